namespace Varnholde.Engine;

/// <summary>
/// A float tween on one object through accessors that take it as an argument: with static lambdas nothing
/// is captured, and the tween itself is reused, so a blast or fade started all the time allocates nothing.
/// </summary>
internal sealed class StateTween<TState> : Tween where TState : class
{
    private TState _state = null!;
    private Func<TState, float> _get = null!;
    private Action<TState, float> _set = null!;
    private Action<TState>? _done;
    private float _start, _end;

    private StateTween() : base(null, 0f) { }

    public static StateTween<TState> Make(TweenRunner runner, TState state, Func<TState, float> getter, Action<TState, float> setter,
        float end, float duration, Action<TState>? completed)
    {
        StateTween<TState> t = runner.Reuse<StateTween<TState>>() ?? runner.Make(static () => new StateTween<TState>());
        t.Reset(state, duration);
        t.SetRecyclable();
        t._state = state;
        t._get = getter;
        t._set = setter;
        t._done = completed;
        t._end = end;
        t._start = 0f;
        return t;
    }

    internal override void Forget()
    {
        base.Forget();
        _state = null!;
        _get = null!;
        _set = null!;
        _done = null;
    }

    protected override void Capture() => _start = _get(_state);
    protected override void Apply(float easedT) => _set(_state, Mathf.LerpUnclamped(_start, _end, easedT));
    protected override void Completed() => _done?.Invoke(_state);
}
