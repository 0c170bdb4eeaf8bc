/*
 * Drives one alpha, fill or colour: Capture reads the start value and Apply writes the
 * interpolated one, both picking the property by channel. Make reuses a finished instance from the
 * runner or creates one. The target is held as object, so its type must match the channel or the
 * casts throw.
 */
namespace Varnholde.Engine;

/// <summary>A fade, colour or fill of an image, fade group or material, without the closures a getter/setter tween needs.</summary>
internal sealed class LookTween : ChannelTween<object, LookChannel, Color> // a single value (alpha, fill) rides in A
{
    public static LookTween Make(TweenRunner runner, object target, LookChannel channel, float duration, Color end)
        => Make<LookTween>(runner, target, channel, duration, end);

    /// <summary>
    /// Runs once the delay has passed, or on a completing Kill before that, so changes made while
    /// waiting count in the start value.
    /// </summary>
    protected override void Capture() => _start = _channel switch
    {
        LookChannel.ImageAlpha => new Color(0f, 0f, 0f, ((Image)_target).Color.A),
        LookChannel.ImageColor => ((Image)_target).Color,
        LookChannel.ImageFill => new Color(0f, 0f, 0f, ((Image)_target).FillAmount),
        LookChannel.GroupAlpha => new Color(0f, 0f, 0f, ((FadeGroup)_target).Alpha),
        LookChannel.MaterialAlpha => new Color(0f, 0f, 0f, ((Material)_target).Color.A),
        _ => ((Material)_target).Color,
    };

    protected override void Apply(float easedT)
    {
        // Unclamped, so an overshooting ease can pass the end: 0.2 to 0.7 at 1.1 gives 0.75.
        float a = Mathf.LerpUnclamped(_start.A, _end.A, easedT);
        switch (_channel)
        {
            case LookChannel.ImageAlpha: { var i = (Image)_target; i.Color = i.Color.WithAlpha(a); break; }
            case LookChannel.ImageColor: ((Image)_target).Color = LerpColor(_start, _end, easedT); break;
            case LookChannel.ImageFill: ((Image)_target).FillAmount = a; break;
            case LookChannel.GroupAlpha: ((FadeGroup)_target).Alpha = a; break;
            case LookChannel.MaterialAlpha: { var m = (Material)_target; m.Color = m.Color.WithAlpha(a); break; }
            default: ((Material)_target).Color = LerpColor(_start, _end, easedT); break;
        }
    }
}
