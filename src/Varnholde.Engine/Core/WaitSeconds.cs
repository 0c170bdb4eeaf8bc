namespace Varnholde.Engine;

/// <summary>Yielded by a routine: resume after this many scaled seconds (frozen at time scale 0).</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
