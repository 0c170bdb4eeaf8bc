/*
 * Loads the real level scene and checks that its content is wired for the shotgun hero, its
 * missiles and the boss. Unlike tests that use HeroFixtures, these depend on what the level
 * builds, so they step two frames before reading RogueLikeCtrl.Instance.
 */
using Varnholde.Engine;
using Varnholde.Game.Content;
using Varnholde.Game.Run;
using Varnholde.Game.Team;

namespace Varnholde.Game.Tests.Heroes;

public class ShotgunLevelTests
{
    [Fact]
    public void Hero_1_on_the_command_line_starts_the_run_with_the_shotgun_hero_and_its_missiles_fly()
    {
        using var g = new GameWorld();
        // Registered before the scene loads, so the option is there when the run chooses its hero.
        // The choice ends up in showHuman.
        g.W.SetService(new HostOptions { Hero = 1 });
        g.W.Scenes.LoadNow(LevelScene.Name);
        g.W.StepFrames(2);
        RogueLikeCtrl ctrl = RogueLikeCtrl.Instance;
        Assert.True(ctrl.playerShotGun!.ActiveSelf);
        Assert.False(ctrl.playerLayzer!.ActiveSelf);
        Assert.Equal(1, ctrl.managerVars!.showHuman);

        XianDanIronCtrl hero = ctrl.playerShotGun.GetComponent<XianDanIronCtrl>()!;
        Assert.NotNull(hero.xiandanIronCtrl);
        hero.isLockRocket = false;
        // Waits for the record's own reload time plus half a second, so the test still holds if
        // the table's value changes.
        g.W.StepSeconds(hero.xiandanMeessionCtrl!.reLoadTime + 0.5f);
        Assert.NotEmpty(SceneObject.FindObjectsOfType<MissionBullectCtrl>());
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void The_level_arms_the_boss_and_gives_the_ground_a_volume()
    {
        using var g = new GameWorld();
        g.W.Scenes.LoadNow(LevelScene.Name);
        g.W.StepFrames(2);
        RogueLikeCtrl ctrl = RogueLikeCtrl.Instance;
        MissileLauncher? launcher = ctrl.suanYeEnemyBoss!.GetComponent<MissileLauncher>();
        Assert.NotNull(launcher);
        Assert.NotNull(launcher.missile!.GetComponent<Missile>());
        SceneObject ground = SceneObject.FindWithTag("Ground")!;
        // The volume may sit on a child or on an inactive object, so both are searched.
        Assert.NotNull(ground.GetComponentInChildren<BoxVolume>(true));
        XianDanIronCtrl hero = ctrl.playerShotGun!.GetComponent<XianDanIronCtrl>()!;
        Assert.Equal(8, hero.missionPosList.Length);
        // Each record in this table must share the hero's bullet object itself; an equal copy
        // would fail.
        Assert.All(ctrl.playerXiandanQumentData.qumentDatas_Two, q => Assert.Same(hero.bulllect, q.bullectInfo.bulllect));
    }
}
