using BaseMonoManager;
using Varnholde.Engine;

namespace Varnholde.Game.Screens;

/// <summary>
/// The first run's tutorial: once the level has faded in, the guide points at the joystick until the
/// team has walked a few steps; at the first level-up it points at the chosen card's "Get" until a
/// card is taken. A step done is remembered in the settings store and never shown again. A second tap
/// on the dark mask lets a step go (remembered as done too), so the guide never keeps the player from
/// a control. The scripted player needs no tutorial: under --autoplay, and in its replays, the guide stays away.
/// </summary>
public sealed class GuideSteps : Behaviour
{
    public const string StickKey = "YinDao_Stick";
    public const string GetKey = "YinDao_Get";
    public const float StickDelaySeconds = 2.3f;
    public const float WalkDistance = 1.5f;
    public const int TapsToLetGo = 2;

    public YinDaoTask? guide;
    public SceneObject? joystick;
    public SceneObject? team;
    public SceneObject? levelUpPanel;
    public Transform[] cards = [];
    /// <summary>Panels that cover the fight (summary, pause): while one is up the joystick step waits hidden.</summary>
    public SceneObject[] coveringPanels = [];
    /// <summary>Gallery stages show one state each and keep the guide away, unless the stage is about the guide.</summary>
    public bool showInStages;

    private enum Step { None, Stick, Get }

    [NonCloned] private Step _showing;
    [NonCloned] private float _clock;
    [NonCloned] private Vec3 _from;
    [NonCloned] private SceneObject? _get;
    [NonCloned] private int _outsideTaps;
    [NonCloned] private bool _listening;
    [NonCloned] private bool _stage;
    [NonCloned] private bool _letGo;

    public static bool IsDone(World world, string key) => world.Settings.GetString(key) == "1";

    /// <summary>A scripted run, or the replay of one: the tutorial stays away, the same way in both.</summary>
    public static bool Scripted(World world)
        => world.TryService<HostOptions>() is { Autoplay: true } || world.TryService<Replay.ReplayPlayer>() is { File.Header.autoplay: true };

    protected override void OnFirstFrame()
    {
        _stage = Content.Gallery.SceneCatalog.IsStage(World.Scenes.ActiveScene.Name);
        // A guide kept from the scene before may still be up, pointing at a control that is gone.
        if (Live() is { } g && g != guide && g.SceneObject.ActiveSelf) g.SceneObject.SetActive(false);
    }

    // The task survives scene loads and a second one removes itself: use the one that lives.
    private YinDaoTask? Live()
    {
        if (BaseMonoManger<YinDaoTask>.HasInstance) return YinDaoTask.Instance;
        return guide is null || guide.IsDestroyed ? null : guide;
    }

    protected override void OnFrame()
    {
        _clock += Time.UnscaledDeltaTime;
        if (Scripted(World) || (_stage && !showInStages)) return;
        if (Live() is not { } live) return;
        guide = live;
        if (_letGo)
        {
            _letGo = false;
            if (_showing != Step.None) Finish(_showing == Step.Stick ? StickKey : GetKey);
            return;
        }
        bool panelUp = levelUpPanel is not null && levelUpPanel.ActiveInHierarchy;
        switch (_showing)
        {
            case Step.None:
                if (panelUp && !IsDone(World, GetKey) && ShownGet() is { } get) Show(Step.Get, get, GuideType.Rect);
                else if (!panelUp && Calm() && !IsDone(World, StickKey) && _clock >= StickDelaySeconds && joystick is not null) Show(Step.Stick, joystick, GuideType.Circle);
                break;
            case Step.Stick:
                // A level-up first means the player has walked to the crystals already.
                if (panelUp || (team is not null && Vec3.Distance(team.Transform.Position, _from) >= WalkDistance)) Finish(StickKey);
                else if (!Calm()) Hide();
                break;
            case Step.Get:
                if (!panelUp) Finish(GetKey);
                else if (ShownGet() is { } now && now != _get) Show(Step.Get, now, GuideType.Rect);
                break;
        }
    }

    // The fight runs and nothing covers it: a summary, the pause panel or a host panel would be blocked by the mask.
    private bool Calm()
    {
        if (Time.TimeScale < 0.99f) return false;
        foreach (SceneObject p in coveringPanels)
            if (p.ActiveInHierarchy) return false;
        return true;
    }

    private SceneObject? ShownGet()
    {
        foreach (Transform card in cards)
            if (card.Find("Get") is { } g && g.SceneObject.ActiveInHierarchy) return g.SceneObject;
        return null;
    }

    private void Show(Step step, SceneObject target, GuideType shape)
    {
        YinDaoTask g = guide!;
        if (!_listening && g.GetComponent<Button>() is { } mask)
        {
            mask.AddListener(OnMaskTapped);
            _listening = true;
        }
        if (_showing != step) { _outsideTaps = 0; _letGo = false; }
        _showing = step;
        _get = step == Step.Get ? target : null;
        _from = team?.Transform.Position ?? Vec3.Zero;
        g.game = target;
        g.guideType = shape;
        // The task's first frame runs the step; later steps run it at once.
        if (g.SceneObject.ActiveSelf) g.EventYinDao(target, YinDaoTask.ShrinkSeconds);
        else g.SceneObject.SetActive(true);
    }

    private void OnMaskTapped()
    {
        if (_showing == Step.None) return;
        // Let go on the next frame: the task's own replay of this tap would show the mask again.
        if (++_outsideTaps >= TapsToLetGo) _letGo = true;
    }

    private void Finish(string key)
    {
        World.Settings.SetString(key, "1");
        World.Settings.Save();
        Hide();
    }

    private void Hide()
    {
        _showing = Step.None;
        _get = null;
        if (guide is not null && !guide.IsDestroyed)
        {
            guide.yinDaoJianTouClicking?.Pause();
            guide.yinDaoJianTouClicking2?.Pause();
            guide.SceneObject.SetActive(false);
        }
    }
}
