/*
 * Checks the per-world registry that lists the model parts and lights which are switched on.
 * Membership follows activation, cloning and destruction with no call to the registry from the
 * test. The second test follows two figures apart from the live count: Created, which takes in
 * parts that have been switched on and still exist, and Capacity, which must already cover them.
 */
namespace Varnholde.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    [Fact]
    public void Parts_and_lights_are_listed_while_live_and_clones_join_on_their_own()
    {
        using var w = new World(1);
        var root = new SceneObject("Enemy");
        new SceneObject("Body", root).AddComponent<ModelPart>();
        new SceneObject("Head", root).AddComponent<ModelPart>();
        root.AddComponent<Light>();
        RenderRegistry reg = w.System<RenderRegistry>();
        w.Step(0.02f);
        Assert.Equal(2, reg.Parts.Count);
        Assert.Equal(1, reg.Lights.Count);

        SceneObject copy = SceneObject.Clone(root);
        // Clone brings the copy up inside the call, so its two parts join the first two before any
        // Step. Destroy further down does need a Step before the lists shrink.
        Assert.Equal(4, reg.Parts.Count);
        root.SetActive(false);
        Assert.Equal(2, reg.Parts.Count);
        Assert.Equal(1, reg.Lights.Count);
        Assert.All(Enumerable.Range(0, reg.Parts.Count), i => Assert.True(reg.Parts[i].SceneObject.Transform.IsChildOf(copy.Transform)));

        SceneObject.Destroy(copy);
        w.Step(0.02f);
        Assert.Equal(0, reg.Parts.Count);
        Assert.Equal(0, reg.Lights.Count);
        root.SetActive(true);
        Assert.Equal(2, reg.Parts.Count);
    }

    [Fact]
    public void The_part_list_has_room_for_every_created_part_so_switching_them_on_never_grows_it()
    {
        using var w = new World(1);
        RenderRegistry reg = w.System<RenderRegistry>();
        var template = SceneObject.CreateTemplate("enemy");
        template.RecycleClones = true;
        for (int i = 0; i < 5; i++) new SceneObject($"part{i}", template).AddComponent<ModelPart>();
        var asleep = new SceneObject("asleep");
        asleep.SetActive(false);
        new SceneObject("shade", asleep).AddComponent<ModelPart>();
        w.Step(0.02f);
        Assert.Equal(0, reg.Parts.Created); // neither a template's parts nor parts never switched on count

        // Two waves, the first switched off before the second comes: never more than 100 parts live yet.
        var crowd = new List<SceneObject>();
        for (int i = 0; i < 20; i++) crowd.Add(SceneObject.Clone(template));
        foreach (SceneObject o in crowd) o.SetActive(false);
        for (int i = 0; i < 20; i++) crowd.Add(SceneObject.Clone(template));
        w.Step(0.02f);
        // Each clone has 5 parts, so a wave of 20 brings 100. The first wave is switched off and
        // leaves the live count, but its 100 parts still exist and stay in Created.
        Assert.Equal(100, reg.Parts.Count);
        Assert.Equal(200, reg.Parts.Created);

        // Clones gone, one part gone on its own, clones rebuilt from the recycled ones.
        foreach (SceneObject o in crowd.Skip(30).Take(5)) SceneObject.Destroy(o);
        SceneObject.Destroy(crowd[39].GetComponentInChildren<ModelPart>()!);
        w.Step(0.02f);
        w.Step(0.02f);
        // Five clones of 5 parts and one single part are gone, which leaves 174. The five clones
        // made next add 25 again, giving 199 whether or not they reuse destroyed ones.
        Assert.Equal(200 - 25 - 1, reg.Parts.Created);
        for (int i = 0; i < 5; i++) crowd.Add(SceneObject.Clone(template));
        w.Step(0.02f);
        Assert.Equal(199, reg.Parts.Created);

        // Capacity is read while the first wave is still off. Switching that wave on raises the
        // live parts from 99 to 199, and an unchanged capacity shows that the room was there
        // beforehand.
        int room = reg.Parts.Capacity;
        foreach (SceneObject o in crowd) if (!o.IsDestroyed) o.SetActive(true);
        Assert.Equal(199, reg.Parts.Count);
        Assert.Equal(room, reg.Parts.Capacity);
        // The part under this object has never been active, so it enters Created only now, as
        // number 200.
        asleep.SetActive(true);
        Assert.Equal(200, reg.Parts.Created);
        Assert.Equal(200, reg.Parts.Count);
    }
}
