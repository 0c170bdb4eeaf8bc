/*
 * Drives a slider through simulated pointer input and through its properties, checking the value,
 * the change notification and the fill rectangle that follows from them.
 */
namespace Varnholde.Engine.Tests.UI;

public class SliderTests
{
    [Theory]
    [InlineData(150f, 0.25f)]
    [InlineData(300f, 1f)]
    [InlineData(50f, 0f)]
    public void Dragging_sets_the_value_and_the_fill_follows(float pointerX, float expected)
    {
        using var w = new World(1);
        SceneObject canvas = UiFixture.Canvas();
        // The track spans x 100 to 300, so a pointer at 150 gives (150 - 100) / 200 = 0.25, and
        // one at 50 is held at 0.
        SceneObject bg = UiFixture.Element(canvas, "Slider", new Vec2(200, 100), new Vec2(200, 20));
        var area = new SceneObject("Fill Area", bg);
        area.AddComponent<UIRect>().Stretch();
        var fill = new SceneObject("Fill", area);
        UIRect fr = fill.AddComponent<UIRect>().Stretch();
        fill.AddComponent<Image>();
        Slider s = bg.AddComponent<Slider>();
        s.FillRect = fr;
        s.SetValueWithoutNotify(0.5f);
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);
        w.Step(1f / 60f);

        // The press lands at the middle, where the value already is 0.5, so the result comes from
        // the move that follows, even though the button is released in that same frame.
        w.Input.SetPointer(new Vec2(200, 100), true);
        w.Step(1f / 60f);
        w.Input.SetPointer(new Vec2(pointerX, 100), false);
        w.Step(1f / 60f);

        Assert.Equal(expected, s.Value, 3);
        Assert.Equal(expected, seen[^1], 3);
        Assert.Equal(100 + 200 * expected, fr.ScreenRect.XMax, 1);
    }

    [Fact]
    public void The_value_stays_in_range_and_whole_numbers_round()
    {
        using var w = new World(1);
        Slider s = new SceneObject("S").AddComponent<Slider>();
        s.MinValue = 0; s.MaxValue = 10; s.WholeNumbers = true;
        s.Value = 12;
        Assert.Equal(10, s.Value);
        s.Value = 2.5f;
        // A half rounds up here; rounding to the nearest even number would give 2.
        Assert.Equal(3, s.Value);
        s.NormalizedValue = 0.5f;
        Assert.Equal(5, s.Value);
    }
}
