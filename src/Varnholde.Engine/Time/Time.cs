/*
 * Looks up the current world's clocks on each access, so nothing is cached here. Only TimeScale
 * can be set, and a negative or NaN value throws ArgumentOutOfRangeException.
 */
namespace Varnholde.Engine;

/// <summary>The current world's clocks, for game code.</summary>
public static class Time
{
    private static WorldTime T => World.Current.Time;
    public static float DeltaTime => T.DeltaTime;
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    public static float FixedDeltaTime => T.FixedDeltaTime;
    public static float TimeSinceStart => T.Time;
    public static float UnscaledTime => T.UnscaledTime;
    public static long FrameCount => T.FrameCount;
    public static float TimeScale { get => T.TimeScale; set => T.TimeScale = value; }
}
