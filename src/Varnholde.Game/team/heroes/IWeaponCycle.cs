using Varnholde.Engine;

namespace Varnholde.Game.Team;

/// <summary>
/// What <see cref="WeaponCycle.Step"/> drives on a hero or a wingman: its own counters (which carry
/// over when the record is swapped), how it fires, what a reload start looks like and where the icon fill goes.
/// </summary>
public interface IWeaponCycle
{
    /// <summary>Fire-interval timer (<c>_atkFrequent</c>).</summary>
    float IntervalTimer { get; set; }

    /// <summary>Shots left in the magazine (<c>_atkMagazine</c>).</summary>
    float MagazineLeft { get; set; }

    /// <summary>Reload timer (<c>_reLoadTime</c>).</summary>
    float ReloadTimer { get; set; }

    /// <summary>Shots fired in the current burst (<c>_continueShotNum</c>).</summary>
    int BurstShots { get; set; }

    /// <summary>Timer between the shots of a burst (<c>_continueShotTime</c>).</summary>
    float BurstTimer { get; set; }

    /// <summary>Reloading (<c>isLockAtk</c>).</summary>
    bool Reloading { get; set; }

    /// <summary>One shot at the target.</summary>
    void Fire(SceneObject target);

    /// <summary>The look and sound of a reload start; the cycle has already set <see cref="Reloading"/>.</summary>
    void OnReloadStarted();

    /// <summary>The icon's fill: reload progress while reloading, magazine left after a shot.</summary>
    void ShowFill(float fill);
}
