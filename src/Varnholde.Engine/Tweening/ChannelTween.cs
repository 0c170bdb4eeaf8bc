namespace Varnholde.Engine;

/// <summary>
/// A tween of one channel of one target, reused by the runner once it ends: the moves, turns and fades
/// started every frame need neither closures nor new objects.
/// </summary>
internal abstract class ChannelTween<TTarget, TChannel, TValue> : Tween
    where TTarget : class
    where TChannel : struct
    where TValue : struct
{
    private protected TTarget _target = null!;
    private protected TChannel _channel;
    private protected TValue _start, _end;

    private protected ChannelTween() : base(null, 0f) { }

    private protected static T Make<T>(TweenRunner runner, TTarget target, TChannel channel, float duration, TValue end)
        where T : ChannelTween<TTarget, TChannel, TValue>, new()
    {
        T t = runner.Reuse<T>() ?? runner.Make(static () => new T());
        t.Reset(target, duration);
        t._target = target;
        t._channel = channel;
        t._end = end;
        t._start = default;
        return t;
    }

    internal override void Forget()
    {
        base.Forget();
        _target = null!;
    }
}
