/*
 * Checks how a World's scene manager replaces one scene with another. Scenes are registered under
 * a name with a builder; a load request is only noted at the call and carried out by Step, while
 * LoadNow acts at once. The first class covers whole builds, asynchronous loads, reloads and
 * surviving objects, the second covers scenes built in steps over several frames. Both use a
 * fixture that starts in a loaded scene, with Probes that write object events to a journal for the
 * tests to read.
 */
namespace Varnholde.Engine.Tests;

public class SceneManagerTests
{
    /// <summary>
    /// Registers two scenes, each with one root that carries a Probe labelled with the scene's
    /// name, so the journal tells which scene an event came from. Builds counts how often each
    /// builder ran.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly World W = new(1);
        public readonly Journal J = new();
        public readonly Dictionary<string, int> Builds = new();

        public Fixture()
        {
            foreach (string name in new[] { "RoguelikeLoad", "Varnholde 1" })
            {
                W.Scenes.Register(name, scene =>
                {
                    Builds[name] = Builds.GetValueOrDefault(name) + 1;
                    Probe.On(new SceneObject("Root of " + name), J, name);
                });
            }
            // The Step after LoadNow lets the first scene live through a frame, so the tests begin
            // with a running scene and not one just built.
            W.Scenes.LoadNow("RoguelikeLoad");
            W.Step(1f / 60f);
        }

        public string Active => W.Scenes.ActiveScene.Name;
        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void A_load_switches_scenes_at_the_next_frame_and_destroys_the_old_objects()
    {
        using var f = new Fixture();
        SceneObject oldRoot = SceneObject.Find("Root of RoguelikeLoad")!;

        // Load leaves the running scene in place: the old name is still active after the call, and
        // only the Step switches.
        f.W.Scenes.Load("Varnholde 1");
        Assert.Equal("RoguelikeLoad", f.Active);
        f.W.Step(1f / 60f);

        Assert.Equal("Varnholde 1", f.Active);
        Assert.True(oldRoot.IsDestroyed);
        Assert.Contains("RoguelikeLoad.destroyed", f.J.Lines);
        Assert.NotNull(SceneObject.Find("Root of Varnholde 1"));
        Assert.Contains("Varnholde 1.frame", f.J.Lines); // built, created and run within that frame
    }

    [Fact]
    public void An_async_load_halts_at_ninety_percent_while_activation_is_held()
    {
        using var f = new Fixture();
        SceneLoadOperation op = f.W.Scenes.LoadAsync("Varnholde 1");
        op.AllowSceneActivation = false;
        int completed = 0;
        op.Completed += _ => completed++;

        // Ten frames are more than the load needs, so progress staying at 0.9 shows that it waits
        // for permission and not for work.
        f.W.StepFrames(10);
        Assert.Equal(0.9f, op.Progress, 5);
        Assert.False(op.IsDone);
        Assert.Equal("RoguelikeLoad", f.Active);

        op.AllowSceneActivation = true;
        f.W.Step(1f / 60f);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        // Completed must be raised once for the whole load, neither during the held frames nor a
        // second time on activation.
        Assert.Equal(1, completed);
        Assert.Equal("Varnholde 1", f.Active);
    }

    [Fact]
    public void Reload_builds_the_active_scene_afresh()
    {
        using var f = new Fixture();
        SceneObject first = SceneObject.Find("Root of RoguelikeLoad")!;

        f.W.Scenes.ReloadActive();
        f.W.Step(1f / 60f);

        // The fixture's own load was the first build and the reload is the second, so the builder
        // ran again and the old root was not kept.
        Assert.Equal(2, f.Builds["RoguelikeLoad"]);
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, SceneObject.Find("Root of RoguelikeLoad"));
    }

    [Fact]
    public void Objects_marked_to_survive_move_across_scene_loads()
    {
        using var f = new Fixture();
        var audio = new SceneObject("AudioManager");
        var child = new SceneObject("Music", audio);
        Probe keeper = Probe.On(child, f.J, "keeper");
        // The call is made on the child on purpose: the audio root and the Probe below it must
        // both outlive the load.
        SceneObject.SurviveSceneLoad(child); // the whole root goes along

        f.W.Scenes.Load("Varnholde 1");
        f.W.StepFrames(2);

        Assert.False(audio.IsDestroyed);
        Assert.Same(f.W.Scenes.PersistentScene, child.Scene);
        Assert.Same(audio, SceneObject.Find("AudioManager"));
        Assert.True(keeper.IsActiveAndEnabled);
        Assert.DoesNotContain("keeper.destroyed", f.J.Lines);
    }

    [Fact]
    public void Loading_an_unknown_scene_fails_at_the_call()
    {
        using var f = new Fixture();
        // The name is checked when Load is called, so the caller gets the error and not a later
        // Step.
        var e = Assert.Throws<ArgumentException>(() => f.W.Scenes.Load("Nowhere"));
        Assert.Contains("no scene named 'Nowhere'", e.Message);
    }
}

public class StagedSceneLoadTests
{
    /// <summary>
    /// Registers a plain menu and a level built by an iterator. The menu is loaded and run for a
    /// frame, then its start-up events are cleared so that the tests can count frames from zero.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly World W = new(1);
        public readonly Journal J = new();
        public readonly List<string?> FoundDuringBuild = new();

        public Fixture()
        {
            W.Scenes.Register("Menu", _ => Probe.On(new SceneObject("MenuRoot"), J, "menu"));
            W.Scenes.RegisterStaged("Level", Steps);
            W.Scenes.LoadNow("Menu");
            W.Step(1f / 60f);
            J.Lines.Clear();
        }

        // Four steps; each later step looks up what an earlier one built, as a level's builders do.
        private IEnumerable<float> Steps(Scene scene)
        {
            for (int i = 0; i < 4; i++)
            {
                var part = new SceneObject("Part" + i);
                Probe.On(part, J, "part" + i);
                var child = new SceneObject("Child" + i, part);
                Probe.On(child, J, "child" + i);
                // Records the scene in which the previous step's part was found; the first step
                // has none and records its own scene's name. Four times Level therefore means that
                // a lookup during the build searches the scene under construction.
                FoundDuringBuild.Add(i > 0 ? SceneObject.Find("Part" + (i - 1))?.Scene?.Name : scene.Name);
                // Each yield ends one step and reports the share of the build that is done: 0.25,
                // 0.5, 0.75 and 1.
                yield return (i + 1) / 4f;
            }
        }

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void A_staged_scene_builds_one_step_a_frame_while_the_old_scene_plays_and_its_objects_wait()
    {
        using var f = new Fixture();
        SceneLoadOperation op = f.W.Scenes.LoadAsync("Level");
        op.AllowSceneActivation = false;
        var progress = new List<float>();
        // Four frames run the four steps. The two extra ones show that the finished scene keeps
        // waiting while activation is held.
        for (int i = 0; i < 6; i++)
        {
            f.W.Step(1f / 60f);
            progress.Add(op.Progress);
        }

        // The reported share fills the first ninety percent: 0.25 gives 0.225, and the completed
        // build gives 0.9. The remainder comes only with activation.
        Assert.Equal([0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 0.9f], progress.Select(p => MathF.Round(p, 3)));
        Assert.Equal("Menu", f.W.Scenes.ActiveScene.Name);
        // One frame event for each of the six steps shows that the menu kept running during the
        // build.
        Assert.Equal(6, f.J.Lines.Count(l => l == "menu.frame"));
        Assert.DoesNotContain(f.J.Lines, l => l.StartsWith("part", StringComparison.Ordinal) || l.StartsWith("child", StringComparison.Ordinal));
        Assert.Null(SceneObject.Find("Part0"));            // not visible to the running scene
        Assert.Equal(["Level", "Level", "Level", "Level"], f.FoundDuringBuild);

        f.J.Lines.Clear();
        op.AllowSceneActivation = true;
        f.W.Step(1f / 60f);
        Assert.True(op.IsDone);
        Assert.Equal("Level", f.W.Scenes.ActiveScene.Name);
        // The menu goes first, then the level's objects come up in build order, parents before children.
        string[] expected = ["menu.deactivate", "menu.destroyed",
            "part0.create", "part0.activate", "child0.create", "child0.activate",
            "part1.create", "part1.activate", "child1.create", "child1.activate"];
        // Only the start of the journal is compared, which fixes the order up to the second part.
        // The remaining events follow after that.
        Assert.Equal(expected, f.J.Lines.Take(expected.Length));
        // The last child has already had its frame, so activation and the new scene's first frame
        // fall in the same Step.
        Assert.Contains("child3.frame", f.J.Lines);
    }

    [Fact]
    public void A_synchronous_load_runs_every_step_and_drops_a_half_built_scene()
    {
        using var f = new Fixture();
        // Two frames build two of the four steps, so the level is half done when the menu is
        // loaded over it.
        f.W.Scenes.LoadAsync("Level").AllowSceneActivation = false;
        f.W.StepFrames(2);
        f.W.Scenes.Load("Menu");
        f.W.Step(1f / 60f);
        Assert.Equal("Menu", f.W.Scenes.ActiveScene.Name);
        // The discarded parts may report being destroyed, but they must never have been created,
        // activated or given a frame.
        Assert.DoesNotContain(f.J.Lines, l => l.StartsWith("part", StringComparison.Ordinal) && !l.EndsWith("destroyed", StringComparison.Ordinal));

        f.J.Lines.Clear();
        f.W.Scenes.Load("Level");
        f.W.Step(1f / 60f);
        // One Step ran all four steps, since a plain Load does not spread them over frames. Four
        // part creations also show that nothing was left over from the abandoned build.
        Assert.Equal(4, f.J.Lines.Count(l => l.EndsWith(".create", StringComparison.Ordinal) && l.StartsWith("part", StringComparison.Ordinal)));
        Assert.Contains("child3.frame", f.J.Lines);
    }
}
