/*
 * Carries one weapon state's numbers in a mutable class, so holders of the same instance share
 * each change.
 */
using Varnholde.Engine;

namespace Varnholde.Game.Run;

/// <summary>The statistics of one weapon state.</summary>
[Serializable]
public sealed class BullectInfo
{
    public float atkFrequent;
    public float atkMagazine;
    public int atkDamage;
    public int atkDamageRange;
    public SceneObject? bulllect;
    public int shrapnelNum;
    public float reLoadTime;
    public float atkArea;
    public bool isContinueShot;
    public int continueShotNum;
    public float continueShotTime;
    public BullectType bullectType;

    /// <summary>
    /// Numbers follow the current culture, so 0.5 may print as 0,5; bulllect and the continue-shot
    /// fields are left out.
    /// </summary>
    public override string ToString()
        => $"{bullectType}: {atkDamage}+{atkDamageRange} x{shrapnelNum}, every {atkFrequent}s, {atkMagazine} per magazine, reload {reLoadTime}s, range {atkArea}";
}
