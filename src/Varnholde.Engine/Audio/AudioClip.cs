/*
 * Holds a named sample array by reference, without copying it, together with the rate that turns
 * its sample count into seconds.
 */
namespace Varnholde.Engine;

/// <summary>Mono PCM samples in [-1, 1]; the content synthesises them at start.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 22050)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    /// <summary>
    /// The cast keeps fractions: 11025 samples at 22050 give 0.5.
    /// </summary>
    public float Length => Samples.Length / (float)SampleRate;

    public override string ToString() => $"AudioClip({Name}, {Length:0.00}s)";
}
