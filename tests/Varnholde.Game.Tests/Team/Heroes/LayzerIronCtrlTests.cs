/*
 * Drives the laser hero through whole frames and checks its firing cycle, its turning and the
 * spread of its bullets. Shots and reloads are counted by the sound clips played, and the hero's
 * timers and flags are read directly. Frame lengths are passed in where timing matters, so a count
 * of frames amounts to an exact span of game time.
 */
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Team;

namespace Varnholde.Game.Tests.Heroes;

public class LayzerIronCtrlTests
{
    [Fact]
    public void A_magazine_of_five_fires_five_times_waits_one_interval_then_reloads_with_its_sound()
    {
        using var f = HeroFixtures.Laser(HeroFixtures.LaserGun(interval: 1f, magazine: 5f, reload: 1f));
        f.Enemy(new Vec3(5f, 0f, 5f));
        string shot = nameof(SoundType.步枪音效), reload = nameof(SoundType.换弹音效);

        // Quarter-second steps add up without rounding error, so four frames make exactly one
        // interval of 1 s.
        f.W.StepFrames(1, 0.25f);
        Assert.True(f.Hero.bullectUI!.ActiveSelf);
        // The enemy is as far to the side as ahead, 5 and 5, which is a heading of 45 degrees.
        Assert.Equal(45f, f.Hero.Transform.EulerAngles.Y, 2);

        f.W.StepFrames(5, 0.25f);
        Assert.Equal(1, f.Played(shot));
        // One of five rounds is gone, so the icon shows 4 / 5 = 0.8.
        Assert.Equal(0.8f, f.WeaponFill.FillAmount, 4);

        f.W.StepFrames(20, 0.25f);
        Assert.Equal(5, f.Played(shot));
        // The magazine is empty but the reload has not begun: the hero first waits out one more
        // interval, which the next five frames cover.
        Assert.Equal(0, f.Played(reload));
        Assert.False(f.Hero.isLockAtk);

        f.W.StepFrames(5, 0.25f);
        Assert.True(f.Hero.isLockAtk);
        Assert.Equal(1, f.Played(reload));
        AnimationController anim = f.Hero.GetComponent<AnimationController>()!;
        Assert.Contains("reload", new[] { anim.CurrentStateName, anim.NextStateName });

        // Six frames are 1.5 s, enough for the 1 s reload. The shot count stays at five because
        // the next interval has not run out yet.
        f.W.StepFrames(6, 0.25f);
        Assert.False(f.Hero.isLockAtk);
        Assert.Equal(5f, f.Hero._atkMagazine);
        Assert.Equal(5, f.Played(shot));
    }

    [Fact]
    public void Nothing_happens_while_the_team_has_no_health()
    {
        using var f = HeroFixtures.Laser(HeroFixtures.LaserGun());
        f.Enemy(new Vec3(0f, 0f, 5f));
        f.TeamHealth.HP = 0;
        f.W.StepSeconds(3f);
        Assert.Equal(0, f.Played(nameof(SoundType.步枪音效)));
        // The shot timer must not even advance, or the hero would fire at once when health came
        // back.
        Assert.Equal(0f, f.Hero._atkFrequent);
    }

    [Theory]
    [InlineData(90f, 90f)]
    [InlineData(-90f, 270f)]
    [InlineData(0f, 0f)]
    public void Without_a_target_the_hero_turns_to_the_stick_and_heading_0_means_at_rest(float stick, float heading)
    {
        using var f = HeroFixtures.Laser(HeroFixtures.LaserGun());
        f.Hero.SceneObject.AddComponent<TestStick>().Heading = stick;
        f.W.StepSeconds(0.5f);
        // DeltaAngle compares around the circle, so a local angle read as 270 matches a stick at
        // -90.
        Assert.Equal(0f, Mathf.DeltaAngle(heading, f.Hero.Transform.LocalEulerAngles.Y), 1);
    }

    [Theory]
    [InlineData(-1, new[] { 0f })]
    [InlineData(0, new[] { 0f })]
    [InlineData(1, new[] { 0f })]
    [InlineData(2, new[] { -15f, 15f })]
    [InlineData(3, new[] { -36f, -12f, 12f })]
    [InlineData(4, new[] { -30f, -10f, 10f, 30f })]
    public void Bullets_fan_out_by_their_number(int shrapnel, float[] headings)
    {
        // Counts of 1 or less give one straight bullet. Two fly 30 degrees apart, three 24 apart
        // from -36 to 12, and four 20 apart, evenly about the aim.
        using var f = HeroFixtures.Laser(HeroFixtures.LaserGun(shrapnel: shrapnel));
        // Straight ahead of the muzzle, so the aim is heading 0, and 30 units away, beyond the
        // gun's area of 10.
        TestHealth target = f.Enemy(new Vec3(f.Hero.bulllectTransPos!.Transform.Position.X, 0f, 30f));
        f.W.StepFrames(1);
        f.Hero.AtkBulect(target.SceneObject);
        f.W.StepFrames(2, 0.02f);

        LayzerIronBullect[] bullets = SceneObject.FindObjectsOfType<LayzerIronBullect>();
        // DeltaAngle turns a reading such as 345 into -15, and sorting removes any reliance on the
        // order in which the bullets are found.
        float[] got = bullets.Select(b => Mathf.DeltaAngle(0f, b.Transform.EulerAngles.Y)).Order().ToArray();
        Assert.Equal(headings.Length, got.Length);
        for (int i = 0; i < got.Length; i++) Assert.Equal(headings[i], got[i], 2);
        foreach (LayzerIronBullect b in bullets)
        {
            Vec3 v = b.GetComponent<PhysicsBody>()!.Velocity;
            Assert.Equal(0f, Vec3.Distance(v.Normalized, b.Transform.Forward), 3);
            // The bullet carries the record's base damage without the random spread on top.
            Assert.Equal(20, b.damage);
            // The muzzle flash left; what remains is the hidden hit effect and the body.
            Assert.Equal(2, b.Transform.ChildCount);
        }
    }
}
