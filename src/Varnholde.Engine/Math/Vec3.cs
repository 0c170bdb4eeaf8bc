/*
 * Supplies the 3D float arithmetic, by value, that the navigation code moves agents with. Angle
 * and projection helpers are built from Dot, Cross and the squared length. Methods that divide by
 * a length test for a tiny one first and return a fixed fallback, whereas the / operator makes no
 * such test and yields infinity or NaN for a zero divisor.
 */
namespace Varnholde.Engine;

/// <summary>Float vector in the left-handed world: x right, y up, z forward.</summary>
public struct Vec3 : IEquatable<Vec3>
{
    public float X;
    public float Y;
    public float Z;

    public Vec3(float x, float y, float z) { X = x; Y = y; Z = z; }

    public static readonly Vec3 Zero = new(0, 0, 0);
    public static readonly Vec3 One = new(1, 1, 1);
    public static readonly Vec3 Up = new(0, 1, 0);
    public static readonly Vec3 Down = new(0, -1, 0);
    public static readonly Vec3 Forward = new(0, 0, 1);
    public static readonly Vec3 Back = new(0, 0, -1);
    public static readonly Vec3 Right = new(1, 0, 0);
    public static readonly Vec3 Left = new(-1, 0, 0);

    public readonly float Magnitude => MathF.Sqrt(X * X + Y * Y + Z * Z);
    public readonly float SqrMagnitude => X * X + Y * Y + Z * Z;
    public readonly Vec3 Normalized
    {
        get { float m = Magnitude; return m > 1e-5f ? new Vec3(X / m, Y / m, Z / m) : Zero; }
    }
    /// <summary>The same vector with y set to 0: the ground-plane part.</summary>
    public readonly Vec3 Flat => new(X, 0, Z);

    public static float Dot(Vec3 a, Vec3 b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;
    public static Vec3 Cross(Vec3 a, Vec3 b) => new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);
    public static float Distance(Vec3 a, Vec3 b) => (a - b).Magnitude;
    public static float SqrDistance(Vec3 a, Vec3 b) => (a - b).SqrMagnitude;
    public static Vec3 Lerp(Vec3 a, Vec3 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));
    /// <summary>
    /// A t outside 0 to 1 extrapolates: from 0 to 10 at 1.5 gives 15.
    /// </summary>
    public static Vec3 LerpUnclamped(Vec3 a, Vec3 b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t);
    public static Vec3 Scale(Vec3 a, Vec3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);
    public static Vec3 Min(Vec3 a, Vec3 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Min(a.Z, b.Z));
    public static Vec3 Max(Vec3 a, Vec3 b) => new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), MathF.Max(a.Z, b.Z));
    public static Vec3 ClampMagnitude(Vec3 v, float max) => v.SqrMagnitude > max * max ? v.Normalized * max : v;
    public static Vec3 Project(Vec3 v, Vec3 onNormal)
    {
        float sq = onNormal.SqrMagnitude;
        // Dividing by the squared length lets onNormal have any length: (3, 4, 0) onto (0, 2, 0)
        // has dot 8 over 4, giving (0, 4, 0). A near-zero normal gives Zero, so ProjectOnPlane
        // then returns v unchanged.
        return sq < 1e-12f ? Zero : onNormal * (Dot(v, onNormal) / sq);
    }
    public static Vec3 ProjectOnPlane(Vec3 v, Vec3 planeNormal) => v - Project(v, planeNormal);

    public static Vec3 MoveTowards(Vec3 current, Vec3 target, float maxDelta)
    {
        Vec3 d = target - current;
        float m = d.Magnitude;
        // Returning target itself once it is within maxDelta prevents overshoot and lands exactly;
        // the 1e-9 test avoids a division by zero when maxDelta is negative. From the origin
        // toward (10, 0, 0) with maxDelta 3 gives (3, 0, 0).
        return m <= maxDelta || m < 1e-9f ? target : current + d / m * maxDelta;
    }

    /// <summary>Unsigned angle in degrees between two directions.</summary>
    public static float Angle(Vec3 a, Vec3 b)
    {
        float den = MathF.Sqrt(a.SqrMagnitude * b.SqrMagnitude);
        if (den < 1e-15f) return 0f;
        // Rounding can push the quotient just past 1 for parallel vectors, where Acos would return
        // NaN, hence the clamp.
        return MathF.Acos(Mathf.Clamp(Dot(a, b) / den, -1f, 1f)) * Mathf.Rad2Deg;
    }

    /// <summary>Signed angle from a to b around axis; positive is clockwise seen from the axis tip in a left-handed world.</summary>
    public static float SignedAngle(Vec3 a, Vec3 b, Vec3 axis)
    {
        float angle = Angle(a, b);
        // Forward to Right around Up has cross product (0, 1, 0), so the result is +90; swapping a
        // and b gives -90. A dot of exactly 0 keeps the positive sign, so opposite directions give
        // +180.
        return Dot(axis, Cross(a, b)) < 0f ? -angle : angle;
    }

    public static Vec3 operator +(Vec3 a, Vec3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Vec3 operator -(Vec3 a, Vec3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    public static Vec3 operator -(Vec3 a) => new(-a.X, -a.Y, -a.Z);
    public static Vec3 operator *(Vec3 a, float s) => new(a.X * s, a.Y * s, a.Z * s);
    public static Vec3 operator *(float s, Vec3 a) => new(a.X * s, a.Y * s, a.Z * s);
    public static Vec3 operator /(Vec3 a, float s) => new(a.X / s, a.Y / s, a.Z / s);
    /// <summary>Equal within 1e-5 of distance: the "has it moved" test.</summary>
    public static bool Approximately(Vec3 a, Vec3 b) => (a - b).SqrMagnitude < 1e-10f;
    public static bool operator ==(Vec3 a, Vec3 b) => a.Equals(b);
    public static bool operator !=(Vec3 a, Vec3 b) => !a.Equals(b);

    /// <summary>
    /// Compares exactly, with no tolerance, unlike Approximately. NavigationSystem relies on this
    /// through != to write an agent's position only when it changed.
    /// </summary>
    public readonly bool Equals(Vec3 other) => X == other.X && Y == other.Y && Z == other.Z;
    public override readonly bool Equals(object? obj) => obj is Vec3 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z);
    public override readonly string ToString() => FormattableString.Invariant($"({X:0.###}, {Y:0.###}, {Z:0.###})");
}
