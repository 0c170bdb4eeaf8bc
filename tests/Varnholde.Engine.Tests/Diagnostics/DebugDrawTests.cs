/*
 * Checks that DebugDraw keeps lines for the right time and builds its shapes from the right
 * segments. Each drawing test makes its own World, takes the DebugDraw system from it, and reads
 * Lines after drawing directly, after a Behaviour has drawn, or after a step with the wireframe
 * switches on. The last two tests draw nothing: they check capsule bounds and the tolerance of
 * vector comparison.
 */
namespace Varnholde.Engine.Tests;

public class DebugDrawTests
{
    /// <summary>
    /// Draws from inside the frame, with no seconds given, so the line has to be drawn anew in each
    /// step. Turning Draw off shows whether the last one goes away.
    /// </summary>
    private sealed class Drawer : Behaviour
    {
        public bool Draw = true;
        protected internal override void OnFrame()
        {
            if (Draw) World.System<DebugDraw>().Line(Vec3.Zero, Vec3.Up, Color.Red);
        }
    }

    [Fact]
    public void A_line_lives_for_the_frame_that_drew_it_and_a_timed_one_for_its_seconds()
    {
        using var w = new World(1);
        DebugDraw draw = w.System<DebugDraw>();
        var o = new SceneObject("Drawer");
        Drawer d = o.AddComponent<Drawer>();
        w.FlushCreates();

        w.Step(1f / 60f);
        Assert.Single(draw.Lines);
        w.Step(1f / 60f);
        // Still one line and not two: the first frame's line was dropped before the second was
        // added.
        Assert.Single(draw.Lines);
        d.Draw = false;
        w.Step(1f / 60f);
        Assert.Empty(draw.Lines);

        draw.Line(Vec3.Zero, Vec3.Right, Color.Green, seconds: 0.5f);
        // 0.4 s is inside the 0.5 s life; the further 0.2 s makes 0.6 s and ends it.
        w.StepSeconds(0.4f);
        Assert.Equal(new DebugLine(Vec3.Zero, Vec3.Right, Color.Green), Assert.Single(draw.Lines));
        w.StepSeconds(0.2f);
        Assert.Empty(draw.Lines);
    }

    [Fact]
    public void Shapes_are_closed_outlines_of_the_right_size()
    {
        using var w = new World(1);
        DebugDraw draw = w.System<DebugDraw>();
        draw.Box(new Vec3(1f, 2f, 3f), Quat.Identity, new Vec3(1f, 2f, 3f), Color.White);
        Assert.Equal(12, draw.Lines.Count);
        // The third argument is half the size: centre (1, 2, 3) plus or minus (1, 2, 3) puts
        // corners at 0 or 2, 0 or 4 and 0 or 6.
        Assert.All(draw.Lines, l => Assert.True(l.From.X is 0f or 2f && l.To.Y is 0f or 4f && l.To.Z is 0f or 6f));
        draw.Clear();

        draw.Sphere(Vec3.Zero, 2f, Color.White);
        Assert.Equal(3 * DebugDraw.CircleCorners, draw.Lines.Count);
        Assert.All(draw.Lines, l => Assert.Equal(2f, l.From.Magnitude, 3));
        // Each circle ends where it began.
        Assert.Equal(draw.Lines[0].From.X, draw.Lines[DebugDraw.CircleCorners - 1].To.X, 4);
    }

    [Fact]
    public void Wireframes_of_volumes_and_agent_destinations_come_only_when_asked_for()
    {
        using var w = new World(1);
        DebugDraw draw = w.System<DebugDraw>();
        var box = new SceneObject("Box");
        // Size is the full edge, so this box at the origin reaches 1 from its centre, the limit
        // checked below.
        box.AddComponent<BoxVolume>().Size = new Vec3(2f, 2f, 2f);
        var ball = new SceneObject("Ball");
        ball.AddComponent<SphereVolume>().IsTrigger = true;
        ball.Transform.Position = new Vec3(5f, 0f, 0f);
        var walker = new SceneObject("Walker");
        walker.AddComponent<NavigationAgent>().Destination = new Vec3(0f, 0f, 8f);
        w.FlushCreates();

        w.Step(1f / 60f);
        Assert.Empty(draw.Lines);

        draw.ShowVolumes = true;
        w.Step(1f / 60f);
        Assert.Contains(draw.Lines, l => l.Color == DebugDraw.VolumeColor);
        Assert.Contains(draw.Lines, l => l.Color == DebugDraw.TriggerColor);
        Assert.DoesNotContain(draw.Lines, l => l.Color == DebugDraw.NavigationColor);
        Assert.All(draw.Lines.Where(l => l.Color == DebugDraw.VolumeColor), l => Assert.True(MathF.Abs(l.From.X) <= 1.001f));

        draw.ShowVolumes = false;
        draw.ShowNavigation = true;
        w.Step(1f / 60f);
        Assert.Contains(draw.Lines, l => l.Color == DebugDraw.NavigationColor && MathF.Abs(l.To.Z - 8f) < 0.5f);
        Assert.DoesNotContain(draw.Lines, l => l.Color == DebugDraw.VolumeColor);
    }

    [Theory]
    [InlineData(CapsuleAxis.X, 2f, 0.5f, 0.5f)]
    [InlineData(CapsuleAxis.Y, 0.5f, 2f, 0.5f)]
    [InlineData(CapsuleAxis.Z, 0.5f, 0.5f, 2f)]
    public void A_capsule_runs_along_its_chosen_axis(CapsuleAxis axis, float x, float y, float z)
    {
        using var w = new World(1);
        var o = new SceneObject("Capsule");
        CapsuleVolume c = o.AddComponent<CapsuleVolume>();
        c.Radius = 0.5f;
        c.Height = 4f;
        c.Direction = axis;
        // Height includes the round ends: 4 gives 2 along the axis, and the radius gives 0.5
        // across it.
        Aabb b = c.Bounds;
        Assert.Equal(new Vec3(x, y, z), b.Max);
    }

    [Fact]
    public void Approximate_vector_equality_ignores_float_dust_but_not_a_move()
    {
        var v = new Vec3(3f, 4f, 5f);
        Assert.True(Vec3.Approximately(v, v + new Vec3(1e-6f, 0f, -1e-6f)));
        Assert.False(Vec3.Approximately(v, v + new Vec3(0f, 0.001f, 0f)));
    }
}
