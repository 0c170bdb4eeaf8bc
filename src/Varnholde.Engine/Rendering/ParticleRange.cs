namespace Varnholde.Engine;

/// <summary>A start value picked uniformly between two bounds for each particle; a single number converts to a constant.</summary>
[Serializable]
public readonly record struct ParticleRange(float Min, float Max)
{
    public static implicit operator ParticleRange(float constant) => new(constant, constant);

    public float Lerp(float t) => Min + (Max - Min) * t;
}
