namespace Varnholde.Engine;

/// <summary>A sphere; non-uniform scale uses the largest axis.</summary>
public sealed class SphereVolume : Volume
{
    public float Radius = 0.5f;

    internal override WorldShape BuildShape()
    {
        Transform t = Transform;
        Vec3 s = t.LossyScale;
        Vec3 c = t.TransformPoint(Center);
        return WorldShape.Capsule(c, c, Radius * MaxAbs(MaxAbs(s.X, s.Y), s.Z));
    }
}
