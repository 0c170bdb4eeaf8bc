/*
 * Chooses between the three hand-written frame tools and BenchmarkDotNet by the first argument and
 * the argument count. Each tool runs to its end and returns, so the switcher never sees its
 * arguments.
 */
using BenchmarkDotNet.Running;

namespace Varnholde.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length == 3 && args[0] == "--frame-bytes")
        {
            Game.FrameBytes.Run(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        if (args.Length == 3 && args[0] == "--frame-growth")
        {
            Game.FrameGrowth.Run(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        if (args.Length is 3 or 4 && args[0] == "--frame-loop")
        {
            Game.FrameLoop.Run(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture),
                args.Length == 4 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 6000);
            return;
        }
        // Anything not matched above lands here unchanged, including a tool's flag with the wrong
        // number of values, such as --frame-loop with only one.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
