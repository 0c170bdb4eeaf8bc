/*
 * Checks that a template with RecycleClones set rebuilds a destroyed clone in place of making a
 * new one, and that the result can't be told from a new clone. Turret builds the template, Spoil
 * alters a clone in many ways, and Describe turns a clone into text for comparison. A destroyed
 * clone is reused only after its whole tree is gone and one further frame has passed, so the tests
 * step twice between Destroy and the Clone that should reuse it. Identity checks then show whether
 * the same object came back.
 */
namespace Varnholde.Engine.Tests;

public class RecycleCloneTests
{
    /// <summary>
    /// Builds the same tree for both modes: turret, barrel and an inactive gem, with a Linker on
    /// the root and a Probe on the barrel that writes to the journal. Only the recycle flag
    /// differs, so any difference between two clones comes from recycling.
    /// </summary>
    private static SceneObject Turret(bool recycle, SceneObject outside, Journal journal)
    {
        var template = SceneObject.CreateTemplate("turret");
        template.RecycleClones = recycle;
        template.Tag = "Enemy";
        var barrel = new SceneObject("barrel", template.Transform);
        barrel.Transform.LocalPosition = new Vec3(0, 1, 0);
        var gem = new SceneObject("gem", barrel);
        gem.SetActive(false);
        var linker = template.AddComponent<Linker>();
        Probe probe = Probe.On(barrel, journal, "barrel");
        probe.Value = 4;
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
        linker.Offset = new Vec3(1, 2, 3);
        return template;
    }

    // Everything a clone of Turret shows, as text, so a rebuilt clone can be compared with a new one.
    private static string Describe(SceneObject copy)
    {
        // References are written as names or as whether they point at this clone's own parts. Two
        // clones never share those parts, so comparing the objects themselves would always differ.
        // The world position is left out and is checked separately by the caller.
        var c = copy.GetComponent<Linker>()!;
        Transform barrel = copy.Transform.Find("barrel")!;
        SceneObject gem = copy.Transform.Find("barrel/gem")!.SceneObject;
        return string.Join("|",
            copy.Name, copy.Tag, copy.Layer, copy.ActiveSelf, copy.IsDestroyed, copy.Transform.ChildCount, copy.Components.Count,
            barrel.LocalPosition, barrel.ChildCount, barrel.SceneObject.Components.Count, gem.ActiveSelf, gem.ActiveInHierarchy,
            ReferenceEquals(c.Inside, barrel), c.Outside?.Name, ReferenceEquals(c.InsideProbe, barrel.SceneObject.GetComponent<Probe>()),
            ReferenceEquals(c.Self, c), string.Join(",", c.Parts.Select(p => p.Name)), ReferenceEquals(c.Parts[0], barrel),
            string.Join(",", c.Slots.Select(s => s.Name)), c.Loadout.Level, ReferenceEquals(c.Loadout.Muzzle, barrel),
            string.Join(",", c.Loadout.Upgrades), string.Join(",", c.ByName.Keys), c.Seen.Count, c.Offset, c.Hits, c.Touching.Count, c.OnHit is null, c.Spin is null,
            c.Enabled, barrel.SceneObject.GetComponent<Probe>()!.Value);
    }

    /// <summary>
    /// Changes what a rebuild has to undo: plain values, containers, references, an event handler,
    /// a running tween, a child's pose and active flag, and an added child and component. State
    /// that is not spoilt here would pass the comparison even if a rebuild forgot to reset it.
    /// </summary>
    private static void Spoil(SceneObject copy, World w)
    {
        var c = copy.GetComponent<Linker>()!;
        copy.Name = "spoilt";
        copy.Tag = "Player";
        copy.Layer = 3;
        c.Parts.Add(copy.Transform);
        c.Slots[0] = copy.Transform;
        c.Loadout.Level = 99;
        c.Loadout.Upgrades.Clear();
        c.ByName["x"] = copy.Transform;
        c.Seen.Add(copy.Transform);
        c.Hits = 1;
        c.Touching.Add(copy.Transform);
        c.OnHit = () => { };
        c.Spin = copy.Transform.DoRotate(new Vec3(0, 90, 0), 9f);
        c.Enabled = false;
        Transform barrel = copy.Transform.Find("barrel")!;
        barrel.LocalPosition = new Vec3(7, 7, 7);
        barrel.Find("gem")!.SceneObject.SetActive(true);
        barrel.SceneObject.GetComponent<Probe>()!.Value = 5;
        _ = new SceneObject("extra", barrel);
        copy.AddComponent<Probe>();
        // One frame lets the added objects come alive and the tween start turning the clone before
        // it is destroyed.
        w.Step(0.02f);
    }

    [Fact]
    public void A_clone_rebuilt_in_a_destroyed_one_is_what_a_new_clone_is_and_lives_through_the_same_events()
    {
        using var w = new World(1);
        var outside = new SceneObject("player");
        var journal = new Journal();
        SceneObject plain = Turret(false, outside, journal);
        SceneObject recycling = Turret(true, outside, journal);

        SceneObject first = SceneObject.Clone(recycling, new Vec3(3, 0, 0), Quat.Identity);
        Transform firstBarrel = first.Transform.Find("barrel")!;
        Spoil(first, w);
        SceneObject.Destroy(first);
        w.Step(0.02f);
        Assert.True(first.IsDestroyed);
        w.Step(0.02f); // a destroyed clone waits a frame before it is rebuilt
        // The Linker was the template's only component on the root, so it is at index 0; the Probe
        // added by Spoil comes after it.
        var waiting = (Linker)first.Components[0];
        Assert.Null(waiting.Outside); // while it waits it keeps nothing outside itself alive
        Assert.Null(waiting.Parts);

        // The journal is emptied before each Clone so that the two event lists hold only what
        // happens inside that call and can be compared line by line.
        journal.Clear();
        SceneObject rebuilt = SceneObject.Clone(recycling, new Vec3(3, 0, 0), Quat.Identity);
        List<string> rebuiltEvents = [.. journal.Lines];
        journal.Clear();
        SceneObject fresh = SceneObject.Clone(plain, new Vec3(3, 0, 0), Quat.Identity);
        List<string> freshEvents = [.. journal.Lines];

        // The same root and the same barrel return, although the root had been renamed and the
        // barrel moved and given another child.
        Assert.Same(first, rebuilt);
        Assert.Same(firstBarrel, rebuilt.Transform.Find("barrel"));
        Assert.Equal(Describe(fresh), Describe(rebuilt));
        Assert.Equal(new Vec3(3, 1, 0), rebuilt.Transform.Find("barrel")!.Position);
        Assert.Equal(freshEvents, rebuiltEvents);
        // Comparing the two lists would also succeed if both were empty, so the expected events
        // are spelled out as well.
        Assert.Equal(["barrel.create", "barrel.activate"], rebuiltEvents);
        Assert.Equal(3, w.Scenes.ActiveScene.Roots.Count); // player, rebuilt, fresh
        Assert.Same(rebuilt, w.Scenes.ActiveScene.Roots[1]);

        journal.Clear();
        w.Step(0.02f);
        // The rebuilt and the new clone share one journal and one label, so each event appears
        // twice. The 4 is the template's value, not the 5 that Spoil wrote.
        Assert.Equal(["barrel.first:4", "barrel.first:4", "barrel.frame", "barrel.frame"], journal.Lines);
        Assert.Equal(0f, rebuilt.Transform.Rotation.EulerAngles.Y, 3); // the old life's tween died with it
    }

    [Fact]
    public void A_clone_is_rebuilt_only_once_every_part_of_it_is_destroyed_and_its_pending_destroys_are_dropped()
    {
        using var w = new World(1);
        var journal = new Journal();
        SceneObject template = Turret(true, new SceneObject("player"), journal);

        SceneObject first = SceneObject.Clone(template);
        SceneObject barrel = first.Transform.Find("barrel")!.SceneObject;
        // Moving the barrel out of the tree before the destroy keeps it alive, so the clone is
        // only partly gone and must not be rebuilt.
        barrel.Transform.SetParent(null);
        SceneObject.Destroy(first);
        w.Step(0.02f);
        SceneObject second = SceneObject.Clone(template);
        Assert.NotSame(first, second); // its barrel still lives on its own

        // Now the last living part goes. The wait starts from this destroy and not from the root's
        // earlier one, so the Clone after one Step is still a new object and the one after the
        // second Step is first again.
        SceneObject.Destroy(barrel);
        w.Step(0.02f);
        Assert.NotSame(first, SceneObject.Clone(template)); // not in the frame after its last part went
        w.Step(0.02f);
        SceneObject third = SceneObject.Clone(template);
        Assert.Same(first, third);
        // The barrel had become a root of its own, and the rebuild puts it back under the turret
        // at its template pose.
        Assert.Same(barrel, third.Transform.Find("barrel")!.SceneObject);
        Assert.Equal(new Vec3(0, 1, 0), barrel.Transform.LocalPosition);

        // Two destroys are queued for the same life: one due in 5 seconds and one for this frame.
        // The second ends that life while the first is still pending.
        SceneObject.Destroy(third, 5f);
        SceneObject.Destroy(third);
        w.Step(0.02f);
        w.Step(0.02f);
        SceneObject fourth = SceneObject.Clone(template);
        Assert.Same(third, fourth);
        // 300 steps of 0.02 make 6 seconds, which goes past the 5 seconds of the old destroy.
        for (int i = 0; i < 300; i++) w.Step(0.02f);
        Assert.False(fourth.IsDestroyed); // the timed destroy aimed at its last life was dropped
    }

    [Fact]
    public void A_template_whose_shape_changed_gets_a_new_clone_and_one_that_stops_recycling_keeps_none()
    {
        using var w = new World(1);
        var journal = new Journal();
        SceneObject template = Turret(true, new SceneObject("player"), journal);

        SceneObject first = SceneObject.Clone(template);
        SceneObject.Destroy(first);
        w.Step(0.02f);
        w.Step(0.02f);
        // The template gains a child while first is waiting. Its stored tree no longer matches the
        // template, so the next Clone must build a new object that includes the scope.
        _ = new SceneObject("scope", template.Transform);
        SceneObject second = SceneObject.Clone(template);
        Assert.NotSame(first, second);
        Assert.NotNull(second.Transform.Find("scope"));

        SceneObject.Destroy(second);
        w.Step(0.02f);
        w.Step(0.02f);
        // Switching recycling off and straight on again, with no Clone in between, leaves the
        // waiting clone usable: third is the same object as second.
        template.RecycleClones = false;
        template.RecycleClones = true;
        SceneObject third = SceneObject.Clone(template);
        Assert.Same(second, third);
        SceneObject.Destroy(third);
        w.Step(0.02f);
        w.Step(0.02f);
        // With recycling left off, the clone that is waiting must not be used.
        template.RecycleClones = false;
        Assert.NotSame(third, SceneObject.Clone(template));
    }
}
