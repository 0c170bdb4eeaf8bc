using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Run;

namespace Varnholde.Game.Team;

/// <summary>The turret's electric circle: shown for 1 s per pulse, one hit on every enemy inside or entering.</summary>
public sealed class DotaDamage : Behaviour
{
    public const float ShowSeconds = 1f;
    public const string DamageKind = ToolTypes.DamageKind.CireCle;

    public DotaAtk? dotaAtk;

    protected override void OnActivate()
    {
        Invoke(nameof(HiedThis), ShowSeconds);
        AudioManager.Instance.AudioPlayerEffect(SoundType.电击陷阱, 1);
    }

    /// <summary>Hides the circle (this object's parent).</summary>
    public void HiedThis() => Transform.Parent?.SceneObject.SetActive(false);

    protected override void OnTriggerEnter(Volume other)
    {
        if (!other.SceneObject.CompareTag(Tags.Enemy)) return;
        BullectInfo? c = SceneObject.Alive(dotaAtk) && SceneObject.Alive(dotaAtk!.FixIronCtrl) ? dotaAtk.FixIronCtrl!.fixCircleAtkCtrl : null;
        if (c is null) return;
        WeaponCycle.Hit(other.SceneObject, c.atkDamage, c.atkDamageRange, DamageKind);
    }
}
