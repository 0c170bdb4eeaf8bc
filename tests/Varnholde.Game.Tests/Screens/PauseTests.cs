/*
 * Exercises the pause panel on the real level, reached either by playing through the menu with
 * MenuRun or directly with LevelRun. Open presses the HUD's back button and returns the panel,
 * whose buttons then resume, leave, or change sound and quality. Time scale, quality and the audio
 * switches are global state, so the tests read them right after a click as well as after a scene
 * change or a second launch. The last test uses the death summary instead and follows its talent
 * button back to the menu.
 */
using BaseMonoManager;
using Varnholde.Engine;
using Varnholde.Game.Bridge;
using Varnholde.Game.Content;
using Varnholde.Game.Content.Menu;
using Varnholde.Game.Run;
using Varnholde.Game.Screens;
using Varnholde.Game.Team;
using Varnholde.Game.Tests.Menu;

namespace Varnholde.Game.Tests.Screens;

/// <summary>The pause panel on the real level: freezing, leaving, the sound switches and the quality buttons.</summary>
public class PauseTests
{
    /// <summary>
    /// The click helper checks that the button is visible and steps one frame, and a second frame
    /// follows before the panel is looked up.
    /// </summary>
    private static PausePanel Open(MenuRun m)
    {
        m.Click(SceneObject.Find("MainPanel")!.GetComponent<MainUI>()!.back);
        m.Frames(1);
        PausePanel? pause = SceneObject.Find("PausePanel")?.GetComponent<PausePanel>();
        Assert.NotNull(pause);
        return pause;
    }

    [Fact]
    public void Pause_freezes_the_clock_and_the_enemies_resume_goes_on_and_the_menu_button_leaves_at_normal_speed()
    {
        using var m = new MenuRun();
        m.PlayRole(0);
        // Fifteen seconds give enemies time to appear; with an empty list the position comparison
        // below would pass without testing anything, hence the NotEmpty check.
        m.Seconds(15f);
        RogueLikeCtrl ctrl = RogueLikeCtrl.Instance;
        PlayerCtrl team = ctrl.player!.GetComponent<PlayerCtrl>()!;
        int AdAsks() => m.W.Log.Lines().Count(l => l.StartsWith("插屏 Time", StringComparison.Ordinal));
        // A baseline is taken first because the log may already hold such lines from before the
        // first pause; the end of the test compares against it plus two.
        int asked = AdAsks();
        PausePanel pause = Open(m);
        float clock = ctrl.nowTime;
        Vec3[] at = [.. ctrl._enemyList.Select(e => e.Transform.Position)];
        int hp = team.HP;
        Assert.NotEmpty(at);

        // Frames keep being stepped for five seconds while the time scale is 0, so anything that
        // moved regardless of scaled time would show up in the exact comparisons.
        m.Seconds(5f);
        Assert.Equal(0f, m.W.Time.TimeScale);
        Assert.Equal(clock, ctrl.nowTime);
        Assert.Equal(at, ctrl._enemyList.Select(e => e.Transform.Position));
        Assert.Equal(hp, team.HP);

        m.Click(pause.again);
        m.Seconds(1f);
        Assert.Equal(1f, m.W.Time.TimeScale);
        Assert.True(ctrl.nowTime > clock);

        pause = Open(m);
        // Clicked directly, without the helper's frame, so that the time scale and the opaque
        // loading panel are seen before the menu scene replaces the level.
        pause.back!.Click();
        Assert.Equal(1f, m.W.Time.TimeScale);                 // before the menu loads
        Assert.Equal(1f, SceneObject.Find("LoadingPanel")!.GetComponent<FadeGroup>()!.Alpha);
        m.Frames(2);
        Assert.Equal(MenuScene.Name, m.W.Scenes.ActiveScene.Name);
        Assert.Equal(1f, m.W.Time.TimeScale);
        // The game began without a record, so this first run makes the count exactly 1, and
        // leaving through the pause panel neither drops nor doubles it.
        Assert.Equal(1, m.Vars.levelInfo[0].timesPlayer);
        // Each opening asked the ads facade for an interstitial (its cool-down decides whether one shows).
        Assert.Equal(asked + 2, AdAsks());
    }

    [Fact]
    public void The_switches_toggle_with_their_checks_and_are_remembered_with_the_quality_at_the_next_launch()
    {
        // A unique folder keeps parallel or repeated runs apart and outlives the first game, whose
        // settings are copied into it.
        string folder = Path.Combine(Path.GetTempPath(), "varnholde-game-tests", Guid.NewGuid().ToString("N"));
        using (var m = new MenuRun())
        {
            m.PlayRole(0);
            m.Frames(2);
            PausePanel pause = Open(m);
            Transform right = pause.Transform.Find("RightIn")!;
            bool Check(string s) => right.Find(s + "/Check")!.SceneObject.ActiveSelf;
            Assert.True(Check("BgAudio") && Check("FXAudio"));

            m.Click(right.Find("BgAudio")!.SceneObject.GetComponent<Button>());
            Assert.False(AudioManager.Instance.isOpenBg);
            Assert.False(Check("BgAudio"));
            m.Click(right.Find("BgAudio")!.SceneObject.GetComponent<Button>());
            Assert.True(AudioManager.Instance.isOpenBg && Check("BgAudio"));
            m.Click(right.Find("FXAudio")!.SceneObject.GetComponent<Button>());
            Assert.False(AudioManager.Instance.isOpenFX || Check("FXAudio"));

            m.Click(right.Find("Qu2")!.SceneObject.GetComponent<Button>());
            Assert.Equal((2, 30), (QualitySettings.GetQualityLevel(), Application.TargetFrameRate));
            Assert.True(right.Find("Qu2/Check")!.SceneObject.ActiveSelf);
            Assert.False(right.Find("Qu3/Check")!.SceneObject.ActiveSelf);
            m.Click(right.Find("Qu4")!.SceneObject.GetComponent<Button>());
            Assert.Equal((4, 60), (QualitySettings.GetQualityLevel(), Application.TargetFrameRate));
            // The last quality chosen is the one the second launch must find: level 1 at 30
            // frames. Save has to come before the copy so that settings.json holds these choices.
            m.Click(right.Find("Qu1")!.SceneObject.GetComponent<Button>());
            m.W.Settings.Save();
            Directory.CreateDirectory(folder);
            foreach (string f in Directory.GetFiles(m.G.Folder, "settings.json")) File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
        }

        // A new launch on the same folder: effects still off, music on, and the level starts at the chosen quality.
        var w = new World(5, new SettingsStore(folder, null));
        // Built by hand on the copied folder. Content and host are registered before the level is
        // loaded, and going straight to the level shows that the settings apply without passing
        // through the menu.
        try
        {
            GameContent.Register(w);
            ScriptedHostActivity.Install(w);
            w.Scenes.LoadNow(LevelScene.Name);
            w.StepFrames(3);
            Assert.False(AudioManager.Instance.isOpenFX);
            Assert.True(AudioManager.Instance.isOpenBg);
            Assert.Equal((1, 30), (QualitySettings.GetQualityLevel(), Application.TargetFrameRate));
        }
        finally
        {
            // The world is disposed before its settings folder is deleted.
            w.Dispose();
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_fresh_player_starts_the_level_at_quality_three_and_sixty_frames()
    {
        using var run = new Team.LevelRun();
        Assert.Equal((3, 60), (QualitySettings.GetQualityLevel(), Application.TargetFrameRate));
    }

    [Fact]
    public void A_quality_with_one_pixel_light_keeps_only_the_first_registered_light_on()
    {
        using var run = new Team.LevelRun(frames: 5);
        RogueLikeCtrl ctrl = run.Ctrl;
        List<SceneObject> lights = ctrl._lightShows;
        // With fewer than two lights the expected list would hold no switched-off entry and the
        // test would be empty.
        Assert.True(lights.Count >= 2, $"{lights.Count} lights registered");
        PausePanel pause = run.Panel("PausePanel").GetComponent<PausePanel>()!;
        pause.SetQu(1);
        Assert.Equal(1, QualitySettings.PixelLightCount);
        // For three registered lights the expected states are true, false, false. At quality 4 up
        // to four come back on, so a level with three would light all three.
        Assert.Equal([true, .. Enumerable.Repeat(false, lights.Count - 1)], lights.Select(l => l.ActiveSelf));
        pause.SetQu(4);
        Assert.Equal(Math.Min(4, lights.Count), lights.Count(l => l.ActiveSelf));
    }

    [Fact]
    public void The_summarys_talent_button_opens_the_menu_on_the_talent_tree()
    {
        using var m = new MenuRun("1|0_1|0_1|0_1|0_1|0_2000_95_1_3");
        m.PlayRole(1);
        m.Seconds(3f);
        PlayerCtrl team = RogueLikeCtrl.Instance.player!.GetComponent<PlayerCtrl>()!;
        // Invulnerability is turned off first so that a hit worth the whole remaining health is
        // certain to count and bring up the summary.
        team.isWuDi = false;
        team.BeDamage(team.HP, PlayerCtrl.StrikeKind, false);
        m.Seconds(1f);
        DiePane pane = SceneObject.Find("DiePanel")!.GetComponent<DiePane>()!;
        Assert.Equal(DiePane.SlowScale, m.W.Time.TimeScale);

        pane.talent!.Click();
        m.Frames(3);
        Assert.Equal(MenuScene.Name, m.W.Scenes.ActiveScene.Name);
        Assert.Equal("GiftTree", m.TopPanel);
        // The flag that asked for the talent tree must be used up by now, or a later visit to the
        // menu would open on the tree again.
        Assert.False(m.Vars.isShowTalent);
        Assert.Equal(1f, m.W.Time.TimeScale);
    }
}
