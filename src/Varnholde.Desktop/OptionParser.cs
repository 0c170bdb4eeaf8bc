/*
 * Turns the argument list into a DesktopOptions, or into one message saying what is wrong.
 * TryParse walks the arguments once, splitting each into a name and a value and storing it through
 * a switch, with TryInt checking the whole numbers. Only after that pass does it test which
 * options may stand together, so those rules hold whatever order the options come in. The first
 * problem ends the work and leaves the options half filled, so a caller must look at the returned
 * bool before using them. An option given twice keeps its last value.
 */
using System.Globalization;

namespace Varnholde.Desktop;

/// <summary>Reads the command line. Pure, so every rule is checked without a window.</summary>
public static class OptionParser
{
    /// <summary>
    /// Both bounds are inclusive and serve width and height alike. The usage text repeats them as
    /// plain digits, so change them there too.
    /// </summary>
    public const int MinSize = 64;
    public const int MaxSize = 16384;

    /// <summary>
    /// Nothing ties this text to the parser. A new option needs its lines here, a case in the
    /// switch and, if it takes a value, its name in the takesValue list.
    /// </summary>
    public const string Usage = """
        Usage: Varnholde.Desktop [options]
           dotnet run --project src/Varnholde.Desktop -- [options]

          --help                  show this text and exit
          --seed N                random seed (whole number, default 1)
          --data-dir DIR          folder for settings.json (default: VARNHOLDE_DATA_DIR, else the user data folder)
          --scene NAME            open this scene first (any registered scene or demo board; see below)
          --list-scenes           print the registered scene names, one a line, and exit
          --verbose               print the game's detail lines (always in the log file) and the frame time once a second
          --width W --height H    window size in pixels (default 1280 x 720, 64..16384)
          --fullscreen            start full screen
          --screenshot PATH       save a PNG of frame N (needs --frames N) and exit
          --frames N              run N frames, then exit
          --headless              no window: step N frames of 1/60 s (needs --frames N) and exit
          --autoplay              a scripted player plays the game
          --run-seconds S         with --autoplay: end each run after S seconds of play (default 300)
          --idle                  the scripted player stands still (with --autoplay or --balance)
          --balance N             play N seeded headless runs of the scripted player in parallel, each to
                                  its death or 30 minutes; print a table and a summary, chart into the data folder
          --hero N                starting hero: 0 laser, 1 shotgun, 2 repair
          --no-ads                skip the advertisement stand-ins
          --lang zh|en            language of the game's texts (default: the saved choice, else the system's)
          --bench-render SCENE    time N frames (needs --frames N) of a fixed view: showcase, level,
                                  or minimal[:TRIANGLES[/DRAWS]] (plain raylib); showcase:Q and level:Q draw
                                  at quality level Q (0..5); prints the phases and fps (--screenshot: the last frame)
          --max-fps N             cap the frame rate at N (1..1000), to try slow machines
          --replay FILE           play a recorded run (.vrp) back: in the window (Space pause, 1/2/4 speed,
                                  Escape leaves) or with --headless (--frames optional), ending with its summary line

        Exit codes: 0 done; 1 the run failed (an error logged in a --frames run, the progress not
        saved, a picture not written); 2 a bad command line; 3 no display to open the window on.
        """;

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> says what is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        options = new DesktopOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Only the first equals sign splits, so --data-dir=a=b gives the value a=b. The name
            // needs at least one character after the dashes: --seed=5 has eq 6 and splits, while
            // --=5 has eq 2, stays whole and ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // Must name every option whose case below reads value; one left out would reach its
            // case with an empty string and refuse the --name=value form.
            bool takesValue = name is "--seed" or "--data-dir" or "--scene" or "--width" or "--height"
                or "--screenshot" or "--frames" or "--hero" or "--run-seconds" or "--lang" or "--bench-render" or "--balance" or "--max-fps" or "--replay";
            if (!takesValue && inline is not null)
            {
                error = $"option {name} takes no value";
                return false;
            }
            string value = "";
            if (takesValue)
            {
                // The next argument is taken unless it starts with two dashes, so --seed -5 works
                // but --seed --verbose reports a missing value. A value that does start with two
                // dashes can still be given after an equals sign. Advancing i keeps the taken
                // value from being read as an argument of its own.
                if (inline is not null) value = inline;
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                else
                {
                    error = $"option {name} needs a value";
                    return false;
                }
                // Catches --scene= and values of blanks only. The value itself is stored
                // untrimmed.
                if (value.Trim().Length == 0)
                {
                    error = $"option {name} needs a non-empty value";
                    return false;
                }
            }

            switch (name)
            {
                case "--help" or "-h":
                    options.Help = true;
                    break;
                case "--seed":
                    // The full int range is allowed, so negative seeds pass.
                    if (!TryInt(name, value, int.MinValue, int.MaxValue, out int seed, out error)) return false;
                    options.Seed = seed;
                    break;
                case "--data-dir":
                    options.DataDir = value;
                    break;
                case "--scene":
                    options.Scene = value;
                    break;
                case "--width":
                    if (!TryInt(name, value, MinSize, MaxSize, out int w, out error)) return false;
                    options.Width = w;
                    // Set by either dimension, and even when the number equals the default, which
                    // Width and Height alone could not show.
                    options.SizeGiven = true;
                    break;
                case "--height":
                    if (!TryInt(name, value, MinSize, MaxSize, out int h, out error)) return false;
                    options.Height = h;
                    options.SizeGiven = true;
                    break;
                case "--verbose":
                    options.Verbose = true;
                    break;
                case "--list-scenes":
                    options.ListScenes = true;
                    break;
                case "--fullscreen":
                    options.Fullscreen = true;
                    break;
                case "--screenshot":
                    // Checked here so that a wrong ending stops the program before any frame is
                    // run; upper case .PNG passes too.
                    if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"option --screenshot needs a path ending in .png, not '{value}'";
                        return false;
                    }
                    options.ScreenshotPath = value;
                    break;
                case "--frames":
                    // Frames stays null unless given, and the checks after the loop rely on that.
                    // The minimum of 1 means a given count is never zero.
                    if (!TryInt(name, value, 1, int.MaxValue, out int frames, out error)) return false;
                    options.Frames = frames;
                    break;
                case "--headless":
                    options.Headless = true;
                    break;
                case "--autoplay":
                    options.Autoplay = true;
                    break;
                case "--run-seconds":
                    // Fractions and exponents such as 2.5 or 1e3 pass, with a point as the decimal
                    // mark whatever the system's locale. The IsFinite test is needed for NaN,
                    // which parses and would slip through both comparisons, since each is false
                    // for it.
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float secs) || !float.IsFinite(secs) || secs <= 0f || secs > 1e6f)
                    {
                        error = $"option --run-seconds needs a number of seconds above 0, not '{value}'";
                        return false;
                    }
                    options.RunSeconds = secs;
                    break;
                case "--idle":
                    options.Idle = true;
                    break;
                case "--balance":
                    if (!TryInt(name, value, 1, 1000, out int runs, out error)) return false;
                    options.Balance = runs;
                    break;
                case "--hero":
                    if (!TryInt(name, value, 0, 2, out int hero, out error)) return false;
                    options.Hero = hero;
                    break;
                case "--no-ads":
                    options.NoAds = true;
                    break;
                case "--lang":
                    // An exact match: EN or en-US is refused.
                    if (value is not ("zh" or "en"))
                    {
                        error = $"option --lang must be zh or en, not '{value}'";
                        return false;
                    }
                    options.Lang = value;
                    break;
                case "--bench-render":
                    // The benchmark judges its own scene syntax and supplies the names for the
                    // message, so a new scene needs no change in this check.
                    if (!Rendering.RenderBenchmark.IsValid(value))
                    {
                        error = $"option --bench-render needs one of {string.Join(", ", Rendering.RenderBenchmark.Scenes)} (minimal may add :TRIANGLES or :TRIANGLES/DRAWS, showcase and level :QUALITY), not '{value}'";
                        return false;
                    }
                    options.BenchRender = value;
                    break;
                case "--max-fps":
                    if (!TryInt(name, value, 1, 1000, out int fps, out error)) return false;
                    options.MaxFps = fps;
                    break;
                case "--replay":
                    options.Replay = value;
                    break;
                default:
                    // A leading dash marks a mistyped option, anything else a stray word, such as
                    // a second value after an option that takes one.
                    error = arg.StartsWith('-') ? $"unknown option {name}" : $"unexpected argument '{arg}'";
                    return false;
            }
        }

        // These two only print and exit, so the combination rules are skipped: --help --headless
        // succeeds without --frames. Errors found in the loop still come first, so --help --seed x
        // fails.
        if (options.Help || options.ListScenes) return true;
        if (options.Idle && !options.Autoplay && options.Balance is null) { error = "--idle needs --autoplay or --balance"; return false; }
        if (options.Balance is not null && (options.Frames is not null || options.ScreenshotPath is not null || options.Fullscreen))
        {
            error = "--balance runs headless to each run's end; it cannot be combined with --frames, --screenshot or --fullscreen";
            return false;
        }
        // Looks at the raw arguments because an option such as the seed has a default, and its
        // stored value cannot tell whether the player gave it.
        if (options.Replay is not null && ReplayConflict(args) is { } other)
        {
            error = $"--replay plays the recorded run with its own choices; it cannot be combined with {other}";
            return false;
        }
        // Without a window nobody can close the run, so something must end it: a frame count, or
        // the recording's own end. As the first failing rule wins, --headless --screenshot a.png
        // reports the missing frame count before the missing window.
        if (options.Headless && options.Frames is null && options.Replay is null) { error = "--headless needs --frames N"; return false; }
        if (options.ScreenshotPath is not null && options.Frames is null) { error = "--screenshot needs --frames N"; return false; }
        if (options.Headless && options.ScreenshotPath is not null) { error = "--screenshot needs a window; it cannot be combined with --headless"; return false; }
        if (options.BenchRender is not null && options.Frames is null) { error = "--bench-render needs --frames N"; return false; }
        if (options.BenchRender is not null && options.Headless) { error = "--bench-render needs a window; it cannot be combined with --headless"; return false; }
        if (options.Headless && options.Fullscreen) { error = "--fullscreen needs a window; it cannot be combined with --headless"; return false; }
        return true;
    }

    /// <summary>
    /// Returns the first option, in command line order, that would change what the recording
    /// already fixes, or null if there is none.
    /// </summary>
    private static string? ReplayConflict(IReadOnlyList<string> args)
    {
        foreach (string a in args)
        {
            // Cuts off an inline value, so --seed=7 is compared as --seed. A value given as a
            // separate argument cannot match by accident, since TryParse has taken none that
            // starts with two dashes.
            string n = a.Contains('=', StringComparison.Ordinal) ? a[..a.IndexOf('=', StringComparison.Ordinal)] : a;
            if (n is "--autoplay" or "--seed" or "--scene" or "--hero" or "--no-ads" or "--lang" or "--idle" or "--balance" or "--bench-render") return n;
        }
        return null;
    }

    /// <summary>
    /// On success error is set back to empty, so a caller can pass its own out parameter straight
    /// through. On failure result is not meant for use: it is 0 after a failed parse and the
    /// refused number after a failed range check.
    /// </summary>
    private static bool TryInt(string name, string value, int min, int max, out int result, out string error)
    {
        error = "";
        // Only digits with an optional leading sign pass: +5 and -5 do, while 5.0, 1,000 and a
        // number with blanks around it do not. A number too large for an int also stops here,
        // before the range check.
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out result))
        {
            error = $"option {name} needs a whole number, not '{value}'";
            return false;
        }
        // Both ends are allowed: with 64 and 16384, a width of 64 passes and 63 fails.
        if (result < min || result > max)
        {
            error = $"option {name} must be between {min} and {max}, not {result}";
            return false;
        }
        return true;
    }
}
