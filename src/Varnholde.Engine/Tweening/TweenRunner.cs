namespace Varnholde.Engine;

/// <summary>The world's running tweens, stepped once a frame after the routines.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _added = new();
    private bool _stepping;
    private readonly List<Tween> _spare = new(); // finished recyclable tweens
    private readonly Dictionary<Type, int> _made = new();

    /// <summary>A finished recyclable tween of the type, or none; the caller resets it.</summary>
    internal T? Reuse<T>() where T : Tween
    {
        for (int i = _spare.Count - 1; i >= 0; i--)
        {
            if (_spare[i] is not T t) continue;
            _spare.RemoveAt(i);
            return t;
        }
        return null;
    }

    /// <summary>
    /// A new tween of the type for a caller that found none to reuse. As many again as were made before go spare
    /// with it, so a pool climbing to a new peak (more blasts at once than ever) stops allocating after a few doublings.
    /// </summary>
    internal T Make<T>(Func<T> create) where T : Tween
    {
        int made = _made.GetValueOrDefault(typeof(T));
        int batch = Math.Max(1, made);
        _made[typeof(T)] = made + batch;
        for (int i = 1; i < batch; i++) _spare.Add(create());
        return create();
    }

    private void Retire(Tween t)
    {
        t._listed = false;
        if (t.IsRecyclable) Spare(t);
    }

    internal void Spare(Tween t)
    {
        if (_spare.Contains(t)) return;
        t.Forget();
        _spare.Add(t);
    }

    /// <summary>Tweens still running; killed ones leave the list at the next step but no longer count.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (Tween t in _tweens) if (t.IsActive) n++;
            foreach (Tween t in _added) if (t.IsActive) n++;
            return n;
        }
    }

    public Tween Add(Tween t)
    {
        if (_stepping) _added.Add(t); else _tweens.Add(t);
        t._listed = true;
        return t;
    }

    internal void Step(float scaledDt, float unscaledDt)
    {
        _stepping = true;
        try
        {
            int w = 0;
            for (int i = 0; i < _tweens.Count; i++)
            {
                Tween t = _tweens[i];
                bool keep;
                try { keep = t.Step(t.IsUnscaled ? unscaledDt : scaledDt); }
                catch (Exception e) { World.Current.Log.Exception(e, "tween"); keep = false; }
                if (keep && t.IsActive) _tweens[w++] = t;
                else Retire(t);
            }
            _tweens.RemoveRange(w, _tweens.Count - w);
        }
        finally
        {
            _stepping = false;
        }
        if (_added.Count > 0)
        {
            foreach (Tween t in _added)
            {
                if (t.IsActive) _tweens.Add(t);
                else Retire(t);
            }
            _added.Clear();
        }
    }

    public int KillTarget(object target, bool complete = false)
    {
        int n = 0;
        foreach (Tween t in _tweens) if (t.IsActive && ReferenceEquals(t.Target, target)) { t.Kill(complete); n++; }
        foreach (Tween t in _added) if (t.IsActive && ReferenceEquals(t.Target, target)) { t.Kill(complete); n++; }
        return n;
    }

    public bool IsTweening(object target)
    {
        foreach (Tween t in _tweens) if (t.IsActive && ReferenceEquals(t.Target, target)) return true;
        foreach (Tween t in _added) if (t.IsActive && ReferenceEquals(t.Target, target)) return true;
        return false;
    }
}
