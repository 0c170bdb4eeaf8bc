namespace Varnholde.Engine;

/// <summary>Rotation tween the shortest way round.</summary>
internal sealed class RotationTween(Transform target, float duration, Quat end, bool local) : Tween(target, duration)
{
    private Quat _start;

    protected override void Capture() => _start = local ? target.LocalRotation : target.Rotation;

    protected override void Apply(float easedT)
    {
        Quat q = Quat.SlerpUnclamped(_start, end, easedT);
        if (local) target.LocalRotation = q; else target.Rotation = q;
    }
}
