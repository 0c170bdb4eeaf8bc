namespace Varnholde.Engine;

/// <summary>One world-space segment of the debug-draw list.</summary>
public readonly record struct DebugLine(Vec3 From, Vec3 To, Color Color);
