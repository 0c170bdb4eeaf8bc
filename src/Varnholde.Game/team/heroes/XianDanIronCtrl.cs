using Varnholde.Engine;
using Varnholde.Game.Run;

namespace Varnholde.Game.Team;

/// <summary>The shotgun hero: pellet fans through the shared weapon cycle and, once learned, homing missile volleys.</summary>
public sealed class XianDanIronCtrl : Behaviour
{
    public SceneObject? fitModel;
    public SceneObject? fitModelUperr;
    public BullectInfo? xiandanIronCtrl;
    public BullectInfo? xiandanMeessionCtrl;
    public bool isLockRocket = true;
}
