using Varnholde.Engine;
using Varnholde.Game.Run;

namespace Varnholde.Game.Tests.Spawner.Doubles;

/// <summary>Carries the shotgun hero's fields that the damage estimate reads.</summary>
public sealed class XianDanIronCtrl : Behaviour
{
    public BullectInfo xiandanIronCtrl = new();
    public BullectInfo xiandanMeessionCtrl = new();
    public bool isLockRocket;
}
