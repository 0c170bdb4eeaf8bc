using BaseMonoManager;
using Varnholde.Engine;
using Varnholde.Game.Run;

namespace Varnholde.Game.Tools;

/// <summary>
/// Registers its light in the run controller's light list in priority order: "HeadLight" first,
/// "Spotlight" second, any other appended. The list's first lights, as many as the quality level
/// draws per pixel, are on and the rest off, so a head light that registers after the street lamps
/// still wins its slot; the pause panel's quality switch re-applies the same rule.
/// </summary>
public sealed class LightInit : Behaviour
{
    public const string HeadLightName = "HeadLight";
    public const string SpotlightName = "Spotlight";

    private RogueLikeCtrl? _ctrl;

    protected override void OnFirstFrame()
    {
        // Found, never made: asking the singleton would create a run controller in a scene without a run.
        _ctrl = BaseMonoManger<RogueLikeCtrl>.HasInstance ? BaseMonoManger<RogueLikeCtrl>.Instance : SceneObject.FindObjectOfType<RogueLikeCtrl>();
        if (_ctrl is null) return;
        List<SceneObject> list = _ctrl._lightShows;
        list.Remove(SceneObject);
        if (SceneObject.Name == HeadLightName) list.Insert(0, SceneObject);
        else if (SceneObject.Name == SpotlightName && list.Count > 0) list.Insert(1, SceneObject);
        else list.Add(SceneObject);
        SwitchByPriority(list, QualitySettings.PixelLightCount);
    }

    protected override void OnDestroyed()
    {
        if (_ctrl is not null && !_ctrl.IsDestroyed) _ctrl._lightShows.Remove(SceneObject);
    }

    /// <summary>Drops lights that are gone, then switches on the first <paramref name="count"/> and off the rest.</summary>
    public static void SwitchByPriority(List<SceneObject> lights, int count)
    {
        ArgumentNullException.ThrowIfNull(lights);
        lights.RemoveAll(l => l is null || l.IsDestroyed);
        for (int i = 0; i < lights.Count; i++) lights[i].SetActive(i < count);
    }
}
