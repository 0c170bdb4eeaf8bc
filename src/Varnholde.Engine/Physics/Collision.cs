namespace Varnholde.Engine;

/// <summary>A contact between two solid volumes, as the receiving side sees it.</summary>
public sealed class Collision
{
    public Collision(Volume other, Vec3 point, Vec3 normal)
    {
        Other = other;
        Point = point;
        Normal = normal;
    }

    /// <summary>The other volume.</summary>
    public Volume Other { get; }
    public SceneObject SceneObject => Other.SceneObject;
    public Transform Transform => Other.Transform;
    /// <summary>First contact point, in world space.</summary>
    public Vec3 Point { get; }
    /// <summary>Contact normal, pointing from the other volume toward this one.</summary>
    public Vec3 Normal { get; }
}
