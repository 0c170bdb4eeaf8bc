/*
 * Maps a sound name to a recipe that computes raw samples, which Build runs and wraps as a clip.
 * The recipes layer tones and noise from Synth: short effects mix them directly or place them at
 * times on a stretch of silence, while the two music loops list notes on a grid of 64 steps and
 * render them in one go. No result is cached and no state changes between calls, so holding on to
 * a clip is the caller's job.
 */
using Varnholde.Engine;
using static Varnholde.Engine.Synth;

namespace Varnholde.Game.Content;

/// <summary>
/// Every clip of the game, synthesised from short recipes. Keyed by the sound kind's name; unknown
/// kinds have no clip. Build once at start and keep the clips: each call synthesises anew.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// The values are functions, so filling the table synthesises nothing. The keys are looked up
    /// by exact text, and the missile content asks for two of them by literal name; renaming a key
    /// here without its callers leaves them with a null clip.
    /// </summary>
    private static readonly Dictionary<string, Func<float[]>> Recipes = new()
    {
        ["BG"] = MenuMusic,
        ["BG_2"] = LevelMusic,
        ["BTN01"] = () => Mix(Tone(Waveform.Sine, 1400, 900, 0.07f, new Envelope(0.001f, 0.03f, 0.3f, 0.03f), 0.55f),
                             Noise(0.015f, Envelope.Flat, 0.2f, 6000)),
        ["BTN02"] = () => Mix(Tone(Waveform.Triangle, 1000, 760, 0.08f, new Envelope(0.001f, 0.03f, 0.3f, 0.04f), 0.6f),
                             Noise(0.015f, Envelope.Flat, 0.18f, 5000)),
        ["霰弹枪音效"] = Shotgun,
        ["步枪音效"] = () => Mix(Tone(Waveform.Square, 2400, 420, 0.16f, new Envelope(0.001f, 0.04f, 0.5f, 0.08f), 0.28f),
                               Tone(Waveform.Saw, 1200, 260, 0.18f, new Envelope(0.001f, 0.05f, 0.4f, 0.1f), 0.22f),
                               Noise(0.04f, Envelope.Hit, 0.2f, 8000)),
        ["fix音效"] = RepairZap,
        ["电击陷阱"] = TrapPulse,
        ["换弹音效"] = Reload,
        ["升级音效"] = LevelUp,
        ["受伤音效"] = () => LowPass(Mix(Tone(Waveform.Saw, 210, 95, 0.26f, new Envelope(0.01f, 0.08f, 0.6f, 0.1f), 0.6f),
                                         Noise(0.12f, Envelope.Hit, 0.25f, 2500)), 1800),
        ["死亡音效"] = () => Tremolo(Mix(Tone(Waveform.Saw, 320, 55, 1.1f, new Envelope(0.01f, 0.3f, 0.7f, 0.4f), 0.55f),
                                        Tone(Waveform.Square, 160, 40, 1.1f, new Envelope(0.01f, 0.3f, 0.6f, 0.4f), 0.2f),
                                        Noise(0.5f, Envelope.Hit, 0.25f, 1500, 300)), 9f, 0.5f),
        ["放置炮台"] = TurretPlaced,
        ["获取道具_1"] = () => Chime(new[] { 88, 93 }, 0.07f),
        ["获取道具_2"] = () => Chime(new[] { 79, 84, 88 }, 0.06f),
        ["获取道具_3"] = () => Chime(new[] { 84, 88, 91, 96 }, 0.05f),
        ["获得金币"] = () => Concat(Tone(Waveform.Square, Note(83), 0.07f, Envelope.Flat, 0.25f),
                                  Tone(Waveform.Square, Note(88), 0.32f, new Envelope(0.001f, 0.05f, 0.6f, 0.25f), 0.25f)),
        ["飞弹"] = () => Mix(Noise(0.6f, new Envelope(0.05f, 0.1f, 0.8f, 0.3f), 0.45f, 600, 4000, seed: 7),
                           Tone(Waveform.Triangle, 180, 620, 0.6f, new Envelope(0.02f, 0.1f, 0.7f, 0.3f), 0.3f)),
        ["飞弹爆炸"] = Explosion,
        [BossRoar] = () => LowPass(Tremolo(Mix(Tone(Waveform.Saw, 120, 48, 1.3f, new Envelope(0.08f, 0.3f, 0.8f, 0.5f), 0.55f),
                                               Tone(Waveform.Square, 62, 38, 1.3f, new Envelope(0.1f, 0.3f, 0.7f, 0.5f), 0.3f),
                                               Noise(1.1f, new Envelope(0.05f, 0.3f, 0.6f, 0.5f), 0.35f, 1200, 200, seed: 91)), 13f, 0.45f), 1400),
        ["敌人死亡音效"] = () => Mix(Tone(Waveform.Saw, 420, 70, 0.32f, new Envelope(0.002f, 0.1f, 0.5f, 0.15f), 0.45f),
                                   Noise(0.22f, Envelope.Hit, 0.35f, 1800, 400, seed: 3)),
    };

    /// <summary>The boss's own roar when it enters the town (not a sound kind of the audio manager).</summary>
    public const string BossRoar = "BossRoar";

    /// <summary>
    /// Includes BossRoar, so the names here are not limited to the sound kinds of the audio
    /// manager.
    /// </summary>
    public static IReadOnlyCollection<string> Kinds => Recipes.Keys;

    /// <summary>
    /// Runs the recipe on each call. An unknown name gives null, but a null name throws in the
    /// dictionary lookup.
    /// </summary>
    public static AudioClip? Build(string kind)
        => Recipes.TryGetValue(kind, out Func<float[]>? make) ? Clip(kind, make()) : null;

    /// <summary>
    /// Three layers start together: a 0.03 second crack for the attack, a falling low tone for the
    /// thump and a longer noise for the tail, which sets the length of 0.38 seconds.
    /// </summary>
    private static float[] Shotgun() => Mix(
        Noise(0.38f, new Envelope(0.001f, 0.05f, 0.45f, 0.3f), 0.8f, 9000, 700, seed: 11),
        Tone(Waveform.Sine, 140, 45, 0.25f, Envelope.Hit, 0.7f),
        Noise(0.03f, Envelope.Flat, 0.4f, 12000, seed: 12));

    /// <summary>
    /// The tremolo is applied to the square tone before mixing, so only the buzz flutters while the
    /// noise and the high zap stay steady.
    /// </summary>
    private static float[] RepairZap()
    {
        float[] buzz = Tremolo(Tone(Waveform.Square, 330, 180, 0.26f, new Envelope(0.002f, 0.05f, 0.6f, 0.1f), 0.28f), 55f, 0.8f);
        return Mix(buzz, Noise(0.24f, new Envelope(0.001f, 0.05f, 0.4f, 0.1f), 0.3f, 7000, seed: 21),
            Tone(Waveform.Sine, 1800, 900, 0.12f, Envelope.Pluck, 0.2f));
    }

    /// <summary>
    /// Each layer has its own tremolo, at rates 42 and 30, so their pulses keep slipping against
    /// each other; a single tremolo over the mix would beat evenly.
    /// </summary>
    private static float[] TrapPulse()
    {
        float[] crackle = Tremolo(Noise(0.42f, new Envelope(0.005f, 0.1f, 0.6f, 0.2f), 0.45f, 9000, 3000, seed: 31), 42f, 0.9f);
        return Mix(crackle, Tremolo(Tone(Waveform.Saw, 120, 110, 0.42f, new Envelope(0.005f, 0.1f, 0.6f, 0.2f), 0.3f), 30f, 0.6f));
    }

    private static float[] Reload()
    {
        // The silence sets the clip's length. The later sound starts at 0.14 and lasts 0.06
        // seconds, so it ends at 0.20, well inside the 0.3; check this sum when moving or
        // lengthening a layer.
        var s = Silence(0.3f);
        float[] click = Mix(Noise(0.018f, Envelope.Flat, 0.6f, 8000, seed: 41), Tone(Waveform.Square, 2200, 1800, 0.03f, Envelope.Pluck, 0.2f));
        float[] clack = Mix(Noise(0.025f, Envelope.Flat, 0.7f, 4000, seed: 42), Tone(Waveform.Triangle, 900, 600, 0.06f, Envelope.Pluck, 0.35f));
        MixInto(s, click, 0f);
        MixInto(s, clack, 0.14f);
        return s;
    }

    /// <summary>
    /// The four rising notes start 0.08 seconds apart, so the held chord at 0.32 enters just where
    /// a fifth note would fall. It ends at 1.02, inside the 1.1 seconds of silence. The echo comes
    /// last so that it repeats the finished mix.
    /// </summary>
    private static float[] LevelUp()
    {
        float[] up = Arpeggio(Waveform.Square, new[] { Note(72), Note(76), Note(79), Note(84) }, 0.08f, 0.16f, Envelope.Pluck, 0.3f);
        float[] hold = Chord(Waveform.Triangle, new[] { Note(72), Note(76), Note(79), Note(84) }, 0.7f, new Envelope(0.01f, 0.2f, 0.6f, 0.4f), 0.7f);
        float[] sparkle = Arpeggio(Waveform.Sine, new[] { Note(91), Note(96), Note(100) }, 0.05f, 0.2f, Envelope.Pluck, 0.18f);
        var s = Silence(1.1f);
        MixInto(s, up, 0f);
        MixInto(s, hold, 0.32f);
        MixInto(s, sparkle, 0.36f);
        return Echo(s, 0.11f, 0.25f);
    }

    /// <summary>
    /// A thump and a knock at once, a click at 0.12, then a rising tone from 0.24 to 0.46, which
    /// must stay within the 0.5 seconds reserved.
    /// </summary>
    private static float[] TurretPlaced()
    {
        var s = Silence(0.5f);
        MixInto(s, Tone(Waveform.Sine, 220, 70, 0.2f, Envelope.Hit, 0.7f), 0f);
        MixInto(s, Noise(0.05f, Envelope.Hit, 0.4f, 3000, seed: 51), 0f);
        MixInto(s, Tone(Waveform.Square, 1500, 1500, 0.04f, Envelope.Pluck, 0.18f), 0.12f);
        MixInto(s, Tone(Waveform.Triangle, 600, 1250, 0.22f, new Envelope(0.01f, 0.05f, 0.7f, 0.08f), 0.3f), 0.24f);
        return s;
    }

    /// <summary>
    /// Plays the notes in turn, step seconds apart, with a quieter, shorter copy 12 semitones (one
    /// octave) higher. Both use the same step, so each shimmer note lands on its bell note.
    /// </summary>
    private static float[] Chime(int[] notes, float step)
    {
        float[] bell = Arpeggio(Waveform.Sine, notes.Select(Note).ToArray(), step, 0.35f, new Envelope(0.001f, 0.12f, 0.35f, 0.2f), 0.45f);
        float[] shimmer = Arpeggio(Waveform.Triangle, notes.Select(n => Note(n + 12)).ToArray(), step, 0.2f, Envelope.Pluck, 0.12f);
        return Echo(Mix(bell, shimmer), 0.07f, 0.2f);
    }

    /// <summary>
    /// The long noise gives the rumble and the length of 0.9 seconds; the low tone falls from 95 to
    /// 28 beneath it and stops at 0.7.
    /// </summary>
    private static float[] Explosion() => Mix(
        Noise(0.9f, new Envelope(0.002f, 0.15f, 0.6f, 0.6f), 0.9f, 3500, 150, seed: 61),
        Tone(Waveform.Sine, 95, 28, 0.7f, new Envelope(0.002f, 0.2f, 0.6f, 0.4f), 0.8f));

    // Calm loop: C – Am – F – G, soft pads under a triangle arpeggio, 4 bars at 120 bpm (8 s).
    private static float[] MenuMusic()
    {
        const float bpm = 120f;
        int[][] chords = { new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 } };
        // Four beats at 120 bpm last 2 seconds. A bar is 16 grid steps, so one step is 0.125
        // seconds.
        float bar = 4 * 60f / bpm;
        // Each entry holds the grid step it starts on, its samples and its gain.
        var hits = new List<(int, float[], float)>();
        for (int b = 0; b < 4; b++)
        {
            int[] c = chords[b];
            hits.Add((b * 16, Chord(Waveform.Sine, c.Select(Note).ToArray(), bar, Envelope.Pad, 0.5f), 1f));
            // The bass is the chord's first note two octaves down (60 becomes 36), held for 1.8 of
            // the bar's 2 seconds so that it lets go before the next one.
            hits.Add((b * 16, Tone(Waveform.Triangle, Note(c[0] - 24), bar * 0.9f, new Envelope(0.02f, 0.4f, 0.6f, 0.4f), 0.35f), 1f));
            // Eight notes on every second step. In the first bar they are 72, 76, 79, 76, 84, 79,
            // 76, 79, with the peak on the third beat.
            int[] pattern = { c[0] + 12, c[1] + 12, c[2] + 12, c[1] + 12, c[0] + 24, c[2] + 12, c[1] + 12, c[2] + 12 };
            for (int i = 0; i < 8; i++)
                hits.Add((b * 16 + i * 2, Tone(Waveform.Triangle, Note(pattern[i]), 0.45f, new Envelope(0.005f, 0.15f, 0.3f, 0.2f), 0.22f), 1f));
        }
        // The echo wraps so that the tail of the last bar carries into the start and the loop has
        // no gap; its delay of 0.375 seconds is exactly three grid steps. Normalising comes last
        // because the echo changes the peak level.
        return Normalize(Echo(Sequence(bpm, 64, hits), 0.375f, 0.3f, wrap: true), 0.7f);
    }

    // Driving loop: Am – F – G – E, saw bass in eighths, kick, snare and hats, square stabs; 4 bars at 128 bpm (7.5 s).
    private static float[] LevelMusic()
    {
        const float bpm = 128f;
        int[] roots = { 45, 41, 43, 40 };
        // The drum sounds are made once and the same arrays are listed for each hit, so treat them
        // as read-only; only the gain differs between entries.
        float[] kick = Tone(Waveform.Sine, 160, 42, 0.22f, new Envelope(0.001f, 0.06f, 0.6f, 0.12f), 0.9f);
        float[] snare = Mix(Noise(0.16f, Envelope.Hit, 0.5f, 6000, 2000, seed: 71), Tone(Waveform.Triangle, 220, 160, 0.1f, Envelope.Hit, 0.3f));
        float[] hat = Noise(0.04f, new Envelope(0.001f, 0.02f, 0.3f, 0.02f), 0.22f, 12000, seed: 72);
        var hits = new List<(int, float[], float)>();
        for (int b = 0; b < 4; b++)
        {
            int root = roots[b];
            for (int i = 0; i < 8; i++)
            {
                // Every fourth bass note jumps up an octave: the first bar plays 45, 45, 45, 57
                // twice.
                int n = root + (i % 4 == 3 ? 12 : 0);
                hits.Add((b * 16 + i * 2, LowPass(Tone(Waveform.Saw, Note(n), 0.2f, new Envelope(0.003f, 0.08f, 0.5f, 0.06f), 0.45f), 900), 1f));
            }
            for (int beat = 0; beat < 4; beat++)
            {
                // Kick on each beat, hat half a beat (two steps) later, and snare on the second
                // and fourth beats, which are beat 1 and 3 in this count.
                hits.Add((b * 16 + beat * 4, kick, 1f));
                hits.Add((b * 16 + beat * 4 + 2, hat, 1f));
                if (beat % 2 == 1) hits.Add((b * 16 + beat * 4, snare, 0.8f));
            }
            // Two octaves above the bass root. The middle note is three semitones up, or four in
            // the last bar, where root 40 gives 64, 68, 71.
            int[] stab = { root + 24, root + 27 + (b == 3 ? 1 : 0), root + 31 };
            // The first stab falls on an odd step, between two bass notes; the second, softer one
            // lands on step 10 together with a bass note and a hat.
            hits.Add((b * 16 + 3, Chord(Waveform.Square, stab.Select(Note).ToArray(), 0.14f, Envelope.Pluck, 0.3f), 1f));
            hits.Add((b * 16 + 10, Chord(Waveform.Square, stab.Select(Note).ToArray(), 0.14f, Envelope.Pluck, 0.3f), 0.8f));
        }
        // Kick, bass and stabs overlap, so their sum is levelled once at the end; changing one
        // layer's volume therefore shifts the balance more than the overall loudness.
        return Normalize(Sequence(bpm, 64, hits), 0.75f);
    }
}
