namespace Varnholde.Engine;

/// <summary>
/// A capsule along the object's up axis. <see cref="Height"/> is the full height including both caps;
/// a height below twice the radius makes a sphere.
/// </summary>
public class CapsuleVolume : Volume
{
    public float Radius = 0.5f;
    public float Height = 2f;

    internal override WorldShape BuildShape()
    {
        Transform t = Transform;
        Vec3 s = t.LossyScale;
        float r = Radius * MaxAbs(s.X, s.Z);
        float half = MathF.Max(0f, Height * MathF.Abs(s.Y) * 0.5f - r);
        Vec3 c = t.TransformPoint(Center);
        Vec3 up = t.Rotation * Vec3.Up;
        return WorldShape.Capsule(c - up * half, c + up * half, r);
    }
}
