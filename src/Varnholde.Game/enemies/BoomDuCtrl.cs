using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Run;

namespace Varnholde.Game.Enemies;

/// <summary>
/// The poison cloud an exploding enemy leaves: hurts the hero team while it stands inside, lives
/// <see cref="atkTimeWait"/> seconds and goes back to the pool whenever it is deactivated.
/// </summary>
public sealed class BoomDuCtrl : Behaviour
{
    public float atkAre;
    public float atkTime = 1f;
    public float atkTimeWait = 1f;
    public float _atkTimeWait = 1f;
    public float _atkTime = 1f;
    public int atkDamage = 10;

    protected override void OnActivate()
    {
        _atkTimeWait = atkTimeWait;
        _atkTime = atkTime;
    }

    protected override void OnFrame()
    {
        _atkTimeWait -= Time.DeltaTime;
        SceneObject? team = RogueLikeCtrl.Instance.player;
        if (team is not null && !team.IsDestroyed && Vec3.Distance(Transform.Position, team.Transform.Position) < atkAre)
        {
            if (_atkTime > atkTime)
            {
                team.GetComponent<IHumanHealth>()?.BeDamage(atkDamage, EnemyMove.StrikeKind, false);
                _atkTime = 0f;
            }
            else _atkTime += Time.DeltaTime;
        }
        if (_atkTimeWait <= 0f) SceneObject.SetActive(false);
    }

    // The pool lists a cloud once, even when a freshly grown clone gives itself back here; while the
    // level is torn down there is no pool left to go back to.
    protected override void OnDeactivate()
    {
        if (GameObjectPool.HasInstance) GameObjectPool.Instance.AddPoolGameObject(PoolGameType.BOOMEREXPORE, SceneObject);
    }
}
