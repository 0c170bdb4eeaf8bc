namespace Varnholde.Engine;

/// <summary>Which value of an image, fade group or material a <see cref="LookTween"/> drives.</summary>
internal enum LookChannel
{
    ImageAlpha,
    ImageColor,
    ImageFill,
    GroupAlpha,
    MaterialAlpha,
    MaterialColor,
}
