namespace Varnholde.Engine;

/// <summary>Plays clips: one main sound (clip, loop) plus overlapping one-shots.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public float Volume = 1f;
    public bool Loop;
    public bool PlayOnCreate = true;
    public bool Mute;

    [NonCloned] internal AudioPlayback? _main;

    /// <summary>One-shots keep the volume they started with; this lets a host also honour later mutes.</summary>
    internal float VolumeScaleForOneShots => Mute || !IsActiveAndEnabled ? 0f : 1f;

    public bool IsPlaying => _main is not null && !_main.IsFinished;

    protected internal override void OnActivate()
    {
        if (PlayOnCreate && Clip is not null) Play();
    }

    protected internal override void OnDeactivate() => StopAll();

    protected internal override void OnDestroyed() => StopAll();

    /// <summary>Plays the main clip from the start.</summary>
    public void Play()
    {
        if (_main is not null) _main.Stopped = true;
        _main = null;
        if (Clip is null || !IsActiveAndEnabled) return;
        _main = World.System<AudioSystem>().Start(this, Clip, Volume, Loop, oneShot: false);
    }

    /// <summary>Plays a clip once, overlapping whatever this source already plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        World.System<AudioSystem>().Start(this, clip, Volume * volumeScale, false, oneShot: true);
    }

    public void Stop()
    {
        if (_main is not null) _main.Stopped = true;
        _main = null;
    }

    private void StopAll()
    {
        Stop();
        if (_owner is not null && World.HasSystem<AudioSystem>()) World.System<AudioSystem>().StopSource(this);
    }
}
