using Varnholde.Engine;

namespace Varnholde.Game.Run;

/// <summary>A spawn or chest point: usable while it lies more than 20 units from the hero team.</summary>
public sealed class BornPos : Behaviour
{
    public const float MinDistance = 20f;

    public bool canInit;
    public float distance;

    protected override void OnFrame()
    {
        SceneObject? player = RogueLikeCtrl.Instance.player;
        if (player is null || player.IsDestroyed) return;
        distance = Vec3.Distance(Transform.Position, player.Transform.Position);
        canInit = distance > MinDistance;
    }
}
