/*
 * Checks how a LocomotionState mixes idle and directional walks from the "Speed" and "MoveDir"
 * parameters. One test reads the direction weights directly; the others set the parameters, start
 * the state at a quarter cycle and call Pose, so the parts are written without stepping the world.
 */
namespace Varnholde.Engine.Tests.Animation;

public class LocomotionStateTests
{
    /// <summary>
    /// Each walk has its own axis or sign on "LegL", so the leg's angles reveal which clips
    /// contributed. The tests share this one instance and pose different models with it.
    /// </summary>
    private static readonly LocomotionState Walks = new("Move",
        idle: new AnimationClip("Idle", 2f).Move("Body", AnimationAxis.Y, 0.1f),
        forward: new AnimationClip("WalkF", 1f).Rotate("LegL", AnimationAxis.X, 30f).Rotate("LegR", AnimationAxis.X, 30f, phase: 180f))
    {
        Backward = new AnimationClip("WalkB", 1f).Rotate("LegL", AnimationAxis.X, -30f),
        Right = new AnimationClip("WalkR", 1f).Rotate("LegL", AnimationAxis.Z, 20f),
        Left = new AnimationClip("WalkL", 1f).Rotate("LegL", AnimationAxis.Z, -20f),
    };

    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 0f)]
    [InlineData(90f, 0f, 1f, 0f, 0f)]
    [InlineData(45f, 0.5f, 0.5f, 0f, 0f)]
    [InlineData(180f, 0f, 0f, 1f, 0f)]
    [InlineData(-180f, 0f, 0f, 1f, 0f)]
    [InlineData(-90f, 0f, 0f, 0f, 1f)]
    [InlineData(-135f, 0f, 0f, 0.5f, 0.5f)]
    [InlineData(-270f, 0f, 1f, 0f, 0f)]     // "MoveDir" runs down to -360: -270 is to the right
    [InlineData(-330f, 0.6667f, 0.3333f, 0f, 0f)]
    public void Direction_in_degrees_picks_the_walks(float moveDir, float f, float right, float b, float left)
    {
        // Weights shift linearly between the two nearest directions, 90° apart, after whole turns
        // are removed. For example, -330 equals 30, which gives 1 - 30 / 90 = 0.6667 forward and
        // 0.3333 right.
        var (wf, wr, wb, wl) = Walks.DirectionWeights(moveDir);
        Assert.Equal(f, wf, 3);
        Assert.Equal(right, wr, 3);
        Assert.Equal(b, wb, 3);
        Assert.Equal(left, wl, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0.1f)]      // standing: idle bob only
    [InlineData(1f, 0f, 30f, 0f, 0f)]       // walking forward: leg swings about x
    [InlineData(4.5f, 0f, 30f, 0f, 0f)]     // chase speeds above 1 walk fully
    [InlineData(1f, 90f, 0f, 20f, 0f)]      // sideways: leg swings about z
    [InlineData(1f, 180f, -30f, 0f, 0f)]    // backwards
    [InlineData(0.5f, 0f, 15f, 0f, 0.05f)]  // half way between standing and walking
    public void Speed_and_direction_parameters_pose_the_legs(float speed, float moveDir, float legX, float legZ, float bodyY)
    {
        using var w = new World(1);
        var hero = new SceneObject("Hero");
        var legL = new SceneObject("LegL", hero);
        _ = new SceneObject("LegR", hero);
        var body = new SceneObject("Body", hero);
        var anim = hero.AddComponent<AnimationController>();
        anim.AddState(Walks);
        w.FlushCreates();
        // Speed sets the share of walking against idle, capped at 1: 0.5 gives a leg angle of 30 *
        // 0.5 = 15 and a body height of 0.1 * 0.5 = 0.05, while 4.5 poses like 1.
        anim.SetFloat("Speed", speed);
        anim.SetFloat("MoveDir", moveDir);
        anim.Play("Move", 0.25f); // a quarter cycle: every sine at its crest
        anim.Pose();

        Vec3 e = legL.Transform.LocalEulerAngles;
        // Euler angles may come back as 330 instead of -30; the difference from zero brings both
        // to the same signed value.
        Assert.Equal(legX, Mathf.DeltaAngle(0f, e.X), 1);
        Assert.Equal(legZ, Mathf.DeltaAngle(0f, e.Z), 1);
        Assert.Equal(bodyY, body.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_part_moved_by_someone_else_is_posed_again_even_when_the_clip_offsets_repeat()
    {
        using var w = new World(1);
        var hero = new SceneObject("Hero");
        var legL = new SceneObject("LegL", hero);
        _ = new SceneObject("LegR", hero);
        var body = new SceneObject("Body", hero);
        var anim = hero.AddComponent<AnimationController>();
        anim.AddState(Walks);
        w.FlushCreates();
        anim.SetFloat("Speed", 0.5f); // idle and walk both drive parts
        anim.Play("Move", 0.25f);
        anim.Pose();
        Quat posed = legL.Transform.LocalRotation;
        Vec3 bodyAt = body.Transform.LocalPosition;

        anim.Pose(); // same offsets: nothing to write, nothing changes
        Assert.Equal(posed, legL.Transform.LocalRotation);

        // The parameters and playback time stay the same, so the next pose computes the same
        // offsets as before. Comparing offsets alone would skip the write and leave these outside
        // changes in place.
        legL.Transform.LocalRotation = Quat.Euler(0f, 0f, 80f); // an IK pass or a script bends the leg
        body.Transform.LocalPosition = new Vec3(0f, 3f, 0f);
        anim.Pose();
        // Exact equality also shows that the pose is rebuilt from the rest pose, not added on top
        // of the moved part.
        Assert.Equal(posed, legL.Transform.LocalRotation);
        Assert.Equal(bodyAt, body.Transform.LocalPosition);
    }
}
