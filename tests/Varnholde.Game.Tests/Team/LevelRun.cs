/*
 * Loads the level scene into a seeded world and steps it in fixed frames, so a test can set input
 * or strike the team and then advance time. Disposing the run disposes the world.
 */
using Varnholde.Engine;
using Varnholde.Game.Content;
using Varnholde.Game.Run;
using Varnholde.Game.Team;

namespace Varnholde.Game.Tests.Team;

/// <summary>The real level scene with a fixed seed, stepped at 60 frames per second.</summary>
internal sealed class LevelRun : IDisposable
{
    public const float Dt = 1f / 60f;

    public LevelRun(int seed = 7, int frames = 2, Action? beforeFirstFrame = null)
    {
        G = new GameWorld(seed);
        W.Scenes.LoadNow(LevelScene.Name);
        // Runs once the scene is loaded but before a frame is stepped, so talents or a chosen hero
        // set here are in place for the first frame.
        beforeFirstFrame?.Invoke();
        W.StepFrames(frames, Dt);
    }

    public GameWorld G { get; }
    public World W => G.W;
    public RogueLikeCtrl Ctrl => RogueLikeCtrl.Instance;
    public PlayerCtrl Team => Ctrl.player!.GetComponent<PlayerCtrl>()!;
    public SceneObject Panel(string name) => SceneObject.Find("MainCanvas")!.Transform.Find(name)!.SceneObject;

    public void Seconds(float s) => W.StepSeconds(s, Dt);
    public void Frames(int n) => W.StepFrames(n, Dt);

    /// <summary>The floating labels now showing.</summary>
    public List<WorldUI> Labels() => SceneObject.FindObjectsOfType<WorldUI>().ToList();

    public void Dispose() => G.Dispose();
}
