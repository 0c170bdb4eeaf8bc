/*
 * Follows an enemy through its life: chasing, striking, being hit, freezing, dying and being
 * removed. Each test makes its own EnemyArena, whose Spawn clones a template, sets its health and
 * runs one frame before returning. Some tests then let time pass, while others call ATKDamage or
 * BeDamage directly and check the result before the next step. Recorded team hits and active
 * objects under the pool show what an enemy did.
 */
using Varnholde.Engine;
using Varnholde.Game.Enemies;

namespace Varnholde.Game.Tests.Enemies;

public class EnemyMoveTests
{
    [Fact]
    public void Chases_the_team_over_the_grid_and_strikes_it_with_claw_hits()
    {
        using var a = new EnemyArena();
        EnemyMove e = a.Spawn(a.Ctrl.enemyNormal, new Vec3(0f, 0f, 12f));
        Assert.Contains(e.SceneObject, a.Ctrl._enemyList);
        Assert.Contains("初始僵尸数据", a.W.Log.Lines());
        Assert.Contains(a.W.Log.Lines(), l => l.StartsWith("moveSpeed:", StringComparison.Ordinal));

        a.W.StepSeconds(2f);
        Assert.True(e.Transform.Position.Z < 9f, $"still at {e.Transform.Position}");
        // Two seconds are enough to come closer but not to reach the team, so an early hit would
        // mean a strike from out of range.
        Assert.Empty(a.Team.hits);

        a.W.StepSeconds(8f);
        Assert.NotEmpty(a.Team.hits);
        Assert.All(a.Team.hits, h =>
        {
            Assert.Equal("爪击", h.Info);
            Assert.False(h.MoreAtk);
            // The upper end of atkDamage is exclusive, hence the minus one; InRange itself
            // includes both ends.
            Assert.InRange(h.Damage, e.atkDamage.X, e.atkDamage.Y - 1);
        });
        Assert.True(Vec3.Distance(e.Transform.Position, a.Player.Transform.Position) < e.atkArea + 0.5f);
    }

    [Fact]
    public void Strikes_at_once_in_range_then_no_sooner_than_its_strike_interval()
    {
        using var a = new EnemyArena();
        EnemyMove e = a.Spawn(a.Ctrl.enemyNormal, new Vec3(0f, 0f, 1f));
        a.W.StepFrames(1);
        Assert.True(e.isAtk);

        a.W.StepSeconds(8f);
        List<float> at = a.Team.hits.ConvertAll(h => h.At);
        Assert.True(at.Count >= 3, $"{at.Count} hits");
        // Checks each gap between neighbouring hits; the 0.02 lets a gap measure slightly short.
        for (int i = 1; i < at.Count; i++) Assert.True(at[i] - at[i - 1] >= e.atkFreequent - 0.02f, $"hits {at[i - 1]} and {at[i]}");
    }

    [Theory]
    [InlineData(3.3f, true)]
    [InlineData(3.5f, false)]
    public void An_ordinary_strike_lands_where_the_team_stands_at_the_landing(float teamDistance, bool lands)
    {
        using var a = new EnemyArena();
        EnemyMove e = a.Spawn(a.Ctrl.enemyNormal, Vec3.Zero);
        e.atkArea = 1.4f;
        e.isAtk = true;
        // The team moves after the strike has begun, so the result depends on where it stands when
        // ATKDamage runs.
        a.Player.Transform.Position = new Vec3(teamDistance, 0f, 0f);

        e.ATKDamage();

        Assert.Equal(lands ? 1 : 0, a.Team.hits.Count);
        // The strike ends even when it misses; otherwise the enemy would stay in its attacking
        // state.
        Assert.False(e.isAtk);
    }

    [Theory]
    [InlineData(0f, 5.9f, true)]
    [InlineData(0f, 6.1f, false)]
    [InlineData(2f, 3f, true)]
    [InlineData(3.1f, 3f, false)]
    public void A_boss_blow_lands_within_three_of_the_point_three_ahead_and_leaves_its_effect(float x, float z, bool lands)
    {
        using var a = new EnemyArena();
        EnemyMove boss = a.Spawn(a.Ctrl.suanYeEnemyBoss, Vec3.Zero, 9000);
        a.Player.Transform.Position = new Vec3(x, 0f, z);
        boss.isAtk = true;

        boss.ATKDamage();

        Assert.Equal(lands ? 1 : 0, a.Team.hits.Count);
        // Unlike an ordinary enemy, a boss is still attacking after its blow lands.
        Assert.True(boss.isAtk);
        SceneObject fx = SceneObject.Find("fx_S")!;
        // The effect has no parent, so it stays where the blow fell and does not move with the
        // boss; it is destroyed within 3.1 seconds.
        Assert.Null(fx.Transform.Parent);
        Assert.Equal(boss.fx_S!.Transform.Position, fx.Transform.Position);
        a.W.StepSeconds(3.1f);
        Assert.True(fx.IsDestroyed);
    }

    [Fact]
    public void The_nearest_active_hero_is_the_goal_and_the_first_model_stays_the_strike_reference()
    {
        using var a = new EnemyArena();
        EnemyMove e = a.Spawn(a.Ctrl.enemyNormal, new Vec3(10f, 0f, 0f));
        Transform m = a.Models.Transform;
        m.GetChild(0).LocalPosition = new Vec3(-10f, 0f, 0f);
        m.GetChild(1).LocalPosition = new Vec3(5f, 0f, 3f);
        m.GetChild(2).LocalPosition = new Vec3(5f, 0f, -3f);
        // This model is nearest, about 1 away, but switched off, so it must be passed over. The
        // second and third are both about 5.8 away, and the earlier child is expected to win.
        m.GetChild(3).LocalPosition = new Vec3(9f, 0f, 0f);
        m.GetChild(1).SceneObject.SetActive(true);
        m.GetChild(2).SceneObject.SetActive(true);

        Assert.Same(m.GetChild(1).SceneObject, e.GetClosePlayer());
        Assert.Same(m.GetChild(0).SceneObject, e.moveTarget);

        // The first model is chosen by distance even while switched off: at about 0.5 away it
        // beats the active ones.
        m.GetChild(0).SceneObject.SetActive(false);
        m.GetChild(0).LocalPosition = new Vec3(9.5f, 0f, 0f);
        Assert.Same(m.GetChild(0).SceneObject, e.GetClosePlayer());
    }

    [Fact]
    public void A_hit_counts_the_damage_talent_and_a_dead_enemy_refuses_further_hits()
    {
        using var a = new EnemyArena();
        a.Ctrl.DamageTalentTree.nowInfo = 1.1f;
        EnemyMove e = a.Spawn(a.Ctrl.enemyNormal, new Vec3(0f, 0f, 20f), 100);

        Assert.False(e.BeDamage(17, "", false));
        // 17 times 1.1 is 18.7, which counts as 19 and leaves 81; cutting off the fraction would
        // leave 82.
        Assert.Equal(81, e.hp);
        Assert.Equal(81, e.HP);

        // The killing hit still returns false and health stops at 0; true comes only from a hit on
        // an enemy already dead, which must not count a second kill.
        Assert.False(e.BeDamage(200, "", true));
        Assert.Equal(0, e.hp);
        Assert.True(e.BeDamage(5, "LayzerShot", false));
        Assert.Equal(0, e.hp);
        Assert.Equal(1, a.Ctrl.enemyKilled);
    }

    [Fact]
    public void A_second_hit_restarts_the_freeze_and_a_boss_is_never_frozen()
    {
        using var a = new EnemyArena();
        EnemyMove e = a.Spawn(a.Ctrl.enemyNormal, new Vec3(0f, 0f, 15f), 1000);
        EnemyMove boss = a.Spawn(a.Ctrl.suanYeEnemyBoss, new Vec3(0f, 0f, -15f), 1000);

        e.BeDamage(1, "Layzer", false);
        boss.BeDamage(1, "Layzer", false);
        Assert.False(boss.lockMove);
        // The second hit comes at 0.15 seconds. The enemy is still locked at 0.30 and free at
        // 0.45, so the freeze is timed from the latest hit.
        a.W.StepSeconds(0.15f);
        e.BeDamage(1, "Layzer", false);
        Vec3 frozenAt = e.Transform.Position;
        a.W.StepSeconds(0.15f);
        Assert.True(e.lockMove);
        Assert.Equal(frozenAt, e.Transform.Position);
        a.W.StepSeconds(0.15f);
        Assert.False(e.lockMove);
    }

    [Theory]
    [InlineData(false, "LayzerShot", 0.1f, 1)]
    [InlineData(false, "CireCle", 0.1f, 1)]
    [InlineData(false, "Layzer", 0f, 0)]
    [InlineData(false, "", 0f, 0)]
    [InlineData(true, "LayzerShot", 0f, 1)]
    [InlineData(true, "CireCle", 0.1f, 1)]
    public void A_hit_pushes_back_and_bleeds_by_kind(bool boss, string kind, float push, int bursts)
    {
        using var a = new EnemyArena();
        EnemyMove e = a.Spawn(boss ? a.Ctrl.suanYeEnemyBoss : a.Ctrl.enemyNormal, new Vec3(0f, 0f, 20f), 1000);
        // Turned to face along X, the enemy is pushed towards smaller X, so the push is the old X
        // minus the new one.
        e.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
        Vec3 before = e.Transform.Position;

        e.BeDamage(1, kind, false);

        Assert.Equal(push, before.X - e.Transform.Position.X, 3);
        Assert.Equal(bursts, ActiveUnderPool(a, "BloodExpore"));
        if (bursts == 1)
        {
            SceneObject burst = ActiveUnderPoolObjects(a, "BloodExpore").Single();
            Assert.Equal(e.Transform.Position.Y + 1f, burst.Transform.Position.Y, 3);
            float heading = burst.Transform.EulerAngles.Y;
            // The burst may point along or against the enemy's facing, but not sideways.
            Assert.True(MathF.Abs(heading - 90f) < 0.1f || MathF.Abs(heading - 270f) < 0.1f, $"heading {heading}");
        }
    }

    [Theory]
    [InlineData(false, "Layzer", 0, 0)]
    [InlineData(false, "LayzerShot", 1, 1)]
    [InlineData(true, "LayzerShot", 0, 1)]
    [InlineData(true, "CireCle", 0, 0)]
    public void A_kill_leaves_blood_by_kind(bool boss, string kind, int bursts, int splats)
    {
        using var a = new EnemyArena();
        EnemyMove e = a.Spawn(boss ? a.Ctrl.suanYeEnemyBoss : a.Ctrl.enemyNormal, new Vec3(0f, 0f, 20f), 10);

        e.BeDamage(50, kind, false);

        Assert.Equal(bursts, ActiveUnderPool(a, "BloodExpore"));
        Assert.Equal(splats, ActiveUnderPool(a, "BloodBrushGround"));
        if (splats == 1)
            Assert.Equal(e.Transform.Position.Y + 0.1f, ActiveUnderPoolObjects(a, "BloodBrushGround").Single().Transform.Position.Y, 3);
    }

    [Fact]
    public void Death_deregisters_switches_collision_and_navigation_off_counts_the_kill_then_hides_and_goes()
    {
        using var a = new EnemyArena();
        // Taken as a baseline, since the saved kill count need not start at zero.
        int killedBefore = a.Ctrl.managerVars!.levelInfo[0].zombieKilled;
        EnemyMove e = a.Spawn(a.Ctrl.enemyNormal, new Vec3(0f, 0f, 20f), 30);
        SceneObject o = e.SceneObject;

        e.BeDamage(40, "LayzerShot", false);

        // No frame has run since the hit, so leaving the list, switching off both components and
        // counting the kill must all happen inside BeDamage.
        Assert.DoesNotContain(o, a.Ctrl._enemyList);
        Assert.False(o.GetComponent<Volume>()!.Enabled);
        Assert.False(o.GetComponent<NavigationAgent>()!.Enabled);
        Assert.Equal(1, a.Ctrl.enemyKilled);
        Assert.Equal(killedBefore + 1, a.Ctrl.managerVars.levelInfo[0].zombieKilled);
        a.W.StepFrames(2);
        Assert.StartsWith("Death", o.GetComponent<AnimationController>()!.CurrentStateName, StringComparison.Ordinal);

        a.W.StepSeconds(1.9f);
        // Still visible 1.9 seconds after the two frames above, hidden 0.2 later and destroyed
        // after another 2.1, which leaves time for the death animation.
        Assert.True(o.ActiveSelf);
        a.W.StepSeconds(0.2f);
        Assert.False(o.ActiveSelf);
        Assert.False(o.IsDestroyed);
        a.W.StepSeconds(2.1f);
        Assert.True(o.IsDestroyed);
        // Removing the object must not count the kill again.
        Assert.Equal(1, a.Ctrl.enemyKilled);
    }

    /// <summary>
    /// Looks only at direct children of the pool that are switched on, so free objects waiting
    /// there are not counted; the prefix match also accepts names with something added at the end.
    /// </summary>
    private static IEnumerable<SceneObject> ActiveUnderPoolObjects(EnemyArena a, string name)
        => a.Pool.Transform.Children.Select(c => c.SceneObject).Where(o => o.ActiveSelf && o.Name.StartsWith(name, StringComparison.Ordinal));

    private static int ActiveUnderPool(EnemyArena a, string name) => ActiveUnderPoolObjects(a, name).Count();
}
