/*
 * Sends lines through a World's log and checks what its two listeners, the console and the log
 * file, make of them. Each test attaches to a new world and a uniquely named temporary folder,
 * writes, then reads back the output. The console belongs to the whole process, so the class joins
 * the ConsoleCapture collection, whose tests xUnit runs one after another.
 */
using Varnholde.Engine;

namespace Varnholde.Desktop.Tests;

[Collection(ConsoleCapture.Name)]
public class LogLevelTests
{
    [Theory]
    [InlineData(false, new[] { "Scene loaded: x", "warning: careful", "error: broken", "autoplay: seconds=1" })]
    [InlineData(true, new[] { "moveSpeed:3.1", "Scene loaded: x", "EXP 16", "warning: careful", "error: broken", "autoplay: seconds=1" })]
    public void The_console_shows_debug_lines_only_when_verbose_and_the_file_keeps_every_line(bool verbose, string[] console)
    {
        string folder = Path.Combine(Path.GetTempPath(), "varnholde-desktop-tests", Guid.NewGuid().ToString("N"));
        using var w = new World(1);
        string shown;
        // The file is disposed first, then the capture, and both before the log is read from disk
        // below.
        using (var capture = new ConsoleCapture())
        using (LogFile file = LogFile.Attach(w.Log, folder))
        {
            ConsoleLog c = ConsoleLog.Attach(w.Log, verbose);
            w.Log.Debug("moveSpeed:3.1");
            w.Log.Info("Scene loaded: x");
            w.Log.Debug("EXP 16");
            w.Log.Warning("careful");
            w.Log.Error("broken");
            w.Log.Info("autoplay: seconds=1");
            // Flushed before the capture is read, or lines still buffered would be missing from
            // it.
            c.Flush();
            shown = capture.Out;
        }
        Assert.Equal(console, shown.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        string[] kept = File.ReadAllLines(Path.Combine(folder, LogFile.FileName));
        // The file gets all six lines in order whatever verbose says; EndsWith leaves room for a
        // prefix before the level.
        Assert.Equal(6, kept.Length);
        Assert.EndsWith("debug: moveSpeed:3.1", kept[0], StringComparison.Ordinal);
        Assert.EndsWith("error: broken", kept[4], StringComparison.Ordinal);
    }

    [Fact]
    public void The_log_file_rotates_and_stays_bounded()
    {
        string folder = Path.Combine(Path.GetTempPath(), "varnholde-desktop-tests", Guid.NewGuid().ToString("N"));
        const long max = 4096;
        for (int run = 0; run < 3; run++)
        {
            using var w = new World(1);
            using LogFile file = LogFile.Attach(w.Log, folder, max);
            // A line has at least 53 characters, so a run writes over 21,000 against a limit of
            // 4096 and passes it several times.
            for (int i = 0; i < 400; i++) w.Log.Debug($"run {run} line {i} " + new string('x', 40));
        }
        string[] files = Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
        Assert.Equal([LogFile.FileName, LogFile.FileName + ".1", LogFile.FileName + ".2"], files);
        Assert.All(Directory.GetFiles(folder), f => Assert.True(new FileInfo(f).Length <= max, f));
        // The newest line must be in the unnumbered file: rotation moves older text to .1 and .2.
        Assert.Contains("run 2 line 399", File.ReadAllText(Path.Combine(folder, LogFile.FileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_costs_the_log_file_not_the_run()
    {
        string root = Path.Combine(Path.GetTempPath(), "varnholde-desktop-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        string notAFolder = Path.Combine(root, "data");
        // A plain file now stands where the log folder should go, so the folder cannot be made.
        File.WriteAllText(notAFolder, "mine");
        using var w = new World(1);
        using var capture = new ConsoleCapture();
        using LogFile file = LogFile.Attach(w.Log, notAFolder);
        w.Log.Info("still fine");
        // The failure is kept in Problem and told on stderr instead of thrown, and logging goes
        // on.
        Assert.NotNull(file.Problem);
        Assert.Contains("logging to the console only", capture.Err, StringComparison.Ordinal);
        Assert.Equal("mine", File.ReadAllText(notAFolder));
    }
}
