namespace Varnholde.Engine;

/// <summary>
/// Scenes registered by name as builders. A load replaces the active scene at the next frame's
/// activation pass; objects that survive scene loads live in a persistent scene that is never unloaded.
/// </summary>
public sealed class SceneManager
{
    /// <summary>How much an asynchronous load advances per frame before it halts at 0.9.</summary>
    public const float AsyncProgressPerFrame = 0.3f;

    private readonly World _world;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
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

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;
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
            _pendingAsync = null;
            Activate(name);
            return;
        }
        if (_pendingAsync is { } op)
        {
            if (op.Progress < 0.9f) op.Progress = MathF.Min(0.9f, op.Progress + AsyncProgressPerFrame);
            if (op.Progress >= 0.9f && op.AllowSceneActivation)
            {
                _pendingAsync = null;
                Activate(op.SceneName);
                op.Complete();
            }
        }
    }

    private void Activate(string name)
    {
        Scene old = _active;
        try { SceneUnloading?.Invoke(old); }
        catch (Exception e) { _world.Log.Exception(e, $"unloading scene '{old.Name}'"); }
        foreach (SceneObject root in old._roots.ToArray()) _world.Lifecycle.DestroyNow(root);
        old.IsLoaded = false;
        var scene = new Scene(name);
        _active = scene;
        _building = scene;
        try
        {
            _builders[name](scene);
        }
        catch (Exception e)
        {
            _world.Log.Exception(e, $"building scene '{name}'");
        }
        finally
        {
            _building = null;
        }
        _world.Lifecycle.FlushCreates();
        _world.Log.Info($"Scene loaded: {name}");
        SceneLoaded?.Invoke(scene);
    }

    internal void MoveToPersistent(SceneObject root)
    {
        if (root.Scene == _persistent) return;
        root.Scene?._roots.Remove(root);
        root.SetSceneRecursive(_persistent);
        _persistent._roots.Add(root);
    }

    internal IEnumerable<Scene> Loaded
    {
        get { yield return _active; yield return _persistent; }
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
        foreach (SceneObject o in AllObjects(includeInactive))
            foreach (Component c in o._components)
                if (c is T t && !c._destroyed && (includeInactive || c.Enabled)) list.Add(t);
        return list.ToArray();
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
