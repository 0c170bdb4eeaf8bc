using System.Collections;

namespace Varnholde.Engine;

/// <summary>A script component: the game's logic lives in subclasses of this.</summary>
public abstract class Behaviour : Component
{
    /// <summary>Starts a timed routine; its first step runs now, inside this call.</summary>
    public Routine StartRoutine(IEnumerator body) => World.Routines.Start(this, body);

    /// <summary>
    /// Starts a timed routine nobody stops or waits for by handle (it still stops with the behaviour);
    /// its record is reused once it ends, so sounds and effects started all the time allocate none.
    /// </summary>
    public void StartDetachedRoutine(IEnumerator body) => World.Routines.Start(this, body, detached: true);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) World.Routines.Stop(routine);
    }

    public void StopAllRoutines()
    {
        if (_owner is not null) World.Routines.StopAll(this);
    }

    /// <summary>Calls the named operation after a delay in scaled seconds. Keeps running while the object is inactive.</summary>
    public void Invoke(string methodName, float delay) => World.Scheduler.Schedule(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float rate) => World.Scheduler.Schedule(this, methodName, delay, rate);

    public void CancelInvoke() => World.Scheduler.Cancel(this, null);

    public void CancelInvoke(string methodName) => World.Scheduler.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => World.Scheduler.IsPending(this, methodName);

    public void SendMessage(string methodName, object? arg = null) => SceneObject.SendMessage(methodName, arg);
}
