/*
 * Checks data carried from frame to frame against slower searches done anew each frame: the body
 * kept for each volume, the pool's free count, the render lists and the enemy position table. Each
 * test builds a crowd of 120, steps the world and compares right after the step, when table and
 * objects should agree. The private helpers at the end are the reference searches. Counters
 * gathered along the way make sure the comparisons met real cases and did not pass on empty data.
 */
using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Bridge;
using Varnholde.Game.Enemies;
using Varnholde.Game.Run;
using Varnholde.Game.Tools;

namespace Varnholde.Game.Tests.Tools;

/// <summary>What the frame keeps between frames to go faster, checked against a fresh look every frame of a real fight.</summary>
public class CrowdBookkeepingTests
{
    [Fact]
    public void Every_volume_keeps_the_body_a_fresh_search_finds_and_the_blood_pool_grows_before_it_runs_dry()
    {
        using var g = new GameWorld(seed: 1);
        ScriptedHostActivity.Install(g.W);
        RogueLikeCtrl ctrl = CrowdStage.Build(g.W, 120, 3f, 12f);
        PhysicsWorld physics = g.W.System<PhysicsWorld>();
        var bodyCounts = new HashSet<int>();
        int carried = 0;
        for (int f = 0; f < 600; f++)
        {
            g.W.Step(1f / 60f);
            bodyCounts.Add(physics.BodyCount);
            for (int i = 0; i < physics.VolumeCount; i++)
            {
                Volume v = physics.VolumeAt(i);
                PhysicsBody? fresh = NearestLiveBody(v.Transform);
                // Compared by reference, so a volume without a body must keep null as well.
                Assert.True(ReferenceEquals(fresh, physics.BodyOf(v)), $"frame {f}: '{v.SceneObject.Name}' keeps {physics.BodyOf(v)?.SceneObject.Name ?? "no body"}, the search finds {fresh?.SceneObject.Name ?? "none"}");
                if (fresh is not null) carried++;
            }
            GameObjectPool pool = GameObjectPool.Instance;
            int made = pool.ClonesOf(PoolGameType.BLOOD_EXPORE).Count, free = pool.FreeCount(PoolGameType.BLOOD_EXPORE);
            // At least a quarter of the bursts must be free after every frame: with 40 made, 10
            // free passes and 9 fails. Before the first burst is made there is nothing to check.
            Assert.True(made == 0 || free * 4 >= made, $"frame {f}: {free} of {made} blood bursts free");
        }
        // Shots with bodies came and went all along.
        Assert.True(bodyCounts.Count > 3, $"body counts seen: {string.Join(", ", bodyCounts)}");
        // At least one volume had a body, so the comparison was not only null against null.
        Assert.True(carried > 0);
        Assert.True(GameObjectPool.Instance.ClonesOf(PoolGameType.BLOOD_EXPORE).Count > 0);
        Assert.Empty(g.Errors);
        Assert.True(ctrl._enemyList.Count >= 120);
    }

    [Fact]
    public void The_render_lists_grow_only_when_parts_and_lights_are_made_never_when_a_busy_moment_switches_them_on()
    {
        using var g = new GameWorld(seed: 1);
        ScriptedHostActivity.Install(g.W);
        CrowdStage.Build(g.W, 120, 3f, 12f);
        RenderRegistry reg = g.W.System<RenderRegistry>();
        // The starting values are read after the stage is built, so growth during the build does
        // not count.
        int parts = reg.Parts.Capacity, lights = reg.Lights.Capacity, partsMade = reg.Parts.Created, lightsMade = reg.Lights.Created;
        for (int f = 0; f < 600; f++)
        {
            g.W.Step(1f / 60f);
            Assert.True(reg.Parts.Count <= reg.Parts.Created && reg.Lights.Count <= reg.Lights.Created, $"frame {f}: more live than made");
            // Capacity may change only in a frame that also raised Created above its highest value
            // so far. A list that grew from 256 to 512 while Created stood still would fail.
            Assert.True(reg.Parts.Capacity == parts || reg.Parts.Created > partsMade, $"frame {f}: the part list grew to {reg.Parts.Capacity} with no new part");
            Assert.True(reg.Lights.Capacity == lights || reg.Lights.Created > lightsMade, $"frame {f}: the light list grew to {reg.Lights.Capacity} with no new light");
            (parts, lights) = (reg.Parts.Capacity, reg.Lights.Capacity);
            (partsMade, lightsMade) = (Math.Max(partsMade, reg.Parts.Created), Math.Max(lightsMade, reg.Lights.Created));
        }
        // 120 × 20 = 2400, so the lists were checked under a real load of more than twenty parts
        // per enemy.
        Assert.True(reg.Parts.Count > 120 * 20, $"{reg.Parts.Count} parts live");
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void The_nearest_enemy_scans_and_the_crowd_read_the_position_table_and_find_what_a_walk_over_the_objects_finds()
    {
        using var g = new GameWorld(seed: 1);
        ScriptedHostActivity.Install(g.W);
        RogueLikeCtrl ctrl = CrowdStage.Build(g.W, 120, 3f, 12f);
        int killsBefore = ctrl.enemyKilled, fromTable = 0;
        var inRange = new List<SceneObject>();
        var fallen = new List<SceneObject>();
        var standing = new List<(string Kind, Vec3 At)>();
        for (int f = 0; f < 900; f++)
        {
            // Twelve fall at once and leave the registry (and the table); new enemies take their entries.
            if (f == 120)
            {
                // Picks indices 3, 13, 23 and so on, which is twelve of 120. AddRange copies them
                // now, so the registry can shrink while they are struck.
                fallen.AddRange(ctrl._enemyList.Where((_, i) => i % 10 == 3));
                // Name and position are saved while the enemies still stand, because their objects
                // are no longer usable at frame 400.
                standing.AddRange(fallen.Select(e => (e.Name, e.Transform.Position)));
                foreach (SceneObject e in fallen)
                {
                    EnemyMove move = e.GetComponent<EnemyMove>()!;
                    // The stage's enemies cannot die and would drop their whole health as experience.
                    move.hp = move.defcultHp = 100;
                    move.BeDamage(1_000_000, DamageKind.LayzerShot, false);
                }
            }
            // Gone 4 s after they fell; new enemies where they stood.
            if (f == 400)
                foreach (var (kind, at) in standing)
                {
                    // The saved name selects the template, so each newcomer is of the same kind as
                    // the one that fell there.
                    SceneObject template = new[] { ctrl.enemyNormal!, ctrl.fasterEnemyNormal!, ctrl.fasterEnemyFarst! }.First(t => t.Name == kind);
                    SceneObject e = SceneObject.Clone(template, at, Quat.Identity);
                    // Set while the clone is still inactive, so the high health is in place when
                    // it is switched on.
                    e.GetComponent<EnemyMove>()!.defcultHp = int.MaxValue / 2;
                    e.SetActive(true);
                }
            g.W.Step(1f / 60f);
            // EnemySlots runs parallel to _enemyList: entry i is the table slot of enemy i. If one
            // list changed without the other, later lookups would pair an enemy with a wrong slot.
            Assert.Equal(ctrl._enemyList.Count, ctrl.EnemySlots.Count);
            for (int i = 0; i < ctrl._enemyList.Count; i++)
            {
                SceneObject e = ctrl._enemyList[i];
                Assert.True(ctrl.EnemySlots[i] >= 0);
                // The lookup takes the enemy as well as the slot, because a slot can pass to a new
                // enemy. Misses are skipped here and limited by the fromTable total at the end.
                if (!g.W.Positions.TryGet(ctrl.EnemySlots[i], e, out Vec3 p)) continue;
                Assert.False(e.IsDestroyed);
                Assert.Equal(e.Transform.Position, p);
                fromTable++;
            }
            int agentsFromTable = 0;
            foreach (NavigationAgent a in g.W.System<NavigationSystem>().Agents)
            {
                if (!g.W.Positions.TryGet(a.SceneObject, out Vec3 p)) continue;
                Assert.Equal(a.Transform.Position, p);
                agentsFromTable++;
            }
            // Agents are looked up by object, without a slot. There must be at least as many hits
            // as registered enemies, so skipped agents cannot hide an empty table.
            Assert.True(agentsFromTable >= ctrl._enemyList.Count, $"frame {f}: {agentsFromTable} agents in the table");
            foreach (SceneObject? from in new[] { ctrl.player, ctrl.playerLayzer, ctrl.playerShotGun, ctrl.playerFix })
            {
                Transform t = from!.Transform;
                // Must be the same object, so both searches also have to settle equal distances
                // alike.
                Assert.Same(NearestByWalk(ctrl, t.Position), ctrl.GetEnemy(t));
                foreach (float reach in new[] { 4f, 9f })
                {
                    ctrl.GetEnemys(t, reach, inRange);
                    // The list is reused for both reaches, so GetEnemys must replace its contents.
                    // Order counts too: nearest first.
                    Assert.Equal(InRangeByWalk(ctrl, t.Position, reach), inRange);
                }
            }
        }
        Assert.True(ctrl.enemyKilled - killsBefore >= 12, $"{ctrl.enemyKilled - killsBefore} died");
        Assert.DoesNotContain(fallen, ctrl._enemyList.Contains);
        // 900 × 100 = 90,000 hits, an average above 100 per frame, so the table was in use
        // throughout.
        Assert.True(fromTable > 900 * 100, $"{fromTable} entries read from the table");
        Assert.Empty(g.Errors);
    }

    // The scans as they were before the table: every registered object and its transform, in order.
    private static SceneObject? NearestByWalk(RogueLikeCtrl ctrl, Vec3 from)
    {
        // Null when no live enemy is registered. The first live one is taken whatever its
        // distance, and later ones must be strictly nearer, so a tie goes to the earlier entry.
        SceneObject? best = null;
        float bestDistance = 0f;
        foreach (SceneObject e in ctrl._enemyList)
        {
            if (e.IsDestroyed) continue;
            float d = Vec3.Distance(e.Transform.Position, from);
            if (best is null || d < bestDistance) (best, bestDistance) = (e, d);
        }
        return best;
    }

    /// <summary>
    /// Reference for GetEnemys: live enemies strictly closer than reach, sorted by distance. Equal
    /// distances keep registry order through the stored index, which makes the expected order
    /// exact.
    /// </summary>
    private static List<SceneObject> InRangeByWalk(RogueLikeCtrl ctrl, Vec3 from, float reach)
    {
        var found = new List<(float D, int I, SceneObject E)>();
        for (int i = 0; i < ctrl._enemyList.Count; i++)
        {
            SceneObject e = ctrl._enemyList[i];
            if (e.IsDestroyed) continue;
            float d = Vec3.Distance(e.Transform.Position, from);
            if (d < reach) found.Add((d, i, e));
        }
        return found.OrderBy(x => x.D).ThenBy(x => x.I).Select(x => x.E).ToList();
    }

    /// <summary>
    /// Climbs from the volume's own object through its parents and returns the first body that is
    /// active and enabled. A disabled body does not end the search, so one higher up can still be
    /// found; null means there is none.
    /// </summary>
    private static PhysicsBody? NearestLiveBody(Transform? t)
    {
        for (; t is not null; t = t.Parent)
            foreach (Component c in t.SceneObject.GetComponents<Component>())
                if (c is PhysicsBody b && b.IsActiveAndEnabled) return b;
        return null;
    }
}
