/*
 * Builds rotations, combines them and applies them to vectors: a * b turns by b first, then by a.
 * The constructor and public fields enforce no unit length, and a default value is all zeros,
 * which Normalized turns into Identity. Inverse, SlerpUnclamped and the vector product rely on
 * unit input without checking, while EulerAngles and Angle normalize first. Equality compares
 * components, so q and -q differ although they are the same rotation.
 */
namespace Varnholde.Engine;

/// <summary>
/// Unit quaternion rotation. Euler angles are (pitch, heading, roll) in degrees, applied roll first,
/// then pitch, then heading; a positive heading turns +z toward +x.
/// </summary>
public struct Quat : IEquatable<Quat>
{
    public float X;
    public float Y;
    public float Z;
    public float W;

    public Quat(float x, float y, float z, float w) { X = x; Y = y; Z = z; W = w; }

    public static readonly Quat Identity = new(0, 0, 0, 1);

    public static Quat AngleAxis(float degrees, Vec3 axis)
    {
        // The axis may have any non-zero length. Half the angle enters the quaternion, so 90
        // degrees about y gives about (0, 0.7071, 0, 0.7071).
        Vec3 n = axis.Normalized;
        float half = degrees * Mathf.Deg2Rad * 0.5f;
        float s = MathF.Sin(half);
        return new Quat(n.X * s, n.Y * s, n.Z * s, MathF.Cos(half));
    }

    /// <summary>
    /// Heading about y, times pitch about x, times roll about z, multiplied out: the terms the three
    /// axis-angle factors would contribute as exact zeros are left out, in the same order, so the result
    /// is the product's to the bit.
    /// </summary>
    public static Quat Euler(float pitch, float heading, float roll)
    {
        // An angle of exactly +0 turns by sin 0 = 0 and cos 0 = 1: no need to ask for them (animated
        // parts mostly swing about one axis).
        float sh = 0f, ch = 1f, sp = 0f, cp = 1f, sr = 0f, cr = 1f;
        // Comparing bits lets only +0 skip the work; -0 still goes through Sin, which keeps its
        // sign.
        if (BitConverter.SingleToInt32Bits(heading) != 0) { float a = heading * Mathf.Deg2Rad * 0.5f; sh = MathF.Sin(a); ch = MathF.Cos(a); }
        if (BitConverter.SingleToInt32Bits(pitch) != 0) { float a = pitch * Mathf.Deg2Rad * 0.5f; sp = MathF.Sin(a); cp = MathF.Cos(a); }
        if (BitConverter.SingleToInt32Bits(roll) != 0) { float a = roll * Mathf.Deg2Rad * 0.5f; sr = MathF.Sin(a); cr = MathF.Cos(a); }
        // heading * pitch
        float ax = ch * sp, ay = sh * cp, az = -(sh * sp), aw = ch * cp;
        // (heading * pitch) * roll
        return new Quat(ax * cr + ay * sr, -(ax * sr) + ay * cr, aw * sr + az * cr, aw * cr - az * sr);
    }

    public static Quat Euler(Vec3 e) => Euler(e.X, e.Y, e.Z);

    /// <summary>Euler angles (pitch, heading, roll), each in [0, 360).</summary>
    public readonly Vec3 EulerAngles
    {
        get
        {
            Quat q = Normalized;
            // The m values are rotation matrix entries, row then column; m12 is minus the sine of
            // the pitch. Rounding could push it past 1, where Asin gives NaN, hence the clamp.
            float m12 = 2f * (q.Y * q.Z - q.W * q.X);
            float sinPitch = Mathf.Clamp(-m12, -1f, 1f);
            float pitch = MathF.Asin(sinPitch);
            float heading, roll;
            if (MathF.Abs(sinPitch) < 0.99999f)
            {
                // The cosine of the pitch scales both arguments of each Atan2 and cancels out
                // while it is not near zero.
                float m02 = 2f * (q.X * q.Z + q.W * q.Y);
                float m22 = 1f - 2f * (q.X * q.X + q.Y * q.Y);
                float m10 = 2f * (q.X * q.Y + q.W * q.Z);
                float m11 = 1f - 2f * (q.X * q.X + q.Z * q.Z);
                heading = MathF.Atan2(m02, m22);
                roll = MathF.Atan2(m10, m11);
            }
            else
            {
                // Near a pitch of 90 or -90 degrees, heading and roll turn about the same line and
                // cannot be told apart, so heading takes the whole turn and roll is 0.
                float m20 = 2f * (q.X * q.Z - q.W * q.Y);
                float m00 = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
                heading = MathF.Atan2(-m20, m00);
                roll = 0f;
            }
            // Asin covers only -90 to 90, so Euler(120, 0, 0) reads back as (60, 180, 180), the
            // same rotation in other angles.
            return new Vec3(Clean(pitch), Clean(heading), Clean(roll));
        }
    }

    /// <summary>
    /// Snapping applies near any whole degree, not only at 360: 44.9996 reads back as 45.
    /// </summary>
    private static float Clean(float radians)
    {
        float d = Mathf.Repeat360(radians * Mathf.Rad2Deg);
        // Snap float noise so 359.99998 reads back as 0.
        float r = MathF.Round(d);
        if (MathF.Abs(d - r) < 1e-3f) d = r;
        return d >= 360f ? 0f : d;
    }

    /// <summary>Rotation whose forward (+z) points along forward, with up as the roll hint.</summary>
    public static Quat LookRotation(Vec3 forward, Vec3 up)
    {
        Vec3 z = forward.Normalized;
        if (z.SqrMagnitude < 1e-12f) return Identity;
        // The operand order matters: swapped, it would flip right and then up, rolling the result
        // by 180 degrees.
        Vec3 x = Vec3.Cross(up, z);
        if (x.SqrMagnitude < 1e-10f)
        {
            // Looking straight along the hint: pick any perpendicular right.
            x = Vec3.Cross(MathF.Abs(z.Z) < 0.9f ? Vec3.Forward : Vec3.Right, z);
        }
        // The hint need be neither unit nor perpendicular to z, so x needs normalizing; y then
        // comes out unit by itself.
        x = x.Normalized;
        Vec3 y = Vec3.Cross(z, x);
        return FromBasis(x, y, z);
    }

    public static Quat LookRotation(Vec3 forward) => LookRotation(forward, Vec3.Up);

    /// <summary>
    /// Takes the axes as matrix columns; they must be unit, perpendicular and right-handed. Each
    /// branch divides by four times a component known to be large, so s stays clear of zero. A half
    /// turn about y has trace -1, takes the m11 branch with s = 4 and gives (0, 1, 0, 0).
    /// </summary>
    private static Quat FromBasis(Vec3 x, Vec3 y, Vec3 z)
    {
        float m00 = x.X, m01 = y.X, m02 = z.X;
        float m10 = x.Y, m11 = y.Y, m12 = z.Y;
        float m20 = x.Z, m21 = y.Z, m22 = z.Z;
        float trace = m00 + m11 + m22;
        Quat q;
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quat((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quat(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quat((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quat((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return q.Normalized;
    }

    public static Quat FromToRotation(Vec3 from, Vec3 to)
    {
        Vec3 a = from.Normalized, b = to.Normalized;
        float d = Vec3.Dot(a, b);
        // Directions less than about 0.08 degrees apart count as equal.
        if (d > 0.999999f) return Identity;
        if (d < -0.999999f)
        {
            // Opposite directions have no usable cross product, so this makes a half turn about a
            // perpendicular axis, trying Up when a lies along Right.
            Vec3 axis = Vec3.Cross(Vec3.Right, a);
            if (axis.SqrMagnitude < 1e-6f) axis = Vec3.Cross(Vec3.Up, a);
            return AngleAxis(180f, axis);
        }
        Vec3 c = Vec3.Cross(a, b);
        // The cross product and 1 + d are the half-angle quaternion times a common factor, so
        // normalizing replaces the trigonometry: +x to +y gives (0, 0, 1, 1) before scaling.
        return new Quat(c.X, c.Y, c.Z, 1f + d).Normalized;
    }

    public readonly Quat Normalized
    {
        get
        {
            float m = MathF.Sqrt(X * X + Y * Y + Z * Z + W * W);
            return m < 1e-9f ? Identity : new Quat(X / m, Y / m, Z / m, W / m);
        }
    }

    /// <summary>
    /// The conjugate equals the inverse only at unit length.
    /// </summary>
    public readonly Quat Inverse => new(-X, -Y, -Z, W);

    public static float Dot(Quat a, Quat b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z + a.W * b.W;

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quat a, Quat b)
    {
        // Abs treats q and -q as one rotation; Min keeps rounding from handing Acos a value above
        // 1.
        float d = MathF.Min(MathF.Abs(Dot(a.Normalized, b.Normalized)), 1f);
        return d > 0.999999f ? 0f : MathF.Acos(d) * 2f * Mathf.Rad2Deg;
    }

    /// <summary>Spherical interpolation along the shortest way.</summary>
    public static Quat Slerp(Quat a, Quat b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Quat SlerpUnclamped(Quat a, Quat b, float t)
    {
        float d = Dot(a, b);
        // Negating b keeps its rotation but puts it on a's side, so the blend takes the shorter
        // way.
        if (d < 0f) { b = new Quat(-b.X, -b.Y, -b.Z, -b.W); d = -d; }
        // For nearly equal rotations sinTheta approaches zero, so a normalized linear blend
        // replaces the division.
        if (d > 0.9995f)
            return new Quat(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t).Normalized;
        float theta = MathF.Acos(d);
        float sinTheta = MathF.Sin(theta);
        float wa = MathF.Sin((1f - t) * theta) / sinTheta;
        float wb = MathF.Sin(t * theta) / sinTheta;
        return new Quat(a.X * wa + b.X * wb, a.Y * wa + b.Y * wb, a.Z * wa + b.Z * wb, a.W * wa + b.W * wb);
    }

    public static Quat RotateTowards(Quat from, Quat to, float maxDegrees)
    {
        float angle = Angle(from, to);
        // The limit becomes a share of the way: 30 of 90 degrees gives t = 1/3. Within the limit
        // it returns to itself, so repeated steps end exactly there.
        return angle <= maxDegrees || angle < 1e-4f ? to : SlerpUnclamped(from, to, maxDegrees / angle);
    }

    public static Quat operator *(Quat a, Quat b) => new(
        a.W * b.X + a.X * b.W + a.Y * b.Z - a.Z * b.Y,
        a.W * b.Y - a.X * b.Z + a.Y * b.W + a.Z * b.X,
        a.W * b.Z + a.X * b.Y - a.Y * b.X + a.Z * b.W,
        a.W * b.W - a.X * b.X - a.Y * b.Y - a.Z * b.Z);

    public static Vec3 operator *(Quat q, Vec3 v)
    {
        // Two cross products give the same result as q * v * inverse for a unit q.
        Vec3 u = new(q.X, q.Y, q.Z);
        Vec3 t = Vec3.Cross(u, v) * 2f;
        return v + t * q.W + Vec3.Cross(u, t);
    }

    public static bool operator ==(Quat a, Quat b) => a.Equals(b);
    public static bool operator !=(Quat a, Quat b) => !a.Equals(b);
    public readonly bool Equals(Quat other) => X == other.X && Y == other.Y && Z == other.Z && W == other.W;
    public override readonly bool Equals(object? obj) => obj is Quat q && Equals(q);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z, W);
    public override readonly string ToString() => FormattableString.Invariant($"Quat({X:0.####}, {Y:0.####}, {Z:0.####}, {W:0.####})");
}
