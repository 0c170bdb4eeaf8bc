/*
 * Turns a transform from the rotation it has when the tween starts to the end rotation. The bool
 * channel selects local or world space, and Capture and Apply must use the same one.
 */
namespace Varnholde.Engine;

/// <summary>Rotation tween the shortest way round.</summary>
internal sealed class RotationTween : ChannelTween<Transform, bool, Quat> // the channel: local rotation
{
    public static RotationTween Make(TweenRunner runner, Transform target, float duration, Quat end, bool local)
        => Make<RotationTween>(runner, target, local, duration, end);

    protected override void Capture() => _start = _channel ? _target.LocalRotation : _target.Rotation;

    protected override void Apply(float easedT)
    {
        Quat q = Quat.SlerpUnclamped(_start, _end, easedT);
        if (_channel) _target.LocalRotation = q; else _target.Rotation = q;
    }
}
