using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Content.Level;
using Varnholde.Game.Content.Models;
using Varnholde.Game.Run;
using Varnholde.Game.Team;
using static Varnholde.Game.Content.Models.ModelKit;

namespace Varnholde.Game.Content;

/// <summary>
/// The shotgun hero's weapon content in "Varnholde 1": the pellet template, the controller on
/// "XianDanIron", its pod missiles with their trails and blasts, the ground volume the missiles burst
/// on, and the boss's rocket launcher that fires the homing <see cref="Missile"/> at the team.
/// </summary>
public static class ShotgunHeroContent
{
    public const string PelletName = "bulllect";
    public const string MuzzleName = "bulllectTransPos";
    public const string GroundVolumeName = "GroundVolume";
    // One 0.02 s push of 2000 on this mass gives 20 units a second: a short-range spray.
    public const float PelletMass = 2f;
    public const float PelletRadius = 0.25f;
    // Pushes of 1000 on this mass give 10 units a second: a climb of 3 units, a dive of about a second.
    public const float MissileMass = 2f;
    public const float MissileRadius = 0.35f;
    public const float ReloadSeconds = 0.7f;
    public const float BossRocketEvery = 5f;
    public static readonly Vec3 MuzzleAt = new(0.15f, 1.3f, 0.8f);

    private static readonly Color Flame = Color.FromHex("#FF9A2E");
    private static readonly Color Smoke = Color.FromHex("#9A948C");

    public static void Build(RogueLikeCtrl ctrl)
    {
        if (SceneObject.Alive(ctrl.suanYeEnemyBoss)) ArmBoss(ctrl.suanYeEnemyBoss!);

        Transform? models = ctrl.player?.Transform.Find(ObjectNames.ModelPlayer);
        SceneObject? hero = models?.Find(HeroModels.ShotgunHeroName)?.SceneObject;
        if (hero is null) return;

        SceneObject pellet = PelletTemplate();
        foreach (QumentData q in ctrl.playerXiandanQumentData.qumentDatas_One) q.bullectInfo.bulllect = pellet;
        foreach (QumentData q in ctrl.playerXiandanQumentData.qumentDatas_Two) q.bullectInfo.bulllect = pellet;

        XianDanIronCtrl c = hero.GetComponent<XianDanIronCtrl>() ?? hero.AddComponent<XianDanIronCtrl>();
        HeroContentKit.WithReloadState(hero, ReloadSeconds);
        c.bulllect = pellet;
        c.bulllectTransPos = HeroContentKit.FindDeep(hero.Transform, MuzzleName) ?? Node(hero.Transform, MuzzleName, MuzzleAt);
        c.fitModel = HeroContentKit.FindDeep(hero.Transform, "fitModel");
        c.fitModelUperr = HeroContentKit.FindDeep(hero.Transform, "fitModelUperr");
        c.roleSprie = HeroCatalogue.Shotgun.Icon;
        c.bullectShow = [HeroCatalogue.Shotgun.MainWeapon.Icon, HeroCatalogue.Shotgun.SecondWeapon.Icon];
        c.bullectShowBG = ["circle", "rounded"];
        c.hitAngele = 30f;
        c.missionPos1 = HeroContentKit.FindDeep(hero.Transform, "missionPos1");
        c.missionPos2 = HeroContentKit.FindDeep(hero.Transform, "missionPos2");
        // Each volley sends the missiles to the aiming points in a new order.
        c.missionPosList = c.missionPos2 is null ? [] : [.. c.missionPos2.Transform.Children.Select(t => t.SceneObject)];
        if (c.missionPos1 is not null)
            foreach (Transform tube in c.missionPos1.Transform.Children)
                if (tube.ChildCount > 0) ArmPodMissile(tube.GetChild(0).SceneObject);

        GroundVolume();
    }

    /// <summary>
    /// The pellet: a body that flies where it is pushed, a sphere trigger that finds the enemy, and
    /// children 0 muzzle flash, 1 hit effect (hidden), 2 the glowing slug. Stored inactive.
    /// </summary>
    public static SceneObject PelletTemplate()
    {
        SceneObject t = SceneObject.CreateTemplate(PelletName);
        t.RecycleClones = true; // made on every shot
        t.SetActive(false);
        t.AddComponent<PhysicsBody>().Mass = PelletMass;
        SphereVolume sphere = t.AddComponent<SphereVolume>();
        sphere.IsTrigger = true;
        sphere.Radius = PelletRadius;
        AddImpact(t);
        HeroContentKit.Hoist(WeaponModels.BuildPellet(t.Transform), t.Transform);
        return t;
    }

    // The pellet hits enemies through its trigger like the laser bullet, and, through a small solid core
    // on the projectile layer, strikes walls and the ground with a spark instead of flying through them.
    private static void AddImpact(SceneObject pellet)
    {
        pellet.AddComponent<LayzerIronBullect>();
        pellet.Layer = EffectContent.ProjectileLayer;
        pellet.AddComponent<SphereVolume>().Radius = EffectContent.PelletImpactRadius;
        ProjectileMoverPlayer mover = pellet.AddComponent<ProjectileMoverPlayer>();
        mover.hit = EffectContent.ImpactSparkTemplate();
        mover.hitOffset = 0.1f;
    }

    /// <summary>A pod missile (children "LaunchFx", "Blast", "Body"): body, switched-off trigger, flight, smoke and trail.</summary>
    public static void ArmPodMissile(SceneObject missile)
    {
        PhysicsBody body = missile.GetComponent<PhysicsBody>() ?? missile.AddComponent<PhysicsBody>();
        body.Mass = MissileMass;
        body.UseGravity = false;
        SphereVolume sphere = missile.GetComponent<SphereVolume>() ?? missile.AddComponent<SphereVolume>();
        sphere.IsTrigger = true;
        sphere.Radius = MissileRadius;
        sphere.Enabled = false;
        if (missile.GetComponent<MissionBullectCtrl>() is null) missile.AddComponent<MissionBullectCtrl>();
        missile.RecycleClones = true; // each volley clones it from its tube

        Transform? launch = missile.Transform.Find("LaunchFx");
        if (launch is not null) Puff(launch, "LaunchSmoke", Smoke, 14);
        Transform? blast = missile.Transform.Find("Blast");
        if (blast is not null) Burst(blast, "BlastSparks");
        Transform? hull = missile.Transform.Find("Body");
        if (hull is not null) Trail(hull, V(0, 0, -0.3f), 1f);
    }

    /// <summary>The boss rocket: a larger missile with a looping engine sound that bursts into a blast hurting the team.</summary>
    public static SceneObject BossRocketTemplate()
    {
        SceneObject t = SceneObject.CreateTemplate("BossRocket");
        t.SetActive(false);
        SphereVolume sphere = t.AddComponent<SphereVolume>();
        sphere.IsTrigger = true;
        sphere.Radius = 0.5f;
        AudioSource engine = t.AddComponent<AudioSource>();
        engine.Clip = SoundBank.Build("飞弹");
        engine.Volume = 0.5f;
        engine.PlayOnCreate = false;

        SceneObject look = WeaponModels.BuildMissile(t.Transform);
        look.Transform.LocalScale = new Vec3(2.2f, 2.2f, 2.2f);
        look.Transform.Find("LaunchFx")?.SceneObject.SetActive(false);
        SceneObject? body = look.Transform.Find("Body")?.SceneObject;

        Missile m = t.AddComponent<Missile>();
        // Slower and handier than the defaults: it turns in about 2.5 units, so it can find heroes
        // close to the boss, and at top speed a hero still sees it coming.
        m.MaximumVelocity = 16f;
        m.AcceleratedVeocity = 10f;
        m.MaximumRotationSpeed = 360f;
        m.MissileRenderer = body;
        // The trail hangs off the root, so it can fade out after the hull is hidden.
        m.MissileEffects = [Trail(t.Transform, V(0, 0, -0.7f), 1.8f)];
        m.ExplosionPrefabs = [RocketExplosionTemplate()];
        return t;
    }

    /// <summary>The boss rocket's blast: fireball, sparks, its sound and one strike on the team nearby.</summary>
    public static SceneObject RocketExplosionTemplate()
    {
        SceneObject t = SceneObject.CreateTemplate("RocketExplosion");
        t.SetActive(false);
        EffectModels.BuildExplosion(t.Transform);
        Burst(t.Transform, "Sparks");
        AudioSource boom = t.AddComponent<AudioSource>();
        boom.Clip = SoundBank.Build("飞弹爆炸");
        boom.PlayOnCreate = true;
        t.AddComponent<MissileBlast>();
        t.AddComponent<RocketHit>();
        return t;
    }

    // The boss keeps its distance a little better with a launcher on its back.
    private static void ArmBoss(SceneObject boss)
    {
        MissileLauncher launcher = boss.GetComponent<MissileLauncher>() ?? boss.AddComponent<MissileLauncher>();
        launcher.missile = BossRocketTemplate();
        launcher.interval = BossRocketEvery;
    }

    // The town's ground has no volume; the missiles need one to burst on. Just below the surface,
    // so feet standing on it never touch it.
    private static void GroundVolume()
    {
        SceneObject? ground = SceneObject.FindWithTag(Tags.Ground);
        if (ground is null || ground.GetComponentInChildren<Volume>(true) is not null) return;
        SceneObject v = Node(ground.Transform, GroundVolumeName, V(0, -0.27f, 0));
        v.Tag = Tags.Ground;
        BoxVolume box = v.AddComponent<BoxVolume>();
        box.IsTrigger = true;
        box.Size = V(2 * TownLevel.HalfSize, 0.5f, 2 * TownLevel.HalfSize);
    }

    private static ParticleEffect Trail(Transform parent, Vec3 at, float size)
    {
        ParticleEffect fx = Node(parent, "Trail", at, V(0, 180, 0)).AddComponent<ParticleEffect>();
        fx.StartLifetime = new ParticleRange(0.35f, 0.6f);
        fx.StartSpeed = new ParticleRange(0.5f, 1.2f);
        fx.StartSize = new ParticleRange(0.18f * size, 0.3f * size);
        fx.StartColor = Flame;
        fx.EndTint = new Color(0.55f, 0.5f, 0.5f, 0f);
        fx.EndSizeScale = 2.2f;
        fx.EmissionRate = 60f;
        fx.ConeAngle = 8f;
        fx.MaxParticles = 60;
        fx.Material = new Material(Color.White) { Unlit = true, Texture = "glow", Name = "Trail" };
        return fx;
    }

    private static void Puff(Transform parent, string name, Color color, int count)
    {
        ParticleEffect fx = Node(parent, name, Vec3.Zero, V(0, 180, 0)).AddComponent<ParticleEffect>();
        fx.Looping = false;
        fx.StartLifetime = new ParticleRange(0.6f, 1.2f);
        fx.StartSpeed = new ParticleRange(0.5f, 1.5f);
        fx.StartSize = new ParticleRange(0.3f, 0.5f);
        fx.StartColor = color.WithAlpha(0.6f);
        fx.EndTint = new Color(1f, 1f, 1f, 0f);
        fx.EndSizeScale = 2.5f;
        fx.EmissionRate = 0f;
        fx.BurstCount = count;
        fx.ConeAngle = 40f;
        fx.Additive = false;
        fx.MaxParticles = count;
        fx.Material = new Material(Color.White) { Unlit = true, Texture = "glow", Name = name };
    }

    private static void Burst(Transform parent, string name)
    {
        ParticleEffect fx = Node(parent, name, Vec3.Zero, V(-90, 0, 0)).AddComponent<ParticleEffect>();
        fx.Looping = false;
        fx.StartLifetime = new ParticleRange(0.4f, 0.9f);
        fx.StartSpeed = new ParticleRange(4f, 9f);
        fx.StartSize = new ParticleRange(0.2f, 0.45f);
        fx.StartColor = Color.FromHex("#FFD27A");
        fx.EndTint = new Color(1f, 0.3f, 0.1f, 0f);
        fx.EmissionRate = 0f;
        fx.BurstCount = 40;
        fx.ConeAngle = 80f;
        fx.GravityModifier = 0.8f;
        fx.MaxParticles = 40;
        fx.Material = new Material(Color.White) { Unlit = true, Texture = "glow", Name = name };
    }


}
