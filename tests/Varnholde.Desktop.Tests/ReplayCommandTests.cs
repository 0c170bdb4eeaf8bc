/*
 * Calls Program.Main in the test process as a shell would and judges it by exit code, output and
 * the files it leaves. Run gives each call its own ConsoleCapture, so the output of one never
 * mixes with the next. The first test records into a new data folder and replays what it finds
 * there; the second spoils copies of golden.vrp, which must lie beside the test assembly.
 */
using Varnholde.Game.Replay;

namespace Varnholde.Desktop.Tests;

/// <summary>
/// The program records a headless scripted session and plays each of its runs back with
/// --replay FILE --headless to the line the session printed; a file it cannot play is refused with
/// exit 2 before anything runs, and the player's data folder is left alone.
/// </summary>
[Collection(ConsoleCapture.Name)]
public class ReplayCommandTests
{
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        using var capture = new ConsoleCapture();
        int code = Program.Main(args);
        // The tuple is built before the capture is disposed.
        return (code, capture.Out, capture.Err);
    }

    private static string Fresh()
    {
        string dir = Path.Combine(Path.GetTempPath(), "varnholde-desktop-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// Cutting the carriage return lets lines compare equal on Windows too.
    /// </summary>
    private static string[] Lines(string text, string prefix) => text.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).ToArray();

    [Fact]
    public void Each_recorded_run_of_a_session_replays_in_a_new_world_to_the_line_the_session_printed()
    {
        string data = Fresh();
        var session = Run("--headless", "--autoplay", "--seed", "8", "--run-seconds", "20", "--frames", "5400", "--data-dir", data);
        Assert.Equal(0, session.Code);
        string[] printed = Lines(session.Out, "autoplay:");
        string[] files = new ReplayLibrary(data).Recent();
        Assert.True(printed.Length >= 2, session.Out);
        // One file per printed line, and in the same order, since the loop pairs them by index.
        Assert.Equal(printed.Length, files.Length);

        // The replays share the session's data folder, so a setting they saved would show up here.
        string settingsBefore = File.ReadAllText(Path.Combine(data, "settings.json"));
        for (int i = 0; i < files.Length; i++)
        {
            var replay = Run("--replay", files[i], "--headless", "--data-dir", data);
            Assert.Equal(0, replay.Code);
            // Single also fails if a replay prints a second result line.
            Assert.Equal(printed[i], Lines(replay.Out, "autoplay:").Single());
            Assert.Contains("replay: played back exactly as recorded", replay.Out, StringComparison.Ordinal);
        }
        Assert.Equal(settingsBefore, File.ReadAllText(Path.Combine(data, "settings.json")));
        // Replaying must not add a recording of its own to the library.
        Assert.Equal(files, new ReplayLibrary(data).Recent());
    }

    public static TheoryData<string, string> Unplayable => new()
    {
        { "missing", "cannot be read" },
        { "not a replay", "not a replay file" },
        { "one byte flipped", "damaged: its checksum does not match" },
        { "cut in half", "damaged: truncated" },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_file_that_cannot_be_played_is_refused_with_exit_2_and_nothing_plays(string kind, string message)
    {
        string dir = Fresh();
        string path = Path.Combine(dir, "run.vrp");
        string golden = Path.Combine(AppContext.BaseDirectory, "golden.vrp");
        byte[] good = File.ReadAllBytes(golden);
        // "missing" has no branch: nothing is written, so the path does not exist.
        switch (kind)
        {
            case "not a replay": File.WriteAllText(path, "{ \"SmallGame\": \"1|0\" }"); break;
            // Flipping one bit keeps the length, so the file must fail on its checksum and not as
            // truncated.
            case "one byte flipped": good[good.Length / 2] ^= 1; File.WriteAllBytes(path, good); break;
            case "cut in half": File.WriteAllBytes(path, good[..(good.Length / 2)]); break;
        }

        var r = Run("--replay", path, "--headless");

        Assert.Equal(2, r.Code);
        Assert.Contains($"error: cannot play the replay {path}: {message}", r.Err, StringComparison.Ordinal);
        // No scene was announced, so the refusal came before any loading.
        Assert.DoesNotContain("Scene loaded", r.Out, StringComparison.Ordinal);
    }
}
