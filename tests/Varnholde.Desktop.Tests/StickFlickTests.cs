/*
 * Feeds InputMapper.StickFlick a path of stick positions, with the centred flag carried by ref
 * between calls.
 */
using Varnholde.Desktop.Input;
using Varnholde.Engine;

namespace Varnholde.Desktop.Tests;

public class StickFlickTests
{
    [Fact]
    public void A_push_past_half_way_from_the_centre_is_one_arrow_press_until_the_stick_comes_back()
    {
        bool centred = true;
        // Positive y is up. The last push, left to -0.9, gives null because the stick went there
        // straight from Up.
        Vec2[] path = [new(0.1f, 0f), new(0.7f, 0.1f), new(0.95f, 0f), new(0.5f, 0f), new(0.2f, 0f), new(0f, -0.8f), new(0f, 0f), new(-0.2f, 0.65f), new(-0.9f, 0.1f)];
        Key?[] presses = [.. path.Select(p => InputMapper.StickFlick(p, ref centred))];
        Assert.Equal([null, Key.Right, null, null, null, Key.Down, null, Key.Up, null], presses);
    }
}
