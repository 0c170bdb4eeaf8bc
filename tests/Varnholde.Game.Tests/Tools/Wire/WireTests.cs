/*
 * Checks the curve arithmetic behind a hanging wire and the Wire component that draws it, hides it
 * and lays colliders along it. The arithmetic tests call the static helpers with hand-computed
 * points. The scene tests begin with OpenScene, which returns a world already stepped by one
 * frame, so the first drawing and its colliders exist before the first assertion. That frame also
 * counts towards the wire's hiding time. The caller owns the returned world and disposes it.
 */
using Varnholde.Engine;
using Varnholde.Game.Content.Gallery;
using Varnholde.Game.Content.Tools;
using Varnholde.Game.Tools;

namespace Varnholde.Game.Tests.Tools;

public class WireTests
{
    /// <summary>
    /// Compares by distance, under 0.0001 units, because interpolated points carry float rounding
    /// that exact equality would reject.
    /// </summary>
    private static void Near(Vec3 expected, Vec3 actual)
    {
        Assert.True(Vec3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Despite the method's name there is a single control point, so the curve is quadratic:
    /// (1-t)²·start + 2t(1-t)·control + t²·end. At t = 0.25, x is 0.375·5 + 0.0625·10 = 2.5 and y
    /// is 0.375·2 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 5f, 1f, 0f)]
    [InlineData(1f, 10f, 0f, 0f)]
    [InlineData(0.25f, 2.5f, 0.75f, 0f)]
    public void Bezier_points_run_from_the_start_through_the_pull_of_the_control_point_to_the_end(float t, float x, float y, float z)
    {
        Vec3 p = BezierUtils.CalculateCubicBezierPoint(t, Vec3.Zero, new Vec3(5f, 2f, 0f), new Vec3(10f, 0f, 0f));
        Near(new Vec3(x, y, z), p);
    }

    [Fact]
    public void The_sample_list_has_one_point_per_segment_more_and_starts_and_ends_on_the_ends()
    {
        Vec3 s = new(1f, 2f, 3f), c = new(4f, 8f, -2f), e = new(9f, 0f, 5f);
        Assert.Equal([s, e], BezierUtils.GetBeizerList(s, c, e, 1).Select(v => v).ToArray());
        Vec3[] four = BezierUtils.GetBeizerList(s, c, e, 4);
        Assert.Equal(5, four.Length);
        Assert.Equal(s, four[0]);
        Near(e, four[4]);
        // Index 2 of 4 segments is t = 0.5, where the weights are 0.25, 0.5 and 0.25, giving (4.5,
        // 4.5, 1).
        Near(s * 0.25f + c * 0.5f + e * 0.25f, four[2]);
        // Zero segments still yields the start point, not an empty array or a division by zero.
        Assert.Equal([s], BezierUtils.GetBeizerList(s, c, e, 0));
    }

    /// <summary>
    /// Rows hold start, end, offset and expected control point. The first lifts the midpoint (5, 0,
    /// 0) by 2 to (5, 2, 0), and a negative offset pushes it below the wire. The last wire is
    /// vertical, so its midpoint (1, 3, 1) comes back without the offset.
    /// </summary>
    public static TheoryData<Vec3, Vec3, float, Vec3> Controls => new()
    {
        { Vec3.Zero, new Vec3(10f, 0f, 0f), 2f, new Vec3(5f, 2f, 0f) },
        { new Vec3(0f, 0f, 4f), new Vec3(0f, 0f, -4f), 1.5f, new Vec3(0f, 1.5f, 0f) },
        { Vec3.Zero, new Vec3(10f, 0f, 0f), -2f, new Vec3(5f, -2f, 0f) },
        { new Vec3(1f, 0f, 1f), new Vec3(1f, 6f, 1f), 2f, new Vec3(1f, 3f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void The_control_point_is_lifted_square_to_the_wire_and_a_vertical_wire_keeps_the_midpoint(Vec3 s, Vec3 e, float offset, Vec3 expected)
    {
        Near(expected, Wire.CalcControlPos(s, e, offset));
    }

    private static (World World, Wire Wire) OpenScene()
    {
        var world = new World(5);
        // The catalog has to be registered before LoadNow can find the scene by name.
        SceneCatalog.Register(world);
        world.Scenes.LoadNow(WireScene.Name);
        world.Step(1f / 60f);
        return (world, SceneObject.FindObjectOfType<Wire>()!);
    }

    [Fact]
    public void The_scene_wire_is_drawn_once_while_its_markers_stand_and_again_at_once_when_one_moves()
    {
        (World world, Wire wire) = OpenScene();
        using (world)
        {
            // DrawCount tells a redraw from an unchanged line, which the positions alone could not
            // show.
            Assert.Equal(1, wire.DrawCount);
            Assert.Equal(WireScene.Segments + 1, wire.lr!.PositionCount);
            Near(wire.startPos!.Transform.Position, wire.lr.GetPosition(0));
            world.StepFrames(30);
            Assert.Equal(1, wire.DrawCount);

            // Moving one marker is the only change, so the count must rise by exactly one on the
            // next step and then hold still.
            wire.endPos!.Transform.Position += new Vec3(0f, 0f, 2f);
            world.Step(1f / 60f);
            Assert.Equal(2, wire.DrawCount);
            Near(wire.endPos.Transform.Position, wire.lr.GetPosition(WireScene.Segments));
            Near(Wire.CalcControlPos(wire.startPos.Transform.Position, wire.endPos.Transform.Position, wire.offset), wire.controlPos);
            world.StepFrames(10);
            Assert.Equal(2, wire.DrawCount);
        }
    }

    [Fact]
    public void With_the_wireframes_on_the_wire_shows_its_straight_line_and_three_five_unit_guides_every_frame()
    {
        (World world, Wire wire) = OpenScene();
        using (world)
        {
            DebugDraw draw = world.System<DebugDraw>();
            world.StepFrames(3);
            // The guides depend on ShowVolumes: with it off, nothing is queued even though the
            // wire is running.
            Assert.Empty(draw.Lines);
            draw.ShowVolumes = true;
            world.StepFrames(3);
            Vec3 s = wire.startPos!.Transform.Position, e = wire.endPos!.Transform.Position;
            Assert.Contains(draw.Lines, l => l.Color == Color.White && l.From == s && l.To == e);
            foreach (Color c in new[] { Color.Red, Color.Blue, Color.Green })
                Assert.Contains(draw.Lines, l => l.Color == c && l.From == s && MathF.Abs(Vec3.Distance(l.From, l.To) - 5f) < 1e-3f);
        }
    }

    [Fact]
    public void The_wire_hides_three_seconds_after_it_is_shown_and_a_new_showing_waits_again()
    {
        (World world, Wire wire) = OpenScene();
        using (world)
        {
            // With the frame from OpenScene this reaches about 2.92 seconds, just short of the
            // limit; the next 0.15 takes it to about 3.07, just past it.
            world.StepSeconds(2.9f);
            Assert.True(wire.SceneObject.ActiveSelf);
            world.StepSeconds(0.15f);
            Assert.False(wire.SceneObject.ActiveSelf);

            world.Input.PressKey(Key.Space);
            world.Step(1f / 60f);
            Assert.True(wire.SceneObject.ActiveSelf);
            // The wait starts over from the new showing. Were the earlier time carried along, the
            // wire would already be hidden here.
            world.StepSeconds(2.9f);
            Assert.True(wire.SceneObject.ActiveSelf);
            world.StepSeconds(0.15f);
            Assert.False(wire.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void Colliders_along_the_points_are_tagged_capsules_per_segment_and_a_second_call_reuses_them()
    {
        (World world, Wire wire) = OpenScene();
        using (world)
        {
            // The scene lays them after each drawing.
            SceneObject parent = wire.collidersParent!;
            Assert.Equal(WireScene.Segments, parent.Transform.ChildCount);

            Vec3[] points = [Vec3.Zero, new Vec3(4f, 0f, 0f), new Vec3(4f, 0f, 3f)];
            var own = new List<SceneObject>();
            // An empty list of its own makes the call create new capsules instead of reusing those
            // the scene has laid, so the indexes below start at 0.
            wire.colliders = own;
            wire.AttackCollider(points, parent, 0.25f);
            Assert.Equal(2, own.Count);
            for (int i = 0; i < 2; i++)
            {
                SceneObject o = own[i];
                CapsuleVolume c = o.GetComponent<CapsuleVolume>()!;
                Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), o.Name);
                Assert.Equal(Wire.WireTag, o.Tag);
                Assert.Same(parent.Transform, o.Transform.Parent);
                Assert.Equal(CapsuleAxis.Z, c.Direction);
                Assert.Equal(0.25f, c.Radius);
                // Three points give two segments, of lengths 4 and 3. Height is the full segment
                // length, and the capsule's Z axis is turned along the segment from its midpoint,
                // (2, 0, 0) for the first.
                Assert.Equal(Vec3.Distance(points[i], points[i + 1]), c.Height, 4);
                Near((points[i] + points[i + 1]) * 0.5f, o.Transform.Position);
                Near((points[i + 1] - points[i]).Normalized, o.Transform.Forward);
            }
            // The capsule lies along the segment, caps included: its bounds end at the segment's ends.
            Aabb first = own[0].GetComponent<CapsuleVolume>()!.Bounds;
            Assert.Equal(0f, first.Min.X, 3);
            Assert.Equal(4f, first.Max.X, 3);
            Assert.Equal(0.25f, first.Max.Y, 3);

            SceneObject[] before = own.ToArray();
            wire.AttackCollider(points, parent, 0.25f);
            Assert.Equal(before, own);
            // Fewer points neither remove nor replace capsules. Two points make one segment, so
            // the second capsule lies beyond it and keeps radius 0.25 instead of taking 0.1.
            wire.AttackCollider([Vec3.Zero, Vec3.One], parent, 0.1f);
            Assert.Equal(before, own);
            Assert.Equal(0.25f, own[1].GetComponent<CapsuleVolume>()!.Radius);
            // A single point has no segment, so the call must return without touching the list's
            // length.
            wire.AttackCollider([Vec3.Zero], parent, 0.1f);
            Assert.Equal(2, own.Count);
        }
    }
}
