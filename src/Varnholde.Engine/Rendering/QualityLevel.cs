namespace Varnholde.Engine;

/// <summary>One row of the project's quality table.</summary>
public sealed record QualityLevel(string Name, int PixelLightCount);
