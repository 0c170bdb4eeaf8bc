using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Run;

namespace Varnholde.Game.Team;

/// <summary>
/// The boss's shoulder launcher: while the boss lives and the team is within <c>range</c>, it sends a
/// homing <see cref="Missile"/> at the team every <c>interval</c> seconds.
/// </summary>
public sealed class MissileLauncher : Behaviour
{
    /// <summary>The rocket template; it must carry a <see cref="Missile"/>.</summary>
    public SceneObject? missile;
    /// <summary>Where the rocket leaves, in the carrier's own space: clear of its own volume.</summary>
    public Vec3 launchOffset = new(0f, 4.5f, 0f);
    public float interval = 5f;
    public float range = 28f;
    public float _timer;

    protected override void OnFrame()
    {
        IHumanHealth? self = GetComponent<IHumanHealth>();
        if (self is not null && self.HP <= 0) return;
        SceneObject? team = RogueLikeCtrl.Instance.player;
        if (!SceneObject.Alive(team) || !WeaponCycle.TeamAlive()) return;
        if (Vec3.Distance(team!.Transform.Position, Transform.Position) > range) return;

        _timer += Time.DeltaTime;
        if (_timer < interval) return;
        _timer = 0f;
        Fire(team);
    }

    /// <summary>Sends one rocket at <paramref name="target"/>; none without a template.</summary>
    public Missile? Fire(SceneObject target)
    {
        if (!SceneObject.Alive(missile)) return null;
        Vec3 at = Transform.TransformPoint(launchOffset);
        SceneObject rocket = SceneObject.Clone(missile!, at, Quat.LookRotation(Vec3.Up, Vec3.Back));
        Missile? m = rocket.GetComponent<Missile>();
        if (m is not null) m.Target = target;
        rocket.SetActive(true);
        return m;
    }
}
