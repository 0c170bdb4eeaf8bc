namespace Varnholde.Engine;

/// <summary>
/// Scenes registered by name as builders. A load replaces the active scene at the next frame's
/// activation pass; objects that survive scene loads live in a persistent scene that is never unloaded.
/// A builder may be staged: it builds in steps and yields its progress (0..1) after each. An
/// asynchronous load runs one step per frame into a held scene while the current scene plays on, so
/// a window keeps drawing and the progress is real; the held scene's objects run no event until it
/// replaces the current one. A synchronous load runs every step at once.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, Func<Scene, IEnumerable<float>>> _builders = new(StringComparer.Ordinal);
    private readonly Scene _persistent = new("SurviveSceneLoad");
    private Scene _active = new("Untitled");
    private Scene? _building;
    private string? _pendingSync;
    private SceneLoadOperation? _pendingAsync;

    internal SceneManager(World world) => _world = world;

    public Scene ActiveScene => _active;
    public Scene PersistentScene => _persistent;
    public IEnumerable<string> RegisteredNames => _builders.Keys;
    public event Action<Scene>? SceneLoaded;
    /// <summary>Raised when the active scene is about to be replaced, before any of its objects is destroyed.</summary>
    public event Action<Scene>? SceneUnloading;

    internal Scene SceneForNewObjects => _building ?? _active;

    public void Register(string name, Action<Scene> builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        _builders[name] = scene =>
        {
            builder(scene);
            return [];
        };
    }

    /// <summary>Registers a builder that builds in steps, yielding its progress (0..1) after each.</summary>
    public void RegisterStaged(string name, Func<Scene, IEnumerable<float>> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        _builders[name] = steps;
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Loads by name; the switch happens at the start of the next frame.</summary>
    public void Load(string name)
    {
        RequireRegistered(name);
        _pendingSync = name;
    }

    /// <summary>Loads at once, outside a frame: used by the host at start-up and by tests.</summary>
    public void LoadNow(string name)
    {
        RequireRegistered(name);
        Activate(name);
    }

    public SceneLoadOperation LoadAsync(string name)
    {
        RequireRegistered(name);
        var op = new SceneLoadOperation(name);
        if (_pendingAsync is { } earlier) Discard(earlier);
        _pendingAsync = op;
        return op;
    }

    public void ReloadActive() => Load(_active.Name);

    private void RequireRegistered(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"no scene named '{name}' is registered", nameof(name));
    }

    /// <summary>The frame's activation pass.</summary>
    internal void ProcessPending()
    {
        if (_pendingSync is not null)
        {
            string name = _pendingSync;
            _pendingSync = null;
            if (_pendingAsync is { } dropped) Discard(dropped);
            _pendingAsync = null;
            Activate(name);
            return;
        }
        if (_pendingAsync is { } op)
        {
            if (!op._built) BuildStep(op);
            if (op._built && op.AllowSceneActivation)
            {
                _pendingAsync = null;
                ActivateHeld(op);
                op.Complete();
            }
        }
    }

    private void Activate(string name)
    {
        UnloadActive();
        var scene = new Scene(name);
        _active = scene;
        _building = scene;
        try
        {
            foreach (float _ in _builders[name](scene)) { }
        }
        catch (Exception e)
        {
            _world.Log.Exception(e, $"building scene '{name}'");
        }
        finally
        {
            _building = null;
        }
        RaiseActivating(scene);
        _world.Lifecycle.FlushCreates();
        _world.Log.Info($"Scene loaded: {name}");
        SceneLoaded?.Invoke(scene);
    }

    private void UnloadActive()
    {
        Scene old = _active;
        try { SceneUnloading?.Invoke(old); }
        catch (Exception e) { _world.Log.Exception(e, $"unloading scene '{old.Name}'"); }
        foreach (SceneObject root in old._roots.ToArray()) _world.Lifecycle.DestroyNow(root);
        old.IsLoaded = false;
    }

    /// <summary>One step of an asynchronous build, into the operation's held scene.</summary>
    private void BuildStep(SceneLoadOperation op)
    {
        op._scene ??= new Scene(op.SceneName) { IsHeld = true, IsLoaded = false };
        _building = op._scene;
        try
        {
            op._steps ??= _builders[op.SceneName](op._scene).GetEnumerator();
            if (op._steps.MoveNext()) op.Progress = MathF.Max(op.Progress, 0.9f * Mathf.Clamp01(op._steps.Current));
            else op._built = true;
        }
        catch (Exception e)
        {
            _world.Log.Exception(e, $"building scene '{op.SceneName}'");
            op._built = true;
        }
        finally
        {
            _building = null;
        }
        if (op._built)
        {
            op._steps?.Dispose();
            op.Progress = 0.9f;
        }
    }

    private void ActivateHeld(SceneLoadOperation op)
    {
        UnloadActive();
        Scene scene = op._scene!;
        scene.IsHeld = false;
        scene.IsLoaded = true;
        _active = scene;
        _world.Lifecycle.ReleaseHeld(scene);
        RaiseActivating(scene);
        _world.Lifecycle.FlushCreates();
        _world.Log.Info($"Scene loaded: {op.SceneName}");
        SceneLoaded?.Invoke(scene);
    }

    private void RaiseActivating(Scene scene)
    {
        try { scene.RaiseActivating(); }
        catch (Exception e) { _world.Log.Exception(e, $"activating scene '{scene.Name}'"); }
    }

    /// <summary>An asynchronous load that was replaced: its half-built scene goes without running any event.</summary>
    private void Discard(SceneLoadOperation op)
    {
        op._steps?.Dispose();
        if (op._scene is not { } scene) return;
        foreach (SceneObject root in scene._roots.ToArray()) _world.Lifecycle.DestroyNow(root);
        scene.IsHeld = false;
        _world.Lifecycle.ReleaseHeld(scene);
    }

    internal void MoveToPersistent(SceneObject root)
    {
        if (root.Scene == _persistent) return;
        root.Scene?._roots.Remove(root);
        root.SetSceneRecursive(_persistent);
        _persistent._roots.Add(root);
    }

    /// <summary>The scenes lookups search: while a held scene builds a step, that scene first, as if it were active.</summary>
    internal IEnumerable<Scene> Loaded
    {
        get
        {
            if (_building is not null && _building != _active) yield return _building;
            yield return _active;
            yield return _persistent;
        }
    }

    internal SceneObject? FindActive(string name)
    {
        foreach (Scene s in Loaded)
            foreach (SceneObject r in s._roots)
            {
                SceneObject? f = FindIn(r, name);
                if (f is not null) return f;
            }
        return null;
    }

    private static SceneObject? FindIn(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Name == name) return o;
        foreach (Transform c in o.Transform._children)
        {
            SceneObject? f = FindIn(c.SceneObject, name);
            if (f is not null) return f;
        }
        return null;
    }

    internal SceneObject? FindActiveWithTag(string tag)
    {
        foreach (SceneObject o in AllObjects(false)) if (o.Tag == tag) return o;
        return null;
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (SceneObject o in AllObjects(includeInactive))
        {
            T? c = o.GetComponent<T>();
            if (c is not null && (includeInactive || c is not Component comp || comp.Enabled)) return c;
        }
        return null;
    }

    internal T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(includeInactive, list);
        return list.ToArray();
    }

    private readonly Stack<SceneObject> _walk = new();

    /// <summary>Fills <paramref name="into"/> (cleared first) in the order of <see cref="AllObjects"/>; allocates nothing once warm.</summary>
    internal void FindObjectsOfType<T>(bool includeInactive, List<T> into) where T : class
    {
        into.Clear();
        Stack<SceneObject> stack = _walk;
        stack.Clear();
        // The scenes of Loaded, in its order, without its enumerator.
        if (_building is not null && _building != _active) PushRoots(stack, _building);
        PushRoots(stack, _active);
        PushRoots(stack, _persistent);
        while (stack.Count > 0)
        {
            SceneObject o = stack.Pop();
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (Component c in o._components)
                if (c is T t && !c._destroyed && (includeInactive || c.Enabled)) into.Add(t);
            for (int i = o.Transform._children.Count - 1; i >= 0; i--) stack.Push(o.Transform._children[i].SceneObject);
        }
    }

    private static void PushRoots(Stack<SceneObject> stack, Scene s)
    {
        for (int i = s._roots.Count - 1; i >= 0; i--) stack.Push(s._roots[i]);
    }

    /// <summary>Every object of the loaded scenes, depth first.</summary>
    public IEnumerable<SceneObject> AllObjects(bool includeInactive)
    {
        var stack = new Stack<SceneObject>();
        foreach (Scene s in Loaded)
            for (int i = s._roots.Count - 1; i >= 0; i--) stack.Push(s._roots[i]);
        while (stack.Count > 0)
        {
            SceneObject o = stack.Pop();
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            yield return o;
            for (int i = o.Transform._children.Count - 1; i >= 0; i--) stack.Push(o.Transform._children[i].SceneObject);
        }
    }
}
