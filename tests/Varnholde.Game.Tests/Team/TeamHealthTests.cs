/*
 * Checks the team's health, the feedback for a hit, the talents, the starting hero and movement in
 * the real level. The damage tests call BeDamage directly and then step time, because the
 * invincible second, the health bar and the red overlay depend on time passing. Tests of starting
 * values change them before the first frame, when the team has not yet read them.
 */
using Varnholde.Engine;
using Varnholde.Game.Team;

namespace Varnholde.Game.Tests.Team;

public class TeamHealthTests
{
    [Fact]
    public void Standing_still_the_team_is_worn_down_by_strikes_and_dies_showing_the_die_panel()
    {
        using var run = new LevelRun();
        PlayerCtrl team = run.Team;
        int full = team.HPDefcult;
        Assert.Equal(full, team.HP);
        Assert.False(run.Panel("DiePanel").ActiveSelf);

        int hits = 0;
        bool died = false;
        // The limit of 100 ends the loop even if the team never dies.
        while (!died && hits < 100)
        {
            died = team.BeDamage(40, PlayerCtrl.StrikeKind, false);
            hits++;
            // Waits out the invincible second. A refused strike also returns true, so striking
            // sooner would be mistaken for a death.
            run.Seconds(1.05f);
        }

        Assert.True(died);
        // Adding 39 rounds the division up: a full health of 100 would take (100 + 39) / 40 = 3
        // strikes.
        Assert.Equal((full + 39) / 40, hits);
        Assert.Equal(0, team.HP);
        Assert.True(run.Panel("DiePanel").ActiveSelf);
        for (int i = 0; i < 3; i++) Assert.True(team.HeroModel(i)!.SceneObject.GetComponent<AnimationController>()!.GetBool("Death"));
        Assert.Contains(PlayerCtrl.StrikeKind, run.W.Log.Lines());
        // Striking a dead team still returns true and does not take health below 0.
        Assert.True(team.BeDamage(40, PlayerCtrl.StrikeKind, false));
        Assert.Equal(0, team.HP);
    }

    [Fact]
    public void A_second_strike_within_the_invincible_second_is_refused_whole()
    {
        using var run = new LevelRun();
        PlayerCtrl team = run.Team;
        int full = team.HP;

        Assert.False(team.BeDamage(20, PlayerCtrl.StrikeKind, false));
        run.Frames(1);
        int labels = run.Labels().Count;
        run.Seconds(0.5f);
        // True here means refused, not killed, as the unchanged health shows. Labels may expire in
        // the meantime, so their count may fall but must not rise.
        Assert.True(team.BeDamage(20, PlayerCtrl.StrikeKind, true));
        Assert.Equal(full - 20, team.HP);
        Assert.True(run.Labels().Count <= labels);

        // Together with the half second above, this passes the one-second limit, so the next
        // strike counts.
        run.Seconds(0.6f);
        Assert.False(team.BeDamage(20, PlayerCtrl.StrikeKind, false));
        Assert.Equal(full - 40, team.HP);
    }

    [Fact]
    public void A_killing_hit_shows_the_damage_plus_the_overkill()
    {
        using var run = new LevelRun();
        run.Team._hp = 10;
        Assert.True(run.Team.BeDamage(25, PlayerCtrl.StrikeKind, false));
        // The hit exceeds the 10 health left by 15, and 25 + 15 = 40.
        Assert.Contains(run.Labels(), l => l.Label!.Value == "40");
    }

    [Fact]
    public void The_health_bar_stays_bright_until_three_to_four_seconds_after_the_last_hit()
    {
        using var run = new LevelRun();
        FadeGroup bar = run.Ctrl.player!.Transform.Find("WorldUI/Hp")!.SceneObject.GetComponent<FadeGroup>()!;
        Assert.Equal(0.5f, bar.Alpha, 3);

        run.Team.BeDamage(5, PlayerCtrl.StrikeKind, false);
        run.Seconds(2.5f);
        run.Team.BeDamage(5, PlayerCtrl.StrikeKind, false);
        // This is 5.8 s after the first hit but 3.3 s after the second, so the bar is bright only
        // if the second hit restarted the wait. Another 0.6 s makes 3.9 s, and the bar is dim
        // again.
        run.Seconds(3.3f);
        Assert.Equal(1f, bar.Alpha, 3);
        run.Seconds(0.6f);
        Assert.Equal(0.5f, bar.Alpha, 3);
        Assert.True(run.Team.canShow);
    }

    [Fact]
    public void The_red_overlay_flashes_holds_a_second_and_fades()
    {
        using var run = new LevelRun();
        FadeGroup overlay = run.Team.bloodShow!;
        Assert.Equal("BloodShow", overlay.SceneObject.Name);
        run.Team.BeDamage(5, PlayerCtrl.StrikeKind, false);
        run.Seconds(0.2f);
        Assert.Equal(1f, overlay.Alpha, 2);
        // The samples fall 0.2, 0.8 and 2.3 s after the hit: lit, still held, and gone.
        run.Seconds(0.6f);
        Assert.Equal(1f, overlay.Alpha, 2);
        run.Seconds(1.5f);
        Assert.Equal(0f, overlay.Alpha, 2);
    }

    [Fact]
    public void Full_health_and_speed_follow_the_talents()
    {
        using var run = new LevelRun(beforeFirstFrame: () =>
        {
            var vars = BaseMonoManager.ManagerVars.GetManagerVars();
            vars.HPTalentTree.nowInfo = 1.1f;
            vars.SpeedTalentTree.nowInfo = 1.5f;
            Varnholde.Game.Run.RogueLikeCtrl.Instance.player!.GetComponent<PlayerCtrl>()!.HPDefcult = 123;
        });
        // 123 × 1.1 = 135.3, which is kept as the whole number 135.
        Assert.Equal(135, run.Team.HPDefcult);
        Assert.Equal(135, run.Team.HP);
        Assert.Equal(run.Team.speed * 1.5f, run.Team._speed, 4);
    }

    /// <summary>
    /// Choices outside 0 to 2, such as 3 and -5, fall back to hero 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(-5, 0)]
    public void The_chosen_hero_starts_the_run(int showHuman, int hero)
    {
        using var run = new LevelRun(beforeFirstFrame: () => BaseMonoManager.ManagerVars.GetManagerVars().showHuman = showHuman);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(i == hero, run.Team.HeroModel(i)!.SceneObject.ActiveSelf);
            Assert.Equal(i == hero, run.Team.lights[i].ActiveSelf);
        }
        Assert.Equal(hero == 0 ? run.Ctrl.playerLayzerQumentData.qumentDatasState_1 : 0, run.Ctrl.playerLayzerQumentData.qumentDatasState_1);
        if (hero == 1) Assert.Equal(1, run.Ctrl.playerXiandanQumentData.qumentDatasState_1);
        if (hero == 2) Assert.Equal(1, run.Ctrl.playerFixQumentData.qumentDatasState_1);
    }

    /// <summary>
    /// Each axis is divided by the sum of both sizes, so (1, 1) gives 0.5 each and -0.4 alone gives
    /// -1. A small axis gives no movement but still counts in the sum: (0.05, 0.5) gives 0 and 0.5
    /// / 0.55.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.08f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(-0.4f, 0f, -1f, 0f)]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(1f, 1f, 0.5f, 0.5f)]
    [InlineData(0.05f, 0.5f, 0f, 0.5f / 0.55f)]
    public void The_stick_moves_the_team_by_direction_not_by_deflection(float x, float y, float perSecondX, float perSecondZ)
    {
        using var run = new LevelRun();
        Vec3 start = run.Ctrl.player!.Transform.Position;
        run.W.Input.Stick = new Vec2(x, y);
        run.Seconds(0.5f);
        run.W.Input.Stick = Vec2.Zero;
        Vec3 moved = run.Ctrl.player.Transform.Position - start;
        float expected = run.Team._speed * 0.5f;
        Assert.Equal(perSecondX * expected, moved.X, 1);
        Assert.Equal(perSecondZ * expected, moved.Z, 1);
    }
}
