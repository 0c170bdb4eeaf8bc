using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;

namespace Varnholde.Game.Content.Enemies;

/// <summary>
/// A stand-in for a pooled effect's own behaviour: shows one of its hidden variants, if it has
/// any, and goes back to the pool after its lifetime.
/// </summary>
public sealed class PooledEffect : Behaviour
{
    public PoolGameType kind;
    public float lifeTime = 1f;
    /// <summary>Children are alternatives: one, picked at random, is shown per use.</summary>
    public bool oneVariant;

    protected override void OnActivate()
    {
        CancelInvoke(nameof(GiveBack));
        if (oneVariant && Transform.ChildCount > 0)
        {
            Transform root = Transform.GetChild(0);
            int pick = Rand.Range(0, root.ChildCount);
            for (int i = 0; i < root.ChildCount; i++) root.GetChild(i).SceneObject.SetActive(i == pick);
        }
        Invoke(nameof(GiveBack), lifeTime);
    }

    public void GiveBack()
    {
        if (GameObjectPool.HasInstance) GameObjectPool.Instance.AddPoolGameObject(kind, SceneObject);
        else SceneObject.SetActive(false);
    }
}
