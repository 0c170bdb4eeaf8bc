/*
 * Fires one laser bullet along a line of targets and follows it from the single hit it may deal,
 * through its stop, to its removal.
 */
using Varnholde.Engine;
using Varnholde.Game.Content;
using Varnholde.Game.Team;

namespace Varnholde.Game.Tests.Heroes;

public class LayzerIronBullectTests
{
    [Theory]
    [InlineData(8f)]
    [InlineData(4.2f)]
    public void A_bullet_hits_the_first_enemy_once_flies_through_the_rest_and_stops(float secondAt)
    {
        // An interval of 100 s keeps the hero from firing by itself, so the bullet sent by
        // AtkBulect is the only one.
        using var f = HeroFixtures.Laser(HeroFixtures.LaserGun(interval: 100f, area: 20f));
        float x = f.Hero.bulllectTransPos!.Transform.Position.X;
        var wall = new SceneObject("crate");
        wall.Transform.Position = new Vec3(x, LaserHeroContent.MuzzleAt.Y, 2f);
        // A trigger volume without the enemy tag stands in the path at z = 2 and must neither stop
        // nor use up the bullet.
        wall.AddComponent<SphereVolume>().IsTrigger = true;
        TestHealth first = f.Enemy(new Vec3(x, 0f, 4f), "first");
        TestHealth second = f.Enemy(new Vec3(x, 0f, secondAt), "second");

        f.W.StepFrames(1);
        f.Hero.AtkBulect(first.SceneObject);
        f.W.StepSeconds(1f);

        var hits = first.Hits.Concat(second.Hits).ToList();
        var hit = Assert.Single(hits);
        Assert.Equal("LayzerShot", hit.Kind);
        Assert.InRange(hit.Damage, 20, 23);
        // Spheres of radius 0.5 at z = 4 and 4.2 overlap, so in that case either enemy may take
        // the one hit. At 8 they are apart and it must be the first.
        if (secondAt > 5f) Assert.Single(first.Hits);

        LayzerIronBullect bullet = Assert.Single(SceneObject.FindObjectsOfType<LayzerIronBullect>());
        Assert.Equal(Vec3.Zero, bullet.GetComponent<PhysicsBody>()!.Velocity);
        Assert.False(bullet.GetComponent<SphereVolume>()!.Enabled);
        Assert.True(bullet.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.False(bullet.Transform.GetChild(1).SceneObject.ActiveSelf);

        f.W.StepSeconds(1.1f);
        Assert.Empty(SceneObject.FindObjectsOfType<LayzerIronBullect>());
    }
}
