/*
 * Checks which UI element a screen point reaches and what a tap there does. Each test builds
 * canvases and elements through UiFixture in a new World and steps a frame before it queries or
 * taps. Some tests ask UISystem directly with Raycast or RaycastAll; the others send pointer input
 * and count the clicks that buttons, behaviours or a toggle receive. Positions given to UiFixture
 * are element centres, so overlaps can be worked out from centre and size.
 */
namespace Varnholde.Engine.Tests.UI;

public class HitTestTests
{
    private sealed class HoleFilter : Component, ITouchFilter
    {
        public Rect Hole;
        // True catches the touch; inside the hole it passes to what lies below.
        public bool IsRaycastLocationValid(Vec2 screenPoint, Camera? eventCamera) => !Hole.Contains(screenPoint);
    }

    private sealed class ClickCounter : Behaviour
    {
        public int Clicks;
        protected internal override void OnClick() => Clicks++;
    }

    /// <summary>
    /// Ways to set up the upper element: as it is, with its own image opted out of raycasts, or let
    /// through by a FadeGroup on the same object.
    /// </summary>
    public enum Cover { Plain, NoRaycastTarget, GroupPassesThrough }

    [Theory]
    [InlineData(Cover.Plain, "Top")]
    [InlineData(Cover.NoRaycastTarget, "Bottom")]
    [InlineData(Cover.GroupPassesThrough, "Bottom")]
    public void The_top_most_catching_element_wins(Cover cover, string expected)
    {
        using var w = new World(1);
        SceneObject canvas = UiFixture.Canvas();
        UiFixture.Element(canvas, "Bottom", new Vec2(200, 200), new Vec2(200, 200));
        // Top spans 170 to 270 on both axes and Bottom 100 to 300, so (230, 230) lies in both and
        // (900, 600) in neither.
        SceneObject top = UiFixture.Element(canvas, "Top", new Vec2(220, 220), new Vec2(100, 100));
        if (cover == Cover.NoRaycastTarget) top.GetComponent<Image>()!.RaycastTarget = false;
        if (cover == Cover.GroupPassesThrough) top.AddComponent<FadeGroup>().BlocksRaycasts = false;
        w.Step(1f / 60f);

        UIRect? hit = w.System<UISystem>().Raycast(new Vec2(230, 230));
        Assert.Equal(expected, hit?.Name);
        Assert.Null(w.System<UISystem>().Raycast(new Vec2(900, 600)));
    }

    [Fact]
    public void A_higher_sort_order_draws_and_catches_on_top_whatever_the_creation_order()
    {
        using var w = new World(1);
        // The canvas with the higher order is created first, so ordering by creation alone would
        // put Low on top and fail.
        SceneObject high = UiFixture.Canvas(sortOrder: 5, name: "High");
        SceneObject low = UiFixture.Canvas(sortOrder: 0, name: "Low");
        UiFixture.Element(high, "H", new Vec2(100, 100), new Vec2(50, 50));
        UiFixture.Element(low, "L", new Vec2(100, 100), new Vec2(50, 50));
        w.Step(1f / 60f);

        UISystem ui = w.System<UISystem>();
        Assert.Equal("H", ui.Raycast(new Vec2(100, 100))?.Name);
        // The two lists run in opposite directions: Canvases goes from back to front, RaycastAll
        // from the top-most hit down.
        Assert.Equal(new[] { "Low", "High" }, ui.Canvases.Select(c => c.Name));
        Assert.Equal(new[] { "H", "L" }, ui.RaycastAll(new Vec2(100, 100)).Select(r => r.Name));
    }

    [Theory]
    [InlineData(640, 360, 1, 0)] // inside the hole: the button below gets the tap
    [InlineData(100, 100, 0, 1)] // outside: the mask catches it
    public void A_touch_filter_lets_touches_through_only_inside_its_hole(float x, float y, int buttonClicks, int maskClicks)
    {
        using var w = new World(1);
        SceneObject canvas = UiFixture.Canvas();
        int clicks = 0;
        UiFixture.ButtonAt(canvas, "Target", new Vec2(640, 360), new Vec2(120, 60), () => clicks++);
        // Made after the button and stretched over the canvas, so without the filter it would
        // catch taps on the button as well.
        SceneObject mask = new("Mask", canvas);
        mask.AddComponent<UIRect>().Stretch();
        mask.AddComponent<Image>().Color = new Color(0, 0, 0, 0.6f);
        // The hole matches the button exactly: 640 - 60 = 580 and 360 - 30 = 330, with the same
        // 120 by 60 size.
        mask.AddComponent<HoleFilter>().Hole = new Rect(580, 330, 120, 60);
        ClickCounter maskCounter = mask.AddComponent<ClickCounter>();
        w.Step(1f / 60f);

        UiFixture.Tap(w, new Vec2(x, y));
        w.Step(1f / 60f);

        Assert.Equal(buttonClicks, clicks);
        Assert.Equal(maskClicks, maskCounter.Clicks);
    }

    [Fact]
    public void A_tap_clicks_the_button_once_and_calls_on_click_of_its_behaviours()
    {
        using var w = new World(1);
        SceneObject canvas = UiFixture.Canvas();
        int clicks = 0;
        Button b = UiFixture.ButtonAt(canvas, "Btn", new Vec2(300, 300), new Vec2(100, 50), () => clicks++);
        ClickCounter counter = b.SceneObject.AddComponent<ClickCounter>();
        // A child label is what the pointer hits; the click goes up to the button.
        SceneObject label = UiFixture.Element(b.SceneObject, "Label", new Vec2(50, 25), new Vec2(80, 30), image: false);
        // Text has to catch raycasts here for the label to be the hit. Its position (50, 25) is
        // the middle of the 100 by 50 button, right under the tap.
        label.AddComponent<Text>().RaycastTarget = true;
        w.Step(1f / 60f);

        UiFixture.Tap(w, new Vec2(300, 300));
        // The extra frames would expose a click that is delivered again after the release.
        w.StepFrames(3);

        Assert.Equal(1, clicks);
        Assert.Equal(1, counter.Clicks);
    }

    [Fact]
    public void Press_and_release_on_different_targets_is_not_a_click()
    {
        using var w = new World(1);
        SceneObject canvas = UiFixture.Canvas();
        int a = 0, b = 0;
        UiFixture.ButtonAt(canvas, "A", new Vec2(100, 100), new Vec2(80, 40), () => a++);
        UiFixture.ButtonAt(canvas, "B", new Vec2(400, 100), new Vec2(80, 40), () => b++);
        w.Step(1f / 60f);

        // Press and release need a step each, so that the UI sees the pointer go down on A before
        // it comes up over B.
        w.Input.SetPointer(new Vec2(100, 100), true);
        w.Step(1f / 60f);
        w.Input.SetPointer(new Vec2(400, 100), false);
        w.Step(1f / 60f);

        Assert.Equal(0, a);
        Assert.Equal(0, b);
    }

    /// <summary>
    /// Two ways to disable the button: its own flag, or a FadeGroup that turns off interaction for
    /// it.
    /// </summary>
    public enum Blocker { ButtonOff, GroupOff }

    [Theory]
    [InlineData(Blocker.ButtonOff)]
    [InlineData(Blocker.GroupOff)]
    public void A_disabled_button_swallows_the_tap(Blocker blocker)
    {
        using var w = new World(1);
        SceneObject canvas = UiFixture.Canvas();
        int below = 0, clicks = 0;
        // Larger than the disabled button and behind it, so a tap that fell through would be
        // counted here.
        UiFixture.ButtonAt(canvas, "Below", new Vec2(300, 300), new Vec2(200, 200), () => below++);
        Button b = UiFixture.ButtonAt(canvas, "Btn", new Vec2(300, 300), new Vec2(100, 50), () => clicks++);
        if (blocker == Blocker.ButtonOff) b.Interactable = false;
        else b.SceneObject.AddComponent<FadeGroup>().Interactable = false;
        w.Step(1f / 60f);

        UiFixture.Tap(w, new Vec2(300, 300));

        // No step follows Tap, so Tap itself has to drive the frames. Without that, both zero
        // counts would hold trivially.
        Assert.Equal(0, clicks);
        Assert.Equal(0, below);
    }

    [Fact]
    public void A_toggle_flips_on_tap()
    {
        using var w = new World(1);
        SceneObject canvas = UiFixture.Canvas();
        Toggle t = UiFixture.Element(canvas, "Toggle", new Vec2(100, 100), new Vec2(40, 40)).AddComponent<Toggle>();
        SceneObject check = UiFixture.Element(t.SceneObject, "Check", new Vec2(20, 20), new Vec2(30, 30));
        t.Graphic = check;
        var seen = new List<bool>();
        // Added after the set-up, so the list holds only the change made by the tap.
        t.OnValueChanged.AddListener(seen.Add);
        w.Step(1f / 60f);

        UiFixture.Tap(w, new Vec2(100, 100));

        // Nothing sets IsOn beforehand: a new toggle starts on, and one tap turns it off, hides
        // its graphic and reports the new value.
        Assert.False(t.IsOn);
        Assert.False(check.ActiveSelf);
        Assert.Equal(new[] { false }, seen);
    }
}
