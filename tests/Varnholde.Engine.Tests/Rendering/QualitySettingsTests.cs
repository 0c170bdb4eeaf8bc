/*
 * Checks that the static quality settings belong to the current World: a new one starts at level
 * 3, a requested level is held to the range 0 to 5, and choosing a level sets its pixel light
 * count. Constructing a World makes it current, so each test builds one before it touches
 * QualitySettings.
 */
namespace Varnholde.Engine.Tests.Rendering;

public class QualitySettingsTests
{
    [Fact]
    public void A_new_world_starts_at_level_three_with_named_levels()
    {
        using var w = new World(1);
        Assert.Equal(3, QualitySettings.GetQualityLevel());
        Assert.Equal(new[] { "Very Low", "Low", "Medium", "High", "Very High", "Ultra" }, QualitySettings.Names);
        Assert.Equal(2, QualitySettings.PixelLightCount);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 1)]
    [InlineData(4, 4, 4)]
    [InlineData(5, 5, 8)]
    [InlineData(-3, 0, 0)]
    [InlineData(9, 5, 8)]
    public void Setting_a_level_sets_its_pixel_light_count(int requested, int level, int lights)
    {
        using var w = new World(1);
        QualitySettings.SetQualityLevel(requested, true);
        Assert.Equal(level, QualitySettings.GetQualityLevel());
        Assert.Equal(lights, QualitySettings.PixelLightCount);
    }

    [Fact]
    public void Each_world_keeps_its_own_level_and_an_override_lasts_until_the_next_change()
    {
        using var a = new World(1);
        QualitySettings.SetQualityLevel(0);
        QualitySettings.PixelLightCount = 6;
        using var b = new World(2);
        // Building b made it current, so this reads b's starting level 3 and not the 0 set in a.
        // Making a current again brings back 0 together with its overridden count of 6.
        Assert.Equal(3, QualitySettings.GetQualityLevel());
        a.MakeCurrent();
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.Equal(6, QualitySettings.PixelLightCount);
        QualitySettings.SetQualityLevel(1);
        Assert.Equal(1, QualitySettings.PixelLightCount);
    }
}
