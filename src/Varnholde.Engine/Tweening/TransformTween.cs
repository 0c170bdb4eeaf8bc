/*
 * Moves or scales a transform by reading the chosen vector when the tween starts and writing the
 * interpolated one back to the same property. Both switches fall through to LocalScale, so a new
 * channel without its own cases would change the scale.
 */
namespace Varnholde.Engine;

/// <summary>A move or scale of a transform, without the closures a getter/setter tween needs.</summary>
internal sealed class TransformTween : ChannelTween<Transform, TransformChannel, Vec3>
{
    public static TransformTween Make(TweenRunner runner, Transform target, TransformChannel channel, float duration, Vec3 end)
        => Make<TransformTween>(runner, target, channel, duration, end);

    protected override void Capture() => _start = _channel switch
    {
        TransformChannel.Position => _target.Position,
        TransformChannel.LocalPosition => _target.LocalPosition,
        _ => _target.LocalScale,
    };

    protected override void Apply(float easedT)
    {
        // Going from 0 to 10, an easedT of 1.1 gives 11.
        Vec3 v = Vec3.LerpUnclamped(_start, _end, easedT);
        switch (_channel)
        {
            case TransformChannel.Position: _target.Position = v; break;
            case TransformChannel.LocalPosition: _target.LocalPosition = v; break;
            default: _target.LocalScale = v; break;
        }
    }
}
