namespace Varnholde.Engine;

/// <summary>A box turned with its object; <see cref="Size"/> is the full edge length before scaling.</summary>
public sealed class BoxVolume : Volume
{
    public Vec3 Size = Vec3.One;

    internal override WorldShape BuildShape()
    {
        Transform t = Transform;
        Vec3 s = t.LossyScale;
        var half = new Vec3(MathF.Abs(Size.X * s.X), MathF.Abs(Size.Y * s.Y), MathF.Abs(Size.Z * s.Z)) * 0.5f;
        return WorldShape.Box(t.TransformPoint(Center), t.Rotation, half);
    }
}
