namespace Varnholde.Engine;

/// <summary>An entity of a scene: name, tag, layer, active flag, transform, children and components.</summary>
public sealed class SceneObject
{
    internal readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private string _name;

    /// <summary>Creates an object in the world's active scene, or under the given parent.</summary>
    public SceneObject(string name = "SceneObject", Transform? parent = null)
        : this(World.Current, name, parent, parent?.SceneObject.IsTemplate ?? false)
    {
    }

    public SceneObject(string name, SceneObject parent) : this(name, parent.Transform) { }

    private SceneObject(World world, string name, Transform? parent, bool template)
    {
        World = world;
        _name = name;
        IsTemplate = template;
        Transform = new Transform(this);
        if (parent is not null)
        {
            Transform.SetParentRaw(parent);
            Scene = parent.SceneObject.Scene;
        }
        else if (!template)
        {
            Scene = world.Scenes.SceneForNewObjects;
            Scene._roots.Add(this);
        }
        ActiveInHierarchy = ComputeActive();
    }

    /// <summary>A stored object that never runs; it is cloned to make live ones.</summary>
    public static SceneObject CreateTemplate(string name) => new(World.Current, name, null, true);

    internal static SceneObject CreateForClone(World world, string name, bool template) => new(world, name, null, template) { };

    public World World { get; }
    public Transform Transform { get; }
    public Scene? Scene { get; internal set; }
    public bool IsTemplate { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    public bool IsDestroyPending { get; internal set; }
    public string Name { get => _name; set => _name = value ?? ""; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>
    /// On an object cloned again and again (a template, or a live object used as one): once every object
    /// of one of its clones is destroyed, the next clone is rebuilt in those objects instead of new ones,
    /// exactly as a new clone would be. For things made and destroyed all the time (shots, hits, sparks);
    /// nothing may use a destroyed clone, or a list it was given, again.
    /// </summary>
    public bool RecycleClones { get; set; }

    // On every object of a recycling template's clone: the record of that clone.
    internal CloneHusk? _husk;
    private Stack<CloneHusk>? _spareHusks;

    internal CloneHusk? TakeSpareHusk() => _spareHusks is { Count: > 0 } s ? s.Pop() : null;

    internal void AddSpareHusk(CloneHusk h)
    {
        if (IsDestroyed || !RecycleClones) return;
        (_spareHusks ??= new Stack<CloneHusk>()).Push(h);
    }

    /// <summary>A destroyed clone's object made new again, as <see cref="CreateForClone"/> makes one.</summary>
    internal void ResetForReuse(string name, bool asRoot)
    {
        _name = name;
        _components.Clear();
        IsDestroyed = false;
        Transform.RecheckMirror();
        IsDestroyPending = false;
        IsTemplate = false;
        _activeSelf = true;
        Scene = null;
        if (asRoot)
        {
            Scene = World.Scenes.SceneForNewObjects;
            Scene._roots.Add(this);
        }
        ActiveInHierarchy = ComputeActive();
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Alive: not null and not destroyed.</summary>
    public static bool Alive(SceneObject? o) => o is not null && !o.IsDestroyed;
    public static bool Alive(Component? c) => c is not null && !c.IsDestroyed;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshHierarchy();
    }

    internal void SetActiveSilently(bool value) => _activeSelf = value;

    /// <summary>Sets active-in-hierarchy flags of a fresh clone without running any lifecycle event.</summary>
    internal void RefreshActiveTree()
    {
        ActiveInHierarchy = ComputeActive();
        foreach (Transform c in Transform._children) c.SceneObject.RefreshActiveTree();
    }

    private bool ComputeActive()
        => !IsTemplate && !IsDestroyed && _activeSelf && (Transform.Parent is null || Transform.Parent.SceneObject.ActiveInHierarchy);

    internal void RefreshHierarchy()
    {
        bool now = ComputeActive();
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        World.Lifecycle.HierarchyActivationChanged(this, now);
        using Snapshot<Transform> children = new(Transform._children);
        foreach (Transform c in children.Items) c.SceneObject.RefreshHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AttachNew(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component", nameof(type));
        return AttachNew((Component)Activator.CreateInstance(type)!);
    }

    internal Component AttachNew(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add {c.GetType().Name} to destroyed '{Name}'");
        c._owner = this;
        c._transform = Transform;
        c._mask = LifecycleMasks.Of(c.GetType());
        _components.Add(c);
        if (!IsTemplate) World.Lifecycle.QueueCreate(c);
        return c;
    }

    internal void AttachCloned(Component c)
    {
        // A type without a parameterless constructor skips the base initialisers; the slots must still read "unlisted".
        c._frameSlot = c._afterSlot = c._physicsSlot = -1;
        c._owner = this;
        c._transform = Transform;
        c._mask = LifecycleMasks.Of(c.GetType());
        _components.Add(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
            if (c is T t && !c._destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (Component c in _components) if (c is T t && !c._destroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>Like <see cref="GetComponents{T}()"/>, into a list the caller keeps (cleared first).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (Component c in _components) if (c is T t && !c._destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        foreach (Transform child in Transform._children)
        {
            T? found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Like <see cref="GetComponentsInChildren{T}(bool)"/>, into a list the caller keeps (cleared first).</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return;
        foreach (Component c in _components) if (c is T t && !c._destroyed) into.Add(t);
        foreach (Transform child in Transform._children) child.SceneObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Calls the named operation with one argument on every component of this object.</summary>
    public void SendMessage(string methodName, object? arg = null)
    {
        bool any = false;
        using (Snapshot<Component> comps = new(_components))
            foreach (Component c in comps.Items)
                if (!c.IsDestroyed) any |= MessageDispatch.Invoke(World, c, methodName, arg);
        if (!any) World.Log.Warning($"SendMessage {methodName} has no receiver on '{Name}'");
    }

    /// <summary>Like SendMessage, on this object and every active descendant.</summary>
    public void BroadcastMessage(string methodName, object? arg = null)
    {
        using (Snapshot<Component> comps = new(_components))
            foreach (Component c in comps.Items)
                if (!c.IsDestroyed) MessageDispatch.Invoke(World, c, methodName, arg);
        using Snapshot<Transform> children = new(Transform._children);
        foreach (Transform child in children.Items)
            if (child.SceneObject.ActiveInHierarchy) child.SceneObject.BroadcastMessage(methodName, arg);
    }

    // Scene-wide queries over the loaded scenes; like the engine they stand in for, they see active objects only.
    public static SceneObject? Find(string name) => World.Current.Scenes.FindActive(name);
    public static SceneObject? FindWithTag(string tag) => World.Current.Scenes.FindActiveWithTag(tag);
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => World.Current.Scenes.FindObjectOfType<T>(includeInactive);
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => World.Current.Scenes.FindObjectsOfType<T>(includeInactive);
    public static void FindObjectsOfType<T>(bool includeInactive, List<T> results) where T : class => World.Current.Scenes.FindObjectsOfType(includeInactive, results);

    /// <summary>Deep copy of a template or live object, references inside the tree remapped to the copy.</summary>
    public static SceneObject Clone(SceneObject original, Transform? parent = null)
        => Cloner.Clone(original, parent, null, null);

    public static SceneObject Clone(SceneObject original, Vec3 position, Quat rotation, Transform? parent = null)
        => Cloner.Clone(original, parent, position, rotation);

    /// <summary>Clones the component's object and returns the matching component of the copy.</summary>
    public static T Clone<T>(T original, Transform? parent = null) where T : Component
        => Cloner.CloneComponent(original, parent, null, null);

    public static T Clone<T>(T original, Vec3 position, Quat rotation, Transform? parent = null) where T : Component
        => Cloner.CloneComponent(original, parent, position, rotation);

    /// <summary>Destroys at the end of the frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.World.Lifecycle.QueueDestroy(obj, delay);
    }

    public static void Destroy(Component? c, float delay = 0f)
    {
        if (c is null || c.IsDestroyed) return;
        c.World.Lifecycle.QueueDestroy(c, delay);
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void SurviveSceneLoad(SceneObject obj)
    {
        if (obj.IsTemplate) return;
        SceneObject root = obj.Transform.Root.SceneObject;
        root.World.Scenes.MoveToPersistent(root);
    }

    internal int RootIndex() => Scene?._roots.IndexOf(this) ?? -1;

    internal void DetachFromParentOrScene()
    {
        if (Transform.Parent is not null) Transform.Parent._children.Remove(Transform);
        else Scene?._roots.Remove(this);
    }

    internal void AttachedTo(Transform? parent)
    {
        if (World.HasSystem<PhysicsWorld>()) World.System<PhysicsWorld>().HierarchyChanged();
        if (parent is null)
        {
            if (IsTemplate) return;
            Scene ??= World.Scenes.SceneForNewObjects;
            Scene._roots.Add(this);
        }
        else SetSceneRecursive(parent.SceneObject.Scene);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (Transform c in Transform._children) c.SceneObject.SetSceneRecursive(scene);
    }

    public override string ToString() => $"SceneObject({Name})";
}
