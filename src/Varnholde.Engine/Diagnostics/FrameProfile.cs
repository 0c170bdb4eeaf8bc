using System.Diagnostics;

namespace Varnholde.Engine;

/// <summary>
/// How long each phase of the last world step took and how many bytes it allocated on the stepping thread,
/// and a smoothed time per phase for display. Two timestamp reads and one byte count per phase; nothing allocates.
/// </summary>
public sealed class FrameProfile
{
    public static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;

    private readonly double[] _last = new double[PhaseCount];
    private readonly double[] _smoothed = new double[PhaseCount];
    private readonly long[] _bytes = new long[PhaseCount];
    private long _mark;
    private long _markBytes;

    /// <summary>Weight of the newest frame in the smoothed figures.</summary>
    public const double Smoothing = 0.1;

    /// <summary>Milliseconds of the phase in the last step.</summary>
    public double Last(FramePhase phase) => _last[(int)phase];

    /// <summary>Bytes the phase allocated in the last step (on the thread that stepped).</summary>
    public long LastBytes(FramePhase phase) => _bytes[(int)phase];

    /// <summary>Milliseconds of the phase, averaged over recent steps.</summary>
    public double Smoothed(FramePhase phase) => _smoothed[(int)phase];

    /// <summary>Milliseconds of the whole last step.</summary>
    public double LastTotal { get { double t = 0; foreach (double d in _last) t += d; return t; } }

    public double SmoothedTotal { get { double t = 0; foreach (double d in _smoothed) t += d; return t; } }

    internal void Begin()
    {
        _mark = Stopwatch.GetTimestamp();
        _markBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Closes the phase that ran since the last mark.</summary>
    internal void End(FramePhase phase)
    {
        long now = Stopwatch.GetTimestamp();
        double ms = (now - _mark) * 1000.0 / Stopwatch.Frequency;
        _mark = now;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        int i = (int)phase;
        _bytes[i] = bytes - _markBytes;
        _markBytes = bytes;
        _last[i] = ms;
        _smoothed[i] = _smoothed[i] == 0 ? ms : _smoothed[i] + (ms - _smoothed[i]) * Smoothing;
    }
}
