using Varnholde.Engine;
using Varnholde.Game.Bridge;
using Varnholde.Game.Tools;
using static Varnholde.Game.Content.PanelKit;

namespace Varnholde.Game.Content.Menu;

/// <summary>
/// The first scene: the channel bridge and the ads facade, which register as persistent singletons;
/// the facade asks for the privacy notice and the bridge hands over to the menu on its first frame.
/// </summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Build(Scene scene)
    {
        _ = scene;
        AutoPlayer.EnsureFor(World.Current);
        new SceneObject(Ovrin_ADS_TARNEL.HostObjectName).AddComponent<Ovrin_ADS_TARNEL>();
        new SceneObject(nameof(Ovrin_ADS_PELLAN)).AddComponent<Ovrin_ADS_PELLAN>();

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().BackgroundColor = Color.FromBytes(10, 12, 22);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>().RenderMode = CanvasRenderMode.ScreenOverlay;
        canvas.AddComponent<UIRect>().Stretch();
        Label(canvas, "Logo", Vec2.Zero, new Vec2(1000f, 130f), TitlePanelContent.GameName, 96, Gold);
    }
}
