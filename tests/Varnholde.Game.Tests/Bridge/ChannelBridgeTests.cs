/*
 * Tests the bridge between the game and the host activity in both directions. Requests leave as
 * text made of a name and a code, and the scripted host records them; replies come back as
 * messages posted to the bridge object and are handled on a later frame, so tests step the world
 * before looking at their effect. The bridge holds a single reward callback, which decides what
 * repeated replies and overlapping requests grant.
 */
using BaseMonoManager;
using Varnholde.Engine;
using Varnholde.Game.Bridge;
using Varnholde.Game.Content;

namespace Varnholde.Game.Tests.Bridge;

public class ChannelBridgeTests
{
    [Theory]
    [InlineData("InitSDK", "YINSI_0")]
    [InlineData("InitInterAd", "ChaPing_0")]
    [InlineData("InitVideoAd", "ShiPin_0")]
    [InlineData("InitLoginRequest", "LOGIN_0")]
    [InlineData("BackKey", "ESC_0")]
    [InlineData("OtherRequst", "PAY_7")]
    public void Each_request_goes_to_the_host_as_name_underscore_code(string operation, string expected)
    {
        using var f = new BridgeFixture().Start();
        // Start-up has already sent the privacy request, which would otherwise show up in the
        // exact comparison below.
        f.Host.ClearRequests();
        Ovrin_ADS_TARNEL bridge = f.Bridge;
        switch (operation)
        {
            case "InitSDK": bridge.InitSDK(); break;
            case "InitInterAd": bridge.InitInterAd(); break;
            case "InitVideoAd": bridge.InitVideoAd(null); break;
            case "InitLoginRequest": bridge.InitLoginRequest(); break;
            // No bridge method is called here: the bridge reads the key itself during the frame.
            case "BackKey": f.W.Input.PressKey(Key.Escape); f.W.Step(1f / 60f); break;
            case "OtherRequst":
                // This request takes its name and code from two text components, so both must be
                // assigned before the call.
                bridge.action = new SceneObject("ActionField").AddComponent<Text>();
                bridge.code = new SceneObject("CodeField").AddComponent<Text>();
                bridge.action.Value = "PAY";
                bridge.code.Value = "7";
                bridge.OtherRequst();
                break;
        }
        Assert.Equal([expected], f.Host.Requests);
    }

    [Fact]
    public void Action_members_keep_their_values()
    {
        // The number becomes part of the program's contract once used elsewhere, so inserting or
        // reordering members fails here.
        Assert.Equal([0, 1, 2, 3, 4], Enum.GetValues<Ovrin_ADS_TARNEL.ACTION>().Select(a => (int)a));
        Assert.Equal("ChaPing_0", Ovrin_ADS_TARNEL.RequestText(Ovrin_ADS_TARNEL.ACTION.ChaPing));
    }

    [Fact]
    public void Start_up_hands_over_to_the_menu_and_sends_the_privacy_request_once()
    {
        using var f = new BridgeFixture().Start();
        // The extra frames give a second privacy request the chance to appear.
        f.W.StepFrames(5);

        Assert.Equal(Ovrin_ADS_TARNEL.MenuSceneName, f.W.Scenes.ActiveScene.Name);
        Assert.False(f.Bridge.IsDestroyed);
        // Both objects have to move to the persistent scene, or loading the menu would destroy
        // them along with the start-up scene.
        Assert.Same(f.W.Scenes.PersistentScene, f.Bridge.SceneObject.Scene);
        Assert.Same(f.W.Scenes.PersistentScene, f.Facade.SceneObject.Scene);
        Assert.Equal(["YINSI_0"], f.Host.Requests);
    }

    [Fact]
    public void A_level_opened_directly_creates_the_bridge_on_first_use_and_stays_in_the_level()
    {
        // Start is left out on purpose: the start-up scene would create the bridge.
        using var f = new BridgeFixture();
        f.W.Scenes.LoadNow(LevelScene.Name);
        f.W.StepFrames(2);
        // HasInstance looks without creating anything, whereas reading f.Bridge here would itself
        // be the first use.
        Assert.False(BaseMonoManger<Ovrin_ADS_TARNEL>.HasInstance);

        f.Facade.ADSInterstitialShow("暂停界面");
        f.W.StepFrames(3);

        // A bridge created on demand must not run the hand-over to the menu, which would throw the
        // player out of the level.
        Assert.Equal(LevelScene.Name, f.W.Scenes.ActiveScene.Name);
        Assert.Equal(typeof(Ovrin_ADS_TARNEL).FullName, f.Bridge.SceneObject.Name);
        Assert.Single(SceneObject.FindObjectsOfType<Ovrin_ADS_TARNEL>());
        Assert.Contains("YINSI_0", f.Host.Requests);
    }

    [Fact]
    public void Two_replies_after_one_video_grant_the_reward_twice()
    {
        using var f = new BridgeFixture().Start();
        int rewards = 0;
        f.Facade.ADSVideoShow(1, () => rewards++, "三选一");
        f.Host.CompleteVideo();
        f.Host.CompleteVideo();
        // Both replies are waiting by now and are delivered in this one frame.
        f.W.StepFrames(1);

        Assert.Equal(2, rewards);
        Assert.Equal(2, f.Pongs);
        Assert.Contains("Pong ShiPin_0", f.W.Log.Lines());
        // The callback stays stored after a reply, which is why the second reply grants again.
        Assert.NotNull(f.Bridge.act);
    }

    [Fact]
    public void A_second_video_request_replaces_the_first_callback()
    {
        using var f = new BridgeFixture().Start();
        var granted = new List<string>();
        f.Facade.ADSVideoShow(1, () => granted.Add("三选一"), "三选一");
        // Both requests reach the host, but the stored callback is overwritten, so the single
        // reply grants the later reward alone.
        f.Facade.ADSVideoShow(1, () => granted.Add("天赋界面"), "天赋界面");
        f.Host.CompleteVideo();
        f.W.StepFrames(1);

        Assert.Equal(["天赋界面"], granted);
        Assert.Equal(["YINSI_0", "ShiPin_0", "ShiPin_0"], f.Host.Requests);
    }

    [Fact]
    public void A_host_that_completes_videos_by_itself_grants_one_reward_per_request()
    {
        using var f = new BridgeFixture(autoCompleteVideos: true).Start();
        int rewards = 0;
        f.Facade.ADSVideoShow(1, () => rewards++, "三选一");
        f.W.StepFrames(3);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void A_reply_with_no_stored_callback_only_logs()
    {
        using var f = new BridgeFixture().Start();
        f.Host.CompleteVideo("whatever");
        f.W.StepFrames(1);
        // The reply text is logged as it came; its content need not match a request.
        Assert.Contains("Pong whatever", f.W.Log.Lines());
        Assert.Empty(f.Game.Errors);
    }

    [Fact]
    public void The_back_key_goes_to_the_host_unless_a_game_panel_takes_it_as_the_run_does_for_its_pause_panel()
    {
        using var f = new BridgeFixture().Start();
        f.Host.ClearRequests();
        f.W.Input.PressKey(Key.Escape);
        f.W.StepFrames(1);
        Assert.Equal(["ESC_0"], f.Host.Requests);       // a scene without panels of its own

        // The bridge outlives this load, so it still sees the key. The level's pause panel has to
        // claim the press first, and the host's request list stays at one entry.
        f.W.Scenes.LoadNow(LevelScene.Name);
        f.W.StepFrames(2);
        f.W.Input.PressKey(Key.Escape);
        f.W.StepFrames(2);
        Assert.Equal(["ESC_0"], f.Host.Requests);
        Assert.NotNull(SceneObject.Find("PausePanel"));
        Assert.Equal(0f, f.W.Time.TimeScale);

        // The second press closes the panel and restores the time scale, again without reaching
        // the host.
        f.W.Input.PressKey(Key.Escape);
        f.W.StepFrames(2);
        Assert.Null(SceneObject.Find("PausePanel"));
        Assert.Equal(1f, f.W.Time.TimeScale);
        Assert.Equal(["ESC_0"], f.Host.Requests);
        Assert.False(f.W.QuitRequested);
    }

    [Theory]
    [InlineData("")]
    [InlineData("ESC_0")]
    [InlineData("再见 bye")]
    public void Excit_with_any_text_quits(string msg)
    {
        using var f = new BridgeFixture().Start();
        // The message is addressed by object name and method name; the text, even an empty one,
        // has no say in whether the game quits.
        f.W.PostHostMessage(Ovrin_ADS_TARNEL.HostObjectName, "Excit", msg);
        f.W.StepFrames(1);
        Assert.True(f.W.QuitRequested);
    }

    [Fact]
    public void Without_a_host_activity_a_request_is_dropped_with_a_warning()
    {
        using var f = new BridgeFixture().Start();
        // The service is removed after start-up, so the warning belongs to this request and not to
        // the privacy one.
        f.W.SetService<IHostActivity>(null);
        f.Bridge.InitInterAd();
        Assert.Contains(f.Game.Warnings, l => l.Contains("ChaPing_0", StringComparison.Ordinal));
        Assert.Empty(f.Game.Errors);
    }

    [Fact]
    public void The_bridge_asks_the_world_for_the_host_at_every_request()
    {
        using var f = new BridgeFixture().Start();
        // Installing a second host replaces the service. A bridge that had kept the first one
        // would send the login request to the wrong list.
        var second = ScriptedHostActivity.Install(f.W);
        f.Bridge.InitLoginRequest();
        Assert.Equal(["LOGIN_0"], second.Requests);
        Assert.DoesNotContain("LOGIN_0", f.Host.Requests);
    }
}
