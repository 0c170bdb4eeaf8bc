/*
 * Checks the balance report's text against hand-worked figures and its chart against the header of
 * a PNG file. R builds the runs that both tests feed in, so no game is played here.
 */
using Varnholde.Desktop.Balance;
using Varnholde.Game.Tools;

namespace Varnholde.Desktop.Tests;

public class BalanceReportTests
{
    /// <summary>
    /// The middle argument comes from seed % 3, and the timeline gets three points: start, half
    /// time at half level (integer division), and end.
    /// </summary>
    private static BalanceResult R(int seed, float seconds, int level, int kills, int money, string cause = "EnemyNormal (40 alive)")
        => new(seed, seed % 3, seconds, level, kills, money, cause, [(0f, 0), (seconds / 2f, level / 2), (seconds, level)], 0);

    [Fact]
    public void The_summary_takes_medians_of_an_even_count_halfway_and_the_longest_survival()
    {
        // Sorted, the seconds are 480, 500, 600 and 900, so the median is (500 + 600) / 2 = 550;
        // level, kills and money work the same way.
        BalanceResult[] runs = [R(1, 600, 20, 900, 3000), R(2, 480, 17, 700, 2000), R(3, 900, 25, 1500, 5000, "cap"), R(4, 500, 18, 800, 1000)];
        Assert.Equal("balance: runs=4 median_seconds=550 median_level=19 median_kills=850 median_money=2500 max_seconds=900",
            BalanceReport.Summary(runs));
        // Seed 1 gives 1 % 3 = 1, which prints as shotgun, and 600 seconds prints as 10:00.
        Assert.Equal("     1 shotgun      10:00    20    900   3000  EnemyNormal (40 alive)", BalanceReport.Row(runs[0]));
    }

    [Fact]
    public void The_chart_is_a_png_of_the_charts_size()
    {
        string path = Path.Combine(Path.GetTempPath(), "varnholde-chart-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            BalanceChart.Write(path, [R(1, 600, 20, 900, 3000), R(2, 1800, 31, 2000, 9000, "cap")], BalanceRun.DefaultCapSeconds);
            byte[] bytes = File.ReadAllBytes(path);
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
            // A PNG has an 8-byte signature, then a 4-byte length and 4-byte type, so the
            // big-endian width starts at byte 16 and the height at byte 20.
            Assert.Equal(BalanceChart.Width, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)));
            Assert.Equal(BalanceChart.Height, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
