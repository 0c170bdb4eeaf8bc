using System.Diagnostics;

namespace Varnholde.Desktop.Tests;

/// <summary>
/// The real program in its own process, ended from outside as a session ending or `kill` does:
/// it winds down through the game's own quit and saves what the player had.
/// </summary>
public class ShutdownSignalTests
{
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public async Task A_request_to_end_the_process_saves_the_progress_and_exits_cleanly(string signal)
    {
        if (OperatingSystem.IsWindows()) return;
        string data = Path.Combine(Path.GetTempPath(), "varnholde-desktop-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        string program = Path.Combine(AppContext.BaseDirectory, "Varnholde.Desktop.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { program, "--headless", "--scene", "Varnholde 1", "--frames", "100000000", "--data-dir", data }) start.ArgumentList.Add(a);
        using Process game = Process.Start(start)!;
        try
        {
            var loaded = new TaskCompletionSource();
            game.OutputDataReceived += (_, e) => { if (e.Data?.Contains("Scene loaded: Varnholde 1", StringComparison.Ordinal) == true) loaded.TrySetResult(); };
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            await loaded.Task.WaitAsync(TimeSpan.FromSeconds(60));
            // The run has stepped a little; nothing of it is on disk yet: the level writes the record when it is left.
            await Task.Delay(300);
            Assert.False(File.Exists(Path.Combine(data, "settings.json")));

            await Signal(game, signal);
            if (signal != "TERM" && IgnoredHere(signal == "HUP" ? 1 : 2))
            {
                // An ignored signal stays ignored in the game, as its starter asked: nohup ignores the hang-up,
                // a shell without job control ignores Ctrl+C for what it runs in the background. TERM still ends it.
                await Task.Delay(500);
                Assert.False(game.HasExited);
                await Signal(game, "TERM");
            }

            await game.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
            Assert.Equal(0, game.ExitCode);
            string saved = File.ReadAllText(Path.Combine(data, "settings.json"));
            Assert.Contains("\"SmallGame\"", saved, StringComparison.Ordinal);
        }
        finally
        {
            if (!game.HasExited) game.Kill(true);
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static async Task Signal(Process game, string signal)
    {
        using Process kill = Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        await kill.WaitForExitAsync();
    }

    /// <summary>Whether this process ignores the signal (its children start ignoring it too), as far as /proc tells.</summary>
    private static bool IgnoredHere(int signalNumber)
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status)) return false;
        string? line = File.ReadLines(status).FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null
            && ulong.TryParse(line["SigIgn:".Length..].Trim(), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out ulong mask)
            && (mask & (1UL << (signalNumber - 1))) != 0;
    }
}
