using Varnholde.Engine;
using Varnholde.Game.Run;

namespace Varnholde.Game.Team;

/// <summary>The repair hero: chain lightning through the shared weapon cycle and, once learned, a shock turret.</summary>
public sealed class FixIronCtrl : Behaviour
{
    public SceneObject? fitModel;
    public SceneObject? fitModelUperr;
    public BullectInfo? fixIronCtrl;
    public BullectInfo? fixCircleAtkCtrl;
    public bool isCireCleLightLock = true;
}
