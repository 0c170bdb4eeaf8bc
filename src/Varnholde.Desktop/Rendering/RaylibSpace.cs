using System.Numerics;
using Varnholde.Engine;
using RColor = Raylib_cs.Color;

namespace Varnholde.Desktop.Rendering;

/// <summary>
/// The one place the left-handed world (z forward) meets raylib's right-handed one: z is mirrored.
/// A mirrored rotation keeps its angle about the mirrored axis reversed, hence (-x, -y, z, w).
/// </summary>
internal static class RaylibSpace
{
    public static Vector3 Point(Vec3 v) => new(v.X, v.Y, -v.Z);
    public static Vector3 Direction(Vec3 v) => new(v.X, v.Y, -v.Z);

    public static RColor ToColor(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    /// <summary>World matrix of a pose in raylib's column-vector layout (translation in M14..M34).</summary>
    public static Matrix4x4 Model(Vec3 position, Quat rotation, Vec3 scale)
    {
        float x = -rotation.X, y = -rotation.Y, z = rotation.Z, w = rotation.W;
        float xx = x * x, yy = y * y, zz = z * z, xy = x * y, xz = x * z, yz = y * z, wx = w * x, wy = w * y, wz = w * z;
        return new Matrix4x4(
            (1f - 2f * (yy + zz)) * scale.X, 2f * (xy - wz) * scale.Y, 2f * (xz + wy) * scale.Z, position.X,
            2f * (xy + wz) * scale.X, (1f - 2f * (xx + zz)) * scale.Y, 2f * (yz - wx) * scale.Z, position.Y,
            2f * (xz - wy) * scale.X, 2f * (yz + wx) * scale.Y, (1f - 2f * (xx + yy)) * scale.Z, -position.Z,
            0f, 0f, 0f, 1f);
    }
}
