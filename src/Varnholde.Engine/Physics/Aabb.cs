/*
 * Keeps two opposite corners and tests, grows or merges boxes axis by axis; the corners are stored
 * unsorted, so min must not exceed max on any axis.
 */
namespace Varnholde.Engine;

/// <summary>An axis-aligned box in world space: the broad phase's view of a volume.</summary>
public readonly struct Aabb
{
    public Aabb(Vec3 min, Vec3 max)
    {
        Min = min;
        Max = max;
    }

    public Vec3 Min { get; }
    public Vec3 Max { get; }
    public Vec3 Center => (Min + Max) * 0.5f;
    public Vec3 Size => Max - Min;

    /// <summary>
    /// Bounds are inclusive, so boxes that merely share a face overlap.
    /// </summary>
    public bool Overlaps(in Aabb o)
        => Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    public Aabb Expanded(float by) => new(Min - new Vec3(by, by, by), Max + new Vec3(by, by, by));

    public Aabb Union(in Aabb o) => new(Vec3.Min(Min, o.Min), Vec3.Max(Max, o.Max));

    public override string ToString() => $"[{Min} .. {Max}]";
}
