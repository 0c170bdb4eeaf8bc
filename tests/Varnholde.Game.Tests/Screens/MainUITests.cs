/*
 * Drives the real level through LevelRun and checks what the HUD shows for it. The usual path is
 * to build a run, write state such as money, clock or health straight onto the controller or team,
 * advance frames, then read the text and fill values of the MainUI component. The frame step in
 * between matters, because the HUD picks up new values while the level runs, not when they are
 * written. Run length matters too: after 30 frames the clock is still unarmed, while tests that
 * need it running start from 70.
 */
using BaseMonoManager;
using Varnholde.Engine;
using Varnholde.Game.Content;
using Varnholde.Game.Screens;
using Varnholde.Game.Tests.Team;

namespace Varnholde.Game.Tests.Hud;

public class MainUITests
{
    private static MainUI Hud() => SceneObject.Find("MainPanel")!.GetComponent<MainUI>()!;

    [Fact]
    public void The_money_counter_closes_a_fifth_of_the_gap_each_frame_and_snaps_within_nine()
    {
        using var run = new LevelRun();
        MainUI hud = Hud();
        run.Ctrl.PlayerMoney = 0;
        hud.coinText!.Value = "0";
        run.Frames(1);
        Assert.Equal("0", hud.coinText!.Value);

        // From 0 toward 1000 the steps are 200, then 160 (a fifth of 800), then 128 (a fifth of
        // 640), giving 200, 360 and 488. The gap shrinks by a factor of 0.8 a frame, so it falls
        // under nine after roughly 22 frames and the 30 further ones leave room for the snap.
        run.Ctrl.PlayerMoney = 1000;
        var shown = new List<string>();
        for (int i = 0; i < 3; i++) { run.Frames(1); shown.Add(hud.coinText.Value); }
        Assert.Equal(["200", "360", "488"], shown);
        run.Frames(30);
        Assert.Equal("1000", hud.coinText.Value);
    }

    [Fact]
    public void At_the_start_the_counter_counts_up_to_the_saved_money()
    {
        using var run = new LevelRun(frames: 1);
        // 400 is one fifth of a 2000 gap counted up from zero, so this pins both the starting
        // point and the first step.
        Assert.Equal("400", Hud().coinText!.Value);
        run.Frames(60);
        Assert.Equal(ManagerAsset.StartingMoney.ToString(System.Globalization.CultureInfo.InvariantCulture), Hud().coinText!.Value);
    }

    [Theory]
    [InlineData(59.5f, "01 : 00")]
    [InlineData(125f, "02 : 05")]
    [InlineData(3.4f, "00 : 03")]
    [InlineData(6000f, "100 : 00")]
    public void The_timer_shows_whole_rounded_minutes_and_seconds(float seconds, string text)
    {
        using var run = new LevelRun(frames: 70);
        // The clock is set one frame short because the next step adds Dt before the text is read.
        // 59.5 then rounds to 60 and shows as 01 : 00, and 6000 shows that minutes run past 99
        // without turning into hours.
        run.Ctrl.nowTime = seconds - LevelRun.Dt;
        run.Frames(1);
        Assert.Equal(text, Hud().textTimer!.Value);
        Assert.True(ManagerVars.GetManagerVars().levelInfo[0].timeSurvive >= Mathf.RoundToInt(seconds));
    }

    [Fact]
    public void Before_the_run_is_armed_the_timer_keeps_its_initial_text()
    {
        using var run = new LevelRun(frames: 30);
        Assert.False(run.Ctrl.startBornEnemy);
        Assert.Equal(HudContent.InitialTimerText, Hud().textTimer!.Value);
        Assert.Equal(0f, run.Ctrl.nowTime);
    }

    [Fact]
    public void Frozen_time_stops_the_clock_but_not_the_money_counter()
    {
        using var run = new LevelRun(frames: 70);
        float now = run.Ctrl.nowTime;
        Time.TimeScale = 0f;
        // The counter moves per frame rather than by scaled time, so it must still change while
        // the clock stands at zero speed.
        run.Ctrl.PlayerMoney += 500;
        string before = Hud().coinText!.Value;
        run.Frames(30);
        Assert.Equal(now, run.Ctrl.nowTime);
        Assert.NotEqual(before, Hud().coinText!.Value);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void Level_experience_and_health_are_shown_and_the_bar_eases_after_a_level_up()
    {
        using var run = new LevelRun(frames: 70);
        MainUI hud = Hud();
        run.Ctrl.teamLevelUpExp = 1000f;
        run.Ctrl.levelExp = 900f;
        run.Frames(120);
        Assert.Equal(0.9f, hud.slider!.FillAmount, 2);
        Assert.Equal("90.0%", hud.slider.Transform.Find("Exp")!.SceneObject.GetComponent<Text>()!.Value);

        // 900 plus 200 passes the 1000 threshold and raises the level. The threshold is then
        // pinned again so the bar has a known scale, and one frame later the fill must still be
        // near 0.9 instead of having jumped down.
        run.Ctrl.AddExp(200);
        run.Ctrl.teamLevelUpExp = 1000f;
        run.Frames(1);
        Assert.InRange(hud.slider.FillAmount, 0.7f, 0.9f);
        Assert.Equal("LV.1", hud.slider.Transform.Find("Level/Text")!.SceneObject.GetComponent<Text>()!.Value);

        run.Team._hp = 123;
        run.Frames(1);
        Assert.Equal(123f / run.Team.HPDefcult, hud.Hp!.FillAmount, 4);
        Assert.Equal("123/" + run.Team.HPDefcult, hud.Hp.Transform.Find("Hp")!.SceneObject.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_back_button_opens_the_pause_panel()
    {
        using var run = new LevelRun();
        Hud().back!.Click();
        Assert.True(run.Panel("PausePanel").ActiveSelf);
    }

    [Fact]
    public void The_black_overlay_stays_on_top_of_the_canvas()
    {
        using var run = new LevelRun();
        Transform canvas = SceneObject.Find("MainCanvas")!.Transform;
        // Later siblings are drawn over earlier ones, so being the last child is what keeps the
        // overlay on top.
        Assert.Equal("BlackDuck", canvas.GetChild(canvas.ChildCount - 1).Name);
        foreach (string panel in new[] { "LevelUpPanel", "DiePanel", "PausePanel" }) Assert.False(run.Panel(panel).ActiveSelf);
    }
}
