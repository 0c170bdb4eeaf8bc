/*
 * Checks headless balance runs and the idle mode of the scripted player. BalanceRun.Play plays a
 * whole run and returns a result, so two tests only inspect its cause, time, kills and level
 * curve. The third builds its own world in order to watch the team's position and open the card
 * panel itself.
 */
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Bridge;
using Varnholde.Game.Content;
using Varnholde.Game.Run;
using Varnholde.Game.Tools;

namespace Varnholde.Game.Tests.Tools;

public class BalanceRunTests
{
    [Fact]
    public void A_capped_run_of_the_real_level_ends_at_the_cap_with_a_rising_level_curve()
    {
        BalanceResult r = BalanceRun.Play(seed: 3, hero: 1, capSeconds: 45f);

        Assert.Equal(("cap", 3, 1, 0), (r.Cause, r.Seed, r.Hero, r.Errors));
        // The run may end up to a second past the cap.
        Assert.InRange(r.Seconds, 45f, 46f);
        Assert.True(r.Kills > 0 && r.Level > 0, $"kills {r.Kills}, level {r.Level}");
        // Floor lets the first sample fall anywhere in the first second, as long as the level is
        // 0.
        Assert.Equal((0f, 0), (MathF.Floor(r.Curve[0].Seconds), r.Curve[0].Level));
        // Neither time nor level may fall from one sample to the next.
        for (int i = 1; i < r.Curve.Count; i++) Assert.True(r.Curve[i].Level >= r.Curve[i - 1].Level && r.Curve[i].Seconds >= r.Curve[i - 1].Seconds);
        Assert.Equal(r.Level, r.Curve[^1].Level);
    }

    [Fact]
    public void A_team_that_stands_still_on_the_real_level_is_overrun_within_three_minutes()
    {
        BalanceResult r = BalanceRun.Play(seed: 8, hero: 1, idle: true, capSeconds: 180f);
        // Any cause but the cap will do, since only reaching the cap would mean the team held out.
        Assert.NotEqual("cap", r.Cause);
        Assert.True(r.Seconds < 180f, $"{r.Seconds:0} s");
        Assert.Equal(0, r.Errors);
    }

    [Fact]
    public void The_idle_scripted_player_stands_still_but_still_takes_its_cards()
    {
        using var g = new GameWorld(seed: 1);
        g.W.SetService(new HostOptions { Autoplay = true, Idle = true });
        ScriptedHostActivity.Install(g.W);
        g.W.Scenes.LoadNow(LevelScene.Name);
        g.W.StepFrames(5);
        Vec3 start = RogueLikeCtrl.Instance.player!.Transform.Position;
        g.W.StepSeconds(30f);
        // Opened by the test, so a card is on offer whatever experience the idle team has gained.
        SceneObject.Find(ObjectNames.MainCanvas)!.Transform.Find(ObjectNames.LevelUpPanel)!.SceneObject.SetActive(true);
        g.W.StepSeconds(5f);

        AutoPlayer player = SceneObject.FindObjectOfType<AutoPlayer>()!;
        Assert.True(player.idle);
        Assert.Equal(1, player.cardsTaken);
        Assert.True(RogueLikeCtrl.Instance.enemyKilled > 0);
        Assert.True(Vec3.Distance(start, RogueLikeCtrl.Instance.player!.Transform.Position) < 0.01f);
    }
}
