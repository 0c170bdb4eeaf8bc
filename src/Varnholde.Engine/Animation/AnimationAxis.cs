namespace Varnholde.Engine;

/// <summary>Local axis of a part that a clip channel drives.</summary>
public enum AnimationAxis { X, Y, Z }
