/*
 * Covers how SpawnRamp turns survival time into group size and damage, first with a small
 * hand-made schedule and then on the real level. The level tests set nowTime directly instead of
 * playing for minutes, then step a few frames so that the ramp can apply its values. They follow
 * those values to newly born enemies, to the enemy template and to poison clouds, and check that
 * the template is restored when the level is left.
 */
using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Content;
using Varnholde.Game.Content.Level;
using Varnholde.Game.Enemies;
using Varnholde.Game.Tests.Team;

namespace Varnholde.Game.Tests.Spawner;

public class SpawnRampTests
{
    [Fact]
    public void The_pressure_follows_the_schedule_between_its_points_and_stays_flat_after_the_last()
    {
        using var g = new GameWorld(content: false);
        var ramp = new SceneObject("Ramp").AddComponent<SpawnRamp>();
        ramp.count = [(0f, 4f), (100f, 14f), (200f, 14f)];
        ramp.damage = [(0f, 1f), (100f, 3f)];
        // Times before the first point take its values. At 50 s, halfway, the count is 4 + 10 *
        // 0.5 = 9 and the damage 1 + 2 * 0.5 = 2. At 150 s the damage is past its last point and
        // stays 3, while the count lies between two equal points.
        Assert.Equal((4, 1f), ramp.At(-5f));
        Assert.Equal((9, 2f), ramp.At(50f));
        Assert.Equal((14, 3f), ramp.At(150f));
        Assert.Equal((14, 3f), ramp.At(5000f));
    }

    [Fact]
    public void On_the_real_level_groups_grow_and_new_enemies_strike_harder_with_survival_time_and_the_templates_are_left_as_authored()
    {
        using var run = new LevelRun(frames: 90);
        SpawnRamp ramp = SceneObject.FindObjectOfType<SpawnRamp>()!;
        V2Int authored = EnemyContent.AuthoredDamage("EnemyNormal")!.Value;
        run.Ctrl.nowTime = 300f;
        run.Frames(2);
        (int count, float damage) = ramp.At(run.Ctrl.nowTime);
        EnemyMove template = run.Ctrl.enemyNormal!.GetComponent<EnemyMove>()!;
        Assert.True(count > 4 && damage > 2f, $"{count} {damage}");
        Assert.Equal(count, run.Ctrl.enemyBornCount);

        SceneObject at = new("At");
        at.Transform.Position = new Vec3(20f, 0f, 20f);
        EnemyMove fresh = run.Ctrl.BornEnemy(at.Transform)!.GetComponent<EnemyMove>()!;
        // The margin of one either side accepts both rounding and truncation of the scaled damage.
        Assert.InRange(fresh.atkDamage.X, (int)(authored.X * damage) - 1, (int)(authored.X * damage) + 1);
        Assert.True(fresh.atkDamage.Y > fresh.atkDamage.X);
        // While the level runs, the template's speed may be raised, up to maxSpeed; the check
        // after the scene change expects the authored speed again.
        Assert.InRange(template.moveSpeed, EnemyContent.AuthoredSpeed("EnemyNormal")!.Value, ramp.maxSpeed);

        // Loading another scene ends the level; the template is still read through the reference
        // taken earlier.
        run.W.Scenes.Register("Empty", _ => new SceneObject("Nothing").SetActive(true));
        run.W.Scenes.LoadNow("Empty");
        Assert.Equal(authored, template.atkDamage);
        Assert.Equal(EnemyContent.AuthoredSpeed("EnemyNormal")!.Value, template.moveSpeed);
    }

    [Fact]
    public void On_the_real_level_every_cloud_lent_or_waiting_gets_the_tick_of_the_moment()
    {
        using var run = new LevelRun(frames: 90);
        SceneObject lent = GameObjectPool.Instance.GetGameObjectInPool(PoolGameType.BOOMEREXPORE);
        lent.Transform.Position = new Vec3(30f, 0.07f, 30f);
        lent.SetActive(true);
        run.Ctrl.nowTime = 150f; // the table's 40 at 150 s
        run.Frames(3);

        // Inactive clouds are included so that those waiting in the pool are checked along with
        // the lent one.
        BoomDuCtrl[] clouds = SceneObject.FindObjectsOfType<BoomDuCtrl>(includeInactive: true);
        Assert.True(clouds.Length > 1, $"{clouds.Length} clouds");
        Assert.Contains(lent.GetComponent<BoomDuCtrl>()!, clouds);
        Assert.All(clouds, c => Assert.Equal(40, c.atkDamage));
    }
}
