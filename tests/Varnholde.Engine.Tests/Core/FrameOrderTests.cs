/*
 * Pins the order in which one frame calls its hooks. Stage journals each hook, and in its first
 * frame it arms a scheduled call, two routines, a tween and a destroy, so that these show up in
 * the same journal. The test then steps the world twice and compares the whole journal each time,
 * so an added, missing or moved call fails it.
 */
using System.Collections;

namespace Varnholde.Engine.Tests;

public class FrameOrderTests
{
    /// <summary>Journals every hook of one frame; the first frame arms the scheduled call, routines, tween and destroy.</summary>
    private sealed class Stage : Behaviour
    {
        public Journal Journal = new();
        public SceneObject? Doomed;
        /// <summary>
        /// Gives the tween something to write to. At 10 s the tween outlasts both frames, so it
        /// reports in each of them.
        /// </summary>
        private float _tweened;

        protected internal override void OnCreate() => Journal.Add("create");
        protected internal override void OnActivate() => Journal.Add("activate");

        protected internal override void OnFirstFrame()
        {
            Journal.Add("first");
            // A delay of zero does not call at once: the line appears after the frame hook, when
            // scheduled calls have their turn.
            Invoke(nameof(Scheduled), 0f);
            StartRoutine(NextFrame());
            StartRoutine(EndOfFrame());
            Tween.To(() => _tweened, v => _tweened = v, 1f, 10f).OnUpdate(() => Journal.Add("tween"));
            SceneObject.Destroy(Doomed);
        }

        protected internal override void OnPhysicsStep() => Journal.Add("physics");
        protected internal override void OnTriggerEnter(Volume other) => Journal.Add("trigger");
        protected internal override void OnFrame() => Journal.Add("frame");
        protected internal override void OnAfterFrame() => Journal.Add("after");

        public void Scheduled() => Journal.Add("scheduled");

        private IEnumerator NextFrame()
        {
            // Yielding before the mark keeps this routine out of the first journal and puts its
            // line in the second frame.
            yield return null;
            Journal.Add("routine");
        }

        private IEnumerator EndOfFrame()
        {
            yield return WaitEndOfFrame.Instance;
            Journal.Add("end-of-frame");
        }
    }

    private sealed class Mortal : Behaviour
    {
        public Journal? Journal;
        protected internal override void OnDestroyed() => Journal?.Add("destroyed");
    }

    [Fact]
    public void One_frame_runs_its_hooks_in_the_documented_order()
    {
        using var w = new World(1);
        var stageObject = new SceneObject("Stage");
        var trigger = stageObject.AddComponent<SphereVolume>();
        trigger.IsTrigger = true;
        // The second sphere overlaps the trigger from the start, so the first physics step reports
        // the entry, and as nothing moves them apart it is reported just once.
        new SceneObject("Other").AddComponent<SphereVolume>();
        var doomed = new SceneObject("Doomed");
        Stage stage = stageObject.AddComponent<Stage>();
        // The field can still be set here because the hooks wait for the first step; OnFirstFrame
        // reads it.
        stage.Doomed = doomed;
        doomed.AddComponent<Mortal>().Journal = stage.Journal;

        // Three physics steps' worth of time in one frame, so the fixed steps show as a run before the frame.
        w.Step(0.06f);

        Assert.Equal(
            ["create", "activate", "first", "physics", "trigger", "physics", "physics", "frame", "scheduled",
             "tween", "after", "end-of-frame", "destroyed"],
            stage.Journal.Lines);

        stage.Journal.Clear();
        // One physics step this time. The first-frame, trigger, scheduled, end-of-frame and
        // destroy lines were one-time events, and the waiting routine resumes between the frame
        // hook and the tween.
        w.Step(0.02f);
        Assert.Equal(["physics", "frame", "routine", "tween", "after"], stage.Journal.Lines);
    }
}
