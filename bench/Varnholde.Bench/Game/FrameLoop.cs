using System.Diagnostics;
using Varnholde.Engine;
using Varnholde.Game.Bridge;
using Varnholde.Game.Content;
using Varnholde.Game.Tools;

namespace Varnholde.Bench.Game;

/// <summary>
/// `--frame-loop N FRAMES [WARM]`: the level frame of <see cref="LevelFrameBenchmark"/> driven by a plain loop after WARM frames (6,000 by default) for a
/// profiler to attach to (perf, dotnet-trace); prints the mean wall and CPU time per frame.
/// </summary>
public static class FrameLoop
{
    public static void Run(int enemies, int frames, int warm)
    {
        using var world = new World(3);
        ScriptedHostActivity.Install(world);
        GameContent.Register(world);
        CrowdStage.Build(world, enemies);
        world.StepFrames(300);
        LevelFrameBenchmark.FillSoundRecord(world);
        world.StepFrames(warm);
        Console.WriteLine("measuring");
        TimeSpan cpu0 = Process.GetCurrentProcess().UserProcessorTime;
        long t0 = Stopwatch.GetTimestamp();
        for (int f = 0; f < frames; f++) world.Step(1f / 60f);
        double wall = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        double cpu = (Process.GetCurrentProcess().UserProcessorTime - cpu0).TotalMilliseconds;
        Console.WriteLine($"enemies={enemies} frames={frames} wall={wall / frames:F3} ms/frame cpu={cpu / frames:F3} ms/frame");
    }
}
