using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;

namespace Varnholde.Game.Tests;

/// <summary>A pooled behaviour that gives itself back whenever it is deactivated, as the poison cloud does.</summary>
public sealed class SelfReturningPooled : Behaviour
{
    public PoolGameType kind = PoolGameType.BOOMEREXPORE;

    protected override void OnDeactivate() => GameObjectPool.Instance.AddPoolGameObject(kind, SceneObject);
}
