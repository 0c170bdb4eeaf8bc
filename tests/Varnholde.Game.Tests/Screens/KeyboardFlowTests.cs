using Varnholde.Engine;
using Varnholde.Game.Bridge;
using Varnholde.Game.Content;
using Varnholde.Game.Content.Menu;
using Varnholde.Game.Run;

namespace Varnholde.Game.Tests.Menu;

/// <summary>The whole loop without a mouse: keys move the focus and press, Escape steps back, on the real scenes.</summary>
public class KeyboardFlowTests
{
    private static void Keys(GameWorld g, params Key[] keys)
    {
        foreach (Key k in keys)
        {
            g.W.Input.PressKey(k);
            g.W.StepFrames(2);
        }
    }

    private static string? Focus(GameWorld g) => g.W.System<UISystem>().Focused?.SceneObject.Name;

    [Fact]
    public void Keys_alone_accept_the_notice_choose_the_repair_hero_start_pause_and_leave_the_run()
    {
        using var g = new GameWorld(seed: 2);
        var host = new OverlayHostActivity(g.W, noAds: true);
        g.W.SetService<IHostActivity>(host);
        g.W.Scenes.LoadNow(GameContent.FirstScene);
        g.W.StepFrames(3);
        Assert.True(host.IsOpen(OverlayHostActivity.PrivacyPanel));

        // The notice covers the title, so its one button is all the focus reaches.
        Keys(g, Key.Down);
        Assert.Equal(OverlayHostActivity.AcceptButton, Focus(g));
        Keys(g, Key.Enter);
        Assert.False(host.IsOpen(OverlayHostActivity.PrivacyPanel));

        Keys(g, Key.Down);
        Assert.Equal("StartBtn", Focus(g));
        Keys(g, Key.Enter);                                   // a fresh install: role selection
        Keys(g, Key.Down);
        Assert.Equal("ContinueBtn", Focus(g));                // the panel's first stop
        Keys(g, Key.Up);
        Assert.Equal("Role_2", Focus(g));
        Keys(g, Key.Enter);
        Assert.Equal(2, BaseMonoManager.ManagerVars.GetManagerVars().showHuman);
        Keys(g, Key.Down);
        Assert.Equal("ContinueBtn", Focus(g));
        Keys(g, Key.Enter);

        // Escape steps back one panel, and the focus finds its way again.
        Keys(g, Key.Escape);
        Assert.Equal("ChoseRolePanel", TopPanel());
        Keys(g, Key.Down, Key.Enter);
        Assert.Equal("ChoseLevelPanel", TopPanel());
        Keys(g, Key.Down);
        Assert.Equal("StartBtn", Focus(g));
        Keys(g, Key.Enter);
        for (int i = 0; i < 400 && g.W.Scenes.ActiveScene.Name != LevelScene.Name; i++) g.W.Step(1f / 60f);
        Assert.Equal(LevelScene.Name, g.W.Scenes.ActiveScene.Name);
        g.W.StepSeconds(2f);
        Assert.True(RogueLikeCtrl.Instance.playerFix!.ActiveSelf);

        // In the run the arrows steer: the pause button is not a focus stop.
        Keys(g, Key.Left);
        Assert.Null(Focus(g));
        Keys(g, Key.Escape);
        Assert.NotNull(SceneObject.Find("PausePanel"));
        Keys(g, Key.Up);
        Assert.Equal("Again", Focus(g));
        Keys(g, Key.Down);
        Assert.Equal("Back", Focus(g));
        Keys(g, Key.Enter);
        g.W.StepFrames(2);
        Assert.Equal(MenuScene.Name, g.W.Scenes.ActiveScene.Name);
        Assert.Equal(1f, g.W.Time.TimeScale);
        Assert.DoesNotContain("ESC_0", host.Requests);

        // On the title Escape is the phone's back key: the host asks before quitting.
        Keys(g, Key.Escape);
        Assert.True(host.IsOpen(OverlayHostActivity.QuitPanel));
        Keys(g, Key.Escape);
        Assert.False(host.IsOpen(OverlayHostActivity.QuitPanel));
        Assert.False(g.W.QuitRequested);
    }

    [Fact]
    public void The_card_panel_and_the_summary_answer_the_keys_too()
    {
        using var t = new Progression.CardTable();
        t.Open();
        t.Run.Seconds(0.6f);
        void Press(Key k) { t.W.Input.PressKey(k); t.W.StepFrames(2); }
        string? Focused() => t.W.System<UISystem>().Focused?.SceneObject.Name;

        Press(Key.Down);
        Assert.Equal(t.Card(1).Name, Focused());            // the middle card, nearest the centre
        Press(Key.Left);
        Assert.Equal(t.Card(0).Name, Focused());
        Press(Key.Enter);                                   // picks the card: its "Get" button shows
        t.Run.Seconds(0.5f);
        Button get = Varnholde.Game.Progression.RankUp.GetButton(t.Card(0))!;
        Assert.True(get.SceneObject.ActiveInHierarchy);
        while (Focused() != get.SceneObject.Name && t.W.Time.FrameCount < 10000) Press(Key.Down);
        Press(Key.Enter);
        t.Run.Seconds(0.5f);
        Assert.False(t.Panel.ActiveSelf);
        Assert.Equal(1f, t.W.Time.TimeScale);

        t.Run.Panel("DiePanel").SetActive(true);
        t.Run.Seconds(1f);
        Press(Key.Up);
        Assert.Equal("Again", Focused());
        Press(Key.Right);
        Assert.Equal("Talent", Focused());
        Press(Key.Enter);
        t.W.StepFrames(2);
        Assert.Equal(MenuScene.Name, t.W.Scenes.ActiveScene.Name);
        Assert.Equal("GiftTree", TopPanel());
    }

    /// <summary>A host that shows the overlay's cards through another object, as the desktop's does.</summary>
    private sealed class WrappedHost(OverlayHostActivity overlay) : IHostActivity
    {
        public void ReciveStart(string request) => overlay.ReciveStart(request);
    }

    [Fact]
    public void While_a_host_card_covers_a_menu_panel_escape_and_the_focus_go_to_the_card()
    {
        using var g = new GameWorld(seed: 2);
        g.W.Settings.SetString(OverlayHostActivity.PrivacyAcceptedKey, "1");
        var overlay = new OverlayHostActivity(g.W);
        g.W.SetService<IHostActivity>(new WrappedHost(overlay));
        g.W.Scenes.LoadNow(GameContent.FirstScene);
        g.W.StepFrames(3);
        Keys(g, Key.Down, Key.Enter);
        Assert.Equal("ChoseRolePanel", TopPanel());
        Keys(g, Key.Down);
        Assert.Equal("ContinueBtn", Focus(g));

        overlay.ReciveStart("ChaPing_0");
        g.W.StepFrames(2);
        Assert.Null(Focus(g));                               // the covered button loses the focus
        Keys(g, Key.Down);
        Assert.Equal(OverlayHostActivity.CloseButton, Focus(g));
        Keys(g, Key.Escape);
        Assert.False(overlay.IsOpen(OverlayHostActivity.InterstitialPanel));
        Assert.Equal("ChoseRolePanel", TopPanel());           // the panel under the card stayed
    }

    private static string TopPanel()
        => SceneObject.Find(MenuScene.PanelsName)!.Transform.Children.Last(c => c.SceneObject.ActiveSelf).Name;
}
