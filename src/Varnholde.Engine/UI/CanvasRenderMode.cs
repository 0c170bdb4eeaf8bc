namespace Varnholde.Engine;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the screen; laid out in a 1280 × 720 reference space scaled to the window.</summary>
    ScreenOverlay,
    /// <summary>Placed in the world (floating texts, health bars); faces the camera.</summary>
    WorldSpace,
}
