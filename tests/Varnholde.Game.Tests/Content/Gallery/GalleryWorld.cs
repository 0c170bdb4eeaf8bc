/*
 * Wraps a GameWorld for the gallery tests, which create it on a scene, advance it with Frames,
 * Seconds or Press, and dispose it when done.
 */
using Varnholde.Engine;
using Varnholde.Game.Bridge;
using Varnholde.Game.Content.Gallery;

namespace Varnholde.Game.Tests.Gallery;

/// <summary>A game world with every catalogued scene registered and a scripted host, opened on one scene.</summary>
internal sealed class GalleryWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    public GalleryWorld(string scene, int seed = 11)
    {
        // Comes first because W reads through G. Host and catalogue follow before the load, so the
        // scene finds both when it is built.
        G = new GameWorld(seed);
        Host = ScriptedHostActivity.Install(W);
        SceneCatalog.Register(W);
        W.Scenes.LoadNow(scene);
        W.Step(Dt);
    }

    public GameWorld G { get; }
    public World W => G.W;
    public ScriptedHostActivity Host { get; }

    public void Frames(int n) => W.StepFrames(n, Dt);
    public void Seconds(float s) => W.StepSeconds(s, Dt);

    public void Press(Key key)
    {
        W.Input.PressKey(key);
        // The second step lets a scene change started by the key take effect.
        W.Step(Dt);
        W.Step(Dt);
    }

    public static string TextOf(Transform root, string path) => root.Find(path)!.SceneObject.GetComponent<Text>()!.Value;

    public void Dispose() => G.Dispose();
}
