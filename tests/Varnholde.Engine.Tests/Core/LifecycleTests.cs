/*
 * Pins when a behaviour's create, activate, first-frame, frame and deactivate events run, and in
 * what order across a hierarchy. Probes write lines such as "a.create" to a Journal, which the
 * tests compare as a whole, so an extra event fails them as surely as a missing one. AddComponent
 * only queues creation; a step, FlushCreates, activation or cloning carries it out. Tests that
 * look at later events step once and clear the journal first.
 */
namespace Varnholde.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void Events_run_create_activate_first_frame_then_per_frame()
    {
        using var w = new World(1);
        var j = new Journal();
        Probe.On(new SceneObject("a"), j, "a");
        Assert.Empty(j.Lines); // AddComponent defers creation so builders can set fields

        w.StepFrames(2);

        // The number after "first" is the probe's Value at that moment, 0 unless a test sets it.
        Assert.Equal(["a.create", "a.activate", "a.first:0", "a.frame", "a.frame"], j.Lines);
    }

    [Fact]
    public void Parents_are_created_before_children_whatever_the_order_components_were_added()
    {
        using var w = new World(1);
        var j = new Journal();
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root);
        var leaf = new SceneObject("leaf", mid);
        // Added from leaf to root, the opposite of the expected order, so creation in order of
        // adding would fail.
        Probe.On(leaf, j, "leaf");
        Probe.On(mid, j, "mid");
        Probe.On(root, j, "root");

        // Flushing runs the pending creations without a frame, so no first-frame or frame lines
        // follow. Each object is activated before its child is created.
        w.FlushCreates();

        Assert.Equal(["root.create", "root.activate", "mid.create", "mid.activate", "leaf.create", "leaf.activate"], j.Lines);
    }

    [Fact]
    public void An_inactive_child_is_created_only_when_it_is_activated()
    {
        using var w = new World(1);
        var j = new Journal();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        // The child is switched off before its probe is added, so its creation is held back
        // however many frames pass.
        child.SetActive(false);
        Probe.On(child, j, "c");

        w.StepFrames(3);
        Assert.Empty(j.Lines);

        child.SetActive(true);
        Assert.Equal(["c.create", "c.activate"], j.Lines); // at once, inside SetActive
        w.Step(1f / 60f);
        Assert.Equal(["c.create", "c.activate", "c.first:0", "c.frame"], j.Lines);
    }

    [Fact]
    public void Cloning_an_active_template_creates_inside_the_call_and_first_frame_sees_fields_set_afterwards()
    {
        using var w = new World(1);
        var j = new Journal();
        var template = SceneObject.CreateTemplate("enemy");
        // The child's probe is added before the root's, yet the clone creates the root first. The
        // clone's probes write to the same journal under the same labels as the template's.
        Probe.On(new SceneObject("head", template.Transform), j, "head");
        Probe.On(template, j, "body");
        w.StepFrames(2);
        Assert.Empty(j.Lines); // templates never run

        SceneObject clone = SceneObject.Clone(template);
        Assert.Equal(["body.create", "body.activate", "head.create", "head.activate"], j.Lines);

        // Create has already run by the time Clone returns and cannot see this value; the first
        // frame comes later and does.
        clone.GetComponent<Probe>()!.Value = 250; // the spawner sets health this way
        w.Step(1f / 60f);
        Assert.Equal("body.first:250", j.Lines[4]);
    }

    [Fact]
    public void Cloning_an_inactive_template_defers_create_and_activate_until_activation()
    {
        using var w = new World(1);
        var j = new Journal();
        var template = SceneObject.CreateTemplate("pickup");
        // The clone takes over the template's inactive state, which puts off its creation until it
        // is activated itself.
        template.SetActive(false);
        Probe.On(template, j, "p");

        SceneObject clone = SceneObject.Clone(template);
        w.StepFrames(2);
        Assert.False(clone.ActiveSelf);
        Assert.Empty(j.Lines);

        clone.SetActive(true);
        Assert.Equal(["p.create", "p.activate"], j.Lines);
    }

    [Fact]
    public void Enabled_toggles_activation_without_a_second_create_or_first_frame()
    {
        using var w = new World(1);
        var j = new Journal();
        Probe p = Probe.On(new SceneObject("a"), j, "a");
        w.Step(1f / 60f);
        j.Clear();

        // The two frames while disabled must leave no frame lines, and enabling again must bring
        // back neither create nor first.
        p.Enabled = false;
        w.StepFrames(2);
        p.Enabled = true;
        w.Step(1f / 60f);

        Assert.Equal(["a.deactivate", "a.activate", "a.frame"], j.Lines);
        Assert.True(p.IsActiveAndEnabled);
    }

    [Fact]
    public void A_component_disabled_before_its_creation_is_created_but_not_activated()
    {
        using var w = new World(1);
        var j = new Journal();
        Probe p = Probe.On(new SceneObject("a"), j, "a");
        p.Enabled = false;

        w.StepFrames(2);

        // Creation depends on the object being active, not on Enabled. Enabled decides only
        // whether activation and the frame events follow.
        Assert.Equal(["a.create"], j.Lines);
    }

    [Fact]
    public void Deactivating_an_ancestor_deactivates_the_subtree_parent_first_and_reactivation_does_not_recreate()
    {
        using var w = new World(1);
        var j = new Journal();
        var root = new SceneObject("root");
        var child = new SceneObject("child", root);
        Probe.On(root, j, "root");
        Probe.On(child, j, "child");
        w.Step(1f / 60f);
        j.Clear();

        root.SetActive(false);
        // ActiveInHierarchy takes the ancestors into account, while ActiveSelf is the child's own
        // flag and stays true. That flag is how the child comes back with its root.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        w.Step(1f / 60f);
        root.SetActive(true);

        // Both directions run parent first, and the frame in between adds nothing.
        Assert.Equal(["root.deactivate", "child.deactivate", "root.activate", "child.activate"], j.Lines);
    }
}
