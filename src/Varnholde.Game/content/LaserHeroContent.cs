using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Content.Models;
using Varnholde.Game.Run;
using Varnholde.Game.Team;
using static Varnholde.Game.Content.Models.ModelKit;

namespace Varnholde.Game.Content;

/// <summary>
/// The laser hero's weapon content in "Varnholde 1": the bullet template, the hero's controller on
/// "LayzerIron" and the wingman's on "liaoji". Works on the bare placeholder objects and on the built models.
/// </summary>
public static class LaserHeroContent
{
    public const string BulletName = "bulllect";
    public const string MuzzleName = "bulllectTransPos";
    // One 0.02 s push of 2000 on this mass gives 25 units a second: 50 units in a bullet's life.
    public const float BulletMass = 1.6f;
    public const float BulletRadius = 0.3f;
    public const float ReloadSeconds = 0.6f;
    public static readonly Vec3 MuzzleAt = new(0.15f, 1.3f, 0.9f);
    public static readonly Vec3 WingmanAt = new(0.9f, 2.2f, -0.6f);

    private static readonly Color BoltCyan = Color.FromHex("#6FE9FF");

    public static void Build(RogueLikeCtrl ctrl)
    {
        Transform? models = ctrl.player?.Transform.Find(ObjectNames.ModelPlayer);
        SceneObject? laser = models?.Find(HeroModels.LaserHeroName)?.SceneObject;
        SceneObject? wing = models?.Find(HeroModels.WingmanName)?.SceneObject;
        if (laser is null) return;

        SceneObject bullet = BulletTemplate();
        foreach (QumentData q in ctrl.playerLayzerQumentData.qumentDatas_One) q.bullectInfo.bulllect = bullet;
        foreach (QumentData q in ctrl.playerLayzerQumentData.qumentDatas_Two) q.bullectInfo.bulllect = bullet;

        PlaceholderLooks(laser, wing);

        LayzerIronCtrl hero = laser.GetComponent<LayzerIronCtrl>() ?? laser.AddComponent<LayzerIronCtrl>();
        HeroContentKit.WithReloadState(laser, ReloadSeconds);
        hero.bulllect = bullet;
        hero.bulllectTransPos = HeroContentKit.FindDeep(laser.Transform, MuzzleName) ?? Node(laser.Transform, MuzzleName, MuzzleAt);
        hero.fitModel = HeroContentKit.FindDeep(laser.Transform, "fitModel");
        hero.fitModelUperr = HeroContentKit.FindDeep(laser.Transform, "fitModelUperr");
        hero.roleSprie = HeroCatalogue.Laser.Icon;
        hero.bullectShow = [HeroCatalogue.Laser.MainWeapon.Icon, HeroCatalogue.Laser.SecondWeapon.Icon];
        hero.bullectShowBG = ["circle", "rounded"];

        if (wing is null) return;
        if (wing.Transform.LocalPosition == Vec3.Zero) wing.Transform.LocalPosition = WingmanAt;
        LayzerLiaoJi liaoJi = wing.GetComponent<LayzerLiaoJi>() ?? wing.AddComponent<LayzerLiaoJi>();
        HeroContentKit.WithReloadState(wing, ReloadSeconds);
        BeamEffect beam = wing.GetComponent<BeamEffect>() ?? wing.AddComponent<BeamEffect>();
        beam.GlowColor = new Color(0.2f, 0.55f, 1f);
        beam.CoreColor = new Color(0.85f, 0.97f, 1f);
        beam.Width = 0.3f;
        liaoJi.beam = beam;
        hero.liaoJi = liaoJi;
    }

    /// <summary>
    /// The bullet: a body that flies where it is pushed, a sphere trigger that finds the enemy, and
    /// its look as children 0 muzzle flash, 1 hit effect (hidden), 2 the glowing bolt. Stored inactive,
    /// so a clone leaves its muzzle flash only when the hero activates it.
    /// </summary>
    public static SceneObject BulletTemplate()
    {
        SceneObject t = SceneObject.CreateTemplate(BulletName);
        t.RecycleClones = true; // made on every shot
        t.SetActive(false);
        t.AddComponent<PhysicsBody>().Mass = BulletMass;
        SphereVolume sphere = t.AddComponent<SphereVolume>();
        sphere.IsTrigger = true;
        sphere.Radius = BulletRadius;
        t.AddComponent<LayzerIronBullect>();
        BulletLook(t.Transform);
        return t;
    }

    private static void BulletLook(Transform root)
    {
        Palette pal = Palette.Current;
        EffectModels.BuildMuzzleFlash(root, BoltCyan);
        EffectModels.BuildHitSpark(root, BoltCyan).SetActive(false);
        Transform body = Node(root, "Body", Vec3.Zero).Transform;
        Vec3 size = V(0.11f, 0.5f, 0.11f);
        Part(body, "Core", PrimitiveShape.Capsule, pal.Glow(Color.Lerp(BoltCyan, Color.White, 0.6f), 2.5f), Vec3.Zero, size, V(90, 0, 0));
        Part(body, "Halo", PrimitiveShape.Capsule, pal.Glow(BoltCyan.WithAlpha(0.45f), 1.5f, transparent: true), Vec3.Zero, size * 1.8f, V(90, 0, 0));
    }

    // Bare hero objects (made in code without a built model) still need a readable body.
    private static void PlaceholderLooks(SceneObject laser, SceneObject? wing)
    {
        Palette pal = Palette.Current;
        if (laser.GetComponentInChildren<ModelPart>(true) is null)
        {
            Part(laser.Transform, "Body", PrimitiveShape.Capsule, pal.Get(Color.FromHex("#1E4FD8")), V(0, 0.9f, 0), V(0.6f, 0.9f, 0.6f));
            Part(laser.Transform, "Visor", PrimitiveShape.Cube, pal.Glow(BoltCyan, 1.5f), V(0, 1.5f, 0.25f), V(0.3f, 0.08f, 0.1f));
        }
        if (wing is not null && wing.GetComponentInChildren<ModelPart>(true) is null)
        {
            Part(wing.Transform, "Hull", PrimitiveShape.Sphere, pal.Get(Color.FromHex("#E8ECF2")), Vec3.Zero, V(0.5f, 0.22f, 0.55f));
            Part(wing.Transform, "Eye", PrimitiveShape.Sphere, pal.Glow(BoltCyan, 1.8f), V(0, 0, 0.25f), V(0.12f, 0.08f, 0.1f));
        }
    }


}
