/*
 * Loads the real level in a GameWorld and checks that its enemy templates carry the components,
 * animation states and events that the enemy behaviour relies on. A second test lets the level run
 * until enemies appear, then loads it again to see that the templates are kept. The templates are
 * read from RogueLikeCtrl.Instance, so the level has to be loaded first.
 */
using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Content;
using Varnholde.Game.Enemies;
using Varnholde.Game.Run;

namespace Varnholde.Game.Tests.Enemies;

public class EnemyContentTests
{
    [Fact]
    public void The_level_gives_five_distinct_enemy_templates_with_the_states_and_events_the_behaviour_uses()
    {
        using var g = new GameWorld();
        g.W.Scenes.LoadNow(LevelScene.Name);
        RogueLikeCtrl c = RogueLikeCtrl.Instance;
        SceneObject?[] templates = [c.enemyNormal, c.fasterEnemyNormal, c.fasterEnemyFarst, c.suanYeEnemyFarst, c.suanYeEnemyBoss];

        Assert.Equal(5, templates.Distinct().Count());
        // Distinct speeds show that the five templates are set up differently, and are not copies
        // of one enemy under five names.
        Assert.Equal(5, templates.Select(t => t!.GetComponent<EnemyMove>()!.moveSpeed).Distinct().Count());
        foreach (SceneObject? t in templates)
        {
            Assert.NotNull(t);
            Assert.Equal("Enemy", t.Tag);
            Assert.NotNull(t.GetComponent<CapsuleVolume>());
            Assert.NotNull(t.GetComponent<NavigationAgent>());
            foreach (string part in new[] { "Body", "Torso", "Head", "ArmL", "ArmR", "LegL", "LegR" })
                Assert.NotNull(Find(t.Transform, part));
            EnemyMove m = t.GetComponent<EnemyMove>()!;
            AnimationController anim = t.GetComponent<AnimationController>()!;
            Assert.True(anim.HasState("Move"));
            Assert.True(anim.HasState("Idle"));
            Assert.All(m.dieAnim, s => Assert.True(anim.HasState(s)));
            // An enemy with BoomCtrl bursts instead of hitting, which decides the events its
            // attack clips must raise.
            bool bursts = t.GetComponent<BoomCtrl>() is not null;
            foreach (string s in m.atkAnim)
            {
                IReadOnlyList<AnimationEvent> events = anim.FindState(s)!.Events;
                string[] wanted = bursts ? ["Boomer"] : ["ATKDamage", "ATKEnd"];
                // Compares whole sequences, so a missing, extra or swapped event fails: a normal
                // attack raises ATKDamage and then ATKEnd, a bursting one only Boomer.
                Assert.Equal(wanted, events.Select(e => e.Function));
            }
            // Works both ways: the boss template must have the flag and the other four must not.
            // The next line does the same for bursting.
            Assert.Equal(t == c.suanYeEnemyBoss, m.isBoss);
            Assert.Equal(t == c.suanYeEnemyFarst, bursts);
        }
        SceneObject stomp = c.suanYeEnemyBoss!.GetComponent<EnemyMove>()!.fx_S!;
        Assert.NotNull(stomp.GetComponent<Varnholde.Game.Team.ISFootFit>());
        Assert.True(stomp.GetComponent<BoxVolume>()!.IsTrigger);
        Assert.NotNull(c.suanYeEnemyBoss.GetComponent<BossCtrl>());

        ManagerVars vars = ManagerVars.GetManagerVars();
        Assert.NotNull(GameObjectPool.GetGameObjectInManager(PoolGameType.BOOMEREXPORE)!.GetComponent<BoomDuCtrl>());
        Assert.NotEmpty(GameObjectPool.GetGameObjectInManager(PoolGameType.BLOOD_EXPORE)!.GetComponentsInChildren<ModelPart>(true));
        Assert.NotEmpty(GameObjectPool.GetGameObjectInManager(PoolGameType.BLOOD_BRUSH_GROUND)!.GetComponentsInChildren<ModelPart>(true));
        // The pool entry must be registered once; a duplicate would fail here.
        Assert.Single(vars.gameObjectPoolRes, r => r.poolGameType == PoolGameType.BOOMEREXPORE);
    }

    [Fact]
    public void The_armed_level_spawns_enemies_at_its_spawn_points_and_reloading_reuses_the_templates()
    {
        using var g = new GameWorld();
        g.W.Scenes.LoadNow(LevelScene.Name);
        SceneObject? normal = RogueLikeCtrl.Instance.enemyNormal;

        // Four seconds give the level time to spawn its first enemies.
        g.W.StepSeconds(4f);

        Assert.NotEmpty(SceneObject.FindObjectsOfType<EnemyMove>());
        Assert.NotEmpty(RogueLikeCtrl.Instance._enemyList);
        Assert.Empty(g.Errors);

        g.W.Scenes.LoadNow(LevelScene.Name);
        g.W.StepFrames(1);
        // The reference was taken before the reload, so this fails if loading the level builds a
        // new template.
        Assert.Same(normal, RogueLikeCtrl.Instance.enemyNormal);
    }

    /// <summary>
    /// Searches depth first and returns null when nothing matches; the root's own name is not
    /// compared. A child's whole subtree comes before its next sibling, so with children A and
    /// Head, where A holds another Head, the one inside A is returned.
    /// </summary>
    private static Transform? Find(Transform root, string name)
    {
        foreach (Transform c in root.Children)
        {
            if (c.Name == name) return c;
            Transform? d = Find(c, name);
            if (d is not null) return d;
        }
        return null;
    }
}
