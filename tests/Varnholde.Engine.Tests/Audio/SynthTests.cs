/*
 * Checks the sample buffers and levels that Synth and Envelope compute, with no World involved.
 * Recipes supplies one row per kind of sound to a theory that tests length, range, audibility and
 * exact repetition. The other tests compare single properties with values worked out by hand.
 */
namespace Varnholde.Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// Each row holds a label, a maker and the expected seconds; the maker is a delegate so that
    /// the theory can build the sound twice. The arpeggio lasts 0.4 s because its third note starts
    /// at 0.2 s and rings for 0.2 s. The sequence stays at 2 s, 16 steps of 0.125 s, although its
    /// noise starts at 1.875 s and runs for 0.5 s.
    /// </summary>
    public static IEnumerable<object[]> Recipes() => new[]
    {
        new object[] { "sine sweep", (Func<float[]>)(() => Synth.Tone(Waveform.Sine, 200, 800, 0.5f, Envelope.Pluck, 0.8f)), 0.5f },
        new object[] { "square", (Func<float[]>)(() => Synth.Tone(Waveform.Square, 440, 0.25f, Envelope.Flat, 1f)), 0.25f },
        new object[] { "saw", (Func<float[]>)(() => Synth.Tone(Waveform.Saw, 100, 50, 0.3f, Envelope.Hit, 0.9f)), 0.3f },
        new object[] { "triangle", (Func<float[]>)(() => Synth.Tone(Waveform.Triangle, 660, 0.1f, Envelope.Pluck)), 0.1f },
        new object[] { "filtered noise", (Func<float[]>)(() => Synth.Noise(0.4f, Envelope.Hit, 1f, 5000, 200, seed: 3)), 0.4f },
        new object[] { "chord", (Func<float[]>)(() => Synth.Chord(Waveform.Sine, new[] { 261.6f, 329.6f, 392f }, 0.6f, Envelope.Pad, 1f)), 0.6f },
        new object[] { "arpeggio", (Func<float[]>)(() => Synth.Arpeggio(Waveform.Square, new[] { 400f, 500f, 600f }, 0.1f, 0.2f, Envelope.Pluck, 1f)), 0.4f },
        new object[] { "sequence", (Func<float[]>)(() => Synth.Sequence(120, 16, new[] { (0, Synth.Tone(Waveform.Sine, 300, 0.3f, Envelope.Pluck), 1f), (15, Synth.Noise(0.5f, Envelope.Hit), 1f) })), 2f },
    };

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Recipes_have_their_length_stay_in_range_and_repeat_exactly(string name, Func<float[]> make, float seconds)
    {
        float[] a = make(), b = make();
        Assert.Equal(Synth.SampleCount(seconds), a.Length);
        Assert.All(a, v => Assert.InRange(v, -1f, 1f));
        // A buffer of zeros would pass the length, range and repeat checks, so a minimum peak is
        // required too.
        Assert.True(a.Max(MathF.Abs) > 0.05f, $"{name} is silent");
        Assert.Equal(a, b);
    }

    [Fact]
    public void Noise_depends_on_its_seed_and_a_low_cutoff_dulls_it()
    {
        float[] a = Synth.Noise(0.2f, Envelope.Flat, 0.5f, seed: 1), b = Synth.Noise(0.2f, Envelope.Flat, 0.5f, seed: 2);
        Assert.NotEqual(a, b);
        // The average jump between neighbouring samples, which grows with the high-frequency
        // content and so falls when a low cutoff smooths the noise.
        static float Roughness(float[] s) { float r = 0; for (int i = 1; i < s.Length; i++) r += MathF.Abs(s[i] - s[i - 1]); return r / s.Length; }
        Assert.True(Roughness(Synth.Noise(0.2f, Envelope.Flat, 0.5f, 300)) < Roughness(a) * 0.5f);
    }

    [Fact]
    public void The_envelope_starts_and_ends_silent_and_holds_the_sustain()
    {
        var env = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0f, env.Level(0f, 1f));
        Assert.Equal(1f, env.Level(0.1f, 1f), 3);
        Assert.Equal(0.5f, env.Level(0.5f, 1f), 3);
        // The release takes the last 0.2 s of the 1 s note, from 0.8 s on. At 0.9 s it is half
        // done, so the sustain of 0.5 has fallen to 0.25.
        Assert.Equal(0.25f, env.Level(0.9f, 1f), 3);
        Assert.Equal(0f, env.Level(1f, 1f));
    }

    [Fact]
    public void A_sequence_wraps_tails_round_so_the_loop_is_seamless()
    {
        float[] tail = Synth.Tone(Waveform.Sine, 200, 1f, Envelope.Flat, 0.5f);
        float[] loop = Synth.Sequence(120, 8, new[] { (7, tail, 1f) }); // 8 steps = 1 s, the hit starts at 0.875 s
        Assert.Equal(Synth.SampleCount(1f), loop.Length);
        // Only 0.125 s of the tone fits before the loop ends, and the other 0.875 s wraps to the
        // start. The first half second would be silent without the wrap.
        Assert.True(loop.Take(Synth.SampleCount(0.5f)).Max(MathF.Abs) > 0.3f);
    }

    /// <summary>
    /// Twelve semitones double the frequency, so 81 is twice 69. Note 60 lies nine below 69: 440 *
    /// 2^(-9/12) is about 261.63.
    /// </summary>
    [Theory]
    [InlineData(69, 440f)]
    [InlineData(81, 880f)]
    [InlineData(60, 261.63f)]
    public void Notes_follow_equal_temperament(int midi, float hz) => Assert.Equal(hz, Synth.Note(midi), 1);
}
