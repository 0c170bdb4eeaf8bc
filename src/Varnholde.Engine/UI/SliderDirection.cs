/*
 * Tells Slider which axis to follow and which end is the minimum.
 */
namespace Varnholde.Engine;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
