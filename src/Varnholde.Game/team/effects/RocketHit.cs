using Varnholde.Engine;

namespace Varnholde.Game.Team;

/// <summary>Marks a rocket's explosion effect; it does nothing by itself.</summary>
public sealed class RocketHit : Behaviour
{
    protected override void OnFirstFrame()
    {
    }

    protected override void OnFrame()
    {
    }
}
