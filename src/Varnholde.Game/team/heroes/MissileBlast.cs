using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Run;

namespace Varnholde.Game.Team;

/// <summary>The explosion of a boss rocket: one strike on the team when it stands within <c>radius</c> as the blast appears.</summary>
public sealed class MissileBlast : Behaviour
{
    public const string DamageKind = "爪击";

    public int damage = 10;
    public float radius = 3f;

    protected override void OnActivate()
    {
        SceneObject? team = RogueLikeCtrl.Instance.player;
        if (!SceneObject.Alive(team)) return;
        IHumanHealth? health = team!.GetComponent<IHumanHealth>();
        if (health is null || health.HP <= 0) return;
        // Measured from the heroes' chest, so a burst at their feet or their heads both count.
        if (Vec3.Distance(team.Transform.Position + Vec3.Up, Transform.Position) > radius) return;
        health.BeDamage(damage, DamageKind, false);
    }
}
