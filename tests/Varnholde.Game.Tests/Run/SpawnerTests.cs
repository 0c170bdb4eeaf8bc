/*
 * Checks how a RogueLikeCtrl picks enemy templates, spawn points, counts and health in its spawn
 * modes, and how two buttons switch the mode and pause spawning. Each test builds its own
 * EnemyArena, sets the controller's fields, in most cases places BornPos objects through Points,
 * and then steps frames so that the timer spawns or calls a spawn method directly. Results are
 * read back from the scene through Enemies and from bornType, which a spawn method may change and
 * which decides what the next tick does.
 */
using Varnholde.Engine;
using Varnholde.Game.Enemies;
using Varnholde.Game.Run;
using Varnholde.Game.Tests.Enemies;
using Varnholde.Game.Tests.Spawner.Doubles;

namespace Varnholde.Game.Tests.Spawner;

public class SpawnerTests
{
    // Points on a line east of the team: 25 and 30 units usable, 10 not.
    private static BornPos[] Points(EnemyArena a, params float[] xs)
    {
        // Array order is kept, and the in-order test relies on it. The frame step comes after
        // bornPoint is set, so the world has advanced once with the points in place before a test
        // spawns anything.
        var points = new BornPos[xs.Length];
        for (int i = 0; i < xs.Length; i++)
        {
            var p = new SceneObject("BornPos_" + i);
            p.Transform.Position = new Vec3(xs[i], 0f, 0f);
            points[i] = p.AddComponent<BornPos>();
        }
        a.Ctrl.bornPoint = points;
        a.W.StepFrames(1);
        return points;
    }

    /// <summary>
    /// Searches the scene anew on each call, so a list taken earlier does not show later spawns.
    /// </summary>
    private static List<EnemyMove> Enemies() => [.. SceneObject.FindObjectsOfType<EnemyMove>(true)];

    /// <summary>
    /// A template that is none of the four gives "?", which occurs in no expected string, so a
    /// wrong pick shows up at its position in the failure text.
    /// </summary>
    private static string Kind(RogueLikeCtrl c, SceneObject? t) =>
        t == c.enemyNormal ? "N" : t == c.fasterEnemyNormal ? "F" : t == c.fasterEnemyFarst ? "R" : t == c.suanYeEnemyFarst ? "A" : "?";

    /// <summary>
    /// Spaces in the expected strings only group them for reading. At level 4, calls 1 to 10 give
    /// N, call 11 gives R, and the same run of eleven repeats; at level 5 an A comes before the R
    /// from the second group on.
    /// </summary>
    [Theory]
    [InlineData(2, "NNNNNNNNNN NNNNNNNNNN NN")]
    [InlineData(4, "NNNNNNNNNN R NNNNNNNNNN R")]
    [InlineData(5, "FFFFFFFFFF R FFFFFFFFFF A R FFFFFFFFFF A R")]
    public void The_kind_follows_the_team_level_and_the_running_count(int level, string expected)
    {
        using var a = new EnemyArena();
        a.Ctrl.level = level;
        string wanted = expected.Replace(" ", "", StringComparison.Ordinal);

        // The length of the expected string sets how many templates are drawn. Each call moves the
        // controller's running count on, so the order of the calls matters; level 2 also checks
        // that the count ends at 22.
        string got = string.Concat(Enumerable.Range(0, wanted.Length).Select(_ => Kind(a.Ctrl, a.Ctrl.NextEnemyTemplate())));

        Assert.Equal(wanted, got);
        if (level == 2) Assert.Equal(wanted.Length, a.Ctrl.bornEnemyArry);
    }

    /// <summary>
    /// The two modes hand over to each other through bornType: the random spawn sets the
    /// nearest-point mode, and the group spawn sets the random mode again.
    /// </summary>
    [Fact]
    public void Old_logic_alternates_one_random_enemy_and_a_group_at_the_nearest_usable_point_on_the_tick()
    {
        using var a = new EnemyArena();
        BornPos[] p = Points(a, 30f, 10f, 25f);
        // One hundred damage a second: a single 100-point shot per one-second cycle.
        LayzerIronCtrl laser = a.Models.Transform.GetChild(0).SceneObject.AddComponent<LayzerIronCtrl>();
        laser.layzerIronCtrl = new BullectInfo { atkDamage = 100, shrapnelNum = 1, atkMagazine = 1, continueShotNum = 1, reLoadTime = 1f };
        a.Ctrl.enemyBornCount = 5;
        a.Ctrl.enemyBornTime = 2;
        a.Ctrl.bornType = BornType.无序刷怪;
        a.Ctrl.startBornEnemy = true;

        // The first spawn comes on the first frame, without waiting for enemyBornTime.
        a.W.StepFrames(1);
        List<EnemyMove> first = Enemies();
        EnemyMove one = Assert.Single(first);
        Assert.Contains(one.Transform.Position.X, new[] { 25f, 30f });
        Assert.Equal(33, one.defcultHp);
        Assert.Equal(BornType.距离最近的点刷怪, a.Ctrl.bornType);

        // The two steps straddle the 2 second interval: at about 1.9 seconds there is still one
        // enemy, at about 2.05 the group of enemyBornCount has joined it.
        a.W.StepSeconds(1.9f);
        Assert.Single(Enemies());
        a.W.StepSeconds(0.15f);
        List<EnemyMove> group = Enemies().Where(e => e != one).ToList();
        Assert.Equal(5, group.Count);
        // Clones stand where they were made until they start to walk.
        Assert.All(group, e => Assert.True(MathF.Abs(e.Transform.Position.X - p[2].Transform.Position.X) < 1f));
        Assert.Equal(BornType.无序刷怪, a.Ctrl.bornType);
    }

    /// <summary>
    /// The point at 10 is skipped, which leaves 30, 25, 40 in array order. The walk starts at the
    /// second of these and wraps, so five enemies land at 25, 40, 30, 25, 40. The comparison needs
    /// Enemies to list them in the order they were made.
    /// </summary>
    [Fact]
    public void In_order_mode_walks_the_usable_points_with_wrap()
    {
        using var a = new EnemyArena();
        Points(a, 30f, 10f, 25f, 40f);
        a.Ctrl.enemyBornCount = 5;

        a.Ctrl.YouXuBorn();

        Assert.Equal([25f, 40f, 30f, 25f, 40f], Enemies().Select(e => e.Transform.Position.X));
        Assert.Equal((BornType)99, a.Ctrl.bornType);
    }

    [Fact]
    public void Capped_mode_tops_the_live_enemies_up_to_the_schedule_with_fixed_health()
    {
        using var a = new EnemyArena();
        Points(a, 30f, 10f, 25f);
        a.Ctrl.wuxu = [new RogueLikeCtrl.WUXU2(0f, 20), new RogueLikeCtrl.WUXU2(30f, 40)];
        // At 31 seconds the entry for 30 seconds applies, with a cap of 40; 25 live objects leave
        // room for 15. Those objects carry no EnemyMove, so Enemies counts only what was spawned.
        a.Ctrl.nowTime = 31f;
        for (int i = 0; i < 25; i++) a.Ctrl.AddEnemy(new SceneObject("live" + i));
        a.Ctrl.bornType = BornType.怪物存在场景上限数值;

        a.Ctrl.WuXuBornBoss2();

        List<EnemyMove> made = Enemies();
        Assert.Equal(15, made.Count);
        Assert.All(made, e => Assert.Equal(300, e.defcultHp));
        Assert.All(made, e => Assert.Contains(e.Transform.Position.X, new[] { 25f, 30f }));
        Assert.Equal(BornType.怪物存在场景上限数值, a.Ctrl.bornType);

        // Back at 10 seconds the cap is 20, already exceeded by the 25 live objects, so nothing is
        // added.
        a.Ctrl.nowTime = 10f;
        a.Ctrl.WuXuBornBoss2();
        Assert.Equal(15, Enemies().Count);
    }

    /// <summary>
    /// Only 15, 20 and 25 bring bosses here. The neighbours 14 and 16 guard against a range check,
    /// and 5 and 10 against a plain multiple-of-five rule.
    /// </summary>
    [Theory]
    [InlineData(10, 0)]
    [InlineData(14, 0)]
    [InlineData(15, 1)]
    [InlineData(16, 0)]
    [InlineData(20, 2)]
    [InlineData(25, 3)]
    [InlineData(5, 0)]
    public void Boss_waves_come_at_fifteen_twenty_twenty_five(int level, int bosses)
    {
        using var a = new EnemyArena();
        Points(a, 30f, 25f);
        a.Ctrl.teamAtkDamage = 100f;
        a.Ctrl.bornType = BornType.无序刷怪;

        a.Ctrl.BornBossWave(level);

        List<EnemyMove> made = Enemies();
        Assert.Equal(bosses, made.Count);
        Assert.Equal(bosses, RogueLikeCtrl.BossWaveSize(level));
        Assert.All(made, e => Assert.True(e.isBoss));
        Assert.All(made, e => Assert.Equal(8000, e.defcultHp));
        // A level without bosses must leave the spawn mode as it was.
        Assert.Equal(bosses > 0 ? BornType.距离最近的点刷怪 : BornType.无序刷怪, a.Ctrl.bornType);
        // Bosses are in the scene at once but enter _enemyList only during the next frame, so code
        // that reads the list right after the call does not see them.
        Assert.Empty(a.Ctrl._enemyList);
        a.W.StepFrames(1);
        Assert.Equal(bosses, a.Ctrl._enemyList.Count);
    }

    [Fact]
    public void With_no_usable_point_a_tick_spawns_nothing_and_says_so()
    {
        // Both points are too near to be usable. The three group methods must then return without
        // spawning, and WuXuBornBoss signals the same case with null.
        using var a = new EnemyArena();
        Points(a, 5f, 10f);
        a.Ctrl.enemyBornCount = 3;

        a.Ctrl.WuXuBorn();
        a.Ctrl.ZuiJinBorn();
        a.Ctrl.YouXuBorn();
        Assert.Null(a.Ctrl.WuXuBornBoss());

        Assert.Empty(Enemies());
        Assert.Contains(a.G.Warnings, l => l.Contains("No spawn point", StringComparison.Ordinal));
    }

    /// <summary>
    /// The caption of the button's child text is the state that the click reads, and it is
    /// rewritten to name the mode now in force.
    /// </summary>
    [Theory]
    [InlineData("当前旧刷怪逻辑", "当前新刷怪逻辑", BornType.怪物存在场景上限数值)]
    [InlineData("当前新刷怪逻辑", "当前旧刷怪逻辑", BornType.距离最近的点刷怪)]
    [InlineData("", "当前旧刷怪逻辑", BornType.距离最近的点刷怪)]
    public void The_mode_switch_shows_the_state_after_the_click(string before, string after, BornType mode)
    {
        using var a = new EnemyArena();
        var button = new SceneObject("ModeBtn");
        Text text = new SceneObject("Text", button).AddComponent<Text>();
        text.Value = before;

        a.Ctrl.OnChangeBornEnemyMoode(button);

        Assert.Equal(after, text.Value);
        Assert.Equal(mode, a.Ctrl.bornType);
    }

    [Theory]
    [InlineData("开始刷怪", "暂停刷怪", false)]
    [InlineData("暂停刷怪", "开始刷怪", true)]
    public void The_spawn_switch_pauses_and_resumes(string before, string after, bool armed)
    {
        using var a = new EnemyArena();
        var button = new SceneObject("StateBtn");
        Text text = new SceneObject("Text", button).AddComponent<Text>();
        text.Value = before;
        // Starts from the opposite of the expected value, so the test cannot pass unless the click
        // really changes the flag.
        a.Ctrl.startBornEnemy = !armed;

        a.Ctrl.OnChangeBornEnemyState(button);

        Assert.Equal(after, text.Value);
        Assert.Equal(armed, a.Ctrl.startBornEnemy);
    }

    [Fact]
    public void The_default_schedule_adds_twenty_enemies_every_thirty_seconds()
    {
        using var a = new EnemyArena();
        // The array's length decides how many entries are filled: entry i gets time 30 * i and cap
        // 20 * (i + 1), so the third is 60 seconds and 60 enemies.
        a.Ctrl.wuxu = new RogueLikeCtrl.WUXU2[3];

        a.Ctrl.OnPaseWUXU2();

        Assert.Equal([new(0f, 20), new(30f, 40), new(60f, 60)], a.Ctrl.wuxu);
    }
}
