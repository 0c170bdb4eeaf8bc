using Varnholde.Engine;
using Varnholde.Game.Run;

namespace Varnholde.Game.Tests.Spawner.Doubles;

/// <summary>Carries the repair hero's fields that the damage estimate reads.</summary>
public sealed class FixIronCtrl : Behaviour
{
    public BullectInfo fixIronCtrl = new();
    public BullectInfo fixCircleAtkCtrl = new();
    public bool isCireCleLightLock;
}
