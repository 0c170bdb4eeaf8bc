namespace Varnholde.Engine;

/// <summary>Spheres are capsules whose segment has no length, so two kinds cover the narrow phase.</summary>
internal enum ShapeKind
{
    Capsule,
    Box,
}
