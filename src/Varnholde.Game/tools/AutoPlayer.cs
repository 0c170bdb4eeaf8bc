using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Bridge;
using Varnholde.Game.Progression;
using Varnholde.Game.Run;
using Varnholde.Game.Screens;

namespace Varnholde.Game.Tools;

/// <summary>
/// A scripted player for smoke and soak runs that plays the whole loop. In the menu it goes from the
/// title through the panels, buys the cheapest affordable talent level (as often as the money allows)
/// before each run, picks the roles in turn and starts the level. In a run it steers the joystick away
/// from nearby enemies and toward crystals and takes a level-up card (unlocks first, then weapon levels,
/// then anything) by tapping the card and then its "Get" button. A run ends with the team's death or,
/// after <see cref="HostOptions.RunSeconds"/> of play, through the pause panel's back-to-menu button;
/// from the summary it goes back to the menu. It acts only through the input a player has (the host's
/// stick and taps on the screen, taking effect at the next frame's snapshot), so its runs are recorded
/// and replayed like anyone's.
/// </summary>
public sealed class AutoPlayer : Behaviour
{
    public const string ObjectName = "AutoPlayer";

    /// <summary>Enemies closer than this send the team to open ground away from them.</summary>
    public float threatRadius = 5.5f;
    /// <summary>Enemies farther than this are out of the heroes' reach; the team goes looking.</summary>
    public float huntRadius = 13f;
    /// <summary>Real seconds to wait on the death screen before starting a new run.</summary>
    public float restartDelay = 2.5f;
    /// <summary>Real seconds to look at a fresh deal before tapping a card.</summary>
    public float cardDelay = 0.5f;
    /// <summary>Real seconds to wait for a tapped card's "Get" before tapping again.</summary>
    public float getTimeout = 2f;
    /// <summary>Real seconds between two taps on the menu and pause panels.</summary>
    public float menuDelay = 0.4f;
    /// <summary>Seconds of play after which a run is ended through the pause panel.</summary>
    public float runSeconds = HostOptions.DefaultRunSeconds;

    /// <summary>The stick turns in steps of this many to a circle, as a pad with a coarse stick would.</summary>
    public const int StickDirections = 32;

    private RogueLikeCtrl? _ctrl;
    private float _deadFor;
    private RogueLikeCtrl? _ended;
    private Vec3 _goal;
    private float _replan;
    private float _wander;
    private float _panelFor;
    private float _hostFor;
    private Transform? _tapped;
    private float _standSince;
    private int _standKills;
    private bool _standing;
    private float _menuFor;

    /// <summary>Seconds to stand with enemies in sight that neither come nor die before going to them.</summary>
    public float standPatience = 6f;

    /// <summary>Stands still instead of steering; cards and panels are still answered.</summary>
    public bool idle;

    /// <summary>Cards taken in the current run.</summary>
    public int cardsTaken;
    public int runsEnded;
    /// <summary>Levels started from the level panel; the next run's role is this modulo 3.</summary>
    public int runsStarted;
    /// <summary>Talent levels bought in the menu, in total.</summary>
    public int talentsBought;

    /// <summary>Adds the player once per application when the host asked for one.</summary>
    public static void EnsureFor(World world)
    {
        if (world.TryService<HostOptions>()?.Autoplay != true) return;
        if (SceneObject.FindObjectOfType<AutoPlayer>(includeInactive: true) is not null) return;
        var go = new SceneObject(ObjectName);
        AutoPlayer player = go.AddComponent<AutoPlayer>();
        player.idle = world.TryService<HostOptions>()?.Idle == true;
        player.runSeconds = world.TryService<HostOptions>()?.RunSeconds ?? HostOptions.DefaultRunSeconds;
        SceneObject.SurviveSceneLoad(go);
    }

    protected override void OnFrame()
    {
        if (AnswerHostPanel()) return;
        if (SceneObject.Find(MenuPanels) is { } panels)
        {
            World.Input.Stick = Vec2.Zero;
            DriveMenu(panels);
            return;
        }
        RogueLikeCtrl? ctrl = Controller();
        if (ctrl is null || ctrl.player is null) return;
        SceneObject? diePanel = FindPanel("DiePanel");
        if (diePanel is { ActiveInHierarchy: true } || TeamHp(ctrl) <= 0 && ctrl.startBornEnemy)
        {
            World.Input.Stick = Vec2.Zero;
            EndRun(ctrl);
            _deadFor += Time.UnscaledDeltaTime;
            if (_deadFor >= restartDelay) Restart(diePanel);
            return;
        }
        SceneObject? pause = FindPanel("PausePanel");
        if (pause is { ActiveInHierarchy: true })
        {
            World.Input.Stick = Vec2.Zero;
            _menuFor += Time.UnscaledDeltaTime;
            if (_menuFor < menuDelay) return;
            _menuFor = 0f;
            // Only a run that has had its time is left through the pause panel; otherwise play on.
            PausePanel? p = pause.GetComponent<PausePanel>();
            Button? answer = _ended == ctrl ? p?.back : p?.again;
            if (answer is not null) Press(answer);
            return;
        }
        SceneObject? levelUp = FindPanel("LevelUpPanel");
        if (levelUp is { ActiveInHierarchy: true })
        {
            World.Input.Stick = Vec2.Zero;
            TakeCard(levelUp);
            return;
        }
        _panelFor = 0f;
        _tapped = null;
        if (ctrl.nowTime >= runSeconds && _ended != ctrl)
        {
            World.Input.Stick = Vec2.Zero;
            EndRun(ctrl);
            if (FindPanel("MainPanel")?.GetComponent<MainUI>()?.back is { } pauseButton) Press(pauseButton);
            return;
        }
        World.Input.Stick = idle ? Vec2.Zero : Quantized(Steer(ctrl));
    }

    private const string MenuPanels = "Panels";

    // A button's tap takes a frame to land: count each run's end once.
    private void EndRun(RogueLikeCtrl ctrl)
    {
        if (_ended == ctrl) return;
        _ended = ctrl;
        _deadFor = 0f;
        _menuFor = 0f;
        runsEnded++;
    }

    /// <summary>One tap on the top-most menu panel every <see cref="menuDelay"/> seconds of real time.</summary>
    private void DriveMenu(SceneObject panels)
    {
        _menuFor += Time.UnscaledDeltaTime;
        if (_menuFor < menuDelay) return;
        _menuFor = 0f;
        cardsTaken = 0;
        if (SceneObject.Find("LoadingPanel")?.GetComponent<FadeGroup>() is { Alpha: > 0f }) return;
        Transform? top = null;
        foreach (Transform t in panels.Transform.Children)
            if (t.SceneObject.ActiveSelf) top = t;
        if (top is null) return;
        if (top.SceneObject.GetComponent<ChooseLevelPanel>() is { startBtn: { } start })
        {
            if (Press(start)) runsStarted++;
        }
        else if (top.SceneObject.GetComponent<ChooseRolePanel>() is { } role)
        {
            int want = runsStarted % 3;
            Button? pick = role.index != want ? top.Find("Role_Grid")?.GetChild(want).SceneObject.GetComponent<Button>() : role.continueBtn;
            if (pick is not null) Press(pick);
        }
        else if (top.SceneObject.GetComponent<GiftTree>() is { } tree) BuyOrContinue(tree);
        else if (top.SceneObject.GetComponent<StartPanel>() is { startBtn: { } go }) Press(go);
    }

    /// <summary>Selects the cheapest level the money buys and buys it; continues when nothing is affordable.</summary>
    private void BuyOrContinue(GiftTree tree)
    {
        if (tree.vars is null) return;
        TalentTree[] tracks = tree.vars.Tracks;
        int best = -1;
        for (int i = 0; i < tracks.Length; i++)
        {
            TalentTree t = tracks[i];
            if (t.nowLevel >= GiftTree.MaxLevel || t.nowLevel >= t.talentDatas.Length) continue;
            int price = t.talentDatas[t.nowLevel].payMoney;
            if (price > tree.vars.PlayerMoney) continue;
            if (best < 0 || price < tracks[best].talentDatas[tracks[best].nowLevel].payMoney) best = i;
        }
        if (best < 0)
        {
            if (tree.continueBtn is { } next) Press(next);
            return;
        }
        if (tree.choseI != best)
        {
            if (tree.TrackButtons[best] is { } track) Press(track);
            return;
        }
        if (tree.BuyBtn is { } buy && buy.SceneObject.ActiveInHierarchy && Press(buy)) talentsBought++;
    }

    private void TakeCard(SceneObject panel)
    {
        _panelFor += Time.UnscaledDeltaTime;
        if (_panelFor < cardDelay) return;
        RankUp? rank = panel.GetComponent<RankUp>();
        if (rank is null) return;
        if (_tapped is not null)
        {
            Button? get = RankUp.GetButton(_tapped);
            if (get is not null && get.SceneObject.ActiveInHierarchy)
            {
                Press(get);
                cardsTaken++;
                _tapped = null;
                _panelFor = 0f;
                return;
            }
            if (_panelFor < cardDelay + getTimeout) return;
        }
        Transform? pick = Choose(rank);
        if (pick is null) return;
        if (pick.SceneObject.GetComponent<Button>() is { } card) Press(card);
        _tapped = pick;
        _panelFor = cardDelay;
    }

    /// <summary>The card to take: an unlock, else a weapon level, else the first card dealt.</summary>
    public static Transform? Choose(RankUp rank)
    {
        Transform? weapon = null, any = null;
        foreach (Transform card in rank.levelUp)
        {
            ChoiceCard? c = card.SceneObject.GetComponent<ChoiceCard>();
            if (c is null || !card.SceneObject.ActiveInHierarchy) continue;
            if (c.IsUnlock) return card;
            if (weapon is null && c.offerID is >= 1 and <= 3) weapon = card;
            any ??= card;
        }
        return weapon ?? any;
    }

    /// <summary>Taps the middle of the button on the screen, as a finger would; false when it is not on screen.</summary>
    private bool Press(Button button)
    {
        UIRect? rect = button.GetComponent<UIRect>();
        if (rect is null || rect.ScreenRect.Width <= 0f || rect.ScreenRect.Height <= 0f) return false;
        World.Input.Tap(rect.ScreenRect.Center);
        return true;
    }

    /// <summary>The direction snapped to one of <see cref="StickDirections"/>, full deflection; rest stays rest.</summary>
    public static Vec2 Quantized(Vec2 v)
    {
        if (v.SqrMagnitude < 1e-6f) return Vec2.Zero;
        float step = 2f * MathF.PI / StickDirections;
        int k = (int)MathF.Round(MathF.Atan2(v.Y, v.X) / step, MidpointRounding.AwayFromZero);
        float a = k * step;
        return new Vec2(MathF.Cos(a), MathF.Sin(a));
    }

    // What a player taps on the phone's own panels: accept the notice, close the advert, keep playing.
    private static readonly string[] HostAnswers =
        [OverlayHostActivity.AcceptButton, OverlayHostActivity.CloseButton, OverlayHostActivity.OkButton, OverlayHostActivity.NoButton];

    /// <summary>True while one of the host's panels covers the game; answers it after a short look.</summary>
    private bool AnswerHostPanel()
    {
        Transform? panel = OverlayHostActivity.ShownPanel();
        if (panel is null) { _hostFor = 0f; return false; }
        World.Input.Stick = Vec2.Zero;
        // A rewarded video runs out by itself and grants its reward.
        if (panel.Name == OverlayHostActivity.VideoPanel) return true;
        _hostFor += Time.UnscaledDeltaTime;
        if (_hostFor < 0.6f) return true;
        foreach (string answer in HostAnswers)
        {
            if (panel.Find("Card/" + answer)?.SceneObject.GetComponent<Button>() is { } button)
            {
                Press(button);
                _hostFor = 0f;
                break;
            }
        }
        return true;
    }

    private RogueLikeCtrl? Controller()
    {
        if (_ctrl is null || _ctrl.IsDestroyed) _ctrl = SceneObject.FindObjectOfType<RogueLikeCtrl>();
        return _ctrl;
    }

    private void Restart(SceneObject? diePanel)
    {
        _deadFor = 0f;
        cardsTaken = 0;
        Button? back = diePanel is { ActiveInHierarchy: true } ? diePanel.GetComponent<DiePane>()?.back : null;
        if (back is not null && back.Listeners.Count > 0)
        {
            Press(back);
            return;
        }
        Time.TimeScale = 1f;
        World.Scenes.Load(PausePanel.MenuScene);
    }

    private static SceneObject? FindPanel(string name)
    {
        SceneObject? canvas = SceneObject.Find(ObjectNames.MainCanvas);
        return canvas?.Transform.Find(name)?.SceneObject;
    }

    private static int TeamHp(RogueLikeCtrl ctrl) => ctrl.player?.GetComponent<IHumanHealth>()?.HP ?? 1;

    private readonly List<(Vec3 At, float Reach)> _clouds = new();

    private Vec2 Steer(RogueLikeCtrl ctrl)
    {
        Vec3 p = ctrl.player!.Transform.Position;
        _replan -= Time.DeltaTime;
        if (_replan <= 0f || Vec3.Distance(p.Flat, _goal.Flat) < 1f)
        {
            _replan = 0.25f;
            _goal = PickGoal(ctrl, p);
            _clouds.Clear();
            foreach (Varnholde.Game.Enemies.BoomDuCtrl c in SceneObject.FindObjectsOfType<Varnholde.Game.Enemies.BoomDuCtrl>())
                _clouds.Add((c.Transform.Position, c.atkAre + 1.2f));
        }

        // Walk the walkable grid toward the goal, so walls and houses never pin the team.
        Vec3 dir = (_goal - p).Flat;
        NavigationSystem nav = World.System<NavigationSystem>();
        if (nav.Grid is { } grid && nav.FieldFor(_goal) is { } field)
        {
            int next = field.Next(grid.ClampedIndex(p));
            if (next >= 0) dir = (grid.CellCenter(next) - p).Flat;
        }
        dir = dir.Normalized;

        // Whatever the plan, step out of a strike's reach.
        foreach (SceneObject e in ctrl._enemyList)
        {
            if (!SceneObject.Alive(e) || !e.ActiveInHierarchy) continue;
            Vec3 d = (p - e.Transform.Position).Flat;
            float dist = d.Magnitude;
            if (dist < 2.6f && dist > 1e-3f) dir += d / dist * (2.6f - dist);
        }
        // A player walks out of the acid rather than stand in it.
        foreach ((Vec3 at, float reach) in _clouds)
        {
            Vec3 d = (p - at).Flat;
            float dist = d.Magnitude;
            if (dist < reach && dist > 1e-3f) dir += d / dist * (2f * (reach - dist) / reach);
        }
        Vec3 n = dir.Normalized;
        return new Vec2(n.X, n.Z);
    }

    /// <summary>The nearest crystal while the way is clear, else the open spot nearby farthest from enemies.</summary>
    private Vec3 PickGoal(RogueLikeCtrl ctrl, Vec3 p)
    {
        float nearestEnemy = NearestEnemyDistance(ctrl, p);
        bool wasStanding = _standing;
        _standing = false;
        // A chest is worth a free card: go and stand beside it while the enemies allow.
        if (nearestEnemy > threatRadius * 0.7f && NearestChest(p) is { } chest) return chest;
        SceneObject? crystal = Nearest(ctrl.dropExpList, p) ?? Nearest(ctrl.dropMagnetList, p);
        if (crystal is not null && nearestEnemy > threatRadius * 0.7f)
        {
            Vec3 c = crystal.Transform.Position;
            if (NearestEnemyDistance(ctrl, c) > 3f) return c;
        }
        if (nearestEnemy > huntRadius)
        {
            // Nothing in reach: drift round the square so the far spawn points stay in use.
            _wander += 0.25f * 0.3f;
            return new Vec3(MathF.Sin(_wander) * 11f, 0f, MathF.Cos(_wander) * 11f);
        }
        // In reach and not too close: stand and let the heroes shoot, unless the horde neither comes nor
        // falls, which means this spot is out of its way: then go to it.
        if (nearestEnemy > threatRadius)
        {
            if (!wasStanding || ctrl.enemyKilled != _standKills) { _standKills = ctrl.enemyKilled; _standSince = Time.TimeSinceStart; }
            _standing = true;
            if (Time.TimeSinceStart - _standSince < standPatience) return p;
            return NearestEnemy(ctrl, p) ?? p;
        }
        NavigationGrid? grid = World.System<NavigationSystem>().Grid;
        Vec3 best = p;
        float bestScore = float.MinValue;
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.PI / 8f;
            Vec3 q = p + new Vec3(MathF.Sin(a), 0f, MathF.Cos(a)) * 7f;
            if (grid is not null && !grid.IsWalkable(q)) continue;
            // Away from enemies, a little toward the middle where the streets are wide.
            float score = NearestEnemyDistance(ctrl, q) - q.Flat.Magnitude * 0.08f;
            if (score > bestScore) { bestScore = score; best = q; }
        }
        return best;
    }

    private static Vec3? NearestChest(Vec3 p)
    {
        Vec3? best = null;
        float bestD = 40f;
        foreach (GetBox box in SceneObject.FindObjectsOfType<GetBox>())
        {
            if (box.isGet) continue;
            float d = Vec3.Distance(p.Flat, box.Transform.Position.Flat);
            if (d < bestD) { bestD = d; best = box.Transform.Position; }
        }
        return best;
    }

    private static Vec3? NearestEnemy(RogueLikeCtrl ctrl, Vec3 p)
    {
        Vec3? best = null;
        float bestD = float.MaxValue;
        foreach (SceneObject e in ctrl._enemyList)
        {
            if (!SceneObject.Alive(e) || !e.ActiveInHierarchy) continue;
            float d = Vec3.Distance(p.Flat, e.Transform.Position.Flat);
            if (d < bestD) { bestD = d; best = e.Transform.Position; }
        }
        return best;
    }

    private static float NearestEnemyDistance(RogueLikeCtrl ctrl, Vec3 p)
    {
        float best = float.MaxValue;
        foreach (SceneObject e in ctrl._enemyList)
        {
            if (!SceneObject.Alive(e) || !e.ActiveInHierarchy) continue;
            float d = Vec3.Distance(p.Flat, e.Transform.Position.Flat);
            if (d < best) best = d;
        }
        return best;
    }

    private static SceneObject? Nearest(List<SceneObject> list, Vec3 p)
    {
        SceneObject? best = null;
        float bestD = float.MaxValue;
        foreach (SceneObject o in list)
        {
            if (!SceneObject.Alive(o) || !o.ActiveInHierarchy) continue;
            float d = Vec3.SqrDistance(o.Transform.Position, p);
            if (d < bestD) { bestD = d; best = o; }
        }
        return best;
    }
}
