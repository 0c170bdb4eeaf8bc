/*
 * Tests the controller alone in a bare world, without loading the level: its enemy registry, the
 * one-second arming, the level requirement, and its link to the shared ManagerVars. Controller
 * builds it with a two-row table in place of the imported one. Because shared talents and money
 * are taken on creation, tests that need special values there put them into ManagerVars
 * beforehand.
 */
using BaseMonoManager;
using Varnholde.Engine;
using Varnholde.Game.Run;

namespace Varnholde.Game.Tests;

public class RogueLikeCtrlTests
{
    private static RogueLikeCtrl Controller(GameWorld g)
    {
        RogueLikeCtrl c = new SceneObject("RogueLikeCtrl").AddComponent<RogueLikeCtrl>();
        // This and the table are set before FlushCreates, which runs the pending creation, so that
        // the import does not replace the two rows.
        c.importTablesOnLoad = false;
        c.levelNeed =
        [
            new RogueLikeCtrl.LevelNeed { levelIndex = 1, levelNeed = [6, 5, 4, 3, 2, 1] },
            new RogueLikeCtrl.LevelNeed { levelIndex = 2, levelNeed = [12, 10, 8, 6, 4, 2] },
        ];
        g.W.FlushCreates();
        return c;
    }

    private static SceneObject Enemy(string name, float x, float z = 0f)
    {
        var e = new SceneObject(name) { Tag = "Enemy" };
        e.Transform.Position = new Vec3(x, 0f, z);
        return e;
    }

    [Fact]
    public void Nearest_enemy_keeps_the_earlier_registered_on_a_tie()
    {
        using var g = new GameWorld();
        RogueLikeCtrl c = Controller(g);
        var hero = new SceneObject("hero");
        Assert.Null(c.GetEnemy(hero));

        // a and b are both 4 away, so the order of registration decides. The nearest, at 1, is
        // destroyed while still registered and must be passed over.
        SceneObject far = Enemy("far", 9f), a = Enemy("a", 0f, 4f), b = Enemy("b", -4f), dead = Enemy("dead", 1f);
        // a is offered twice but counted once, which makes four.
        foreach (SceneObject e in new[] { far, a, b, a, dead }) c.AddEnemy(e);
        Assert.Equal(4, c.EnemyCount);
        g.W.DestroyImmediate(dead);

        Assert.Same(a, c.GetEnemy(hero));
        c.RemoveEnemy(a);
        Assert.Same(b, c.GetEnemy(hero));
    }

    [Fact]
    public void Enemies_in_range_leave_out_the_boundary_and_come_nearest_first_with_ties_in_order()
    {
        using var g = new GameWorld();
        RogueLikeCtrl c = Controller(g);
        var hero = new SceneObject("hero");
        // Distances run from the hero at x = 1: edge is exactly 10 away and left out, twelve is 12
        // away, and the three named three keep their registration order.
        hero.Transform.Position = new Vec3(1f, 0f, 0f);
        (string Name, float X, float Z)[] layout = [("edge", 11f, 0f), ("seven", 8f, 0f), ("threeA", 1f, 3f), ("twelve", -11f, 0f), ("threeB", -2f, 0f), ("one", 1f, -1f), ("threeC", 4f, 0f)];
        foreach (var (name, x, z) in layout) c.AddEnemy(Enemy(name, x, z));

        List<SceneObject> inRange = c.GetEnemys(hero, 10f);

        Assert.Equal(["one", "threeA", "threeB", "threeC", "seven"], inRange.Select(e => e.Name));
        // Emptying the result must leave the registry intact, so callers get a list of their own.
        inRange.Clear();
        Assert.Equal(7, c.EnemyCount);
        Assert.Empty(c.GetEnemys(hero, 0f));
    }

    [Fact]
    public void Arms_one_second_after_the_first_frame_with_the_first_requirement()
    {
        using var g = new GameWorld();
        ManagerVars.GetManagerVars().EXPTalentTree.nowLevel = 2;
        RogueLikeCtrl c = Controller(g);

        g.W.StepFrames(1);
        g.W.StepSeconds(0.95f);
        Assert.False(c.startBornEnemy);
        g.W.StepSeconds(0.1f);
        Assert.True(c.startBornEnemy);
        // Talent 2 picks the third number of the first row, 4, and the requirement is damage times
        // 4 / 3: 90 gives 120 once TeamConfig recomputes it.
        Assert.Equal(c.teamAtkDamage * 4 / 3f, c.teamLevelUpExp);

        c.teamAtkDamage = 90f;
        c.TeamConfig();
        Assert.Equal(120f, c.teamLevelUpExp);
    }

    /// <summary>
    /// Level counts from zero and picks the row by position, so level 0 with talent 2 reads 4 from
    /// the row whose levelIndex is 1.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 4)]
    [InlineData(1, 0, 12)]
    [InlineData(50, 5, 2)]     // beyond the table: its last row goes on
    [InlineData(1, 9, 2)]      // a talent level beyond 5 uses the last column
    public void Requirement_factor_follows_level_and_experience_talent(int level, int talent, int factor)
    {
        using var g = new GameWorld();
        RogueLikeCtrl c = Controller(g);
        c.EXPTalentTree.nowLevel = talent;
        Assert.Equal(factor, c.LevelNeedFactor(level));
    }

    [Fact]
    public void Takes_the_shared_talents_and_money_on_create_and_saves_when_deactivated()
    {
        using var g = new GameWorld();
        ManagerVars v = ManagerVars.GetManagerVars();
        v.PlayerMoney = 3456;
        RogueLikeCtrl c = Controller(g);

        Assert.Same(v, c.managerVars);
        Assert.Equal(3456, c.PlayerMoney);
        Assert.Same(v.EXPTalentTree, c.EXPTalentTree);
        Assert.Same(v.SpeedTalentTree, c.SpeedTalentTree);
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Equal(3, Varnholde.Engine.QualitySettings.GetQualityLevel());

        // Changed after the controller took 3456, so finding 5000 in the record shows that saving
        // reads the manager's money and not the controller's own figure.
        v.PlayerMoney = 5000;
        c.SceneObject.SetActive(false);
        Assert.StartsWith("1|0_1|0_1|0_1|0_1|0_5000_", Settings.GetString(ManagerVars.RecordKey), StringComparison.Ordinal);
    }
}
