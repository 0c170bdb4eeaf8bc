using Varnholde.Engine;

namespace Varnholde.Bench;

/// <summary>The plain reference: every volume against every other, bounds first, then the exact test.</summary>
internal static class AllPairs
{
    public static int CountOverlaps(List<Volume> volumes, WorldShape[] shapes, Aabb[] bounds)
    {
        int n = volumes.Count;
        for (int i = 0; i < n; i++)
        {
            shapes[i] = volumes[i].BuildShape();
            bounds[i] = shapes[i].Bounds();
        }
        int overlaps = 0;
        for (int i = 0; i < n; i++)
            for (int j = i + 1; j < n; j++)
                if (bounds[i].Overlaps(bounds[j]) && Geometry.Overlaps(shapes[i], shapes[j])) overlaps++;
        return overlaps;
    }
}
