using System.Collections;

namespace Varnholde.Engine;

/// <summary>A timed routine in progress. Yield one to wait for it to finish.</summary>
public sealed class Routine
{
    internal readonly IEnumerator Body;
    internal readonly Behaviour Owner;
    internal RoutineWait Wait;
    internal float ResumeAt;
    internal long YieldFrame;
    internal Routine? WaitingFor;
    internal bool Running = true;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public bool IsRunning => Running;
}

internal enum RoutineWait
{
    NextFrame,
    ScaledSeconds,
    UnscaledSeconds,
    EndOfFrame,
    OtherRoutine,
}
