/*
 * Checks how the stick becomes a heading and animator values for a hero. The theories call
 * GetAngle and Move directly, so a single call can be compared with exact numbers. The facts set
 * the world's stick and step frames instead, so the level's own update drives the walk, the
 * turning and the death pose.
 */
using Varnholde.Engine;
using Varnholde.Game.Team;

namespace Varnholde.Game.Tests.Team;

public class PlayerMoveAnimationTests
{
    /// <summary>
    /// The two points differ in height (1 and 7), so the expected headings also show that Y plays
    /// no part. An offset of (1, -1) is a quarter turn to +X plus an eighth more, giving 135.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(-1f, 0f, -90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(1f, 1f, 45f)]
    [InlineData(1f, -1f, 135f)]
    [InlineData(-1f, -1f, -135f)]
    public void GetAngle_is_the_heading_from_plus_z_toward_plus_x(float dx, float dz, float heading)
        => Assert.Equal(heading, PlayerMoveAnimation.GetAngle(new Vec3(3f, 1f, 2f), new Vec3(3f + dx, 7f, 2f + dz)), 3);

    /// <summary>
    /// matDir is the stick's heading minus the hero's: stick right is 90, and with the hero at 270
    /// that leaves 90 - 270 = -180.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 90f)]
    [InlineData(1f, 0f, 270f, -180f)]
    [InlineData(0f, -1f, 300f, -120f)]
    [InlineData(0f, 1f, 90f, -90f)]
    public void MoveDir_aims_at_the_stick_heading_relative_to_the_hero(float x, float y, float heroHeading, float matDir)
    {
        using var run = new LevelRun();
        Transform hero = run.Team.HeroModel(0)!;
        PlayerMoveAnimation walk = hero.SceneObject.GetComponent<PlayerMoveAnimation>()!;
        hero.LocalEulerAngles = new Vec3(0f, heroHeading, 0f);
        walk.Move(new Vec2(x, y));
        Assert.Equal(matDir, walk.matDir);
        Assert.Equal(1f, walk.anima!.GetFloat("Speed"));
        // One Move takes MoveDir only a tenth of the way from 0, so 90 gives 9, while Speed is at
        // 1 at once.
        Assert.Equal(0.1f * matDir, walk.anima.GetFloat("MoveDir"), 3);
    }

    [Fact]
    public void Walking_swings_the_legs_and_the_stick_at_rest_stops_it()
    {
        using var run = new LevelRun();
        Transform hero = run.Team.HeroModel(0)!;
        PlayerMoveAnimation walk = hero.SceneObject.GetComponent<PlayerMoveAnimation>()!;
        Transform leg = hero.Find("Body/LegL")!;
        Quat rest = leg.LocalRotation;

        run.W.Input.Stick = new Vec2(0f, 1f);
        run.Seconds(0.2f);
        Assert.True(Quat.Angle(rest, leg.LocalRotation) > 5f);
        Assert.Equal(0f, walk.RoteForWard(), 3);

        run.W.Input.Stick = new Vec2(1f, 0f);
        run.Frames(1);
        Assert.Equal(90f, walk.RoteForWard(), 3);

        // This stick is not zero, yet it counts as rest: Speed falls to 0 and the heading is 0
        // rather than 135.
        run.W.Input.Stick = new Vec2(0.05f, -0.05f);
        run.Frames(1);
        Assert.Equal(0f, walk.anima!.GetFloat("Speed"));
        Assert.Equal(0f, walk.RoteForWard(), 3);
    }

    [Fact]
    public void After_the_team_dies_the_walk_keeps_its_last_values()
    {
        using var run = new LevelRun();
        PlayerMoveAnimation walk = run.Team.HeroModel(0)!.SceneObject.GetComponent<PlayerMoveAnimation>()!;
        run.W.Input.Stick = new Vec2(1f, 0f);
        run.Frames(3);
        float moveDir = walk.anima!.GetFloat("MoveDir");
        // The idle hero is already turning toward the stick, so the target is less than the bare 90.
        float matDir = walk.matDir;
        Assert.InRange(matDir, 1f, 90f);
        // One point of health makes the next hit deadly. The stick is then released, which would
        // bring Speed to 0 on a living team, so a Speed of 1 below shows the values are frozen.
        run.Team._hp = 1;
        run.Team.BeDamage(10, PlayerCtrl.StrikeKind, false);
        run.W.Input.Stick = Vec2.Zero;
        run.Frames(5);
        Assert.Equal(1f, walk.anima.GetFloat("Speed"));
        Assert.Equal(matDir, walk.matDir);
        Assert.Equal(moveDir, walk.anima.GetFloat("MoveDir"));
        Assert.True(walk.anima.GetBool("Death"));
    }

    [Fact]
    public void Heroes_without_a_target_turn_to_the_stick_heading_within_half_a_second()
    {
        using var run = new LevelRun(frames: 2);
        for (int i = 0; i < 3; i++) run.Team.HeroModel(i)!.SceneObject.SetActive(true);
        run.Frames(2);
        (Vec2 Stick, float Heading)[] cases = [(new Vec2(1f, 0f), 90f), (new Vec2(-1f, 0f), 270f), (new Vec2(0f, -1f), 180f)];
        foreach (var (stick, heading) in cases)
        {
            run.W.Input.Stick = stick;
            for (int f = 0; f < 30; f++)
            {
                run.Frames(1);
                // No enemy may come into range and give the heroes a target.
                run.Ctrl.startBornEnemy = false;
            }
            // With no enemy registered, the headings below can come only from the stick.
            Assert.Empty(run.Ctrl._enemyList);
            for (int i = 0; i < 3; i++)
            {
                Transform hero = run.Team.HeroModel(i)!;
                float got = hero.LocalEulerAngles.Y;
                // DeltaAngle measures round the circle, so a hero at -90 would also pass for 270.
                Assert.True(MathF.Abs(Mathf.DeltaAngle(got, heading)) < 1f, $"{hero.Name} faces {got} with the stick at {stick}, not {heading}");
            }
        }
    }
}
