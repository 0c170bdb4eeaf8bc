namespace Varnholde.Engine;

/// <summary>
/// One row of the project's quality table. <paramref name="AntiAliasing"/> is the multisample count the
/// window asks for on a GPU (software rasterisers always draw without: it costs them more than half
/// again per frame); the host reads it when the window opens.
/// </summary>
public sealed record QualityLevel(string Name, int PixelLightCount, int AntiAliasing = 0);
