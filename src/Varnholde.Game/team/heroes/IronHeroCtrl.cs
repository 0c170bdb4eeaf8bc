using BaseMonoManager;
using Tools;
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Run;

namespace Varnholde.Game.Team;

/// <summary>
/// What the three heroes share: the weapon cycle's counters and icons, taking the run's records on the
/// first frame, and the frame outline (find a target, face it or the stick, step the cycle, the skill, the icon).
/// Each hero supplies its records, its shot, its reload look and its skill step.
/// </summary>
public abstract class IronHeroCtrl : Behaviour, IWeaponCycle
{
    public const float ReloadFade = 0.1f;

    public SceneObject? fitModel;
    public SceneObject? fitModelUperr;
    public string? roleSprie;
    public string?[] bullectShow = [];
    public string?[] bullectShowBG = [];
    public float _atkFrequent;
    public float _atkMagazine;
    public SceneObject? bulllect;
    public SceneObject? bulllectTransPos;
    public float _reLoadTime;
    public int _continueShotNum;
    public float _continueShotTime;
    public SceneObject? skillUI;
    public SceneObject? bullectUI;
    public bool isLockAtk;

    [NonCloned] private readonly HeroIcon _weaponIcon = new();
    [NonCloned] private readonly HeroIcon _skillIcon = new();
    [NonCloned] private IStickHeading? _stickHeading;

    /// <summary>The weapon record in use (each hero keeps it in its own named field).</summary>
    protected abstract BullectInfo? Weapon { get; }

    /// <summary>The starting weapon, whose icon the HUD shows as the base look.</summary>
    protected abstract BullectType StartingWeapon { get; }

    /// <summary>Takes this hero's first weapon and skill records from the run controller.</summary>
    protected abstract void TakeRecords(RogueLikeCtrl run);

    /// <summary>One shot at the target.</summary>
    protected abstract void Fire(SceneObject target);

    /// <summary>The hero's skill timer, run every frame after the weapon.</summary>
    protected abstract void SkillStep();

    /// <summary>Runs after the records are taken and the magazine filled.</summary>
    protected virtual void OnRecordsTaken() { }

    /// <summary>The look and sound of a reload start.</summary>
    protected virtual void ReloadLook()
    {
        GetComponent<AnimationController>()?.CrossFade(AnimationNames.Reload, ReloadFade);
        AudioManager.Instance.AudioPlayerEffect(SoundType.换弹音效, 1);
    }

    protected override void OnFirstFrame()
    {
        _stickHeading = GetComponent<IStickHeading>();
        TakeRecords(RogueLikeCtrl.Instance);
        _atkMagazine = Weapon!.atkMagazine;
        OnRecordsTaken();
        bullectUI?.SetActive(true);
        HeroHud.ShowOnTeamRow(roleSprie);
    }

    protected override void OnFrame()
    {
        if (!WeaponCycle.TeamAlive() || Weapon is null) return;
        BullectInfo r = Weapon;

        SceneObject? target = WeaponCycle.FindTarget(Transform, r.atkArea);
        HeroFacing.FaceTargetOrStick(Transform, target, _stickHeading);
        WeaponCycle.Step(this, r, target, Time.DeltaTime);

        SkillStep();
        _weaponIcon.ShowWeapon(bullectUI, bullectShow, bullectShowBG, r.bullectType == StartingWeapon);
    }

    /// <summary>Sets the skill icon's fill ring.</summary>
    protected void ShowSkillFill(float fill) => _skillIcon.SetFill(skillUI, fill);

    /// <summary>Kept for the animation's reload event; the cycle ends the reload by itself.</summary>
    public void FishReLoad()
    {
    }

    /// <summary>A bullet of the hero's template at the muzzle, carrying the record's damage, facing the enemy.</summary>
    protected internal SceneObject MakeShot(BullectInfo r, SceneObject enemy)
    {
        Vec3 at = (bulllectTransPos ?? SceneObject).Transform.Position;
        SceneObject b = SceneObject.Clone(bulllect!, at, Quat.Identity);
        LayzerIronBullect? bullet = b.GetComponent<LayzerIronBullect>();
        if (bullet is not null)
        {
            bullet.damage = r.atkDamage;
            bullet.damageRange = r.atkDamageRange;
        }
        PosLookAt.RotationAt(b.Transform, enemy.Transform.Position);
        return b;
    }

    float IWeaponCycle.IntervalTimer { get => _atkFrequent; set => _atkFrequent = value; }
    float IWeaponCycle.MagazineLeft { get => _atkMagazine; set => _atkMagazine = value; }
    float IWeaponCycle.ReloadTimer { get => _reLoadTime; set => _reLoadTime = value; }
    int IWeaponCycle.BurstShots { get => _continueShotNum; set => _continueShotNum = value; }
    float IWeaponCycle.BurstTimer { get => _continueShotTime; set => _continueShotTime = value; }
    bool IWeaponCycle.Reloading { get => isLockAtk; set => isLockAtk = value; }
    void IWeaponCycle.Fire(SceneObject target) => Fire(target);
    void IWeaponCycle.OnReloadStarted() => ReloadLook();
    void IWeaponCycle.ShowFill(float fill) => _weaponIcon.SetFill(bullectUI, fill);
}
