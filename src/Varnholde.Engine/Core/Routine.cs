using System.Collections;

namespace Varnholde.Engine;

/// <summary>A timed routine in progress. Yield one to wait for it to finish.</summary>
public sealed class Routine
{
    internal IEnumerator Body;
    internal Behaviour Owner;
    internal RoutineWait Wait;
    internal float ResumeAt;
    internal long YieldFrame;
    internal Routine? WaitingFor;
    internal bool Running = true;
    /// <summary>Started without a handle for the caller: its record is reused once it ends.</summary>
    internal bool Detached;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public bool IsRunning => Running;

    internal void Restart(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
        Wait = RoutineWait.NextFrame;
        ResumeAt = 0f;
        YieldFrame = 0;
        WaitingFor = null;
        Running = true;
    }
}

internal enum RoutineWait
{
    NextFrame,
    ScaledSeconds,
    UnscaledSeconds,
    EndOfFrame,
    OtherRoutine,
}
