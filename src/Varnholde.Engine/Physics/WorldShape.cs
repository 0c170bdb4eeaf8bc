/*
 * Carries a capsule or a box as one value tagged by Kind, which Bounds and ClosestPoint branch on.
 * Volume builds it afresh through BuildShape, so a shape does not follow later moves of its
 * object. The factories leave fields their kind does not use at zero.
 */
namespace Varnholde.Engine;

/// <summary>A volume's shape resolved into world space for one physics step or query.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vec3 Center;
    // Capsule: segment ends and radius (a sphere has A == B).
    public Vec3 A, B;
    public float Radius;
    // Box: orthonormal axes and half extents along them.
    public Vec3 AxisX, AxisY, AxisZ;
    public Vec3 Half;

    public static WorldShape Capsule(Vec3 a, Vec3 b, float radius) => new()
    {
        Kind = ShapeKind.Capsule,
        A = a,
        B = b,
        Center = (a + b) * 0.5f,
        Radius = radius,
    };

    public static WorldShape Box(Vec3 center, Quat rotation, Vec3 half) => new()
    {
        Kind = ShapeKind.Box,
        Center = center,
        A = center,
        B = center,
        AxisX = rotation * Vec3.Right,
        AxisY = rotation * Vec3.Up,
        AxisZ = rotation * Vec3.Forward,
        Half = half,
    };

    public readonly Aabb Bounds()
    {
        if (Kind == ShapeKind.Capsule)
        {
            var r = new Vec3(Radius, Radius, Radius);
            return new Aabb(Vec3.Min(A, B) - r, Vec3.Max(A, B) + r);
        }
        // Each axis adds its absolute projection: half extents of 1 turned 45 degrees about Y
        // reach 0.707 + 0.707 = 1.414 along X.
        var e = new Vec3(
            MathF.Abs(AxisX.X) * Half.X + MathF.Abs(AxisY.X) * Half.Y + MathF.Abs(AxisZ.X) * Half.Z,
            MathF.Abs(AxisX.Y) * Half.X + MathF.Abs(AxisY.Y) * Half.Y + MathF.Abs(AxisZ.Y) * Half.Z,
            MathF.Abs(AxisX.Z) * Half.X + MathF.Abs(AxisY.Z) * Half.Y + MathF.Abs(AxisZ.Z) * Half.Z);
        return new Aabb(Center - e, Center + e);
    }

    public readonly WorldShape Translated(Vec3 by)
    {
        // Works on a copy and moves all three points, so either kind stays consistent without a
        // test.
        WorldShape s = this;
        s.Center += by;
        s.A += by;
        s.B += by;
        return s;
    }

    public readonly Vec3 ClosestPoint(Vec3 p)
    {
        if (Kind == ShapeKind.Capsule)
        {
            Vec3 c = Geometry.ClosestOnSegment(p, A, B);
            Vec3 d = p - c;
            float m = d.Magnitude;
            // With a non-negative Radius, m = 0 returns p before the division; Radius 1 and m 4
            // scale d by 0.25.
            return m <= Radius ? p : c + d * (Radius / m);
        }
        return Geometry.ClampToBox(p, this);
    }
}
