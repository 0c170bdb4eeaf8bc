/*
 * Follows objects and components through immediate, end-of-frame and timed destruction and through
 * the shutdown of the world. Probes write their callbacks to a Journal, which is cleared after the
 * first frame where creation lines would get in the way. Destroy only marks its target, so those
 * tests step the world before they expect the object to be gone, while DestroyImmediate and
 * Dispose need no step.
 */
namespace Varnholde.Engine.Tests;

public class DestroyTests
{
    [Fact]
    public void Shutting_the_world_down_deactivates_and_destroys_every_loaded_object_once()
    {
        var j = new Journal();
        var w = new World(1);
        var level = new SceneObject("level");
        var kept = new SceneObject("kept");
        // Marked to outlive scene loads, yet the shutdown of the world has to reach it as well.
        SceneObject.SurviveSceneLoad(kept);
        Probe.On(level, j, "level");
        Probe.On(kept, j, "kept");
        w.Step(1f / 60f);
        j.Clear();

        w.Dispose();
        // The second call must add no lines, or the journal below would show callbacks twice.
        w.Dispose();

        Assert.Equal(["level.deactivate", "level.destroyed", "kept.deactivate", "kept.destroyed"], j.Lines);
        Assert.True(level.IsDestroyed && kept.IsDestroyed);
    }

    // Looks, at each of its own destroy callbacks, at whether every component of a tree counts as destroyed.
    private sealed class Witness : Behaviour
    {
        public List<Component> Tree = new();
        /// <summary>
        /// Mismatches are collected instead of asserted inside the callback, so the test can report
        /// them together with the scenario that caused them.
        /// </summary>
        public List<string> Mismatches = new();

        private void Look(string when)
        {
            // The whole tree is examined at each callback because its parts are destroyed one
            // after another. In between, some components are gone and others are not, and
            // IsDestroyed must agree with the component's own flag or its object's state at each
            // of those moments.
            foreach (Component c in Tree)
                if (c.IsDestroyed != (c._destroyed || c.SceneObject.IsDestroyed))
                    Mismatches.Add($"{when} of {SceneObject.Name}: {c} says {c.IsDestroyed}");
        }

        protected internal override void OnDeactivate() => Look("deactivate");
        protected internal override void OnDestroyed() => Look("destroyed");
    }

    [Fact]
    public void A_component_counts_as_destroyed_exactly_when_it_or_its_object_is_at_every_step_of_a_destroy()
    {
        foreach (string how in new[] { "object", "parent", "end of frame", "timed", "component alone", "world shut down" })
        {
            var w = new World(1);
            var parent = new SceneObject("parent");
            var child = new SceneObject("child", parent);
            var tree = new List<Component>();
            foreach (SceneObject o in new[] { parent, child })
            {
                // Two witnesses per object let one look on while its sibling is being destroyed.
                // The list order is parent, parent, child, child, so tree[3] below is the child's
                // second witness.
                tree.Add(o.AddComponent<Witness>());
                tree.Add(o.AddComponent<Witness>());
            }
            // The tree is shared out only once all four witnesses exist, and before anything is
            // destroyed.
            foreach (Witness wi in tree.Cast<Witness>()) wi.Tree = tree;
            w.Step(1f / 60f);

            switch (how)
            {
                case "object": w.DestroyImmediate(child); break;
                case "parent": w.DestroyImmediate(parent); break;
                case "end of frame": SceneObject.Destroy(parent); w.Step(1f / 60f); break;
                case "timed": SceneObject.Destroy(child, 0.1f); w.StepSeconds(0.2f); break;
                case "component alone": SceneObject.Destroy(tree[3]); w.Step(1f / 60f); break;
                case "world shut down": break;
            }
            // Disposing takes whatever the scenario left alive, so all four components must end up
            // destroyed in each case. The world is disposed by hand here because the assertions
            // read the result afterwards.
            w.Dispose();

            var mismatches = tree.Cast<Witness>().SelectMany(x => x.Mismatches).ToList();
            Assert.True(mismatches.Count == 0, $"{how}: {string.Join("; ", mismatches)}");
            Assert.All(tree, c => Assert.True(c.IsDestroyed, $"{how}: {c} not destroyed after the world shut down"));
        }
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_the_children_along()
    {
        using var w = new World(1);
        var j = new Journal();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        Probe.On(parent, j, "parent");
        Probe childProbe = Probe.On(child, j, "child");
        w.Step(1f / 60f);
        j.Clear();

        SceneObject.Destroy(parent);
        Assert.False(parent.IsDestroyed);
        Assert.True(parent.IsDestroyPending);
        // The pending objects still get their frame hooks in this step and are destroyed at its
        // end, child before parent. That is the reverse of SetActive(false), which deactivates the
        // parent first.
        w.Step(1f / 60f);

        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.False(SceneObject.Alive(child));
        Assert.True(childProbe.IsDestroyed);
        Assert.Null(child.GetComponent<Probe>());
        // The frame still ran for them; then each is deactivated and told it is gone.
        Assert.Equal(["parent.frame", "child.frame", "child.deactivate", "child.destroyed", "parent.deactivate", "parent.destroyed"], j.Lines);
        Assert.Empty(w.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void A_delayed_destroy_counts_scaled_seconds()
    {
        using var w = new World(1);
        var o = new SceneObject("corpse");
        SceneObject.Destroy(o, 1f);

        w.Time.TimeScale = 0f;
        // Three seconds at time scale zero must count for nothing towards the 1 s delay. Then 0.9
        // s is too little, and the further 0.15 s makes 1.05 s and passes it.
        w.StepSeconds(3f);
        Assert.False(o.IsDestroyed);

        w.Time.TimeScale = 1f;
        w.StepSeconds(0.9f);
        Assert.False(o.IsDestroyed);
        w.StepSeconds(0.15f);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object_alive()
    {
        using var w = new World(1);
        var j = new Journal();
        var o = new SceneObject("o");
        Probe p = Probe.On(o, j, "p");
        w.Step(1f / 60f);

        SceneObject.Destroy(p);
        w.Step(1f / 60f);

        Assert.True(p.IsDestroyed);
        // Destroying the component must not spread to its owner, which lives on without it.
        Assert.False(o.IsDestroyed);
        Assert.Null(o.GetComponent<Probe>());
        Assert.EndsWith("p.destroyed", j.Lines[^1]);
    }
}
