using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Content.Enemies;
using Varnholde.Game.Content.Models;
using Varnholde.Game.Enemies;
using Varnholde.Game.Run;
using Varnholde.Game.Team;

namespace Varnholde.Game.Content;

/// <summary>
/// The five enemy templates of the level and the pooled effects they leave (poison cloud, blood burst,
/// blood splat). Built once per world and reused when the level loads again.
/// </summary>
public static class EnemyContent
{
    public const string EnemyTag = Tags.Enemy;
    public const string Slam = "Atk_Slam";
    public const string Swipe = "Atk_Swipe";
    public const string Burst = "Atk_Burst";
    public const string Smash = "Atk_Smash";

    /// <summary>Tuning of one enemy kind.</summary>
    private sealed record Kind(EnemyLook Look, float Speed, float SpeedUpDown, float AtkEvery, float AtkArea, V2Int Damage,
        float Radius, float Height, float HipHeight, float WalkLength, float Stride, bool Boss = false, bool Bursts = false);

    private static readonly Kind Standard = new(EnemyLook.Standard, 3.1f, 0.3f, 1.6f, 1.4f, new V2Int(6, 11), 0.4f, 1.8f, 0.85f, 1.1f, 26f);
    private static readonly Kind Fast = new(EnemyLook.Fast, 4.2f, 0.4f, 1.3f, 1.5f, new V2Int(7, 13), 0.35f, 1.9f, 1f, 0.8f, 34f);
    private static readonly Kind Rapid = new(EnemyLook.Rapid, 5.2f, 0.3f, 0.8f, 1.4f, new V2Int(9, 16), 0.4f, 1.8f, 0.85f, 0.55f, 40f);
    private static readonly Kind Acid = new(EnemyLook.Acid, 3.2f, 0.2f, 1f, 1.8f, new V2Int(0, 1), 0.6f, 1.8f, 0.62f, 1.2f, 18f, Bursts: true);
    private static readonly Kind BossKind = new(EnemyLook.Boss, 2.7f, 0.1f, 2.6f, 4f, new V2Int(25, 41), 0.95f, 3.8f, 1.7f, 1.5f, 22f, Boss: true);

    /// <summary>The strike damage authored for the template of that name, or null for another name.</summary>
    public static V2Int? AuthoredDamage(string templateName) => templateName switch
    {
        "EnemyNormal" => Standard.Damage,
        "FasterEnemyNormal" => Fast.Damage,
        "FasterEnemyFarst" => Rapid.Damage,
        "SuanYeEnemyFarst" => Acid.Damage,
        "SuanYeEnemyBoss" => BossKind.Damage,
        _ => null,
    };

    /// <summary>The walking speed authored for the template of that name, or null for another name.</summary>
    public static float? AuthoredSpeed(string templateName) => templateName switch
    {
        "EnemyNormal" => Standard.Speed,
        "FasterEnemyNormal" => Fast.Speed,
        "FasterEnemyFarst" => Rapid.Speed,
        "SuanYeEnemyFarst" => Acid.Speed,
        "SuanYeEnemyBoss" => BossKind.Speed,
        _ => null,
    };

    private static readonly Color BossRingColour = Color.FromHex("#D23CFF").WithAlpha(0.9f);

    private sealed class Built
    {
        public SceneObject? Normal, Faster, Rapid, Acid, Boss, Cloud, BloodBurst, BloodSplat;
    }

    /// <summary>Gives the controller its enemy templates and registers the pooled effects' templates.</summary>
    public static void Build(RogueLikeCtrl ctrl)
    {
        ArgumentNullException.ThrowIfNull(ctrl);
        Built b = World.Current.Service(static () => new Built());
        if (b.Normal is null || b.Normal.IsDestroyed)
        {
            b.Normal = Enemy("EnemyNormal", Standard);
            b.Faster = Enemy("FasterEnemyNormal", Fast);
            b.Rapid = Enemy("FasterEnemyFarst", Rapid);
            b.Acid = Enemy("SuanYeEnemyFarst", Acid);
            b.Boss = Enemy("SuanYeEnemyBoss", BossKind);
            b.Cloud = PoisonCloud();
            // Blood burst and splat carry their own pooled behaviours (ExporeCtrl, BloodGroundShow).
            b.BloodBurst = EffectContent.BloodBurstTemplate();
            b.BloodSplat = EffectContent.BloodSplatTemplate();
        }
        ctrl.enemyNormal = b.Normal;
        ctrl.fasterEnemyNormal = b.Faster;
        ctrl.fasterEnemyFarst = b.Rapid;
        ctrl.suanYeEnemyFarst = b.Acid;
        ctrl.suanYeEnemyBoss = b.Boss;

        ManagerVars vars = ManagerVars.GetManagerVars();
        vars.SetPoolTemplate(PoolGameType.BOOMEREXPORE, b.Cloud!);
        vars.SetPoolTemplate(PoolGameType.BLOOD_EXPORE, b.BloodBurst!);
        vars.SetPoolTemplate(PoolGameType.BLOOD_BRUSH_GROUND, b.BloodSplat!);
    }

    private static SceneObject Enemy(string name, Kind k)
    {
        SceneObject e = SceneObject.CreateTemplate(name);
        e.Tag = EnemyTag;
        SceneObject model = EnemyModels.Build(k.Look, e.Transform);

        CapsuleVolume body = e.AddComponent<CapsuleVolume>();
        body.Radius = k.Radius;
        body.Height = k.Height;
        body.Center = new Vec3(0f, k.Height / 2f, 0f);

        NavigationAgent nav = e.AddComponent<NavigationAgent>();
        nav.Speed = k.Speed;
        nav.Radius = k.Radius + 0.05f;
        nav.StoppingDistance = 0.2f;

        AnimationController anim = e.AddComponent<AnimationController>();
        string[] atk, die;
        AddLocomotion(anim, k);
        if (k.Boss)
        {
            atk = [Smash];
            anim.AddState(Smash, EnemyClips.Slam(Smash, 1.6f, 0.6f, 95f));
            die = [EnemyClips.Death];
            anim.AddState(EnemyClips.Death, EnemyClips.Fall(EnemyClips.Death, 1.6f, k.HipHeight, forward: false));
        }
        else
        {
            float len = Math.Max(0.5f, k.AtkEvery * 0.6f);
            if (k.Bursts)
            {
                atk = [Burst];
                anim.AddState(Burst, EnemyClips.Burst(Burst, 0.9f, 0.8f));
            }
            else
            {
                atk = [Slam, Swipe];
                anim.AddState(Slam, EnemyClips.Slam(Slam, len, 0.55f));
                anim.AddState(Swipe, EnemyClips.Swipe(Swipe, len, 0.5f));
            }
            die = [EnemyClips.Death, EnemyClips.Death2];
            anim.AddState(EnemyClips.Death, EnemyClips.Fall(EnemyClips.Death, 1f, k.HipHeight, forward: false));
            anim.AddState(EnemyClips.Death2, EnemyClips.Fall(EnemyClips.Death2, 1f, k.HipHeight, forward: true));
        }
        // A finished strike walks on.
        foreach (string s in atk) anim.AddTransition(new AnimationTransition(s, EnemyClips.Move, FadeFraction: 0.15f, ExitTime: 1f));

        EnemyMove move = e.AddComponent<EnemyMove>();
        move.moveSpeed = k.Speed;
        move.moveSpeedUpDown = k.SpeedUpDown;
        move.atkFreequent = k.AtkEvery;
        move.atkArea = k.AtkArea;
        move.atkDamage = k.Damage;
        move.dropType = DropType.exp_500;
        move.atkAnim = atk;
        move.dieAnim = die;
        move.isBoss = k.Boss;
        if (k.Boss)
        {
            move.fx_S = model.Transform.Find("fx_S")?.SceneObject;
            if (move.fx_S is not null) ArmStomp(move.fx_S);
            e.AddComponent<BossCtrl>();
            // The boss announces itself and stands on a ring of its own colour, so it reads in any crowd.
            AudioSource roar = e.AddComponent<AudioSource>();
            roar.Clip = SoundBank.Build(SoundBank.BossRoar);
            roar.Volume = 0.9f;
            var ring = new Material(BossRingColour) { Name = "BossRing", Texture = TeamContent.RingTexture, Unlit = true, Transparent = true };
            ModelKit.Part(e.Transform, "GroundRing", PrimitiveShape.Plane, ring, new Vec3(0f, 0.17f, 0f), new Vec3(4.6f, 1f, 4.6f))
                .GetComponent<ModelPart>()!.CastShadows = false;
        }
        if (k.Bursts) e.AddComponent<BoomCtrl>();

        // Clones wait inactive until the spawner has set their health.
        e.SetActive(false);
        return e;
    }

    private static void AddLocomotion(AnimationController anim, Kind k)
    {
        AnimationClip idle = EnemyClips.IdleSway(2f);
        anim.AddState(new LocomotionState(EnemyClips.Move, idle, EnemyClips.Walk(k.WalkLength, k.Stride, k.HipHeight)) { FullSpeed = 1f });
        anim.AddState(EnemyClips.Idle, idle, loop: true);
        anim.DefaultState = EnemyClips.Move;
    }

    private static SceneObject PoisonCloud()
    {
        SceneObject c = SceneObject.CreateTemplate("BoomerExpore");
        EffectModels.BuildPoisonCloud(c.Transform);
        BoomDuCtrl du = c.AddComponent<BoomDuCtrl>();
        du.atkAre = 2.2f;
        du.atkTime = 1f;
        du.atkTimeWait = 4f;
        du.atkDamage = 10;
        c.SetActive(false);
        return c;
    }

    // The boss's landed blow leaves a stomp: a short-lived strike area over its ring of dust.
    private static void ArmStomp(SceneObject fx)
    {
        BoxVolume box = fx.AddComponent<BoxVolume>();
        box.IsTrigger = true;
        box.Size = new Vec3(3f, 1f, 3f);
        box.Center = new Vec3(0f, 0.5f, 0f);
        // The boss's blow on the team is its strike; the stomp it leaves must not fell its own horde.
        fx.AddComponent<ISFootFit>().hurtsEnemies = false;
    }
}
