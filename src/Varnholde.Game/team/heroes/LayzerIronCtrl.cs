using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Run;

namespace Varnholde.Game.Team;

/// <summary>
/// The laser hero: fires its gun at the nearest enemy in range through the shared weapon cycle,
/// in single shots or bursts, in fans when the record has several bullets, and owns the wingman's record.
/// </summary>
public sealed class LayzerIronCtrl : Behaviour, IWeaponCycle
{
    public const float BulletForce = 2000f;
    public const float BulletLifeSeconds = 2f;
    public const float FanDegrees = 120f;
    public const float ReloadFade = 0.1f;

    public SceneObject? fitModel;
    public SceneObject? fitModelUperr;
    public string? roleSprie;
    public BullectInfo? layzerIronCtrl;
    public string?[] bullectShow = [];
    public string?[] bullectShowBG = [];
    public float _atkFrequent;
    public float _atkMagazine;
    public SceneObject? bulllect;
    public SceneObject? bulllectTransPos;
    public float _reLoadTime;
    public int _continueShotNum;
    public float _continueShotTime;
    public BullectInfo? layzerWingCtrl;
    public LayzerLiaoJi? liaoJi;
    public SceneObject? skillUI;
    public SceneObject? bullectUI;
    public bool isLockAtk;

    protected override void OnFirstFrame()
    {
        PlayerLayzerQumentData data = BaseMonoManger<RogueLikeCtrl>.Instance.playerLayzerQumentData;
        layzerIronCtrl = data.qumentDatas_One[0].bullectInfo;
        layzerWingCtrl = data.skillData[0].bullectInfo;
        _atkMagazine = layzerIronCtrl.atkMagazine;
        liaoJi?.InitLayzerLiaoJi(this);
        bullectUI?.SetActive(true);
        HeroHud.ShowOnTeamRow(roleSprie);
    }

    protected override void OnFrame()
    {
        if (!WeaponCycle.TeamAlive() || layzerIronCtrl is null) return;
        BullectInfo r = layzerIronCtrl;

        SceneObject? target = WeaponCycle.FindTarget(Transform, r.atkArea);
        HeroFacing.FaceTargetOrStick(Transform, target);
        WeaponCycle.Step(this, r, target, Time.DeltaTime);

        skillUI?.SetActive(liaoJi is not null && !liaoJi.IsDestroyed && liaoJi.SceneObject.ActiveSelf);
        HeroHud.ShowWeaponIcon(bullectUI, bullectShow, bullectShowBG, r.bullectType == BullectType.标准机甲_激光手枪);
    }

    /// <summary>One shot at <paramref name="enemy"/>: one bullet, or a fan of <c>shrapnelNum</c> bullets.</summary>
    public void AtkBulect(SceneObject enemy)
    {
        AudioManager.Instance.AudioPlayerEffect(SoundType.步枪音效, 1);
        BullectInfo r = layzerIronCtrl!;
        int n = r.shrapnelNum;
        if (n < 2)
        {
            SceneObject one = MakeBullet(r, enemy);
            one.SetActive(true);
            one.GetComponent<PhysicsBody>()?.AddForce(Transform.Forward * BulletForce, ForceMode.Force);
            SceneObject.Destroy(one, BulletLifeSeconds);
            return;
        }

        int a = (int)FanDegrees / (n + 2);
        for (int k = 1; k <= n; k++)
        {
            SceneObject b = MakeBullet(r, enemy);
            float spread = a * k - FanDegrees / 2f;
            // Odd fans lean to one side (n = 3 gives −36, −12, +12); even ones are centred.
            float offset = n % 2 == 0 ? spread + a / 2f : spread;
            Vec3 e = b.Transform.EulerAngles;
            e.Y += offset;
            b.Transform.EulerAngles = e;
            if (b.Transform.ChildCount > 0)
            {
                Vec3 flash = b.Transform.EulerAngles;
                flash.Y -= spread;
                b.Transform.GetChild(0).EulerAngles = flash;
            }
            // Only the first bullet of a fan keeps the muzzle flash.
            int hide = k == 1 ? 1 : 0;
            if (b.Transform.ChildCount > hide) b.Transform.GetChild(hide).SceneObject.SetActive(false);
            b.SetActive(true);
            b.GetComponent<PhysicsBody>()?.AddForce(b.Transform.Forward * BulletForce, ForceMode.Force);
            SceneObject.Destroy(b, BulletLifeSeconds);
        }
    }

    /// <summary>Kept for the animation's reload event; the cycle ends the reload by itself.</summary>
    public void FishReLoad()
    {
    }

    private SceneObject MakeBullet(BullectInfo r, SceneObject enemy)
    {
        Vec3 at = (bulllectTransPos ?? SceneObject).Transform.Position;
        SceneObject b = SceneObject.Clone(bulllect!, at, Quat.Identity);
        LayzerIronBullect? bullet = b.GetComponent<LayzerIronBullect>();
        if (bullet is not null)
        {
            bullet.damage = r.atkDamage;
            bullet.damageRange = r.atkDamageRange;
        }
        HeroFacing.FaceAt(b.Transform, enemy.Transform.Position);
        return b;
    }

    float IWeaponCycle.IntervalTimer { get => _atkFrequent; set => _atkFrequent = value; }
    float IWeaponCycle.MagazineLeft { get => _atkMagazine; set => _atkMagazine = value; }
    float IWeaponCycle.ReloadTimer { get => _reLoadTime; set => _reLoadTime = value; }
    int IWeaponCycle.BurstShots { get => _continueShotNum; set => _continueShotNum = value; }
    float IWeaponCycle.BurstTimer { get => _continueShotTime; set => _continueShotTime = value; }
    bool IWeaponCycle.Reloading { get => isLockAtk; set => isLockAtk = value; }

    void IWeaponCycle.Fire(SceneObject target) => AtkBulect(target);

    void IWeaponCycle.OnReloadStarted()
    {
        GetComponent<AnimationController>()?.CrossFade("reload", ReloadFade);
        AudioManager.Instance.AudioPlayerEffect(SoundType.换弹音效, 1);
    }

    void IWeaponCycle.ShowFill(float fill) => WeaponCycle.SetFill(bullectUI, fill);
}
