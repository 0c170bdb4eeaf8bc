namespace Varnholde.Engine;

/// <summary>
/// A running interpolation. The start value is read when the tween starts (after its delay);
/// the default ease is out-quad; loops restart from the start value; a tween dies with its target.
/// </summary>
public abstract class Tween
{
    private float _elapsed;
    private int _loopsDone;
    internal bool _started;
    internal bool _dead;

    protected Tween(object? target, float duration) => Reset(target, duration);

    /// <summary>The state of a new tween, for a recycled one.</summary>
    private protected void Reset(object? target, float duration)
    {
        Target = target;
        Duration = MathF.Max(0f, duration);
        Delay = 0f;
        Ease = Ease.OutQuad;
        Loops = 1;
        IsUnscaled = false;
        IsPaused = false;
        IsComplete = false;
        IsRecyclable = false;
        _elapsed = 0f;
        _loopsDone = 0;
        _started = false;
        _dead = false;
        _onComplete = null;
        _onUpdate = null;
    }

    public object? Target { get; private set; }
    public float Duration { get; private set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    /// <summary>Total number of passes; -1 repeats for ever.</summary>
    public int Loops { get; private set; } = 1;
    public bool IsUnscaled { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsActive => !_dead;
    public bool IsComplete { get; private set; }
    public float Elapsed => _elapsed;

    private Action? _onComplete;
    private Action? _onUpdate;

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetLoops(int loops) { Loops = loops == 0 ? 1 : loops; return this; }
    public Tween SetDelay(float seconds) { Delay = MathF.Max(0f, seconds); return this; }
    /// <summary>Runs on real time, so it plays while the game stands frozen.</summary>
    public Tween SetUpdate(bool unscaled) { IsUnscaled = unscaled; return this; }
    public Tween SetTarget(object target) { Target = target; return this; }
    public Tween OnComplete(Action action) { _onComplete += action; return this; }
    public Tween OnUpdate(Action action) { _onUpdate += action; return this; }
    public Tween Pause() { IsPaused = true; return this; }

    /// <summary>
    /// Lets the world reuse this tween once it has finished or been killed, so effects started every
    /// frame allocate nothing; the caller must not keep the handle.
    /// </summary>
    public Tween SetRecyclable() { IsRecyclable = true; return this; }

    public bool IsRecyclable { get; private set; }

    // In the runner's lists; set and cleared by the runner.
    internal bool _listed;

    /// <summary>Lets go of the target and callbacks while the tween waits for reuse, so they do not stay alive through it.</summary>
    internal virtual void Forget()
    {
        Target = null;
        _onComplete = null;
        _onUpdate = null;
    }

    /// <summary>
    /// Kills the tween (without completing it) and gives it to the world to reuse: for a handle kept only
    /// to stop the tween early, once it is stopped. The caller must drop the handle.
    /// </summary>
    public void Release()
    {
        Kill();
        IsRecyclable = true;
        if (!_listed) World.Current.Tweens.Spare(this);
    }
    public Tween Play() { IsPaused = false; return this; }

    /// <summary>Stops the tween; with complete, jumps to the end value and runs the completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (_dead) return;
        if (complete)
        {
            if (!_started) { Capture(); _started = true; }
            Apply(1f);
            IsComplete = true;
            _dead = true;
            Completed();
            _onComplete?.Invoke();
            return;
        }
        _dead = true;
    }

    protected abstract void Capture();
    protected abstract void Apply(float easedT);

    /// <summary>The tween's own completion, before the callbacks added with <see cref="OnComplete"/>.</summary>
    protected virtual void Completed() { }

    internal static bool TargetGone(object? target) => target switch
    {
        SceneObject o => o.IsDestroyed,
        Transform t => t.SceneObject.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };

    /// <summary>Advances by dt; returns false once finished.</summary>
    internal bool Step(float dt)
    {
        if (_dead) return false;
        if (TargetGone(Target)) { _dead = true; return false; }
        if (IsPaused) return true;
        _elapsed += dt;
        if (_elapsed < Delay) return true;
        if (!_started) { Capture(); _started = true; }
        float local = _elapsed - Delay;
        if (Duration <= 0f || local >= Duration)
        {
            _loopsDone++;
            if (Loops < 0 || _loopsDone < Loops)
            {
                // Restart: the next pass begins from the start value, carrying the overshoot.
                float over = Duration <= 0f ? 0f : local - Duration;
                _elapsed = Delay + (Duration <= 0f ? 0f : over % Duration);
                Apply(Easing.Evaluate(Ease, Duration <= 0f ? 1f : (_elapsed - Delay) / Duration));
                _onUpdate?.Invoke();
                return true;
            }
            Apply(1f);
            _onUpdate?.Invoke();
            IsComplete = true;
            _dead = true;
            Completed();
            _onComplete?.Invoke();
            return false;
        }
        Apply(Easing.Evaluate(Ease, local / Duration));
        _onUpdate?.Invoke();
        return true;
    }

    /// <summary>A float tween through a getter and a setter.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => World.Current.Tweens.Add(new ValueTween<float>(null, duration, getter, setter, endValue, Mathf.LerpUnclamped));

    public static Tween To(Func<Vec3> getter, Action<Vec3> setter, Vec3 endValue, float duration)
        => World.Current.Tweens.Add(new ValueTween<Vec3>(null, duration, getter, setter, endValue, Vec3.LerpUnclamped));

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
        => World.Current.Tweens.Add(new ValueTween<Color>(null, duration, getter, setter, endValue, LerpColor));

    /// <summary>
    /// A float tween on <paramref name="state"/>, also its target, through accessors that receive it (give static
    /// lambdas, so nothing is captured), then <paramref name="completed"/> on it. Recyclable: do not keep the handle.
    /// </summary>
    public static Tween To<TState>(TState state, Func<TState, float> getter, Action<TState, float> setter, float endValue, float duration,
        Action<TState>? completed = null) where TState : class
    {
        TweenRunner runner = World.Current.Tweens;
        return runner.Add(StateTween<TState>.Make(runner, state, getter, setter, endValue, duration, completed));
    }

    /// <summary>Kills every tween on the target; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => World.Current.Tweens.KillTarget(target, complete);

    internal static Color LerpColor(Color a, Color b, float t)
        => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
