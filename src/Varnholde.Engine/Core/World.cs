using System.Collections.Concurrent;

namespace Varnholde.Engine;

/// <summary>
/// Everything one application (or one test) runs on: time, random, log, input, scenes, systems,
/// tweens, settings and resources. Per-type singletons and shared configuration hang off the
/// current world, so tests never see each other's state.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic] private static World? _current;

    private readonly SortedList<(int Order, string Name), WorldSystem> _systems = new();
    private readonly List<WorldSystem> _systemList = new(); // _systems in order, walked without an enumerator
    private readonly Dictionary<Type, WorldSystem> _systemsByType = new();
    private readonly Dictionary<Type, object> _services = new();
    private readonly ConcurrentQueue<HostMessage> _hostMessages = new();
    private float _physicsAccumulator;
    private bool _inFrame;

    public World(int seed = 1, SettingsStore? settings = null, string? dataPath = null)
    {
        Seed = seed;
        Time = new WorldTime();
        Log = new LogSink(this);
        Random = new RandomSource(seed);
        Input = new InputState();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scheduler = new CallScheduler(this);
        Tweens = new TweenRunner();
        Resources = new ResourceLoader();
        Settings = settings ?? new SettingsStore();
        DataPath = dataPath ?? AppContext.BaseDirectory;
        MakeCurrent();
        Scenes = new SceneManager(this);
    }

    /// <summary>A world whose settings store lives in the folder and reports through this world's log.</summary>
    public static World WithSettingsFolder(int seed, string settingsFolder, string? dataPath = null)
    {
        var w = new World(seed, null, dataPath);
        w.Settings = new SettingsStore(settingsFolder, w.Log);
        return w;
    }

    /// <summary>The world of this thread; set by the constructor and by <see cref="MakeCurrent"/>.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("no world is current on this thread");
    public static bool HasCurrent => _current is not null;

    /// <summary>The seed the world's generator started from.</summary>
    public int Seed { get; }
    public WorldTime Time { get; }
    public LogSink Log { get; }
    public RandomSource Random { get; }
    public InputState Input { get; }
    public SceneManager Scenes { get; }
    public TweenRunner Tweens { get; }
    public ResourceLoader Resources { get; }
    public SettingsStore Settings { get; private set; }
    /// <summary>Time per phase of the last steps (the frame overlay shows it).</summary>
    public FrameProfile Profile { get; } = new();

    /// <summary>The positions of the root objects the crowd's passes scan (navigation agents, a game's enemy registry), kept in one table.</summary>
    public PositionMirror Positions { get; } = new();
    public string DataPath { get; set; }
    public bool IsHeadless { get; set; } = true;
    public int TargetFrameRate { get; set; } = 60;
    public bool QuitRequested { get; private set; }
    public bool IsPaused { get; private set; }
    internal Lifecycle Lifecycle { get; }
    internal RoutineScheduler Routines { get; }
    internal CallScheduler Scheduler { get; }

    /// <summary>The world's pose clock: each transform change takes the next tick as its stamp.</summary>
    internal long NextTransformStamp() => ++_transformStamp;

    /// <summary>Takes the next <paramref name="count"/> ticks at once and returns the first.</summary>
    internal long ReserveTransformStamps(int count)
    {
        long first = _transformStamp + 1;
        _transformStamp += count;
        return first;
    }
    private long _transformStamp;

    /// <summary>Number of per-frame behaviours currently listed (for diagnostics).</summary>
    public int LiveFrameBehaviours => Lifecycle.LiveFrameCount;

    /// <summary>True while <see cref="Step"/> runs.</summary>
    public bool InFrame => _inFrame;

    /// <summary>The clocks as they stood when the current (or last) frame began, before it advanced them.</summary>
    public TimeState FrameStartTime { get; private set; }

    /// <summary>Raised once when <see cref="Shutdown"/> begins, before anything is torn down.</summary>
    public event Action? ShuttingDown;

    /// <summary>The clocks now.</summary>
    public TimeState CaptureTime() => new(Time.FrameCount, Time.Time, Time.UnscaledTime, Time.TimeScale, _physicsAccumulator);

    /// <summary>Sets the clocks between frames (a replay continuing a recorded session).</summary>
    public void RestoreTime(TimeState t)
    {
        if (_inFrame) throw new InvalidOperationException("the clocks can only be set between frames");
        Time.FrameCount = t.FrameCount;
        Time.Time = t.Time;
        Time.UnscaledTime = t.UnscaledTime;
        Time.TimeScale = t.TimeScale;
        _physicsAccumulator = t.PhysicsAccumulator;
    }

    public void MakeCurrent() => _current = this;

    public void RequestQuit() => QuitRequested = true;

    /// <summary>The world's instance of a facility, created on first use.</summary>
    public T System<T>() where T : WorldSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out WorldSystem? s)) return (T)s;
        var sys = new T { World = this };
        _systemsByType[typeof(T)] = sys;
        _systems.Add((sys.Order, typeof(T).FullName!), sys);
        _systemList.Clear();
        _systemList.AddRange(_systems.Values);
        return sys;
    }

    public bool HasSystem<T>() where T : WorldSystem => _systemsByType.ContainsKey(typeof(T));

    /// <summary>Per-world services (singleton registries, shared configuration) by type.</summary>
    public T Service<T>(Func<T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out object? s)) return (T)s;
        T made = create();
        _services[typeof(T)] = made;
        return made;
    }

    public T? TryService<T>() where T : class => _services.TryGetValue(typeof(T), out object? s) ? (T)s : null;
    public void SetService<T>(T? value) where T : class { if (value is null) _services.Remove(typeof(T)); else _services[typeof(T)] = value; }

    /// <summary>Queues a host message; safe from any thread, delivered on the main thread at the next frame.</summary>
    public void PostHostMessage(string objectName, string method, string argument) => _hostMessages.Enqueue(new HostMessage(objectName, method, argument));

    /// <summary>
    /// Tells the game the application went to the background or came back. Like any input it reaches
    /// the game at the next frame's snapshot, so a recording holds it and a replay repeats it.
    /// </summary>
    public void SetApplicationPaused(bool paused) => Input.ApplicationPaused = paused;

    private void DeliverPause(bool paused)
    {
        if (paused == IsPaused) return;
        IsPaused = paused;
        foreach (Scene s in Scenes.Loaded) Lifecycle.BroadcastPause(s.Roots, paused);
    }

    /// <summary>Runs creation events for objects set up outside a frame (builders, tests).</summary>
    public void FlushCreates() => Lifecycle.FlushCreates();

    /// <summary>Destroys at once, outside the frame's destruction pass (tests and scene unloads).</summary>
    public void DestroyImmediate(SceneObject obj) => Lifecycle.DestroyNow(obj);

    /// <summary>Delivers a click to the object's live behaviours.</summary>
    public void Click(SceneObject obj)
    {
        foreach (Component c in obj._components.ToArray())
        {
            if (!c._live) continue;
            try { c.OnClick(); }
            catch (Exception e) { Log.Exception(e, $"{c}.OnClick"); }
        }
    }

    /// <summary>
    /// One frame of <paramref name="realDelta"/> real seconds, in this fixed order:
    /// input snapshot → time → pending scene activation → application pause → host messages → on create / on activate
    /// for new objects → on first frame → physics steps on the fixed accumulator (behaviours'
    /// per-physics-step, then the physics system) → per frame → scheduled calls → routines →
    /// systems' frame update (navigation, animation and its events) → tweens → after frame →
    /// systems' late update → end-of-frame routines → destruction queue → settings flush.
    /// </summary>
    public void Step(float realDelta)
    {
        if (_inFrame) throw new InvalidOperationException("World.Step called from inside a frame");
        MakeCurrent();
        _inFrame = true;
        try
        {
            Profile.Begin();
            FrameStartTime = CaptureTime();
            FrameInput input = Input.Snapshot(Mathf.Clamp(realDelta, 0f, Time.MaximumDeltaTime));
            float real = input.Delta;
            Time.FrameCount++;
            Time.UnscaledDeltaTime = real;
            Time.UnscaledTime += real;
            float scaled = real * Time.TimeScale;
            Time.DeltaTime = scaled;
            Time.Time += scaled;

            Scenes.ProcessPending();
            DeliverPause(input.Paused);
            DeliverHostMessages();
            Profile.End(FramePhase.Start);
            Lifecycle.FlushCreates();
            Lifecycle.RunFirstFrames();
            Profile.End(FramePhase.Creation);

            _physicsAccumulator += scaled;
            float fixedDt = Time.FixedDeltaTime;
            int guard = 0;
            while (_physicsAccumulator >= fixedDt - 1e-6f && guard++ < 50)
            {
                _physicsAccumulator -= fixedDt;
                Time.InPhysicsStep = true;
                Time.DeltaTime = fixedDt;
                Lifecycle.RunPhysicsStep();
                RunSystems(SystemHook.Physics, fixedDt);
                Time.InPhysicsStep = false;
                Time.DeltaTime = scaled;
            }
            if (_physicsAccumulator < 0f) _physicsAccumulator = 0f;
            Profile.End(FramePhase.Physics);

            Lifecycle.RunFrame();
            Profile.End(FramePhase.Frame);
            Scheduler.Run();
            Routines.ResumeFrame();
            Profile.End(FramePhase.Scheduled);
            RunSystems(SystemHook.Frame, scaled);
            Profile.End(FramePhase.Systems);
            Tweens.Step(scaled, real);
            Profile.End(FramePhase.Tweens);
            Lifecycle.RunAfterFrame();
            Profile.End(FramePhase.AfterFrame);
            RunSystems(SystemHook.Late, scaled);
            Profile.End(FramePhase.Late);
            Routines.ResumeEndOfFrame();
            Lifecycle.ProcessDestroys();
            Lifecycle.Compact();
            Settings.Save();
            Profile.End(FramePhase.End);
        }
        finally
        {
            _inFrame = false;
        }
    }

    /// <summary>Steps whole frames of a fixed length.</summary>
    public void StepFrames(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Steps frames until the given span of real seconds has passed.</summary>
    public void StepSeconds(float seconds, float dt = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        StepFrames(frames, dt);
    }

    private enum SystemHook { Physics, Frame, Late }

    // No closures or enumerators here: a steady frame must not allocate.
    private void RunSystems(SystemHook hook, float dt)
    {
        for (int i = 0; i < _systemList.Count; i++)
        {
            WorldSystem s = _systemList[i];
            try
            {
                switch (hook)
                {
                    case SystemHook.Physics: s.PhysicsStep(dt); break;
                    case SystemHook.Frame: s.FrameUpdate(dt); break;
                    default: s.LateUpdate(dt); break;
                }
            }
            catch (Exception e) { Log.Exception(e, s.GetType().Name); }
        }
    }

    private void DeliverHostMessages()
    {
        while (_hostMessages.TryDequeue(out HostMessage m))
        {
            SceneObject? target = Scenes.FindActive(m.ObjectName);
            if (target is null) { Log.Warning($"Host message {m.Method} for missing object '{m.ObjectName}'"); continue; }
            target.SendMessage(m.Method, m.Argument);
        }
    }

    internal void NotifyDestroyed(SceneObject o)
    {
        for (int i = 0; i < _systemList.Count; i++) _systemList[i].ObjectDestroyed(o);
    }

    private bool _shutDown;

    /// <summary>
    /// Ends the application: every object of the loaded scenes is deactivated and destroyed, as on quit
    /// (so behaviours that save on deactivate do), then the settings are written. Runs once.
    /// </summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        MakeCurrent();
        try { ShuttingDown?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "shutdown handler"); }
        foreach (Scene s in Scenes.Loaded.ToArray())
            foreach (SceneObject root in s.Roots.ToArray()) Lifecycle.DestroyNow(root);
        Settings.Save();
    }

    public void Dispose()
    {
        Shutdown();
        if (_current == this) _current = null;
    }
}
