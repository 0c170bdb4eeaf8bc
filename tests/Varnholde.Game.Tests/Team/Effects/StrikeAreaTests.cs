/*
 * Tests who is hurt by blows that arrive by message or by area: a BeAttack sent by name, the
 * lightning strike, the repair hero's last turret level and the boss stomp. Level starts the real
 * level with spawning idle, and Spawn places single enemies with known health, so a loss of health
 * can be traced to one cause. Expected losses are the blow times the run controller's damage
 * talent, rounded as the game does it. The heroes are live as well, which is why enemies stand far
 * off or the checks use bounds.
 */
using Varnholde.Engine;
using Varnholde.Game.Enemies;
using Varnholde.Game.Run;
using Varnholde.Game.Team;
using Varnholde.Game.Tests.Team;

namespace Varnholde.Game.Tests.Effects;

public class StrikeAreaTests
{
    // The real level with an idle spawner: the tests place the enemies, out of the heroes' reach.
    private static LevelRun Level()
    {
        var run = new LevelRun(frames: 2);
        run.Ctrl.bornType = (BornType)99;
        return run;
    }

    private static EnemyMove Spawn(LevelRun run, SceneObject template, Vec3 at, int hp)
    {
        // The health is written after InitEnemy and before activation, and a frame then runs, so
        // callers can count on hp starting at the number they passed.
        SceneObject e = SceneObject.Clone(template, at, Quat.Identity);
        EnemyMove move = e.GetComponent<EnemyMove>()!;
        move.InitEnemy();
        move.defcultHp = hp;
        e.SetActive(true);
        run.Frames(1);
        return move;
    }

    [Fact]
    public void BeAttack_by_name_lands_on_an_enemy_like_a_hit()
    {
        using LevelRun run = Level();
        EnemyMove e = Spawn(run, run.Ctrl.enemyNormal!, new Vec3(0f, 0f, 30f), 1000);
        float talent = run.Ctrl.DamageTalentTree.nowInfo;

        // The method is looked up by its name, and a message nobody receives would show up among
        // the warnings, hence the check on them below.
        e.SceneObject.SendMessage("BeAttack", 120);

        Assert.Equal(1000 - Mathf.RoundToInt(120 * talent), e.hp);
        Assert.True(e.lockMove, "the hit did not make it flinch");
        Assert.DoesNotContain(run.G.Warnings, w => w.Contains("BeAttack", StringComparison.Ordinal));
        run.Frames(1);
        // The label is compared with the 120 that was sent, while the health loss above is
        // compared with the talent-scaled figure.
        Assert.Contains(run.Labels(), l => l.SceneObject.GetComponentInChildren<Text>(true)?.Value == "120");

        // A killing blow by name kills as a shot does.
        e.SceneObject.SendMessage("BeAttack", 5000);
        // A blow of 5000 far exceeds what is left, and health must stop at exactly 0 rather than
        // go negative.
        Assert.Equal(0, e.hp);
        Assert.DoesNotContain(e.SceneObject, run.Ctrl._enemyList);
    }

    [Fact]
    public void A_lightning_strike_hurts_the_enemies_under_it_and_not_those_beside()
    {
        using LevelRun run = Level();
        FixIronCtrl repair = run.Ctrl.playerFix!.GetComponent<FixIronCtrl>()!;
        Assert.NotNull(repair.lightningStrike);
        EnemyMove under = Spawn(run, run.Ctrl.enemyNormal!, new Vec3(0f, 0f, 30f), 1000);
        // Six units to the side of the strike: its untouched 1000 shows that the harm is limited
        // to an area.
        EnemyMove beside = Spawn(run, run.Ctrl.enemyNormal!, new Vec3(0f, 0f, 36f), 1000);
        int blow = repair.lightningStrike!.GetComponent<LightingCtrl>()!.diamage;

        SceneObject strike = SceneObject.Clone(repair.lightningStrike, under.Transform.Position, Quat.Identity);
        strike.SetActive(true);
        run.Seconds(LightingCtrl.HarmSeconds + 0.1f);

        Assert.Equal(1000 - Mathf.RoundToInt(blow * run.Ctrl.DamageTalentTree.nowInfo), under.hp);
        Assert.Equal(1000, beside.hp);
    }

    [Theory]
    [InlineData(-1, true)]  // the turret line complete: its last level calls the lightning
    [InlineData(2, false)]  // one level short: turrets only
    public void The_repair_heros_last_turret_level_calls_lightning_onto_the_enemy_nearest_a_new_turret(int skillState, bool strikes)
    {
        using LevelRun run = Level();
        SceneObject hero = run.Ctrl.playerFix!;
        hero.SetActive(true);
        run.Frames(2);
        FixIronCtrl repair = hero.GetComponent<FixIronCtrl>()!;
        PlayerLayzerQumentData r = run.Ctrl.playerFixQumentData;
        // The state picks the case, and the skill record is set to the last level in both, so only
        // skillDataState can account for the difference.
        r.skillDataState = skillState;
        repair.isCireCleLightLock = false;
        repair.fixCircleAtkCtrl = r.skillData[^1].bullectInfo;
        // Within the hero's reach of the turret, beyond the turret's own ring.
        Vec3 turretAt = hero.Transform.Position + hero.Transform.Forward * FixIronCtrl.TowerAhead + hero.Transform.Right * FixIronCtrl.TowerAside;
        EnemyMove e = Spawn(run, run.Ctrl.enemyNormal!, turretAt + new Vec3(0f, 0f, 9f), 100_000);
        // With its agent off the enemy cannot walk, so it stays 9 units from the turret for the
        // whole test.
        e.GetComponent<NavigationAgent>()!.Enabled = false;
        int before = e.hp;

        // Pushing the timer one second past the reload time makes the turret due in the very next
        // frame, so the test need not wait a full reload.
        repair._frizingTimeLayzerWing = repair.fixCircleAtkCtrl.reLoadTime + 1f;
        run.Frames(1);
        bool called = SceneObject.FindObjectsOfType<LightingCtrl>().Any(l => l.SceneObject.ActiveSelf);
        run.Seconds(LightingCtrl.HarmSeconds + 0.1f);

        Assert.Equal(strikes, called);
        int blow = repair.lightningStrike!.GetComponent<LightingCtrl>()!.diamage;
        // The heroes' own shots may land too; the strike's share is what tells.
        int lost = before - e.hp;
        // Shots by the heroes can only add to the loss, so a strike sets a lower bound. Without
        // one, whatever the shots do must stay below a single unscaled blow.
        if (strikes) Assert.True(lost >= Mathf.RoundToInt(blow * run.Ctrl.DamageTalentTree.nowInfo), $"lost {lost}");
        else Assert.True(lost < blow, $"lost {lost}");
        // The strike must also clear itself away once its life is over, so that no active one
        // lingers.
        run.Seconds(FixIronCtrl.StrikeLifeSeconds);
        Assert.DoesNotContain(SceneObject.FindObjectsOfType<LightingCtrl>(), l => l.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_boss_stomp_spares_its_own_horde()
    {
        using LevelRun run = Level();
        EnemyMove boss = Spawn(run, run.Ctrl.suanYeEnemyBoss!, new Vec3(0f, 0f, 34f), 9000);
        // The stomp is centred on fx_S, so the horde is placed around that point, about 0.6 to
        // 0.72 units away, where distance cannot be what spares it.
        Vec3 at = boss.fx_S!.Transform.Position;
        var horde = new List<EnemyMove>();
        foreach (Vec3 d in new[] { new Vec3(0.6f, 0f, 0f), new Vec3(-0.6f, 0f, 0.4f), new Vec3(0f, 0f, -0.7f) })
            horde.Add(Spawn(run, run.Ctrl.enemyNormal!, new Vec3(at.X + d.X, 0f, at.Z + d.Z), 500));
        foreach (EnemyMove e in horde) e.GetComponent<NavigationAgent>()!.Enabled = false;

        boss.ATKDamage();
        run.Seconds(0.3f);

        Assert.All(horde, e => Assert.Equal(500, e.hp));
        // This proves that a stomp really happened. Without it the health check above would also
        // pass if ATKDamage had spawned nothing.
        Assert.Contains(SceneObject.FindObjectsOfType<ISFootFit>(), f => f.SceneObject.ActiveSelf && !f.hurtsEnemies);
    }
}
