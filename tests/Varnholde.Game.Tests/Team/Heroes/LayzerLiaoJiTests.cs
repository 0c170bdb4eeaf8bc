/*
 * Steps a laser hero's wingman through game frames and checks which enemy it burns and how its
 * magazine and reload switch the beam. Both tests build the hero with HeroFixtures.Laser and the
 * record from Wing, place TestHealth enemies relative to the wingman, then step the world and
 * compare the wingman's fields, its beam and the recorded hits.
 */
using Varnholde.Engine;
using Varnholde.Game.Run;

namespace Varnholde.Game.Tests.Heroes;

public class LayzerLiaoJiTests
{
    private static BullectInfo Wing(float magazine = 50f) => new()
    {
        atkFrequent = 0.25f, atkMagazine = magazine, atkDamage = 12, atkDamageRange = 4, shrapnelNum = 1,
        reLoadTime = 0.5f, atkArea = 10f, continueShotNum = 1,
    };

    [Fact]
    public void The_wingman_burns_the_nearest_enemy_in_range_and_ends_its_beam_without_one()
    {
        using var f = HeroFixtures.Laser(HeroFixtures.LaserGun(area: 0f), Wing(), wingman: true);
        // Distances are measured from the wingman. With a range of 10, the enemy at 12 is out of
        // reach and the one at 6 is the target.
        Vec3 at = f.Wingman.Transform.Position;
        TestHealth far = f.Enemy(at + new Vec3(0f, 0f, 12f), "far");
        TestHealth near = f.Enemy(at + new Vec3(6f, 0f, 0f), "near");

        f.W.StepSeconds(1f);
        Assert.Same(near.SceneObject, f.Wingman.enemy);
        Assert.True(f.Wingman.shoot);
        BeamEffect beam = f.Wingman.beam!;
        Assert.True(beam.IsShooting);
        Assert.Equal(near.Transform.Position + Vec3.Up, beam.End);
        Assert.NotEmpty(near.Hits);
        Assert.All(near.Hits, h => Assert.Equal("Layzer", h.Kind));
        Assert.Empty(far.Hits);
        Assert.Equal(90f, f.Wingman.Transform.EulerAngles.Y, 1);

        // At 20 units this enemy is out of range too, so no other target can keep the beam alive.
        near.Transform.Position = at + new Vec3(20f, 0f, 0f);
        f.W.StepFrames(1);
        Assert.Null(f.Wingman.enemy);
        Assert.False(f.Wingman.shoot);
        Assert.False(beam.IsShooting);
    }

    [Fact]
    public void The_first_reload_ends_at_once_and_the_beam_comes_back_after_each_reload()
    {
        using var f = HeroFixtures.Laser(HeroFixtures.LaserGun(area: 0f), Wing(magazine: 2f), wingman: true);
        TestHealth enemy = f.Enemy(f.Wingman.Transform.Position + new Vec3(0f, 0f, 5f));
        BeamEffect beam = f.Wingman.beam!;

        // The cap of 20 frames stops the loop if the lock never comes. Two hits then match the
        // magazine of 2.
        int frames = 0;
        f.W.StepFrames(1, 0.25f);
        while (!f.Wingman.isLockAtk && frames++ < 20) f.W.StepFrames(1, 0.25f);
        Assert.Equal(2, enemy.Hits.Count);
        // One frame ends this first reload although reLoadTime is 0.5 s, and the beam follows a
        // frame later.
        f.W.StepFrames(1, 0.25f);
        Assert.False(beam.IsShooting);
        Assert.False(f.Wingman.isLockAtk);
        f.W.StepFrames(1, 0.25f);
        Assert.True(beam.IsShooting);

        frames = 0;
        while (!f.Wingman.isLockAtk && frames++ < 20) f.W.StepFrames(1, 0.25f);
        Assert.Equal(4, enemy.Hits.Count);
        // The reload state may still be blending in, so it counts as current or as next.
        Assert.Contains("reload", new[] { f.Wingman.GetComponent<AnimationController>()!.CurrentStateName, f.Wingman.GetComponent<AnimationController>()!.NextStateName });
        // This reload takes its full 0.5 s: still locked after two frames of 0.25 s, over within
        // two more.
        f.W.StepFrames(2, 0.25f);
        Assert.True(f.Wingman.isLockAtk);
        Assert.False(beam.IsShooting);
        f.W.StepFrames(2, 0.25f);
        Assert.False(f.Wingman.isLockAtk);
        Assert.True(beam.IsShooting);
    }
}
