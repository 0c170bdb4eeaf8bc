/*
 * Walks the menu as a player would, using MenuRun to boot the game, click buttons and step frames.
 * What opens after the title depends on the saved record: without a kill the role panel comes
 * first, with one the talent tree does, and the level panel follows the role panel. Tests
 * therefore choose a record first and then click in the matching order, since MenuRun refuses to
 * click a button that is not shown. The last two tests go on into the level, one checking the hero
 * and run count, the other following the loading bar frame by frame.
 */
using Varnholde.Game.Content.Menu;
using Varnholde.Engine;
using Varnholde.Game.Content;
using Varnholde.Game.Run;
using Varnholde.Game.Screens;

namespace Varnholde.Game.Tests.Menu;

/// <summary>The menu scene's flow on the real scenes, from the first scene to a started run.</summary>
public class MenuFlowTests
{
    /// <summary>
    /// The last block carries 2000 money, 95 seconds survived, 1 kill and 3 runs played. The single
    /// kill is what sends the start button to the talent tree.
    /// </summary>
    private const string KilledOnce = "1|0_1|0_1|0_1|0_1|0_2000_95_1_3";

    [Fact]
    public void The_boot_scene_carries_the_bridge_into_the_menu_and_asks_for_the_privacy_notice()
    {
        using var m = new MenuRun();
        // MenuRun has already stepped three frames after loading the first scene, which is enough
        // for the boot scene to hand over to the menu.
        Assert.Equal(MenuScene.Name, m.W.Scenes.ActiveScene.Name);
        Assert.Equal(Varnholde.Game.Bridge.Ovrin_ADS_TARNEL.HostObjectName, Varnholde.Game.Bridge.Ovrin_ADS_TARNEL.Instance.SceneObject.Name);
        Assert.Equal(["YINSI_0"], m.Host.Requests);
        Assert.Equal("StartPanel", m.TopPanel);
    }

    [Theory]
    [InlineData(null, "ChoseRolePanel")]          // a fresh install
    [InlineData(KilledOnce, "GiftTree")]          // an enemy was killed once and saved
    public void The_start_button_leads_to_role_selection_on_the_first_play_and_to_the_talents_later(string? record, string opens)
    {
        using var m = new MenuRun(record);
        m.Click(m.Title.startBtn);
        Assert.Equal(opens, m.TopPanel);
    }

    [Fact]
    public void The_title_reads_the_record_and_the_level_panel_shows_it()
    {
        // 754 seconds is 12 times 60 plus 34, hence 12 : 34 on the level panel; 40 kills and 3
        // runs are shown as they are.
        using var m = new MenuRun("1|0_1|0_1|0_1|0_1|0_2000_754_40_3");
        Assert.Equal(2000, m.Vars.PlayerMoney);
        m.Click(m.Title.startBtn);
        m.Click(m.Tree.continueBtn);
        m.Click(m.Role.continueBtn);
        Assert.Equal("ChoseLevelPanel", m.TopPanel);
        Assert.Equal(("12 : 34", "40", "3"), (m.Level.timeSurvive!.Value, m.Level.zombieKilled!.Value, m.Level.timesPlayer!.Value));
        // Back steps down one panel at a time: level, role, talents; the talent tree stays under the role panel.
        m.Click(m.Level.closeBtn);
        Assert.Equal("ChoseRolePanel", m.TopPanel);
        m.Click(m.Role.closeBtn);
        Assert.Equal("GiftTree", m.TopPanel);
    }

    [Fact]
    public void Choosing_a_role_moves_the_mark_size_and_info_and_resets_to_the_first_on_reopening()
    {
        using var m = new MenuRun();
        m.Click(m.Title.startBtn);
        Transform grid = m.Role.Transform.Find("Role_Grid")!, infos = m.Role.Transform.Find("Infos")!;
        // Role 1 is picked before role 2 so that the test also covers undoing a choice: role 1
        // must lose its mark and shrink back to scale 1. The 0.3 seconds let the size change
        // finish.
        m.Click(grid.GetChild(1).SceneObject.GetComponent<Button>());
        m.Click(grid.GetChild(2).SceneObject.GetComponent<Button>());
        m.Seconds(0.3f);
        Assert.Equal(2, m.Vars.showHuman);
        Assert.Equal([false, false, true], Enumerable.Range(0, 3).Select(i => grid.GetChild(i).Find("Check")!.SceneObject.ActiveSelf));
        Assert.Equal([false, false, true], Enumerable.Range(0, 3).Select(i => infos.GetChild(i).SceneObject.ActiveSelf));
        Assert.Equal(1f, grid.GetChild(1).LocalScale.X, 3);
        Assert.Equal(ChooseRolePanel.ChosenScale, grid.GetChild(2).LocalScale.X, 3);
        // The info block names the hero, its weapon and its skill.
        HeroEntry repair = HeroCatalogue.Repair;
        Assert.Equal([repair.Name.Text, repair.MainWeapon.Name.Text, repair.Skill.Name.Text],
            new[] { "Name", "Weapon/Value", "Skill/Value" }.Select(p => infos.GetChild(2).Find(p)!.SceneObject.GetComponent<Text>()!.Value));

        // Closing the role panel uncovers the title on a fresh install, so the start button can be
        // clicked again and the reopening must put showHuman back to 0.
        m.Click(m.Role.closeBtn);
        m.Click(m.Title.startBtn);
        m.Seconds(0.3f);
        Assert.Equal(0, m.Vars.showHuman);
        Assert.True(grid.GetChild(0).Find("Check")!.SceneObject.ActiveSelf);
        Assert.False(grid.GetChild(2).Find("Check")!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "LayzerIron")]
    [InlineData(1, "XianDanIron")]
    [InlineData(2, "FixIron")]
    public void The_chosen_role_starts_the_level_with_that_hero_and_the_run_is_counted(int role, string hero)
    {
        // The record already holds 3 runs, so starting this one must bring timesPlayer to 4.
        using var m = new MenuRun(KilledOnce);
        m.PlayRole(role);
        m.Frames(3);
        RogueLikeCtrl ctrl = RogueLikeCtrl.Instance;
        SceneObject[] heroes = [ctrl.playerLayzer!, ctrl.playerShotGun!, ctrl.playerFix!];
        Assert.Equal([hero], heroes.Where(h => h.ActiveSelf).Select(h => h.Name));
        Assert.Equal(role, m.Vars.showHuman);
        Assert.Equal(4, m.Vars.levelInfo[0].timesPlayer);
        Assert.Empty(m.G.Errors);
    }

    [Fact]
    public void The_loading_bar_creeps_a_percent_a_frame_never_ahead_of_the_load_and_the_level_comes_at_100()
    {
        using var m = new MenuRun();
        m.Click(m.Title.startBtn);
        m.Click(m.Role.continueBtn);
        // Clicked directly because the helper would also step a frame, and the loop below has to
        // count from the very first one. The fade must already be opaque before any frame runs.
        m.Level.startBtn!.Click();
        QuorelLoadScene loading = m.Loading;
        Assert.Equal(1f, loading.GetComponent<FadeGroup>()!.Alpha);
        int frames = 0, last = 0;
        bool builtWhileMenuRan = false;
        while (m.W.Scenes.ActiveScene.Name == MenuScene.Name)
        {
            m.W.Step(MenuRun.Dt);
            frames++;
            // The loading panel belongs to the menu scene, so once the level is active its values
            // are no longer read.
            if (m.W.Scenes.ActiveScene.Name != MenuScene.Name) break;
            Assert.InRange(loading.currentProgress - last, 0, 1);
            SceneLoadOperation op = loading.operation!;
            // With the load at 0.42 the bar may show at most 43. From 0.9 on this limit is not
            // applied, and the bar runs up to 100 alone.
            if (op.Progress < 0.9f) Assert.True(loading.currentProgress <= (int)(op.Progress * 100f) + 1, $"bar {loading.currentProgress} ahead of {op.Progress}");
            builtWhileMenuRan |= op.Progress > 0f && op.Progress < 0.9f;
            Assert.Equal(loading.currentProgress / 100f, loading.slider!.Value, 4);
            last = loading.currentProgress;
            // Ends the loop with a failure if the level never arrives.
            Assert.True(frames < 400);
        }
        // The bar gains at most one percent a frame, so reaching 100 takes at least 100 frames
        // however fast the load is.
        Assert.True(frames >= 100, $"the level came after {frames} frames");
        Assert.Equal(100, last);
        Assert.True(builtWhileMenuRan, "the level was not built over several frames");
        Assert.Equal(LevelScene.Name, m.W.Scenes.ActiveScene.Name);
    }
}
