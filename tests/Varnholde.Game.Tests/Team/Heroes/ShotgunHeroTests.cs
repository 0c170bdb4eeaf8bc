/*
 * Checks the shotgun hero's pellet fan and its missile volleys. The pellet tests call AtkBulect
 * directly or let the hero shoot by itself, then look at the pellets in flight or the hits they
 * leave. The missile tests open or keep isLockRocket, step past the wait given to MissileRecord,
 * and count the MissionBullectCtrl objects in the scene. Step times matter: they must end after
 * the first volley but before a second one adds to the count.
 */
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Run;
using Varnholde.Game.Team;

namespace Varnholde.Game.Tests.Heroes;

public class ShotgunHeroTests
{
    /// <summary>
    /// Neighbouring pellets are hitAngele / (count + 2) apart: 30 / 4 = 7.5 degrees for two, 30 / 5
    /// = 6 for three and 30 / 6 = 5 for four. Even counts lie evenly around straight ahead, three
    /// run from -9 to 3, and a single pellet flies at 0.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f })]
    [InlineData(2, new[] { -3.75f, 3.75f })]
    [InlineData(3, new[] { -9f, -3f, 3f })]
    [InlineData(4, new[] { -7.5f, -2.5f, 2.5f, 7.5f })]
    public void Pellets_fan_out_across_hitAngele(int shrapnel, float[] headings)
    {
        using var f = HeroFixtures.Shotgun(HeroFixtures.ShotgunGun(shrapnel));
        Assert.Equal(30f, f.Hero.hitAngele);
        // The target shares the muzzle's X, so the aim is straight along Z and the headings can be
        // compared with 0.
        TestHealth target = f.Enemy(new Vec3(f.Hero.bulllectTransPos!.Transform.Position.X, 0f, 30f));
        f.W.StepFrames(1);
        f.Hero.AtkBulect(target.SceneObject);
        f.W.StepFrames(2, 0.02f);

        LayzerIronBullect[] pellets = SceneObject.FindObjectsOfType<LayzerIronBullect>();
        // DeltaAngle turns a yaw such as 351 into -9. Sorting makes the comparison independent of
        // the order in which the pellets are found.
        float[] got = pellets.Select(b => Mathf.DeltaAngle(0f, b.Transform.EulerAngles.Y)).Order().ToArray();
        Assert.Equal(headings.Length, got.Length);
        for (int i = 0; i < got.Length; i++) Assert.Equal(headings[i], got[i], 2);
        foreach (LayzerIronBullect p in pellets)
        {
            Vec3 v = p.GetComponent<PhysicsBody>()!.Velocity;
            Assert.True(v.Magnitude > 1f);
            // The velocity must point along the pellet's own forward axis, so that it flies the
            // way it is turned.
            Assert.Equal(0f, Vec3.Distance(v.Normalized, p.Transform.Forward), 3);
            Assert.Equal(20, p.damage);
        }
        Assert.Single(f.W.System<AudioSystem>().PlayedClip(nameof(SoundType.霰弹枪音效)));
    }

    [Fact]
    public void A_pellet_that_meets_a_wall_stops_there_with_a_spark_and_spares_the_enemy_behind()
    {
        using var f = HeroFixtures.Shotgun(HeroFixtures.ShotgunGun(1));
        var wall = new SceneObject("Wall");
        // The wall fills Z from 2.75 to 3.25 and lies across the path to the enemy at Z = 8.
        wall.Transform.Position = new Vec3(0f, 1f, 3f);
        wall.AddComponent<BoxVolume>().Size = new Vec3(6f, 3f, 0.5f);
        TestHealth enemy = f.Enemy(new Vec3(0f, 0f, 8f));
        f.W.StepFrames(1);

        f.Hero.AtkBulect(enemy.SceneObject);
        f.W.StepSeconds(0.6f);

        Assert.Empty(enemy.Hits);
        Assert.Empty(SceneObject.FindObjectsOfType<LayzerIronBullect>());
        Assert.Contains(f.W.Scenes.AllObjects(false), o => o.Name == "ImpactSpark");
    }

    [Fact]
    public void A_pellet_fan_strikes_the_enemy_and_reloads_without_a_sound()
    {
        BullectInfo gun = HeroFixtures.ShotgunGun(3);
        // One shot empties this magazine, so the hero is already reloading, with isLockAtk set,
        // when the 1.2 s are over.
        gun.atkMagazine = 1f;
        using var f = HeroFixtures.Shotgun(gun);
        TestHealth enemy = f.Enemy(new Vec3(0f, 0f, 4f));
        f.W.StepSeconds(1.2f);

        Assert.NotEmpty(enemy.Hits);
        Assert.All(enemy.Hits, h => Assert.Equal("LayzerShot", h.Kind));
        Assert.True(f.Hero.isLockAtk);
        Assert.Empty(f.W.System<AudioSystem>().PlayedClip(nameof(SoundType.换弹音效)));
    }

    [Fact]
    public void Locked_missiles_hide_the_skill_icon_and_never_launch()
    {
        // With a wait of 0.1 s, many volleys would fit into 2 s. The lock holds the timer itself
        // at 0, so no charge builds up while the missiles are locked.
        using var f = HeroFixtures.Shotgun(HeroFixtures.ShotgunGun(), HeroFixtures.MissileRecord(every: 0.1f));
        f.W.StepSeconds(2f);
        Assert.False(f.Hero.skillUI!.ActiveSelf);
        Assert.Empty(SceneObject.FindObjectsOfType<MissionBullectCtrl>());
        Assert.Equal(0f, f.Hero._frizingTimeLayzerWing);
    }

    [Fact]
    public void A_volley_leaves_one_missile_per_shrapnel_a_tenth_of_a_second_apart_then_shuffles_the_aim_points()
    {
        using var f = HeroFixtures.Shotgun(HeroFixtures.ShotgunGun(), HeroFixtures.MissileRecord(count: 3, every: 0.5f));
        f.Hero.isLockRocket = false;
        string[] before = f.AimOrder();

        // Ends just after the 0.5 s wait, when a single missile is out. The next 0.3 s cover the
        // other two and stop short of the second volley.
        f.W.StepSeconds(0.52f, 0.02f);
        Assert.True(f.Hero.skillUI!.ActiveSelf);
        Assert.Equal(0f, f.SkillFill.FillAmount, 1);
        int first = SceneObject.FindObjectsOfType<MissionBullectCtrl>().Length;
        f.W.StepSeconds(0.3f, 0.02f);
        MissionBullectCtrl[] flying = SceneObject.FindObjectsOfType<MissionBullectCtrl>();

        Assert.Equal(1, first);
        Assert.Equal(3, flying.Length);
        Assert.All(flying, m => Assert.Equal(60, m.damage));
        Assert.All(flying, m => Assert.NotNull(m.moveTatget));
        Assert.NotEqual(before, f.AimOrder());
    }

    [Fact]
    public void A_volley_of_no_missiles_still_shuffles_the_aim_points()
    {
        using var f = HeroFixtures.Shotgun(HeroFixtures.ShotgunGun(), HeroFixtures.MissileRecord(count: 0, every: 0.2f));
        f.Hero.isLockRocket = false;
        string[] before = f.AimOrder();

        f.W.StepSeconds(0.5f, 0.02f);

        Assert.Empty(SceneObject.FindObjectsOfType<MissionBullectCtrl>());
        Assert.NotEqual(before, f.AimOrder());
        // The sorted lists match, so the shuffle changed the order without losing or doubling an
        // aim point.
        Assert.Equal(before.Order(), f.AimOrder().Order());
    }

    [Fact]
    public void A_volley_larger_than_the_pod_stops_at_its_last_tube()
    {
        // Asks for 12 missiles from a pod with fewer tubes. The volley starts after 2 s, and the
        // remaining second is enough for launches 0.1 s apart but too short for another volley.
        using var f = HeroFixtures.Shotgun(HeroFixtures.ShotgunGun(), HeroFixtures.MissileRecord(count: 12, every: 2f));
        f.Hero.isLockRocket = false;
        f.W.StepSeconds(3f, 0.02f);
        // Indexing past the last tube would show up here as an exception among the collected
        // errors.
        Assert.DoesNotContain(f.G.Errors, e => e.Contains("Exception", StringComparison.Ordinal));
        Assert.Equal(f.Hero.missionPos1!.Transform.ChildCount, SceneObject.FindObjectsOfType<MissionBullectCtrl>().Length);
    }
}
