namespace Varnholde.Engine;

/// <summary>
/// Builds mono PCM from short recipes: tone sweeps, noise bursts, envelopes, chords, arpeggios and
/// step sequences. Everything is deterministic (noise comes from a seeded generator), so a clip built
/// twice is the same clip. Samples stay in [-1, 1].
/// </summary>
public static class Synth
{
    public const int SampleRate = 22050;

    public static int SampleCount(float seconds, int rate = SampleRate) => Math.Max(0, (int)MathF.Round(seconds * rate));

    /// <summary>Frequency of a MIDI note (69 is A4, 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public static float[] Silence(float seconds) => new float[SampleCount(seconds)];

    /// <summary>A tone sliding exponentially from f0 to f1 over its duration, shaped by the envelope.</summary>
    public static float[] Tone(Waveform wave, float f0, float f1, float seconds, Envelope env, float amplitude = 0.5f, int seed = 1)
    {
        int n = SampleCount(seconds);
        var s = new float[n];
        double phase = 0;
        uint rng = Seed(seed);
        f0 = MathF.Max(f0, 1f); f1 = MathF.Max(f1, 1f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float k = n <= 1 ? 0f : i / (float)(n - 1);
            float f = f0 * MathF.Pow(f1 / f0, k);
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
            s[i] = Clamp(Osc(wave, (float)phase, ref rng) * env.Level(t, seconds) * amplitude);
        }
        return s;
    }

    public static float[] Tone(Waveform wave, float frequency, float seconds, Envelope env, float amplitude = 0.5f)
        => Tone(wave, frequency, frequency, seconds, env, amplitude);

    /// <summary>
    /// A noise burst through a low-pass filter whose cutoff slides from c0 to c1 Hz (above ~10 kHz is
    /// plain white noise).
    /// </summary>
    public static float[] Noise(float seconds, Envelope env, float amplitude = 0.5f, float cutoff0 = 20000f, float cutoff1 = -1f, int seed = 1)
    {
        if (cutoff1 < 0f) cutoff1 = cutoff0;
        int n = SampleCount(seconds);
        var s = new float[n];
        uint rng = Seed(seed);
        float y = 0f;
        for (int i = 0; i < n; i++)
        {
            float k = n <= 1 ? 0f : i / (float)(n - 1);
            float fc = cutoff0 + (cutoff1 - cutoff0) * k;
            float a = fc >= SampleRate * 0.45f ? 1f : 1f - MathF.Exp(-2f * MathF.PI * fc / SampleRate);
            y += a * (NextNoise(ref rng) - y);
            // Filtering lowers the level; make some of it back so dull noise still carries.
            float gain = MathF.Min(4f, 1f / MathF.Sqrt(MathF.Max(a, 0.0625f)));
            s[i] = Clamp(y * gain * env.Level(i / (float)SampleRate, seconds) * amplitude);
        }
        return s;
    }

    /// <summary>Several tones at once, sharing the amplitude.</summary>
    public static float[] Chord(Waveform wave, float[] frequencies, float seconds, Envelope env, float amplitude = 0.5f)
    {
        var tracks = frequencies.Select(f => Tone(wave, f, f, seconds, env, amplitude / MathF.Max(1, frequencies.Length))).ToArray();
        return Mix(tracks);
    }

    /// <summary>The notes one after another, each ringing for <paramref name="ring"/> seconds.</summary>
    public static float[] Arpeggio(Waveform wave, float[] frequencies, float step, float ring, Envelope env, float amplitude = 0.5f)
    {
        var output = new float[SampleCount(step * Math.Max(0, frequencies.Length - 1) + ring)];
        for (int i = 0; i < frequencies.Length; i++)
            MixInto(output, Tone(wave, frequencies[i], frequencies[i], ring, env, amplitude), i * step);
        return Normalize(output, MathF.Min(1f, amplitude * 1.2f), onlyIfLouder: true);
    }

    /// <summary>Sums tracks (the longest sets the length) and limits the result to [-1, 1].</summary>
    public static float[] Mix(params float[][] tracks)
    {
        int n = tracks.Length == 0 ? 0 : tracks.Max(t => t.Length);
        var s = new float[n];
        foreach (float[] t in tracks)
            for (int i = 0; i < t.Length; i++) s[i] += t[i];
        for (int i = 0; i < n; i++) s[i] = Clamp(s[i]);
        return s;
    }

    public static float[] Concat(params float[][] parts)
    {
        var s = new float[parts.Sum(p => p.Length)];
        int at = 0;
        foreach (float[] p in parts) { Array.Copy(p, 0, s, at, p.Length); at += p.Length; }
        return s;
    }

    /// <summary>Adds a sound into a buffer at a time offset; what runs past the end wraps round when <paramref name="wrap"/> is set (seamless loops).</summary>
    public static void MixInto(float[] target, float[] sound, float atSeconds, float gain = 1f, bool wrap = false)
    {
        int start = SampleCount(atSeconds);
        for (int i = 0; i < sound.Length; i++)
        {
            int j = start + i;
            if (j >= target.Length) { if (!wrap || target.Length == 0) break; j %= target.Length; }
            target[j] = Clamp(target[j] + sound[i] * gain);
        }
    }

    /// <summary>Multiplies by a slow sine (tremolo), depth 0..1.</summary>
    public static float[] Tremolo(float[] s, float rate, float depth)
    {
        var o = new float[s.Length];
        for (int i = 0; i < s.Length; i++)
            o[i] = s[i] * (1f - depth * 0.5f * (1f + MathF.Sin(2f * MathF.PI * rate * i / SampleRate)));
        return o;
    }

    /// <summary>One-pole low-pass filter.</summary>
    public static float[] LowPass(float[] s, float cutoff)
    {
        var o = new float[s.Length];
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate), y = 0f;
        for (int i = 0; i < s.Length; i++) { y += a * (s[i] - y); o[i] = y; }
        return o;
    }

    /// <summary>Feedback echo, for space in music and chimes.</summary>
    public static float[] Echo(float[] s, float delaySeconds, float feedback, bool wrap = false)
    {
        var o = (float[])s.Clone();
        int d = Math.Max(1, SampleCount(delaySeconds));
        for (int i = 0; i < o.Length; i++)
        {
            int j = i - d;
            if (j < 0) { if (!wrap) continue; j += o.Length; if (j <= i) continue; }
            o[i] = Clamp(o[i] + o[j] * feedback);
        }
        return o;
    }

    /// <summary>Scales so the loudest sample has the given peak.</summary>
    public static float[] Normalize(float[] s, float peak, bool onlyIfLouder = false)
    {
        float max = 0f;
        foreach (float v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 1e-9f || (onlyIfLouder && max <= peak)) return s;
        float k = peak / max;
        var o = new float[s.Length];
        for (int i = 0; i < s.Length; i++) o[i] = Clamp(s[i] * k);
        return o;
    }

    /// <summary>
    /// A loop of <paramref name="steps"/> steps at the given tempo (four steps a beat); each hit
    /// places a sound at its step. Tails that run past the end wrap round so the loop is seamless.
    /// </summary>
    public static float[] Sequence(float bpm, int steps, IEnumerable<(int Step, float[] Sound, float Gain)> hits)
    {
        float stepSeconds = 60f / bpm / 4f;
        var s = new float[SampleCount(stepSeconds * steps)];
        foreach ((int step, float[] sound, float gain) in hits)
            MixInto(s, sound, (((step % steps) + steps) % steps) * stepSeconds, gain, wrap: true);
        return s;
    }

    public static AudioClip Clip(string name, float[] samples) => new(name, samples, SampleRate);

    private static float Osc(Waveform w, float phase, ref uint rng) => w switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Saw => 2f * phase - 1f,
        Waveform.Triangle => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase,
        _ => NextNoise(ref rng),
    };

    private static uint Seed(int seed) => (uint)seed * 2654435761u | 1u;

    private static float NextNoise(ref uint x)
    {
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        return (x & 0xFFFFFF) / (float)0x800000 - 1f;
    }

    private static float Clamp(float v) => v > 1f ? 1f : v < -1f ? -1f : v;
}
