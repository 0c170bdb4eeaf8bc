using Varnholde.Engine;
using Varnholde.Game.Bridge;

namespace Varnholde.Game.Tests.Bridge;

/// <summary>A game world with a start-up scene holding both bridge objects, and a stand-in menu.</summary>
internal sealed class BridgeFixture : IDisposable
{
    public const string BootScene = "Boot";

    public BridgeFixture(bool autoCompleteVideos = false)
    {
        Game = new GameWorld();
        W.Scenes.Register(Ovrin_ADS_TARNEL.MenuSceneName, _ => new SceneObject("MenuCanvas").SetActive(true));
        W.Scenes.Register(BootScene, _ =>
        {
            new SceneObject(Ovrin_ADS_TARNEL.HostObjectName).AddComponent<Ovrin_ADS_TARNEL>();
            new SceneObject("Ovrin_ADS_PELLAN").AddComponent<Ovrin_ADS_PELLAN>();
        });
        Host = ScriptedHostActivity.Install(W, autoCompleteVideos);
    }

    public GameWorld Game { get; }
    public World W => Game.W;
    public ScriptedHostActivity Host { get; }
    public Ovrin_ADS_TARNEL Bridge => Ovrin_ADS_TARNEL.Instance;
    public Ovrin_ADS_PELLAN Facade => Ovrin_ADS_PELLAN.Instance;

    /// <summary>Starts the app: the start-up scene, then the menu it hands over to.</summary>
    public BridgeFixture Start()
    {
        W.Scenes.LoadNow(BootScene);
        W.StepFrames(2);
        return this;
    }

    public int Pongs => W.Log.Lines().Count(l => l.StartsWith("Pong ", StringComparison.Ordinal));

    public void Dispose() => Game.Dispose();
}
