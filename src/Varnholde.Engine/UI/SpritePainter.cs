/*
 * Rasterises shapes given as inside/outside tests over a picture. Paint and Cut visit the pixels
 * in turn, measure how much of each one the shape covers, and change the stored colour or alpha in
 * proportion. Calls act on what earlier calls left, so their order matters: a Cut removes only
 * what is already painted. The static factories build the tests and can be nested, and ToBytes
 * converts the result.
 */
namespace Varnholde.Engine;

/// <summary>
/// Paints shapes into an RGBA buffer with 4 × 4 supersampling. Shape coordinates run 0..1 over the
/// picture with y up, so shapes read like the icons they draw.
/// </summary>
internal sealed class SpritePainter
{
    /// <summary>
    /// Per axis, so a pixel gets 16 tests and coverage moves in steps of 1/16.
    /// </summary>
    private const int Samples = 4;
    /// <summary>
    /// Four floats per pixel (R, G, B, A), top row first. Colour is not premultiplied by alpha,
    /// hence the division when blending.
    /// </summary>
    private readonly float[] _px;

    public SpritePainter(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Alpha-blends the colour over the picture where the shape covers it.</summary>
    public void Paint(Func<float, float, bool> shape, Color c) => Apply(shape, (i, cov) =>
    {
        float a = c.A * cov, inv = 1f - a;
        float outA = a + _px[i + 3] * inv;
        // Nothing visible results, and dividing by outA would give NaN.
        if (outA <= 0f) return;
        for (int k = 0; k < 3; k++)
        {
            float src = k == 0 ? c.R : k == 1 ? c.G : c.B;
            _px[i + k] = (src * a + _px[i + k] * _px[i + 3] * inv) / outA;
        }
        // Written last, because the loop above needs the old alpha.
        _px[i + 3] = outA;
    });

    /// <summary>Paints with a colour that varies over the picture (shading).</summary>
    public void Paint(Func<float, float, bool> shape, Func<float, float, Color> colour)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float cov = Coverage(shape, x, y);
                if (cov <= 0f) continue;
                // Colour is sampled once, at the pixel's centre; only the shape is supersampled.
                Color c = colour((x + 0.5f) / Width, 1f - (y + 0.5f) / Height);
                Blend((y * Width + x) * 4, c, cov);
            }
    }

    /// <summary>Removes the picture where the shape covers it (holes).</summary>
    public void Cut(Func<float, float, bool> shape) => Apply(shape, (i, cov) => _px[i + 3] *= 1f - cov);

    /// <summary>
    /// Half coverage of an opaque colour over an empty pixel gives outA 0.5 and colour c * 0.5 /
    /// 0.5 = c, so edges keep their full colour.
    /// </summary>
    private void Blend(int i, Color c, float cov)
    {
        float a = c.A * cov, inv = 1f - a;
        float outA = a + _px[i + 3] * inv;
        if (outA <= 0f) return;
        _px[i] = (c.R * a + _px[i] * _px[i + 3] * inv) / outA;
        _px[i + 1] = (c.G * a + _px[i + 1] * _px[i + 3] * inv) / outA;
        _px[i + 2] = (c.B * a + _px[i + 2] * _px[i + 3] * inv) / outA;
        _px[i + 3] = outA;
    }

    private void Apply(Func<float, float, bool> shape, Action<int, float> op)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float cov = Coverage(shape, x, y);
                if (cov > 0f) op((y * Width + x) * 4, cov);
            }
    }

    private float Coverage(Func<float, float, bool> shape, int x, int y)
    {
        int hits = 0;
        for (int sy = 0; sy < Samples; sy++)
            for (int sx = 0; sx < Samples; sx++)
            {
                float u = (x + (sx + 0.5f) / Samples) / Width;
                // Flipped because row 0 is the top: there v is close to 1.
                float v = 1f - (y + (sy + 0.5f) / Samples) / Height;
                if (shape(u, v)) hits++;
            }
        return hits / (float)(Samples * Samples);
    }

    public byte[] ToBytes()
    {
        var b = new byte[_px.Length];
        // Clamped before the cast, since a colour component above 1 would otherwise wrap round to
        // a dark byte.
        for (int i = 0; i < _px.Length; i++) b[i] = (byte)Math.Clamp((int)MathF.Round(_px[i] * 255f), 0, 255);
        return b;
    }

    // ---- shapes ----

    public static Func<float, float, bool> Circle(float cx, float cy, float r) => (x, y) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

    public static Func<float, float, bool> Ring(float cx, float cy, float r0, float r1) => (x, y) =>
    {
        float d = (x - cx) * (x - cx) + (y - cy) * (y - cy);
        return d <= r1 * r1 && d >= r0 * r0;
    };

    public static Func<float, float, bool> RoundRect(float x0, float y0, float x1, float y1, float r) => (x, y) =>
    {
        if (x < x0 || x > x1 || y < y0 || y > y1) return false;
        // Distance past the inner edge, zero between the corners. With x0 = 0.1, r = 0.2 and x =
        // 0.15 it is 0.15.
        float dx = MathF.Max(MathF.Max(x0 + r - x, x - (x1 - r)), 0f);
        float dy = MathF.Max(MathF.Max(y0 + r - y, y - (y1 - r)), 0f);
        return dx * dx + dy * dy <= r * r;
    };

    public static Func<float, float, bool> Capsule(float ax, float ay, float bx, float by, float r) => (x, y) =>
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        // Nearest point on the segment; clamping rounds the ends. The floor avoids 0/0 when both
        // ends coincide, which leaves a circle.
        float t = Mathf.Clamp01((px * dx + py * dy) / MathF.Max(1e-9f, dx * dx + dy * dy));
        float ex = px - dx * t, ey = py - dy * t;
        return ex * ex + ey * ey <= r * r;
    };

    public static Func<float, float, bool> Polygon(params float[] xy) => (x, y) =>
    {
        bool inside = false;
        int n = xy.Length / 2;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            float xi = xy[i * 2], yi = xy[i * 2 + 1], xj = xy[j * 2], yj = xy[j * 2 + 1];
            // Even-odd rule: counts edges crossed to the right of the point. The first test rules
            // out horizontal edges, so yj - yi is never zero here.
            if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi) inside = !inside;
        }
        return inside;
    };

    /// <summary>
    /// Painting a union blends overlapping parts once, where separate Paint calls would blend a
    /// translucent colour twice.
    /// </summary>
    public static Func<float, float, bool> Union(params Func<float, float, bool>[] parts) => (x, y) =>
    {
        foreach (var p in parts) if (p(x, y)) return true;
        return false;
    };

    /// <summary>
    /// Unlike Cut, this leaves the picture under b untouched.
    /// </summary>
    public static Func<float, float, bool> Minus(Func<float, float, bool> a, Func<float, float, bool> b) => (x, y) => a(x, y) && !b(x, y);
    public static Func<float, float, bool> And(Func<float, float, bool> a, Func<float, float, bool> b) => (x, y) => a(x, y) && b(x, y);
}
