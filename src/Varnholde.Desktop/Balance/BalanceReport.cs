/*
 * Plays a batch of seeded runs in parallel, then reports them as a table, a chart and a summary.
 * Each run stores its result in the slot of its own index, so rows and chart input follow seed
 * order whichever run finishes first. Progress lines go to standard error as runs end, which keeps
 * the table on standard output in one piece. Row and Summary format with the invariant culture, so
 * decimal points don't change with the machine's language.
 */
using System.Globalization;
using Varnholde.Game.Tools;

namespace Varnholde.Desktop.Balance;

/// <summary>
/// --balance N: N seeded headless runs of the scripted player in parallel (one per core), each to its
/// death or the cap; prints one row per run and a summary line, and writes the chart into the data folder.
/// </summary>
public static class BalanceReport
{
    public const string ChartFile = "balance.png";

    public static int Run(DesktopOptions options, TextWriter output)
    {
        int n = options.Balance ?? 0;
        var results = new BalanceResult[n];
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount) };
        output.WriteLine($"balance: {n} run(s) on up to {parallel.MaxDegreeOfParallelism} core(s), cap {BalanceRun.DefaultCapSeconds / 60f:0} min{(options.Idle ? ", idle" : "")}");
        Parallel.For(0, n, parallel, i =>
        {
            int seed = options.Seed + i;
            // Without a chosen hero, consecutive seeds cycle through the three: seed 1 gives 0,
            // seed 2 gives 1, seed 3 gives 2, seed 4 gives 0 again. The unsigned cast keeps the
            // result within 0 to 2 for seeds below 1, where a signed remainder could be negative.
            int hero = options.Hero ?? (int)((uint)(seed - 1) % 3u);
            results[i] = BalanceRun.Play(seed, hero, options.Idle);
            Console.Error.WriteLine($"balance: run done: {Row(results[i]).Trim()}");
        });

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"seed",6} {"hero",-8} {"survival",9} {"level",5} {"kills",6} {"money",6}  cause"));
        foreach (BalanceResult r in results) output.WriteLine(Row(r));

        string folder = Engine.SettingsStore.ResolveFolder(options.DataDir);
        string chart = Path.Combine(folder, ChartFile);
        try
        {
            Directory.CreateDirectory(folder);
            BalanceChart.Write(chart, results, BalanceRun.DefaultCapSeconds);
            output.WriteLine($"balance chart: {chart}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed chart write is only reported: the summary still prints, and the exit code
            // depends on errors logged by the runs alone.
            Console.Error.WriteLine($"error: could not write the chart {chart}: {e.Message}");
        }
        output.WriteLine(Summary(results));
        return results.Any(r => r.Errors > 0) ? ExitCodes.Failed : ExitCodes.Ok;
    }

    public static string Row(BalanceResult r)
    {
        string hero = r.Hero switch { 0 => "laser", 1 => "shotgun", 2 => "repair", _ => "?" };
        string errors = r.Errors > 0 ? $"  ({r.Errors} error(s) logged)" : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"{r.Seed,6} {hero,-8} {Clock(r.Seconds),9} {r.Level,5} {r.Kills,6} {r.Money,6}  {r.Cause}{errors}");
    }

    /// <summary>The last line: medians over the runs and the longest survival.</summary>
    public static string Summary(IReadOnlyList<BalanceResult> runs)
    {
        // Max throws on an empty sequence, so zero runs print 0, matching Median.
        return string.Create(CultureInfo.InvariantCulture,
            $"balance: runs={runs.Count} median_seconds={Median(runs.Select(r => (double)r.Seconds)):0} median_level={Median(runs.Select(r => (double)r.Level)):0.#} median_kills={Median(runs.Select(r => (double)r.Kills)):0.#} median_money={Median(runs.Select(r => (double)r.Money)):0.#} max_seconds={(runs.Count == 0 ? 0 : runs.Max(r => r.Seconds)):0}");
    }

    public static double Median(IEnumerable<double> values)
    {
        double[] v = values.Order().ToArray();
        // An even count averages the middle pair: 1, 2, 3, 4 gives 2.5.
        if (v.Length == 0) return 0;
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    private static string Clock(float seconds)
    {
        // Rounding comes before the split, so 119.6 seconds shows as 02:00, not 01:60.
        int s = (int)MathF.Round(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{s / 60:00}:{s % 60:00}");
    }
}
