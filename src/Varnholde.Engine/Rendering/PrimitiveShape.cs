namespace Varnholde.Engine;

/// <summary>Unit primitives: cube of side 1, sphere and cylinder of diameter 1 and height 1, all centred; plane 1 × 1 in x-z.</summary>
public enum PrimitiveShape
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
}
