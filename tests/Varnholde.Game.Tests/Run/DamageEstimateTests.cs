/*
 * Checks the controller's estimate of damage per second, first through its static formulas and
 * then through the per-hero and team fields it refreshes as frames run. Arm hangs components with
 * known weapon records on the arena's hero models, so the expected sums can be worked out by hand.
 * Tests change activity, locks or the talent, step the world so the estimate is recomputed, and
 * only then read the fields.
 */
using Varnholde.Engine;
using Varnholde.Game.Run;
using Varnholde.Game.Tests.Enemies;
using Varnholde.Game.Tests.Spawner.Doubles;

namespace Varnholde.Game.Tests.Spawner;

public class DamageEstimateTests
{
    // Row "0激光手枪" of the weapon table: 28 a shot, 280 a magazine, a 6 s cycle.
    private static BullectInfo Pistol() => new() { atkFrequent = 0.45f, atkMagazine = 10, atkDamage = 24, atkDamageRange = 8, shrapnelNum = 1, reLoadTime = 1.5f, continueShotNum = 1 };
    /// <summary>
    /// 12 plus half of 4 is 14 a shot and 140 a magazine.
    /// </summary>
    private static BullectInfo Wing() => new() { atkFrequent = 0.25f, atkMagazine = 10, atkDamage = 12, atkDamageRange = 4, shrapnelNum = 1, reLoadTime = 2f, continueShotNum = 1 };
    /// <summary>
    /// Half of 5 truncates to 2, so a shot is 12 times 5 pellets, or 60; 240 a magazine over 4 ×
    /// 0.5 + 2 = 4 s gives 60 a second.
    /// </summary>
    private static BullectInfo Shotgun() => new() { atkFrequent = 0.5f, atkMagazine = 4, atkDamage = 10, atkDamageRange = 5, shrapnelNum = 5, reLoadTime = 2f, continueShotNum = 1 };
    /// <summary>
    /// Half of -5 truncates to -2, so a missile does 48 and the magazine 96. Both leave in one
    /// burst of 1 + 0.5 s, which with the 3 s reload makes a 4.5 s cycle.
    /// </summary>
    private static BullectInfo Missile() => new() { atkFrequent = 1f, atkMagazine = 2, atkDamage = 50, atkDamageRange = -5, shrapnelNum = 1, reLoadTime = 3f, continueShotNum = 2, continueShotTime = 0.5f };

    private sealed class Team
    {
        public required LayzerIronCtrl Laser;
        public required XianDanIronCtrl Shotgun;
        public required FixIronCtrl Fix;
        public required SceneObject Wingman;
    }

    /// <summary>
    /// Relies on the order of the model children: 0 laser, 1 shotgun, 2 repair hero, 3 wingman. It
    /// leaves their active state alone, so a test starts with just the laser hero counting.
    /// </summary>
    private static Team Arm(EnemyArena a)
    {
        Transform m = a.Models.Transform;
        SceneObject wing = m.GetChild(3).SceneObject;
        LayzerIronCtrl laser = m.GetChild(0).SceneObject.AddComponent<LayzerIronCtrl>();
        laser.layzerIronCtrl = Pistol();
        laser.layzerWingCtrl = Wing();
        laser.liaoJi = wing;
        laser.ContinueShotTime = 0.1f;
        XianDanIronCtrl shotgun = m.GetChild(1).SceneObject.AddComponent<XianDanIronCtrl>();
        shotgun.xiandanIronCtrl = Shotgun();
        shotgun.xiandanMeessionCtrl = Missile();
        FixIronCtrl fix = m.GetChild(2).SceneObject.AddComponent<FixIronCtrl>();
        fix.fixIronCtrl = Pistol();
        fix.fixCircleAtkCtrl = Shotgun();
        return new Team { Laser = laser, Shotgun = shotgun, Fix = fix, Wingman = wing };
    }

    /// <summary>
    /// Truncation goes toward zero: a range of -5 takes 2 off 24 and gives 22, where rounding down
    /// would give 21. The bonus is added before the pellets multiply, so 26 × 5 = 130.
    /// </summary>
    [Theory]
    [InlineData(8, 1, 28f)]
    [InlineData(5, 1, 26f)]
    [InlineData(-5, 1, 22f)]
    [InlineData(5, 5, 130f)]
    public void Shot_damage_counts_half_the_random_bonus_truncated(int range, int shrapnel, float expected)
    {
        var b = new BullectInfo { atkDamage = 24, atkDamageRange = range, shrapnelNum = shrapnel };
        Assert.Equal(expected, RogueLikeCtrl.ShotDamage(b));
    }

    [Fact]
    public void The_formulas_give_damage_per_second_over_a_magazine_and_its_reload()
    {
        Assert.Equal(280f, RogueLikeCtrl.MagazineDamage(Pistol()));
        Assert.Equal(6f, RogueLikeCtrl.Cycle(Pistol()), 4);
        Assert.Equal(280f / 6f, RogueLikeCtrl.Dps(Pistol()), 3);
        Assert.Equal(96f / 4.5f, RogueLikeCtrl.Dps(Missile()), 3);
        // The wingman: its own shot interval in place of a reload, the hero's burst timer in the cycle.
        Assert.Equal(140f / (0.25f + 10f * 0.35f), RogueLikeCtrl.WingDps(Wing(), 0.1f), 3);
    }

    /// <summary>
    /// Zero damage over a zero cycle would be NaN, and one NaN hero would turn the whole team sum
    /// into NaN.
    /// </summary>
    [Fact]
    public void A_record_without_magazine_or_burst_size_counts_nothing_rather_than_poisoning_the_estimate()
    {
        Assert.Equal(0f, RogueLikeCtrl.Dps(new BullectInfo()));
        Assert.Equal(0f, RogueLikeCtrl.WingDps(new BullectInfo(), 0f));
    }

    [Fact]
    public void Only_active_heroes_count_and_the_team_is_their_sum_times_the_damage_talent()
    {
        using var a = new EnemyArena();
        Team t = Arm(a);
        a.W.StepFrames(1);
        // The wingman is still inactive here, so the laser hero has the pistol's share alone.
        Assert.Equal(280f / 6f, a.Ctrl.playerOneAtkDamage, 3);
        Assert.Equal(0f, a.Ctrl.playerTwoAtkDamage);
        Assert.Equal(0f, a.Ctrl.playerThreeAtkDamage);

        t.Wingman.SetActive(true);
        t.Shotgun.SceneObject.SetActive(true);
        t.Fix.SceneObject.SetActive(true);
        a.W.StepFrames(1);
        // In numbers: 46.67 + 37.33 = 84 for the laser hero, 60 + 21.33 = 81.33 for the shotgun
        // hero, 46.67 + 60 = 106.67 for the repair hero, 272 for the team.
        float one = 280f / 6f + 140f / 3.75f, two = 60f + 96f / 4.5f, three = 280f / 6f + 60f;
        Assert.Equal(one, a.Ctrl.playerOneAtkDamage, 3);
        Assert.Equal(two, a.Ctrl.playerTwoAtkDamage, 3);
        Assert.Equal(three, a.Ctrl.playerThreeAtkDamage, 3);
        Assert.Equal(one + two + three, a.Ctrl.teamAtkDamage, 3);
        // 240 is the shotgun's magazine damage, 4 shots of 60.
        Assert.Contains("4  240", a.W.Log.Lines());

        // The talent scales the hero figures as well as the team's, and the team figure must not
        // be scaled a second time on top of them.
        a.Ctrl.DamageTalentTree.nowInfo = 1.2f;
        a.W.StepFrames(1);
        Assert.Equal(one * 1.2f, a.Ctrl.playerOneAtkDamage, 3);
        Assert.Equal((one + two + three) * 1.2f, a.Ctrl.teamAtkDamage, 3);
    }

    [Fact]
    public void Locks_take_the_missiles_and_the_ring_out_at_once()
    {
        using var a = new EnemyArena();
        Team t = Arm(a);
        t.Shotgun.SceneObject.SetActive(true);
        t.Fix.SceneObject.SetActive(true);
        t.Shotgun.isLockRocket = true;
        t.Fix.isCireCleLightLock = true;

        a.W.StepFrames(1);

        // With the lock set the missiles' 21.33 is gone and the shotgun's 60 stays; likewise the
        // repair hero keeps the pistol and loses the ring's 60.
        Assert.Equal(60f, a.Ctrl.playerTwoAtkDamage, 3);
        Assert.Equal(280f / 6f, a.Ctrl.playerThreeAtkDamage, 3);
    }

    [Fact]
    public void With_every_hero_inactive_the_estimate_and_the_first_requirement_are_zero()
    {
        using var a = new EnemyArena();
        Team t = Arm(a);
        t.Laser.SceneObject.SetActive(false);

        // Long enough for the controller to arm, which happens one second after its first frame
        // and sets the first requirement from the team's damage, here zero.
        a.W.StepSeconds(1.2f);

        Assert.Equal(0f, a.Ctrl.teamAtkDamage);
        Assert.True(a.Ctrl.startBornEnemy);
        Assert.Equal(0f, a.Ctrl.teamLevelUpExp);
    }
}
