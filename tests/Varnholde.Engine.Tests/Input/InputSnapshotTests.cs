/*
 * Checks that a frame reads its input and time step from a snapshot taken when the frame begins,
 * and that such snapshots can be recorded and replayed. A script writes host input before each
 * step, a recorder collects the FrameInput values, and a second world plays them back while its
 * own host input is noise. Other tests cover when pause and stick changes become visible,
 * restoring the clocks between frames, and the KeySet type.
 */
namespace Varnholde.Engine.Tests.Input;

public class InputSnapshotTests
{
    /// <summary>Hands a recorded list of frame inputs back, one a frame.</summary>
    private sealed class ListPlayback(IReadOnlyList<FrameInput> frames) : IInputPlayback
    {
        /// <summary>
        /// Index of the next frame to return. Nothing guards the end, so replaying more frames than
        /// were recorded throws.
        /// </summary>
        private int _next;
        /// <summary>
        /// Ignores the host's input completely, which is what lets the test feed the replaying
        /// world nonsense.
        /// </summary>
        public FrameInput Next(in FrameInput fromHost) => frames[_next++];
    }

    private sealed class ListRecorder : IInputRecorder
    {
        public List<FrameInput> Frames { get; } = new();
        public void Record(in FrameInput input) => Frames.Add(input);
    }

    // What a frame reads: keys held, down and up, the pointer and its edges, the stick.
    private static string Observe(World w)
    {
        InputState i = w.Input;
        // Three characters a key: a key that went down in this frame and is still held reads
        // "hd-".
        string keys = string.Join("", new[] { Key.W, Key.A, Key.Escape, Key.Space }.Select(k => (i.GetKey(k) ? "h" : "-") + (i.GetKeyDown(k) ? "d" : "-") + (i.GetKeyUp(k) ? "u" : "-")));
        // The time step is part of the text, so a replay that took its own step instead of the
        // recorded one would not match.
        return $"{keys} p={i.PointerPosition.X},{i.PointerPosition.Y} {(i.PointerHeld ? "H" : "-")}{(i.PointerDown ? "D" : "-")}{(i.PointerUp ? "U" : "-")} s={i.Stick.X},{i.Stick.Y} dt={w.Time.UnscaledDeltaTime} {(w.IsPaused ? "paused" : "")}";
    }

    // Host input between frames, as the desktop or a test writes it: frame index -> action.
    public static TheoryData<string> Scripts => new()
    {
        "hold W for three frames",
        "tap Escape between two frames",
        "press and release the pointer, then a quick tap",
        "stick sweep while Space is held",
        "uneven frame steps",
        "minimised for two frames",
    };

    /// <summary>
    /// Writes the host input due before the given frame and returns the time step for it. The cases
    /// must match the names in Scripts: an unmatched name writes nothing and returns 1/60, so its
    /// test would pass without testing input.
    /// </summary>
    private static float Script(string name, int frame, InputState input)
    {
        switch (name)
        {
            case "hold W for three frames":
                // Written in each frame, so the key goes down at frame 1 and comes up at frame 4.
                input.SetKey(Key.W, frame is >= 1 and <= 3);
                break;
            case "tap Escape between two frames":
                if (frame == 2) input.PressKey(Key.Escape);
                break;
            case "press and release the pointer, then a quick tap":
                if (frame == 1) input.SetPointer(new Vec2(10, 20), true);
                if (frame == 3) input.SetPointer(new Vec2(12, 22), false);
                if (frame == 5) input.Tap(new Vec2(300, 400));
                break;
            case "stick sweep while Space is held":
                // Held in frames 0 to 3 and released from frame 4 on, while the stick turns one
                // radian a frame at length 0.8.
                input.SetKey(Key.Space, frame < 4);
                input.Stick = new Vec2(MathF.Cos(frame), MathF.Sin(frame)) * 0.8f;
                break;
            case "minimised for two frames":
                // Written at the two changes alone: paused from frame 2, resumed at frame 4, so
                // frames 2 and 3 are the paused ones.
                if (frame is 2 or 4) input.ApplicationPaused = frame == 2;
                break;
            case "uneven frame steps":
                input.SetKey(Key.A, frame % 2 == 0);
                // Frames 0, 3 and 6 take 0.05 s and the others 1/60 s, so the recording has to
                // carry each step by itself.
                return frame % 3 == 0 ? 0.05f : 1f / 60f;
        }
        return 1f / 60f;
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Frames_fed_back_from_a_recording_read_exactly_as_the_recorded_frames_did(string script)
    {
        var recorder = new ListRecorder();
        var seen = new List<string>();
        using (var a = new World(1))
        {
            a.Input.Recorder = recorder;
            for (int f = 0; f < 8; f++)
            {
                // Script runs while the argument is evaluated, so its input is written before Step
                // begins and belongs to this frame.
                a.Step(Script(script, f, a.Input));
                seen.Add(Observe(a));
            }
        }

        var replayed = new List<string>();
        using var b = new World(1);
        b.Input.Playback = new ListPlayback(recorder.Frames);
        for (int f = 0; f < 8; f++)
        {
            // Whatever the host does meanwhile is ignored.
            b.Input.SetKey(Key.Escape, true);
            b.Input.Tap(new Vec2(1, 1));
            // One second matches no recorded step. The replay must take its time from the
            // recording, or the dt part of the text differs.
            b.Step(1f);
            replayed.Add(Observe(b));
        }

        Assert.Equal(seen, replayed);
    }

    private sealed class PauseListener : Behaviour
    {
        /// <summary>
        /// The frame number is kept with each call, so the test can tell when the news arrived as
        /// well as that it did.
        /// </summary>
        public readonly List<(long Frame, bool Paused)> Heard = new();
        protected internal override void OnApplicationPause(bool paused) => Heard.Add((World.Time.FrameCount, paused));
    }

    [Fact]
    public void Going_to_the_background_reaches_the_game_at_the_next_frames_snapshot()
    {
        using var w = new World(1);
        PauseListener l = new SceneObject("Listener").AddComponent<PauseListener>();
        w.StepFrames(3);
        w.SetApplicationPaused(true);
        // The call by itself changes nothing the game can see; the pause waits for the next step.
        Assert.Empty(l.Heard);
        Assert.False(w.IsPaused);
        w.StepFrames(2);
        w.SetApplicationPaused(false);
        w.StepFrames(1);
        // Three frames had run, so the pause is heard in frame 4. Frame 5 hears nothing new, and
        // the resume comes in frame 6.
        Assert.Equal([(4L, true), (6L, false)], l.Heard);
        Assert.False(w.Input.Current.Paused);
    }

    [Fact]
    public void A_stick_written_during_a_frame_is_read_from_the_next_frame_on()
    {
        using var w = new World(1);
        w.Input.Stick = new Vec2(1f, 0f);
        // Setting writes the host side while getting reads the current frame's snapshot, so the
        // new value is not visible until a step has run.
        Assert.Equal(Vec2.Zero, w.Input.Stick);
        w.Step(1f / 60f);
        Assert.Equal(new Vec2(1f, 0f), w.Input.Stick);
        Assert.Equal(new Vec2(1f, 0f), w.Input.Current.Stick);
    }

    [Fact]
    public void Clocks_restored_between_frames_continue_exactly_and_cannot_be_set_inside_one()
    {
        using var a = new World(1);
        a.StepFrames(37);
        // Changing the scale after 37 frames means the game time cannot be worked out from the
        // frame count; the captured state has to hold it.
        a.Time.TimeScale = 0.3f;
        a.StepFrames(5);
        TimeState mid = a.CaptureTime();
        a.StepFrames(11);

        using var b = new World(1);
        // The scale is never set on this world, so the 0.3 must come with the restored state for
        // the two to agree after 11 more frames.
        b.RestoreTime(mid);
        b.StepFrames(11);
        Assert.Equal(a.CaptureTime(), b.CaptureTime());
        Assert.Equal(a.Time.Time, b.Time.Time);

        var probe = new SceneObject("Probe");
        var inside = probe.AddComponent<ClockSetter>();
        b.StepFrames(1);
        Assert.IsType<InvalidOperationException>(inside.Thrown);
    }

    private sealed class ClockSetter : Behaviour
    {
        public Exception? Thrown;
        protected internal override void OnFrame()
        {
            // The exception is kept and checked by the test afterwards, so the result does not
            // depend on how a step treats a throwing behaviour.
            try { World.RestoreTime(default); }
            catch (Exception e) { Thrown = e; }
        }
    }

    [Fact]
    public void A_key_set_holds_any_key_code_and_walks_them_in_order()
    {
        // Codes without a name of their own are allowed up to 127; 128 throws, as the last line
        // checks.
        KeySet s = KeySet.Empty.With(Key.F12).With(Key.A).With(Key.Escape).With((Key)127);
        Assert.True(s.Contains(Key.A) && s.Contains((Key)127) && !s.Contains(Key.B));
        Assert.Equal(4, s.Count);
        var keys = new List<Key>();
        s.Without(Key.Escape).CopyTo(keys);
        // The order is by key code and not by insertion: F12 was added first but comes after A.
        Assert.Equal([Key.A, Key.F12, (Key)127], keys);
        Assert.Equal(KeySet.Empty.With(Key.A), s.Except(KeySet.Empty.With(Key.F12).With(Key.Escape).With((Key)127)));
        Assert.Throws<ArgumentOutOfRangeException>(() => KeySet.Empty.With((Key)128));
    }
}
