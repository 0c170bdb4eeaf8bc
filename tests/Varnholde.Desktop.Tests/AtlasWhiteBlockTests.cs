using System.Numerics;
using Raylib_cs;
using Varnholde.Desktop.Text;
using Varnholde.Desktop.UI;

namespace Varnholde.Desktop.Tests;

/// <summary>
/// Plain rectangles read their white from a block painted into the glyph atlas; the block must be solid where
/// they read it and must never reach a glyph's quad, its smaller levels or its outline bake.
/// </summary>
public class AtlasWhiteBlockTests
{
    [Fact]
    public unsafe void The_real_atlas_gets_a_solid_block_clear_of_every_glyph()
    {
        int[] codepoints = FontLoader.WithAscii(UiRenderer.FirstAtlasCodepoints());
        UiRenderer.FontBuild? b = UiRenderer.BuildAtlas(FontLoader.DefaultPath, FontLoader.LatinPath, codepoints);
        Assert.NotNull(b);
        try
        {
            Assert.NotNull(b.White);
            Vector2 w = b.White.Value;
            int half = AtlasWhiteBlock.Cell / 2 - AtlasWhiteBlock.Margin;
            int x0 = (int)w.X - half, y0 = (int)w.Y - half;
            // The cell is aligned, so the smaller levels keep the block and the glyphs apart.
            int cx = x0 - AtlasWhiteBlock.Margin, cy = y0 - AtlasWhiteBlock.Margin;
            Assert.Equal(0, cx % AtlasWhiteBlock.Cell);
            Assert.Equal(0, cy % AtlasWhiteBlock.Cell);
            var rects = new ReadOnlySpan<Rectangle>((void*)b.Recs, b.Count);
            foreach (Rectangle r in rects)
            {
                float p = UiRenderer.FontPadding;
                bool meets = r.X - p < cx + AtlasWhiteBlock.Cell && r.X + r.Width + p > cx && r.Y - p < cy + AtlasWhiteBlock.Cell && r.Y + r.Height + p > cy;
                Assert.False(meets, $"a glyph at {r.X},{r.Y} ({r.Width}x{r.Height}) reaches the block's cell at {cx},{cy}");
            }
            byte* px = (byte*)b.Atlas.Data;
            for (int y = cy; y < cy + AtlasWhiteBlock.Cell; y++)
                for (int x = cx; x < cx + AtlasWhiteBlock.Cell; x++)
                {
                    bool inBlock = x >= x0 && x < x0 + 2 * half && y >= y0 && y < y0 + 2 * half;
                    byte alpha = px[(y * b.Atlas.Width + x) * 2 + 1];
                    Assert.True(inBlock ? alpha == 255 && px[(y * b.Atlas.Width + x) * 2] == 255 : alpha == 0, $"texel {x},{y} has alpha {alpha}");
                }
            // Wider than the bake's reach from the cell's edge, so no glyph's outline picks the block up.
            Assert.True(AtlasWhiteBlock.Margin > TextOutlineShader.MaxReachTexels);
        }
        finally
        {
            Raylib.UnloadImage(b.Atlas);
            Raylib.UnloadFontData((GlyphInfo*)b.Glyphs, b.Count);
            Raylib.MemFree((void*)b.Recs);
        }
    }

    // Glyph rectangles (x, y, w, h) on a 64 x 64 atlas of four cells, padding 2.
    [Theory]
    [InlineData(new float[] { 2, 2, 60, 60 }, null, null)]                                    // one glyph over every cell
    [InlineData(new float[] { 2, 2, 20, 20, 40, 2, 20, 20, 2, 40, 20, 20 }, null, null)]      // the one cell left holds raylib's corner mark
    [InlineData(new float[] { 2, 2, 20, 20 }, 16f, 48f)]                                      // the free cell nearest the end
    [InlineData(new float[] { 2, 34, 20, 20, 2, 2, 29, 20 }, null, null)]                     // a glyph's padding reaching over a cell edge takes that cell
    [InlineData(new float[] { 2, 34, 20, 20, 2, 2, 27, 20 }, 48f, 16f)]                       // ... and one that stops short leaves it
    public unsafe void Finds_a_cell_no_glyph_touches(float[] glyphs, float? wx, float? wy)
    {
        Image atlas = Raylib.GenImageColor(64, 64, new Color(0, 0, 0, 0));
        Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedGrayAlpha);
        try
        {
            var rects = new Rectangle[glyphs.Length / 4];
            for (int i = 0; i < rects.Length; i++) rects[i] = new Rectangle(glyphs[4 * i], glyphs[4 * i + 1], glyphs[4 * i + 2], glyphs[4 * i + 3]);
            Vector2? white = AtlasWhiteBlock.Add(atlas, rects, 2);
            if (wx is null) Assert.Null(white);
            else Assert.Equal(new Vector2(wx.Value, wy!.Value), white);
        }
        finally
        {
            Raylib.UnloadImage(atlas);
        }
    }
}
