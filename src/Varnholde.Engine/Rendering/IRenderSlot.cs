namespace Varnholde.Engine;

/// <summary>A component kept in one of the render registry's live lists; remembers its index + 1 (0: not listed; clones start at 0).</summary>
internal interface IRenderSlot
{
    int RenderSlot { get; set; }
}
