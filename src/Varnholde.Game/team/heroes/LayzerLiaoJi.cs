using Tools;
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Run;

namespace Varnholde.Game.Team;

/// <summary>
/// The laser hero's wingman drone: swings toward the nearest enemy in range, keeps its beam on it
/// and burns it in discrete hits through the shared weapon cycle with the hero's wingman record.
/// </summary>
public sealed class LayzerLiaoJi : Behaviour, IWeaponCycle
{
    public const string DamageKind = "Layzer";
    public const float TargetTurnSeconds = 0.1f;
    public const float IdleTurnSeconds = 0.05f;
    public const float IdleLookAhead = 100f;
    public const float BeamTargetRaise = 1f;

    public LayzerIronCtrl? layzerIronCtrl;
    public float _atkFrequent;
    public float _atkMagazine;
    public float _reLoadTime;
    public float _continueShotNum;
    public float _continueShotTime;
    public BeamEffect? beam;
    public bool shoot;
    public SceneObject? enemy;
    public bool isLockAtk;

    /// <summary>Binds the wingman to its hero. The reload timer starts full, so the first reload ends at once.</summary>
    public void InitLayzerLiaoJi(LayzerIronCtrl hero)
    {
        layzerIronCtrl = hero;
        BullectInfo? w = hero.layzerWingCtrl;
        if (w is null) return;
        _reLoadTime = w.reLoadTime;
        _atkFrequent = w.atkFrequent;
        _atkMagazine = w.atkMagazine;
    }

    protected override void OnFrame()
    {
        if (!WeaponCycle.TeamAlive() || layzerIronCtrl is null || layzerIronCtrl.IsDestroyed) return;
        BullectInfo? w = layzerIronCtrl.layzerWingCtrl;
        if (w is null) return;

        enemy = WeaponCycle.FindTarget(Transform, w.atkArea);
        if (enemy is not null)
        {
            PosLookAt.RotationAt(Transform, enemy.Transform.Position, TargetTurnSeconds);
        }
        else
        {
            Transform hero = layzerIronCtrl.Transform;
            PosLookAt.RotationAt(Transform, hero.Position + hero.Forward * IdleLookAhead, IdleTurnSeconds);
        }

        if (isLockAtk)
        {
            // Clearing the flag too, so the beam comes back after the reload.
            EndBeam();
            WeaponCycle.Step(this, w, enemy, Time.DeltaTime);
            return;
        }

        if (enemy is not null)
        {
            if (!shoot)
            {
                beam?.StartShooting();
                shoot = true;
            }
            beam?.DrawFromTo(Transform.Position, enemy.Transform.Position + Vec3.Up * BeamTargetRaise);
        }
        else
        {
            EndBeam();
        }
        WeaponCycle.Step(this, w, enemy, Time.DeltaTime);
    }

    /// <summary>One hit of the beam; the beam itself only draws.</summary>
    public void AtkBulect(SceneObject target)
    {
        BullectInfo? w = layzerIronCtrl?.layzerWingCtrl;
        if (w is null) return;
        WeaponCycle.Hit(target, w.atkDamage, w.atkDamageRange, DamageKind);
    }

    private void EndBeam()
    {
        beam?.EndShooting();
        shoot = false;
    }

    [NonCloned] private readonly HeroIcon _skillIcon = new();

    float IWeaponCycle.IntervalTimer { get => _atkFrequent; set => _atkFrequent = value; }
    float IWeaponCycle.MagazineLeft { get => _atkMagazine; set => _atkMagazine = value; }
    float IWeaponCycle.ReloadTimer { get => _reLoadTime; set => _reLoadTime = value; }
    int IWeaponCycle.BurstShots { get => (int)_continueShotNum; set => _continueShotNum = value; }
    float IWeaponCycle.BurstTimer { get => _continueShotTime; set => _continueShotTime = value; }
    bool IWeaponCycle.Reloading { get => isLockAtk; set => isLockAtk = value; }

    void IWeaponCycle.Fire(SceneObject target) => AtkBulect(target);

    void IWeaponCycle.OnReloadStarted() => GetComponent<AnimationController>()?.CrossFade(AnimationNames.Reload, LayzerIronCtrl.ReloadFade);

    void IWeaponCycle.ShowFill(float fill) => _skillIcon.SetFill(layzerIronCtrl?.skillUI, fill);
}
