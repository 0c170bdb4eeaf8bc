using System.Collections;
using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Run;

namespace Varnholde.Game.Team;

/// <summary>
/// The shotgun hero: fans of pellets at the nearest enemy through the shared weapon cycle and, once
/// the skill is learned, a volley of homing missiles from its back pod at a fixed interval.
/// </summary>
public sealed class XianDanIronCtrl : IronHeroCtrl
{
    // Yielded waits are read, never kept or changed: one instance serves every yield.
    private static readonly WaitSeconds GapWait = new(MissileGapSeconds);

    public const float PelletForce = BulletFan.Force;
    public const float PelletLifeSeconds = BulletFan.LifeSeconds;
    public const float MissileGapSeconds = 0.1f;

    public BullectInfo? xiandanIronCtrl;
    public BullectInfo? xiandanMeessionCtrl;
    public float _frizingTimeLayzerWing;
    public int _continueShotNumLayzerWing;
    public float _continueShotTimeLayzerWing;
    public bool isLockRocket = true;
    public SceneObject? missionPos1;
    public SceneObject? missionPos2;
    public SceneObject?[] missionPosList = [];
    public float hitAngele = 30f;

    protected override BullectInfo? Weapon => xiandanIronCtrl;
    protected override BullectType StartingWeapon => BullectType.重装机甲_霰弹枪;

    protected override void TakeRecords(RogueLikeCtrl run)
    {
        PlayerLayzerQumentData data = run.playerXiandanQumentData;
        xiandanIronCtrl = data.qumentDatas_One[0].bullectInfo;
        xiandanMeessionCtrl = data.skillData[0].bullectInfo;
    }

    protected override void SkillStep() => MissionAtk();

    protected override void Fire(SceneObject target) => AtkBulect(target);

    // The shotgun reloads silently.
    protected override void ReloadLook() => GetComponent<AnimationController>()?.CrossFade(AnimationNames.Reload, ReloadFade);

    /// <summary>One shot at <paramref name="enemy"/>: one pellet, or a fan of <c>shrapnelNum</c> pellets <c>hitAngele</c> wide.</summary>
    public void AtkBulect(SceneObject enemy)
    {
        AudioManager.Instance.AudioPlayerEffect(SoundType.霰弹枪音效, 1);
        BullectInfo r = xiandanIronCtrl!;
        int n = r.shrapnelNum;
        // The pellets' flash faces back down the barrel.
        BulletFan.Fire(Transform, n, hitAngele, hitAngele / (n + 2), 180f, this, r, enemy);
    }

    /// <summary>The missile volley timer; a volley leaves once the skill's <c>reLoadTime</c> has passed.</summary>
    public void MissionAtk()
    {
        if (isLockRocket)
        {
            skillUI?.SetActive(false);
            return;
        }
        skillUI?.SetActive(true);
        BullectInfo? m = xiandanMeessionCtrl;
        if (m is null) return;
        if (_frizingTimeLayzerWing <= m.reLoadTime)
        {
            _frizingTimeLayzerWing += Time.DeltaTime;
            // The icon empties as the next volley nears.
            ShowSkillFill(m.reLoadTime > 0f ? (m.reLoadTime - _frizingTimeLayzerWing) / m.reLoadTime : 0f);
            return;
        }

        _frizingTimeLayzerWing = 0f;
        StartDetachedRoutine(InitMission());
        foreach (SceneObject? point in missionPosList)
        {
            if (!SceneObject.Alive(point)) continue;
            point!.Transform.SetSiblingIndex(Rand.Range(0, missionPosList.Length));
        }
    }

    /// <summary>Launches one volley: missile i from launch point i toward aiming point i, 0.1 s apart.</summary>
    public IEnumerator InitMission()
    {
        Volley v = SpareVolleys.Count > 0 ? SpareVolleys.Pop() : new Volley();
        v.Begin(this);
        return v;
    }

    [ThreadStatic] private static Stack<Volley>? _volleys;
    private static Stack<Volley> SpareVolleys => _volleys ??= new Stack<Volley>();

    // The volley routine written out as its own enumerator, so that finished ones are reused.
    private sealed class Volley : IEnumerator
    {
        private XianDanIronCtrl _hero = null!;
        private BullectInfo? _m;
        private int _i, _step;

        public object? Current { get; private set; }

        public void Begin(XianDanIronCtrl hero)
        {
            _hero = hero;
            _m = null;
            _i = 0;
            _step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            XianDanIronCtrl h = _hero;
            if (_step == 0)
            {
                _m = h.xiandanMeessionCtrl;
                if (_m is null || h.missionPos1 is null) return Done();
                _step = 1;
            }
            else if (_step == 1) _i++;
            else return false;
            BullectInfo m = _m!;
            if (_i >= m.shrapnelNum) return Done();
            // A volley larger than the pod stops at its last tube.
            if (!SceneObject.Alive(h.missionPos1) || _i >= h.missionPos1!.Transform.ChildCount) return Done();
            Transform tube = h.missionPos1.Transform.GetChild(_i);
            if (tube.ChildCount == 0) return Done();
            Transform template = tube.GetChild(0);
            SceneObject missile = SceneObject.Clone(template.SceneObject, template.Position, template.Rotation);
            MissionBullectCtrl? ctrl = missile.GetComponent<MissionBullectCtrl>();
            if (ctrl is not null)
            {
                ctrl.damage = m.atkDamage;
                ctrl.damageRange = m.atkDamageRange;
                Transform? aims = h.missionPos2 is not null && SceneObject.Alive(h.missionPos2) ? h.missionPos2.Transform : null;
                ctrl.moveTatget = aims is not null && _i < aims.ChildCount ? aims.GetChild(_i).SceneObject : null;
            }
            missile.SetActive(true);
            if (ctrl is not null) ctrl.Enabled = true;
            Current = GapWait;
            return true;
        }

        private bool Done()
        {
            _step = -1;
            Current = null;
            _hero = null!;
            _m = null;
            SpareVolleys.Push(this);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
