/*
 * Tests when the ads facade passes a request on to the host. ChaPingLoack counts down with game
 * time, and an interstitial goes out once it has run out; sending one sets it again, while video
 * requests ignore it.
 */
using Varnholde.Engine;
using Varnholde.Game.Bridge;

namespace Varnholde.Game.Tests.Bridge;

public class AdsFacadeTests
{
    private static int Interstitials(BridgeFixture f) => f.Host.Requests.Count(r => r == "ChaPing_0");

    [Theory]
    [InlineData(10f, false)]
    [InlineData(19.5f, false)]
    [InlineData(20.2f, true)]
    public void No_interstitial_is_asked_for_in_the_first_20_seconds(float seconds, bool accepted)
    {
        using var f = new BridgeFixture().Start();
        // Start has already run two frames of the cool-down, so they are taken off to make the
        // total match the given seconds.
        f.W.StepSeconds(seconds - 2f / 60f);
        f.Facade.ADSInterstitialShow("选择角色界面");
        Assert.Equal(accepted ? 1 : 0, Interstitials(f));
        Assert.Contains(f.W.Log.Lines(), l => l.StartsWith("插屏 Time", StringComparison.Ordinal));
    }

    [Fact]
    public void Accepted_interstitials_are_at_least_32_seconds_apart_and_every_call_logs_the_value()
    {
        using var f = new BridgeFixture().Start();
        f.Facade.ChaPingLoack = 0f;
        f.Facade.ADSInterstitialShow("暂停界面");
        Assert.Equal(Ovrin_ADS_PELLAN.CoolDownAfterShow, f.Facade.ChaPingLoack);

        f.W.StepSeconds(5f);
        f.Facade.ADSInterstitialShow("暂停界面");
        Assert.Equal(1, Interstitials(f));

        // 5 + 27.2 = 32.2 seconds after the accepted call, just past the cool-down.
        f.W.StepSeconds(27.2f);
        f.Facade.ADSInterstitialShow("结算界面");
        Assert.Equal(2, Interstitials(f));

        string[] logged = f.W.Log.Lines().Where(l => l.StartsWith("插屏 Time", StringComparison.Ordinal)).ToArray();
        Assert.Equal(3, logged.Length);
        // The logged value is the one found at the call, before acceptance resets it. The refused
        // call is logged too, hence three lines.
        Assert.Equal("插屏 Time0", logged[0]);
    }

    [Fact]
    public void The_cool_down_stands_still_while_the_game_is_frozen()
    {
        using var f = new BridgeFixture().Start();
        f.Facade.ChaPingLoack = 10f;
        f.W.Time.TimeScale = 0f;
        f.W.StepSeconds(5f);
        f.Facade.ADSInterstitialShow("暂停界面");

        Assert.Equal(10f, f.Facade.ChaPingLoack);
        Assert.Contains("插屏 Time10", f.W.Log.Lines());
        Assert.Equal(0, Interstitials(f));

        f.W.Time.TimeScale = 1f;
        // Counting resumes from the 10 seconds kept during the freeze, so 10.1 is just enough.
        f.W.StepSeconds(10.1f);
        f.Facade.ADSInterstitialShow("暂停界面");
        Assert.Equal(1, Interstitials(f));
    }

    [Fact]
    public void The_cool_down_starts_at_20_on_construction_and_may_end_just_below_zero()
    {
        using var g = new GameWorld();
        var facade = new SceneObject("Facade").AddComponent<Ovrin_ADS_PELLAN>();
        Assert.Equal(20f, facade.ChaPingLoack);

        facade.ChaPingLoack = 0.01f;
        g.W.StepFrames(3);
        // One frame takes 0.01 to about -0.007, and then counting stops; three full frames would
        // reach -0.04.
        Assert.True(facade.ChaPingLoack < 0f && facade.ChaPingLoack > -0.02f);
    }

    [Fact]
    public void Video_requests_have_no_cool_down()
    {
        using var f = new BridgeFixture().Start();
        f.Facade.ADSVideoShow(1, null, "三选一");
        f.Facade.ADSVideoShow(1, null, "天赋界面");
        Assert.Equal(2, f.Host.Requests.Count(r => r == "ShiPin_0"));
        // The tolerance covers the two frames that Start runs.
        Assert.Equal(Ovrin_ADS_PELLAN.StartCoolDown, f.Facade.ChaPingLoack, 0.1f);
    }
}
