using System.Numerics;
using Raylib_cs;

namespace Varnholde.Desktop.UI;

/// <summary>
/// A solid block painted into a free corner of the glyph atlas, so plain rectangles can draw from the texture
/// the texts use and go on in the texts' batch. A rectangle reads one point, the block's middle, where every
/// level of filtering gives full white. The block keeps off the glyphs: it sits in a cell of
/// <see cref="Cell"/> texels (aligned, so the first five smaller levels of the texture never mix it into a
/// glyph) that no glyph's padded rectangle touches, with a margin wider than the outline bake's reach.
/// </summary>
public static class AtlasWhiteBlock
{
    public const int Cell = 32;
    public const int Margin = 8;

    /// <summary>
    /// Paints the block into <paramref name="atlas"/> (raylib's grey-and-alpha font atlas) and returns its middle
    /// in texels, or null when every cell holds part of a glyph (or raylib's own corner rectangle).
    /// </summary>
    public static unsafe Vector2? Add(Image atlas, ReadOnlySpan<Rectangle> recs, int padding)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Data == null) return null;
        int cols = atlas.Width / Cell, rows = atlas.Height / Cell;
        if (cols == 0 || rows == 0) return null;
        var used = new bool[cols * rows];
        foreach (Rectangle r in recs)
            Mark(used, cols, rows, r.X - padding, r.Y - padding, r.X + r.Width + padding, r.Y + r.Height + padding);
        // raylib leaves a small white rectangle in the atlas's last corner.
        Mark(used, cols, rows, atlas.Width - 4, atlas.Height - 4, atlas.Width, atlas.Height);
        for (int i = used.Length - 1; i >= 0; i--)
        {
            if (used[i]) continue;
            int x0 = i % cols * Cell + Margin, y0 = i / cols * Cell + Margin, size = Cell - 2 * Margin;
            byte* px = (byte*)atlas.Data;
            for (int y = y0; y < y0 + size; y++)
                for (int x = x0; x < x0 + size; x++)
                {
                    px[(y * atlas.Width + x) * 2] = 255;
                    px[(y * atlas.Width + x) * 2 + 1] = 255;
                }
            return new Vector2(x0 + size * 0.5f, y0 + size * 0.5f);
        }
        return null;
    }

    private static void Mark(bool[] used, int cols, int rows, float left, float top, float right, float bottom)
    {
        int c0 = Math.Max(0, (int)MathF.Floor(left) / Cell), c1 = Math.Min(cols - 1, (int)MathF.Ceiling(right - 1) / Cell);
        int r0 = Math.Max(0, (int)MathF.Floor(top) / Cell), r1 = Math.Min(rows - 1, (int)MathF.Ceiling(bottom - 1) / Cell);
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++) used[r * cols + c] = true;
    }
}
