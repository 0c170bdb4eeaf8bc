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
        StartRoutine(InitMission());
        foreach (SceneObject? point in missionPosList)
        {
            if (!SceneObject.Alive(point)) continue;
            point!.Transform.SetSiblingIndex(Rand.Range(0, missionPosList.Length));
        }
    }

    /// <summary>Launches one volley: missile i from launch point i toward aiming point i, 0.1 s apart.</summary>
    public IEnumerator InitMission()
    {
        BullectInfo? m = xiandanMeessionCtrl;
        if (m is null || missionPos1 is null) yield break;
        for (int i = 0; i < m.shrapnelNum; i++)
        {
            // A volley larger than the pod stops at its last tube.
            if (!SceneObject.Alive(missionPos1) || i >= missionPos1.Transform.ChildCount) yield break;
            Transform tube = missionPos1.Transform.GetChild(i);
            if (tube.ChildCount == 0) yield break;
            Transform template = tube.GetChild(0);
            SceneObject missile = SceneObject.Clone(template.SceneObject, template.Position, template.Rotation);
            MissionBullectCtrl? ctrl = missile.GetComponent<MissionBullectCtrl>();
            if (ctrl is not null)
            {
                ctrl.damage = m.atkDamage;
                ctrl.damageRange = m.atkDamageRange;
                Transform? aims = missionPos2 is not null && SceneObject.Alive(missionPos2) ? missionPos2.Transform : null;
                ctrl.moveTatget = aims is not null && i < aims.ChildCount ? aims.GetChild(i).SceneObject : null;
            }
            missile.SetActive(true);
            if (ctrl is not null) ctrl.Enabled = true;
            yield return GapWait;
        }
    }
}
