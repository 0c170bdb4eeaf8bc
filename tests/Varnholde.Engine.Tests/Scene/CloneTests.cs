/*
 * Checks what SceneObject.Clone carries over from a template. References that point into the
 * cloned tree must be redirected to the copy, references to other objects must stay, and
 * containers and nested data must be new instances. The remaining tests cover tags, layers, active
 * flags, poses and scene membership, and the overload that takes a component and returns its
 * counterpart.
 */
namespace Varnholde.Engine.Tests;

public class CloneTests
{
    [Fact]
    public void References_inside_the_tree_point_to_the_copy_outside_ones_stay_and_containers_are_deep_copied()
    {
        using var w = new World(1);
        var outside = new SceneObject("player");
        var template = SceneObject.CreateTemplate("turret");
        var barrel = new SceneObject("barrel", template.Transform);
        var linker = template.AddComponent<Linker>();
        var probe = barrel.AddComponent<Probe>();
        // Each field gives the cloner another shape to redirect: a transform, an object, a
        // component, the component itself, a list, an array, a nested object, a dictionary and a
        // set. Where inside and outside targets are mixed, as in Parts, only the inside one may
        // change.
        linker.Inside = barrel.Transform;
        linker.Outside = outside;
        linker.InsideProbe = probe;
        linker.Self = linker;
        linker.Parts.Add(barrel.Transform);
        linker.Parts.Add(outside.Transform);
        linker.Slots = [barrel.Transform, template.Transform];
        linker.Loadout.Level = 3;
        linker.Loadout.Muzzle = barrel.Transform;
        linker.Loadout.Upgrades.Add(9);
        linker.ByName["barrel"] = barrel.Transform;
        linker.Seen.Add(barrel.Transform);
        linker.Offset = new Vec3(1, 2, 3);
        // This differs from the initial 7, so the assertion below can tell a field left at its
        // initial value from one that was copied.
        linker.Hits = 99;
        linker.OnHit = () => { };
        linker.Spin = template.Transform.DoRotate(new Vec3(0, 180, 0), 5f);

        SceneObject copy = SceneObject.Clone(template);
        var c = copy.GetComponent<Linker>()!;
        Transform copyBarrel = copy.Transform.Find("barrel")!;

        Assert.NotSame(linker, c);
        Assert.Same(copyBarrel, c.Inside);
        Assert.Same(outside, c.Outside);
        Assert.Same(copyBarrel.SceneObject.GetComponent<Probe>(), c.InsideProbe);
        Assert.Same(c, c.Self);
        Assert.NotSame(linker.Parts, c.Parts);
        // Order is kept while the targets differ: the barrel entry becomes the copy's barrel and
        // the player entry remains the same transform.
        Assert.Equal([copyBarrel, outside.Transform], c.Parts);
        Assert.Equal([copyBarrel, copy.Transform], c.Slots);
        Assert.NotSame(linker.Loadout, c.Loadout);
        Assert.Equal(3, c.Loadout.Level);
        Assert.Same(copyBarrel, c.Loadout.Muzzle);
        Assert.NotSame(linker.Loadout.Upgrades, c.Loadout.Upgrades);
        Assert.Same(copyBarrel, c.ByName["barrel"]);
        Assert.NotSame(linker.ByName, c.ByName);
        Assert.Contains(copyBarrel, c.Seen); // rebuilt, so lookups by the new key work
        Assert.DoesNotContain(barrel.Transform, c.Seen);
        Assert.Equal(new Vec3(1, 2, 3), c.Offset);
        Assert.Equal(7, c.Hits); // [NonCloned] starts from its initial value
        Assert.Null(c.OnHit);
        Assert.Null(c.Spin); // killing "its" tween must not stop the template's

        // Changing the copy's containers shows that they are not shared: the template must still
        // hold its one upgrade and its two parts.
        c.Loadout.Upgrades.Add(1);
        c.Parts.Clear();
        Assert.Single(linker.Loadout.Upgrades);
        Assert.Equal(2, linker.Parts.Count);
    }

    [Fact]
    public void A_clone_keeps_active_flags_tags_layers_and_local_poses_and_only_its_root_is_a_scene_root()
    {
        using var w = new World(1);
        var template = SceneObject.CreateTemplate("crate");
        template.Tag = "Enemy";
        template.Layer = 8;
        var lid = new SceneObject("lid", template.Transform);
        lid.Transform.LocalPosition = new Vec3(0, 1, 0);
        var gem = new SceneObject("gem", lid);
        gem.SetActive(false);

        SceneObject copy = SceneObject.Clone(template, new Vec3(5, 0, 0), Quat.Identity);

        // The template is not among the scene's roots, and lid and gem hang below the copy, so the
        // copy is the only root.
        Assert.Equal([copy], w.Scenes.ActiveScene.Roots);
        Assert.Equal("Enemy", copy.Tag);
        Assert.Equal(8, copy.Layer);
        Transform copyLid = copy.Transform.Find("lid")!;
        // The given position applies to the root only. The lid keeps its local (0, 1, 0), which
        // under a root at (5, 0, 0) gives (5, 1, 0).
        Assert.Equal(new Vec3(5, 1, 0), copyLid.Position);
        Assert.Same(w.Scenes.ActiveScene, copyLid.SceneObject.Scene);
        SceneObject copyGem = copy.Transform.Find("lid/gem")!.SceneObject;
        Assert.False(copyGem.ActiveSelf);
        Assert.Same(w.Scenes.ActiveScene, copyGem.Scene);
        // Two objects are called lid, and the lookup by name must return the copy's and not the
        // template's.
        Assert.Same(copyLid.SceneObject, SceneObject.Find("lid"));
    }

    [Fact]
    public void Cloning_a_component_returns_the_matching_component_of_the_copy_under_the_parent()
    {
        using var w = new World(1);
        var holder = new SceneObject("holder");
        var template = SceneObject.CreateTemplate("bullet");
        template.AddComponent<Probe>();
        // Two components of one type make the match depend on position: a lookup by type alone
        // could not tell which Probe was asked for.
        var second = template.AddComponent<Probe>();
        second.Label = "second";

        Probe copy = SceneObject.Clone(second, holder.Transform);

        Assert.Equal("second", copy.Label);
        Assert.Same(holder.Transform, copy.Transform.Parent);
        // The whole object was cloned, both Probes included, and the result is the one at the same
        // index as second.
        Assert.Same(copy, copy.SceneObject.Components[1]);
    }
}
