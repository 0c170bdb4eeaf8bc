namespace Varnholde.Engine;

/// <summary>What a ray struck first.</summary>
public struct RaycastHit
{
    public Volume Volume;
    public Vec3 Point;
    /// <summary>Surface normal at the point, facing back toward the ray's origin side.</summary>
    public Vec3 Normal;
    public float Distance;

    public readonly SceneObject SceneObject => Volume.SceneObject;
    public readonly Transform Transform => Volume.Transform;
    public readonly PhysicsBody? Body => Volume.AttachedBody;
}
