using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Run;

namespace Varnholde.Game.Team;

/// <summary>
/// The automatic weapon cycle every hero works through each frame: target in range, interval, single
/// shots or bursts, magazine and reload. The laser hero, its wingman, the shotgun and the repair hero
/// share it; each supplies its counters, its shot and its reload look through <see cref="IWeaponCycle"/>.
/// </summary>
public static class WeaponCycle
{
    /// <summary>The enemy nearest to <paramref name="from"/>, or none when it lies farther than <paramref name="atkArea"/> (exactly at the range still counts).</summary>
    public static SceneObject? FindTarget(Transform from, float atkArea)
    {
        SceneObject? enemy = RogueLikeCtrl.Instance.GetEnemy(from);
        if (enemy is null) return null;
        return Vec3.Distance(enemy.Transform.Position, from.Position) > atkArea ? null : enemy;
    }

    /// <summary>
    /// Reload, interval, then a shot or a burst step at <paramref name="target"/> with the record
    /// <paramref name="r"/>, read afresh by the caller every frame.
    /// </summary>
    public static void Step(IWeaponCycle c, BullectInfo r, SceneObject? target, float dt)
    {
        if (c.Reloading)
        {
            if (c.ReloadTimer < r.reLoadTime)
            {
                c.ReloadTimer += dt;
                c.ShowFill(Ratio(c.ReloadTimer, r.reLoadTime));
                return;
            }
            c.ReloadTimer = 0f;
            c.Reloading = false;
            c.MagazineLeft = r.atkMagazine;
            return;
        }

        if (c.IntervalTimer < r.atkFrequent)
        {
            c.IntervalTimer += dt;
            return;
        }

        // The interval stays full, so the first frame with a target fires.
        if (target is null) return;

        if (r.isContinueShot)
        {
            if (c.BurstShots < r.continueShotNum)
            {
                if (c.BurstTimer < r.continueShotTime)
                {
                    c.BurstTimer += dt;
                }
                else
                {
                    c.Fire(target);
                    c.BurstShots += 1;
                    c.MagazineLeft -= 1f;
                    c.ShowFill(Ratio(c.MagazineLeft, r.atkMagazine));
                    c.BurstTimer = 0f;
                }
            }
            else
            {
                c.IntervalTimer = 0f;
                c.BurstShots = 0;
            }
            // Even mid-burst: the burst count carries over to after the reload.
            if (c.MagazineLeft <= 0f) StartReload(c);
            return;
        }

        c.IntervalTimer = 0f;
        if (c.MagazineLeft > 0f)
        {
            c.Fire(target);
            c.MagazineLeft -= 1f;
            c.ShowFill(Ratio(c.MagazineLeft, r.atkMagazine));
            return;
        }
        StartReload(c);
    }

    /// <summary>Hit damage of every hero weapon: base + r, r in [0, range); strong when range × 0.75 &lt; r.</summary>
    public static int HitDamage(int atkDamage, int atkDamageRange, out bool strong)
    {
        int r = Rand.Range(0, atkDamageRange);
        strong = atkDamageRange * 0.75f < r;
        return atkDamage + r;
    }

    /// <summary>One hit on an enemy through its damage interface; nothing for an object without one.</summary>
    public static void Hit(SceneObject enemy, int atkDamage, int atkDamageRange, string damageInfo)
    {
        IHumanHealth? health = enemy.GetComponent<IHumanHealth>();
        if (health is null) return;
        int damage = HitDamage(atkDamage, atkDamageRange, out bool strong);
        health.BeDamage(damage, damageInfo, strong);
    }

    /// <summary>The heroes act only while the team has health; a team without a health behaviour counts as alive.</summary>
    public static bool TeamAlive()
    {
        SceneObject? team = RogueLikeCtrl.Instance.player;
        IHumanHealth? health = team is null || team.IsDestroyed ? null : team.GetComponent<IHumanHealth>();
        return health is null || health.HP > 0;
    }

    // A record with an empty magazine or no reload time must not paint the icon with NaN.
    private static float Ratio(float value, float whole) => whole > 0f ? value / whole : 0f;

    private static void StartReload(IWeaponCycle c)
    {
        c.Reloading = true;
        c.OnReloadStarted();
    }
}
