/*
 * Logs the event calls made on it in arrival order, then runs OnCall, so a handler finds its own
 * call already recorded.
 */
namespace Varnholde.Engine.Tests.Animation;

/// <summary>Counts the animation events it receives.</summary>
public sealed class EventRecorder : Behaviour
{
    public readonly List<string> Calls = new();
    public Action<string>? OnCall;

    public void Hit() { Calls.Add("Hit"); OnCall?.Invoke("Hit"); }
    public void End() { Calls.Add("End"); OnCall?.Invoke("End"); }
    /// <summary>
    /// The log keeps the argument, while OnCall gets the bare name.
    /// </summary>
    public void Start(string arg) { Calls.Add("Start:" + arg); OnCall?.Invoke("Start"); }

    public int Count(string name) => Calls.Count(c => c == name);
}
