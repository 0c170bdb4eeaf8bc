using System.Numerics;
using Varnholde.Engine;
using RRect = Raylib_cs.Rectangle;

namespace Varnholde.Desktop.UI;

/// <summary>
/// The fully transparent middle of a sprite, row by row, so a big stretched picture such as the screen-edge
/// vignette can be drawn as the bands around it: blending a transparent texel leaves the pixel as it was,
/// and a software rasteriser pays for every pixel a quad covers. Only for magnified drawing, where bilinear
/// filtering reads the base level: a pixel then mixes the four texels around its sample point.
/// </summary>
public sealed class ClearInterior
{
    /// <summary>Texel rows per band.</summary>
    public const int BandRows = 4;

    // Per band of BandRows texel rows: the columns [start, end) no pixel of the band reads a visible texel from.
    private readonly int[] _start, _end;

    private ClearInterior(int width, int height, int[] start, int[] end)
    {
        Width = width;
        Height = height;
        _start = start;
        _end = end;
    }

    public int Width { get; }
    public int Height { get; }
    public int BandCount => _start.Length;

    /// <summary>The sprite's clear middle, or null when it has none worth skipping.</summary>
    public static ClearInterior? Of(SpriteImage s)
    {
        int w = s.Width, h = s.Height;
        int bands = (h + BandRows - 1) / BandRows;
        var start = new int[bands];
        var end = new int[bands];
        long skipped = 0;
        for (int b = 0; b < bands; b++)
        {
            // A pixel whose sample point lies in rows [r0, r1) reads rows r0 - 1 … r1 (clamped at the edges).
            int r0 = b * BandRows, r1 = Math.Min(h, r0 + BandRows);
            int lo = 0, hi = w;
            for (int y = Math.Max(0, r0 - 1); y <= Math.Min(h - 1, r1) && lo < hi; y++)
            {
                (int s0, int e0) = LongestClearRun(s.Rgba, w, y);
                lo = Math.Max(lo, s0);
                hi = Math.Min(hi, e0);
            }
            // A sample point in [lo + 1, hi - 1) reads only columns lo … hi - 1.
            lo += 1;
            hi -= 1;
            if (hi - lo < 2) lo = hi = 0;
            start[b] = lo;
            end[b] = hi;
            skipped += (long)(hi - lo) * (r1 - r0);
        }
        return skipped * 8 >= (long)w * h ? new ClearInterior(w, h, start, end) : null;
    }

    private static (int Start, int End) LongestClearRun(byte[] rgba, int w, int y)
    {
        int best = 0, bestStart = 0, run = 0;
        for (int x = 0; x < w; x++)
        {
            if (rgba[(y * w + x) * 4 + 3] == 0)
            {
                run++;
                if (run > best)
                {
                    best = run;
                    bestStart = x - run + 1;
                }
            }
            else run = 0;
        }
        return (bestStart, bestStart + best);
    }

    /// <summary>
    /// Splits <paramref name="dest"/> (the whole sprite stretched over it, at least one pixel per texel) into
    /// quads that leave out the clear middle: screen corners (left, top, right, bottom) and the texture
    /// coordinates there (0..1), edges shared exactly between neighbours. Returns how many were written
    /// (at most 2 per band).
    /// </summary>
    public int Pieces(RRect dest, Span<(Vector4 Dest, Vector4 Uv)> pieces)
    {
        float sx = dest.Width / Width, sy = dest.Height / Height;
        float left = dest.X, right = dest.X + dest.Width, bottom = dest.Y + dest.Height;
        int n = 0, last = 0;
        float top = dest.Y, lastX0 = float.NaN, lastX1 = float.NaN;
        for (int b = 0; b < BandCount; b++)
        {
            int r1 = Math.Min(Height, (b + 1) * BandRows);
            float y1 = b == BandCount - 1 ? bottom : Math.Clamp(MathF.Round(dest.Y + r1 * sy), top, bottom);
            if (y1 <= top) continue;
            float v0 = (top - dest.Y) / dest.Height, v1 = (y1 - dest.Y) / dest.Height;
            bool whole = _end[b] <= _start[b];
            // Whole pixels inside the clear columns, so no pixel whose sample point reads a visible texel is left out.
            float x0 = whole ? right : MathF.Ceiling(left + _start[b] * sx), x1 = whole ? right : MathF.Floor(left + _end[b] * sx);
            float y0 = top;
            top = y1;
            // A band cut at the same columns as the one above only lengthens its quads (the picture maps linearly onto them).
            if (n > 0 && x0 == lastX0 && x1 == lastX1)
            {
                for (int i = last; i < n; i++)
                {
                    (Vector4 d, Vector4 uv) = pieces[i];
                    pieces[i] = (new Vector4(d.X, d.Y, d.Z, y1), new Vector4(uv.X, uv.Y, uv.Z, v1));
                }
                continue;
            }
            last = n;
            lastX0 = x0;
            lastX1 = x1;
            if (whole)
            {
                pieces[n++] = (new Vector4(left, y0, right, y1), new Vector4(0f, v0, 1f, v1));
                continue;
            }
            pieces[n++] = (new Vector4(left, y0, x0, y1), new Vector4(0f, v0, (x0 - left) / dest.Width, v1));
            pieces[n++] = (new Vector4(x1, y0, right, y1), new Vector4((x1 - left) / dest.Width, v0, 1f, v1));
        }
        return n;
    }
}
