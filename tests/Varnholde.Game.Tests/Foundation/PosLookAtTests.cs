/*
 * Checks how PosLookAt turns an object toward a point about the vertical axis, either at once or
 * with a tween over a given time. Headings run clockwise seen from above, starting at +Z. The last
 * test covers what happens when turns overlap on the same object, which depends on which method
 * started them.
 */
using Tools;
using Varnholde.Engine;

namespace Varnholde.Game.Tests.Team;

public class PosLookAtTests
{
    /// <summary>The headings the heroes, their bullets and the wingman take when they face a point.</summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0f)]
    [InlineData(10f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, -10f, 180f)]
    [InlineData(-10f, 0f, 0f, 270f)]
    [InlineData(5f, 3f, 5f, 45f)]
    [InlineData(-5f, -2f, -5f, 225f)]
    public void Facing_a_point_at_once_and_smoothly_ends_at_its_heading(float x, float y, float z, float heading)
    {
        using var w = new World(3);
        var now = new SceneObject("now");
        now.Transform.Position = new Vec3(0f, 1f, 0f);
        now.Transform.EulerAngles = new Vec3(20f, 300f, 10f);
        // The start is tilted on purpose: facing the point must also level the pitch. The height
        // difference does not affect the heading, so 5 right, 3 up and 5 ahead still gives 45.
        PosLookAt.RotationAt(now.Transform, new Vec3(x, 1f + y, z));
        Assert.Equal(heading, now.Transform.EulerAngles.Y, 2);
        Assert.Equal(0f, now.Transform.EulerAngles.X, 3);

        var smooth = new SceneObject("smooth");
        smooth.Transform.Position = new Vec3(0f, 1f, 0f);
        PosLookAt.RotationAt(smooth.Transform, new Vec3(x, 1f + y, z), 0.2f);
        // Stepping 0.3 s runs past the 0.2 s turn, so the final heading is read.
        w.StepSeconds(0.3f);
        Assert.Equal(heading, smooth.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void Facing_a_point_far_above_leaves_the_object_upright_and_turned_toward_it()
    {
        using var w = new World(3);
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vec3(30f, 10f, 20f);
        // The point is 40 up but just 5 to the side. Looking straight at it would pitch the object
        // steeply, yet it must stay upright and turn to 90.
        PosLookAt.RotationAt(o.Transform, new Vec3(5f, 40f, 0f));
        Vec3 e = o.Transform.EulerAngles;
        Assert.Equal(0f, e.X, 3);
        Assert.Equal(0f, e.Z, 3);
        Assert.Equal(90f, e.Y, 2);
    }

    [Fact]
    public void Smooth_turns_run_side_by_side_and_the_replacing_turn_pauses_the_previous()
    {
        using var w = new World(3);
        var o = new SceneObject("o");
        var target = new SceneObject("t");
        target.Transform.Position = new Vec3(0f, 0f, 10f);
        int before = w.Tweens.Count;
        PosLookAt.RotationAt(o.Transform, new Vec3(10f, 0f, 0f), 1f);
        PosLookAt.RotationAt(o.Transform, new Vec3(-10f, 0f, 0f), 1f);
        // RotationAt leaves an earlier turn in place, so both tweens are counted.
        Assert.Equal(before + 2, w.Tweens.Count);
        Tween.Kill(o.Transform);

        // RotationYAt returns the target's heading straight away: a target on +Z gives 0 before
        // any time has passed.
        float ahead = PosLookAt.RotationYAt(o.Transform, target.Transform, 0.5f, out Tween first);
        Assert.Equal(0f, ahead, 2);
        target.Transform.Position = new Vec3(10f, 0f, 0f);
        PosLookAt.RotationYAt(o.Transform, target.Transform, 0.5f, out Tween second);
        // Unlike RotationAt, RotationYAt pauses the object's earlier turn, and twDit then holds
        // the new one under that object.
        Assert.True(first.IsPaused);
        Assert.Same(second, PosLookAt.twDit[o]);
        Assert.Same(second, PosLookAt.tw);
    }
}
