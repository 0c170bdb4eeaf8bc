/*
 * Checks the weighted picker and the draw that avoids one number, both by exact cases and by
 * counting many seeded draws. Init turns weights into intervals of running sums, GetRandomType
 * looks a value up in them, and GetWeigtRandom draws a value and returns the picked index, or -1
 * for no pick. The table is static, so a test that looks values up first builds its own. A
 * GameWorld supplies the seeded generator, mostly without game content, and the last test also
 * runs the picker as a scene component.
 */
using QuanZhongRandom;
using Varnholde.Engine;
using Varnholde.Game.Content.Demo;

namespace Varnholde.Game.Tests.Foundation;

public class WeightRandomTests
{
    [Theory]
    [InlineData(new[] { 0.5f, 0.5f }, 0.5f, 1)]      // the second interval starts at its first's end
    [InlineData(new[] { 0.5f, 0.5f }, 0.4999f, 0)]
    [InlineData(new[] { 0.5f, 0.5f }, 1f, -1)]       // ends are exclusive
    [InlineData(new float[0], 0f, -1)]
    [InlineData(new[] { 0f, 0.3f, 0.7f }, 0f, 1)]    // an empty interval is skipped
    [InlineData(new[] { 0.25f, 0.75f }, -3f, 0)]     // only the ends are consulted
    public void A_value_picks_the_first_interval_ending_above_it(float[] weights, float value, int index)
    {
        using var g = new GameWorld(content: false);
        WeightRandom.Init(weights);
        Assert.Equal(index, WeightRandom.GetRandomType(value));
    }

    [Fact]
    public void Init_rebuilds_the_table_from_running_sums()
    {
        using var g = new GameWorld(content: false);
        WeightRandom.Init([1f, 2f, 3f, 4f]);
        WeightRandom.Init([0.2f, -0.1f, 0.5f]);
        Assert.Equal(3, WeightRandom.valueSectionDic.Count);
        // The sums run 0.2, then 0.2 - 0.1 = 0.1, then 0.1 + 0.5 = 0.6, so a negative weight gives
        // an interval whose end lies below its start. A count of three shows that the four entries
        // of the first Init are gone.
        Assert.Equal((0.2f, 0.1f), (WeightRandom.valueSectionDic[1].minValue, WeightRandom.valueSectionDic[1].maxValue));
        Assert.Equal(0.6f, WeightRandom.valueSectionDic[2].maxValue, 5);
    }

    [Fact]
    public void Integer_weights_one_and_three_pick_a_quarter_and_three_quarters()
    {
        using var g = new GameWorld(seed: 42, content: false);
        var counts = new int[2];
        const int draws = 40000;
        for (int i = 0; i < draws; i++) counts[WeightRandom.GetWeigtRandom(new[] { 1, 3 })]++;
        // The share expected is 1 / (1 + 3) = 0.25. With 40000 draws its standard deviation is
        // about 0.002, so a band of 0.01 either way is wide enough for chance and still catches a
        // wrong weight.
        Assert.InRange(counts[0] / (double)draws, 0.24, 0.26);
        Assert.InRange(counts[1] / (double)draws, 0.74, 0.76);
    }

    [Fact]
    public void The_nine_weight_table_is_drawn_in_proportion_and_never_falls_off_its_top()
    {
        using var g = new GameWorld(seed: 3, content: false);
        var counts = new int[QuanZhongTask.Weights.Length];
        const int draws = 60000;
        // A pick of -1 would index outside the array and throw, so this loop also proves that no
        // draw passes the top of the table.
        for (int i = 0; i < draws; i++) counts[WeightRandom.GetWeigtRandom(QuanZhongTask.Weights)]++;
        for (int i = 0; i < counts.Length; i++)
            Assert.InRange(counts[i] / (double)draws, QuanZhongTask.Weights[i] - 0.01, QuanZhongTask.Weights[i] + 0.01);
    }

    // The first float this seed draws is exactly 1, the top of the generator's closed range.
    private const int SeedDrawingOne = 9505617;

    [Theory]
    [InlineData(new[] { 1, 3 }, 1)]
    [InlineData(new[] { 1, 3, 0 }, 1)]   // the last index with weight, not the empty one after it
    public void A_draw_of_exactly_one_still_picks_from_a_whole_integer_table(int[] weights, int index)
    {
        using var g = new GameWorld(seed: SeedDrawingOne, content: false);
        // Confirms the premise on a separate generator, which leaves the world's own first draw
        // unused for the next line. If the generator changes, this line fails first and a new seed
        // is needed.
        Assert.Equal(1f, new RandomSource(SeedDrawingOne).Value);
        Assert.Equal(index, WeightRandom.GetWeigtRandom(weights));
        Assert.Equal(-1, WeightRandom.GetRandomType(1f)); // the lookup itself keeps its exclusive end
    }

    [Theory]
    [InlineData(new[] { 0.25f, 0.75f }, 1)]
    [InlineData(new[] { 0.25f, 0.25f }, -1)] // probabilities short of 1 leave the rest as no pick
    public void A_draw_of_exactly_one_picks_from_probabilities_only_when_they_sum_to_one(float[] weights, int index)
    {
        using var g = new GameWorld(seed: SeedDrawingOne, content: false);
        // 0.25 + 0.75 reaches 1, so the draw falls to the last index. 0.25 + 0.25 ends at 0.5, and
        // a draw of 1 lies in the uncovered half, which gives -1.
        Assert.Equal(index, WeightRandom.GetWeigtRandom(weights));
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 0, 0, 0 })]
    public void A_table_without_weight_never_picks(int[] weights)
    {
        using var g = new GameWorld(content: false);
        for (int i = 0; i < 200; i++) Assert.Equal(-1, WeightRandom.GetWeigtRandom(weights));
        Assert.Equal(-1, WeightRandom.GetWeigtRandom(Array.Empty<float>()));
    }

    /// <summary>
    /// The columns are the number to avoid, the range with its end exclusive, and the lowest and
    /// highest result allowed. A low of -1 marks rows with nothing to pick: 5 to 6 holds only the
    /// avoided 5, and 7 to 7 is empty.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 2, 0, 1)]                    // outside a range of two: the first draw
    [InlineData(0, 0, 2, 1, 1)]
    [InlineData(1, 0, 2, 0, 0)]
    [InlineData(5, 5, 6, -1, -1)]
    [InlineData(7, 7, 7, -1, -1)]
    [InlineData(99, 0, 4, 0, 3)]                   // outside the range: any number of it
    [InlineData(2, 0, 5, 0, 4)]
    [InlineData(int.MinValue, int.MinValue, int.MaxValue, int.MinValue + 1, int.MaxValue - 1)] // the span overflows an int
    public void A_draw_avoiding_a_number_stays_in_its_range(int export, int min, int max, int low, int high)
    {
        using var g = new GameWorld(seed: 11, content: false);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int a = WeightRandom.GetRandomRangeExporet(export, min, max);
            if (low == -1) { Assert.Equal(-1, a); continue; }
            Assert.InRange(a, low, high);
            Assert.NotEqual(export, a);
            seen.Add(a);
        }
        // For small ranges every allowed number must have turned up. Avoiding 2 in 0 to 5 gives 4
        // - 0 + 1 - 1 = 4 distinct values. The arithmetic is in long because the full-span row
        // would overflow an int.
        if (low != -1 && (long)high - low < 10) Assert.Equal((int)((long)high - low + 1 - (export >= low && export <= high ? 1 : 0)), seen.Count);
    }

    [Fact]
    public void An_excluded_number_inside_the_range_leaves_the_others_equally_likely()
    {
        using var g = new GameWorld(seed: 5, content: false);
        var counts = new int[5];
        for (int i = 0; i < 40000; i++) counts[WeightRandom.GetRandomRangeExporet(2, 0, 5)]++;
        Assert.Equal(0, counts[2]);
        // Four numbers remain, so each should get a quarter. Replacing a drawn 2 with its
        // neighbour would stay in range but give that neighbour two fifths, which this band
        // rejects.
        foreach (int k in new[] { 0, 1, 3, 4 }) Assert.InRange(counts[k] / 40000.0, 0.24, 0.26);
    }

    [Fact]
    public void The_task_logs_the_pick_of_its_nine_weights_on_the_first_frame_and_the_showcase_carries_it()
    {
        int expected;
        // The same seed in a world of its own predicts the pick. It holds only if the task makes
        // the first draw in the next world, hence no content there that might draw earlier.
        using (var solo = new GameWorld(seed: 9, content: false)) expected = WeightRandom.GetWeigtRandom(QuanZhongTask.Weights);

        using var g = new GameWorld(seed: 9, content: false);
        new SceneObject("QuanZhongTask").AddComponent<QuanZhongTask>();
        g.W.StepFrames(1);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), Assert.Single(g.W.Log.Lines(LogLevel.Info)));

        using var yard = new GameWorld(seed: 9);
        DemoScenes.Register(yard.W);
        yard.W.Scenes.LoadNow(DemoScenes.Showcase);
        Assert.NotNull(SceneObject.FindObjectOfType<QuanZhongTask>());
    }
}
