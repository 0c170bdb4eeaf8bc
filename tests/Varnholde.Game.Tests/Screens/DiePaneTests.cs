/*
 * Checks the board shown after a run: its figures and hero blocks, its fade with the advertisement
 * request at the end, and the scene that each button loads. Open activates the panel and steps one
 * frame, so the tests see it filled in. The board slows the game's time scale while it is open,
 * and its buttons must set it back before they leave.
 */
using BaseMonoManager;
using Varnholde.Engine;
using Varnholde.Game.Bridge;
using Varnholde.Game.Run;
using Varnholde.Game.Screens;
using Varnholde.Game.Tests.Progression;
using Varnholde.Game.Tests.Team;

namespace Varnholde.Game.Tests.Summary;

public class DiePaneTests
{
    private static SceneObject Open(LevelRun run)
    {
        SceneObject panel = run.Panel("DiePanel");
        panel.SetActive(true);
        run.Frames(1);
        return panel;
    }

    private static bool Active(SceneObject panel, string path) => panel.Transform.Find(path)!.SceneObject.ActiveSelf;

    /// <summary>
    /// A weapon line state of -1 stands for all entries applied and shows the line's full length, 0
    /// hides the line, and other values are shown as they are.
    /// </summary>
    [Fact]
    public void A_run_without_the_shotgun_hero_shows_its_time_kills_earnings_and_two_hero_blocks()
    {
        using var run = new LevelRun(frames: 70);
        RogueLikeCtrl c = run.Ctrl;
        c.nowTime = 3665.4f;
        c.enemyKilled = 37;
        c.coinCount = 0;
        CardTable.SetStates(c.playerLayzerQumentData, -1, 2, 0);
        CardTable.SetStates(c.playerFixQumentData, 3, 0, -1);
        c.playerFix!.SetActive(true);

        SceneObject panel = Open(run);
        // Time that passes after opening must not change the board. 3665.4 seconds are 61 minutes
        // and 5 seconds, so it stays at "61 : 05".
        c.nowTime += 50f;
        run.Frames(5);

        Assert.Equal("61 : 05", CardTable.TextOf(panel.Transform, "TeamInfoBord/TimeSurvedTxt"));
        Assert.Equal("37", CardTable.TextOf(panel.Transform, "TeamInfoBord/ZombieKilledTxt"));
        Assert.Equal("+0", CardTable.TextOf(panel.Transform, "TeamInfoBord/RewardsTxt"));
        Assert.Equal(c.managerVars!.PlayerMoney.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.GetComponent<DiePane>()!.money!.Value);

        Assert.True(Active(panel, "EveryOneInfoBorad/LayzerIron"));
        Assert.False(Active(panel, "EveryOneInfoBorad/XianDanIron"));
        Assert.True(Active(panel, "EveryOneInfoBorad/FixIron"));
        const string L = "EveryOneInfoBorad/LayzerIron/WeaponInfo/", F = "EveryOneInfoBorad/FixIron/WeaponInfo/";
        Assert.Equal("LV." + c.playerLayzerQumentData.qumentDatas_One.Length, CardTable.TextOf(panel.Transform, L + "Equment_01/Level"));
        Assert.Equal("LV.2", CardTable.TextOf(panel.Transform, L + "Equment_02/Level"));
        Assert.False(Active(panel, L + "Equment_03"));
        Assert.Equal("LV.3", CardTable.TextOf(panel.Transform, F + "Equment_01/Level"));
        Assert.False(Active(panel, F + "Equment_02"));
        Assert.Equal("LV." + c.playerFixQumentData.skillData.Length, CardTable.TextOf(panel.Transform, F + "Equment_03/Level"));
        Assert.Equal(DiePane.SlowScale, run.W.Time.TimeScale);
    }

    [Fact]
    public void The_board_fades_in_on_real_time_and_then_asks_for_an_interstitial()
    {
        using var run = new LevelRun(frames: 70);
        ScriptedHostActivity host = ScriptedHostActivity.Install(run.W);
        Ovrin_ADS_PELLAN.Instance.ChaPingLoack = -1f;
        SceneObject panel = Open(run);
        // Requests made while opening are cleared, so only one made by the fade's end can satisfy
        // the check.
        host.ClearRequests();
        Ovrin_ADS_PELLAN.Instance.ChaPingLoack = -1f;

        // The fade must end between 1.55 and 1.75 seconds although the time scale is slowed.
        run.Seconds(1.55f);
        Assert.DoesNotContain("ChaPing_0", host.Requests);
        Assert.True(panel.GetComponent<FadeGroup>()!.Alpha < 1f);
        run.Seconds(0.2f);
        Assert.Equal(1f, panel.GetComponent<FadeGroup>()!.Alpha, 3);
        Assert.Contains("ChaPing_0", host.Requests);
    }

    [Theory]
    [InlineData("again", false)]
    [InlineData("back", true)]
    [InlineData("talent", true)]
    public void Every_button_restores_normal_speed_and_loads_the_menu_or_a_fresh_level(string button, bool menu)
    {
        using var run = new LevelRun(frames: 70);
        RogueLikeCtrl before = run.Ctrl;
        // Taken before the click, since the controller is destroyed with its scene and the talent
        // flag is checked afterwards.
        ManagerVars vars = before.managerVars!;
        DiePane pane = Open(run).GetComponent<DiePane>()!;
        Button b = button switch { "again" => pane.again!, "back" => pane.back!, _ => pane.talent! };

        b.Click();
        // Normal speed returns within the click itself; the scene change is given two more frames.
        Assert.Equal(1f, run.W.Time.TimeScale);
        run.Frames(2);

        Assert.True(before.IsDestroyed);
        Assert.Equal(menu ? DiePane.MenuScene : DiePane.LevelScene, run.W.Scenes.ActiveScene.Name);
        // Playing again loads the same scene by name, so a different controller instance proves
        // that it is a fresh one.
        if (!menu) Assert.NotSame(before, RogueLikeCtrl.Instance);
        // The menu's title clears the flag as it opens the talent tree.
        Assert.Equal(button == "talent", SceneObject.Find("GiftTree") is not null);
        Assert.False(vars.isShowTalent);
    }

    /// <summary>
    /// With five entries, state 3 gives 3, and -1 gives 5.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0)]
    [InlineData(3, 5, 3)]
    [InlineData(-1, 5, 5)]
    public void A_line_shows_the_number_of_its_entries_applied(int state, int length, int level)
        => Assert.Equal(level, DiePane.LineLevel(state, length));
}
