namespace Varnholde.Engine;

/// <summary>
/// offset + amplitude × sin(360° × cycles × t + phase): a swing that loops seamlessly when
/// <see cref="Cycles"/> is whole.
/// </summary>
public sealed class SineCurve : ClipCurve
{
    public SineCurve(float amplitude, float phaseDegrees = 0f, float cycles = 1f, float offset = 0f)
    {
        Amplitude = amplitude;
        PhaseDegrees = phaseDegrees;
        Cycles = cycles;
        Offset = offset;
    }

    public float Amplitude { get; }
    public float PhaseDegrees { get; }
    public float Cycles { get; }
    public float Offset { get; }

    public override float Evaluate(float normalizedTime)
        => Offset + Amplitude * MathF.Sin((360f * Cycles * normalizedTime + PhaseDegrees) * Mathf.Deg2Rad);
}
