using BaseMonoManager;
using Varnholde.Engine;

namespace Varnholde.Game.Screens;

/// <summary>
/// The very first start's tutorial step: the guide points at the title's start button until it is
/// pressed, and is remembered in the settings store so it never comes back. It waits while another
/// panel covers the title, and a second tap on the dark mask lets it go.
/// </summary>
public sealed class TitleGuide : Behaviour
{
    public const string StartKey = "YinDao_Start";
    public const float DelaySeconds = 0.6f;

    public YinDaoTask? guide;
    public SceneObject? startBtn;
    /// <summary>The title's siblings (talents, roles, levels, loading): while one is up the title is covered.</summary>
    public SceneObject[] coveringPanels = [];

    [NonCloned] private float _clock;
    [NonCloned] private bool _showing;
    [NonCloned] private bool _wired;
    [NonCloned] private bool _letGo;
    [NonCloned] private int _taps;
    [NonCloned] private bool _stage;

    protected override void OnFirstFrame() => _stage = Content.Gallery.SceneCatalog.IsStage(World.Scenes.ActiveScene.Name);

    private YinDaoTask? Live()
    {
        if (BaseMonoManger<YinDaoTask>.HasInstance) return YinDaoTask.Instance;
        return guide is null || guide.IsDestroyed ? null : guide;
    }

    protected override void OnFrame()
    {
        _clock += Time.UnscaledDeltaTime;
        if (_stage || GuideSteps.Scripted(World) || startBtn is null || startBtn.IsDestroyed) return;
        if (Live() is not { } g) return;
        guide = g;
        if (!_wired)
        {
            _wired = true;
            startBtn.GetComponent<Button>()?.AddListener(() => { if (_showing) Finish(); });
            g.GetComponent<Button>()?.AddListener(() => { if (_showing && ++_taps >= GuideSteps.TapsToLetGo) _letGo = true; });
        }
        if (_letGo) { _letGo = false; Finish(); return; }
        bool covered = false;
        foreach (SceneObject p in coveringPanels) covered |= p.ActiveInHierarchy;
        if (_showing)
        {
            if (covered || !startBtn.ActiveInHierarchy) Hide();
            return;
        }
        if (covered || !startBtn.ActiveInHierarchy || _clock < DelaySeconds || GuideSteps.IsDone(World, StartKey)) return;
        _showing = true;
        g.game = startBtn;
        g.guideType = GuideType.Circle;
        if (g.SceneObject.ActiveSelf) g.EventYinDao(startBtn, YinDaoTask.ShrinkSeconds);
        else g.SceneObject.SetActive(true);
    }

    private void Finish()
    {
        World.Settings.SetString(StartKey, "1");
        World.Settings.Save();
        Hide();
    }

    private void Hide()
    {
        _showing = false;
        if (guide is null || guide.IsDestroyed) return;
        guide.yinDaoJianTouClicking?.Pause();
        guide.yinDaoJianTouClicking2?.Pause();
        guide.SceneObject.SetActive(false);
    }
}
