/*
 * Compares FontGlyphs.Measure with raylib's MeasureTextEx on the same font data, exactly and
 * without tolerance. The font is assembled by hand from loaded glyphs and atlas rectangles.
 */
using Raylib_cs;
using Varnholde.Desktop.Text;
using Varnholde.Desktop.UI;

namespace Varnholde.Desktop.Tests;

public class FontGlyphsTests
{
    [Theory]
    [InlineData("Varnholde 1", 32f, 0.64f)]
    [InlineData("等级 Lv.12  +350", 20f, 0.4f)]
    [InlineData("  leading and trailing  ", 48f, 1f)]
    [InlineData("€ is not loaded, so it measures as ?", 24f, 0.5f)]
    [InlineData("x", 7.5f, 0.15f)]
    [InlineData("", 30f, 0.6f)]
    public unsafe void Measures_as_raylib_does(string text, float size, float spacing)
    {
        // Only ASCII and these two Han characters are loaded, so the € case exercises the fallback
        // for a missing glyph.
        int[] codepoints = FontLoader.WithAscii("等级".Select(c => (int)c));
        byte[] data = File.ReadAllBytes(FontLoader.DefaultPath);
        GlyphInfo* glyphs;
        // The arrays need pinning only for this call; the glyphs it returns are raylib's own
        // memory.
        fixed (byte* d = data)
        fixed (int* cp = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, 64, cp, codepoints.Length, FontType.Default);
        // GenImageFontAtlas allocates the rectangles and stores their address here.
        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, 64, 4, 0);
        var font = new Font { BaseSize = 64, GlyphCount = codepoints.Length, GlyphPadding = 4, Glyphs = glyphs, Recs = recs };
        try
        {
            // Without a window raylib measures from the glyph data alone, which is all this needs.
            Assert.Equal(Raylib.MeasureTextEx(font, text, size, spacing), new FontGlyphs(font).Measure(text, size, spacing));
        }
        finally
        {
            // The garbage collector does not track these three allocations, so each is released
            // through raylib, even when the assertion fails.
            Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
        }
    }
}
