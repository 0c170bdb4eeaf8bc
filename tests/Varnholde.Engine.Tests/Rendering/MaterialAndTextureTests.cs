/*
 * Tests Material state and the texture library without a World. The material tests write render
 * modes, named properties and keywords, then check both the raw values and the properties derived
 * from them, such as IsBlended and RenderMode. Copies are compared with their source before and
 * after changes. The texture tests check lookup by name, caching, wrapping and registration.
 */
namespace Varnholde.Engine.Tests.Rendering;

public class MaterialAndTextureTests
{
    /// <summary>
    /// Each row lists the raw property values a mode must write. A queue of -1 means the material
    /// sets none of its own.
    /// </summary>
    [Theory]
    [InlineData(MaterialRenderMode.Opaque, 1, 0, 1, -1, false)]
    [InlineData(MaterialRenderMode.Cutout, 1, 0, 1, 2450, false)]
    [InlineData(MaterialRenderMode.Fade, 5, 10, 0, 3000, true)]
    [InlineData(MaterialRenderMode.Transparent, 1, 10, 0, 3000, true)]
    public void Render_modes_write_blend_settings_and_queue(MaterialRenderMode mode, int src, int dst, int zwrite, int queue, bool blended)
    {
        var m = new Material(Color.White);
        // Going through Fade first means the second call must overwrite every setting. Otherwise
        // the Opaque row could pass on untouched defaults.
        m.SetRenderMode(MaterialRenderMode.Fade);
        m.SetRenderMode(mode);
        Assert.Equal(mode, m.RenderMode);
        Assert.Equal(src, m.GetInt("_SrcBlend"));
        Assert.Equal(dst, m.GetInt("_DstBlend"));
        Assert.Equal(zwrite, m.GetInt("_ZWrite"));
        Assert.Equal(queue, m.RenderQueue);
        Assert.Equal(blended, m.IsBlended);
        Assert.Equal(mode == MaterialRenderMode.Cutout, m.IsKeywordEnabled("_ALPHATEST_ON"));
        // With a negative queue the effective one falls back to 2000; any other value is used as
        // it is.
        Assert.Equal(queue < 0 ? 2000 : queue, m.EffectiveRenderQueue);
        var copy = new Material(m);
        Assert.Equal(mode, copy.RenderMode);
        Assert.Equal(dst, copy.GetInt("_DstBlend"));
    }

    [Fact]
    public void Named_properties_and_transparency_by_queue()
    {
        // No render mode is set here: the queue of 3100 alone makes the material count as blended.
        var m = new Material(Color.Red) { RenderQueue = 3100 };
        Assert.True(m.IsBlended);
        m.SetColor("_CoreColor", Color.Blue);
        Assert.Equal(Color.Blue, m.GetColor("_CoreColor"));
        Assert.True(m.HasProperty("_CoreColor"));
        Assert.False(m.HasProperty("_MainTex"));
        // Assigning Texture is what brings _MainTex into being, hence the opposite answers before
        // and after.
        m.Texture = "cobble";
        Assert.True(m.HasProperty("_MainTex"));
        // Source and destination factors that are both 1 make the material additive.
        m.SetInt("_SrcBlend", 1); m.SetInt("_DstBlend", 1);
        Assert.True(m.IsAdditive);
    }

    [Fact]
    public void A_copy_carries_every_property_and_changes_apart_from_its_original()
    {
        // A material with no properties set is copied first, so that any storage shared between
        // the two would show when the copy gets its first value.
        var bare = new Material(Color.White);
        var bareCopy = new Material(bare);
        bareCopy.SetFloat("_Cutoff", 0.2f);
        bareCopy.EnableKeyword("_ALPHATEST_ON");
        // The cutoff of 0.5 is a default and not a stored value, which is why HasProperty still
        // answers false below.
        Assert.Equal(0.5f, bare.AlphaCutoff);
        Assert.False(bare.IsKeywordEnabled("_ALPHATEST_ON"));
        Assert.False(bare.HasProperty("_Cutoff"));

        var m = new Material(Color.Red);
        m.SetColor("_CoreColor", Color.Blue);
        m.SetFloat("_Cutoff", 0.3f);
        m.SetInt("_ZWrite", 0);
        m.MainTextureScale = new Vec2(2f, 3f);
        // SetRenderMode is never called on this material; the Fade expected below follows from the
        // keyword.
        m.EnableKeyword("_ALPHABLEND_ON");
        var copy = new Material(m);
        // GetInt is given a fallback of 1, so reading 0 proves that the stored value was carried
        // over.
        Assert.Equal((Color.Blue, 0.3f, 0, new Vec2(2f, 3f), MaterialRenderMode.Fade),
            (copy.GetColor("_CoreColor"), copy.AlphaCutoff, copy.GetInt("_ZWrite", 1), copy.MainTextureScale, copy.RenderMode));
        copy.SetColor("_CoreColor", Color.Green);
        copy.SetInt("_ZWrite", 1);
        copy.DisableKeyword("_ALPHABLEND_ON");
        // The source must keep its values after the copy has changed all three.
        Assert.Equal((Color.Blue, 0, MaterialRenderMode.Fade), (m.GetColor("_CoreColor"), m.GetInt("_ZWrite", 1), m.RenderMode));
    }

    [Theory]
    [InlineData("white")]
    [InlineData("noise")]
    [InlineData("cobble")]
    [InlineData("grass")]
    [InlineData("dirt")]
    [InlineData("wood")]
    [InlineData("roof")]
    [InlineData("brick")]
    [InlineData("glow")]
    [InlineData("softline")]
    public void Built_in_textures_are_made_once_and_tile(string name)
    {
        ProceduralTexture t = TextureLibrary.Get(name)!;
        Assert.Same(t, TextureLibrary.Get(name));
        // Four bytes per pixel.
        Assert.Equal(t.Width * t.Height * 4, t.Pixels.Length);
        // Coordinates wrap, so one full width and height past the origin is the first pixel again.
        Assert.Equal(t.GetPixel(0, 0), t.GetPixel(t.Width, t.Height));
        Assert.Equal(t.Pixels.ToArray(), TextureLibrary.Get(name)!.Pixels.ToArray());
    }

    [Fact]
    public void Unknown_textures_are_null_and_content_can_register_more()
    {
        Assert.Null(TextureLibrary.Get("no such texture"));
        Assert.Null(TextureLibrary.Get(null));
        TextureLibrary.Register("test-checker", 2, 2, (x, y) => (x + y) % 2 == 0 ? Color.White : Color.Black);
        // At (1, 0) the sum is odd, so the generator yields black.
        Assert.Equal(Color.Black, TextureLibrary.Get("test-checker")!.GetPixel(1, 0));
        // A 2 by 2 texture needs 2 * 2 * 4 = 16 bytes, so an array of 3 is refused.
        Assert.Throws<ArgumentException>(() => new ProceduralTexture("bad", 2, 2, new byte[3]));
    }
}
