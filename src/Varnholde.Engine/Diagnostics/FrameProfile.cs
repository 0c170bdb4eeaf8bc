using System.Diagnostics;

namespace Varnholde.Engine;

/// <summary>
/// How long each phase of the last world step took, and a smoothed figure per phase for display.
/// Timing is two timestamp reads per phase; nothing allocates.
/// </summary>
public sealed class FrameProfile
{
    public static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;

    private readonly double[] _last = new double[PhaseCount];
    private readonly double[] _smoothed = new double[PhaseCount];
    private long _mark;

    /// <summary>Weight of the newest frame in the smoothed figures.</summary>
    public const double Smoothing = 0.1;

    /// <summary>Milliseconds of the phase in the last step.</summary>
    public double Last(FramePhase phase) => _last[(int)phase];

    /// <summary>Milliseconds of the phase, averaged over recent steps.</summary>
    public double Smoothed(FramePhase phase) => _smoothed[(int)phase];

    /// <summary>Milliseconds of the whole last step.</summary>
    public double LastTotal { get { double t = 0; foreach (double d in _last) t += d; return t; } }

    public double SmoothedTotal { get { double t = 0; foreach (double d in _smoothed) t += d; return t; } }

    internal void Begin() => _mark = Stopwatch.GetTimestamp();

    /// <summary>Closes the phase that ran since the last mark.</summary>
    internal void End(FramePhase phase)
    {
        long now = Stopwatch.GetTimestamp();
        double ms = (now - _mark) * 1000.0 / Stopwatch.Frequency;
        _mark = now;
        int i = (int)phase;
        _last[i] = ms;
        _smoothed[i] = _smoothed[i] == 0 ? ms : _smoothed[i] + (ms - _smoothed[i]) * Smoothing;
    }
}
