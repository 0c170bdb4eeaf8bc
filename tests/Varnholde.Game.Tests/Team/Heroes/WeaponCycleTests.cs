/*
 * Tests WeaponCycle without a hero: Step advances a RecordingCycle by fixed frames, and Run turns
 * what happened into a string with one letter per frame. FindTarget and HitDamage are checked
 * separately. The timers live in the RecordingCycle and the limits in the record passed to each
 * Step, so a test can call Run again with another record or target and carry on from the same
 * state.
 */
using System.Text;
using Varnholde.Engine;
using Varnholde.Game.Run;
using Varnholde.Game.Team;

namespace Varnholde.Game.Tests.Heroes;

public class WeaponCycleTests
{
    /// <summary>
    /// Exactly representable as a float, so the summed timers meet 0.5 without rounding error and
    /// the frame strings stay exact.
    /// </summary>
    private const float Dt = 0.25f;

    private static BullectInfo Record(bool burst, int burstShots, float magazine) => new()
    {
        atkFrequent = 0.5f, atkMagazine = magazine, reLoadTime = 0.5f, atkArea = 10f,
        isContinueShot = burst, continueShotNum = burstShots, continueShotTime = 0.25f,
    };

    // One letter per 0.25 s frame: F shot, R reload started, * both, r reload over, . nothing.
    private static string Run(RecordingCycle c, BullectInfo r, SceneObject? target, int frames)
    {
        var s = new StringBuilder();
        for (int i = 0; i < frames; i++)
        {
            // Step returns nothing used here, so the counters and the reload flag are saved first
            // and compared afterwards.
            int shots = c.Shots, reloads = c.Reloads;
            bool wasReloading = c.Reloading;
            WeaponCycle.Step(c, r, target, Dt);
            bool fired = c.Shots > shots, started = c.Reloads > reloads;
            s.Append(fired && started ? '*' : fired ? 'F' : started ? 'R' : wasReloading && !c.Reloading ? 'r' : '.');
        }
        return s.ToString();
    }

    /// <summary>
    /// An interval of 0.5 s shows as a shot in the third frame, and a reload of 0.5 s ends in the
    /// third frame after R. An empty record of 0 reloads without a shot, again and again. With
    /// bursts of three and a magazine of 6, the sixth shot and the reload share a frame, shown as
    /// *.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 3f, "..F..F..F..R..r..F")]
    [InlineData(false, 1, 0f, "..R..r..R")]
    [InlineData(true, 3, 6f, "...F.F.F....F.F.*..r....F")]
    // The magazine runs dry mid-burst: the reload starts in that frame and the burst goes on after it.
    [InlineData(true, 3, 4f, "...F.F.F....*..r.F.F.")]
    public void Works_through_interval_shots_bursts_magazine_and_reload(bool burst, int burstShots, float magazine, string expected)
    {
        using var w = new World(1);
        BullectInfo r = Record(burst, burstShots, magazine);
        var c = new RecordingCycle { MagazineLeft = magazine };
        Assert.Equal(expected, Run(c, r, new SceneObject("target"), expected.Length));
    }

    [Fact]
    public void Without_a_target_the_interval_stays_full_and_the_first_target_is_shot_at_once()
    {
        using var w = new World(1);
        BullectInfo r = Record(false, 1, 5f);
        var c = new RecordingCycle { MagazineLeft = 5f };
        Assert.Equal("..........", Run(c, r, null, 10));
        // The timer keeps its full interval while there is nothing to shoot at, which lets the
        // next call fire in its first frame.
        Assert.True(c.IntervalTimer >= r.atkFrequent);
        Assert.Equal("F", Run(c, r, new SceneObject("target"), 1));
        Assert.Equal(4f / 5f, c.Fill);
    }

    [Fact]
    public void A_record_swapped_during_a_reload_sets_its_length_and_the_refill()
    {
        using var w = new World(1);
        var target = new SceneObject("target");
        var c = new RecordingCycle { MagazineLeft = 1f };
        // The reload starts in the sixth frame and has run for one more frame when the record is
        // swapped.
        Assert.Equal("..F..R.", Run(c, Record(false, 1, 1f), target, 7));

        BullectInfo swapped = Record(false, 1, 9f);
        swapped.reLoadTime = 1f;
        // The new length of 1 s counts from the start of the reload, so it ends in the fifth frame
        // after R instead of the third. The refill also comes from the new record.
        Assert.Equal("...r", Run(c, swapped, target, 4));
        Assert.Equal(9f, c.MagazineLeft);
        Assert.Equal(1f, c.Fill);
    }

    [Theory]
    [InlineData(9.5f, true)]
    [InlineData(10f, true)]
    [InlineData(10.5f, false)]
    public void An_enemy_at_exactly_the_range_is_a_target(float distance, bool target)
    {
        using var g = new GameWorld();
        RogueLikeCtrl ctrl = new SceneObject("RogueLikeCtrl").AddComponent<RogueLikeCtrl>();
        ctrl.importTablesOnLoad = false;
        var hero = new SceneObject("hero");
        var enemy = new SceneObject("enemy");
        // The factors 0.6 and 0.8 form a 3-4-5 triangle, so a distance of 10 gives (6, 0, 8) and
        // is exactly 10 away.
        enemy.Transform.Position = new Vec3(0.6f * distance, 0f, 0.8f * distance);
        ctrl.AddEnemy(enemy);

        Assert.Equal(target ? enemy : null, WeaponCycle.FindTarget(hero.Transform, 10f));
    }

    [Theory]
    [InlineData(4, 20, 23)]
    [InlineData(10, 20, 29)]
    public void Extra_damage_is_below_the_range_and_strong_only_above_three_quarters_of_it(int range, int min, int max)
    {
        using var w = new World(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 400; i++)
        {
            int damage = WeaponCycle.HitDamage(20, range, out bool strong);
            Assert.InRange(damage, min, max);
            // For a range of 10 the limit is 7.5, so extras of 8 and 9 are strong. For a range of
            // 4 the limit is 3, which the highest extra just meets, so no hit is strong.
            Assert.Equal(damage - 20 > range * 0.75f, strong);
            seen.Add(damage);
        }
        // 400 draws must bring up each extra from 0 to range - 1, which makes as many different
        // values as the range.
        Assert.Equal(range, seen.Count);
    }
}
