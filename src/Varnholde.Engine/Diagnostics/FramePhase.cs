namespace Varnholde.Engine;

/// <summary>The stretches of a world step that the frame profile times, in frame order.</summary>
public enum FramePhase
{
    /// <summary>Input snapshot, time, pending scene activation, host messages.</summary>
    Start,
    /// <summary>On create, on activate and on first frame of new behaviours.</summary>
    Creation,
    /// <summary>Fixed physics steps: behaviours' per-physics-step and the physics system.</summary>
    Physics,
    /// <summary>Behaviours' per frame.</summary>
    Frame,
    /// <summary>Scheduled calls and resumed routines.</summary>
    Scheduled,
    /// <summary>Systems' frame update: navigation, animation and its events.</summary>
    Systems,
    /// <summary>Tweens.</summary>
    Tweens,
    /// <summary>Behaviours' after frame.</summary>
    AfterFrame,
    /// <summary>Systems' late update: UI layout and pointer, audio bookkeeping, debug drawing.</summary>
    Late,
    /// <summary>End-of-frame routines, destruction and the settings flush.</summary>
    End,
}
