namespace Varnholde.Engine.Tests.Animation;

/// <summary>
/// A frame's pose reaches the parts when they are read or written, not when the controller advances:
/// whatever is read, through whichever accessor and from whatever depth, is what an immediate pose gives.
/// </summary>
public class PoseOnReadTests
{
    private sealed record Model(SceneObject Root, Transform Arm, Transform Tip, AnimationController Anim);

    /// <summary>An arm swinging 0° → 90° about x over a 1 s loop, with a tip one unit up the arm.</summary>
    private static Model Build(World w, string name = "Zombie")
    {
        var root = new SceneObject(name);
        var body = new SceneObject("Body", root);
        body.Transform.LocalPosition = new Vec3(0f, 1f, 0f);
        var arm = new SceneObject("Arm", body);
        arm.Transform.LocalPosition = new Vec3(0.5f, 0f, 0f);
        var tip = new SceneObject("Tip", arm);
        tip.Transform.LocalPosition = new Vec3(0f, 1f, 0f);
        var anim = root.AddComponent<AnimationController>();
        anim.AddState("Swing", new AnimationClip("Swing", 1f)
            .RotateKeys("Arm", AnimationAxis.X, CurveInterpolation.Linear, (0f, 0f), (1f, 90f))
            .MoveKeys("Arm", AnimationAxis.Y, CurveInterpolation.Linear, (0f, 0f), (1f, 0.5f)), loop: true);
        w.FlushCreates();
        return new Model(root, arm.Transform, tip.Transform, anim);
    }

    // Where the tip is at a phase of the swing, worked out by hand.
    private static Vec3 TipAt(float phase)
    {
        float a = 90f * phase * Mathf.Deg2Rad;
        return new Vec3(0.5f, 1f + 0.5f * phase + MathF.Cos(a), MathF.Sin(a));
    }

    public static TheoryData<string> Readers => new() { "Position", "TransformPoint", "Rotation", "LocalRotation", "Version", "Clone" };

    [Theory]
    [MemberData(nameof(Readers))]
    public void Every_way_of_reading_a_part_or_a_child_sees_the_last_frame_s_pose(string reader)
    {
        using var w = new World(1);
        Model m = Build(w);
        Vec3 before = m.Tip.Position; // cached at rest
        long version = m.Tip.Version;
        w.StepFrames(16, 1f / 64f); // a quarter of the swing, nothing read in between

        Vec3 want = TipAt(0.25f);
        switch (reader)
        {
            case "Position": AssertNear(want, m.Tip.Position); break;
            case "TransformPoint": AssertNear(want, m.Arm.TransformPoint(new Vec3(0f, 1f, 0f))); break;
            case "Rotation": Assert.Equal(22.5f, Quat.Angle(Quat.Identity, m.Tip.Rotation), 2); break;
            case "LocalRotation": Assert.Equal(22.5f, Quat.Angle(Quat.Identity, m.Arm.LocalRotation), 2); break;
            case "Version": Assert.NotEqual(version, m.Tip.Version); break;
            case "Clone":
                // The copy starts from the pose the original shows.
                Transform copyTip = SceneObject.Clone(m.Root).Transform.Find("Body/Arm/Tip")!;
                AssertNear(want, copyTip.Position);
                break;
        }
        Assert.NotEqual(before, m.Tip.Position);
    }

    [Fact]
    public void A_model_read_every_frame_and_one_read_once_end_in_the_same_pose_to_the_bit()
    {
        using var w = new World(1);
        Model watched = Build(w, "Watched"), unwatched = Build(w, "Unwatched");
        for (int i = 0; i < 50; i++)
        {
            w.Step(1f / 60f);
            _ = watched.Tip.Position;
        }
        Assert.Equal(watched.Tip.Position, unwatched.Tip.Position);
        Assert.Equal(watched.Arm.LocalRotation, unwatched.Arm.LocalRotation);
    }

    [Fact]
    public void A_script_s_write_after_the_frame_holds_until_the_next_frame_poses_the_part_again()
    {
        using var w = new World(1);
        Model m = Build(w);
        w.StepFrames(16, 1f / 64f);
        Quat bent = Quat.Euler(0f, 0f, 60f);
        m.Arm.LocalRotation = bent; // an aiming script turns the arm after the animation ran
        Assert.Equal(bent.Normalized, m.Arm.LocalRotation);
        AssertNear(m.Arm.TransformPoint(new Vec3(0f, 1f, 0f)), m.Tip.Position);

        w.Step(1f / 64f);
        Assert.Equal(90f * 17f / 64f, Quat.Angle(Quat.Identity, m.Arm.LocalRotation), 2);
    }

    [Fact]
    public void The_pose_is_the_one_of_the_frame_s_parameters_and_of_the_rest_the_part_had_when_its_clip_first_played()
    {
        using var w = new World(1);
        var hero = new SceneObject("Hero");
        var leg = new SceneObject("LegL", hero).Transform;
        var hand = new SceneObject("Hand", hero).Transform;
        var anim = hero.AddComponent<AnimationController>();
        anim.AddState(new LocomotionState("Move", null, new AnimationClip("Walk", 1f).RotateKeys("LegL", AnimationAxis.X, CurveInterpolation.Linear, (0f, 40f))));
        anim.AddState("Wave", new AnimationClip("Wave", 1f).MoveKeys("Hand", AnimationAxis.Y, CurveInterpolation.Linear, (0f, 0.5f)), loop: true);
        w.FlushCreates();
        anim.SetFloat("Speed", 0.5f);
        w.StepFrames(2, 1f / 60f);
        anim.SetFloat("Speed", 1f); // after the frame: the next frame walks faster, this one stays as it was
        Assert.Equal(20f, Quat.Angle(Quat.Identity, leg.LocalRotation), 2);

        hand.LocalPosition = new Vec3(1f, 0f, 0f);
        anim.Play("Wave");
        w.Step(1f / 60f); // the wave takes the hand where it is as its rest
        hand.LocalPosition = new Vec3(2f, 0f, 0f); // a script's move after the frame
        Assert.Equal(new Vec3(2f, 0f, 0f), hand.LocalPosition);
        w.Step(1f / 60f);
        Assert.Equal(new Vec3(1f, 0.5f, 0f), hand.LocalPosition);
    }

    [Fact]
    public void A_part_two_controllers_drive_takes_the_later_one_s_pose_as_before()
    {
        using var w = new World(1);
        Model m = Build(w);
        // A second controller on the body swings the same arm the other way.
        var second = m.Arm.Parent!.SceneObject.AddComponent<AnimationController>();
        second.AddState("Back", new AnimationClip("Back", 1f).RotateKeys("Arm", AnimationAxis.X, CurveInterpolation.Linear, (0f, -40f)), loop: true);
        w.FlushCreates();
        w.StepFrames(3, 1f / 64f);
        // The second one's rest is the arm as the first had posed it by then (one frame, 90° / 64).
        Assert.Equal(-40f + 90f / 64f, Mathf.DeltaAngle(0f, m.Arm.LocalEulerAngles.X), 2);
    }

    private static void AssertNear(Vec3 want, Vec3 got)
    {
        Assert.True(Vec3.Distance(want, got) < 1e-4f, $"want {want}, got {got}");
    }
}
