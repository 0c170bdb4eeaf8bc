namespace Varnholde.Engine;

/// <summary>
/// A solid box footprint that agents walk around: buildings, walls, crates. Center and Size are in the
/// object's local space; the object's position, heading and scale place it on the ground.
/// </summary>
public sealed class NavObstacle : Component
{
    public Vec3 Center;
    public Vec3 Size = Vec3.One;

    /// <summary>World centre, world size (x, z scaled) and heading of the footprint.</summary>
    public (Vec3 Center, Vec3 Size, float Heading) Footprint
    {
        get
        {
            Transform t = Transform;
            Vec3 scale = t.LossyScale;
            return (t.TransformPoint(Center), new Vec3(Size.X * MathF.Abs(scale.X), Size.Y * MathF.Abs(scale.Y), Size.Z * MathF.Abs(scale.Z)), t.EulerAngles.Y);
        }
    }

    protected internal override void OnActivate() => World.System<NavigationSystem>().ObstaclesChanged();
    protected internal override void OnDeactivate() => World.System<NavigationSystem>().ObstaclesChanged();
}
