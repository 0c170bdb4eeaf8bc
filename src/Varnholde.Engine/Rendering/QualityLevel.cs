namespace Varnholde.Engine;

/// <summary>
/// One row of the project's quality table. <paramref name="AntiAliasing"/> is the multisample count the
/// window asks for on a GPU (software rasterisers always draw without: it costs them more than half
/// again per frame); the host reads it when the window opens. <paramref name="RenderScale"/> is the
/// fraction of the window's width and height the 3D view is drawn at before it is stretched over the
/// window; the UI is always drawn at full size.
/// </summary>
public sealed record QualityLevel(string Name, int PixelLightCount, int AntiAliasing = 0, float RenderScale = 1f);
