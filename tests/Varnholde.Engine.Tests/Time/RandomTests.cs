/*
 * Pins down the ends of the integer and float ranges of RandomSource and shows that a seed fixes
 * its sequence. Fixed seeds make the runs repeatable.
 */
namespace Varnholde.Engine.Tests;

public class RandomTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    [InlineData(0, 100)]
    public void Integer_range_covers_min_to_max_minus_one_and_never_returns_max(int min, int max)
    {
        var r = new RandomSource(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 20000; i++)
        {
            int v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // With 20000 draws over at most 100 values, a gap means an unreachable value. For (-2, 2)
        // the four are -2, -1, 0 and 1.
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void Float_range_includes_both_ends()
    {
        Assert.Equal(0f, RandomSource.UnitFloat(0u));
        Assert.Equal(1f, RandomSource.UnitFloat(uint.MaxValue));
        var r = new RandomSource(3);
        for (int i = 0; i < 20000; i++) Assert.InRange(r.Range(-1.5f, 2.5f), -1.5f, 2.5f);
        Assert.Equal(4f, r.Range(4f, 4f));
        Assert.Equal(7, r.Range(7, 7)); // an empty integer range gives its minimum
    }

    [Fact]
    public void A_seed_reproduces_its_sequence_and_other_seeds_differ()
    {
        int[] Draw(RandomSource r) => Enumerable.Range(0, 50).Select(_ => r.Range(0, 1000)).ToArray();
        var a = new RandomSource(1234);
        int[] first = Draw(a);
        Assert.Equal(first, Draw(new RandomSource(1234)));
        Assert.NotEqual(first, Draw(new RandomSource(1235)));
        // The source has already drawn 50 numbers, so seeding must rewind it completely.
        a.Seed(1234);
        Assert.Equal(first, Draw(a));

        using var w = new World(1234);
        // Rand draws from the current world's source, so building a world must not use up a draw.
        Assert.Equal(first[0], Rand.Range(0, 1000));
    }
}
