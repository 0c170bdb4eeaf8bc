/*
 * Names the curves Tween hands to Easing.Evaluate; a reset tween starts with OutQuad.
 */
namespace Varnholde.Engine;

public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InSine, OutSine, InOutSine,
    InExpo, OutExpo, InOutExpo,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce,
    OutElastic,
}
