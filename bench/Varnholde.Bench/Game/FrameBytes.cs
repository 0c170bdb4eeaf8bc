/*
 * Measures how many bytes the calling thread allocates in World.Step, frame by frame, to show
 * whether a steady frame really allocates nothing. Run first gets the warmed world, then starts
 * the listener, so warm-up is not sampled. The per-frame figures come from the thread's allocation
 * counter and the phase split from the world's profile. The listener separately gathers type
 * names, which those figures cannot give.
 */
using System.Diagnostics.Tracing;
using Varnholde.Engine;

namespace Varnholde.Bench.Game;

/// <summary>
/// `--frame-bytes N FRAMES`: the level frame of <see cref="LevelFrameBenchmark"/> driven by a plain loop, printing
/// the bytes each stretch of frames allocates, each allocating frame's phases, and the types the runtime's allocation samples name.
/// </summary>
public static class FrameBytes
{
    public static void Run(int enemies, int frames)
    {
        using World world = LevelFrameBenchmark.SteadyWorld(enemies, out _);
        using var samples = new AllocationSamples();
        long total = 0;
        int allocating = 0;
        const int Stretch = 100;
        long stretchBytes = 0;
        for (int f = 0; f < frames; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(1f / 60f);
            // Read before any printing, so the strings built below do not count towards this
            // frame.
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            stretchBytes += bytes;
            if (bytes > 0)
            {
                allocating++;
                Console.WriteLine($"  frame {f}: {bytes} B ({Phases(world.Profile)})");
            }
            // Frames left over after the last full stretch count only in the final mean: with 250
            // frames, stretches 0-99 and 100-199 are printed.
            if ((f + 1) % Stretch == 0)
            {
                Console.WriteLine($"frames {f + 1 - Stretch}-{f}: {stretchBytes} B, {stretchBytes / (double)Stretch:F1} B/frame");
                stretchBytes = 0;
            }
        }
        Console.WriteLine($"enemies={enemies} frames={frames} mean={total / (double)frames:F1} B/frame allocating_frames={allocating}");
        foreach ((string type, long bytes) in samples.ByType.OrderByDescending(kv => kv.Value))
            Console.WriteLine($"  sampled {bytes,10} B  {type}");
    }

    private static string Phases(FrameProfile profile)
        => string.Join(", ", Enum.GetValues<FramePhase>().Where(p => profile.LastBytes(p) > 0).Select(p => $"{p} {profile.LastBytes(p)} B"));

    private sealed class AllocationSamples : EventListener
    {
        /// <summary>
        /// Set by a field initializer because the base constructor can already call
        /// OnEventSourceCreated and enable events, before a constructor body here would run.
        /// </summary>
        public readonly Dictionary<string, long> ByType = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName != "GCAllocationTick_V4" || e.PayloadNames is null) return;
            int t = e.PayloadNames.IndexOf("TypeName");
            int a = e.PayloadNames.IndexOf("AllocationAmount64");
            if (t < 0 || a < 0) return;
            string type = e.Payload![t] as string ?? "?";
            // Events can arrive on several threads, hence the lock. The amounts are samples
            // charged to the type that triggered the tick, so they rank types rather than add up
            // to the totals above.
            lock (ByType) ByType[type] = ByType.GetValueOrDefault(type) + Convert.ToInt64(e.Payload[a]);
        }
    }
}
