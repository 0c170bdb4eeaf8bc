/*
 * Turns the command line into one run of the program and an exit code. Requests that only print
 * text are answered first, then the screenshot path and the display are checked, so these problems
 * are reported before any game work starts. Control then passes to either the balance report or
 * the game host, whose result becomes the exit code.
 */
namespace Varnholde.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!OptionParser.TryParse(args, out DesktopOptions options, out string error))
        {
            Console.Error.WriteLine($"error: {error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(OptionParser.Usage);
            return ExitCodes.Usage;
        }
        if (options.Help)
        {
            Console.WriteLine(OptionParser.Usage);
            Console.WriteLine();
            Console.WriteLine(ContentRegistry.SceneHelp());
            return ExitCodes.Ok;
        }
        if (options.ListScenes)
        {
            foreach (string name in ContentRegistry.SceneNames()) Console.WriteLine(name);
            return ExitCodes.Ok;
        }
        if (options.ScreenshotPath is not null && ScreenshotTarget.Problem(options.ScreenshotPath) is string badShot)
        {
            Console.Error.WriteLine($"error: {badShot}");
            return ExitCodes.Usage;
        }
        // Headless runs and balance reports skip this check, so they can run on a machine without
        // a display.
        if (!options.Headless && options.Balance is null && DisplayCheck.Problem() is string noDisplay)
        {
            Console.Error.WriteLine($"error: {noDisplay}");
            return ExitCodes.NoDisplay;
        }
        try
        {
            if (options.Balance is not null) return Balance.BalanceReport.Run(options, Console.Out);
            return GameHost.Run(options);
        }
        catch (DllNotFoundException e)
        {
            // Native libraries are resolved on first call, so a missing one surfaces here as an
            // exception from the run, not at start-up.
            Console.Error.WriteLine($"error: a native library is missing ({e.Message}); the window needs OpenGL and X11 libraries, or run with --headless --frames N");
            return ExitCodes.Failed;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"error: {e.GetType().Name}: {e.Message}");
            Console.Error.WriteLine(e.StackTrace);
            return ExitCodes.Failed;
        }
    }
}
