/*
 * Tests how routines start, wait, resume and stop on a Runner behaviour. A routine runs up to its
 * first yield as soon as it is started, and later parts run only while the world is stepped. Mark
 * journals a name with the frame number, as in "start@2", and the Runner also writes an "after"
 * line each frame, which most tests filter out.
 */
using System.Collections;

namespace Varnholde.Engine.Tests;

public class RoutineTests
{
    /// <summary>
    /// Uses up frame 1 and clears its lines, so the next step is frame 2. The caller owns the world
    /// and has to dispose of it.
    /// </summary>
    private static (World W, Runner R) Make()
    {
        var w = new World(1);
        var r = new SceneObject("o").AddComponent<Runner>();
        w.Step(1f / 60f);
        r.Journal.Clear();
        return (w, r);
    }

    [Fact]
    public void Scaled_waits_freeze_at_time_scale_zero_while_unscaled_waits_go_on()
    {
        var (w, r) = Make();
        using var _ = w;
        IEnumerator Scaled() { yield return new WaitSeconds(0.5f); r.Mark("scaled"); }
        IEnumerator Unscaled() { yield return new WaitUnscaledSeconds(0.5f); r.Mark("unscaled"); }
        r.StartRoutine(Scaled());
        r.StartRoutine(Unscaled());

        // Both waits are 0.5 s. In 0.6 s at scale zero only the unscaled one can run out.
        w.Time.TimeScale = 0f;
        w.StepSeconds(0.6f);
        Assert.Contains(r.Journal.Lines, l => l.StartsWith("unscaled", StringComparison.Ordinal));
        // The prefix match matters here: "unscaled" contains "scaled" but does not start with it.
        Assert.DoesNotContain(r.Journal.Lines, l => l.StartsWith("scaled", StringComparison.Ordinal));

        w.Time.TimeScale = 1f;
        w.StepSeconds(0.6f);
        Assert.Contains(r.Journal.Lines, l => l.StartsWith("scaled", StringComparison.Ordinal));
    }

    [Fact]
    public void Yield_null_resumes_in_the_next_frame_even_for_a_routine_started_in_a_per_frame_event()
    {
        var (w, r) = Make();
        using var _ = w;
        // The routine starts inside the frame event of frame 2. Waiting routines are resumed later
        // in that same frame, so a new one that yielded null must be passed over until frame 3.
        r.StartInFrame = self => Body(self);
        static IEnumerator Body(Runner self)
        {
            self.Mark("start");
            yield return null;
            self.Mark("resumed");
            yield return null;
            self.Mark("again");
        }

        w.StepFrames(3);

        Assert.Equal(["start@2", "resumed@3", "again@4"], r.Journal.Lines.Where(l => !l.StartsWith("after", StringComparison.Ordinal)));
    }

    [Fact]
    public void End_of_frame_resumes_after_the_after_frame_events_of_the_same_frame()
    {
        var (w, r) = Make();
        using var _ = w;
        r.StartInFrame = self => Body(self);
        static IEnumerator Body(Runner self)
        {
            yield return WaitEndOfFrame.Instance;
            self.Mark("eof");
        }

        w.Step(1f / 60f);

        // The "after" line is kept this time, because the point is that the routine resumes behind
        // it in the same frame.
        Assert.Equal(["after@2", "eof@2"], r.Journal.Lines);
    }

    [Fact]
    public void A_routine_can_wait_for_another_and_a_stopped_routine_never_resumes()
    {
        var (w, r) = Make();
        using var _ = w;
        IEnumerator Inner() { yield return new WaitSeconds(0.2f); r.Mark("inner"); }
        // Yielding the Routine that StartRoutine returns makes the outer one wait until the inner
        // one has ended.
        IEnumerator Outer() { yield return r.StartRoutine(Inner()); r.Mark("outer"); }
        IEnumerator Doomed() { yield return new WaitSeconds(0.1f); r.Mark("doomed"); }
        r.StartRoutine(Outer());
        Routine doomed = r.StartRoutine(Doomed());
        r.StopRoutine(doomed);

        // Long enough for the 0.1 s wait of the stopped routine too, so its missing mark shows
        // that it was stopped and not merely late.
        w.StepSeconds(0.5f);

        // The frame number is cut off because the test is about the order of the marks, not the
        // frame in which a timed wait ends.
        string[] marks = r.Journal.Lines.Where(l => !l.StartsWith("after", StringComparison.Ordinal)).Select(l => l[..l.IndexOf('@')]).ToArray();
        Assert.Equal(["inner", "outer"], marks);
        Assert.False(doomed.IsRunning);
    }

    [Fact]
    public void Deactivation_stops_routines_for_good()
    {
        var (w, r) = Make();
        using var _ = w;
        // The first tick is written inside StartRoutine, still in frame 1. It must stay the only
        // one, since activating the object again does not revive the routine.
        IEnumerator Tick() { while (true) { r.Mark("tick"); yield return null; } }
        Routine tick = r.StartRoutine(Tick());

        r.SceneObject.SetActive(false);
        r.SceneObject.SetActive(true);
        w.StepFrames(3);

        Assert.False(tick.IsRunning);
        Assert.Equal(["tick@1"], r.Journal.Lines.Where(l => l.StartsWith("tick", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_routine_started_in_on_create_runs()
    {
        using var w = new World(1);
        var r = new SceneObject("manager").AddComponent<Runner>();
        // Can be set after AddComponent because creation waits for the first step.
        r.StartInCreate = static self => Body(self);
        static IEnumerator Body(Runner self)
        {
            self.Mark("begun");
            yield return new WaitSeconds(0.1f);
            self.Mark("waited");
        }

        w.StepSeconds(0.2f);

        Assert.Equal(["begun", "waited"], r.Journal.Lines.Where(l => !l.StartsWith("after", StringComparison.Ordinal)).Select(l => l[..l.IndexOf('@')]));
        // Starting a routine this early must not log a warning either.
        Assert.Equal(0, w.Log.WarningCount);
    }

    [Fact]
    public void Detached_routines_run_wait_and_stop_as_held_ones_and_reuse_their_records_once_ended()
    {
        var (w, r) = Make();
        using var _ = w;
        // Beep and Held do the same work, so any difference in the marks would come from the way
        // they were started.
        IEnumerator Beep(string name) { r.Mark(name); yield return new WaitSeconds(0.1f); r.Mark(name + "-end"); }
        IEnumerator Held(string name) { r.Mark(name); yield return new WaitSeconds(0.1f); r.Mark(name + "-end"); }
        r.StartDetachedRoutine(Beep("a"));
        r.StartRoutine(Held("h"));
        w.StepSeconds(0.15f);
        // Taken once both 0.1 s waits have run out, when no ended routine may still be counted.
        int waiting = w.Routines.Count;
        // Two detached routines overlap after an earlier one has ended, so a reused record must
        // keep its own wait and its own marks apart from the other's.
        r.StartDetachedRoutine(Beep("b"));
        r.StartDetachedRoutine(Beep("c"));
        w.StepSeconds(0.15f);
        r.StartDetachedRoutine(Beep("d"));
        r.SceneObject.SetActive(false); // stops d for good, as it stops held routines
        r.SceneObject.SetActive(true);
        // Three times the wait of d, so "d-end" would have appeared if d had survived the
        // deactivation.
        w.StepSeconds(0.3f);

        string[] marks = r.Journal.Lines.Where(l => !l.StartsWith("after", StringComparison.Ordinal)).Select(l => l[..l.IndexOf('@')]).ToArray();
        Assert.Equal(["a", "h", "a-end", "h-end", "b", "c", "b-end", "c-end", "d"], marks);
        Assert.Equal(0, waiting);
        Assert.Equal(0, w.Routines.Count);
    }
}
