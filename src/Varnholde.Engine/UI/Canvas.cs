namespace Varnholde.Engine;

/// <summary>Root of a UI tree.</summary>
public sealed class Canvas : Component
{
    public static readonly Vec2 ReferenceResolution = new(1280, 720);

    public CanvasRenderMode RenderMode = CanvasRenderMode.ScreenOverlay;
    /// <summary>Higher draws on top.</summary>
    public int SortOrder;
    /// <summary>World units per UI unit for world-space canvases.</summary>
    public float WorldScale = 0.01f;
}
