namespace Varnholde.Engine;

/// <summary>One sound started by a source: what played, how loud, where. Hosts play these; tests read them.</summary>
public sealed class AudioPlayback
{
    internal AudioPlayback(AudioSource source, AudioClip clip, float volume, bool loop, bool oneShot, long frame)
        => Begin(source, clip, volume, loop, oneShot, frame);

    internal void Begin(AudioSource source, AudioClip clip, float volume, bool loop, bool oneShot, long frame)
    {
        Source = source;
        Clip = clip;
        Volume = volume;
        Loop = loop;
        OneShot = oneShot;
        StartFrame = frame;
        Elapsed = 0f;
        Stopped = false;
        HostHandle = null;
    }

    // In the system's active list: a playback is reused only once it is out of it and out of the history.
    internal bool Listed;

    public AudioSource Source { get; private set; } = null!;
    public AudioClip Clip { get; private set; } = null!;
    /// <summary>Volume when it started; for the main (non one-shot) sound the source's volume is live.</summary>
    public float Volume { get; private set; }
    public bool Loop { get; private set; }
    public bool OneShot { get; private set; }
    public long StartFrame { get; private set; }
    /// <summary>Seconds played so far (scaled by nothing: sound runs on real time).</summary>
    public float Elapsed { get; internal set; }
    public bool Stopped { get; internal set; }
    /// <summary>Host-side handle, free for the host to use.</summary>
    public object? HostHandle { get; set; }

    public bool IsFinished => Stopped || (!Loop && Elapsed >= Clip.Length);
    /// <summary>The volume to play at now: a one-shot keeps its own, the main sound follows the source; mute silences both.</summary>
    public float CurrentVolume => OneShot ? Volume * Source.VolumeScaleForOneShots : Source.Volume * Source.VolumeScaleForOneShots;
}
