using Varnholde.Engine;
using Varnholde.Game.Run;

namespace Varnholde.Game.Tests.Spawner.Doubles;

/// <summary>Carries the laser hero's fields that the damage estimate reads.</summary>
public sealed class LayzerIronCtrl : Behaviour
{
    public BullectInfo layzerIronCtrl = new();
    public SceneObject? liaoJi;
    public BullectInfo layzerWingCtrl = new();
    private float _continueShotTime;

    public float ContinueShotTime { get => _continueShotTime; set => _continueShotTime = value; }
}
