/*
 * Checks the two red glows around the screen: one that flares with each hit and fades, and one
 * that pulses while health is low. Parts finds the component and its overlay in the scene of a
 * running LevelRun, so it must be called after the run is created.
 */
using Varnholde.Engine;
using Varnholde.Game.Screens;
using Varnholde.Game.Tests.Team;

namespace Varnholde.Game.Tests.Hud;

public class DamageVignetteTests
{
    private static (DamageVignette Vignette, FadeGroup Overlay) Parts()
    {
        SceneObject blood = SceneObject.Find("MainCanvas")!.Transform.Find("BloodShow")!.SceneObject;
        return (blood.GetComponent<DamageVignette>()!, blood.GetComponent<FadeGroup>()!);
    }

    /// <summary>
    /// Strength is five times the share lost, capped at 1: a tenth gives 0.5, a half gives 1.
    /// </summary>
    [Theory]
    // share of the bar one hit takes → edge strength right after it
    [InlineData(0.02f, 0.1f)]
    [InlineData(0.1f, 0.5f)]
    [InlineData(0.5f, 1f)]
    public void The_edge_glow_follows_the_share_of_health_a_hit_takes_and_fades(float share, float expected)
    {
        using var run = new LevelRun(frames: 90);
        (DamageVignette v, FadeGroup overlay) = Parts();
        run.Team.BeDamage((int)(run.Team.HPDefcult * share), "爪击", false);
        run.Frames(1);
        // The margin is wider below, because one frame of fading may already have passed.
        Assert.InRange(v.strength, expected - 0.03f, expected + 0.01f);
        Assert.True(overlay.Alpha > 0f);
        Assert.Equal(0.2f + 0.8f * v.strength, v.edge!.Color.A, 3);

        run.Seconds(2.5f);
        Assert.Equal(0f, v.strength);
        Assert.Equal(0f, v.lowHealth!.Color.A);
    }

    [Fact]
    public void Below_a_quarter_of_health_a_second_glow_pulses_until_the_team_heals()
    {
        using var run = new LevelRun(frames: 90);
        (DamageVignette v, _) = Parts();
        // Sets health directly to a fifth, so no hit adds its own glow.
        run.Team._hp = run.Team.HPDefcult / 5;
        var alphas = new List<float>();
        for (int i = 0; i < 60; i++) { run.Frames(1); alphas.Add(v.lowHealth!.Color.A); }
        Assert.All(alphas, a => Assert.True(a > 0.3f));
        Assert.True(alphas.Max() - alphas.Min() > 0.25f, "the glow does not pulse");

        run.Team._hp = run.Team.HPDefcult / 2;
        run.Frames(1);
        Assert.Equal(0f, v.lowHealth!.Color.A);
    }
}
