namespace Varnholde.Engine.Tests;

public class SceneManagerTests
{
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

        f.W.StepFrames(10);
        Assert.Equal(0.9f, op.Progress, 5);
        Assert.False(op.IsDone);
        Assert.Equal("RoguelikeLoad", f.Active);

        op.AllowSceneActivation = true;
        f.W.Step(1f / 60f);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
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
        var e = Assert.Throws<ArgumentException>(() => f.W.Scenes.Load("Nowhere"));
        Assert.Contains("no scene named 'Nowhere'", e.Message);
    }
}
