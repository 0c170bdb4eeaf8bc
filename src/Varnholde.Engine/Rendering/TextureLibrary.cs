/*
 * Maps names to lazily built textures: the static constructor stores only generators, and Get runs
 * one when its name is first asked for. A pattern function returns a colour per pixel, and Make
 * packs those colours into RGBA bytes. Variation comes from Hash, which Noise interpolates and Fbm
 * sums over octaves. Hash depends only on its arguments, so a built-in pattern comes out the same
 * whenever it is made.
 */
using System.Collections.Concurrent;

namespace Varnholde.Engine;

/// <summary>
/// Textures by name, generated in code on first use: "white", "noise", "cobble", "grass", "dirt",
/// "wood", "roof", "brick", "stone", "plaster", "glow" (soft round spot) and "softline" (bright middle, fading edges).
/// The surface textures are light detail maps that the material colour tints; all of them tile.
/// Content may register more.
/// </summary>
public static class TextureLibrary
{
    private const int Size = 64;
    /// <summary>
    /// Names are case-sensitive. Each value is a Lazy, so concurrent first requests for one entry
    /// share a single generated texture.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<ProceduralTexture>> Textures = new(StringComparer.Ordinal);

    static TextureLibrary()
    {
        Add("white", () => Make("white", 4, 4, (_, _) => Color.White));
        Add("noise", () => Make("noise", Size, Size, (x, y) => Grey(0.72f + 0.28f * Fbm(x, y, 8, 3))));
        Add("cobble", Cobble);
        Add("grass", () => Make("grass", Size, Size, (x, y) =>
        {
            float n = Fbm(x, y, 16, 3);
            // About 18% of pixels are brightened. The sum can reach 0.68 + 0.25 + 0.12 = 1.05,
            // which Grey clamps to 1.
            float blade = Hash(x, y, 7) > 0.82f ? 0.12f : 0f;
            return Grey(0.68f + 0.25f * n + blade);
        }));
        Add("dirt", () => Make("dirt", Size, Size, (x, y) =>
        {
            float n = Fbm(x, y, 8, 4);
            float speck = Hash(x, y, 11) > 0.9f ? -0.15f : 0f;
            return Grey(0.7f + 0.28f * n + speck);
        }));
        Add("wood", Wood);
        Add("roof", Roof);
        Add("brick", Brick);
        Add("stone", Stone);
        Add("plaster", () => Make("plaster", Size, Size, (x, y) => Grey(0.8f + 0.14f * Fbm(x, y, 16, 4) + (Hash(x, y, 13) > 0.94f ? -0.08f : 0f))));
        Add("glow", () => Make("glow", 32, 32, (x, y) =>
        {
            // Samples pixel centres so the spot is symmetric: x = 0 gives -0.96875 and x = 31
            // gives +0.96875. Corners lie farther than 1 from the centre and clamp to alpha 0.
            float dx = (x + 0.5f) / 16f - 1f, dy = (y + 0.5f) / 16f - 1f;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float a = Mathf.Clamp01(1f - d);
            return new Color(1f, 1f, 1f, a * a * (3f - 2f * a));
        }));
        Add("softline", () => Make("softline", 4, 32, (_, y) =>
        {
            // Only y matters: row 15 gives d = 0.03125 and alpha about 0.94, row 0 gives d =
            // 0.96875 and alpha about 0.001.
            float d = MathF.Abs((y + 0.5f) / 16f - 1f);
            float a = Mathf.Clamp01(1f - d);
            return new Color(1f, 1f, 1f, a * a);
        }));
    }

    public static IEnumerable<string> Names => Textures.Keys;
    public static bool Contains(string name) => Textures.ContainsKey(name);

    /// <summary>The texture of that name, made on first request; null for an unknown name.</summary>
    public static ProceduralTexture? Get(string? name)
        => name is not null && Textures.TryGetValue(name, out Lazy<ProceduralTexture>? t) ? t.Value : null;

    /// <summary>Adds or replaces a texture; the generator runs on first use.</summary>
    public static void Register(string name, Func<ProceduralTexture> generate) => Add(name, generate);

    public static void Register(string name, int width, int height, Func<int, int, Color> pixel)
        => Add(name, () => Make(name, width, height, pixel));

    /// <summary>
    /// Replacing an entry affects later Get calls only; textures already handed out stay as they
    /// are. A generator that throws has its exception cached and rethrown on each Get until the
    /// name is registered again.
    /// </summary>
    private static void Add(string name, Func<ProceduralTexture> generate)
        => Textures[name] = new Lazy<ProceduralTexture>(generate, LazyThreadSafetyMode.ExecutionAndPublication);

    private static ProceduralTexture Make(string name, int w, int h, Func<int, int, Color> pixel)
    {
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                Color c = pixel(x, y);
                int i = (y * w + x) * 4;
                rgba[i] = Byte(c.R); rgba[i + 1] = Byte(c.G); rgba[i + 2] = Byte(c.B); rgba[i + 3] = Byte(c.A);
            }
        return new ProceduralTexture(name, w, h, rgba);
    }

    private static ProceduralTexture Cobble()
    {
        const int cells = 5;
        const float cell = (float)Size / cells;
        return Make("cobble", Size, Size, (x, y) =>
        {
            // Tracks the nearest and second nearest stone centres; where the two distances are
            // almost equal, the pixel lies on the border between stones.
            float best = float.MaxValue, second = float.MaxValue;
            int bestId = 0;
            int cx = (int)(x / cell), cy = (int)(y / cell);
            for (int oy = -1; oy <= 1; oy++)
                for (int ox = -1; ox <= 1; ox++)
                {
                    int gx = cx + ox, gy = cy + oy;
                    // The hash takes the wrapped cell but the position below uses the unwrapped
                    // one, so stones continue across the image edge: gx = -1 reuses cell 4's
                    // offsets, placed one image width to the left.
                    int wx = (gx % cells + cells) % cells, wy = (gy % cells + cells) % cells;
                    float px = (gx + 0.2f + 0.6f * Hash(wx, wy, 1)) * cell;
                    float py = (gy + 0.2f + 0.6f * Hash(wx, wy, 2)) * cell;
                    float d = MathF.Sqrt((px - x) * (px - x) + (py - y) * (py - y));
                    if (d < best) { second = best; best = d; bestId = wy * cells + wx; }
                    else if (d < second) second = d;
                }
            float edge = second - best;
            // Distances 6 and 7 give edge 1, a dark joint. From 1.3 to 4.3 the bevel rises from 0
            // to 1, lifting the stone from 80% to its full tone.
            if (edge < 1.3f) return Grey(0.38f + 0.08f * Hash(x, y, 5));
            float stone = 0.78f + 0.2f * Hash(bestId, 0, 3);
            float bevel = Mathf.Clamp01((edge - 1.3f) / 3f);
            float shade = stone * (0.8f + 0.2f * bevel) + 0.08f * (Fbm(x, y, 8, 2) - 0.5f);
            return new Color(shade * 1.02f, shade, shade * 0.96f);
        });
    }

    private static ProceduralTexture Wood() => Make("wood", Size, Size, (x, y) =>
    {
        const int plank = 16;
        int row = y / plank;
        if (y % plank == 0) return Grey(0.42f);
        // The row offset shifts the grain's phase from plank to plank, and y * 4 makes the noise
        // vary faster across a plank than along it.
        float grain = MathF.Sin((x * 0.35f + row * 13f) + 3f * Fbm(x, y * 4, 16, 2)) * 0.5f + 0.5f;
        float tone = 0.74f + 0.12f * Hash(row, 0, 9) + 0.12f * grain;
        int knotX = (int)(Hash(row, 1, 9) * Size), knotY = row * plank + plank / 2;
        // Weighting y by 4 flattens the knot into an ellipse reaching 2.5 pixels along the plank
        // but 1.25 across it.
        float kd = MathF.Sqrt((x - knotX) * (x - knotX) + 4f * (y - knotY) * (y - knotY));
        if (kd < 2.5f) tone *= 0.7f;
        return new Color(tone, tone * 0.97f, tone * 0.93f);
    });

    private static ProceduralTexture Roof() => Make("roof", Size, Size, (x, y) =>
    {
        const int rowH = 8, tileW = 16;
        int row = y / rowH;
        int shift = row % 2 == 0 ? 0 : tileW / 2;
        int col = (x + shift) / tileW;
        int inX = (x + shift) % tileW, inY = y % rowH;
        if (inX == 0) return Grey(0.45f);
        // Runs from 0 on a tile's top row to 1 on its bottom row, so each course brightens
        // downward from 72% to full tone.
        float t = inY / (float)(rowH - 1);
        float tone = (0.7f + 0.15f * Hash(col, row, 4)) * (0.72f + 0.28f * t);
        return Grey(tone + 0.05f * (Fbm(x, y, 8, 2) - 0.5f));
    });

    private static ProceduralTexture Brick() => Make("brick", Size, Size, (x, y) =>
    {
        const int rowH = 8, brickW = 16;
        int row = y / rowH;
        // Odd courses move by half a brick: upright joints fall at x = 0, 16, 32, 48 in row 0 and
        // at x = 8, 24, 40, 56 in row 1.
        int shift = row % 2 == 0 ? 0 : brickW / 2;
        int inX = (x + shift) % brickW, inY = y % rowH;
        if (inX == 0 || inY == 0) return Grey(0.55f);
        float tone = 0.76f + 0.18f * Hash((x + shift) / brickW, row, 6) + 0.06f * (Fbm(x, y, 8, 2) - 0.5f);
        return Grey(tone);
    });

    // Large square flagstones in a running bond, each a slightly different tone.
    private static ProceduralTexture Stone() => Make("stone", Size, Size, (x, y) =>
    {
        const int slab = 16;
        int row = y / slab;
        int shift = row % 2 == 0 ? 0 : slab / 2;
        int inX = (x + shift) % slab, inY = y % slab;
        if (inX == 0 || inY == 0) return Grey(0.42f);
        // Darkens the first pixels inside the top and left joints, giving each slab a shaded rim.
        float edge = inX == 1 || inY == 1 ? -0.06f : 0f;
        float tone = 0.74f + 0.16f * Hash((x + shift) / slab, row, 9) + 0.1f * (Fbm(x, y, 8, 3) - 0.5f);
        return Grey(tone + edge);
    });

    private static Color Grey(float v) { v = Mathf.Clamp01(v); return new Color(v, v, v); }
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// Mixes the coordinates into a repeatable value from 0 to 1, both inclusive. Different salts
    /// give unrelated values for the same cell.
    /// </summary>
    private static float Hash(int x, int y, int salt)
    {
        uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)salt * 0xCB1AB31Fu;
        h ^= h >> 13; h *= 0x5BD1E995u; h ^= h >> 15;
        return (h & 0xFFFFFF) / 16777215f;
    }

    /// <summary>Tileable value noise over the 64-pixel square, <paramref name="period"/> lattice cells across.</summary>
    private static float Noise(int x, int y, int period, int salt)
    {
        float fx = x * period / (float)Size, fy = y * period / (float)Size;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        // Smoothstep flattens the slope at lattice points, hiding creases between cells.
        tx = tx * tx * (3f - 2f * tx); ty = ty * ty * (3f - 2f * ty);
        // Makes the last cell blend into the first: at period 8, x = 63 lies between points 7 and
        // 8, and 8 wraps to 0.
        int Wrap(int v) => (v % period + period) % period;
        float a = Hash(Wrap(x0), Wrap(y0), salt), b = Hash(Wrap(x0 + 1), Wrap(y0), salt);
        float c = Hash(Wrap(x0), Wrap(y0 + 1), salt), d = Hash(Wrap(x0 + 1), Wrap(y0 + 1), salt);
        return Mathf.LerpUnclamped(Mathf.LerpUnclamped(a, b, tx), Mathf.LerpUnclamped(c, d, tx), ty);
    }

    /// <summary>
    /// Sums octaves of doubling period and halving weight, then divides by the total weight to stay
    /// within 0 to 1; two octaves weigh 0.5 and 0.25, so norm is 0.75. Needs at least one octave,
    /// or the division is 0 / 0. Once the period reaches 64, each pixel falls on a lattice point
    /// and that octave becomes per-pixel grain.
    /// </summary>
    private static float Fbm(int x, int y, int period, int octaves)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += Noise(x, y, period << o, 17 + o) * amp;
            norm += amp;
            amp *= 0.5f;
        }
        return sum / norm;
    }
}
