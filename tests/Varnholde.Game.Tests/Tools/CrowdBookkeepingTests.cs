using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Bridge;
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
                Assert.True(ReferenceEquals(fresh, physics.BodyOf(v)), $"frame {f}: '{v.SceneObject.Name}' keeps {physics.BodyOf(v)?.SceneObject.Name ?? "no body"}, the search finds {fresh?.SceneObject.Name ?? "none"}");
                if (fresh is not null) carried++;
            }
            GameObjectPool pool = GameObjectPool.Instance;
            int made = pool.ClonesOf(PoolGameType.BLOOD_EXPORE).Count, free = pool.FreeCount(PoolGameType.BLOOD_EXPORE);
            Assert.True(made == 0 || free * 4 >= made, $"frame {f}: {free} of {made} blood bursts free");
        }
        // Shots with bodies came and went all along.
        Assert.True(bodyCounts.Count > 3, $"body counts seen: {string.Join(", ", bodyCounts)}");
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
        int parts = reg.Parts.Capacity, lights = reg.Lights.Capacity, partsMade = reg.Parts.Created, lightsMade = reg.Lights.Created;
        for (int f = 0; f < 600; f++)
        {
            g.W.Step(1f / 60f);
            Assert.True(reg.Parts.Count <= reg.Parts.Created && reg.Lights.Count <= reg.Lights.Created, $"frame {f}: more live than made");
            Assert.True(reg.Parts.Capacity == parts || reg.Parts.Created > partsMade, $"frame {f}: the part list grew to {reg.Parts.Capacity} with no new part");
            Assert.True(reg.Lights.Capacity == lights || reg.Lights.Created > lightsMade, $"frame {f}: the light list grew to {reg.Lights.Capacity} with no new light");
            (parts, lights) = (reg.Parts.Capacity, reg.Lights.Capacity);
            (partsMade, lightsMade) = (Math.Max(partsMade, reg.Parts.Created), Math.Max(lightsMade, reg.Lights.Created));
        }
        Assert.True(reg.Parts.Count > 120 * 20, $"{reg.Parts.Count} parts live");
        Assert.Empty(g.Errors);
    }

    private static PhysicsBody? NearestLiveBody(Transform? t)
    {
        for (; t is not null; t = t.Parent)
            foreach (Component c in t.SceneObject.GetComponents<Component>())
                if (c is PhysicsBody b && b.IsActiveAndEnabled) return b;
        return null;
    }
}
