/*
 * Computes a decaying sine tone per sound kind, or a steady one for the two music kinds, straight
 * from the kind's number.
 */
using ToolTypes;
using Varnholde.Engine;

namespace Varnholde.Game.Content;

/// <summary>A short tone per sound kind (music kinds a two-second loop), until the synthesised sounds arrive.</summary>
public static class PlaceholderSounds
{
    public const int SampleRate = 22050;

    public static AudioClip? Clip(SoundType kind)
    {
        if (kind == SoundType.None) return null;
        bool music = kind is SoundType.BG or SoundType.BG_2;
        float seconds = music ? 2f : 0.15f;
        // Each step in the kind's number raises the pitch one semitone from 220 Hz, so number 12
        // would sound at 440 Hz.
        float freq = 220f * MathF.Pow(2f, (int)kind / 12f);
        int n = (int)(seconds * SampleRate);
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float envelope = music ? 0.25f : 0.4f * (1f - i / (float)n);
            samples[i] = envelope * MathF.Sin(2f * MathF.PI * freq * t);
        }
        return new AudioClip(kind.ToString(), samples, SampleRate);
    }
}
