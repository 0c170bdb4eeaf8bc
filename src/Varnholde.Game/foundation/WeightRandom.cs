using Varnholde.Engine;

namespace QuanZhongRandom;

/// <summary>
/// Weighted picks over a table of cumulative intervals, and a whole-number draw that avoids one value.
/// The table is shared: a pick means something only right after the <see cref="Init"/> that built it.
/// </summary>
public static class WeightRandom
{
    /// <summary>One index's share of [0, sum): start inclusive, end exclusive.</summary>
    public struct Section
    {
        public float minValue;
        public float maxValue;

        public Section(float min, float max) { minValue = min; maxValue = max; }
    }

    // The shared table lives with the world, so parallel worlds (tests) never see each other's.
    private sealed class Table { public readonly Dictionary<int, Section> Sections = new(); }

    public static Dictionary<int, Section> valueSectionDic => World.Current.Service(static () => new Table()).Sections;

    /// <summary>Weights are taken as they are: a zero weight is an empty interval, a negative one an inverted one.</summary>
    public static void Init(float[]? weightArray)
    {
        Dictionary<int, Section> table = valueSectionDic;
        table.Clear();
        if (weightArray is null) return;
        float s = 0f;
        for (int i = 0; i < weightArray.Length; i++)
        {
            table[i] = new Section(s, s + weightArray[i]);
            s += weightArray[i];
        }
    }

    /// <summary>The first index whose interval ends above the value; −1 when none does.</summary>
    public static int GetRandomType(float randmomValue)
    {
        Dictionary<int, Section> table = valueSectionDic;
        for (int i = 0; i < table.Count; i++)
            if (table.TryGetValue(i, out Section s) && s.maxValue > randmomValue) return i;
        return -1;
    }

    /// <summary>
    /// A pick with probabilities that should sum to 1; a draw above a smaller sum is no pick (−1).
    /// When they do sum to 1 (within rounding), the top of the draw (1 itself, or the gap float
    /// sums leave below it) goes to the last index with weight instead of falling off the table.
    /// </summary>
    public static int GetWeigtRandom(float[]? weightArray)
    {
        Init(weightArray);
        int pick = GetRandomType(Rand.Value);
        if (pick >= 0 || weightArray is null) return pick;
        float sum = 0f;
        foreach (float w in weightArray) sum += w;
        return MathF.Abs(sum - 1f) <= 1e-4f ? LastWeighted(weightArray) : -1;
    }

    /// <summary>
    /// A pick with whole-number weights, each index with probability weight ÷ sum. A table without
    /// a positive, finite sum (empty, all zero) gives −1; any other always picks an index.
    /// </summary>
    public static int GetWeigtRandom(int[]? weightArray)
    {
        if (weightArray is null) { Init(null); return GetRandomType(Rand.Value); }
        float sum = 0f;
        foreach (int w in weightArray) sum += w;
        var p = new float[weightArray.Length];
        for (int i = 0; i < p.Length; i++) p[i] = weightArray[i] / sum;
        Init(p);
        int pick = GetRandomType(Rand.Value);
        if (pick >= 0 || !(sum > 0f) || float.IsInfinity(sum)) return pick;
        return LastWeighted(p);
    }

    /// <summary>
    /// A whole number in [minNumber, maxNumber) other than <paramref name="exportNumber"/>; −1 when the
    /// range holds fewer than two numbers. One draw, never a retry loop: an excluded value inside the
    /// range is skipped by drawing from one number fewer and stepping over it.
    /// </summary>
    public static int GetRandomRangeExporet(int exportNumber, int minNumber, int maxNumber)
    {
        long span = (long)maxNumber - minNumber;
        if (span < 2)
        {
            _ = Rand.Range(minNumber, maxNumber);
            return -1;
        }
        if (exportNumber < minNumber || exportNumber >= maxNumber) return Rand.Range(minNumber, maxNumber);
        int a = Rand.Range(minNumber, maxNumber - 1);
        return a >= exportNumber ? a + 1 : a;
    }

    private static int LastWeighted(float[] w)
    {
        for (int i = w.Length - 1; i >= 0; i--)
            if (w[i] > 0f) return i;
        return -1;
    }
}
