using ToolTypes;
using Varnholde.Engine;

namespace Varnholde.Game.Team;

/// <summary>
/// A hero bullet: leaves its muzzle effect behind when it appears, then hits the first enemy it
/// touches once and stops there showing its hit effect. Child 0 is the muzzle effect, then (after it
/// has left) child 0 is the hit effect and child 1 the flying body.
/// </summary>
public sealed class LayzerIronBullect : Behaviour
{
    public const float MuzzleEffectSeconds = 2f;
    public const string DamageKind = ToolTypes.DamageKind.LayzerShot;

    public int damage;
    public int damageRange;

    protected override void OnActivate()
    {
        if (Transform.ChildCount == 0) return;
        Transform muzzle = Transform.GetChild(0);
        muzzle.SetParent(null, true);
        SceneObject.Destroy(muzzle.SceneObject, MuzzleEffectSeconds);
    }

    protected override void OnTriggerEnter(Volume other)
    {
        if (!other.CompareTag(Tags.Enemy)) return;
        SphereVolume? sphere = GetComponent<SphereVolume>();
        // Two enemies entering in one physics step: only the first is hit.
        if (sphere is not null && !sphere.Enabled) return;

        WeaponCycle.Hit(other.SceneObject, damage, damageRange, DamageKind);
        PhysicsBody? body = GetComponent<PhysicsBody>();
        if (body is not null) body.Velocity = Vec3.Zero;
        if (Transform.ChildCount > 1) Transform.GetChild(1).SceneObject.SetActive(false);
        if (Transform.ChildCount > 0) Transform.GetChild(0).SceneObject.SetActive(true);
        if (sphere is not null) sphere.Enabled = false;
    }
}
