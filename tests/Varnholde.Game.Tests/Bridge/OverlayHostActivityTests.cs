/*
 * Tests the host activity that answers requests with panels drawn over the game: video countdown,
 * privacy notice, interstitial card, quit question and login notice. Each test sends a request
 * through the facade, the bridge or the back key, clicks a panel button or lets time pass, and
 * then checks which panels are open and what the bridge received. A "Pong" log line marks a reply,
 * so a count of zero shows that the panel closed without answering.
 */
using Varnholde.Engine;
using Varnholde.Game.Bridge;
using Varnholde.Game.Content;
using O = Varnholde.Game.Bridge.OverlayHostActivity;

namespace Varnholde.Game.Tests.Bridge;

public class OverlayHostActivityTests
{
    /// <summary>
    /// Replaces the scripted host of the fixture with the overlay before starting, because the
    /// start-up scene already sends the privacy request. Requests are therefore recorded by the
    /// returned host, not by f.Host, and the privacy panel is open when a test begins.
    /// </summary>
    private static (BridgeFixture F, O Host) Start(bool noAds = false)
    {
        var f = new BridgeFixture();
        var host = new O(f.W, noAds);
        f.W.SetService<IHostActivity>(host);
        f.Start();
        return (f, host);
    }

    /// <summary>
    /// Presses a button by panel and button name. A button that cannot be found fails the test here
    /// instead of passing as a click without effect.
    /// </summary>
    private static void Click(O host, string panel, string button)
    {
        Button? b = host.PanelButton(panel, button);
        Assert.NotNull(b);
        b.Click();
    }

    [Fact]
    public void The_video_grants_its_reward_only_when_the_countdown_completes_even_with_the_game_frozen()
    {
        var (f, host) = Start();
        using (f)
        {
            int rewards = 0;
            // Game time stands still for the whole test, so the countdown has to run on unscaled
            // time.
            f.W.Time.TimeScale = 0f;
            f.Facade.ADSVideoShow(1, () => rewards++, "三选一");
            // Stops 0.2 seconds before the end, where the label must show the remaining time and
            // no reward may have come yet.
            f.W.StepSeconds(O.DefaultVideoSeconds - 0.2f);

            Assert.Equal(0, rewards);
            Assert.True(host.IsOpen(O.VideoPanel));
            Text? label = host.Panel(O.VideoPanel)!.Transform.Find("Card/Body")!.SceneObject.GetComponent<Text>();
            Assert.Equal(HostVideoCountdown.LabelFor(0.2f), label!.Value);

            f.W.StepSeconds(1f);
            Assert.Equal(1, rewards);
            Assert.False(host.IsOpen(O.VideoPanel));

            // A countdown that went on after closing could reply again; the reward and the reply
            // must both stay at one.
            f.W.StepSeconds(10f);
            Assert.Equal(1, rewards);
            Assert.Equal(1, f.Pongs);
        }
    }

    [Fact]
    public void Skipping_the_video_sends_nothing()
    {
        var (f, host) = Start();
        using (f)
        {
            int rewards = 0;
            f.Facade.ADSVideoShow(1, () => rewards++, "天赋界面");
            f.W.StepSeconds(1f);
            Click(host, O.VideoPanel, O.SkipButton);
            // Waits on after the skip, so that a reply from a countdown left running would be
            // caught.
            f.W.StepSeconds(10f);

            Assert.Equal(0, rewards);
            Assert.Equal(0, f.Pongs);
            Assert.False(host.IsOpen(O.VideoPanel));
        }
    }

    [Fact]
    public void The_privacy_notice_shows_on_the_first_start_only()
    {
        var (f, host) = Start();
        using (f)
        {
            Assert.True(host.IsOpen(O.PrivacyPanel));
            Click(host, O.PrivacyPanel, O.AcceptButton);
            f.W.StepFrames(1);
            Assert.False(host.IsOpen(O.PrivacyPanel));
            // Acceptance is kept in the world's settings, which is what carries it over to the
            // next start.
            Assert.Equal("1", f.W.Settings.GetString(O.PrivacyAcceptedKey));

            // A new host on the same world acts as the next start: it shares the saved settings
            // but none of the first host's panels.
            var nextStart = new O(f.W);
            nextStart.ReciveStart("YINSI_0");
            Assert.False(nextStart.IsOpen(O.PrivacyPanel));
        }
    }

    [Fact]
    public void The_privacy_notice_returns_while_it_has_not_been_accepted()
    {
        var (f, host) = Start();
        using (f)
        {
            Assert.True(host.IsOpen(O.PrivacyPanel));
            // Nothing was clicked, so no acceptance is saved and the new host must show the notice
            // again.
            var nextStart = new O(f.W);
            nextStart.ReciveStart("YINSI_0");
            Assert.True(nextStart.IsOpen(O.PrivacyPanel));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Interstitials_show_a_closable_card_unless_ads_are_off_and_the_cool_down_runs_either_way(bool noAds)
    {
        var (f, host) = Start(noAds);
        using (f)
        {
            // Ends the initial cool-down, so the request below goes out at once.
            f.Facade.ChaPingLoack = 0f;
            f.Facade.ADSInterstitialShow("暂停界面");
            f.W.StepFrames(1);

            // The cool-down starts when the request is sent, whether or not a card appears; the
            // tolerance covers the one frame since then.
            Assert.Equal(Ovrin_ADS_PELLAN.CoolDownAfterShow, f.Facade.ChaPingLoack, 0.1f);
            Assert.Contains("ChaPing_0", host.Requests);
            Assert.Equal(!noAds, host.IsOpen(O.InterstitialPanel));
            // With ads off there is no card to close, and the rest does not apply.
            if (noAds) return;

            Click(host, O.InterstitialPanel, O.CloseButton);
            f.W.StepFrames(1);
            Assert.False(host.IsOpen(O.InterstitialPanel));
            // Closing the card sends no reply, so it cannot trigger a stored reward callback.
            Assert.Equal(0, f.Pongs);
        }
    }

    [Theory]
    [InlineData(O.YesButton, true)]
    [InlineData(O.NoButton, false)]
    public void The_back_key_asks_before_quitting(string answer, bool quits)
    {
        var (f, host) = Start();
        using (f)
        {
            f.W.Input.PressKey(Key.Escape);
            f.W.StepFrames(2);
            // The press opens the question and does not quit by itself; that is left to the answer
            // below.
            Assert.True(host.IsOpen(O.QuitPanel));
            Assert.Equal("退出游戏？", host.Panel(O.QuitPanel)!.Transform.Find("Card/Title")!.SceneObject.GetComponent<Text>()!.Value);

            Click(host, O.QuitPanel, answer);
            f.W.StepFrames(2);
            Assert.Equal(quits, f.W.QuitRequested);
            Assert.False(host.IsOpen(O.QuitPanel));
        }
    }

    [Fact]
    public void A_second_back_press_dismisses_the_question()
    {
        var (f, host) = Start();
        using (f)
        {
            f.W.Input.PressKey(Key.Escape);
            f.W.StepFrames(1);
            // A press while the question is open counts as a refusal: the panel closes and the
            // game goes on.
            f.W.Input.PressKey(Key.Escape);
            f.W.StepFrames(1);
            Assert.False(host.IsOpen(O.QuitPanel));
            Assert.False(f.W.QuitRequested);
        }
    }

    [Fact]
    public void Login_answers_with_a_notice_and_no_reward()
    {
        var (f, host) = Start();
        using (f)
        {
            int rewards = 0;
            // A callback is planted directly, because any reply from the login panel would run it
            // and be counted.
            f.Bridge.act = () => rewards++;
            f.Bridge.InitLoginRequest();
            f.W.StepFrames(1);
            Assert.True(host.IsOpen(O.LoginPanel));
            Click(host, O.LoginPanel, O.OkButton);
            f.W.StepFrames(2);
            Assert.False(host.IsOpen(O.LoginPanel));
            Assert.Equal(0, rewards);
        }
    }

    [Fact]
    public void The_overlay_is_a_top_most_screen_canvas_that_survives_scene_loads()
    {
        var (f, host) = Start();
        using (f)
        {
            // Opens a panel before the level loads, to show that both the canvas and its open
            // panel survive the change.
            f.Bridge.InitLoginRequest();
            f.W.Scenes.LoadNow(LevelScene.Name);
            f.W.StepFrames(1);

            SceneObject? canvas = host.Canvas;
            Assert.NotNull(canvas);
            Canvas c = canvas.GetComponent<Canvas>()!;
            Assert.Equal(CanvasRenderMode.ScreenOverlay, c.RenderMode);
            Assert.True(c.SortOrder >= O.OverlaySortOrder);
            // Living in the persistent scene is what keeps the canvas alive when the active scene
            // is replaced.
            Assert.Same(f.W.Scenes.PersistentScene, canvas.Scene);
            Assert.True(host.IsOpen(O.LoginPanel));
            Image backdrop = host.Panel(O.LoginPanel)!.GetComponent<Image>()!;
            // The backdrop takes pointer hits, so that clicks beside the card do not reach the
            // game's own UI underneath.
            Assert.True(backdrop.RaycastTarget);
        }
    }
}
