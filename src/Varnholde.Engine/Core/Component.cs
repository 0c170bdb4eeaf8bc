namespace Varnholde.Engine;

/// <summary>
/// Anything attached to a scene object. Carries the lifecycle events; the world calls only
/// the ones a type overrides, so an empty behaviour costs nothing per frame.
/// </summary>
public abstract class Component
{
    [NonCloned] internal SceneObject? _owner;
    // The owner's transform held here as well: the crowd's passes read it every frame and then need not load the owner.
    [NonCloned] internal Transform? _transform;
    [NonCloned] internal bool _created;
    [NonCloned] internal bool _started;
    [NonCloned] internal bool _live;      // on-activate has run and on-deactivate has not
    [NonCloned] internal bool _destroyed;
    [NonCloned] internal bool _createQueued;
    [NonCloned] internal bool _startQueued;
    [NonCloned] internal LifecycleMask _mask;
    [NonCloned] internal int _frameSlot = -1, _afterSlot = -1, _physicsSlot = -1;
    private bool _enabled = true;

    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");
    public Transform Transform => _transform ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");
    public World World => SceneObject.World;
    public string Name { get => SceneObject.Name; set => SceneObject.Name = value; }
    public string Tag { get => SceneObject.Tag; set => SceneObject.Tag = value; }
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>True once the component or its object has been destroyed.</summary>
    /// <remarks>
    /// An object is marked destroyed only after each of its components (see <see cref="Lifecycle.DestroyNow(SceneObject)"/>),
    /// and a component never changes objects, so the component's own flag tells; the crowd's passes ask every
    /// frame and then need not load the object.
    /// </remarks>
    public bool IsDestroyed => _destroyed || _owner is null;

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _live;

    internal bool EnabledRaw { get => _enabled; set => _enabled = value; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_owner is not null && _owner.ActiveInHierarchy && _created) World.Lifecycle.RefreshLive(this);
        }
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    // Lifecycle events, in the words the game is written in.
    protected internal virtual void OnCreate() { }
    protected internal virtual void OnActivate() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnAfterFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnDeactivate() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnTriggerEnter(Volume other) { }
    protected internal virtual void OnTriggerExit(Volume other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnClick() { }
    protected internal virtual void OnApplicationPause(bool paused) { }

    public override string ToString() => $"{(_owner?.Name ?? "<detached>")} ({GetType().Name})";
}
