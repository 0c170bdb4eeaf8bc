using Varnholde.Engine;

namespace Varnholde.Game.Team;

/// <summary>Hook for the hero models' inverse-kinematics pass; the heroes need none.</summary>
public class PlayerIKPass : Behaviour
{
    public void OnAnimatorIK(int layerIndex) => _ = layerIndex;
}
