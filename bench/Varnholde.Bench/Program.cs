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
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
