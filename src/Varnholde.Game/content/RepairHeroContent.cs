using Varnholde.Engine;
using Varnholde.Game.Content.Models;
using Varnholde.Game.Run;
using Varnholde.Game.Team;
using static Varnholde.Game.Content.Models.ModelKit;

namespace Varnholde.Game.Content;

/// <summary>
/// The repair hero's content in "Varnholde 1": the chain-lightning bolt on its gun records, the shock
/// turret with its electric circle, and the controller on "FixIron".
/// </summary>
public static class RepairHeroContent
{
    public const string BoltName = "FixBullect";
    public const string TowerName = "dianquanTower";
    public const string MuzzleName = "bulllectTransPos";
    public const float ReloadSeconds = 0.6f;
    public static readonly Vec3 MuzzleAt = new(0.15f, 1.3f, 0.9f);

    public static void Build(RogueLikeCtrl ctrl)
    {
        ArgumentNullException.ThrowIfNull(ctrl);
        SceneObject? repair = ctrl.playerFix;
        if (repair is null || repair.IsDestroyed) return;

        SceneObject bolt = BoltTemplate();
        foreach (QumentData q in ctrl.playerFixQumentData.qumentDatas_One) q.bullectInfo.bulllect = bolt;
        foreach (QumentData q in ctrl.playerFixQumentData.qumentDatas_Two) q.bullectInfo.bulllect = bolt;

        FixIronCtrl hero = repair.GetComponent<FixIronCtrl>() ?? repair.AddComponent<FixIronCtrl>();
        HeroContentKit.WithReloadState(repair, ReloadSeconds);

        hero.bulllect = bolt;
        hero.bulllectTransPos = HeroContentKit.FindDeep(repair.Transform, MuzzleName) ?? Node(repair.Transform, MuzzleName, MuzzleAt);
        hero.fitModel ??= HeroContentKit.FindDeep(repair.Transform, "fitModel");
        hero.fitModelUperr ??= HeroContentKit.FindDeep(repair.Transform, "fitModelUperr");
        hero.roleSprie = HeroCatalogue.Repair.Icon;
        hero.bullectShow = [HeroCatalogue.Repair.MainWeapon.Icon, HeroCatalogue.Repair.SecondWeapon.Icon];
        hero.bullectShowBG = ["circle", "rounded"];
        hero.dianquanTower = TowerTemplate();
    }

    /// <summary>A bolt: children 0 "start" (holding the muzzle effect), 1–3 the bends, 4 "end". Stored inactive.</summary>
    public static SceneObject BoltTemplate()
    {
        SceneObject t = SceneObject.CreateTemplate(BoltName);
        t.RecycleClones = true; // made on every shot
        HeroContentKit.Hoist(EffectModels.BuildLightningBolt(t.Transform), t.Transform);
        t.AddComponent<FixBullect>();
        t.SetActive(false);
        return t;
    }

    /// <summary>The turret: children 0 "Base", 1 "Head", 2 "Circle" (hidden between pulses) whose "Damage" hurts what is inside.</summary>
    public static SceneObject TowerTemplate()
    {
        SceneObject t = SceneObject.CreateTemplate(TowerName);
        t.RecycleClones = true; // set down every few seconds
        HeroContentKit.Hoist(WeaponModels.BuildTurret(t.Transform), t.Transform);
        DotaAtk atk = t.AddComponent<DotaAtk>();
        SceneObject? damage = t.Transform.Find("Circle/Damage")?.SceneObject;
        if (damage is not null)
        {
            SphereVolume ring = damage.AddComponent<SphereVolume>();
            ring.IsTrigger = true;
            ring.Radius = WeaponModels.TurretCircleRadius;
            damage.AddComponent<DotaDamage>().dotaAtk = atk;
        }
        t.SetActive(false);
        return t;
    }


}
