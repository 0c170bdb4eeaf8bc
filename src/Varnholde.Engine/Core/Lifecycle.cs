namespace Varnholde.Engine;

/// <summary>
/// Drives creation, activation, per-frame lists and destruction of components. Per-frame lists hold
/// only types that override the event, and are compacted lazily so steady frames allocate nothing.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<Component> _pendingCreate = new();
    private readonly List<Component> _createSwap = new();
    private readonly List<Component> _heldCreates = new();
    private readonly List<Component> _firstFrame = new();
    private readonly List<Component> _firstSwap = new();
    private readonly List<Component?> _frame = new();
    private readonly List<Component?> _after = new();
    private readonly List<Component?> _physics = new();
    private int _frameHoles, _afterHoles, _physicsHoles;
    private readonly List<object> _destroyQueue = new();
    private readonly List<object> _destroyBatch = new();
    private readonly List<(object Target, float Due)> _timedDestroys = new();

    public Lifecycle(World world) => _world = world;

    public int LiveFrameCount => _frame.Count - _frameHoles;

    public void QueueCreate(Component c)
    {
        if (c._createQueued) return;
        c._createQueued = true;
        _pendingCreate.Add(c);
    }

    /// <summary>Runs on-create and on-activate for components added since the last flush, in order.</summary>
    public void FlushCreates()
    {
        while (_pendingCreate.Count > 0)
        {
            _createSwap.AddRange(_pendingCreate);
            _pendingCreate.Clear();
            foreach (Component c in _createSwap)
            {
                if (!c._createQueued) continue; // already brought up with an ancestor's turn
                if (c._owner is { } o && !o.IsDestroyed && o.ActiveInHierarchy) BringQueuedAncestors(o.Transform.Parent);
                c._createQueued = false;
                if (c._destroyed || c._owner is null || c._owner.IsDestroyed) continue;
                if (Hold(c)) continue;
                if (c._owner.ActiveInHierarchy) Bring(c);
            }
            _createSwap.Clear();
        }
    }

    /// <summary>Parents are created before their children, whatever order the builder added components in.</summary>
    private void BringQueuedAncestors(Transform? t)
    {
        if (t is null) return;
        BringQueuedAncestors(t.Parent);
        SceneObject o = t.SceneObject;
        if (!o._components.Exists(static c => c._createQueued)) return;
        using Snapshot<Component> snap = new(o._components);
        foreach (Component c in snap.Items)
        {
            if (!c._createQueued) continue;
            c._createQueued = false;
            if (!c._destroyed && !o.IsDestroyed && o.ActiveInHierarchy) Bring(c);
        }
    }

    /// <summary>Keeps a component of a scene still being built asynchronously for its scene's activation.</summary>
    private bool Hold(Component c)
    {
        if (c._owner?.Scene is not { IsHeld: true }) return false;
        c._createQueued = true;
        _heldCreates.Add(c);
        return true;
    }

    /// <summary>Queues the held components of a scene that is now active (or dropped) for the next flush.</summary>
    public void ReleaseHeld(Scene scene)
    {
        // In the order they were added, as a synchronous build would create them.
        int kept = 0;
        foreach (Component c in _heldCreates)
        {
            if (c._owner?.Scene == scene || c._owner is null || c._destroyed) _pendingCreate.Add(c);
            else _heldCreates[kept++] = c;
        }
        _heldCreates.RemoveRange(kept, _heldCreates.Count - kept);
    }

    /// <summary>Creates (once) and activates a component whose object is active in the hierarchy.</summary>
    private void Bring(Component c)
    {
        if (!c._created && c._owner?.Scene is { IsHeld: true })
        {
            if (!c._createQueued) Hold(c);
            return;
        }
        if (!c._created)
        {
            c._created = true;
            Safe(c, static x => x.OnCreate(), "OnCreate");
            if (c._destroyed || c._owner is null || !c._owner.ActiveInHierarchy) return;
        }
        RefreshLive(c);
    }

    /// <summary>Brings every component in an activated subtree up, parents first. Used by clones.</summary>
    public void BringTree(SceneObject root)
    {
        if (!root.ActiveInHierarchy) return;
        using (Snapshot<Component> comps = new(root._components))
        {
            foreach (Component c in comps.Items)
            {
                c._createQueued = false;
                if (!c._destroyed) Bring(c);
            }
        }
        using Snapshot<Transform> children = new(root.Transform._children);
        foreach (Transform child in children.Items) BringTree(child.SceneObject);
    }

    public void HierarchyActivationChanged(SceneObject obj, bool active)
    {
        using Snapshot<Component> snap = new(obj._components);
        foreach (Component c in snap.Items)
        {
            if (c._destroyed) continue;
            if (active)
            {
                // Objects still being set up (queued) are brought up by the next flush instead.
                if (c._createQueued) continue;
                Bring(c);
            }
            else RefreshLive(c);
        }
    }

    public void RefreshLive(Component c)
    {
        bool shouldLive = c.Enabled && !c._destroyed && c._owner is not null && c._owner.ActiveInHierarchy && c._created;
        if (shouldLive == c._live) return;
        c._live = shouldLive;
        if (shouldLive)
        {
            Register(c);
            Safe(c, static x => x.OnActivate(), "OnActivate");
        }
        else
        {
            Unregister(c);
            if (c is Behaviour b) _world.Routines.StopAll(b);
            Safe(c, static x => x.OnDeactivate(), "OnDeactivate");
        }
    }

    private void Register(Component c)
    {
        LifecycleMask m = c._mask;
        if (!c._started && !c._startQueued) { c._startQueued = true; _firstFrame.Add(c); }
        if ((m & LifecycleMask.Frame) != 0 && c._frameSlot < 0) { c._frameSlot = _frame.Count; _frame.Add(c); }
        if ((m & LifecycleMask.AfterFrame) != 0 && c._afterSlot < 0) { c._afterSlot = _after.Count; _after.Add(c); }
        if ((m & LifecycleMask.PhysicsStep) != 0 && c._physicsSlot < 0) { c._physicsSlot = _physics.Count; _physics.Add(c); }
    }

    private void Unregister(Component c)
    {
        if (c._frameSlot >= 0) { _frame[c._frameSlot] = null; c._frameSlot = -1; _frameHoles++; }
        if (c._afterSlot >= 0) { _after[c._afterSlot] = null; c._afterSlot = -1; _afterHoles++; }
        if (c._physicsSlot >= 0) { _physics[c._physicsSlot] = null; c._physicsSlot = -1; _physicsHoles++; }
    }

    public void RunFirstFrames()
    {
        while (_firstFrame.Count > 0)
        {
            _firstSwap.AddRange(_firstFrame);
            _firstFrame.Clear();
            foreach (Component c in _firstSwap)
            {
                c._startQueued = false;
                if (c._started || !c._live) continue;
                c._started = true;
                if ((c._mask & LifecycleMask.FirstFrame) != 0) Safe(c, static x => x.OnFirstFrame(), "OnFirstFrame");
            }
            _firstSwap.Clear();
        }
    }

    /// <summary>The hottest loop of a frame: a direct virtual call, no delegate in between.</summary>
    public void RunFrame()
    {
        List<Component?> list = _frame;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            Component? c = list[i];
            if (c is null || !c._live || !c._started) continue;
            try { c.OnFrame(); }
            catch (Exception e) { _world.Log.Exception(e, $"{c}.OnFrame"); }
        }
    }
    public void RunAfterFrame() => RunList(_after, static c => c.OnAfterFrame(), "OnAfterFrame");
    public void RunPhysicsStep() => RunList(_physics, static c => c.OnPhysicsStep(), "OnPhysicsStep");

    private void RunList(List<Component?> list, Action<Component> call, string what)
    {
        // Components added during the pass wait for the next frame, as they have not had their first frame yet.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            Component? c = list[i];
            if (c is null || !c._live || !c._started) continue;
            try { call(c); }
            catch (Exception e) { _world.Log.Exception(e, $"{c}.{what}"); }
        }
    }

    /// <summary>Removes the holes left by deactivated components; runs once a frame, off the hot loops.</summary>
    public void Compact()
    {
        Compact(_frame, ref _frameHoles, static (c, i) => c._frameSlot = i);
        Compact(_after, ref _afterHoles, static (c, i) => c._afterSlot = i);
        Compact(_physics, ref _physicsHoles, static (c, i) => c._physicsSlot = i);
    }

    private static void Compact(List<Component?> list, ref int holes, Action<Component, int> setSlot)
    {
        if (holes == 0 || holes * 4 < list.Count && holes < 64) return;
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            Component? c = list[r];
            if (c is null) continue;
            list[w] = c;
            setSlot(c, w);
            w++;
        }
        list.RemoveRange(w, list.Count - w);
        holes = 0;
    }

    public void QueueDestroy(object target, float delay)
    {
        if (delay > 0f) { _timedDestroys.Add((target, _world.Time.Time + delay)); return; }
        if (target is SceneObject o) { if (o.IsDestroyPending) return; o.IsDestroyPending = true; }
        _destroyQueue.Add(target);
    }

    /// <summary>End of frame: timed destroys that fell due, then everything queued.</summary>
    public void ProcessDestroys()
    {
        if (_timedDestroys.Count > 0)
        {
            float now = _world.Time.Time;
            for (int i = 0; i < _timedDestroys.Count; i++)
            {
                if (_timedDestroys[i].Due > now) continue;
                QueueDestroy(_timedDestroys[i].Target, 0f);
                _timedDestroys.RemoveAt(i);
                i--;
            }
        }
        while (_destroyQueue.Count > 0)
        {
            _destroyBatch.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (object t in _destroyBatch)
            {
                if (t is SceneObject o) DestroyNow(o);
                else if (t is Component c) DestroyNow(c);
            }
            _destroyBatch.Clear();
        }
        if (_retired.Count > 0 || _quarantined.Count > 0) RetireHusks();
    }

    private readonly List<CloneHusk> _retired = new();
    private readonly List<CloneHusk> _quarantined = new();

    /// <summary>
    /// Clones whose every object was destroyed a frame ago become available for their template's next
    /// clone. The frame between lets whatever notices destroyed objects on its next pass (a sound of a
    /// destroyed source stops) see them destroyed; timed destroys still aimed at them are dropped.
    /// </summary>
    private void RetireHusks()
    {
        foreach (CloneHusk h in _quarantined)
        {
            for (int i = _timedDestroys.Count - 1; i >= 0; i--)
                if (HuskOf(_timedDestroys[i].Target) == h) _timedDestroys.RemoveAt(i);
            h.Forget();
            h.Template.AddSpareHusk(h);
        }
        _quarantined.Clear();
        _quarantined.AddRange(_retired);
        _retired.Clear();
    }

    private static CloneHusk? HuskOf(object target) => target switch
    {
        SceneObject o => o._husk,
        Component c => c._owner?._husk,
        _ => null,
    };

    public void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        using (Snapshot<Transform> children = new(o.Transform._children))
            foreach (Transform child in children.Items) DestroyNow(child.SceneObject);
        using (Snapshot<Component> comps = new(o._components))
            foreach (Component c in comps.Items) DestroyComponent(c, detach: false);
        o.IsDestroyed = true;
        o.Transform.RecheckMirror();
        o.DetachFromParentOrScene();
        _world.Tweens.KillTarget(o);
        _world.Tweens.KillTarget(o.Transform);
        _world.NotifyDestroyed(o);
        if (o._husk is { } h && --h.Live == 0) _retired.Add(h);
    }

    public void DestroyNow(Component c) => DestroyComponent(c, detach: true);

    private void DestroyComponent(Component c, bool detach)
    {
        if (c._destroyed) return;
        if (c._live)
        {
            c._live = false;
            Unregister(c);
            if (c is Behaviour b) _world.Routines.StopAll(b);
            Safe(c, static x => x.OnDeactivate(), "OnDeactivate");
        }
        if (c._created) Safe(c, static x => x.OnDestroyed(), "OnDestroyed");
        c._destroyed = true;
        if (c is Behaviour beh) _world.Scheduler.Cancel(beh, null);
        _world.Tweens.KillTarget(c);
        if (detach) c._owner?._components.Remove(c);
    }

    /// <summary>Tells every live component of the loaded scenes that the application paused or resumed.</summary>
    public void BroadcastPause(IEnumerable<SceneObject> roots, bool paused)
    {
        foreach (SceneObject r in roots.ToArray()) PauseTree(r, paused);
    }

    private void PauseTree(SceneObject o, bool paused)
    {
        foreach (Component c in o._components.ToArray())
            if (c._live) Safe(c, x => x.OnApplicationPause(paused), "OnApplicationPause");
        foreach (Transform t in o.Transform._children.ToArray()) PauseTree(t.SceneObject, paused);
    }

    private void Safe(Component c, Action<Component> call, string what)
    {
        try { call(c); }
        catch (Exception e) { _world.Log.Exception(e, $"{c}.{what}"); }
    }
}
