/*
 * Checks UI layout by building small canvases in a fresh world, stepping a frame so that layout
 * runs, and comparing the resulting rectangles, corners, alpha and local points with numbers
 * worked out by hand. Setup has to come before the step, because ScreenRect and its relatives hold
 * results of the last layout. Where a test sets no screen size, its expected pixels equal the
 * canvas units, so the scale there is 1. The allocation test calls the layout system directly
 * instead of stepping, to measure that work alone.
 */
namespace Varnholde.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Rounds both sides to two decimals, since scaled edges carry float error that an exact
    /// comparison would report.
    /// </summary>
    private static void Near(float expected, float actual) => Assert.Equal(expected, actual, 2);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1600, 720)] // wider than the reference: the height decides the scale
    [InlineData(1280, 1024)] // taller: the width decides
    public void Anchors_pivot_and_size_scale_with_the_screen(int width, int height)
    {
        // At 1920x1080 the scale is 1.5: the corner box is 300x150 with its right edge at 1920 -
        // 30 = 1890, so it starts at x 1590 and y 1080 - 15 - 150 = 915.
        using var w = new World(1);
        w.Input.ScreenSize = new Vec2(width, height);
        SceneObject canvas = UiFixture.Canvas();
        var corner = new SceneObject("TopRight", canvas);
        UIRect r = corner.AddComponent<UIRect>();
        // With anchors and pivot all at the parent's top-right corner, the negative position is a
        // margin measured inwards from that corner.
        r.AnchorMin = r.AnchorMax = Vec2.One;
        r.Pivot = Vec2.One;
        r.AnchoredPosition = new Vec2(-20, -10);
        r.SizeDelta = new Vec2(200, 100);
        var inner = new SceneObject("Inner", corner);
        UIRect ir = inner.AddComponent<UIRect>().Stretch();
        // On a stretched rect the size delta is added to the parent's size, so -40 and -20 leave a
        // margin of 20 units left and right and 10 above and below.
        ir.SizeDelta = new Vec2(-40, -20);
        w.Step(1f / 60f);

        // The smaller ratio wins, so the 1280x720 reference area still fits: 1600x720 gives
        // min(1.25, 1) = 1 and 1280x1024 gives min(1, 1.42) = 1.
        float s = MathF.Min(width / 1280f, height / 720f);
        Assert.Equal(s, canvas.GetComponent<Canvas>()!.UnitScale, 4);
        Rect sr = r.ScreenRect;
        Near(width - 20 * s - 200 * s, sr.X);
        Near(height - 10 * s - 100 * s, sr.Y);
        Near(200 * s, sr.Width);
        Near(100 * s, sr.Height);
        // The object's position is its pivot's pixel position.
        Near(width - 20 * s, corner.Transform.Position.X);
        Near(height - 10 * s, corner.Transform.Position.Y);
        Rect ins = ir.ScreenRect;
        // The margin scales too: at 1.5 the inner box starts 30 pixels in and is 300 - 60 = 240
        // wide.
        Near(sr.X + 20 * s, ins.X);
        Near(sr.Width - 40 * s, ins.Width);
        Near(sr.Center.Y, ins.Center.Y);
    }

    [Fact]
    public void World_corners_run_bottom_left_top_left_top_right_bottom_right()
    {
        using var w = new World(1);
        SceneObject canvas = UiFixture.Canvas();
        UIRect r = UiFixture.Element(canvas, "E", new Vec2(300, 200), new Vec2(100, 40)).GetComponent<UIRect>()!;
        w.Step(1f / 60f);

        Vec3[] c = r.GetWorldCorners();
        // A 100x40 box centred on (300, 200) spans x 250 to 350 and y 180 to 220. Code that
        // indexes the corners depends on this order, with 0 and 2 being opposite ones.
        Assert.Equal(new Vec3(250, 180, 0), c[0]);
        Assert.Equal(new Vec3(250, 220, 0), c[1]);
        Assert.Equal(new Vec3(350, 220, 0), c[2]);
        Assert.Equal(new Vec3(350, 180, 0), c[3]);
    }

    [Fact]
    public void A_world_space_canvas_lays_out_in_canvas_units_around_its_position()
    {
        using var w = new World(1);
        var o = new SceneObject("HpBar");
        Canvas c = o.AddComponent<Canvas>();
        c.RenderMode = CanvasRenderMode.WorldSpace;
        // One canvas unit is a hundredth of a world unit, so the 200x100 canvas covers 2x1 in the
        // world.
        c.WorldScale = 0.01f;
        o.AddComponent<UIRect>().SizeDelta = new Vec2(200, 100);
        o.Transform.Position = new Vec3(1, 2, 3);
        var bar = new SceneObject("Bar", o);
        UIRect br = bar.AddComponent<UIRect>().Stretch();
        br.SizeDelta = new Vec2(-20, -20);
        w.Step(1f / 60f);

        // In world space ScreenRect stays in canvas units with the canvas pivot as origin: -100 to
        // 100 by -50 to 50, less 10 on each side.
        Assert.Equal(new Rect(-90, -40, 180, 80), br.ScreenRect);
        Vec3[] corners = br.GetWorldCorners();
        // The corners do apply scale and position: 1 - 90 * 0.01 = 0.1 and 2 - 40 * 0.01 = 1.6,
        // while z is taken from the canvas.
        Assert.Equal(0.1f, corners[0].X, 4);
        Assert.Equal(1.6f, corners[0].Y, 4);
        Assert.Equal(3f, corners[0].Z, 4);
        Assert.Equal(1.9f, corners[2].X, 4);
        Assert.Equal(2.4f, corners[2].Y, 4);
        // Layout leaves world-space elements where the game put them.
        Assert.Equal(new Vec3(1, 2, 3), bar.Transform.Position);
    }

    [Fact]
    public void Moving_an_element_by_its_position_keeps_it_there_and_children_follow()
    {
        using var w = new World(1);
        SceneObject canvas = UiFixture.Canvas();
        SceneObject coin = UiFixture.Element(canvas, "Coin", new Vec2(100, 100), new Vec2(40, 40));
        SceneObject shine = UiFixture.Element(coin, "Shine", new Vec2(0, 0), new Vec2(10, 10));
        w.Step(1f / 60f);

        // Layout normally writes the position from the anchored values, so a position set from
        // outside has to be taken over by layout instead of being overwritten. The second step
        // would reveal a move that lasts for one layout and then snaps back.
        coin.Transform.Position = new Vec3(640, 360, 0);
        w.Step(1f / 60f);
        w.Step(1f / 60f);

        UIRect r = coin.GetComponent<UIRect>()!;
        Assert.Equal(640, r.ScreenRect.Center.X, 2);
        Assert.Equal(360, r.ScreenRect.Center.Y, 2);
        Assert.Equal(640, coin.Transform.Position.X, 2);
        // The child sits at its parent's bottom-left corner as before.
        Assert.Equal(620, shine.GetComponent<UIRect>()!.ScreenRect.Center.X, 2);
    }

    [Fact]
    public void Scale_shrinks_an_element_and_its_children_about_its_pivot()
    {
        using var w = new World(1);
        SceneObject canvas = UiFixture.Canvas();
        SceneObject panel = UiFixture.Element(canvas, "Panel", new Vec2(400, 300), new Vec2(200, 100));
        SceneObject child = new("Child", panel);
        child.AddComponent<UIRect>().Stretch();
        // The pivot at (400, 300) stays put while the size halves to 100x50, which puts the
        // lower-left corner at (350, 275). The stretched child must match it exactly; applying the
        // scale twice would make it 50x25.
        panel.Transform.LocalScale = new Vec3(0.5f, 0.5f, 1f);
        w.Step(1f / 60f);

        Assert.Equal(new Rect(350, 275, 100, 50), panel.GetComponent<UIRect>()!.ScreenRect);
        Assert.Equal(new Rect(350, 275, 100, 50), child.GetComponent<UIRect>()!.ScreenRect);
    }

    [Fact]
    public void Fade_groups_multiply_down_the_tree()
    {
        using var w = new World(1);
        SceneObject canvas = UiFixture.Canvas();
        SceneObject outer = UiFixture.Element(canvas, "Outer", new Vec2(100, 100), new Vec2(50, 50));
        outer.AddComponent<FadeGroup>().Alpha = 0.5f;
        SceneObject inner = UiFixture.Element(outer, "Inner", Vec2.Zero, new Vec2(10, 10));
        inner.AddComponent<FadeGroup>().Alpha = 0.5f;
        SceneObject leaf = UiFixture.Element(inner, "Leaf", Vec2.Zero, new Vec2(5, 5));
        w.Step(1f / 60f);

        // The leaf has no group of its own and takes 0.5 * 0.5 from the two above it. The outer
        // element keeps 0.5, since groups below do not affect it.
        Assert.Equal(0.25f, leaf.GetComponent<UIRect>()!.EffectiveAlpha, 4);
        Assert.Equal(0.5f, outer.GetComponent<UIRect>()!.EffectiveAlpha, 4);
    }

    [Theory]
    [InlineData(960 + 150, 540 + 75, 100, 50, true)]
    [InlineData(100, 100, -573.333f, -293.333f, false)]
    public void Screen_points_map_to_reference_units_around_a_pivot(float sx, float sy, float lx, float ly, bool insideButton)
    {
        using var w = new World(1);
        w.Input.ScreenSize = new Vec2(1920, 1080);
        SceneObject canvas = UiFixture.Canvas();
        var button = new SceneObject("Button", canvas);
        button.AddComponent<UIRect>().SizeDelta = new Vec2(240, 120);
        w.Step(1f / 60f);

        UIRect canvasRect = canvas.GetComponent<UIRect>()!;
        // Local points are measured from the pivot at the screen centre and divided by the scale
        // of 1.5: (1110 - 960) / 1.5 = 100, and (100 - 960) / 1.5 = -573.333. The call also
        // succeeds for points far from the pivot.
        Assert.True(UIUtility.ScreenPointToLocalPointInRectangle(canvasRect, new Vec2(sx, sy), null, out Vec2 local));
        Assert.Equal(lx, local.X, 2);
        Assert.Equal(ly, local.Y, 2);
        // The button is centred and reaches 120 by 60 units from the middle, so (100, 50) falls
        // inside it.
        Assert.Equal(insideButton, UIUtility.RectangleContainsScreenPoint(button.GetComponent<UIRect>()!, new Vec2(sx, sy), null));
        // Without a camera, world x and y already are screen pixels and z is dropped.
        Assert.Equal(new Vec2(3, 4), UIUtility.WorldToScreenPoint(null, new Vec3(3, 4, 5)));
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    public void Fill_amount_is_drawn_clamped(float fill, float visible)
    {
        using var w = new World(1);
        Image im = new SceneObject("I").AddComponent<Image>();
        im.FillAmount = fill;
        // The clamped value is computed from FillAmount when read, so no layout step is needed
        // first.
        Assert.Equal(visible, im.VisibleFill);
    }

    [Fact]
    public void Hidden_panels_of_a_shown_canvas_and_prepared_hidden_canvases_show_without_allocating()
    {
        using var w = new World(1);
        UISystem ui = w.System<UISystem>();
        // The same shapes came and went before (the world's queues and the shared array pool have room), so only
        // the canvases' element lists are in question; the level's chests test the list of canvases.
        var decoys = new List<SceneObject>();
        // The warm-up is larger than the measured case, 12 canvases against 9 and 120 children
        // against 70, so shared buffers have already grown far enough.
        for (int i = 0; i < 12; i++) decoys.Add(HiddenMark(i, prepare: false));
        SceneObject decoyPanel = UiFixture.Element(UiFixture.Canvas(), "Decoy", Vec2.Zero, Vec2.One);
        for (int i = 0; i < 120; i++) UiFixture.Element(decoyPanel, $"D{i}", Vec2.Zero, Vec2.One);
        decoyPanel.SetActive(false);
        w.Step(1f / 60f);
        decoyPanel.SetActive(true);
        foreach (SceneObject d in decoys) d.SetActive(true);
        w.Step(1f / 60f);
        SceneObject.Destroy(decoyPanel.Transform.Parent!.SceneObject);
        foreach (SceneObject d in decoys) SceneObject.Destroy(d);
        // This step lets the destroyed decoys leave the system; the canvas count of 10 at the end
        // would include any that stayed.
        w.Step(1f / 60f);

        SceneObject hud = UiFixture.Canvas();
        SceneObject panel = UiFixture.Element(hud, "Panel", new Vec2(100, 100), new Vec2(80, 80));
        for (int i = 0; i < 70; i++) UiFixture.Element(panel, $"Row{i}", new Vec2(10, i), new Vec2(20, 1));
        // The panel is hidden before the canvas is first laid out, so the step below has to make
        // room for its hidden elements as well.
        panel.SetActive(false);
        // The list must be built here: a lazy query would create the marks inside the measured
        // section, and enumerating a List in a foreach does not allocate.
        List<SceneObject> marks = Enumerable.Range(0, 9).Select(i => HiddenMark(i, prepare: true)).ToList();
        w.Step(1f / 60f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        panel.SetActive(true);
        foreach (SceneObject m in marks) m.SetActive(true);
        // A full world step would add the allocations of other systems to the count.
        ui.Layout();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(10, ui.Canvases.Count);
        // The canvas's own rect counts as an element: 1 + the panel + 70 rows = 72, and likewise 1
        // + 2 = 3 for each mark.
        Assert.Equal(72, hud.GetComponent<Canvas>()!.Elements.Count);
        Assert.All(marks, m => Assert.Equal(3, m.GetComponent<Canvas>()!.Elements.Count));
    }

    /// <summary>
    /// Builds an inactive world-space canvas with two images. It is hidden before any component is
    /// added, so it is never shown during setup, and Prepare comes last, when the elements it has
    /// to make room for exist.
    /// </summary>
    private static SceneObject HiddenMark(int i, bool prepare)
    {
        var mark = new SceneObject($"Mark{i}");
        mark.SetActive(false);
        Canvas c = mark.AddComponent<Canvas>();
        c.RenderMode = CanvasRenderMode.WorldSpace;
        mark.AddComponent<UIRect>().SizeDelta = new Vec2(120, 120);
        UiFixture.Element(mark, "Ring", Vec2.Zero, new Vec2(120, 120));
        UiFixture.Element(mark, "Fill", Vec2.Zero, new Vec2(120, 120));
        if (prepare) c.Prepare();
        return mark;
    }
}
