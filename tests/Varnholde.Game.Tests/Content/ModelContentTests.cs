/*
 * Builds heroes, enemies, pickups, weapons and effects in code, without loading a level, and
 * checks the names, child order, sizes and materials that behaviours depend on. The tests create a
 * World first, build a model under a plain parent, then look up its parts with Require, which
 * fails the test on a missing path. Parts gathers the active model parts, from which heights,
 * colours and material sharing are measured.
 */
using Varnholde.Engine;
using Varnholde.Game.Content.Models;

namespace Varnholde.Game.Tests.Art;

public class ModelContentTests
{
    /// <summary>
    /// Paths from the model's root, shared by heroes and enemies. Renaming or moving one of these
    /// joints breaks both tests.
    /// </summary>
    private static readonly string[] RigParts = ["Body", "Body/Torso", "Body/Torso/Head", "Body/Torso/ArmL", "Body/Torso/ArmR", "Body/LegL", "Body/LegR"];

    public static TheoryData<string> Heroes => new() { "laser", "shotgun", "repair" };

    /// <summary>
    /// Names other than "laser" and "shotgun" fall through to the repair hero, so a misspelt name
    /// in Heroes would silently test that one.
    /// </summary>
    private static SceneObject BuildHero(string which, Transform parent) => which switch
    {
        "laser" => HeroModels.BuildLaserHero(parent),
        "shotgun" => HeroModels.BuildShotgunHero(parent),
        _ => HeroModels.BuildRepairHero(parent),
    };

    /// <summary>
    /// Serves as lookup and assertion in one: the exception names the root and the missing path,
    /// where a null would surface later as an unclear error. Inactive children are found too, as
    /// the hidden models below show.
    /// </summary>
    private static Transform Require(Transform root, string path)
        => root.Find(path) ?? throw new Xunit.Sdk.XunitException($"'{root.Name}' has no '{path}'");

    [Theory]
    [MemberData(nameof(Heroes))]
    public void Heroes_carry_rig_weapons_muzzle_and_lights(string which)
    {
        using var w = new World(1);
        var team = new SceneObject("ModelPlayer");
        Transform hero = BuildHero(which, team.Transform).Transform;

        foreach (string p in RigParts) Require(hero, p);
        Transform torso = Require(hero, "Body/Torso");
        // The hero starts with the first weapon model shown and the second hidden.
        Assert.True(Require(torso, "fitModel").SceneObject.ActiveSelf);
        Assert.False(Require(torso, "fitModelUperr").SceneObject.ActiveSelf);
        Require(torso, "bulllectTransPos");
        Assert.Equal(LightKind.Point, Require(hero, "HeadLight").SceneObject.GetComponent<Light>()!.Kind);
        Assert.Equal(LightKind.Spot, Require(hero, "Spotlight").SceneObject.GetComponent<Light>()!.Kind);

        // About 1.8 tall, facing +z: the muzzle is in front of the chest.
        float top = Parts(hero).Max(p => p.Transform.Position.Y + p.Transform.LossyScale.Y / 2);
        // A part's top is its centre height plus half its world height: a part centred at 1.6 and
        // 0.3 high reaches 1.75. Rotation is not counted.
        Assert.InRange(top, 1.7f, 1.95f);
        Assert.True(Require(torso, "bulllectTransPos").Position.Z > 0.5f);
    }

    [Fact]
    public void Legs_swing_from_the_hip()
    {
        using var w = new World(1);
        Transform hero = HeroModels.BuildLaserHero(new SceneObject("ModelPlayer").Transform).Transform;
        Transform leg = Require(hero, "Body/LegL");
        Transform foot = Require(leg, "Foot");
        Vec3 before = foot.Position;
        // The pivot is at the hip, so a foot L below it moves forward by L * sin 30°, half of L.
        // The 0.3 demanded below therefore needs a leg more than 0.6 long.
        leg.LocalRotation = Quat.Euler(-30, 0, 0);
        Assert.True(foot.Position.Z > before.Z + 0.3f, "a leg pitched back swings its foot forward");
        Assert.True(MathF.Abs(Require(hero, "Body").Position.Y - leg.Position.Y) < 0.1f, "the pivot stays at the hip");
    }

    [Fact]
    public void Shotgun_hero_has_missile_launch_and_aim_points()
    {
        using var w = new World(1);
        Transform hero = HeroModels.BuildShotgunHero(new SceneObject("ModelPlayer").Transform).Transform;
        Transform launch = Require(hero, "missionPos1"), aim = Require(hero, "missionPos2");
        // Launch and aim points must match in number, one aim point for each missile.
        Assert.Equal(HeroModels.MissileCount, launch.ChildCount);
        Assert.Equal(HeroModels.MissileCount, aim.ChildCount);
        foreach (Transform point in launch.Children)
        {
            // The missile is the first child of its launch point and stays inactive until fired;
            // its own children are compared in order, not just by name.
            SceneObject missile = point.GetChild(0).SceneObject;
            Assert.False(missile.ActiveSelf);
            Assert.Equal(["LaunchFx", "Blast", "Body"], missile.Transform.Children.Select(c => c.Name));
        }
        // The hero stands at the origin facing +Z, so this puts the aim points more than 4 units
        // ahead of it.
        Assert.All(aim.Children, a => Assert.True(a.Position.Z > 4f));
    }

    [Fact]
    public void Wingman_is_a_drone_with_rotors_and_beam_point()
    {
        using var w = new World(1);
        Transform drone = HeroModels.BuildWingman(new SceneObject("ModelPlayer").Transform).Transform;
        Assert.Equal("liaoji", drone.Name);
        for (int i = 0; i < 4; i++) Require(drone, "Body/Rotor" + i);
        Require(drone, "Body/BeamEmitter/BeamPoint");
    }

    /// <summary>
    /// The ranges bound the highest active part above the ground; the boss, at 3.0 or more, must
    /// tower over the other looks, which end at 2.2.
    /// </summary>
    [Theory]
    [InlineData(EnemyLook.Standard, 1.4f, 1.9f)]
    [InlineData(EnemyLook.Fast, 1.5f, 2.2f)]
    [InlineData(EnemyLook.Rapid, 1.4f, 1.9f)]
    [InlineData(EnemyLook.Acid, 1.3f, 2.0f)]
    [InlineData(EnemyLook.Boss, 3.0f, 4.2f)]
    public void Enemies_carry_the_rig_and_their_size(EnemyLook look, float minTop, float maxTop)
    {
        using var w = new World(1);
        Transform enemy = EnemyModels.Build(look, null).Transform;
        foreach (string p in RigParts) Require(enemy, p);
        float top = Parts(enemy).Max(p => p.Transform.Position.Y + p.Transform.LossyScale.Y / 2);
        Assert.InRange(top, minTop, maxTop);
        if (look == EnemyLook.Boss) Assert.False(Require(enemy, "fx_S").SceneObject.ActiveSelf);
        // A red emission above 1 is brighter than a plain full colour, so the eyes must really
        // glow.
        if (look == EnemyLook.Rapid)
            Assert.True(Require(enemy, "Body/Torso/Head/EyeL").SceneObject.GetComponent<ModelPart>()!.Material.Emission.R > 1f);
    }

    [Fact]
    public void Enemy_looks_are_told_apart_by_colour()
    {
        using var w = new World(1);
        var chests = Enum.GetValues<EnemyLook>()
            .Select(l => EnemyModels.Build(l, null).Transform.Find("Body/Torso/Chest")!.SceneObject.GetComponent<ModelPart>()!.Material)
            .ToList();
        // Parts of one colour share a material, so two looks with the same chest colour would give
        // equal entries and lower the distinct count.
        Assert.Equal(chests.Count, chests.Distinct().Count());
    }

    [Fact]
    public void Pickup_has_one_hidden_child_per_dropped_kind()
    {
        using var w = new World(1);
        Transform pickup = PickupModels.BuildPickup(new SceneObject("Pool").Transform).Transform;
        foreach (string kind in new[] { "exp_500", "exp_1000", "exp_2000", "magnet", "money", "hp" })
            Assert.False(Require(pickup, kind).SceneObject.ActiveSelf);

        // Bigger crystals glow brighter.
        float Glow(string k) => Require(pickup, k).SceneObject.GetComponentsInChildren<ModelPart>(includeInactive: true).Max(p => p.Material.Emission.R + p.Material.Emission.G + p.Material.Emission.B);
        // Glow takes the brightest part of a kind by the sum of its emission channels. It includes
        // inactive parts, because the kinds are hidden when the pickup is built.
        Assert.True(Glow("exp_500") < Glow("exp_1000") && Glow("exp_1000") < Glow("exp_2000"));
    }

    [Fact]
    public void Chest_opens_its_lid_and_hides_its_glow()
    {
        using var w = new World(1);
        Transform chest = PickupModels.BuildChest(new SceneObject("ChestPoint").Transform).Transform;
        // The chest's model is reached by index, so it must stay the first child.
        Transform model = chest.GetChild(0);
        Assert.Equal("mc_03", model.Name);
        Assert.False(Require(model, "YellowLightJump 1").SceneObject.ActiveSelf);
        Transform lid = Require(model, "Lid"), top = Require(lid, "Top");
        float closed = top.Position.Y;
        // Turning the lid about its own pivot lifts Top only if that pivot lies at the edge; a lid
        // pivoted at its centre would barely raise it.
        lid.LocalRotation = Quat.Euler(-100, 0, 0);
        Assert.True(top.Position.Y > closed + 0.2f, "the lid swings up about its back hinge");
        Assert.NotEmpty(chest.SceneObject.GetComponentsInChildren<Light>());
    }

    [Fact]
    public void Projectiles_and_effects_keep_the_child_order_their_behaviours_use()
    {
        using var w = new World(1);
        var holder = new SceneObject("Templates").Transform;
        // Both bullets must share one layout: flash at index 0, hit effect at 1, body at 2.
        // Inserting a child before these shifts the indices.
        foreach (SceneObject bullet in new[] { WeaponModels.BuildLaserBullet(holder), WeaponModels.BuildPellet(holder) })
        {
            Assert.Equal(["MuzzleFlash", "Hit", "Body"], bullet.Transform.Children.Select(c => c.Name));
            Assert.False(bullet.Transform.GetChild(1).SceneObject.ActiveSelf);
            Assert.All(Parts(bullet.Transform.GetChild(2)), p => Assert.True(p.Material.Emission.R + p.Material.Emission.G > 1f));
        }

        Transform turret = WeaponModels.BuildTurret(holder).Transform;
        // The damage circle is found by index 2 and starts hidden.
        Assert.Equal("Circle", turret.GetChild(2).Name);
        Assert.False(turret.GetChild(2).SceneObject.ActiveSelf);
        Require(turret, "Circle/Damage");

        Transform bolt = EffectModels.BuildLightningBolt(holder).Transform;
        Assert.Equal(5, bolt.ChildCount);
        Require(bolt, "start/fx_magic_lightning_chain_hit_blue");
        // Child 4 is the bolt's end point. It is moved 5 units from its parent's origin (3, 0, 4)
        // before StretchBolt runs, because the stretch is laid out to where the end point stands
        // at the time of the call.
        bolt.GetChild(4).LocalPosition = new Vec3(3, 0, 4);
        EffectModels.StretchBolt(bolt);
        Transform last = Require(bolt.GetChild(3), "Segment");
        // Local (0, 0, 1) is the far end of the last segment, so the chain must close on the end
        // point to within 0.001.
        Vec3 tip = last.TransformPoint(new Vec3(0, 0, 1));
        Assert.True(Vec3.Distance(tip, bolt.GetChild(4).Position) < 1e-3f);

        Transform burst = EffectModels.BuildBloodBurst(holder).Transform;
        Assert.Equal(EffectModels.BloodBurstVariants, burst.ChildCount);
        Assert.All(burst.Children, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.All(Parts(EffectModels.BuildPoisonCloud(holder).Transform), p => Assert.True(p.Material.Transparent));
        // Splat parts must lie flat: at most 0.02 thick and centred less than 0.05 above the
        // ground.
        Assert.All(Parts(EffectModels.BuildBloodSplat(holder).Transform), p => Assert.True(p.Transform.LossyScale.Y <= 0.02f && p.Transform.Position.Y < 0.05f));
    }

    [Fact]
    public void Parts_of_one_colour_share_one_material()
    {
        using var w = new World(1);
        var holder = new SceneObject("ModelPlayer").Transform;
        SceneObject hero = HeroModels.BuildLaserHero(holder);
        // Counted after the first hero, so the second, identical one must find its colours in the
        // palette and add none.
        int materials = Palette.Current.Count;
        HeroModels.BuildLaserHero(holder);
        Assert.Equal(materials, Palette.Current.Count);
        int parts = Parts(hero.Transform).Count();
        // Integer division: a hero of 30 parts must use fewer than 10 materials.
        Assert.True(Parts(hero.Transform).Select(p => p.Material).Distinct().Count() < parts / 3);
    }

    /// <summary>
    /// Skips inactive objects, so a hidden weapon model does not count towards heights or
    /// materials. Hidden parts need their own query with includeInactive set, as for the pickup's
    /// glow.
    /// </summary>
    internal static IEnumerable<ModelPart> Parts(Transform root) => root.SceneObject.GetComponentsInChildren<ModelPart>(includeInactive: false);
}
