namespace Varnholde.Engine;

/// <summary>How a surface blends: solid, alpha-tested, alpha-faded, or premultiplied see-through.</summary>
public enum MaterialRenderMode
{
    Opaque,
    Cutout,
    Fade,
    Transparent,
}
