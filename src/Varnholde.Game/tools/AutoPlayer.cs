using System.Globalization;
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Progression;
using Varnholde.Game.Run;
using Varnholde.Game.Screens;

namespace Varnholde.Game.Tools;

/// <summary>
/// A scripted player for smoke and soak runs: steers the joystick away from nearby enemies and toward
/// crystals, takes a level-up card (unlocks first, then weapon levels, then anything) by tapping the
/// card and then its "Get" button, restarts from the summary's again button after a death, and reports
/// each run in one line. It only touches the input a
/// player has, so what it exercises is the real game.
/// </summary>
public sealed class AutoPlayer : Behaviour
{
    public const string ObjectName = "AutoPlayer";

    /// <summary>Enemies closer than this push the team away.</summary>
    public float threatRadius = 9f;
    /// <summary>Real seconds to wait on the death screen before starting a new run.</summary>
    public float restartDelay = 2.5f;
    /// <summary>Real seconds to look at a fresh deal before tapping a card.</summary>
    public float cardDelay = 0.5f;
    /// <summary>Real seconds to wait for a tapped card's "Get" before tapping again.</summary>
    public float getTimeout = 2f;

    private RogueLikeCtrl? _ctrl;
    private float _deadFor;
    private bool _reported;
    private Vec3 _lastPos;
    private float _stuckFor, _dodgeFor;
    private Vec3 _dodge;
    private float _wander;
    private float _panelFor;
    private Transform? _tapped;

    /// <summary>Cards taken in the current run.</summary>
    public int cardsTaken;
    public int runsEnded;
    public string? lastLine;

    /// <summary>Adds the player once per application when the host asked for one.</summary>
    public static void EnsureFor(World world)
    {
        if (world.TryService<HostOptions>()?.Autoplay != true) return;
        if (SceneObject.FindObjectOfType<AutoPlayer>(includeInactive: true) is not null) return;
        var go = new SceneObject(ObjectName);
        go.AddComponent<AutoPlayer>();
        SceneObject.SurviveSceneLoad(go);
    }

    protected override void OnFrame()
    {
        RogueLikeCtrl? ctrl = Controller();
        if (ctrl is null || ctrl.player is null) return;
        SceneObject? diePanel = FindPanel(ctrl, "DiePanel");
        if (diePanel is { ActiveInHierarchy: true } || TeamHp(ctrl) <= 0 && ctrl.startBornEnemy)
        {
            World.Input.Stick = Vec2.Zero;
            if (!_reported) { Report(ctrl); _reported = true; runsEnded++; }
            _deadFor += Time.UnscaledDeltaTime;
            if (_deadFor >= restartDelay) Restart(diePanel);
            return;
        }
        SceneObject? levelUp = FindPanel(ctrl, "LevelUpPanel");
        if (levelUp is { ActiveInHierarchy: true })
        {
            World.Input.Stick = Vec2.Zero;
            TakeCard(levelUp);
            return;
        }
        _panelFor = 0f;
        _tapped = null;
        World.Input.Stick = Steer(ctrl);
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
                get.Click();
                cardsTaken++;
                _tapped = null;
                _panelFor = 0f;
                return;
            }
            if (_panelFor < cardDelay + getTimeout) return;
        }
        Transform? pick = Choose(rank);
        if (pick is null) return;
        pick.SceneObject.GetComponent<Button>()?.Click();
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

    protected override void OnDestroyed()
    {
        // The program is closing: say how the current run stands. The level may already be torn down;
        // its controller's numbers are still readable.
        if (_ctrl is not null && !_reported) Report(_ctrl);
    }

    private RogueLikeCtrl? Controller()
    {
        if (_ctrl is null || _ctrl.IsDestroyed) _ctrl = SceneObject.FindObjectOfType<RogueLikeCtrl>();
        return _ctrl;
    }

    private void Restart(SceneObject? diePanel)
    {
        _deadFor = 0f;
        _reported = false;
        cardsTaken = 0;
        Button? again = diePanel is { ActiveInHierarchy: true } ? diePanel.GetComponent<DiePane>()?.again : null;
        if (again is not null && again.Listeners.Count > 0)
        {
            again.Click();
            return;
        }
        Time.TimeScale = 1f;
        World.Scenes.ReloadActive();
    }

    private static SceneObject? FindPanel(RogueLikeCtrl ctrl, string name)
    {
        _ = ctrl;
        SceneObject? canvas = SceneObject.Find("MainCanvas");
        return canvas?.Transform.Find(name)?.SceneObject;
    }

    private static int TeamHp(RogueLikeCtrl ctrl) => ctrl.player?.GetComponent<IHumanHealth>()?.HP ?? 1;

    /// <summary>The report line; also kept in <see cref="lastLine"/> for tests.</summary>
    public string Describe(RogueLikeCtrl ctrl)
    {
        IHumanHealth? hp = ctrl.player?.GetComponent<IHumanHealth>();
        int max = hp is null ? 0 : MaxHp(hp);
        int heroes = 0;
        foreach (SceneObject? h in new[] { ctrl.playerLayzer, ctrl.playerShotGun, ctrl.playerFix })
            if (h is not null && h.ActiveSelf) heroes++;
        return string.Create(CultureInfo.InvariantCulture,
            $"autoplay: seconds={ctrl.nowTime:0.0} kills={ctrl.enemyKilled} level={ctrl.level} hp={hp?.HP ?? 0}/{max} heroes={heroes} cards={cardsTaken} money={ctrl.PlayerMoney}");
    }

    private static int MaxHp(IHumanHealth hp)
    {
        // The team's maximum lives on its controller; read it by name so this tool needs no other type.
        var f = hp.GetType().GetField("HPDefcult");
        return f?.GetValue(hp) is int m ? m : hp.HP;
    }

    private void Report(RogueLikeCtrl ctrl)
    {
        lastLine = Describe(ctrl);
        Log.Info(lastLine);
    }

    private Vec2 Steer(RogueLikeCtrl ctrl)
    {
        Vec3 p = ctrl.player!.Transform.Position;
        Vec3 away = Vec3.Zero;
        foreach (SceneObject e in ctrl._enemyList)
        {
            if (!SceneObject.Alive(e) || !e.ActiveInHierarchy) continue;
            Vec3 d = (p - e.Transform.Position).Flat;
            float dist = d.Magnitude;
            if (dist > threatRadius || dist < 1e-3f) continue;
            away += d / dist * (1f / MathF.Max(dist * dist, 0.5f));
        }

        Vec3 goal = Vec3.Zero;
        SceneObject? crystal = Nearest(ctrl.dropExpList, p);
        crystal ??= Nearest(ctrl.dropMagnetList, p);
        if (crystal is not null) goal = (crystal.Transform.Position - p).Flat.Normalized;
        else
        {
            // Nothing to fetch: circle the square so the spawner's far points stay in use.
            _wander += Time.DeltaTime * 0.25f;
            Vec3 orbit = new(MathF.Sin(_wander) * 12f, 0f, MathF.Cos(_wander) * 12f);
            goal = (orbit - p).Flat.Normalized;
        }
        // Keep off the walls, where a crowd would pin the team.
        if (p.Flat.Magnitude > 34f) goal += (-p).Flat.Normalized * 1.5f;

        Vec3 dir = goal + away * 14f;
        if (_dodgeFor > 0f) { _dodgeFor -= Time.DeltaTime; dir += _dodge * 2f; }
        else if (Vec3.Distance(p, _lastPos) < 0.02f && dir.SqrMagnitude > 0.01f)
        {
            _stuckFor += Time.DeltaTime;
            if (_stuckFor > 0.6f)
            {
                _stuckFor = 0f;
                _dodgeFor = 0.8f;
                _dodge = Vec3.Cross(Vec3.Up, dir.Normalized) * (Rand.Range(0, 2) == 0 ? 1f : -1f);
            }
        }
        else _stuckFor = 0f;
        _lastPos = p;
        Vec3 n = dir.Normalized;
        return new Vec2(n.X, n.Z);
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
