/*
 * Tests the bursting acid zombie and the damaging cloud it leaves, using the arena's team double
 * to record hits. The first test goes through the whole burst; the other two take a cloud straight
 * from the pool, place it and switch it on, so its timing and reach are tested without a zombie.
 */
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Enemies;

namespace Varnholde.Game.Tests.Enemies;

public class BoomTests
{
    [Fact]
    public void An_acid_zombie_in_range_bursts_into_a_cloud_without_drops_or_kill_and_goes()
    {
        using var a = new EnemyArena();
        EnemyMove e = a.Spawn(a.Ctrl.suanYeEnemyFarst, new Vec3(0f, 0f, 1.2f));
        SceneObject o = e.SceneObject;
        Assert.NotNull(o.GetComponent<BoomCtrl>());

        // Stops as soon as the zombie hides, so the cloud is examined right at the burst; the
        // limit of 120 frames keeps a zombie that never bursts from hanging the test.
        for (int i = 0; i < 120 && o.ActiveSelf; i++) a.W.StepFrames(1);

        Assert.False(o.ActiveSelf);
        Assert.Equal(0, e.hp);
        Assert.DoesNotContain(o, a.Ctrl._enemyList);
        Assert.Equal(0, a.Ctrl.enemyKilled);
        BoomDuCtrl cloud = Assert.Single(SceneObject.FindObjectsOfType<BoomDuCtrl>());
        Assert.Equal(o.Transform.Position + new Vec3(0f, 0.07f, 0f), cloud.Transform.Position);

        a.W.StepSeconds(2.1f);
        // Hiding and destroying are separate steps: the object still exists 2.1 seconds after the
        // burst and is gone by 4.2.
        Assert.False(o.IsDestroyed);
        a.W.StepSeconds(2.1f);
        Assert.True(o.IsDestroyed);
        Assert.All(a.Team.hits, h => Assert.Equal(("爪击", 10, false), (h.Info, h.Damage, h.MoreAtk)));
        Assert.NotEmpty(a.Team.hits);
    }

    [Fact]
    public void A_cloud_ticks_on_the_second_frame_inside_then_every_interval_and_returns_to_the_pool()
    {
        using var a = new EnemyArena();
        SceneObject c = a.Pool.GetGameObjectInPool(PoolGameType.BOOMEREXPORE);
        BoomDuCtrl cloud = c.GetComponent<BoomDuCtrl>()!;
        c.Transform.Position = new Vec3(1f, 0.07f, 0f);
        c.SetActive(true);
        // Read after the cloud was taken out, so its return must raise the count by exactly one.
        int free = a.Pool.FreeCount(PoolGameType.BOOMEREXPORE);

        a.W.StepFrames(1);
        Assert.Empty(a.Team.hits);
        a.W.StepFrames(1);
        Assert.Single(a.Team.hits);
        a.W.StepSeconds(1f);
        Assert.Single(a.Team.hits);
        a.W.StepFrames(2);
        Assert.Equal(2, a.Team.hits.Count);

        a.W.StepSeconds(cloud.atkTimeWait);
        Assert.False(c.ActiveSelf);
        Assert.Equal(free + 1, a.Pool.FreeCount(PoolGameType.BOOMEREXPORE));
        // The cloud must be in the free list once only; a double return would let two users share
        // it.
        Assert.Single(a.Pool.FreeList(PoolGameType.BOOMEREXPORE), x => ReferenceEquals(x, c));
        Assert.Equal(4, a.Team.hits.Count);
    }

    [Fact]
    public void A_cloud_away_from_the_team_hurts_nobody()
    {
        using var a = new EnemyArena();
        SceneObject c = a.Pool.GetGameObjectInPool(PoolGameType.BOOMEREXPORE);
        // Stands 0.1 beyond the cloud's reach from the team at the origin.
        c.Transform.Position = new Vec3(0f, 0f, c.GetComponent<BoomDuCtrl>()!.atkAre + 0.1f);
        c.SetActive(true);

        a.W.StepSeconds(5f);

        Assert.Empty(a.Team.hits);
        Assert.False(c.ActiveSelf);
    }
}
