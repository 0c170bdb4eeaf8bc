namespace Varnholde.Engine;

/// <summary>A value over one pass of a clip, sampled at normalized time 0..1.</summary>
public abstract class ClipCurve
{
    public abstract float Evaluate(float normalizedTime);
}
