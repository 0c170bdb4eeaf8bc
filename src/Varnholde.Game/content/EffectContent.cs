using Varnholde.Engine;
using Varnholde.Game.Content.Models;
using Varnholde.Game.Run;
using Varnholde.Game.Team;
using static Varnholde.Game.Content.Models.ModelKit;

namespace Varnholde.Game.Content;

/// <summary>
/// Impact and hit-effect templates: the pooled blood burst and splat the enemies use, and a solid
/// impact pellet, its spark, a lightning strike, a stomp and an explosion for the weapons to adopt.
/// </summary>
public static class EffectContent
{
    /// <summary>Projectiles fly on this layer and never collide with each other.</summary>
    public const int ProjectileLayer = 9;
    public const float PelletMass = 1.6f;
    public const float PelletRadius = 0.3f;
    public const float PelletImpactRadius = 0.12f;
    public static readonly string[] BloodTextures = ["noise", "dirt", "stone"];

    private static readonly Color Spark = Color.FromHex("#FFB03A");
    private static readonly Color Electric = Color.FromHex("#8FD8FF");

    /// <summary>The level's effect templates, built once per world.</summary>
    public sealed class Templates
    {
        public SceneObject? Pellet, ImpactSpark, LightningStrike, Stomp, Explosion;
    }

    /// <summary>Builds the templates and sets the layers: the team is what our projectiles pass through.</summary>
    public static Templates Build(RogueLikeCtrl ctrl)
    {
        ArgumentNullException.ThrowIfNull(ctrl);
        Templates t = World.Current.Service(static () => new Templates());
        if (t.Pellet is null || t.Pellet.IsDestroyed)
        {
            t.ImpactSpark = ImpactSparkTemplate();
            t.Pellet = PelletTemplate(t.ImpactSpark);
            t.LightningStrike = LightningStrikeTemplate();
            t.Stomp = StompTemplate();
            t.Explosion = ExplosionTemplate();
        }
        if (ctrl.playerFix?.GetComponent<FixIronCtrl>() is { } repair) repair.lightningStrike = t.LightningStrike;
        Physics.IgnoreLayerCollision(ProjectileLayer, ProjectileLayer);
        // The muzzle sits inside the team's mover; a solid projectile must not strike its own team.
        if (ctrl.player is not null && !ctrl.player.IsDestroyed) ctrl.player.Layer = ProjectileMoverPlayer.PassLayer;
        return t;
    }

    /// <summary>Pooled blood burst: its children are the variants, one shown per use.</summary>
    public static SceneObject BloodBurstTemplate()
    {
        SceneObject o = SceneObject.CreateTemplate("BloodExpore");
        HeroContentKit.Hoist(EffectModels.BuildBloodBurst(o.Transform), o.Transform);
        o.AddComponent<ExporeCtrl>();
        o.SetActive(false);
        return o;
    }

    /// <summary>Pooled ground splat that fades in and out on a material of its own.</summary>
    public static SceneObject BloodSplatTemplate()
    {
        SceneObject o = SceneObject.CreateTemplate("BloodBrushGround");
        EffectModels.BuildBloodSplat(o.Transform);
        BloodGroundShow show = o.AddComponent<BloodGroundShow>();
        show.bloodTextures = BloodTextures;
        show.showTwingTime = 0.3f;
        show.showTime = 6f;
        show.hideTwingTime = 1.5f;
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// A pellet that stops at solid things: the damage trigger of the heroes' bullets (children 0 muzzle
    /// flash, 1 hit effect, 2 body) plus a small solid sphere whose impact leaves a spark. Stored inactive.
    /// </summary>
    public static SceneObject PelletTemplate(SceneObject? impact)
    {
        SceneObject t = SceneObject.CreateTemplate("ImpactPellet");
        t.RecycleClones = true; // made on every shot
        t.Layer = ProjectileLayer;
        t.AddComponent<PhysicsBody>().Mass = PelletMass;
        SphereVolume damage = t.AddComponent<SphereVolume>();
        damage.IsTrigger = true;
        damage.Radius = PelletRadius;
        t.AddComponent<SphereVolume>().Radius = PelletImpactRadius;
        t.AddComponent<LayzerIronBullect>();
        ProjectileMoverPlayer mover = t.AddComponent<ProjectileMoverPlayer>();
        mover.hit = impact;
        mover.hitOffset = 0.1f;
        HeroContentKit.Hoist(WeaponModels.BuildPellet(t.Transform), t.Transform);
        t.SetActive(false);
        return t;
    }

    /// <summary>A short burst of sparks with the hit spark's look.</summary>
    public static SceneObject ImpactSparkTemplate()
    {
        SceneObject t = SceneObject.CreateTemplate("ImpactSpark");
        t.RecycleClones = true; // made on every shot
        EffectModels.BuildHitSpark(t.Transform, Spark);
        Burst(t, Spark, 0.4f, 14);
        return t;
    }

    /// <summary>A bolt from the sky onto a box-shaped strike area.</summary>
    public static SceneObject LightningStrikeTemplate()
    {
        SceneObject t = SceneObject.CreateTemplate("LightningStrike");
        t.RecycleClones = true; // called with every turret
        t.SetActive(false);
        BoxVolume box = t.AddComponent<BoxVolume>();
        box.IsTrigger = true;
        box.Size = new Vec3(3f, 4f, 3f);
        box.Center = new Vec3(0f, 2f, 0f);
        t.AddComponent<LightingCtrl>();
        SceneObject bolt = EffectModels.BuildLightningBolt(t.Transform);
        float[] jag = [0f, 0.5f, -0.4f, 0.3f, 0f];
        for (int i = 0; i < bolt.Transform.ChildCount; i++)
            bolt.Transform.GetChild(i).LocalPosition = V(jag[i], 12f - i * 3f, -jag[i] * 0.5f);
        EffectModels.StretchBolt(bolt.Transform);
        AddLight(t.Transform, "Flash", LightKind.Point, Electric, 3f, 8f, V(0, 1f, 0));
        return t;
    }

    /// <summary>A ground stomp's ring and dust over a box-shaped strike area.</summary>
    public static SceneObject StompTemplate()
    {
        SceneObject t = SceneObject.CreateTemplate("Stomp");
        t.SetActive(false);
        BoxVolume box = t.AddComponent<BoxVolume>();
        box.IsTrigger = true;
        box.Size = new Vec3(3f, 1f, 3f);
        box.Center = new Vec3(0f, 0.5f, 0f);
        t.AddComponent<ISFootFit>();
        EffectModels.BuildStomp(t.Transform);
        return t;
    }

    /// <summary>A rocket's fireball.</summary>
    public static SceneObject ExplosionTemplate()
    {
        SceneObject t = SceneObject.CreateTemplate("RocketExplosion");
        t.SetActive(false);
        t.AddComponent<RocketHit>();
        EffectModels.BuildExplosion(t.Transform);
        Burst(t, Color.FromHex("#FF9A3A"), 0.9f, 30);
        return t;
    }

    private static void Burst(SceneObject o, Color color, float duration, int count)
    {
        ParticleEffect p = o.AddComponent<ParticleEffect>();
        p.Looping = false;
        p.Duration = duration;
        p.EmissionRate = 0f;
        p.BurstCount = count;
        p.StartLifetime = duration;
        p.StartSpeed = 4f;
        p.StartSize = 0.12f;
        p.StartColor = color;
        p.Shape = ParticleShape.Sphere;
        p.GravityModifier = 0.5f;
    }
}
