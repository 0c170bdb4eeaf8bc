using System.Numerics;

namespace Varnholde.Desktop.UI;

/// <summary>
/// Splits the tutorial mask's quad into the box around its hole, the only place its shader changes a pixel's
/// darkening, and up to four plain strips around that box, which a flat fill of the same colour draws as
/// the shader would at a fraction of a software rasteriser's cost. Rectangles are edges (left, top, right,
/// bottom) in top-down window pixels; the box is widened to whole pixels so neighbours share their edges.
/// </summary>
public static class MaskPieces
{
    /// <summary>
    /// Writes the plain strips of <paramref name="outer"/> outside <paramref name="hole"/> and returns how many;
    /// <paramref name="shaded"/> is the part of the widened hole box inside <paramref name="outer"/> (empty when they do not meet).
    /// </summary>
    public static int Split(Vector4 outer, Vector4 hole, Span<Vector4> plain, out Vector4 shaded)
    {
        float l = MathF.Max(outer.X, MathF.Floor(hole.X)), t = MathF.Max(outer.Y, MathF.Floor(hole.Y));
        float r = MathF.Min(outer.Z, MathF.Ceiling(hole.Z)), b = MathF.Min(outer.W, MathF.Ceiling(hole.W));
        if (l >= r || t >= b)
        {
            shaded = default;
            plain[0] = outer;
            return 1;
        }
        shaded = new Vector4(l, t, r, b);
        int n = 0;
        if (t > outer.Y) plain[n++] = new Vector4(outer.X, outer.Y, outer.Z, t);
        if (b < outer.W) plain[n++] = new Vector4(outer.X, b, outer.Z, outer.W);
        if (l > outer.X) plain[n++] = new Vector4(outer.X, t, l, b);
        if (r < outer.Z) plain[n++] = new Vector4(r, t, outer.Z, b);
        return n;
    }

    /// <summary>
    /// Whole pixels in the middle of the hole where the mask shader gives neither darkening nor rim (alpha 0, the
    /// pixel left as it was), so the shaded box can leave them out; an empty box when the hole is too small.
    /// The rim reaches 0.35 of the soft band inside the edge; a pixel more is kept for rounding.
    /// </summary>
    public static Vector4 ClearBox(Vector2 centerBottomUp, bool circle, float radius, Vector2 half, float soft, int height)
    {
        float inset = 0.35f * soft + 1f;
        Vector2 ext = circle ? new Vector2((radius - inset) / MathF.Sqrt(2f)) : half - new Vector2(inset);
        if (ext.X <= 0f || ext.Y <= 0f) return default;
        float cy = height - centerBottomUp.Y;
        return new Vector4(MathF.Ceiling(centerBottomUp.X - ext.X), MathF.Ceiling(cy - ext.Y), MathF.Floor(centerBottomUp.X + ext.X), MathF.Floor(cy + ext.Y));
    }

    /// <summary>
    /// The box, in top-down pixels of a window <paramref name="height"/> tall, outside which the mask shader
    /// gives every pixel the full darkening and no rim: the hole grown by the soft band and a pixel more.
    /// </summary>
    public static Vector4 HoleBox(Vector2 centerBottomUp, bool circle, float radius, Vector2 half, float soft, int height)
    {
        Vector2 ext = circle ? new Vector2(radius, radius) : half;
        ext += new Vector2(soft + 1f);
        float cy = height - centerBottomUp.Y;
        return new Vector4(centerBottomUp.X - ext.X, cy - ext.Y, centerBottomUp.X + ext.X, cy + ext.Y);
    }
}
