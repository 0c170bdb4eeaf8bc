/*
 * Checks two start-up helpers through values alone: the window size derived from a monitor size,
 * and the message given when no display can be used. The display check receives its environment
 * lookup and its connection probe as delegates, so the tests need no real display.
 */
namespace Varnholde.Desktop.Tests;

public class WindowAndDisplayTests
{
    [Theory]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(1280, 720, 1152, 648)]
    [InlineData(800, 600, 720, 405)]
    [InlineData(1920, 600, 960, 540)]
    [InlineData(0, 0, 1280, 720)]
    public void The_default_window_fits_ninety_percent_of_the_monitor_in_sixteen_by_nine(int mw, int mh, int w, int h)
    {
        (int width, int height) = WindowFit.DefaultSize(mw, mh);
        Assert.Equal((w, h), (width, height));
        // A 0 x 0 monitor has no ninety percent to measure, so only its fallback of 1280 x 720 is
        // checked.
        if (mw > 0)
        {
            // The 0.01 absorbs float rounding: a 1920 x 600 monitor allows a height of 540, and
            // 540 * 16 / 9 gives the width 960.
            Assert.True(width <= mw * 0.9f + 0.01f || width == 1280 && mw * 0.9f >= 1280);
            Assert.True(height <= mh * 0.9f + 0.01f || height == 720);
            Assert.InRange(width / (float)height, 16f / 9f - 0.01f, 16f / 9f + 0.01f);
        }
    }

    public static TheoryData<string?, string?, bool, string?> Displays => new()
    {
        { ":0", null, true, null },
        { null, null, true, "no display: DISPLAY is not set" },
        { "  ", null, true, "no display: DISPLAY is not set" },
        { null, "wayland-0", true, "WAYLAND_DISPLAY is set but DISPLAY is not" },
        { ":99", null, false, "cannot connect to the display ':99'" },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void Without_a_reachable_display_the_check_says_what_to_do(string? display, string? wayland, bool answers, string? message)
    {
        string? problem = DisplayCheck.Problem(v => v == "DISPLAY" ? display : v == "WAYLAND_DISPLAY" ? wayland : null, _ => answers);
        if (message is null) { Assert.Null(problem); return; }
        Assert.NotNull(problem);
        Assert.Contains(message, problem, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", problem, StringComparison.Ordinal);
    }
}
