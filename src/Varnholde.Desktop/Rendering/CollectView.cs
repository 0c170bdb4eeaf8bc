using Varnholde.Engine;

namespace Varnholde.Desktop.Rendering;

/// <summary>The camera's view as the part collection tests parts against it.</summary>
public readonly record struct CollectView(Vec3 CameraPosition, Quat CameraInverse, float TanX, float TanY, float SlackX, float SlackY, float Near, float Far, float PixelsPerUnit);
