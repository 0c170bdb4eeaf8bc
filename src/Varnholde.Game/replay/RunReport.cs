using System.Globalization;
using Varnholde.Engine;
using Varnholde.Game.Progression;
using Varnholde.Game.Run;
using Varnholde.Game.Team;

namespace Varnholde.Game.Replay;

/// <summary>
/// Watches one run's level: whether the run has ended (the team is down or the summary shows), the
/// one-line summary of it, and a digest of the state that a replay must reproduce. The level's
/// objects are looked up once and kept, so the numbers stay readable while the level is torn down.
/// </summary>
public sealed class RunReport
{
    private RogueLikeCtrl? _ctrl;
    private PlayerCtrl? _team;
    private RankUp? _rank;
    private SceneObject? _diePanel;

    /// <summary>The level's controller once the level is there.</summary>
    public RogueLikeCtrl? Controller
    {
        get
        {
            if (_ctrl is null)
            {
                _ctrl = SceneObject.FindObjectOfType<RogueLikeCtrl>();
                if (_ctrl is null) return null;
                _team = _ctrl.player?.GetComponent<PlayerCtrl>();
                Transform? canvas = SceneObject.Find("MainCanvas")?.Transform;
                _diePanel = canvas?.Find("DiePanel")?.SceneObject;
                _rank = canvas?.Find("LevelUpPanel")?.SceneObject.GetComponent<RankUp>();
            }
            return _ctrl;
        }
    }

    /// <summary>The team is down or the summary shows.</summary>
    public bool HasEnded
    {
        get
        {
            RogueLikeCtrl? ctrl = Controller;
            if (ctrl is null || ctrl.IsDestroyed) return false;
            if (_diePanel is { ActiveInHierarchy: true }) return true;
            return _team is not null && _team._hp <= 0 && ctrl.startBornEnemy;
        }
    }

    /// <summary>
    /// The run in one line, e.g. "autoplay: seconds=61.0 kills=88 level=6 hp=40/100 heroes=2 cards=6 money=2750 talents=1 runs=3":
    /// talents are the talent levels the save holds (bought in total), runs the runs started on it.
    /// </summary>
    public string? Describe(string prefix)
    {
        RogueLikeCtrl? ctrl = Controller;
        if (ctrl is null) return null;
        int heroes = 0;
        foreach (SceneObject? h in new[] { ctrl.playerLayzer, ctrl.playerShotGun, ctrl.playerFix })
            if (h is not null && h.ActiveSelf) heroes++;
        return string.Create(CultureInfo.InvariantCulture,
            $"{prefix}: seconds={ctrl.nowTime:0.0} kills={ctrl.enemyKilled} level={ctrl.level} hp={_team?._hp ?? 0}/{_team?.HPDefcult ?? 0} heroes={heroes} cards={_rank?.cardsTaken ?? 0} money={ctrl.PlayerMoney} talents={Talents(ctrl)} runs={Runs(ctrl)}");
    }

    private static int Talents(RogueLikeCtrl ctrl) => ctrl.managerVars?.Tracks.Sum(t => t.nowLevel) ?? 0;

    private static int Runs(RogueLikeCtrl ctrl) => ctrl.managerVars is { levelInfo.Length: > 0 } v ? v.levelInfo[0].timesPlayer : 0;

    /// <summary>A digest of the generator and the run's numbers and the team's place; the same state gives the same digest.</summary>
    public uint Digest(World world)
    {
        ulong h = 14695981039346656037UL;
        Mix(ref h, world.Random.Fingerprint);
        RogueLikeCtrl? ctrl = _ctrl is { IsDestroyed: false } ? _ctrl : null;
        if (ctrl is not null)
        {
            Mix(ref h, (ulong)ctrl.enemyKilled);
            Mix(ref h, (ulong)ctrl.level);
            Mix(ref h, (ulong)ctrl.PlayerMoney);
            Mix(ref h, (ulong)ctrl.EnemyCount);
            Mix(ref h, BitConverter.SingleToUInt32Bits(ctrl.nowTime));
            Mix(ref h, BitConverter.SingleToUInt32Bits(ctrl.levelExp));
            if (ctrl.player is { } p)
            {
                Vec3 at = p.Transform.Position;
                Mix(ref h, BitConverter.SingleToUInt32Bits(at.X));
                Mix(ref h, BitConverter.SingleToUInt32Bits(at.Z));
            }
        }
        if (_team is not null) Mix(ref h, (ulong)_team._hp);
        return (uint)(h ^ (h >> 32));
    }

    private static void Mix(ref ulong h, ulong v)
    {
        h ^= v;
        h *= 1099511628211UL;
        h ^= h >> 29;
    }
}
