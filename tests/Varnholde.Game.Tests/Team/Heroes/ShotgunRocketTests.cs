/*
 * Follows the boss's homing rocket from launch to removal, first by itself and then fired by
 * MissileLauncher. Level gives the team a body and a hit recorder and registers it as the
 * controller's player, which is where the launcher's rockets find their target. A rocket climbs,
 * turns to its target and explodes on contact or at the end of its life; the damage comes from the
 * blast, which is recognised by MissileBlast.DamageKind.
 */
using Varnholde.Engine;
using Varnholde.Game.Content;
using Varnholde.Game.Run;
using Varnholde.Game.Team;

namespace Varnholde.Game.Tests.Heroes;

public class ShotgunRocketTests
{
    /// <summary>
    /// Builds a small level by hand. The caller owns the returned world and has to dispose of it,
    /// which is why both users put it in a using variable.
    /// </summary>
    private static (GameWorld G, SceneObject Team, TestHealth Health) Level()
    {
        var g = new GameWorld();
        RogueLikeCtrl ctrl = new SceneObject("RogueLikeCtrl").AddComponent<RogueLikeCtrl>();
        ctrl.importTablesOnLoad = false;
        var team = new SceneObject("Player") { Tag = "Player" };
        SphereVolume body = team.AddComponent<SphereVolume>();
        body.Center = new Vec3(0f, 1f, 0f);
        body.Radius = 0.6f;
        TestHealth health = team.AddComponent<TestHealth>();
        ctrl.player = team;
        var ground = new SceneObject("Ground") { Tag = "Ground" };
        // With a thickness of 0.5 the floor's top lies at -0.02, just below the team's feet.
        ground.Transform.Position = new Vec3(0f, -0.27f, 0f);
        BoxVolume floor = ground.AddComponent<BoxVolume>();
        floor.IsTrigger = true;
        floor.Size = new Vec3(100f, 0.5f, 100f);
        return (g, team, health);
    }

    [Fact]
    public void A_rocket_climbs_first_then_homes_in_and_explodes_at_its_first_contact()
    {
        var (g, team, health) = Level();
        using GameWorld world = g;
        SceneObject rocket = SceneObject.Clone(ShotgunHeroContent.BossRocketTemplate(), new Vec3(8f, 4f, 0f), Quat.LookRotation(Vec3.Up, Vec3.Back));
        Missile m = rocket.GetComponent<Missile>()!;
        // The target is set before the rocket is switched on, so it is known from the first frame
        // of flight.
        m.Target = team;
        rocket.SetActive(true);

        g.W.StepSeconds(0.3f);
        // The target lies to the side, yet the rocket keeps straight up through its climb.
        Assert.Equal(1f, rocket.Transform.Forward.Y, 3);
        Assert.Equal(8f, rocket.Transform.Position.X, 3);
        Assert.True(rocket.Transform.Position.Y > 4f);
        Assert.True(m.audioSource!.IsPlaying && m.audioSource.Loop);

        g.W.StepSeconds(5f);
        Assert.True(m.Exploded);
        // After the explosion the script and the visible hull are off, but the object stays for
        // about 3 s before it is destroyed.
        Assert.False(m.Enabled);
        Assert.False(m.MissileRenderer!.ActiveSelf);
        // The rocket itself deals nothing; its blast strikes the team once.
        (_, string kind, _) = Assert.Single(health.Hits);
        Assert.Equal(MissileBlast.DamageKind, kind);
        g.W.StepSeconds(3.1f);
        Assert.True(rocket.IsDestroyed);
    }

    [Fact]
    public void A_rocket_without_a_target_flies_straight_and_explodes_when_its_life_runs_out()
    {
        using var g = new GameWorld();
        SceneObject rocket = SceneObject.Clone(ShotgunHeroContent.BossRocketTemplate(), new Vec3(0f, 5f, 0f), Quat.LookRotation(Vec3.Forward));
        Missile m = rocket.GetComponent<Missile>()!;
        // With no explosion prefabs the rocket's end spawns nothing, so this test needs neither a
        // team nor a floor.
        m.ExplosionPrefabs = [];
        rocket.SetActive(true);

        // Stops 0.1 s before the end of life, and the later step of 0.2 s crosses it. The two
        // checks together pin the explosion to MaximumLifeTime.
        g.W.StepSeconds(m.MaximumLifeTime - 0.1f);
        Assert.False(m.Exploded);
        Assert.Equal(0f, rocket.Transform.Position.X, 3);
        Assert.Equal(5f, rocket.Transform.Position.Y, 3);
        Assert.True(rocket.Transform.Position.Z > 20f);
        // Without a target there is no direction to steer by, and the heading must still be a
        // valid number.
        Assert.False(float.IsNaN(rocket.Transform.Forward.X));

        g.W.StepSeconds(0.2f);
        Assert.True(m.Exploded);
    }

    [Fact]
    public void The_boss_launcher_fires_at_the_team_and_the_blast_hurts_it()
    {
        var (g, team, health) = Level();
        using GameWorld world = g;
        var boss = new SceneObject("Boss") { Tag = "Enemy" };
        boss.Transform.Position = new Vec3(10f, 0f, 0f);
        TestHealth bossHealth = boss.AddComponent<TestHealth>();
        MissileLauncher launcher = boss.AddComponent<MissileLauncher>();
        launcher.missile = ShotgunHeroContent.BossRocketTemplate();
        launcher.interval = 2f;

        // Just past the interval of 2 s, so one rocket is out. The inactive template is not found
        // by this search.
        g.W.StepSeconds(2.1f);
        Missile rocket = Assert.Single(SceneObject.FindObjectsOfType<Missile>());
        Assert.Same(team, rocket.Target);

        g.W.StepSeconds(5f);
        Assert.Contains(health.Hits, h => h.Kind == MissileBlast.DamageKind);

        // A dead boss fires no more.
        bossHealth.HP = 0;
        // The timer is read after the boss has died. An unchanged value 4 s later shows that the
        // launcher stopped counting, not merely that no launch was due.
        float timer = launcher._timer;
        g.W.StepSeconds(4f);
        Assert.Equal(timer, launcher._timer);
        // Exploded rockets may linger before removal, so the flag is checked instead of the count;
        // an empty list passes too.
        Assert.All(SceneObject.FindObjectsOfType<Missile>(), r => Assert.True(r.Exploded));
    }
}
