/*
 * Starts routines from inside OnCreate or OnFrame and journals marks with the frame number, so
 * tests can see where routine steps fall relative to OnAfterFrame.
 */
using System.Collections;

namespace Varnholde.Engine.Tests;

/// <summary>Starts routines on demand and marks its after-frame event, for ordering checks.</summary>
public sealed class Runner : Behaviour
{
    public Journal Journal = new();
    public Func<Runner, IEnumerator>? StartInFrame;
    public Func<Runner, IEnumerator>? StartInCreate;

    protected internal override void OnCreate()
    {
        if (StartInCreate is not null) StartRoutine(StartInCreate(this));
    }

    protected internal override void OnFrame()
    {
        if (StartInFrame is null) return;
        Func<Runner, IEnumerator> body = StartInFrame;
        // Cleared before the body is called, so it starts once, and a body that sets StartInFrame
        // again keeps that for the next frame.
        StartInFrame = null;
        StartRoutine(body(this));
    }

    protected internal override void OnAfterFrame() => Journal.Add($"after@{World.Time.FrameCount}");

    public void Mark(string what) => Journal.Add($"{what}@{World.Time.FrameCount}");
}
