using Varnholde.Engine;
using Varnholde.Game.Bridge;
using Varnholde.Game.Content;
using Varnholde.Game.Run;
using Varnholde.Game.Team;

namespace Varnholde.Game.Tools;

/// <summary>
/// One seeded headless run of the survival level played by the scripted player, from a fresh save,
/// to the team's death or a cap on survival time. Each run owns its world, so runs go in parallel.
/// </summary>
public static class BalanceRun
{
    public const float DefaultCapSeconds = 30f * 60f;
    public const float SampleEvery = 10f;
    private const float Dt = 1f / 60f;

    public static BalanceResult Play(int seed, int hero, bool idle = false, float capSeconds = DefaultCapSeconds)
    {
        // An in-memory store: a balance run starts from a new player's save and writes none.
        using var world = new World(seed, new SettingsStore());
        world.IsHeadless = true;
        world.SetService(new HostOptions { Autoplay = true, Idle = idle, Hero = hero, NoAds = true, Language = "zh", RunSeconds = capSeconds + 1f });
        ScriptedHostActivity.Install(world);
        GameContent.Register(world);
        world.Scenes.LoadNow(LevelScene.Name);

        var curve = new List<(float, int)>();
        float nextSample = 0f;
        RogueLikeCtrl? ctrl = null;
        PlayerCtrl? team = null;
        string cause = "cap";
        float lastClock = -1f;
        int frozenFrames = 0;
        // Frozen panels stop the clock; a generous frame budget still ends a run that stalls.
        long budget = (long)(capSeconds / Dt * 3f) + 36000;
        for (long frame = 0; frame < budget; frame++)
        {
            world.Step(Dt);
            if (ctrl is null || ctrl.IsDestroyed)
            {
                ctrl = SceneObject.FindObjectOfType<RogueLikeCtrl>();
                team = ctrl?.player?.GetComponent<PlayerCtrl>();
                if (ctrl is null) continue;
            }
            if (ctrl.nowTime >= nextSample)
            {
                curve.Add((ctrl.nowTime, ctrl.level));
                nextSample += SampleEvery;
            }
            if (team is not null && team._hp <= 0 && ctrl.startBornEnemy)
            {
                cause = Killer(ctrl);
                break;
            }
            if (ctrl.nowTime >= capSeconds) break;
            // A panel that holds the game frozen for a minute is a fault of its own: say so and stop.
            frozenFrames = ctrl.nowTime > lastClock ? 0 : frozenFrames + 1;
            lastClock = ctrl.nowTime;
            if (ctrl.startBornEnemy && frozenFrames > 3600)
            {
                cause = "stalled: the game stood frozen for a minute";
                break;
            }
            if (frame == budget - 1) cause = "stalled";
        }
        if (ctrl is null) return new BalanceResult(seed, hero, 0f, 0, 0, 0, "no level", curve, world.Log.ErrorCount);
        curve.Add((ctrl.nowTime, ctrl.level));
        var result = new BalanceResult(seed, hero, ctrl.nowTime, ctrl.level, ctrl.enemyKilled, ctrl.coinCount, cause, curve, world.Log.ErrorCount);
        world.Shutdown();
        return result;
    }

    /// <summary>The kind of the enemy nearest the fallen team and how many were alive.</summary>
    private static string Killer(RogueLikeCtrl ctrl)
    {
        Vec3 p = ctrl.player!.Transform.Position;
        string nearest = "?";
        float best = float.MaxValue;
        int alive = 0;
        foreach (SceneObject e in ctrl._enemyList)
        {
            if (!SceneObject.Alive(e)) continue;
            alive++;
            float d = Vec3.Distance(p, e.Transform.Position);
            if (d < best)
            {
                best = d;
                nearest = e.Name.Replace("(Clone)", "", StringComparison.Ordinal).Trim();
            }
        }
        return $"{nearest} ({alive} alive)";
    }
}
