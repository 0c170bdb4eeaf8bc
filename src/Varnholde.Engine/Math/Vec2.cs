/*
 * Does 2D float arithmetic by value: operators and helpers return a new vector and leave their
 * operands as they were. Normalized and ClampMagnitude rest on the length properties, and both
 * equality operators go through the typed Equals. The implicit conversions swap it with Vec3 on
 * the x-y plane, with no cast to mark the change.
 */
namespace Varnholde.Engine;

/// <summary>Float vector (x, y). Screen points have their origin bottom-left with y up.</summary>
public struct Vec2 : IEquatable<Vec2>
{
    public float X;
    public float Y;

    public Vec2(float x, float y) { X = x; Y = y; }

    public static readonly Vec2 Zero = new(0, 0);
    public static readonly Vec2 One = new(1, 1);
    public static readonly Vec2 Up = new(0, 1);
    public static readonly Vec2 Right = new(1, 0);

    public readonly float Magnitude => MathF.Sqrt(X * X + Y * Y);
    public readonly float SqrMagnitude => X * X + Y * Y;
    /// <summary>
    /// Lengths up to 1e-5 give Zero, which avoids dividing by zero; (3, 4) has length 5 and gives
    /// (0.6, 0.8).
    /// </summary>
    public readonly Vec2 Normalized { get { float m = Magnitude; return m > 1e-5f ? new Vec2(X / m, Y / m) : Zero; } }

    public static float Dot(Vec2 a, Vec2 b) => a.X * b.X + a.Y * b.Y;
    public static float Distance(Vec2 a, Vec2 b) => (a - b).Magnitude;
    public static Vec2 Lerp(Vec2 a, Vec2 b, float t) { t = Mathf.Clamp01(t); return new Vec2(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t); }
    /// <summary>
    /// Comparing squares skips the root for short vectors; (3, 4) with max 2 becomes (1.2, 1.6).
    /// </summary>
    public static Vec2 ClampMagnitude(Vec2 v, float max) => v.SqrMagnitude > max * max ? v.Normalized * max : v;

    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.X + b.X, a.Y + b.Y);
    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.X - b.X, a.Y - b.Y);
    public static Vec2 operator -(Vec2 a) => new(-a.X, -a.Y);
    public static Vec2 operator *(Vec2 a, float s) => new(a.X * s, a.Y * s);
    public static Vec2 operator *(float s, Vec2 a) => new(a.X * s, a.Y * s);
    public static Vec2 operator *(Vec2 a, Vec2 b) => new(a.X * b.X, a.Y * b.Y);
    public static Vec2 operator /(Vec2 a, float s) => new(a.X / s, a.Y / s);
    public static bool operator ==(Vec2 a, Vec2 b) => a.Equals(b);
    public static bool operator !=(Vec2 a, Vec2 b) => !a.Equals(b);
    /// <summary>
    /// Drops z, not y, so a world point does not yield its ground position: (1, 2, 3) becomes (1,
    /// 2).
    /// </summary>
    public static implicit operator Vec2(Vec3 v) => new(v.X, v.Y);
    public static implicit operator Vec3(Vec2 v) => new(v.X, v.Y, 0);

    public readonly bool Equals(Vec2 other) => X == other.X && Y == other.Y;
    public override readonly bool Equals(object? obj) => obj is Vec2 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y);
    public override readonly string ToString() => FormattableString.Invariant($"({X:0.###}, {Y:0.###})");
}
