/*
 * Checks the repair hero's two weapons: the gun, whose bolts strike several enemies at once, and
 * the turret, which the hero sets down and which strikes in pulses. Most tests build the hero with
 * HeroFixtures.Repair, push a timer or open a lock so that the weapon acts soon, step the world,
 * and then read the hits, played sounds and scene objects. The last two run in the game's level,
 * where showHuman = 2 has to be set before the first frame.
 */
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Enemies;
using Varnholde.Game.Team;
using Varnholde.Game.Tests.Team;

namespace Varnholde.Game.Tests.Heroes;

public class RepairHeroTests
{
    private const string MuzzleFx = FixIronCtrl.BoltMuzzleEffect;

    [Fact]
    public void Five_enemies_and_three_per_shot_strike_the_three_nearest_and_only_the_first_bolt_shows_the_muzzle_effect()
    {
        using var f = HeroFixtures.Repair(HeroFixtures.RepairGun(area: 10f, shrapnel: 3));
        // The names give the distances. They are listed out of order, so the expected hit counts
        // 0, 1, 0, 1, 1 show that the enemies at 2, 3 and 4 were picked by distance and not by the
        // order they were added.
        TestHealth[] e =
        [
            f.Enemy(new Vec3(0f, 0f, 6f), "e6"), f.Enemy(new Vec3(2f, 0f, 0f), "e2"), f.Enemy(new Vec3(0f, 0f, -5f), "e5"),
            f.Enemy(new Vec3(-3f, 0f, 0f), "e3"), f.Enemy(new Vec3(0f, 0f, 4f), "e4"),
        ];
        // Puts the shot timer far past the gun's interval, so the shot comes within the next two
        // frames. A single sound shows that no second shot followed.
        f.Hero._atkFrequent = 10f;
        f.W.StepFrames(2);

        Assert.Equal(1, f.Played(nameof(SoundType.fix音效)));
        Assert.Equal([0, 1, 0, 1, 1], e.Select(h => h.Hits.Count));
        Assert.All(e.SelectMany(h => h.Hits), hit => Assert.Equal("LayzerShot", hit.Kind));

        FixBullect[] bolts = f.Bolts();
        Assert.Equal(3, bolts.Length);
        FixBullect first = Assert.Single(bolts, b => b.targetPos!.Name == "e2");
        Assert.True(first.Transform.Find(MuzzleFx)!.SceneObject.ActiveSelf);
        Assert.All(bolts.Where(b => b != first), b => Assert.False(b.Transform.Find(MuzzleFx)!.SceneObject.ActiveSelf));
        Assert.All(bolts, b => Assert.Same(f.Hero.bulllectTransPos, b.targetStartPos));

        f.W.StepSeconds(0.35f);
        Assert.Empty(f.Bolts());
    }

    /// <summary>
    /// The expected number is the smaller of the enemy count and the per-shot count: one enemy with
    /// three per shot gives 1, two enemies with none per shot give 0, and four enemies with one per
    /// shot give 1.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 1)]
    [InlineData(2, 0, 0)]
    [InlineData(4, 1, 1)]
    public void A_shot_strikes_each_enemy_in_range_at_most_once_up_to_the_per_shot_count(int enemies, int shrapnel, int struck)
    {
        using var f = HeroFixtures.Repair(HeroFixtures.RepairGun(shrapnel: shrapnel));
        TestHealth[] e = Enumerable.Range(0, enemies).Select(i => f.Enemy(new Vec3(i + 1f, 0f, 1f))).ToArray();
        f.Hero._atkFrequent = 10f;
        f.W.StepFrames(2);
        Assert.Equal(struck, e.Sum(h => h.Hits.Count));
        // The sum alone would let one enemy take several hits, so the limit per enemy is checked
        // as well.
        Assert.All(e, h => Assert.True(h.Hits.Count <= 1));
        Assert.Equal(struck, f.Bolts().Length);
    }

    [Fact]
    public void An_enemy_exactly_at_the_range_draws_the_shot_but_is_not_struck()
    {
        // Range and distance are both 5. Choosing a target accepts that edge, so the sound plays
        // and the magazine drops from 5 to 4, but the strike needs an enemy closer than the range,
        // so there is no hit and no bolt.
        using var f = HeroFixtures.Repair(HeroFixtures.RepairGun(area: 5f, magazine: 5f));
        TestHealth edge = f.Enemy(new Vec3(0f, 0f, 5f));
        f.Hero._atkFrequent = 10f;
        f.W.StepFrames(2);

        Assert.Equal(1, f.Played(nameof(SoundType.fix音效)));
        Assert.Equal(4f, f.Hero._atkMagazine);
        Assert.Empty(edge.Hits);
        Assert.Empty(f.Bolts());
    }

    [Fact]
    public void A_bolt_follows_its_enemy_and_switches_off_when_the_enemy_is_destroyed()
    {
        using var f = HeroFixtures.Repair(HeroFixtures.RepairGun(shrapnel: 1));
        f.Enemy(new Vec3(3f, 0f, 4f));
        f.Hero._atkFrequent = 10f;
        f.W.StepFrames(2);
        FixBullect bolt = Assert.Single(f.Bolts());
        // The bolt is read by child index: child 0 sits at the muzzle and child 4 one unit above
        // the enemy's position, so (3, 0, 4) gives (3, 1, 4). Reordering the bolt's children
        // breaks these checks.
        Assert.Equal(new Vec3(3f, 1f, 4f), bolt.Transform.GetChild(4).Position);
        Assert.Equal(f.Hero.bulllectTransPos!.Transform.Position, bolt.Transform.GetChild(0).Position);

        // Destroys the target while the bolt still refers to it. The bolt must cope by going
        // inactive, and its object stays in the scene.
        SceneObject.Destroy(bolt.targetPos);
        f.W.StepFrames(2);
        Assert.False(bolt.IsDestroyed);
        Assert.False(bolt.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_turret_placed_with_no_enemy_near_spends_all_its_pulses_and_goes_two_seconds_later()
    {
        using var f = HeroFixtures.Repair(HeroFixtures.RepairGun(), HeroFixtures.Ring(interval: 1.5f, pulses: 3f, every: 0.5f));
        // Opening the lock lets the turret timer run. After 0.55 s the 0.5 s wait is over and one
        // turret stands; closing the lock again keeps a second one from spoiling the single-turret
        // check.
        f.Hero.isCireCleLightLock = false;
        f.W.StepSeconds(0.55f);
        Assert.Equal(1, f.Played(nameof(SoundType.放置炮台)));
        f.Hero.isCireCleLightLock = true;

        DotaAtk tower = Assert.Single(SceneObject.FindObjectsOfType<DotaAtk>(true));
        Assert.Equal(new Vec3(2f, 0f, 2f), tower.Transform.Position);
        // Three pulses 1.5 s apart fit into 4 s because the first does not wait a full interval.
        // With no enemy near they still use up the magazine.
        f.W.StepSeconds(4f);
        Assert.Equal(3, f.Played(nameof(SoundType.电击陷阱)));
        Assert.Equal(0f, tower._atkMagazine);

        f.W.StepSeconds(3f);
        Assert.True(tower.isLockAtk);
        Assert.True(tower.IsDestroyed);
    }

    [Fact]
    public void A_pulse_while_the_circle_is_shown_changes_nothing()
    {
        // The gun's range of 1 keeps it from striking the enemy, which stands about 4.2 units from
        // the origin, so the recorded hit comes from the turret.
        using var f = HeroFixtures.Repair(HeroFixtures.RepairGun(area: 1f), HeroFixtures.Ring(interval: 0.5f, pulses: 2f, every: 0.2f));
        TestHealth inside = f.Enemy(new Vec3(3f, 0f, 3f));
        f.Hero.isCireCleLightLock = false;
        f.W.StepSeconds(0.25f);
        f.Hero.isCireCleLightLock = true;
        DotaAtk tower = Assert.Single(SceneObject.FindObjectsOfType<DotaAtk>(true));
        SceneObject circle = tower.Transform.GetChild(DotaAtk.CircleChild).SceneObject;
        Assert.True(circle.ActiveSelf);
        Assert.Single(inside.Hits);
        Assert.Equal("CireCle", inside.Hits[0].Kind);

        // The second pulse falls due in this time while the circle is still showing. It takes the
        // last charge from the magazine but adds no hit and no sound, so the counts stay at one.
        f.W.StepSeconds(0.6f);
        Assert.Equal(0f, tower._atkMagazine);
        Assert.True(circle.ActiveSelf);
        Assert.Single(inside.Hits);
        Assert.Equal(1, f.Played(nameof(SoundType.电击陷阱)));

        f.W.StepSeconds(0.5f);
        Assert.False(circle.ActiveSelf);
        Assert.Single(inside.Hits);
    }

    [Fact]
    public void The_repair_hero_starts_a_run_when_it_is_the_chosen_hero()
    {
        using var g = new GameWorld();
        g.W.Scenes.LoadNow(Content.LevelScene.Name);
        // The choice has to be in place before the first step, because the run picks its hero
        // while starting up.
        BaseMonoManager.ManagerVars.GetManagerVars().showHuman = 2;
        g.W.StepSeconds(3f);
        Run.RogueLikeCtrl ctrl = Run.RogueLikeCtrl.Instance;
        Assert.True(ctrl.playerFix!.ActiveSelf);
        FixIronCtrl hero = ctrl.playerFix.GetComponent<FixIronCtrl>()!;
        // The hero holds the table's own record, not a copy, so a change made through either one
        // is seen by both.
        Assert.Same(ctrl.playerFixQumentData.qumentDatas_One[0].bullectInfo, hero.fixIronCtrl);
        Assert.NotNull(hero.fixIronCtrl!.bulllect);
        Assert.NotNull(hero.dianquanTower);
    }

    [Fact]
    public void On_the_real_level_a_turret_strikes_the_crowd_beyond_it_but_not_an_enemy_at_the_side_of_the_hero_that_set_it_down()
    {
        // A team that stands beside its own turrets must not be sheltered by them.
        using var run = new LevelRun(frames: 90, beforeFirstFrame: () => BaseMonoManager.ManagerVars.GetManagerVars().showHuman = 2);
        // Stops the level's own spawning, while BornEnemy can still be called by hand below.
        run.Ctrl.startBornEnemy = false;
        FixIronCtrl hero = run.Ctrl.playerFix!.GetComponent<FixIronCtrl>()!;
        hero.fixIronCtrl!.atkArea = 0f; // the gun holds its fire: only the circle strikes
        hero.isCireCleLightLock = false;
        // Fills the turret timer to its reload time, so the turret is set down within the next two
        // frames.
        hero._frizingTimeLayzerWing = hero.fixCircleAtkCtrl!.reLoadTime;
        run.Frames(2);
        DotaAtk tower = Assert.Single(SceneObject.FindObjectsOfType<DotaAtk>());

        Vec3 at = hero.Transform.Position;
        // Unit direction from the hero to the turret, used to place both enemies on one line
        // through them.
        Vec3 away = (tower.Transform.Position - at).Normalized;
        // Spawns an enemy at a point and sets both its speeds to 0, so the distances chosen below
        // hold while the turret pulses.
        EnemyMove Standing(Vec3 p)
        {
            var point = new SceneObject("At");
            point.Transform.Position = p;
            EnemyMove e = run.Ctrl.BornEnemy(point.Transform)!.GetComponent<EnemyMove>()!;
            e.moveSpeed = 0f;
            e.moveSpeedUpDown = 0f;
            return e;
        }
        // This enemy is 0.8 behind the hero as seen from the turret, so its distance to the turret
        // is the hero's distance plus 0.8. The other one is just 1 unit past the turret.
        EnemyMove beside = Standing(at - away * 0.8f);
        EnemyMove beyond = Standing(tower.Transform.Position + away * 1f);
        run.Seconds(2.5f);

        Assert.True(beyond.hp < beyond.defcultHp, "the enemy past the turret is struck");
        Assert.Equal(beside.defcultHp, beside.hp);
    }
}
