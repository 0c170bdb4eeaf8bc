namespace Varnholde.Engine;

/// <summary>
/// Every sound that is playing. Headless worlds only keep the record (tests read <see cref="History"/>);
/// the desktop host reads <see cref="Active"/> each frame and plays them.
/// </summary>
public sealed class AudioSystem : WorldSystem
{
    private readonly List<AudioPlayback> _active = new();
    private readonly List<AudioPlayback> _history = new();

    public IReadOnlyList<AudioPlayback> Active => _active;
    /// <summary>Every playback started, oldest first (bounded).</summary>
    public IReadOnlyList<AudioPlayback> History => _history;
    public int HistoryCapacity { get; set; } = 4096;
    public event Action<AudioPlayback>? Started;

    internal AudioPlayback Start(AudioSource source, AudioClip clip, float volume, bool loop, bool oneShot)
    {
        AudioPlayback p;
        // A full history drops its oldest: the oldest few one-shots that are done with (out of the active list,
        // no host handle; no source keeps one-shots) are rebuilt as the new one, so a long sound still playing
        // at the front of the record does not make every new sound a new object.
        int old = oneShot && _history.Count >= HistoryCapacity ? ReusableOldest() : -1;
        if (old >= 0)
        {
            p = _history[old];
            _history.RemoveAt(old);
            p.Begin(source, clip, volume, loop, oneShot, World.Time.FrameCount);
        }
        else p = new AudioPlayback(source, clip, volume, loop, oneShot, World.Time.FrameCount);
        _active.Add(p);
        p.Listed = true;
        _history.Add(p);
        if (_history.Count > HistoryCapacity) _history.RemoveRange(0, _history.Count - HistoryCapacity);
        Started?.Invoke(p);
        return p;
    }

    private const int ReuseWindow = 16;

    private int ReusableOldest()
    {
        int n = Math.Min(ReuseWindow, _history.Count);
        for (int i = 0; i < n; i++)
            if (_history[i] is { OneShot: true, Listed: false, HostHandle: null }) return i;
        return -1;
    }

    internal void StopSource(AudioSource source)
    {
        foreach (AudioPlayback p in _active) if (p.Source == source) p.Stopped = true;
    }

    public IEnumerable<AudioPlayback> PlayedClip(string clipName) => _history.Where(p => p.Clip.Name == clipName);

    protected internal override void LateUpdate(float dt)
    {
        float real = World.Time.UnscaledDeltaTime;
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            AudioPlayback p = _active[i];
            p.Elapsed += real;
            if (p.Source.IsDestroyed) p.Stopped = true;
            if (p.IsFinished && p.HostHandle is null) { _active.RemoveAt(i); p.Listed = false; }
        }
    }

    /// <summary>The host calls this once it has released a finished playback's handle.</summary>
    public void Release(AudioPlayback p)
    {
        p.HostHandle = null;
        if (p.IsFinished && _active.Remove(p)) p.Listed = false;
    }
}
