/*
 * Drives the enumerators of behaviours across frames. Start runs a body at once to its first
 * yield, and Advance then files the routine by the yielded value in one of two lists. World.Step
 * calls ResumeFrame after the per-frame events and scheduled calls, and ResumeEndOfFrame after the
 * late updates. Each pass empties its list, then advances, re-files or drops what it held.
 * Stopping only clears Running, so a stopped routine leaves its list at a later pass.
 */
using System.Collections;

namespace Varnholde.Engine;

/// <summary>Runs timed routines. A yielded null waits for the next frame.</summary>
internal sealed class RoutineScheduler
{
    private readonly World _world;
    /// <summary>
    /// Exchanged by ResumeFrame, so that Advance can add to _waiting while the pass walks the other
    /// list.
    /// </summary>
    private List<Routine> _waiting = new();
    private List<Routine> _swap = new();
    private readonly List<Routine> _endOfFrame = new();
    private readonly List<Routine> _endSwap = new();

    public RoutineScheduler(World world) => _world = world;

    public int Count => _waiting.Count + _endOfFrame.Count;

    private readonly Stack<Routine> _spare = new(); // ended detached routines

    /// <summary>
    /// The body may already have ended when this returns, so IsRunning can be false on the result.
    /// A detached record may by then be back in _spare and must not be kept.
    /// </summary>
    public Routine Start(Behaviour owner, IEnumerator body, bool detached = false)
    {
        ArgumentNullException.ThrowIfNull(body);
        Routine r;
        if (detached && _spare.Count > 0)
        {
            // Spare records already have Detached set, which is why Restart leaves that flag
            // alone.
            r = _spare.Pop();
            r.Restart(owner, body);
        }
        else r = new Routine(owner, body) { Detached = detached };
        // On create runs before the behaviour goes live, and managers start their routines there.
        bool canRun = owner.IsActiveAndEnabled || (owner.Enabled && !owner.IsDestroyed && owner.SceneObject.ActiveInHierarchy && owner._created);
        if (!canRun)
        {
            _world.Log.Warning($"Routine not started: {owner} is inactive");
            r.Running = false;
            Drop(r);
            return r;
        }
        Advance(r);
        return r;
    }

    public void Stop(Routine r) => r.Running = false;

    public void StopAll(Behaviour owner)
    {
        foreach (Routine r in _waiting) if (r.Owner == owner) r.Running = false;
        foreach (Routine r in _endOfFrame) if (r.Owner == owner) r.Running = false;
    }

    /// <summary>Resumes routines waiting for a frame, for time or for another routine.</summary>
    public void ResumeFrame()
    {
        if (_waiting.Count == 0) return;
        (_waiting, _swap) = (_swap, _waiting);
        _waiting.Clear();
        float scaled = _world.Time.Time, unscaled = _world.Time.UnscaledTime;
        foreach (Routine r in _swap)
        {
            if (!Alive(r)) { Drop(r); continue; }
            // A routine that yielded during this frame (started in a per-frame event) waits at least for the next one.
            if (r.YieldFrame == _world.Time.FrameCount) { _waiting.Add(r); continue; }
            // Waits end on the first frame at or past ResumeAt: 0.5 scaled seconds yielded at time
            // 2.0 resume once Time reaches 2.5.
            bool due = r.Wait switch
            {
                RoutineWait.NextFrame => true,
                RoutineWait.ScaledSeconds => scaled >= r.ResumeAt,
                RoutineWait.UnscaledSeconds => unscaled >= r.ResumeAt,
                RoutineWait.OtherRoutine => r.WaitingFor is null || !r.WaitingFor.Running,
                _ => true,
            };
            if (due) Advance(r);
            else _waiting.Add(r);
        }
        _swap.Clear();
    }

    public void ResumeEndOfFrame()
    {
        if (_endOfFrame.Count == 0) return;
        // Copied out first, so a routine that yields WaitEndOfFrame again lands in the emptied
        // list and waits for the next frame.
        _endSwap.AddRange(_endOfFrame);
        _endOfFrame.Clear();
        foreach (Routine r in _endSwap)
        {
            if (Alive(r)) Advance(r);
            else Drop(r);
        }
        _endSwap.Clear();
    }

    /// <summary>A routine that left the lists for good: a detached one's record is kept for the next.</summary>
    private void Drop(Routine r)
    {
        // Other records may still be held by a caller or a waiting routine that reads Running, so
        // they are not reused.
        if (!r.Detached) return;
        r.Body = Ended;
        r.WaitingFor = null;
        r.Owner = null!; // a kept record must not hold its last owner's scene alive; Restart sets the next
        _spare.Push(r);
    }

    private static readonly IEnumerator Ended = Array.Empty<object>().GetEnumerator();

    /// <summary>
    /// Also ends the routine: if a pass finds the owner inactive, Running is cleared and later
    /// reactivation does not resume it.
    /// </summary>
    private static bool Alive(Routine r)
    {
        if (!r.Running) return false;
        if (r.Owner.IsDestroyed || !r.Owner.IsActiveAndEnabled) { r.Running = false; return false; }
        return true;
    }

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            r.Running = false;
            // Logged before Drop, which clears the Owner of a detached record. The exception ends
            // this routine alone and the pass goes on.
            _world.Log.Exception(e, $"routine of {r.Owner}");
            Drop(r);
            return;
        }
        // Running is tested again because the body may have stopped its own routine, in which case
        // its yielded value is ignored.
        if (!more || !r.Running) { r.Running = false; Drop(r); return; }
        object? y = r.Body.Current;
        r.YieldFrame = _world.Time.FrameCount;
        switch (y)
        {
            case null:
                r.Wait = RoutineWait.NextFrame;
                _waiting.Add(r);
                break;
            case WaitSeconds ws:
                r.Wait = RoutineWait.ScaledSeconds;
                r.ResumeAt = _world.Time.Time + ws.Seconds;
                _waiting.Add(r);
                break;
            case WaitUnscaledSeconds wu:
                r.Wait = RoutineWait.UnscaledSeconds;
                r.ResumeAt = _world.Time.UnscaledTime + wu.Seconds;
                _waiting.Add(r);
                break;
            case WaitEndOfFrame:
                r.Wait = RoutineWait.EndOfFrame;
                _endOfFrame.Add(r);
                break;
            case Routine other:
                r.Wait = RoutineWait.OtherRoutine;
                r.WaitingFor = other;
                _waiting.Add(r);
                break;
            case IEnumerator nested:
                r.Wait = RoutineWait.OtherRoutine;
                // Start files the nested routine before its parent, so while both stay in _waiting
                // the parent resumes in the same pass that ends the nested one. If it ends during
                // Start, the parent still waits for the next frame.
                r.WaitingFor = Start(r.Owner, nested);
                _waiting.Add(r);
                break;
            // Unrecognised values wait one frame like null: yielding the number 5 does not wait 5
            // seconds.
            default:
                r.Wait = RoutineWait.NextFrame;
                _waiting.Add(r);
                break;
        }
    }
}
