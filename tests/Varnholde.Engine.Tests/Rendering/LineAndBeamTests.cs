/*
 * Covers LineRenderer and BeamEffect as data: point storage, width and colour along a line, beam
 * timing, and their listing in RenderRegistry. Nothing is drawn; the tests set properties, step
 * the World where time or registration matters, and read the values back.
 */
namespace Varnholde.Engine.Tests.Rendering;

public class LineAndBeamTests
{
    [Fact]
    public void Line_points_in_local_space_follow_the_object()
    {
        using var w = new World(1);
        var o = new SceneObject("Wire");
        o.Transform.Position = new Vec3(10, 0, 0);
        // A heading of 90 degrees turns local +Z into world +X, so the local point (0, 0, 2) ends
        // up at x = 10 + 2 = 12 and z = 0.
        o.Transform.EulerAngles = new Vec3(0, 90, 0);
        LineRenderer line = o.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.SetPosition(1, new Vec3(0, 0, 2));
        // Lines start out in world space, so the stored point comes back unchanged although the
        // object has been moved and turned.
        Assert.Equal(new Vec3(0, 0, 2), line.GetWorldPosition(1));
        line.UseWorldSpace = false;
        Vec3 p = line.GetWorldPosition(1);
        Assert.Equal(12f, p.X, 4);
        Assert.Equal(0f, p.Z, 4);
        // SetPositions resizes the line to the array's length. Shrinking the count afterwards
        // keeps the leading points and makes index 1 invalid.
        line.SetPositions(new[] { Vec3.Zero, Vec3.One, Vec3.Up });
        Assert.Equal(3, line.PositionCount);
        line.PositionCount = 1;
        Assert.Equal(new[] { Vec3.Zero }, line.GetPositions());
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(1));
    }

    [Fact]
    public void Line_width_colour_and_texture_transform()
    {
        using var w = new World(1);
        LineRenderer line = new SceneObject("L").AddComponent<LineRenderer>();
        line.StartWidth = 0.2f; line.EndWidth = 0.6f; line.WidthMultiplier = 2f;
        line.StartColor = Color.Red; line.EndColor = Color.Blue;
        // Halfway between 0.2 and 0.6 is 0.4, and the multiplier of 2 makes it 0.8.
        Assert.Equal(0.8f, line.WidthAt(0.5f), 4);
        Assert.Equal(new Color(0.5f, 0f, 0.5f), line.ColorAt(0.5f));
        // The values are set by property name and read through the MainTexture properties, so both
        // must reach the same data.
        line.Material!.SetTextureScale("_MainTex", new Vec2(-1, 0.25f));
        line.Material.SetTextureOffset("_MainTex", new Vec2(0.3f, 0.75f));
        Assert.Equal(new Vec2(-1, 0.25f), line.Material.MainTextureScale);
        Assert.Equal(new Vec2(0.3f, 0.75f), line.Material.MainTextureOffset);
    }

    [Fact]
    public void Only_live_lines_and_beams_are_listed_for_drawing()
    {
        using var w = new World(1);
        LineRenderer line = new SceneObject("L").AddComponent<LineRenderer>();
        BeamEffect beam = new SceneObject("B").AddComponent<BeamEffect>();
        RenderRegistry reg = w.System<RenderRegistry>();
        w.Step(0.02f);
        Assert.Equal(1, reg.Lines.Count);
        Assert.Equal(1, reg.Beams.Count);
        line.Enabled = false;
        beam.SceneObject.SetActive(false);
        // The lists shrink at once, with no step between the change and the check.
        Assert.Equal(0, reg.Lines.Count);
        Assert.Equal(0, reg.Beams.Count);
        // The line is switched on again first, so that the final zero comes from the destroy and
        // not from the earlier disable.
        line.Enabled = true;
        SceneObject.Destroy(line.SceneObject);
        w.Step(0.02f);
        Assert.Equal(0, reg.Lines.Count);
    }

    [Fact]
    public void Beam_shoots_between_the_points_it_is_given()
    {
        using var w = new World(1);
        BeamEffect beam = new SceneObject("liaoji").AddComponent<BeamEffect>();
        w.Step(0.1f);
        Assert.False(beam.IsShooting);
        Assert.Equal(0f, beam.ShootingTime);
        beam.StartShooting();
        beam.DrawFromTo(new Vec3(0, 1, 0), new Vec3(0, 1, 8));
        Assert.True(beam.IsShooting);
        Assert.Equal(8f, beam.Length, 4);
        w.StepSeconds(0.5f, 0.1f);
        beam.StartShooting(); // keeps the original start
        // Half a second has passed since the first start; a second start that reset the clock
        // would give 0.
        Assert.Equal(0.5f, beam.ShootingTime, 3);
        beam.CoreColor = Color.White;
        Assert.Equal(Color.White, beam.Material.GetColor("_CoreColor"));
        beam.EndShooting();
        Assert.False(beam.IsShooting);
        // Ending the shot clears the shooting flag but leaves the last end point readable.
        Assert.Equal(new Vec3(0, 1, 8), beam.End);
    }
}
