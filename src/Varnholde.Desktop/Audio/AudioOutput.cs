/*
 * Mirrors the audio system's active playbacks onto raylib voices each time Update is called. A
 * playback's HostHandle holds its state: without a Voice it has yet to start, with one it is
 * adjusted, restarted if it loops, or torn down once finished. SoundOf converts a clip's samples
 * on first use and caches the result. Dispose undoes this in reverse, from aliases to sounds to
 * device.
 */
using Raylib_cs;
using Varnholde.Engine;

namespace Varnholde.Desktop.Audio;

/// <summary>
/// Plays the world's sounds through raylib. Each clip becomes one raylib sound, made once; every
/// playback gets its own alias of it so one-shots overlap. Without an audio device it says so once
/// and does nothing.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    /// <summary>
    /// Keyed by reference, so two clip objects with equal contents still get a sound each.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The playbacks that own an alias now, kept so Dispose can unload them without needing the
    /// world.
    /// </summary>
    private readonly HashSet<AudioPlayback> _voices = new();
    private readonly bool _ready;
    private bool _disposed;

    public AudioOutput(LogSink log)
    {
        Raylib.InitAudioDevice();
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready) log.Info("Audio: no output device, running silent");
    }

    public bool IsSilent => !_ready;

    public void Update(World world)
    {
        if (!_ready || _disposed) return;
        AudioSystem audio = world.System<AudioSystem>();
        // Walks a copy because Release is called inside the loop and may change the active list.
        foreach (AudioPlayback p in audio.Active.ToArray())
        {
            if (p.HostHandle is Voice v)
            {
                if (p.IsFinished)
                {
                    Raylib.StopSound(v.Sound);
                    Raylib.UnloadSoundAlias(v.Sound);
                    _voices.Remove(p);
                    audio.Release(p);
                    continue;
                }
                Raylib.SetSoundVolume(v.Sound, Math.Clamp(p.CurrentVolume, 0f, 1f));
                // Loops restart when they run out; the music clips are built to wrap seamlessly.
                if (p.Loop && !Raylib.IsSoundPlaying(v.Sound)) Raylib.PlaySound(v.Sound);
                continue;
            }
            if (p.IsFinished || p.Clip.Samples.Length == 0) continue;
            Sound alias = Raylib.LoadSoundAlias(SoundOf(p.Clip));
            Raylib.SetSoundVolume(alias, Math.Clamp(p.CurrentVolume, 0f, 1f));
            Raylib.PlaySound(alias);
            p.HostHandle = new Voice(alias);
            _voices.Add(p);
        }
    }

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out Sound s)) return s;
        float[] src = clip.Samples;
        var pcm = new short[src.Length];
        // Clamping before the cast keeps loud samples from wrapping round: 0.5 becomes 16384,
        // while 1.5 gives 49150 and is held at 32767.
        for (int i = 0; i < src.Length; i++) pcm[i] = (short)Math.Clamp((int)MathF.Round(src[i] * 32767f), -32768, 32767);
        // The pointer is valid only inside this block, so the sound must be loaded here; raylib
        // copies the samples into its own buffer.
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            s = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = s;
        return s;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!_ready) return;
        // Aliases share the sample data of the sound they came from, so they go before the sounds
        // are unloaded.
        foreach (AudioPlayback p in _voices)
            if (p.HostHandle is Voice v) { Raylib.StopSound(v.Sound); Raylib.UnloadSoundAlias(v.Sound); p.HostHandle = null; }
        _voices.Clear();
        foreach (Sound s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed record Voice(Sound Sound);
}
