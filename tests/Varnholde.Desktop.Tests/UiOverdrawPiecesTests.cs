using System.Numerics;
using Varnholde.Desktop.UI;
using Varnholde.Engine;
using RRect = Raylib_cs.Rectangle;

namespace Varnholde.Desktop.Tests;

/// <summary>
/// The quads that stand in for one big quad must cover each pixel once, as the one quad did, and leave out
/// only pixels the big quad would not have changed.
/// </summary>
public class UiOverdrawPiecesTests
{
    private static bool Inside(Vector4 e, float x, float y) => x >= e.X && x < e.Z && y >= e.Y && y < e.W;

    [Theory]
    [InlineData(0f, 0f, 1280f, 720f)]
    [InlineData(0f, 0f, 1920f, 1080f)]
    [InlineData(333.3f, 10.7f, 700f, 500f)]
    [InlineData(0f, 0f, 64f, 64f)]
    public void Vignette_bands_leave_out_only_pixels_that_read_clear_texels(float x, float y, float w, float h)
    {
        SpriteImage vignette = SpriteLibrary.Get("vignette")!;
        ClearInterior clear = ClearInterior.Of(vignette)!;
        Assert.NotNull(clear);
        var dest = new RRect(x, y, w, h);
        var pieces = new (Vector4 Dest, Vector4 Uv)[2 * clear.BandCount];
        int n = clear.Pieces(dest, pieces);
        int skipped = 0, total = 0;
        for (int py = (int)MathF.Floor(y); py < y + h; py++)
            for (int px = (int)MathF.Floor(x); px < x + w; px++)
            {
                float cx = px + 0.5f, cy = py + 0.5f;
                if (!(cx >= x && cx < x + w && cy >= y && cy < y + h)) continue;
                total++;
                int covering = 0;
                for (int i = 0; i < n; i++)
                    if (Inside(pieces[i].Dest, cx, cy))
                    {
                        covering++;
                        // The piece shows the texel the one quad showed at this pixel.
                        Vector4 d = pieces[i].Dest, uv = pieces[i].Uv;
                        float u = uv.X + (cx - d.X) / (d.Z - d.X) * (uv.Z - uv.X), v = uv.Y + (cy - d.Y) / (d.W - d.Y) * (uv.W - uv.Y);
                        Assert.True(MathF.Abs((cx - x) / w - u) < 1e-5f && MathF.Abs((cy - y) / h - v) < 1e-5f, $"pixel {px},{py} shows {u},{v}");
                    }
                Assert.True(covering <= 1, $"pixel {px},{py} drawn {covering} times");
                if (covering == 1) continue;
                skipped++;
                // Bilinear filtering at this pixel reads the texels around its sample point (clamped at the edges).
                float tu = (cx - x) / w * vignette.Width - 0.5f, tv = (cy - y) / h * vignette.Height - 0.5f;
                int tx = (int)MathF.Floor(tu), ty = (int)MathF.Floor(tv);
                for (int j = 0; j <= 1; j++)
                    for (int i = 0; i <= 1; i++)
                    {
                        int sx = Math.Clamp(tx + i, 0, vignette.Width - 1), sy = Math.Clamp(ty + j, 0, vignette.Height - 1);
                        Assert.Equal(0, vignette.Rgba[(sy * vignette.Width + sx) * 4 + 3]);
                    }
            }
        // Worth it: the clear middle of the real vignette is a good part of the screen.
        Assert.True(skipped * 5 > total, $"only {skipped} of {total} pixels left out");
    }

    // The mask shader's darkening distance, as GuideMaskShader computes it.
    private static float Distance(Vector2 p, bool circle, float radius, Vector2 half)
    {
        if (circle) return p.Length() - radius;
        Vector2 q = Vector2.Abs(p) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }

    [Theory]
    [InlineData(201f, 137f, true, 55f, 0f, 0f)]      // the guide's circle around the hand's target
    [InlineData(640.5f, 360.25f, false, 0f, 120f, 40.5f)] // a rectangle in the middle
    [InlineData(5f, 700f, true, 80f, 0f, 0f)]         // over the top-left corner
    [InlineData(-400f, 300f, true, 30f, 0f, 0f)]      // off the window: all plain
    [InlineData(640f, 360f, false, 0f, 900f, 900f)]   // larger than the window: all shaded
    public void Mask_strips_tile_the_quad_and_are_fully_dark(float cx, float cy, bool circle, float radius, float hx, float hy)
    {
        const int height = 720;
        const float soft = 14f;
        var outer = new Vector4(0f, 0f, 1280f, height);
        var center = new Vector2(cx, cy);
        var half = new Vector2(hx, hy);
        Span<Vector4> plain = stackalloc Vector4[4];
        int n = MaskPieces.Split(outer, MaskPieces.HoleBox(center, circle, radius, half, soft, height), plain, out Vector4 shaded);
        Span<Vector4> ring = stackalloc Vector4[4];
        int m = MaskPieces.Split(shaded, MaskPieces.ClearBox(center, circle, radius, half, soft, height), ring, out _);
        int left = 0;
        for (int py = 0; py < height; py++)
            for (int px = 0; px < 1280; px++)
            {
                float x = px + 0.5f, y = py + 0.5f;
                int covering = 0;
                bool inPlain = false;
                for (int i = 0; i < m; i++)
                    if (Inside(ring[i], x, y)) covering++;
                for (int i = 0; i < n; i++)
                    if (Inside(plain[i], x, y))
                    {
                        covering++;
                        inPlain = true;
                    }
                // gl_FragCoord counts from the bottom.
                float d = Distance(new Vector2(x, height - y) - center, circle, radius, half);
                if (covering == 0 && Inside(shaded, x, y))
                {
                    // Left out of the shader's quads: no darkening (d <= 0) and no rim (|d - 0.15 soft| >= 0.5 soft).
                    Assert.True(d <= -0.35f * soft, $"pixel {px},{py} left out at distance {d}");
                    left++;
                    continue;
                }
                Assert.True(covering == 1, $"pixel {px},{py} drawn {covering} times");
                if (inPlain) Assert.True(d >= soft, $"pixel {px},{py} is in the soft band");
            }
        // A hole as wide as the guide's leaves its middle out.
        if (radius >= 50f || MathF.Min(hx, hy) >= 40f) Assert.True(left > 0, "nothing of the hole's middle left out");
    }
}
