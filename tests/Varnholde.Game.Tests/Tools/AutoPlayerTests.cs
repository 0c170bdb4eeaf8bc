/*
 * Checks the scripted player in whole worlds: its exit report, the privacy notice, its absence
 * without the option, and its approach to an enemy that stays put. The Autoplay option is set as a
 * service before the scene loads. The last test adds the player by hand instead, so that it can
 * prepare the level around it.
 */
using System.Text.RegularExpressions;
using Varnholde.Engine;
using Varnholde.Game.Bridge;
using Varnholde.Game.Content;
using Varnholde.Game.Replay;
using Varnholde.Game.Tools;

namespace Varnholde.Game.Tests.Tools;

public class AutoPlayerTests
{
    /// <summary>
    /// Anchored at both ends, so a missing, extra or reordered field fails the match.
    /// </summary>
    private static readonly Regex Line = new(@"^autoplay: seconds=\d+\.\d kills=\d+ level=\d+ hp=\d+/\d+ heroes=\d+ cards=\d+ money=\d+ talents=\d+ runs=\d+$");

    [Fact]
    public void The_scripted_player_kills_levels_up_opens_a_chest_and_reports_the_run_at_exit()
    {
        // Disposed by hand rather than with using, because the report is written at exit and must
        // be read from the log afterwards.
        var g = new GameWorld(seed: 1);
        g.W.SetService(new HostOptions { Autoplay = true });
        ScriptedHostActivity.Install(g.W);
        RunRecorder.Install(g.W, null, printLines: true, ReplayHeader.ScriptedHost, noAds: false);
        g.W.Scenes.LoadNow(LevelScene.Name);
        bool chestOpened = false;
        // 75 × 60 = 4500 frames, or 75 s of play.
        for (int i = 0; i < 75 * 60; i++)
        {
            g.W.Step(1f / 60f);
            // Gathered every frame, so a chest that is opened and later removed still counts.
            chestOpened |= SceneObject.FindObjectsOfType<Run.GetBox>().Any(b => b.isGet);
        }
        Run.RogueLikeCtrl ctrl = Run.RogueLikeCtrl.Instance;
        Assert.True(ctrl.level > 0, "no level-up in 75 s");
        Assert.True(chestOpened, "no chest opened in 75 s");

        AutoPlayer player = SceneObject.FindObjectOfType<AutoPlayer>()!;
        Assert.NotNull(player);
        g.Dispose();

        string line = g.W.Log.Lines().Last(l => l.StartsWith("autoplay:", StringComparison.Ordinal));
        Assert.Matches(Line, line);
        Match kills = Regex.Match(line, @"kills=(\d+)");
        Assert.True(int.Parse(kills.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) > 0, line);
        // The pattern accepts hp=0/0, so a report without real health values is ruled out here.
        Assert.DoesNotContain("hp=0/0", line);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void The_scripted_player_accepts_the_phones_privacy_notice_and_plays_on()
    {
        using var g = new GameWorld(seed: 1);
        g.W.SetService(new HostOptions { Autoplay = true });
        var host = new OverlayHostActivity(g.W);
        g.W.SetService<IHostActivity>(host);
        g.W.Scenes.LoadNow(GameContent.FirstScene);
        g.W.StepSeconds(0.3f);
        // The notice must be seen open first, or finding it closed later would prove nothing.
        Assert.True(host.IsOpen(OverlayHostActivity.PrivacyPanel));

        g.W.StepSeconds(1.5f);

        Assert.False(host.IsOpen(OverlayHostActivity.PrivacyPanel));
        Assert.True(g.W.Settings.HasKey(OverlayHostActivity.PrivacyAcceptedKey));
    }

    [Fact]
    public void Without_the_option_there_is_no_scripted_player()
    {
        using var g = new GameWorld(seed: 1);
        g.W.Scenes.LoadNow(LevelScene.Name);
        g.W.StepFrames(2);
        // Inactive objects are searched too, so a player that was created but switched off would
        // also be found.
        Assert.Null(SceneObject.FindObjectOfType<AutoPlayer>(includeInactive: true));
    }

    [Fact]
    public void The_scripted_player_does_not_stand_where_the_horde_neither_comes_nor_falls()
    {
        using var run = new Team.LevelRun(seed: 1, frames: 2);
        var player = new SceneObject(AutoPlayer.ObjectName).AddComponent<AutoPlayer>();
        run.Seconds(1.2f);
        Run.RogueLikeCtrl ctrl = run.Ctrl;
        ctrl.startBornEnemy = false;
        // Loops over a copy, because RemoveEnemy changes the list being walked. Each enemy leaves
        // the registry before it is destroyed.
        foreach (SceneObject e in ctrl._enemyList.ToList()) { ctrl.RemoveEnemy(e); SceneObject.Destroy(e); }
        Vec3 team = ctrl.player!.Transform.Position;
        // One enemy in the heroes' sight that stays where it is and does not die.
        SceneObject enemy = SceneObject.Clone(ctrl.enemyNormal!, team + new Vec3(-9f, 0f, 0f), Quat.Identity);
        enemy.SetActive(true);
        var move = enemy.GetComponent<Varnholde.Game.Enemies.EnemyMove>()!;
        move.defcultHp = 1_000_000;
        run.Frames(2);
        // Without its agent the enemy cannot walk to the team, so only the team can close the
        // distance.
        enemy.GetComponent<NavigationAgent>()!.Enabled = false;

        float nearest = float.MaxValue;
        for (int f = 0; f < 12 * 60; f++)
        {
            run.Frames(1);
            // Refilled after every frame so that the heroes' fire does not wear it down.
            move.hp = 1_000_000;
            nearest = MathF.Min(nearest, Vec3.Distance(ctrl.player.Transform.Position.Flat, enemy.Transform.Position.Flat));
        }

        // The closest approach in 12 s counts, measured on the ground plane. The enemy starts 9
        // away, and the team must at some moment come within half a unit of threatRadius.
        Assert.True(nearest < player.threatRadius + 0.5f, $"the team stayed {nearest} away from an enemy that never came");
    }
}
