namespace Varnholde.Engine;

/// <summary>
/// Unit primitives, all centred: cube of side 1; sphere of diameter 1; cylinder and cone (tip up) of diameter 1
/// and height 1; capsule of diameter 1 and height 2 (a unit cylinder with round ends); plane 1 × 1 in x-z facing up.
/// </summary>
public enum PrimitiveShape
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
}
