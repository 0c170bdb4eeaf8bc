/*
 * Exercises the drawing and placement helpers: debug circles, polylines, spheres and arrows,
 * chained transform setters, screen coordinates, the textured line component and a demo scene that
 * combines several of them. The drawing tests call static tools that are handed no world, then
 * read back the line list of the current world's DebugDraw system, so the world is created first.
 * ScreenWorld and LineWorld hand over a prepared world undisposed, and the calling test wraps it
 * in using. The line and scene tests advance time in steps of 1/60 s and compare component fields
 * with what reached the material or the renderer.
 */
using Brask4_Pos;
using Varnholde.Engine;
using Varnholde.Game.Content.Gallery;
using Varnholde.Game.Content.Tools;
using Varnholde.Game.Tools;

namespace Varnholde.Game.Tests.Tools;

public class DrawToolsTests
{
    /// <summary>
    /// Compares by distance with a strict bound, because positions that went through transforms
    /// carry float rounding that exact equality would reject.
    /// </summary>
    private static void Near(Vec3 expected, Vec3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vec3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The corner count is a full turn divided by theta, rounded up: 6.2832 / 0.5 = 12.57 gives 13,
    /// 6.2832 / 3.2 = 1.96 gives 2, and a step of 7, longer than the turn, still gives 1. A theta
    /// of 0 must not loop forever; 62832 is the count that a step of 0.0001 yields.
    /// </summary>
    [Theory]
    [InlineData(0f, 62832)]
    [InlineData(0.5f, 13)]
    [InlineData(3.2f, 2)]
    [InlineData(7f, 1)]
    public void A_circle_has_a_corner_every_step_below_a_full_turn_and_closes_on_itself(float theta, int corners)
    {
        using var w = new World(1);
        var o = new SceneObject("Ring");
        o.Transform.Position = new Vec3(2f, 1f, 0f);
        o.Transform.LocalScale = new Vec3(2f, 1f, 2f);
        DebugDraw draw = w.System<DebugDraw>();

        Assert.Equal(corners, DrawLineTool.DrawCircle(o.Transform, Color.Green, 1.5f, theta));

        IReadOnlyList<DebugLine> lines = draw.Lines;
        Assert.Equal(corners, lines.Count);
        // The first corner lies on the object's local x axis: radius 1.5 times scale 2 is 3, added
        // to the centre's x of 2 makes 5.
        Near(new Vec3(5f, 1f, 0f), lines[0].From);
        // Exact equality on purpose: the closing line has to reuse the first corner, not a
        // recomputed point close to it.
        Assert.Equal(lines[0].From, lines[^1].To);
        Assert.All(lines, l => Assert.Equal(3f, Vec3.Distance(l.From, new Vec3(2f, 1f, 0f)), 3));
        // A missing transform is accepted and reports zero corners instead of throwing.
        Assert.Equal(0, DrawLineTool.DrawCircle(null, Color.Green, 1f, 0.1f));
    }

    [Fact]
    public void The_polyline_joins_each_object_to_the_one_before_closes_the_loop_and_marks_the_points()
    {
        using var w = new World(1);
        DebugDraw draw = w.System<DebugDraw>();
        var points = new[] { new Vec3(0f, 0f, 0f), new Vec3(3f, 0f, 0f), new Vec3(3f, 0f, 4f) }
            .Select(p => { var o = new SceneObject("P"); o.Transform.Position = p; return o.Transform; }).ToList();

        DrawLineTool.DrawLine(points, Color.Blue, 9f, 9f);

        List<DebugLine> lines = draw.Lines.Where(l => l.Color == Color.Blue).ToList();
        // Both ends are lifted by 1 in y above the objects. Lines run from a point back to its
        // predecessor, (3, 0, 0) to (0, 0, 0) first, and the closing line runs from the last point
        // to the first.
        Assert.Equal(
            [(new Vec3(3f, 1f, 0f), new Vec3(0f, 1f, 0f)), (new Vec3(3f, 1f, 4f), new Vec3(3f, 1f, 0f)), (new Vec3(3f, 1f, 4f), new Vec3(0f, 1f, 0f))],
            lines.Select(l => (l.From, l.To)));
        // Three red markers of radius 0.1: the second, the third, and the last again for the closing line.
        int red = draw.Lines.Count(l => l.Color == Color.Red);
        // A marker sphere is three circles of CircleCorners lines, hence 3 markers × 3 circles.
        Assert.Equal(3 * 3 * DebugDraw.CircleCorners, red);
        // The bound of 0.11 leaves room for rounding around the radius of 0.1. Neither centre is
        // the first point, so a marker placed there would fail.
        Assert.All(draw.Lines.Where(l => l.Color == Color.Red), l => Assert.True(Vec3.Distance(l.From, new Vec3(3f, 1f, 0f)) < 0.11f || Vec3.Distance(l.From, new Vec3(3f, 1f, 4f)) < 0.11f));

        draw.Clear();
        // A list of one point has no predecessor to join and must add nothing; the exact count
        // below, which the three spheres alone account for, proves it.
        DrawLineTool.DrawLine(points.Take(1).ToList(), Color.Blue, 0f, 0f);
        DrawLineTool.DrawSphere(points, Color.Blue, 0f, 0f);
        // The list form of DrawSphere comes out yellow although blue was passed.
        Assert.All(draw.Lines, l => Assert.Equal(Color.Yellow, l.Color));
        Assert.Equal(3 * 3 * DebugDraw.CircleCorners, draw.Lines.Count);
        draw.Clear();
        DrawLineTool.DrawSphere(points[1], Color.Blue, 0f, 0f);
        // With zero passed for both numbers the sphere falls back to a radius of 0.5, and it sits
        // on the object itself, without the lift of 1 that DrawLine applies.
        Assert.All(draw.Lines, l => Assert.Equal(0.5f, Vec3.Distance(l.From, new Vec3(3f, 0f, 0f)), 3));
    }

    [Fact]
    public void The_arrow_runs_to_the_point_given_and_its_head_stroke_turns_back_from_the_tip()
    {
        using var w = new World(1);
        DebugDraw draw = w.System<DebugDraw>();
        DrawLineTool.DrawArrow(new Vec3(1f, 0f, 0f), new Vec3(0f, 0f, 5f), Color.White, 1f, 20f);
        // One shaft and a single head stroke, not a two-sided head.
        Assert.Equal(2, draw.Lines.Count);
        Assert.Equal((new Vec3(1f, 0f, 0f), new Vec3(0f, 0f, 5f)), (draw.Lines[0].From, draw.Lines[0].To));
        // Looking along +z and turned 160° about the vertical: back toward −z, 20° off to the side.
        Vec3 stroke = draw.Lines[1].To - draw.Lines[1].From;
        Assert.Equal(new Vec3(0f, 0f, 5f), draw.Lines[1].From);
        Assert.Equal(1f, stroke.Magnitude, 4);
        // The angle is taken from the second vector read as a direction, here +z, and not from the
        // shaft, which runs along (-1, 0, 5). Length 1 at 160° gives z = -cos 20° ≈ -0.94 and a
        // sideways part of sin 20° ≈ 0.34; the side itself is left open.
        Assert.Equal(-MathF.Cos(20f * MathF.PI / 180f), stroke.Z, 4);
        Assert.Equal(MathF.Sin(20f * MathF.PI / 180f), MathF.Abs(stroke.X), 4);
        // No assertion follows: an arrow without length or direction just has to return without
        // throwing.
        DrawLineTool.DrawArrow(Vec3.Zero, Vec3.Zero, Color.White);
    }

    [Fact]
    public void The_setters_chain_on_the_object_and_copy_vectors()
    {
        using var w = new World(1);
        var o = new SceneObject("Old");
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vec3(10f, 0f, 0f);
        o.Transform.SetParent(parent.Transform);
        Transform t = o.Transform;

        // Read from the inside out: rename, set the layer, then x, y and z. Each call has to
        // return the same transform for the next one to work on.
        Assert.Same(t, Brask4_Tools_Node.SetPosZ(Brask4_Tools_Node.SetV3Y(Brask4_Tools_Node.SetV3X(Brask4_Tools_Node.TransformReLayer(Brask4_Tools_Node.TransformReName(t, "New"), 5), 3f), 4f), 5f));
        Assert.Equal(("New", 5), (o.Name, o.Layer));
        Assert.Equal(new Vec3(3f, 4f, 5f), t.Position);
        // The setters write world coordinates, so under a parent at x = 10 a world x of 3 becomes
        // a local x of 3 - 10 = -7.
        Assert.Equal(new Vec3(-7f, 4f, 5f), t.LocalPosition);
        Assert.Same(t, Brask4_Tools_Node.SetV3(t, 1f, 2f, 3f));
        Assert.Equal(new Vec3(1f, 2f, 3f), t.Position);

        var v = new Vec3(1f, 2f, 3f);
        Assert.Equal(new Vec3(9f, 2f, 3f), Brask4_Tools_Node.SetV3X(v, 9f));
        Assert.Equal(new Vec3(1f, 9f, 3f), Brask4_Tools_Node.SetV3Y(v, 9f));
        Assert.Equal(new Vec3(1f, 2f, 9f), Brask4_Tools_Node.SetV3Z(v, 9f));
        Assert.Equal(new Vec3(7f, 8f, 9f), Brask4_Tools_Node.SetV3(v, 7f, 8f, 9f));
        // The vector overloads return changed copies; the four calls above must have left v as it
        // was.
        Assert.Equal(new Vec3(1f, 2f, 3f), v);
        // A null transform comes back as null, so a chain can start from a missing object.
        Assert.Null(Brask4_Tools_Node.SetV3X(null, 1f));
    }

    /// <summary>
    /// Reposition is not handed a camera, so the world gets one tagged MainCamera. It is flushed
    /// and stepped once before use, and the caller has to dispose the world.
    /// </summary>
    private static (World World, Camera Cam) ScreenWorld()
    {
        var w = new World(1);
        // Odd sizes make integer halving visible: an exact half would be 640.5 and 360.5, and the
        // expected results would shift by half a pixel.
        w.Input.ScreenSize = new Vec2(1281, 721);
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        Camera c = cam.AddComponent<Camera>();
        w.FlushCreates();
        w.Step(1f / 60f);
        return (w, c);
    }

    [Fact]
    public void Screen_coordinates_are_measured_from_the_centre_and_zero_means_centre_or_not_shown()
    {
        (World w, Camera cam) = ScreenWorld();
        using (w)
        {
            // Integer halves: 640 and 360 for a 1281 × 721 screen.
            Vec3 Ahead(float sx, float sy) => cam.ScreenToWorldPoint(new Vec3(sx, sy, 10f));
            Assert.Equal(Vec2.Zero, SwitchCoordinates.Reposition(Ahead(640f, 360f)));
            // 1000 - 640 = 360 and 500 - 360 = 140; y grows upward, so the low point further down
            // comes out negative on both axes.
            Vec2 right = SwitchCoordinates.Reposition(Ahead(1000f, 500f));
            Assert.Equal(360f, right.X, 1);
            Assert.Equal(140f, right.Y, 1);
            Vec2 low = SwitchCoordinates.Reposition(Ahead(5f, 2f));
            Assert.Equal(-635f, low.X, 1);
            Assert.Equal(-358f, low.Y, 1);

            // Beyond the right edge (1300 > 1281) and below the bottom (-20) both give zero, the
            // same value as the exact centre, so callers can't tell the two apart.
            Assert.Equal(Vec2.Zero, SwitchCoordinates.Reposition(Ahead(1300f, 300f)));
            Assert.Equal(Vec2.Zero, SwitchCoordinates.Reposition(Ahead(300f, -20f)));
            // Behind the camera a point would project mirrored into the picture; it counts as not shown.
            Assert.Equal(Vec2.Zero, SwitchCoordinates.Reposition(new Vec3(0.5f, 0.3f, -10f)));
            Assert.Equal(Vec2.Zero, SwitchCoordinates.Reposition((SceneObject?)null));

            var target = new SceneObject("Target");
            target.Transform.Position = Ahead(1000f, 500f);
            Assert.Equal(right, SwitchCoordinates.Reposition(target));
            // The variable still refers to the object after the destroy. Once a step has passed,
            // it must count as not shown, just as null does.
            SceneObject.Destroy(target);
            w.Step(1f / 60f);
            Assert.Equal(Vec2.Zero, SwitchCoordinates.Reposition(target));
        }
    }

    /// <summary>
    /// With an area of 0.2 a viewport coordinate has to keep 0.1 from either edge: 0.05 is too low
    /// and 0.95 too high. An area of 0 removes the margin, so 0.95 is shown.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.2f, 0.2f, true)]
    [InlineData(0.05f, 0.5f, 0.2f, 0.2f, false)]
    [InlineData(0.5f, 0.95f, 0.2f, 0.2f, false)]
    [InlineData(0.95f, 0.95f, 0f, 0f, true)]
    public void The_area_form_keeps_half_the_area_clear_of_each_edge(float vx, float vy, float ax, float ay, bool shown)
    {
        (World w, Camera cam) = ScreenWorld();
        using (w)
        {
            var target = new SceneObject("Target");
            // Placed one unit below the wanted point, so the result is right only if the offset of
            // (0, 1, 0) is added before projecting.
            target.Transform.Position = cam.ViewportToWorldPoint(new Vec3(vx, vy, 10f)) - new Vec3(0f, 1f, 0f);
            Vec2 r = SwitchCoordinates.Reposition(target.Transform, new Vec3(0f, 1f, 0f), new Vec2(ax, ay), 100f);
            if (!shown) { Assert.Equal(Vec2.Zero, r); return; }
            Assert.Equal(vx * 1281f - 640f, r.X, 0);
            // Here y depends on the height argument of 100: for vy = 0.5, 360.5 + (100 - 721) / 2
            // = 50. X is still measured from the integer half, 640.
            Assert.Equal(vy * 721f + (100f - 721f) * 0.5f, r.Y, 0);
        }
    }

    /// <summary>
    /// Sets up a line at x = 1 and its target at x = 11, ten units apart. The caller disposes the
    /// world.
    /// </summary>
    private static (World World, LineRenderContrl Line, SceneObject Target) LineWorld(Action<LineRenderContrl> set, bool material = true)
    {
        var w = new World(1);
        var o = new SceneObject("Line");
        o.Transform.Position = new Vec3(1f, 0f, 0f);
        LineRenderer lr = o.AddComponent<LineRenderer>();
        // Removed before the control component is added, so the component finds no material when
        // it starts.
        if (!material) lr.Material = null;
        LineRenderContrl c = o.AddComponent<LineRenderContrl>();
        var target = new SceneObject("Target");
        target.Transform.Position = new Vec3(11f, 0f, 0f);
        c.Target = target;
        set(c);
        // The flush comes after set has run, so the component starts with the values the test
        // chose.
        w.FlushCreates();
        return (w, c, target);
    }

    [Fact]
    public void The_sheet_steps_through_its_rows_in_order_each_quarter_of_its_time()
    {
        (World w, LineRenderContrl c, _) = LineWorld(c => { c.TexSheetCount = 4; c.TexSheetTotalTime = 1f; });
        using (w)
        {
            // Row i of 4 has the offset i / 4, counted from 1, and the y scale of 0.25 shows one
            // row at a time.
            Assert.Equal([0.25f, 0.5f, 0.75f, 1f], c.sheetCoordinates);
            Assert.Equal(new Vec2(-1f, 0.25f), c.mat!.GetTextureScale(LineRenderContrl.MainTex));
            var seen = new List<(int Frame, float Y)>();
            float last = c.texOffset.Y;
            // 150 frames are 2.5 s. At about 16 frames a step, nine steps need 144, enough for two
            // full rounds and the wrap back to 0.25.
            for (int f = 1; f <= 150; f++)
            {
                w.Step(1f / 60f);
                // Records just the frames in which the offset changes, so the gaps between entries
                // are the step lengths.
                if (c.texOffset.Y != last) { seen.Add((f, c.texOffset.Y)); last = c.texOffset.Y; }
            }
            Assert.Equal([0.25f, 0.5f, 0.75f, 1f, 0.25f, 0.5f, 0.75f, 1f, 0.25f], seen.Select(s => s.Y).Take(9));
            // A step every 0.25 s of collected frame time, plus the frame that takes the step.
            for (int i = 1; i < seen.Count; i++) Assert.InRange(seen[i].Frame - seen[i - 1].Frame, 15, 17);
            Assert.Equal(c.texOffset, c.mat.GetTextureOffset(LineRenderContrl.MainTex));
        }
    }

    [Fact]
    public void The_texture_scrolls_once_per_mover_time_and_repeats_by_length_from_the_next_sheet_step()
    {
        (World w, LineRenderContrl c, SceneObject target) = LineWorld(c => { c.TexAutoDistanceDiv = true; c.TexTilingVector = 3; c.TexMoverTotalTime = 2f; });
        using (w)
        {
            w.StepFrames(30);
            // 30 frames are 0.5 s, a quarter of the mover time of 2 s.
            Assert.Equal(0.25f, c.texOffset.X, 2);
            Assert.Equal(2, c.texAutoDistDiv);
            // The divisor is already 2 for the distance of 10, yet the scale is still the plain 3;
            // the product 3 × 2 = 6 shows up after the 40 further frames.
            Assert.Equal(new Vec2(3f, 1f), c.mat!.GetTextureScale(LineRenderContrl.MainTex));
            w.StepFrames(40);
            Assert.Equal(new Vec2(6f, 1f), c.mat.GetTextureScale(LineRenderContrl.MainTex));
            // The renderer's points are relative to the line's object: 11 - 1 = 10.
            Near(new Vec3(10f, 0f, 0f), c.lineRer!.GetPosition(1));
            Assert.Equal(LineRenderContrl.TrackerName, c.lineRerTarget!.Name);
            w.StepFrames(60);
            // After 130 frames an offset that did not wrap would stand at 130 / 120 ≈ 1.08, above
            // this bound.
            Assert.True(c.texOffset.X < 1.01f);

            target.Transform.Position = new Vec3(3f, 0f, 0f);
            w.Step(1f / 60f);
            // The distance is now 3 - 1 = 2, which gives 1; the divisor follows in a single step,
            // unlike the scale.
            Assert.Equal(1, c.texAutoDistDiv);
        }
    }

    [Fact]
    public void A_sheet_of_no_rows_counts_as_one_instead_of_dividing_by_zero()
    {
        (World w, LineRenderContrl c, _) = LineWorld(c => { c.TexSheetCount = 0; c.TexSheetTotalTime = 0.5f; });
        using (w)
        {
            // 1.5 s spans three sheet times, so the row step has run repeatedly with the single
            // row.
            w.StepFrames(90);
            Assert.Equal([1f], c.sheetCoordinates);
            Assert.Equal(1f, c.texOffset.Y);
            Assert.Equal(new Vec2(-1f, 1f), c.mat!.GetTextureScale(LineRenderContrl.MainTex));
            Assert.True(float.IsFinite(c.texOffset.X));
        }
    }

    [Fact]
    public void Without_a_material_the_line_still_follows_its_target_but_nothing_moves_on_it()
    {
        (World w, LineRenderContrl c, SceneObject target) = LineWorld(c => c.TargetOffset = new Vec3(0f, 1f, 0f), material: false);
        using (w)
        {
            w.StepFrames(40);
            Assert.Null(c.mat);
            // No tracker object is made without a material, so the end point must come straight
            // from the target plus its offset.
            Assert.Null(c.lineRerTarget);
            Near(new Vec3(10f, 1f, 0f), c.lineRer!.GetPosition(1));
            target.Transform.Position = new Vec3(1f, 0f, 6f);
            w.Step(1f / 60f);
            // Minus the line's x of 1 and plus the offset of 1 in y, (1, 0, 6) becomes (0, 1, 6),
            // within one step of the move.
            Near(new Vec3(0f, 1f, 6f), c.lineRer.GetPosition(1));
            Assert.Equal(Vec2.Zero, c.texOffset);
        }
    }

    [Fact]
    public void The_drawing_scene_puts_its_shapes_in_the_debug_list_and_tracks_the_ball_on_screen()
    {
        using var w = new World(4);
        // LoadNow finds the scene by name, so the catalogue is registered beforehand.
        SceneCatalog.Register(w);
        w.Scenes.LoadNow(DrawToolsScene.Name);
        bool shown = false, hidden = false;
        // Nine seconds give the ball time both to enter and to leave the picture; the marker's
        // active state is sampled after each frame.
        for (int f = 0; f < 60 * 9; f++)
        {
            w.Step(1f / 60f);
            SceneObject? marker = SceneObject.FindObjectOfType<DrawToolsDemo>()!.marker?.SceneObject;
            if (marker!.ActiveSelf) shown = true; else hidden = true;
        }
        Assert.True(shown && hidden, "the ball should be on screen part of its round and off it for the rest");
        Assert.True(w.System<DebugDraw>().Lines.Count > 100);
        Assert.Contains(w.System<DebugDraw>().Lines, l => l.Color == Color.Red);
        Assert.NotEqual(Vec2.Zero, SceneObject.FindObjectOfType<LineRenderContrl>()!.texOffset);
        Assert.Empty(w.Log.Lines(LogLevel.Error));
    }
}
