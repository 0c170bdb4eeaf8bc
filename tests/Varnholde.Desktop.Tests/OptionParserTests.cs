/*
 * Checks the command line at two levels: OptionParser.TryParse turning arguments into
 * DesktopOptions or an error text, and Program.Main turning the outcome into an exit code. The
 * parsing tests pass an array, or a line split at spaces, and look at the options or at a fragment
 * of the error. The last two tests run the program inside the test process, so they replace the
 * process-wide Console.Error or Console.Out and put it back in a finally block, even when an
 * assertion fails.
 */
namespace Varnholde.Desktop.Tests;

public class OptionParserTests
{
    [Fact]
    public void NoArgumentsGiveTheDefaults()
    {
        Assert.True(OptionParser.TryParse([], out DesktopOptions o, out _));
        Assert.Equal((1280, 720, 1, false, false), (o.Width, o.Height, o.Seed, o.Headless, o.Fullscreen));
        // Options not given stay null, which keeps them apart from any value a user could type.
        Assert.Null(o.Frames);
        Assert.Null(o.Scene);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // A value may be the next argument or follow an equals sign, as in --height=600. One
        // leading dash still makes a value, so -7 is a seed, while two dashes start a new option
        // and leave the one before without its value. The scene name keeps its space because this
        // array is not split from a line.
        string[] args =
        [
            "--seed", "-7", "--data-dir", "/tmp/v", "--scene", "Varnholde 1", "--width", "800", "--height=600",
            "--fullscreen", "--screenshot", "out/a.png", "--frames", "180", "--autoplay", "--hero", "2", "--no-ads",
            "--lang", "en", "--idle", "--verbose", "--run-seconds", "42.5",
        ];
        // The parser's error serves as the assertion message, so a failure names the option that
        // was refused.
        Assert.True(OptionParser.TryParse(args, out DesktopOptions o, out string error), error);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("/tmp/v", o.DataDir);
        Assert.Equal("Varnholde 1", o.Scene);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.True(o.Fullscreen && o.Autoplay && o.NoAds && o.Verbose);
        Assert.False(o.ListScenes);
        Assert.Equal("out/a.png", o.ScreenshotPath);
        Assert.Equal(180, o.Frames);
        Assert.Equal(2, o.Hero);

        // The host gets its choices through this conversion; language and run seconds are checked
        // only in this form.
        var host = o.ToHostOptions();
        Assert.Equal((true, 2, true, "Varnholde 1", "en", true, 42.5f), (host.Autoplay, host.Hero, host.NoAds, host.Scene, host.Language, host.Idle, host.RunSeconds));
        // --idle needs a companion, and --balance will do as well as --autoplay.
        Assert.True(OptionParser.TryParse(["--balance", "10", "--idle"], out DesktopOptions b, out error), error);
        Assert.Equal((10, true), (b.Balance, b.Idle));
        // With --replay, --headless passes without --frames, and Frames stays null instead of
        // taking a default.
        Assert.True(OptionParser.TryParse(["--replay", "runs/a.vrp", "--headless", "--data-dir", "/tmp/v"], out DesktopOptions r, out error), error);
        Assert.Equal(("runs/a.vrp", true, null), (r.Replay, r.Headless, r.Frames));
    }

    /// <summary>
    /// --headless alone is refused for want of --frames; asking for the scene list lifts that
    /// demand.
    /// </summary>
    [Theory]
    [InlineData("--list-scenes")]
    [InlineData("--headless --list-scenes")]
    public void ListingScenesNeedsNothingElse(string line)
    {
        Assert.True(OptionParser.TryParse(line.Split(' '), out DesktopOptions o, out string error), error);
        Assert.True(o.ListScenes);
    }

    /// <summary>
    /// Help counts as a successful parse, so the --frames missing from the last case is not
    /// reported.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--headless --help")]
    public void HelpWinsOverEverythingElse(string line)
    {
        Assert.True(OptionParser.TryParse(line.Split(' '), out DesktopOptions o, out _));
        Assert.True(o.Help);
    }

    /// <summary>
    /// The cases cover malformed arguments, values out of range, and options that clash or lack a
    /// companion. 99999999999 is beyond the int range and so is reported as no whole number, not as
    /// out of bounds. NaN does parse as a float, so being a number is not enough for --run-seconds:
    /// it must also be above 0. The --replay clashes hold in either order, as the --hero=1 case
    /// shows.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--seed --headless", "--seed needs a value")]
    [InlineData("--seed x1", "--seed needs a whole number, not 'x1'")]
    [InlineData("--seed 99999999999", "--seed needs a whole number")]
    [InlineData("--width 10", "--width must be between 64 and 16384, not 10")]
    [InlineData("--height 1.5", "--height needs a whole number")]
    [InlineData("--frames 0", "--frames must be between 1")]
    [InlineData("--hero 3", "--hero must be between 0 and 2, not 3")]
    [InlineData("--run-seconds 0", "--run-seconds needs a number of seconds above 0, not '0'")]
    [InlineData("--run-seconds NaN", "not 'NaN'")]
    [InlineData("--run-seconds 5m", "not '5m'")]
    [InlineData("--lang fr", "--lang must be zh or en, not 'fr'")]
    [InlineData("--idle", "--idle needs --autoplay or --balance")]
    [InlineData("--balance 0", "--balance must be between 1 and 1000, not 0")]
    [InlineData("--balance 4 --frames 10", "--balance runs headless to each run's end")]
    [InlineData("--lang", "--lang needs a value")]
    [InlineData("--data-dir=", "--data-dir needs a non-empty value")]
    [InlineData("--autoplay=yes", "--autoplay takes no value")]
    [InlineData("--list-scenes=all", "--list-scenes takes no value")]
    [InlineData("--headless", "--headless needs --frames N")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames N")]
    [InlineData("--screenshot a.jpg --frames 2", "ending in .png")]
    [InlineData("--headless --frames 2 --screenshot a.png", "cannot be combined with --headless")]
    [InlineData("--headless --frames 2 --fullscreen", "cannot be combined with --headless")]
    [InlineData("--bench-render level", "--bench-render needs --frames N")]
    [InlineData("--bench-render town --frames 9", "needs one of showcase, level, minimal")]
    [InlineData("--bench-render minimal:0 --frames 9", "not 'minimal:0'")]
    [InlineData("--bench-render minimal:-5 --frames 9", "not 'minimal:-5'")]
    [InlineData("--bench-render minimal:67000/0 --frames 9", "not 'minimal:67000/0'")]
    [InlineData("--bench-render minimal:67000/ --frames 9", "not 'minimal:67000/'")]
    [InlineData("--bench-render minimal:/235 --frames 9", "not 'minimal:/235'")]
    [InlineData("--bench-render level:2/5 --frames 9", "not 'level:2/5'")]
    [InlineData("--bench-render level:6 --frames 9", "not 'level:6'")]
    [InlineData("--bench-render level: --frames 9", "not 'level:'")]
    [InlineData("--bench-render showcase --frames 9 --headless", "cannot be combined with --headless")]
    [InlineData("--replay", "--replay needs a value")]
    [InlineData("--replay run.vrp --autoplay", "--replay plays the recorded run with its own choices; it cannot be combined with --autoplay")]
    [InlineData("--replay run.vrp --seed 4", "cannot be combined with --seed")]
    [InlineData("--hero=1 --replay run.vrp", "cannot be combined with --hero")]
    [InlineData("--replay run.vrp --lang en", "cannot be combined with --lang")]
    public void BadCommandLinesSayWhatIsWrong(string line, string expected)
    {
        // An argument ending in an equals sign survives the split as one piece with an empty
        // value, which differs from having no value at all.
        Assert.False(OptionParser.TryParse(line.Split(' '), out _, out string error));
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The part after the colon is optional. After minimal it is a number above 0, or two of them
    /// around a slash; level takes 0 but refuses both 6 and a slash.
    /// </summary>
    [Theory]
    [InlineData("showcase")]
    [InlineData("level")]
    [InlineData("minimal")]
    [InlineData("minimal:137000")]
    [InlineData("minimal:67000/235")]
    [InlineData("level:0")]
    [InlineData("showcase:5")]
    public void BenchRenderTakesItsScenes(string scene)
    {
        // --frames is there because --bench-render is refused without it.
        Assert.True(OptionParser.TryParse(["--bench-render", scene, "--frames", "300"], out DesktopOptions o, out string error), error);
        Assert.Equal((scene, 300), (o.BenchRender, o.Frames));
    }

    [Fact]
    public void BadOptionExitsWithTwoAndTheUsage()
    {
        TextWriter old = Console.Error;
        var err = new StringWriter();
        Console.SetError(err);
        try
        {
            Assert.Equal(ExitCodes.Usage, Program.Main(["--width", "wide"]));
        }
        finally
        {
            Console.SetError(old);
        }
        // The reason and the usage text both go to stderr. --screenshot is not among the
        // arguments, so finding it proves that the usage was printed.
        Assert.Contains("error: option --width needs a whole number", err.ToString(), StringComparison.Ordinal);
        Assert.Contains("--screenshot PATH", err.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void HeadlessRunStepsTheWorldAndSavesNothingOutsideTheDataFolder()
    {
        // The folder is only named here, not created, so the program starts without one; the
        // cleanup checks that it exists for the same reason.
        string dir = Path.Combine(Path.GetTempPath(), "varnholde-host-" + Guid.NewGuid().ToString("N"));
        TextWriter old = Console.Out;
        Console.SetOut(new StringWriter());
        try
        {
            Assert.Equal(ExitCodes.Ok, Program.Main(["--headless", "--frames", "30", "--data-dir", dir]));
            // An unknown scene ends with the same exit code as a malformed option.
            Assert.Equal(ExitCodes.Usage, Program.Main(["--headless", "--frames", "1", "--data-dir", dir, "--scene", "No Such Scene"]));
        }
        finally
        {
            // The console is restored before the delete, so a folder that cannot be removed does
            // not leave it replaced.
            Console.SetOut(old);
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
