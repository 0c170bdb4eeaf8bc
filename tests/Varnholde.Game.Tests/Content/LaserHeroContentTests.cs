/*
 * Loads the real level and checks the laser hero from its wiring to its first hits. The level must
 * have linked hero, wingman, bullet template and muzzle before the hero is activated; after that
 * the hero must work from the imported records. An enemy built by hand then stands in range, and
 * its TestHealth records the shots that reach it.
 */
using Varnholde.Engine;
using Varnholde.Game.Content;
using Varnholde.Game.Run;
using Varnholde.Game.Team;

namespace Varnholde.Game.Tests.Heroes;

public class LaserHeroContentTests
{
    [Fact]
    public void The_level_arms_the_laser_hero_and_its_wingman_and_the_hero_shoots_an_enemy()
    {
        using var g = new GameWorld();
        g.W.Scenes.LoadNow(LevelScene.Name);
        RogueLikeCtrl c = RogueLikeCtrl.Instance;
        SceneObject laser = c.player!.Transform.Find("ModelPlayer/LayzerIron")!.SceneObject;
        LayzerIronCtrl hero = laser.GetComponent<LayzerIronCtrl>()!;
        LayzerLiaoJi wing = c.player.Transform.Find("ModelPlayer/liaoji")!.SceneObject.GetComponent<LayzerLiaoJi>()!;

        Assert.Same(wing, hero.liaoJi);
        Assert.NotNull(wing.beam);
        Assert.True(hero.bulllect!.IsTemplate);
        Assert.NotNull(hero.bulllectTransPos);
        Assert.True(laser.GetComponent<AnimationController>()!.HasState("reload"));
        Assert.True(wing.GetComponent<AnimationController>()!.HasState("reload"));
        // The import replaces the records and keeps the authored bullet.
        Assert.All(c.playerLayzerQumentData.qumentDatas_One, q => Assert.Same(hero.bulllect, q.bullectInfo.bulllect));

        laser.SetActive(true);
        g.W.StepFrames(2);
        BullectInfo r = c.playerLayzerQumentData.qumentDatas_One[0].bullectInfo;
        // Compared by reference: the hero must hold the table's own first record, not an equal
        // copy.
        Assert.Same(r, hero.layzerIronCtrl);
        Assert.Same(c.playerLayzerQumentData.skillData[0].bullectInfo, hero.layzerWingCtrl);
        Assert.Equal(r.atkMagazine, hero._atkMagazine);

        var enemy = new SceneObject("enemy") { Tag = "Enemy" };
        // One unit inside the attack range, straight ahead along +Z.
        enemy.Transform.Position = laser.Transform.Position + new Vec3(0f, 0f, r.atkArea - 1f);
        SphereVolume body = enemy.AddComponent<SphereVolume>();
        // With radius 0.6 the body spans heights 0.7 to 1.9.
        body.Center = new Vec3(0f, 1.3f, 0f);
        body.Radius = 0.6f;
        TestHealth health = enemy.AddComponent<TestHealth>();
        // Tag, body and health are in place before the enemy is registered and time runs on.
        c.AddEnemy(enemy);
        g.W.StepSeconds(2f);

        Assert.NotEmpty(health.Hits);
        Assert.All(health.Hits, h => Assert.Equal("LayzerShot", h.Kind));
        Assert.Empty(g.Errors);
    }
}
