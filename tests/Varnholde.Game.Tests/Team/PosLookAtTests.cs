/*
 * Checks the turning helpers on bare objects in a small world without the level. One test covers
 * the instant turn. The other covers timed turns, where RotationAt lets turns overlap and
 * RotationYAt keeps one current turn per object.
 */
using Tools;
using Varnholde.Engine;

namespace Varnholde.Game.Tests.Team;

public class PosLookAtTests
{
    [Fact]
    public void Facing_a_point_far_above_leaves_the_object_upright_and_turned_toward_it()
    {
        using var w = new World(3);
        var o = new SceneObject("o");
        // The starting tilt makes the zero X and Z below meaningful. The target lies along +X,
        // hence the heading of 90.
        o.Transform.EulerAngles = new Vec3(30f, 10f, 20f);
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
        Assert.Equal(before + 2, w.Tweens.Count);
        // Clears both overlapping turns so the RotationYAt checks start without them.
        Tween.Kill(o.Transform);

        float ahead = PosLookAt.RotationYAt(o.Transform, target.Transform, 0.5f, out Tween first);
        Assert.Equal(0f, ahead, 2);
        target.Transform.Position = new Vec3(10f, 0f, 0f);
        PosLookAt.RotationYAt(o.Transform, target.Transform, 0.5f, out Tween second);
        // The earlier turn is paused, and both the per-object entry and the shared field now hold
        // the newer one.
        Assert.True(first.IsPaused);
        Assert.Same(second, PosLookAt.twDit[o]);
        Assert.Same(second, PosLookAt.tw);
    }
}
