/*
 * Pins down the rotation conventions that other code relies on: +z is forward, a positive heading
 * turns it toward +x, and Euler angles apply roll, then pitch, then heading. The tests check them
 * through LookAt, through vectors turned by a Quat, by reading angles back, and by comparing
 * Quat.Euler with a product of single turns. One more test covers what SetParent does to the world
 * and local pose.
 */
namespace Varnholde.Engine.Tests;

public class RotationConventionTests
{
    /// <summary>
    /// Compares by the distance between the two points, not axis by axis, and reports both values
    /// on failure.
    /// </summary>
    private static void Near(Vec3 expected, Vec3 actual, float tolerance = 1e-4f)
        => Assert.True(Vec3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(1, 0, 0, 90)]
    [InlineData(-1, 0, 0, 270)]
    [InlineData(0, 0, 1, 0)]
    [InlineData(0, 0, -1, 180)]
    [InlineData(1, 0, 1, 45)]
    public void LookAt_reads_back_the_heading_of_the_direction(float x, float y, float z, float heading)
    {
        using var w = new World(1);
        var o = new SceneObject("o");
        o.Transform.Position = new Vec3(3, 0, 3);
        // LookAt takes a point, not a direction. The object stands at (3, 0, 3), so treating the
        // target as a direction would give a wrong heading.
        o.Transform.LookAt(new Vec3(3 + x, y, 3 + z));

        Assert.Equal(heading, o.Transform.EulerAngles.Y, 3);
        Near(new Vec3(x, y, z).Normalized, o.Transform.Forward);
    }

    [Fact]
    public void Euler_turns_plus_z_toward_plus_x_and_applies_roll_then_pitch_then_heading()
    {
        Near(Vec3.Right, Quat.Euler(0, 90, 0) * Vec3.Forward);  // positive heading
        Near(Vec3.Down, Quat.Euler(90, 0, 0) * Vec3.Forward);   // positive pitch looks down
        Near(Vec3.Left, Quat.Euler(0, 0, 90) * Vec3.Up);        // positive roll tips up toward -x
        // Roll first, then heading: up rolls to -x, which the heading turns to +z.
        Near(Vec3.Forward, Quat.Euler(0, 90, 90) * Vec3.Up);
        // Pitch first, then heading: right stays put under pitch, then turns to -z.
        Near(Vec3.Back, Quat.Euler(90, 90, 0) * Vec3.Right);
    }

    [Theory]
    [InlineData(0, -90, 0, 0, 270, 0)]
    [InlineData(0, 370, 0, 0, 10, 0)]
    [InlineData(-30, 0, 0, 330, 0, 0)]
    [InlineData(10, 20, 30, 10, 20, 30)]
    [InlineData(0, 0, -360, 0, 0, 0)]
    public void Euler_angles_read_back_in_0_to_360(float p, float h, float r, float ep, float eh, float er)
    {
        // Angles are reduced by whole turns into 0 to 360: -30 reads back as 330, 370 as 10 and
        // -360 as 0.
        Vec3 e = Quat.Euler(p, h, r).EulerAngles;
        Assert.Equal(ep, e.X, 3);
        Assert.Equal(eh, e.Y, 3);
        Assert.Equal(er, e.Z, 3);
    }

    [Fact]
    public void Any_rotation_round_trips_through_its_euler_angles_even_looking_straight_up_or_down()
    {
        var rng = new RandomSource(7);
        // The added cases sit at or near straight up and down, where heading and roll turn about
        // the same line and many angle triples mean one rotation.
        var cases = Enumerable.Range(0, 500).Select(_ => new Vec3(rng.Range(-720f, 720f), rng.Range(-720f, 720f), rng.Range(-720f, 720f)))
            .Concat([new Vec3(90, 30, 0), new Vec3(-90, 30, 20), new Vec3(270, 200, 10), new Vec3(89.999f, 10, 10), new Vec3(180, 0, 0)]);
        foreach (Vec3 input in cases)
        {
            Quat q = Quat.Euler(input);
            Vec3 e = q.EulerAngles;
            foreach (float a in new[] { e.X, e.Y, e.Z }) Assert.InRange(a, 0f, 359.9999f);
            // The rotations are compared and not the angles, because different triples can be
            // equal: (180, 0, 0) is the same turn as (0, 180, 180).
            Assert.True(Quat.Angle(q, Quat.Euler(e)) < 0.05f, $"{input} read back as {e}");
        }
    }

    [Fact]
    public void SetParent_keeps_the_world_pose_by_default_and_the_local_pose_on_request()
    {
        using var w = new World(1);
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vec3(5, 0, 0);
        parent.Transform.EulerAngles = new Vec3(0, 90, 0);
        parent.Transform.LocalScale = new Vec3(2, 2, 2);
        var a = new SceneObject("a");
        a.Transform.Position = new Vec3(1, 2, 3);
        a.Transform.EulerAngles = new Vec3(0, 30, 0);
        var b = new SceneObject("b");
        b.Transform.Position = new Vec3(1, 2, 3);

        // Keeping the world pose means the local one must change: under a parent with heading 90
        // and scale 2, heading 30 becomes 300 locally and scale 1 becomes 0.5.
        a.Transform.SetParent(parent.Transform);
        b.Transform.SetParent(parent.Transform, worldPositionStays: false);

        Near(new Vec3(1, 2, 3), a.Transform.Position);
        Assert.Equal(30f, a.Transform.EulerAngles.Y, 3);
        Near(Vec3.One, a.Transform.LossyScale);
        Near(new Vec3(1, 2, 3), b.Transform.LocalPosition);
        // The local (1, 2, 3) is scaled to (2, 4, 6), turned to (6, 4, -2) and moved by the
        // parent's position to (11, 4, -2).
        Near(parent.Transform.TransformPoint(new Vec3(1, 2, 3)), b.Transform.Position);
        Assert.DoesNotContain(a, w.Scenes.ActiveScene.Roots);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, -135f, 0f)]
    [InlineData(0f, 0f, 72.5f)]
    [InlineData(17.3f, 241f, -8.25f)]
    [InlineData(-90f, 90f, 180f)]
    [InlineData(359.9f, -720.1f, 1e-3f)]
    [InlineData(-0f, 5f, -0f)]
    [InlineData(0f, -0f, 12f)]
    public void Euler_is_heading_times_pitch_times_roll_to_the_bit(float pitch, float heading, float roll)
    {
        // The rightmost factor acts first, so this product rolls, then pitches, then turns to the
        // heading.
        Quat product = Quat.AngleAxis(heading, Vec3.Up) * Quat.AngleAxis(pitch, Vec3.Right) * Quat.AngleAxis(roll, Vec3.Forward);
        Quat e = Quat.Euler(pitch, heading, roll);
        // No tolerance is given, so a faster Euler formula that rounds differently in the last
        // digit fails here.
        Assert.Equal((product.X, product.Y, product.Z, product.W), (e.X, e.Y, e.Z, e.W));
    }
}
