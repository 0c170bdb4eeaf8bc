namespace Varnholde.Engine;

/// <summary>Rotation tween the shortest way round.</summary>
internal sealed class RotationTween : Tween
{
    private Transform _target = null!;
    private Quat _start, _end;
    private bool _local;

    private RotationTween() : base(null, 0f) { }

    public static RotationTween Make(TweenRunner runner, Transform target, float duration, Quat end, bool local)
    {
        RotationTween t = runner.Reuse<RotationTween>() ?? new RotationTween();
        t.Reset(target, duration);
        t._target = target;
        t._end = end;
        t._local = local;
        t._start = default;
        return t;
    }

    internal override void Forget()
    {
        base.Forget();
        _target = null!;
    }

    protected override void Capture() => _start = _local ? _target.LocalRotation : _target.Rotation;

    protected override void Apply(float easedT)
    {
        Quat q = Quat.SlerpUnclamped(_start, _end, easedT);
        if (_local) _target.LocalRotation = q; else _target.Rotation = q;
    }
}
