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
public sealed class XianDanIronCtrl : Behaviour, IWeaponCycle
{
    public const float PelletForce = 2000f;
    public const float PelletLifeSeconds = 2f;
    public const float MissileGapSeconds = 0.1f;
    public const float ReloadFade = 0.1f;

    public SceneObject? fitModel;
    public SceneObject? fitModelUperr;
    public string? roleSprie;
    public BullectInfo? xiandanIronCtrl;
    public string?[] bullectShow = [];
    public string?[] bullectShowBG = [];
    public float _atkFrequent;
    public float _atkMagazine;
    public SceneObject? bulllect;
    public SceneObject? bulllectTransPos;
    public float _reLoadTime;
    public int _continueShotNum;
    public float _continueShotTime;
    public BullectInfo? xiandanMeessionCtrl;
    public float _frizingTimeLayzerWing;
    public int _continueShotNumLayzerWing;
    public float _continueShotTimeLayzerWing;
    public bool isLockRocket = true;
    public SceneObject? missionPos1;
    public SceneObject? missionPos2;
    public SceneObject?[] missionPosList = [];
    public SceneObject? skillUI;
    public SceneObject? bullectUI;
    public bool isLockAtk;
    public float hitAngele = 30f;

    protected override void OnFirstFrame()
    {
        PlayerLayzerQumentData data = BaseMonoManger<RogueLikeCtrl>.Instance.playerXiandanQumentData;
        xiandanIronCtrl = data.qumentDatas_One[0].bullectInfo;
        xiandanMeessionCtrl = data.skillData[0].bullectInfo;
        _atkMagazine = xiandanIronCtrl.atkMagazine;
        bullectUI?.SetActive(true);
        HeroHud.ShowOnTeamRow(roleSprie);
    }

    protected override void OnFrame()
    {
        if (!WeaponCycle.TeamAlive() || xiandanIronCtrl is null) return;
        BullectInfo r = xiandanIronCtrl;

        SceneObject? target = WeaponCycle.FindTarget(Transform, r.atkArea);
        HeroFacing.FaceTargetOrStick(Transform, target);
        WeaponCycle.Step(this, r, target, Time.DeltaTime);

        MissionAtk();
        HeroHud.ShowWeaponIcon(bullectUI, bullectShow, bullectShowBG, r.bullectType == BullectType.重装机甲_霰弹枪);
    }

    /// <summary>One shot at <paramref name="enemy"/>: one pellet, or a fan of <c>shrapnelNum</c> pellets <c>hitAngele</c> wide.</summary>
    public void AtkBulect(SceneObject enemy)
    {
        AudioManager.Instance.AudioPlayerEffect(SoundType.霰弹枪音效, 1);
        BullectInfo r = xiandanIronCtrl!;
        int n = r.shrapnelNum;
        if (n < 2)
        {
            SceneObject one = MakePellet(r, enemy);
            one.SetActive(true);
            one.GetComponent<PhysicsBody>()?.AddForce(Transform.Forward * PelletForce, ForceMode.Force);
            SceneObject.Destroy(one, PelletLifeSeconds);
            return;
        }

        float a = hitAngele / (n + 2);
        for (int k = 1; k <= n; k++)
        {
            SceneObject p = MakePellet(r, enemy);
            float spread = a * k - hitAngele / 2f;
            // Odd fans lean to one side (n = 3 gives −9, −3, +3 at 30°); even ones are centred.
            float offset = n % 2 == 0 ? spread + a / 2f : spread;
            Vec3 e = p.Transform.EulerAngles;
            e.Y += offset;
            p.Transform.EulerAngles = e;
            if (p.Transform.ChildCount > 0)
            {
                Vec3 flash = p.Transform.EulerAngles;
                flash.Y += 180f - spread;
                p.Transform.GetChild(0).EulerAngles = flash;
            }
            // Only the first pellet of a fan keeps the muzzle flash.
            int hide = k == 1 ? 1 : 0;
            if (p.Transform.ChildCount > hide) p.Transform.GetChild(hide).SceneObject.SetActive(false);
            p.SetActive(true);
            p.GetComponent<PhysicsBody>()?.AddForce(p.Transform.Forward * PelletForce, ForceMode.Force);
            SceneObject.Destroy(p, PelletLifeSeconds);
        }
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
            WeaponCycle.SetFill(skillUI, m.reLoadTime > 0f ? (m.reLoadTime - _frizingTimeLayzerWing) / m.reLoadTime : 0f);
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
            yield return new WaitSeconds(MissileGapSeconds);
        }
    }

    /// <summary>Kept for the animation's reload event; the cycle ends the reload by itself.</summary>
    public void FishReLoad()
    {
    }

    private SceneObject MakePellet(BullectInfo r, SceneObject enemy)
    {
        Vec3 at = (bulllectTransPos ?? SceneObject).Transform.Position;
        SceneObject p = SceneObject.Clone(bulllect!, at, Quat.Identity);
        LayzerIronBullect? pellet = p.GetComponent<LayzerIronBullect>();
        if (pellet is not null)
        {
            pellet.damage = r.atkDamage;
            pellet.damageRange = r.atkDamageRange;
        }
        HeroFacing.FaceAt(p.Transform, enemy.Transform.Position);
        return p;
    }

    float IWeaponCycle.IntervalTimer { get => _atkFrequent; set => _atkFrequent = value; }
    float IWeaponCycle.MagazineLeft { get => _atkMagazine; set => _atkMagazine = value; }
    float IWeaponCycle.ReloadTimer { get => _reLoadTime; set => _reLoadTime = value; }
    int IWeaponCycle.BurstShots { get => _continueShotNum; set => _continueShotNum = value; }
    float IWeaponCycle.BurstTimer { get => _continueShotTime; set => _continueShotTime = value; }
    bool IWeaponCycle.Reloading { get => isLockAtk; set => isLockAtk = value; }

    void IWeaponCycle.Fire(SceneObject target) => AtkBulect(target);

    // The shotgun reloads silently.
    void IWeaponCycle.OnReloadStarted() => GetComponent<AnimationController>()?.CrossFade("reload", ReloadFade);

    void IWeaponCycle.ShowFill(float fill) => WeaponCycle.SetFill(bullectUI, fill);
}
