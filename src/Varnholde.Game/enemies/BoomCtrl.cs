using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Run;

namespace Varnholde.Game.Enemies;

/// <summary>
/// Carried by enemies that blow themselves up: their strike clip calls <see cref="Boomer"/> by name,
/// which leaves a poison cloud and no drops, kill count or death animation.
/// </summary>
public sealed class BoomCtrl : Behaviour
{
    public const float CloudHeight = 0.07f;

    /// <summary>Animation event of the strike.</summary>
    public void Boomer()
    {
        EnemyMove? move = GetComponent<EnemyMove>();
        if (move is not null)
        {
            // A body already killed by a hero bursts no more.
            if (move.hp <= 0) return;
            move.hp = 0;
        }
        RogueLikeCtrl.Instance.RemoveEnemy(SceneObject);

        NavigationAgent? nav = GetComponent<NavigationAgent>();
        if (nav is not null)
        {
            nav.Destination = Transform.Position;
            nav.Enabled = false;
        }

        SceneObject cloud = GameObjectPool.Instance.GetGameObjectInPool(PoolGameType.BOOMEREXPORE);
        cloud.Transform.Position = Transform.Position + new Vec3(0f, CloudHeight, 0f);
        cloud.SetActive(true);

        SceneObject.SetActive(false);
        // Scheduled calls keep running on an inactive object, so Hide still comes.
        Invoke(nameof(Hide), EnemyMove.HideDelay);
    }

    public void Hide() => SceneObject.Destroy(SceneObject, EnemyMove.DestroyDelay);
}
