/*
 * Each test calls Program.Main inside the test process, with its error output captured, against a
 * new folder under the temp path. Exit code and message are checked first, then the disk: files
 * put there beforehand must be unchanged, or the data folder must not exist where the run should
 * stop early. Console output and environment variables belong to the whole process, so the helpers
 * capture or restore them around a run.
 */
namespace Varnholde.Desktop.Tests;

/// <summary>
/// Bad places to save to and bad screenshot paths, through the real program on the real level:
/// each gives its message and exit code, and leaves what the player had on disk as it was.
/// </summary>
[Collection(ConsoleCapture.Name)]
public class RunFailureTests
{
    /// <summary>
    /// The capture has to be in place before Main starts, and its text is read before the using
    /// disposes it. Main's return value stands for the process exit code.
    /// </summary>
    private static (int Code, string Err) Run(params string[] args)
    {
        using var capture = new ConsoleCapture();
        int code = Program.Main(args);
        return (code, capture.Err);
    }

    /// <summary>
    /// The GUID gives each call its own folder, so no test sees another's files. Callers pass a
    /// "data" path below it that does not exist yet, which lets them tell whether the run created
    /// it.
    /// </summary>
    private static string Fresh()
    {
        string dir = Path.Combine(Path.GetTempPath(), "varnholde-desktop-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// These strings are both test names and switch keys. The read-only case is handled by default,
    /// so a new string without its own case label would run as that one.
    /// </summary>
    public static TheoryData<string> BadSaveFolders => new() { "settings.json is a folder", "the data folder is a file", "the data folder is read-only" };

    [Theory]
    [MemberData(nameof(BadSaveFolders))]
    public void A_save_that_fails_at_exit_fails_the_run_and_destroys_nothing(string setup)
    {
        string root = Fresh();
        string data = Path.Combine(root, "data");
        string settings = Path.Combine(data, "settings.json");
        // Kept as bytes so the later comparison is exact, including line ends and encoding.
        byte[] progress = "{\n  \"SmallGame\": \"kept\"\n}"u8.ToArray();
        switch (setup)
        {
            case "settings.json is a folder":
                // A folder sits where the file should go. The file inside it shows afterwards that
                // the folder was neither replaced nor emptied.
                Directory.CreateDirectory(settings);
                File.WriteAllText(Path.Combine(settings, "inside.txt"), "mine");
                break;
            case "the data folder is a file":
                File.WriteAllBytes(data, progress);
                break;
            default:
                // Unix file modes cannot be set on Windows, so this case ends there without
                // checking anything.
                if (OperatingSystem.IsWindows()) return;
                Directory.CreateDirectory(data);
                File.WriteAllBytes(settings, progress);
                // Without write permission on the folder, no entry can be created, renamed or
                // removed in it. Execute stays so that settings.json can still be reached and
                // read.
                File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                // The superuser writes anyway: nothing to check then.
                if (CanWrite(data)) { File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute); return; }
                break;
        }

        (int code, string err) = Run("--headless", "--scene", "Varnholde 1", "--frames", "3", "--data-dir", data);

        Assert.Equal(ExitCodes.Failed, code);
        Assert.Contains("the progress could not be saved", err, StringComparison.Ordinal);
        switch (setup)
        {
            case "settings.json is a folder":
                Assert.Equal("mine", File.ReadAllText(Path.Combine(settings, "inside.txt")));
                Assert.False(File.Exists(settings + ".tmp"), "a stray temporary file was left");
                break;
            case "the data folder is a file":
                Assert.Equal(progress, File.ReadAllBytes(data));
                break;
            default:
                if (OperatingSystem.IsWindows()) return;
                // Write permission comes back before the assertions, so the folder can be deleted
                // later even if one of them fails.
                File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                Assert.Equal(progress, File.ReadAllBytes(settings));
                Assert.False(File.Exists(settings + ".tmp"));
                break;
        }
    }

    /// <summary>
    /// Tries a real write, because the mode bits do not bind the superuser. Only a permission error
    /// counts as no; another I/O error goes up and fails the test.
    /// </summary>
    private static bool CanWrite(string dir)
    {
        try { File.WriteAllText(Path.Combine(dir, "probe"), ""); File.Delete(Path.Combine(dir, "probe")); return true; }
        catch (UnauthorizedAccessException) { return false; }
    }

    [Fact]
    public void A_run_that_saves_exits_zero()
    {
        string data = Path.Combine(Fresh(), "data");
        (int code, string err) = Run("--headless", "--scene", "Varnholde 1", "--frames", "3", "--data-dir", data);
        // The captured error text is the assertion message, so a failing run shows what the
        // program reported.
        Assert.True(code == ExitCodes.Ok, err);
        Assert.True(File.Exists(Path.Combine(data, "settings.json")));
        Assert.False(File.Exists(Path.Combine(data, "settings.json.tmp")));
    }

    public static TheoryData<string, string> BadScreenshots => new()
    {
        { "a folder", "is a folder" },
        { "a parent that is a file", "is a file, not a folder" },
        { "an unwritable place", "cannot save the screenshot" },
    };

    [Theory]
    [MemberData(nameof(BadScreenshots))]
    public void A_bad_screenshot_path_is_refused_at_start_up(string kind, string message)
    {
        string root = Fresh();
        // In the second case root/notes is a file and the path is root/notes/deeper/shot.png, so
        // the obstacle is two levels above the picture, not its direct parent. In the last, /proc
        // takes no new files, even from the superuser.
        string path = kind switch
        {
            "a folder" => Directory.CreateDirectory(Path.Combine(root, "shot.png")).FullName,
            "a parent that is a file" => Path.Combine(WriteFile(Path.Combine(root, "notes")), "deeper", "shot.png"),
            _ => "/proc/varnholde-shot.png",
        };
        string data = Path.Combine(root, "data");

        (int code, string err) = Run("--screenshot", path, "--frames", "5", "--data-dir", data);

        Assert.Equal(ExitCodes.Usage, code);
        Assert.Contains(message, err, StringComparison.Ordinal);
        // A run that saves creates this folder, as A_run_that_saves_exits_zero shows, so its
        // absence means the refusal came before any save.
        Assert.False(Directory.Exists(data), "the game started");
        if (kind == "a parent that is a file") Assert.Equal("mine", File.ReadAllText(Path.Combine(root, "notes")));
    }

    private static string WriteFile(string path)
    {
        File.WriteAllText(path, "mine");
        return path;
    }

    [Theory]
    [InlineData(null, "no display: DISPLAY is not set")]
    [InlineData(":253", "cannot connect to the display ':253'")]
    public void Without_a_display_the_window_is_not_tried_and_the_run_exits_three(string? display, string message)
    {
        if (!OperatingSystem.IsLinux()) return;
        // Without the X library (a bare machine) the connection cannot be tried; the missing-library message covers that.
        if (display is not null && !System.Runtime.InteropServices.NativeLibrary.TryLoad("libX11.so.6", out _)) return;
        // Both variables are process-wide, so their old values are kept here and put back in the
        // finally, whether or not an assertion fails.
        string? saved = Environment.GetEnvironmentVariable("DISPLAY"), savedWayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        string data = Path.Combine(Fresh(), "data");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            // Passing null removes a variable. With the Wayland one gone, a desktop session on the
            // test machine cannot offer another display, and the outcome rests on DISPLAY alone.
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            (int code, string err) = Run("--frames", "5", "--data-dir", data);
            Assert.Equal(ExitCodes.NoDisplay, code);
            Assert.Contains(message, err, StringComparison.Ordinal);
            Assert.Contains("xvfb-run", err, StringComparison.Ordinal);
            Assert.False(Directory.Exists(data));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", savedWayland);
        }
    }
}
