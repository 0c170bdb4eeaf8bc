using Varnholde.Engine;

namespace Varnholde.Desktop.Host;

/// <summary>
/// When a scene replaces another, the old one's objects are all garbage at once (a finished run is
/// thousands of them) and the allocator holds the pages the last frames of play touched. Collecting
/// and trimming right then, between two drawn frames, gives that memory back at a moment the player
/// is looking at a menu or a loading picture; left to itself the managed heap lets dead runs pile up
/// until its own budget calls for a full collection, and the native heap keeps its high-water mark.
/// </summary>
public sealed class SceneChangeRelease : IDisposable
{
    private readonly World _world;
    private bool _pending;

    public SceneChangeRelease(World world)
    {
        _world = world;
        world.Scenes.SceneLoaded += OnSceneLoaded;
    }

    private void OnSceneLoaded(Scene scene) => _pending = true;

    /// <summary>Scene changes handled so far.</summary>
    public int Releases { get; private set; }

    /// <summary>Call after a frame is shown; does the work once per scene change.</summary>
    public void AfterFrame()
    {
        if (!_pending) return;
        _pending = false;
        Releases++;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
        _world.Log.Debug(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Memory released after the scene change in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0.0} ms"));
    }

    public void Dispose() => _world.Scenes.SceneLoaded -= OnSceneLoaded;
}
