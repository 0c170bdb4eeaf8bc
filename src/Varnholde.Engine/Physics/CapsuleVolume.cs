namespace Varnholde.Engine;

/// <summary>
/// A capsule along one of the object's axes (up unless <see cref="Direction"/> says otherwise). <see cref="Height"/> is the full height including both caps;
/// a height below twice the radius makes a sphere.
/// </summary>
public class CapsuleVolume : Volume
{
    public float Radius = 0.5f;
    public float Height = 2f;
    public CapsuleAxis Direction = CapsuleAxis.Y;

    internal override WorldShape BuildShape()
    {
        Transform t = Transform;
        Vec3 s = t.LossyScale;
        (float along, float across, Vec3 axis) = Direction switch
        {
            CapsuleAxis.X => (s.X, MaxAbs(s.Y, s.Z), Vec3.Right),
            CapsuleAxis.Z => (s.Z, MaxAbs(s.X, s.Y), Vec3.Forward),
            _ => (s.Y, MaxAbs(s.X, s.Z), Vec3.Up),
        };
        float r = Radius * across;
        float half = MathF.Max(0f, Height * MathF.Abs(along) * 0.5f - r);
        Vec3 c = t.TransformPoint(Center);
        Vec3 up = t.Rotation * axis;
        return WorldShape.Capsule(c - up * half, c + up * half, r);
    }
}
