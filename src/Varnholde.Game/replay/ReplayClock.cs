using Varnholde.Engine;

namespace Varnholde.Game.Replay;

/// <summary>The world's clocks where a recorded run began, as the header stores them.</summary>
public sealed class ReplayClock
{
    public long frame { get; set; }
    public float time { get; set; }
    public float unscaledTime { get; set; }
    public float timeScale { get; set; } = 1f;
    public float physics { get; set; }

    public static ReplayClock From(TimeState t) => new()
    {
        frame = t.FrameCount, time = t.Time, unscaledTime = t.UnscaledTime, timeScale = t.TimeScale, physics = t.PhysicsAccumulator,
    };

    public TimeState ToState() => new(frame, time, unscaledTime, timeScale, physics);
}
