namespace Varnholde.Engine;

/// <summary>
/// Attack, decay and release in seconds, sustain as a level 0..1. The release ends the sound, so it
/// is taken from the end of the note's duration.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A click-free short blip.</summary>
    public static readonly Envelope Pluck = new(0.002f, 0.08f, 0.3f, 0.05f);
    /// <summary>Hard start, steady fall: hits and blasts.</summary>
    public static readonly Envelope Hit = new(0.001f, 0.06f, 0.5f, 0.2f);
    /// <summary>Slow swell for pads.</summary>
    public static readonly Envelope Pad = new(0.3f, 0.3f, 0.8f, 0.4f);
    public static readonly Envelope Flat = new(0.004f, 0f, 1f, 0.01f);

    /// <summary>The envelope level at time t of a note lasting the given duration.</summary>
    public float Level(float t, float duration)
    {
        if (t < 0f || t >= duration) return 0f;
        float release = MathF.Min(Release, duration);
        float level;
        if (Attack > 0f && t < Attack) level = t / Attack;
        else if (Decay > 0f && t < Attack + Decay) level = 1f + (Sustain - 1f) * ((t - Attack) / Decay);
        else level = Sustain;
        float toEnd = duration - t;
        if (release > 0f && toEnd < release) level *= toEnd / release;
        return level;
    }
}
