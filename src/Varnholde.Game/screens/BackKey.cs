using Varnholde.Engine;
using Varnholde.Game.Bridge;
using Varnholde.Game.Content.Gallery;

namespace Varnholde.Game.Screens;

/// <summary>
/// Who gets a press of the back key (Escape). The game's own panels take it first (pause during a
/// run, one panel back in the menu); what none of them takes goes to the phone host as its back key
/// (the channel bridge sends ESC_0 after the frame). While one of the host's panels is up, or the
/// gallery's back control is live, the game's panels leave the key alone.
/// </summary>
public static class BackKey
{
    private sealed class State
    {
        public long TakenFrame = -1;
    }

    /// <summary>Takes this frame's press for a game panel; false when there is none, it is taken, or the host or gallery has it.</summary>
    public static bool Take()
    {
        World w = World.Current;
        if (!w.Input.GetKeyDown(Key.Escape)) return false;
        State s = w.Service(static () => new State());
        if (s.TakenFrame == w.Time.FrameCount) return false;
        if (GalleryBack.ClaimsBackKey(w)) return false;
        if (HostPanelShown()) return false;
        s.TakenFrame = w.Time.FrameCount;
        return true;
    }

    /// <summary>True while one of the host's cards is up, whichever host wraps the overlay.</summary>
    public static bool HostPanelShown() => OverlayHostActivity.ShownPanel() is not null;

    /// <summary>True when a game panel took this frame's press.</summary>
    public static bool IsTaken(World w) => w.TryService<State>()?.TakenFrame == w.Time.FrameCount;
}
