namespace Varnholde.Engine;

/// <summary>
/// The world's seedable generator (xoshiro128**), stable across platforms and runtime versions.
/// Integer ranges exclude the upper bound; float ranges include both ends.
/// </summary>
public sealed class RandomSource
{
    private uint _s0, _s1, _s2, _s3;

    public RandomSource(int seed) => Seed(seed);

    public void Seed(int seed)
    {
        ulong z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        _s0 = Mix(ref z); _s1 = Mix(ref z); _s2 = Mix(ref z); _s3 = Mix(ref z);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    /// <summary>A digest of the generator's state: two generators with the same fingerprint draw alike.</summary>
    public ulong Fingerprint => ((ulong)_s0 << 32 | _s1) ^ ((ulong)_s2 << 32 | _s3) * 0x9E3779B97F4A7C15UL;

    private static uint Mix(ref ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        ulong x = z;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return (uint)((x ^ (x >> 31)) >> 16);
    }

    public uint NextUInt()
    {
        uint result = RotL(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotL(_s3, 11);
        return result;
    }

    private static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));

    /// <summary>Whole number in [min, max); returns min when max ≤ min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(((ulong)NextUInt() * span) >> 32));
    }

    /// <summary>Float in [min, max], both ends reachable.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Float in [0, 1], both ends reachable.</summary>
    public float Value => UnitFloat(NextUInt());

    /// <summary>Maps 32 random bits onto [0, 1]: all-zero bits give 0, all-one bits give exactly 1.</summary>
    public static float UnitFloat(uint bits) => (bits >> 8) / (float)((1 << 24) - 1);

    public Vec2 InsideUnitCircle
    {
        get
        {
            float a = Range(0f, 2f * MathF.PI);
            float r = MathF.Sqrt(Value);
            return new Vec2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    public Vec3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vec3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.SqrMagnitude <= 1f) return v;
            }
        }
    }

    public Vec3 OnUnitSphere => InsideUnitSphere.Normalized is var n && n.SqrMagnitude > 0 ? n : Vec3.Up;

    public Quat Rotation => Quat.Euler(Range(0f, 360f), Range(0f, 360f), Range(0f, 360f));
}
