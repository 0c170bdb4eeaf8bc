using BaseMonoManager;
using Varnholde.Engine;
using Varnholde.Game.Run;

namespace Varnholde.Game.Tools;

/// <summary>
/// Registers a scene light in the run controller's light list, in the order the quality switch turns
/// lights on: "HeadLight" first, "Spotlight" second, the rest after. A light beyond the quality
/// level's per-pixel count starts off (it stays listed, so a higher level can turn it on).
/// </summary>
public sealed class LightInit : Behaviour
{
    public const string HeadLight = "HeadLight";
    public const string Spotlight = "Spotlight";

    protected override void OnFirstFrame()
    {
        // Only a level with a run controller keeps a light list; elsewhere the light is left alone.
        if (Controller() is not { } ctrl) return;
        List<SceneObject> list = ctrl._lightShows;
        if (list.Count >= QualitySettings.PixelLightCount) SceneObject.SetActive(false);
        Register(list, SceneObject);
    }

    public static void Register(List<SceneObject> list, SceneObject light)
    {
        list.Remove(light);
        if (light.Name == HeadLight) list.Insert(0, light);
        else if (light.Name == Spotlight && list.Count > 0) list.Insert(1, light);
        else list.Add(light);
    }

    protected override void OnDestroyed()
    {
        Controller()?._lightShows.Remove(SceneObject);
    }

    // Found, never made: asking the singleton for one would create a controller in a scene without a run.
    private static RogueLikeCtrl? Controller()
        => BaseMonoManger<RogueLikeCtrl>.HasInstance ? RogueLikeCtrl.Instance : SceneObject.FindObjectOfType<RogueLikeCtrl>();
}
