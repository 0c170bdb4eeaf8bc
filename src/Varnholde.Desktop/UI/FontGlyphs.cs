using System.Numerics;
using System.Text;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RRect = Raylib_cs.Rectangle;

namespace Varnholde.Desktop.UI;

/// <summary>
/// Measures and draws text with a raylib font the way raylib's own text calls do, to the pixel, but finds
/// each glyph through a table instead of a walk over every glyph of the font (thousands with the CJK
/// set), and reads the string as it is instead of converting it to UTF-8 on every call.
/// </summary>
public sealed class FontGlyphs
{
    private const int Fallback = '?';
    private readonly Dictionary<int, int> _index = new();
    private readonly int _fallbackIndex;

    public unsafe FontGlyphs(Font font)
    {
        Font = font;
        for (int i = font.GlyphCount - 1; i >= 0; i--) _index[font.Glyphs[i].Value] = i; // the first of duplicates wins
        _fallbackIndex = FallbackIndex(font);
    }

    public Font Font { get; }

    // Unknown codepoints draw as the font's last '?' glyph, else as glyph 0 (raylib's rule).
    private static unsafe int FallbackIndex(Font font)
    {
        int fallback = 0;
        for (int i = 0; i < font.GlyphCount; i++) if (font.Glyphs[i].Value == Fallback) fallback = i;
        return fallback;
    }

    private int IndexOf(int codepoint) => _index.TryGetValue(codepoint, out int i) ? i : _fallbackIndex;

    /// <summary>Width and height of one line, as raylib's MeasureTextEx gives them.</summary>
    public unsafe Vector2 Measure(string text, float fontSize, float spacing)
    {
        if (text.Length == 0) return Vector2.Zero;
        float scale = fontSize / Font.BaseSize;
        float width = 0f, widest = 0f;
        int count = 0, longest = 0;
        foreach (Rune r in text.EnumerateRunes())
        {
            count++;
            if (r.Value == '\n')
            {
                if (widest < width) widest = width;
                width = 0f;
                count = 0;
                continue;
            }
            int i = IndexOf(r.Value);
            GlyphInfo g = Font.Glyphs[i];
            width += g.AdvanceX > 0 ? g.AdvanceX : Font.Recs[i].Width + g.OffsetX;
            if (longest < count) longest = count;
        }
        if (widest < width) widest = width;
        return new Vector2(widest * scale + (longest - 1) * spacing, fontSize);
    }

    /// <summary>
    /// Draws one line at the top-left position, as raylib's DrawTextEx does, each glyph's vertices carrying
    /// <paramref name="normal"/> (raylib's own draws carry 0, 0, 1), which a text shader may read per glyph.
    /// </summary>
    public unsafe void Draw(string text, Vector2 position, float fontSize, float spacing, RColor tint, Vector3? normal = null)
    {
        if (Font.Texture.Id == 0) return;
        Vector3 n = normal ?? Vector3.UnitZ;
        float scale = fontSize / Font.BaseSize;
        float pad = Font.GlyphPadding;
        float tw = Font.Texture.Width, th = Font.Texture.Height;
        float x = 0f;
        foreach (Rune r in text.EnumerateRunes())
        {
            int i = IndexOf(r.Value);
            GlyphInfo g = Font.Glyphs[i];
            RRect rec = Font.Recs[i];
            if (r.Value != ' ' && r.Value != '\t' && r.Value != '\n')
            {
                var dst = new RRect(position.X + x + g.OffsetX * scale - pad * scale, position.Y + g.OffsetY * scale - pad * scale,
                    (rec.Width + 2f * pad) * scale, (rec.Height + 2f * pad) * scale);
                var src = new RRect(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
                // The quad DrawTexturePro makes of these rectangles, corner for corner.
                float x1 = dst.X + dst.Width, y1 = dst.Y + dst.Height;
                float u0 = src.X / tw, v0 = src.Y / th, u1 = (src.X + src.Width) / tw, v1 = (src.Y + src.Height) / th;
                // The texture goes after Begin: a change of draw mode starts a batch entry with the default texture.
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.SetTexture(Font.Texture.Id);
                Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
                Rlgl.Normal3f(n.X, n.Y, n.Z);
                Rlgl.TexCoord2f(u0, v0);
                Rlgl.Vertex2f(dst.X, dst.Y);
                Rlgl.TexCoord2f(u0, v1);
                Rlgl.Vertex2f(dst.X, y1);
                Rlgl.TexCoord2f(u1, v1);
                Rlgl.Vertex2f(x1, y1);
                Rlgl.TexCoord2f(u1, v0);
                Rlgl.Vertex2f(x1, dst.Y);
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
            x += g.AdvanceX == 0 ? rec.Width * scale + spacing : g.AdvanceX * scale + spacing;
        }
    }
}
