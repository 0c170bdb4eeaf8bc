using System.Globalization;
using System.Text;
using Varnholde.Engine;

namespace Varnholde.Desktop.Rendering;

/// <summary>
/// Where a frame's triangles go: parts and triangles by shape and level of detail, and by size on screen
/// (the render benchmark prints it, averaged over its frames, to show where a cut would pay).
/// </summary>
public sealed class TriangleHistogram
{
    /// <summary>Upper bounds of the size buckets, in pixels across; the last bucket is open.</summary>
    public static readonly float[] Buckets = [2.5f, 6f, 12f, 24f, 48f, 96f, 192f];
    private const int Lods = 9; // the renderer's mesh level: fine, coarse, coarsest, then each shape's own facing variants
    private readonly long[,] _partsByShape = new long[6, Lods];
    private readonly long[,] _trisByShape = new long[6, Lods];
    private readonly long[,] _partsBySize = new long[6, Buckets.Length + 1];
    private readonly long[,] _trisBySize = new long[6, Buckets.Length + 1];
    private long _skipped;
    private int _frames;

    public void Frame() => _frames++;

    public void Skipped() => _skipped++;

    public void Add(PrimitiveShape shape, int lod, float across, int triangles)
    {
        int s = (int)shape, l = Math.Min(lod, Lods - 1), b = 0;
        while (b < Buckets.Length && across >= Buckets[b]) b++;
        _partsByShape[s, l]++;
        _trisByShape[s, l] += triangles;
        _partsBySize[s, b]++;
        _trisBySize[s, b] += triangles;
    }

    public string Report()
    {
        int n = Math.Max(1, _frames);
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        sb.Append(inv, $"render triangles per frame, by shape and lod (parts/triangles), skipped={_skipped / n}:");
        for (int s = 0; s < 6; s++)
        {
            sb.Append('\n').Append(inv, $"  {(PrimitiveShape)s,-8}");
            for (int l = 0; l < Lods; l++)
                if (_partsByShape[s, l] > 0) sb.Append(inv, $" lod{l}={_partsByShape[s, l] / n}/{_trisByShape[s, l] / n}");
        }
        sb.Append('\n').Append("render triangles per frame, by shape and pixels across (parts/triangles):");
        for (int s = 0; s < 6; s++)
        {
            sb.Append('\n').Append(inv, $"  {(PrimitiveShape)s,-8}");
            for (int b = 0; b <= Buckets.Length; b++)
                if (_partsBySize[s, b] > 0) sb.Append(inv, $" {(b < Buckets.Length ? "<" + Buckets[b] : ">=" + Buckets[^1])}={_partsBySize[s, b] / n}/{_trisBySize[s, b] / n}");
        }
        return sb.ToString();
    }
}
