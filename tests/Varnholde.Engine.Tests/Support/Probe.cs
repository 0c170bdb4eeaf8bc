/*
 * Turns engine callbacks and direct calls into text lines in a shared Journal, so that tests can
 * compare the order of events. They go through Note, which drops the event while Journal is null.
 */
namespace Varnholde.Engine.Tests;

/// <summary>Writes every lifecycle event it receives into its journal as "Label.event".</summary>
public sealed class Probe : Behaviour
{
    public Journal? Journal;
    public string Label = "p";
    public int Value;

    private void Note(string what) => Journal?.Add($"{Label}.{what}");

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnActivate() => Note("activate");
    /// <summary>
    /// Value is read when the first frame arrives, so assignments made before then show.
    /// </summary>
    protected internal override void OnFirstFrame() => Note($"first:{Value}");
    protected internal override void OnFrame() => Note("frame");
    protected internal override void OnDeactivate() => Note("deactivate");
    protected internal override void OnDestroyed() => Note("destroyed");

    public void Ping() => Note("ping");
    public void Take(int amount) => Note($"take:{amount}");
    public void Say(string text) => Note($"say:{text}");

    public static Probe On(SceneObject o, Journal j, string label)
    {
        var p = o.AddComponent<Probe>();
        // Events raised inside AddComponent come before this assignment and are not recorded.
        p.Journal = j;
        p.Label = label;
        return p;
    }
}
