namespace Varnholde.Engine;

/// <summary>What the host measured while drawing the last frame.</summary>
public readonly record struct DrawStats(double SceneMilliseconds, double UiMilliseconds, int DrawCalls, long Triangles)
{
    public double TotalMilliseconds => SceneMilliseconds + UiMilliseconds;
}
