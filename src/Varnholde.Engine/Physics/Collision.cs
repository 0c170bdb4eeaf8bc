namespace Varnholde.Engine;

/// <summary>
/// A contact between two solid volumes, as the receiving side sees it. The physics world reuses the one
/// it hands to a contact event once the event has been delivered: read it during the call, keep its values.
/// </summary>
public sealed class Collision
{
    public Collision(Volume other, Vec3 point, Vec3 normal, Vec3 relativeVelocity = default) => Set(other, point, normal, relativeVelocity);

    internal void Set(Volume other, Vec3 point, Vec3 normal, Vec3 relativeVelocity)
    {
        Other = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other volume.</summary>
    public Volume Other { get; private set; } = null!;
    public SceneObject SceneObject => Other.SceneObject;
    public Transform Transform => Other.Transform;
    public string Tag => Other.SceneObject.Tag;
    /// <summary>The other side's body, when it has a live one.</summary>
    public PhysicsBody? Body => Other.AttachedBody;
    /// <summary>First contact point, in world space. On exit, the last contact seen.</summary>
    public Vec3 Point { get; private set; }
    /// <summary>Contact normal, pointing from the other volume toward this one.</summary>
    public Vec3 Normal { get; private set; }
    /// <summary>This side's velocity minus the other side's, at first contact.</summary>
    public Vec3 RelativeVelocity { get; private set; }
}
