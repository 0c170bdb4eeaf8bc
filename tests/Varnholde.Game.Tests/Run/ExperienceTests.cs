/*
 * Checks what the controller does with experience and money once they are credited: levelling up,
 * the panel that freezes the game, the dead team, the earnings and the experience multiplier.
 * Tests set the requirement by hand, call AddExp or AddMoney directly, and read the fields at
 * once, since both act without waiting for a frame.
 */
using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Run;
using Varnholde.Game.Tests.Team;
using Varnholde.Game.Locale;

namespace Varnholde.Game.Tests.Drops;

public class ExperienceTests
{
    /// <summary>
    /// 900 + 500 against 1000 leaves 400. In the second row 4000 is left, still above the old
    /// requirement, yet one call raises the level once.
    /// </summary>
    [Theory]
    [InlineData(900f, 500, 400f)]
    [InlineData(0f, 5000, 4000f)]
    public void Meeting_the_requirement_raises_the_level_once_and_opens_the_level_up_panel(float have, int add, float left)
    {
        using var run = new LevelRun(frames: 70);
        RogueLikeCtrl c = run.Ctrl;
        c.teamLevelUpExp = 1000f;
        c.levelExp = have;
        int magnet = c.MagnetExp;

        c.AddExp(add);

        Assert.Equal(1, c.level);
        Assert.Equal(left, c.levelExp);
        // The magnet counter takes the full amount added, untouched by the level-up's deduction.
        Assert.Equal(magnet + add, c.MagnetExp);
        // The new requirement uses the row of the new level, index 1, and the column of the
        // experience talent.
        Assert.Equal(c.teamAtkDamage * c.levelNeed[1].levelNeed[c.EXPTalentTree.nowLevel] / 3f, c.teamLevelUpExp);
        Assert.True(run.Panel("LevelUpPanel").ActiveSelf);
        Assert.Contains(run.W.Log.Lines(), l => l.StartsWith("玩家升级了", StringComparison.Ordinal));
        Assert.NotEmpty(run.W.System<AudioSystem>().PlayedClip(nameof(SoundType.升级音效)));
    }

    [Fact]
    public void Below_the_requirement_the_level_stays()
    {
        using var run = new LevelRun(frames: 70);
        run.Ctrl.teamLevelUpExp = 1000f;
        run.Ctrl.AddExp(999);
        Assert.Equal(0, run.Ctrl.level);
        Assert.False(run.Panel("LevelUpPanel").ActiveSelf);
    }

    [Fact]
    public void The_level_up_panel_holds_the_game_frozen_until_it_is_closed()
    {
        using var run = new LevelRun(frames: 70);
        RogueLikeCtrl.ShowLevelUpPanel();
        // Frames go on while the scaled clock stands still, so the panel must not close by itself;
        // the button both hides it and restores the time scale.
        run.Seconds(1.5f);
        Assert.True(run.Panel("LevelUpPanel").ActiveSelf);
        Assert.Equal(0f, run.W.Time.TimeScale);
        run.Panel("LevelUpPanel").GetComponent<Varnholde.Game.Progression.RankUp>()!.closeBtn!.Click();
        Assert.False(run.Panel("LevelUpPanel").ActiveSelf);
        Assert.Equal(1f, run.W.Time.TimeScale);
    }

    [Fact]
    public void Experience_after_the_team_died_changes_nothing_and_plays_nothing()
    {
        using var run = new LevelRun(frames: 70);
        run.Team._hp = 0;
        // Counts the sounds before the call, so that one started by AddExp would show up.
        int sounds = run.W.System<AudioSystem>().History.Count;
        run.Ctrl.AddExp(5000);
        Assert.Equal(0f, run.Ctrl.levelExp);
        Assert.Equal(0, run.Ctrl.level);
        Assert.Equal(sounds, run.W.System<AudioSystem>().History.Count);
    }

    [Fact]
    public void Money_with_the_talent_goes_to_the_earnings_the_shown_money_and_the_saved_total()
    {
        using var run = new LevelRun();
        ManagerVars vars = ManagerVars.GetManagerVars();
        vars.MoneyTalentTree.nowInfo = 1.2f;
        // The controller and the shared manager hold separate money figures, so both are read
        // beforehand; 1000 × 1.2 must reach each, plus the run's earnings.
        int shown = run.Ctrl.PlayerMoney, saved = vars.PlayerMoney;
        run.Ctrl.AddMoney(1000);
        Assert.Equal(1200, run.Ctrl.coinCount);
        Assert.Equal(shown + 1200, run.Ctrl.PlayerMoney);
        Assert.Equal(saved + 1200, vars.PlayerMoney);
    }

    [Fact]
    public void The_multiplier_switch_toggles_between_one_and_three()
    {
        using var run = new LevelRun();
        var button = new SceneObject("ExpTurns");
        // The switch writes its caption into the button's child text, so the child must exist
        // before the click.
        Text text = new SceneObject("Text", button).AddComponent<Text>();
        run.Ctrl.OnChangeEXPTurns(button);
        Assert.Equal((Texts.ExpTurnsX3.Zh, 3), (text.Value, run.Ctrl.expDropTurns));
        run.Ctrl.OnChangeEXPTurns(button);
        Assert.Equal((Texts.ExpTurnsX1.Zh, 1), (text.Value, run.Ctrl.expDropTurns));
    }
}
