namespace Varnholde.Engine;

/// <summary>A contact between two solid volumes, as the receiving side sees it.</summary>
public sealed class Collision
{
    public Collision(Volume other, Vec3 point, Vec3 normal, Vec3 relativeVelocity = default)
    {
        Other = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other volume.</summary>
    public Volume Other { get; }
    public SceneObject SceneObject => Other.SceneObject;
    public Transform Transform => Other.Transform;
    public string Tag => Other.SceneObject.Tag;
    /// <summary>The other side's body, when it has a live one.</summary>
    public PhysicsBody? Body => Other.AttachedBody;
    /// <summary>First contact point, in world space. On exit, the last contact seen.</summary>
    public Vec3 Point { get; }
    /// <summary>Contact normal, pointing from the other volume toward this one.</summary>
    public Vec3 Normal { get; }
    /// <summary>This side's velocity minus the other side's, at first contact.</summary>
    public Vec3 RelativeVelocity { get; }
}
