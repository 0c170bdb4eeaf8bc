using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;

namespace Varnholde.Game.Team;

/// <summary>The pooled blood burst: shows one of its variant children per use for 2 s, then goes back to the pool.</summary>
public sealed class ExporeCtrl : Behaviour
{
    public const float ShowSeconds = 2f;

    public SceneObject? showFX;

    protected override void OnActivate()
    {
        if (Transform.ChildCount == 0) return;
        showFX = Transform.GetChild(Rand.Range(0, Transform.ChildCount)).SceneObject;
        showFX.SetActive(true);
        Invoke(nameof(Hide), ShowSeconds);
    }

    public void Hide()
    {
        if (GameObjectPool.HasInstance) GameObjectPool.Instance.AddPoolGameObject(PoolGameType.BLOOD_EXPORE, SceneObject);
        else SceneObject.SetActive(false);
    }

    protected override void OnDeactivate()
    {
        if (SceneObject.Alive(showFX)) showFX!.SetActive(false);
    }
}
