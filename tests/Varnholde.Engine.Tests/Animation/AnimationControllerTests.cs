/*
 * Drives an AnimationController through cross fades, events, parameters, transitions and cloning,
 * and checks the pose, the playback position and the calls it makes. Most tests build the same
 * small model with MakeRig, then move time either by stepping the World, which applies time scale
 * and the active flags, or by calling Advance directly. Poses are read from the part's transform,
 * and fired events from the EventRecorder on the controller's own object. Objects and components
 * must be created and flushed before the first step or Play.
 */
namespace Varnholde.Engine.Tests.Animation;

public class AnimationControllerTests
{
    private sealed record Rig(World World, SceneObject Root, Transform Arm, Transform LegL, AnimationController Anim, EventRecorder Events);

    /// <summary>A model with an arm and a leg; state "A" holds the arm at 0°, "B" at 90°, both 1 s long.</summary>
    private static Rig MakeRig(World w)
    {
        // The arm rests at height 1, and position keys add to that rest: "B" offsets it by 0.5, so
        // it stands at 1.5.
        var root = new SceneObject("Enemy");
        var body = new SceneObject("Body", root);
        var arm = new SceneObject("Arm", body);
        arm.Transform.LocalPosition = new Vec3(0.5f, 1, 0);
        var leg = new SceneObject("LegL", root);
        var anim = root.AddComponent<AnimationController>();
        var rec = root.AddComponent<EventRecorder>();
        // A single key holds its value for the whole clip, so the angle depends only on the state
        // and the blend, not on the playback time.
        anim.AddState("A", new AnimationClip("A", 1f).RotateKeys("Arm", AnimationAxis.X, CurveInterpolation.Linear, (0f, 0f)), loop: true);
        // The same part is addressed by path here and by bare name in the next track; both must
        // reach the one arm.
        anim.AddState("B", new AnimationClip("B", 1f).RotateKeys("Body/Arm", AnimationAxis.X, CurveInterpolation.Linear, (0f, 90f))
            .MoveKeys("Arm", AnimationAxis.Y, CurveInterpolation.Linear, (0f, 0.5f)), loop: true);
        w.FlushCreates();
        return new Rig(w, root, arm.Transform, leg.Transform, anim, rec);
    }

    /// <summary>
    /// The angle between two rotations has no sign, so this tells how far the arm is turned but not
    /// which way.
    /// </summary>
    private static float ArmAngle(Rig r) => Quat.Angle(Quat.Identity, r.Arm.LocalRotation);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_prepared_model_allocates_nothing_in_its_first_frame(bool prepared)
    {
        using var w = new World(1);
        var root = new SceneObject("Chest");
        var lid = new SceneObject("Lid", root);
        var anim = root.AddComponent<AnimationController>();
        anim.AddState("Close", new AnimationClip("Close", 0.4f).RotateKeys("Lid", AnimationAxis.X, CurveInterpolation.Smooth, (0f, 0f), (1f, 0f)));
        anim.AddState("Open", new AnimationClip("Open", 0.5f).RotateKeys("Lid", AnimationAxis.X, CurveInterpolation.Smooth, (0f, 0f), (1f, -105f)));
        anim.DefaultState = "Close";
        // Preparation happens before the byte count starts, so whatever it allocates is not
        // charged to the first frame.
        if (prepared) anim.Prepare();
        w.FlushCreates();

        // The counter covers only this thread, so tests running on others cannot disturb the
        // difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        anim.Play("Close");
        anim.Advance(1f / 60f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        if (prepared) Assert.Equal(0, bytes);
        else Assert.True(bytes > 0, "an unprepared model makes its room in its first frame");
        // Half a second plays "Open" to its last key at -105°, which reads as 105 because the
        // angle is unsigned. This shows that both the prepared and the unprepared model really
        // pose the lid.
        anim.Play("Open");
        anim.Advance(0.5f);
        Assert.Equal(105f, Quat.Angle(Quat.Identity, lid.Transform.LocalRotation), 1);
    }

    [Fact]
    public void Cross_fade_blends_for_fraction_of_target_length_then_switches()
    {
        using var w = new World(1);
        Rig r = MakeRig(w);
        w.Step(1f / 64f);
        Assert.Equal("A", r.Anim.CurrentStateName);

        r.Anim.CrossFade("B", 0.25f);
        w.StepFrames(8, 1f / 64f); // half of 0.25 s
        Assert.True(r.Anim.IsInState("A"));
        Assert.Equal("B", r.Anim.NextStateName);
        // Eight steps of 1/64 s make 0.125 s of a 0.25 s fade, hence weight 0.5. The arm is then
        // halfway from 0° to 90°, and its height is 1 + 0.5 * 0.5 = 1.25.
        Assert.Equal(0.5f, r.Anim.BlendWeight, 3);
        Assert.Equal(45f, ArmAngle(r), 1);
        Assert.Equal(1.25f, r.Arm.LocalPosition.Y, 3);

        w.StepFrames(8, 1f / 64f);
        Assert.True(r.Anim.IsInState("B"));
        Assert.False(r.Anim.IsInTransition);
        Assert.Equal(1f, r.Anim.BlendWeight);
        Assert.Equal(90f, ArmAngle(r), 1);
        // The target's clock runs during the fade: 16 / 64 s of a 1 s clip is 0.25, not zero, when
        // the switch completes.
        Assert.Equal(0.25f, r.Anim.NormalizedTime, 3);
        Assert.Equal(new Vec3(0.5f, 1.5f, 0), r.Arm.LocalPosition);

        // Back to a state that does not drive the position: the part returns to its rest pose.
        r.Anim.Play("A");
        w.Step(1f / 64f);
        Assert.True(r.Anim.IsInState("A"));
        Assert.Equal(0f, ArmAngle(r), 1);
        Assert.Equal(new Vec3(0.5f, 1, 0), r.Arm.LocalPosition);
    }

    [Fact]
    public void Play_switches_at_once_and_unknown_states_are_refused()
    {
        using var w = new World(1);
        Rig r = MakeRig(w);
        // The second argument is the starting point as a fraction of the clip, and the state
        // changes before any step is taken.
        r.Anim.Play("B", 0.5f);
        Assert.True(r.Anim.IsInState("B"));
        Assert.Equal(0.5f, r.Anim.NormalizedTime);
        w.Step(1f / 60f);
        Assert.Equal(90f, ArmAngle(r), 1);
        Assert.False(r.Anim.IsInTransition);

        // An unknown name must leave the current state and its playback alone and only write to
        // the log.
        r.Anim.CrossFade("Nope", 0.1f);
        r.Anim.Play("Nope");
        Assert.True(r.Anim.IsInState("B"));
        Assert.Contains(w.Log.Entries, e => e.Message.Contains("Nope"));
    }

    /// <summary>
    /// A hit in the middle of a 0.5 s clip falls at 0.25, 0.75, 1.25 and 1.75 s, so 2.1 s of
    /// looping gives 4; the next would be at 2.25 s.
    /// </summary>
    public static TheoryData<float, bool, float, int> EventPasses => new()
    {
        // frame length, loop, seconds played, expected "Hit" calls (clip 0.5 s, hit at 0.5 of it)
        { 1f / 60f, true, 2.1f, 4 },
        { 0.3f, true, 2.1f, 4 },       // steps longer than half a pass
        { 1f / 60f, false, 3f, 1 },    // a clip that does not loop fires once, however long it holds
        { 0.3f, false, 0.3f, 1 },
    };

    [Theory]
    [MemberData(nameof(EventPasses))]
    public void Events_fire_once_per_pass(float dt, bool loop, float seconds, int hits)
    {
        using var w = new World(1);
        Rig r = MakeRig(w);
        r.Anim.AddState("Strike", new AnimationClip("Strike", 0.5f).Event(0.5f, "Hit").Event(1f, "End"), loop);
        r.Anim.Play("Strike");
        // Rounding matters because 2.1 / 0.3 may come out just under 7 in floats, and truncation
        // would drop a step.
        w.StepFrames((int)MathF.Round(seconds / dt), dt);
        Assert.Equal(hits, r.Events.Count("Hit"));
        // "End" falls at each full pass: 2.1 / 0.5 = 4.2 gives 4 when looping. Without looping it
        // fires once, provided the clip's end was reached. The small addition keeps a quotient
        // just under a whole number from losing a pass.
        Assert.Equal(loop ? (int)(seconds / 0.5f + 1e-3f) : seconds >= 0.5f ? 1 : 0, r.Events.Count("End"));
    }

    [Fact]
    public void One_huge_advance_fires_every_pass_it_covers()
    {
        using var w = new World(1);
        Rig r = MakeRig(w);
        r.Anim.AddState("Loop", new AnimationClip("Loop", 0.5f).Event(0.5f, "Hit"), loop: true);
        r.Anim.Play("Loop");
        // Ten passes of 0.5 s fit in this single call. Normalized time keeps counting whole passes
        // instead of wrapping to 0..1, so it reads 10.
        r.Anim.Advance(5f);
        Assert.Equal(10, r.Events.Count("Hit"));
        Assert.Equal(10f, r.Anim.NormalizedTime, 3);
    }

    [Fact]
    public void Cross_fade_into_a_state_fires_its_events_and_a_repeat_restarts_it()
    {
        using var w = new World(1);
        Rig r = MakeRig(w);
        // The event at 0 sits on the very start of the clip and must still fire when the state is
        // entered by a fade.
        r.Anim.AddState("Strike", new AnimationClip("Strike", 1f).Event(0f, "Start", "go").Event(0.4f, "Hit").Event(1f, "End"));
        w.Step(1f / 60f);
        r.Anim.CrossFade("Strike", 0.1f);
        w.StepSeconds(1.2f);
        Assert.Equal(new[] { "Start:go", "Hit", "End" }, r.Events.Calls);

        // The same strike again: it starts over from the old pose and fires again.
        r.Anim.CrossFade("Strike", 0.1f);
        w.StepSeconds(0.5f);
        Assert.Equal(2, r.Events.Count("Hit"));
    }

    [Fact]
    public void An_event_that_switches_state_stops_the_old_state_events()
    {
        using var w = new World(1);
        Rig r = MakeRig(w);
        // Both events lie inside the single 0.5 s advance below, so "End" would follow "Hit" in
        // the same call unless the switch cuts the pass short.
        r.Anim.AddState("Strike", new AnimationClip("Strike", 1f).Event(0.3f, "Hit").Event(0.31f, "End"));
        // The handler calls back into the controller while it is still firing events.
        r.Events.OnCall = name => { if (name == "Hit") r.Anim.Play("A"); };
        r.Anim.Play("Strike");
        r.Anim.Advance(0.5f);
        Assert.Equal(new[] { "Hit" }, r.Events.Calls);
        Assert.True(r.Anim.IsInState("A"));
    }

    public enum Freeze { Disabled, InactiveObject, TimeScaleZero, SpeedZero }

    [Theory]
    [InlineData(Freeze.Disabled)]
    [InlineData(Freeze.InactiveObject)]
    [InlineData(Freeze.TimeScaleZero)]
    [InlineData(Freeze.SpeedZero)]
    public void Frozen_controller_neither_advances_nor_fires(Freeze how)
    {
        using var w = new World(1);
        Rig r = MakeRig(w);
        r.Anim.AddState("Loop", new AnimationClip("Loop", 0.5f).Event(0.5f, "Hit"), loop: true);
        r.Anim.Play("Loop");
        w.Step(1f / 60f);
        // Taken after one step, when playback has moved but is well before the hit at half the
        // clip. The 2 s that follow would cover four passes if anything still ran.
        float t = r.Anim.NormalizedTime;
        switch (how)
        {
            case Freeze.Disabled: r.Anim.Enabled = false; break;
            case Freeze.InactiveObject: r.Root.SetActive(false); break;
            case Freeze.TimeScaleZero: w.Time.TimeScale = 0f; break;
            case Freeze.SpeedZero: r.Anim.Speed = 0f; break;
        }
        w.StepSeconds(2f);
        Assert.Equal(t, r.Anim.NormalizedTime);
        Assert.Empty(r.Events.Calls);
    }

    [Fact]
    public void Unscaled_controller_plays_while_time_is_frozen_and_speed_scales_playback()
    {
        using var w = new World(1);
        Rig r = MakeRig(w);
        r.Anim.UnscaledTime = true;
        r.Anim.Speed = 2f;
        w.Time.TimeScale = 0f;
        r.Anim.Play("A");
        // 15 / 60 s at speed 2 is 0.5 s of the 1 s clip, although the world's scaled time stands
        // still.
        w.StepFrames(15, 1f / 60f);
        Assert.Equal(0.5f, r.Anim.NormalizedTime, 3);
    }

    [Fact]
    public void Bool_parameter_transition_fades_into_death()
    {
        using var w = new World(1);
        Rig r = MakeRig(w);
        r.Anim.AddState("Die", new AnimationClip("Die", 1f).RotateKeys("Body", AnimationAxis.X, CurveInterpolation.Smooth, (0f, 0f), (1f, 90f)));
        // With a null source the transition is not tied to a named state, so it can leave "A"
        // here. The fade takes 0.2 of the 1 s target, which the 0.25 s step below outlasts.
        r.Anim.AddTransition(new AnimationTransition(null, "Die", ConditionMode.IfTrue, "Death", FadeFraction: 0.2f));
        w.StepFrames(5);
        Assert.True(r.Anim.IsInState("A"));
        r.Anim.SetBool("Death", true);
        w.StepSeconds(0.25f);
        Assert.True(r.Anim.IsInState("Die"));
        // "Death" stays true throughout. If the transition kept re-entering "Die", the fall would
        // restart and the body would not reach 90°.
        w.StepSeconds(1f);
        Assert.True(r.Anim.IsInState("Die"));
        Assert.Equal(90f, Quat.Angle(Quat.Identity, r.Root.Transform.Find("Body")!.LocalRotation), 1);
    }

    [Fact]
    public void Many_float_parameters_keep_each_its_own_value_however_many_there_are()
    {
        using var w = new World(1);
        Rig r = MakeRig(w);
        string[] names = ["Speed", "MoveDir", "Aim", "Lean", "Blend", "Fade", "Tilt"];
        // Values start as 0.5 to 6.5; the updates then set entries 0, 3 and 6 to -1, -4 and -7, so
        // a write landing in the wrong slot shows up.
        for (int i = 0; i < names.Length; i++) r.Anim.SetFloat(names[i], i + 0.5f);
        // Updated through other string instances: the first, one in the middle, the last.
        foreach (int i in new[] { 0, 3, 6 }) r.Anim.SetFloat(new string(names[i].AsSpan()), -i - 1f);

        for (int i = 0; i < names.Length; i++)
            Assert.Equal(i is 0 or 3 or 6 ? -i - 1f : i + 0.5f, r.Anim.GetFloat(new string(names[i].AsSpan())));
        // Reading a name that was never set gives 0.
        Assert.Equal(0f, r.Anim.GetFloat("Missing"));
    }

    [Fact]
    public void A_state_with_no_way_out_takes_one_added_later_and_parameters_match_by_text()
    {
        using var w = new World(1);
        Rig r = MakeRig(w);
        r.Anim.AddTransition(new AnimationTransition("B", "A"));
        w.StepFrames(5); // "A" has no transition out so far
        Assert.True(r.Anim.IsInState("A"));
        // A zero fade makes the switch complete within the one step that follows once "Speed"
        // exceeds 1.
        r.Anim.AddTransition(new AnimationTransition("A", "B", ConditionMode.Greater, "Speed", Threshold: 1f, FadeFraction: 0f));

        // Set and read under different string instances of one name.
        r.Anim.SetFloat(new string("Speed".AsSpan()), 2f);
        Assert.Equal(2f, r.Anim.GetFloat("Speed"));
        // Names match by text but with case, so "speed" is a different parameter and reads 0.
        Assert.Equal(0f, r.Anim.GetFloat("speed"));
        w.Step(1f / 60f);
        Assert.True(r.Anim.IsInState("B"));
    }

    [Fact]
    public void Clones_share_the_states_but_keep_their_own_playback()
    {
        using var w = new World(1);
        Rig r = MakeRig(w);
        // The copy is taken before the original plays "B" or sets "Speed", so neither may reach
        // it, and its arm must stay at 0° while the original's turns to 90°.
        var copy = SceneObject.Clone(r.Root).GetComponent<AnimationController>()!;
        r.Anim.Play("B");
        r.Anim.SetFloat("Speed", 3f);
        w.Step(1f / 60f);
        Assert.True(copy.IsInState("A"));
        Assert.Equal(0f, copy.GetFloat("Speed"));
        Assert.Equal(0f, Quat.Angle(Quat.Identity, copy.Transform.Find("Body/Arm")!.LocalRotation), 1);
        Assert.Equal(90f, ArmAngle(r), 1);
    }
}
