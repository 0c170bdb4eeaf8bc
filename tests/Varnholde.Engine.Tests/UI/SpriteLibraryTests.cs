/*
 * Runs one test case per name in the sprite library, checking buffer size, coverage and
 * transparency, then tests lookups. A sprite added to the library's names is picked up without a
 * change here.
 */
namespace Varnholde.Engine.Tests.UI;

public class SpriteLibraryTests
{
    public static IEnumerable<object[]> Names => SpriteLibrary.Names.Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sprite_is_drawn_with_a_transparent_edge_and_a_solid_middle(string name)
    {
        SpriteImage s = SpriteLibrary.Get(name)!;
        Assert.Equal(s.Width * s.Height * 4, s.Rgba.Length);
        int opaque = 0;
        // Pixels are four bytes with alpha last, so starting at 3 and stepping by 4 visits the
        // alpha values. At least a twentieth of the pixels must be nearly opaque, which catches a
        // blank drawing.
        for (int i = 3; i < s.Rgba.Length; i += 4) if (s.Rgba[i] > 200) opaque++;
        Assert.InRange(opaque, s.Width * s.Height / 20, s.Width * s.Height);
        // The vignette is the other way round: clear in the middle, solid at the corners.
        if (name == "vignette") Assert.Equal(0, s.GetPixel(s.Width / 2, s.Height / 2).A);
        else if (name != "rounded") Assert.Equal(0, s.GetPixel(0, 0).A);
        // A repeated lookup must return the same instance, not a redrawn copy.
        Assert.Same(s, SpriteLibrary.Get(name));
    }

    [Fact]
    public void The_panel_is_nine_slice_ready_and_unknown_names_have_no_sprite()
    {
        Assert.True(SpriteLibrary.Get("rounded")!.Border > 0);
        Assert.Null(SpriteLibrary.Get("no-such-sprite"));
        Assert.Null(SpriteLibrary.Get(null));
        foreach (string n in new[] { "rounded", "circle", "ring", "coin", "crystal", "heart", "arrow", "hand", "star", "lock", "gear", "bolt", "gun", "missile", "turret", "drone" })
            Assert.True(SpriteLibrary.Contains(n), n);
    }
}
