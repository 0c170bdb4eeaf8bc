/*
 * Stands in for a weapon so that WeaponCycleTests can drive WeaponCycle.Step by itself. The
 * settable counters are the cycle's working state, which this class leaves alone; the callbacks
 * just count shots and reloads.
 */
using Varnholde.Engine;
using Varnholde.Game.Team;

namespace Varnholde.Game.Tests.Heroes;

/// <summary>Counters of a weapon cycle and a log of what it did.</summary>
internal sealed class RecordingCycle : IWeaponCycle
{
    public float IntervalTimer { get; set; }
    public float MagazineLeft { get; set; }
    public float ReloadTimer { get; set; }
    public int BurstShots { get; set; }
    public float BurstTimer { get; set; }
    public bool Reloading { get; set; }
    public int Shots { get; private set; }
    public int Reloads { get; private set; }
    /// <summary>
    /// Starts at -1, outside the 0 to 1 scale, so a fill that was not shown yet stands out.
    /// </summary>
    public float Fill { get; private set; } = -1f;

    public void Fire(SceneObject target) => Shots++;

    public void OnReloadStarted() => Reloads++;

    public void ShowFill(float fill) => Fill = fill;
}
