/*
 * Walks from Origin along Direction, in multiples of that vector's length.
 */
namespace Varnholde.Engine;

public readonly record struct Ray(Vec3 Origin, Vec3 Direction)
{
    public Vec3 GetPoint(float distance) => Origin + Direction * distance;
}
