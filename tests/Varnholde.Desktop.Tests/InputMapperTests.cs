/*
 * Pins down how raw keys, pad axes and mouse positions become the engine's stick and screen
 * coordinates, in which up is positive y. Each test calls one static InputMapper method with plain
 * values and shares no state with the others. Stick results are compared to three or four
 * decimals, combined sticks and mouse points exactly.
 */
using System.Numerics;
using Varnholde.Desktop.Input;
using Varnholde.Engine;

namespace Varnholde.Desktop.Tests;

public class InputMapperTests
{
    /// <summary>
    /// One over the square root of two, each component of a unit vector at 45 degrees.
    /// </summary>
    private const float R = 0.70710677f;

    [Theory]
    [InlineData(false, false, false, false, 0f, 0f)]
    [InlineData(true, false, false, false, 0f, 1f)]
    [InlineData(false, true, false, false, 0f, -1f)]
    [InlineData(false, false, true, false, -1f, 0f)]
    [InlineData(true, false, false, true, R, R)]
    [InlineData(true, true, true, true, 0f, 0f)]
    [InlineData(false, true, true, false, -R, -R)]
    public void KeysGiveAUnitDeflectionWithForwardUp(bool up, bool down, bool left, bool right, float x, float y)
    {
        Vec2 s = InputMapper.KeyboardStick(up, down, left, right);
        Assert.Equal(x, s.X, 4);
        Assert.Equal(y, s.Y, 4);
    }

    /// <summary>
    /// With a linear rescale the 0.575 case puts the dead zone's edge at 0.15: (0.575 - 0.15) / (1
    /// - 0.15) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]         // inside the dead zone
    [InlineData(0f, -1f, 0f, 1f)]          // pushed away from the player is forward
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0.575f, 0f, 0.5f, 0f)]     // rescaled past the dead zone
    [InlineData(1f, 1f, R, -R)]            // a square pad corner stays within the unit circle
    public void GamepadStickHasADeadZoneAndPointsForwardUp(float ax, float ay, float x, float y)
    {
        Vec2 s = InputMapper.GamepadStick(ax, ay);
        Assert.Equal(x, s.X, 3);
        Assert.Equal(y, s.Y, 3);
    }

    [Fact]
    public void KeysOverrideTheGamepadOnlyWhenPressed()
    {
        Assert.Equal(new Vec2(0.3f, 0.2f), InputMapper.CombineSticks(Vec2.Zero, new Vec2(0.3f, 0.2f)));
        Assert.Equal(new Vec2(1f, 0f), InputMapper.CombineSticks(new Vec2(1f, 0f), new Vec2(0f, -1f)));
    }

    /// <summary>
    /// Only y turns over, as height minus y: 720 - 700 = 20.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 720, 0f, 720f)]
    [InlineData(100f, 700f, 720, 100f, 20f)]
    [InlineData(5f, 300f, 300, 5f, 0f)]
    public void MouseTurnsToBottomLeftOrigin(float mx, float my, int height, float x, float y)
        => Assert.Equal(new Vec2(x, y), InputMapper.ToBottomLeft(new Vector2(mx, my), height));
}
