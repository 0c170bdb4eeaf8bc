namespace Varnholde.Engine;

/// <summary>The world's clocks. Frame time is the real step times the time scale.</summary>
public sealed class WorldTime
{
    private float _timeScale = 1f;

    /// <summary>Scaled seconds of this frame; inside a physics step, the fixed step.</summary>
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Scaled seconds since the world started.</summary>
    public float Time { get; internal set; }
    public float UnscaledTime { get; internal set; }
    public long FrameCount { get; internal set; }
    public bool InPhysicsStep { get; internal set; }
    /// <summary>Longest real step a frame may take, so a stall does not fire a burst of physics steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "time scale must be 0 or more");
            _timeScale = value;
        }
    }
}
