/*
 * Checks that the overlay host's panels stop the game through Time.TimeScale and hand the scale
 * back once answered. ArmedLevel builds a running level for the first two tests, which open a
 * panel with ReciveStart and answer it by clicking one of its buttons. The privacy test starts
 * from BridgeFixture instead, with the notice not yet accepted. Frames are stepped after each
 * request or click before the result is read.
 */
using Varnholde.Game.Bridge;
using Varnholde.Game.Content;
using Varnholde.Game.Run;
using Varnholde.Game.Team;
using O = Varnholde.Game.Bridge.OverlayHostActivity;

namespace Varnholde.Game.Tests.Screens;

/// <summary>Panels that wait for the player hold the game still and give back the time scale they found.</summary>
public class FreezeTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it. The host is registered and the
    /// notice marked as accepted before the level loads, so no privacy panel is holding the clock
    /// when a test begins.
    /// </summary>
    private static (GameWorld G, O Host) ArmedLevel()
    {
        var g = new GameWorld(seed: 3);
        var host = new O(g.W);
        g.W.SetService<IHostActivity>(host);
        g.W.Settings.SetString(O.PrivacyAcceptedKey, "1");
        g.W.Scenes.LoadNow(LevelScene.Name);
        g.W.StepSeconds(20f);                            // armed, enemies on the team
        return (g, host);
    }

    [Theory]
    [InlineData("ESC_0", O.QuitPanel, O.NoButton, 1f)]
    [InlineData("LOGIN_0", O.LoginPanel, O.OkButton, 1f)]
    [InlineData("ChaPing_0", O.InterstitialPanel, O.CloseButton, 1f)]
    [InlineData("ESC_0", O.QuitPanel, O.NoButton, 0.3f)]   // over the summary's slow motion
    public void A_host_panel_freezes_clock_spawns_and_damage_and_restores_the_scale_it_found(string request, string panel, string answer, float scale)
    {
        var (g, host) = ArmedLevel();
        using (g)
        {
            g.W.Time.TimeScale = scale;
            RogueLikeCtrl ctrl = RogueLikeCtrl.Instance;
            PlayerCtrl team = ctrl.player!.GetComponent<PlayerCtrl>()!;
            host.ReciveStart(request);
            g.W.StepFrames(2);
            Assert.True(host.IsOpen(panel));
            // The snapshot waits until the panel is confirmed open, because frames before the
            // freeze may still move the clock.
            float clock = ctrl.nowTime;
            int hp = team.HP, enemies = ctrl.EnemyCount;

            g.W.StepSeconds(10f);
            Assert.Equal(0f, g.W.Time.TimeScale);
            Assert.Equal(clock, ctrl.nowTime);
            Assert.Equal(hp, team.HP);
            Assert.Equal(enemies, ctrl.EnemyCount);

            host.PanelButton(panel, answer)!.Click();
            g.W.StepFrames(2);
            Assert.False(host.IsOpen(panel));
            // The 0.3 row proves that the found scale comes back: a host that simply set 1 would
            // pass the other three rows.
            Assert.Equal(scale, g.W.Time.TimeScale);
            g.W.StepSeconds(1f);
            Assert.True(ctrl.nowTime > clock);
        }
    }

    [Fact]
    public void A_panel_closing_underneath_does_not_unfreeze_the_host_panel_above_it()
    {
        var (g, host) = ArmedLevel();
        using (g)
        {
            g.W.Time.TimeScale = 0f;                          // a card panel is open
            host.ReciveStart("ESC_0");
            g.W.StepFrames(2);
            // The host must force 0 again within a frame, yet keep this 1 for later. Giving back
            // the 0 it found on opening would leave the game stopped after both panels are gone.
            g.W.Time.TimeScale = 1f;                          // the card panel closes under the question
            g.W.StepFrames(1);
            Assert.Equal(0f, g.W.Time.TimeScale);

            host.PanelButton(O.QuitPanel, O.NoButton)!.Click();
            g.W.StepFrames(2);
            Assert.Equal(1f, g.W.Time.TimeScale);
        }
    }

    [Fact]
    public void The_privacy_notice_holds_the_first_start_until_it_is_accepted()
    {
        using var f = new Bridge.BridgeFixture();
        var host = new O(f.W);
        f.W.SetService<IHostActivity>(host);
        f.Start();
        f.W.StepSeconds(3f);
        Assert.True(host.IsOpen(O.PrivacyPanel));
        Assert.Equal(0f, f.W.Time.TimeScale);
        float before = f.W.Time.Time;
        f.W.StepSeconds(2f);
        Assert.Equal(before, f.W.Time.Time);

        host.PanelButton(O.PrivacyPanel, O.AcceptButton)!.Click();
        f.W.StepFrames(2);
        Assert.Equal(1f, f.W.Time.TimeScale);
    }
}
