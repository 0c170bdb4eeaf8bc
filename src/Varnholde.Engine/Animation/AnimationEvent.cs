namespace Varnholde.Engine;

/// <summary>A by-name call that a clip makes on its object's behaviours at a fixed normalized time.</summary>
public sealed record AnimationEvent(float NormalizedTime, string Function, object? Argument = null);
