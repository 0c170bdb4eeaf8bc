/*
 * Checks how solid volumes collide: what each side is told, and how bodies are pushed and slowed.
 * Each test sets up a few shapes with PhysicsFixture, gives some of them a PhysicsBody, runs fixed
 * steps, then reads the EventLog and the final positions and velocities. Whether a volume has a
 * body, and whether that body is kinematic, decides if it reports, moves or does neither.
 */
using static Varnholde.Engine.Tests.PhysicsFixture;

namespace Varnholde.Engine.Tests;

public class CollisionTests
{
    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void Ball_hitting_an_obstacle_reports_point_and_opposed_normals_and_stops(string obstacleKind)
    {
        using var w = new World(1);
        SphereVolume ball = Sphere("Ball", new Vec3(-3f, 0f, 0f), 0.5f);
        PhysicsBody body = Body(ball);
        body.Velocity = new Vec3(5f, 0f, 0f);
        Volume wall = Shape(obstacleKind, "Wall", Vec3.Zero);

        // The ball needs 2 units to touch, 20 steps at 0.1 each; the other 20 show that lasting
        // contact brings no second enter.
        w.Steps(40);

        Collision toBall = Assert.Single(Log(ball).Collisions);
        Collision toWall = Assert.Single(Log(wall).Collisions);
        Assert.Same(wall, toBall.Other);
        Assert.Same(ball, toWall.Other);
        // Each side's normal points from the other volume toward itself, so the two reports are
        // opposed.
        AssertNear(new Vec3(-1f, 0f, 0f), toBall.Normal);
        AssertNear(new Vec3(1f, 0f, 0f), toWall.Normal);
        AssertNear(new Vec3(-0.5f, 0f, 0f), toBall.Point, 0.06f);
        Assert.Equal(toBall.Point, toWall.Point);
        // The reported velocity is the one before the hit was resolved; the body's own velocity is
        // already zero by now.
        AssertNear(new Vec3(5f, 0f, 0f), toBall.RelativeVelocity);

        Assert.InRange(ball.Transform.Position.X, -1.01f, -0.99f);
        Assert.InRange(body.Velocity.X, -1e-3f, 1e-3f);
        Assert.Equal(Vec3.Zero, wall.Transform.Position);
    }

    /// <summary>
    /// Rebound speed is the incoming 5 times the bounciness, reversed: 0.5 gives -2.5. With 0 the
    /// ball stays against the wall, so no exit is reported.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(1f, -5f, true)]
    [InlineData(0.5f, -2.5f, true)]
    public void Bounciness_sets_the_rebound_speed(float bounciness, float expectedVx, bool leaves)
    {
        using var w = new World(1);
        SphereVolume ball = Sphere("Ball", new Vec3(-3f, 0f, 0f), 0.5f);
        PhysicsBody body = Body(ball);
        body.Velocity = new Vec3(5f, 0f, 0f);
        body.Bounciness = bounciness;
        Box("Wall", Vec3.Zero, new Vec3(1f, 4f, 4f));

        w.Steps(60);

        Assert.InRange(body.Velocity.X, expectedVx - 1e-3f, expectedVx + 1e-3f);
        Assert.Equal(leaves ? 1 : 0, Log(ball).Count("CollisionExit:Wall"));
    }

    [Fact]
    public void Two_dynamic_bodies_share_momentum_by_mass()
    {
        using var w = new World(1);
        SphereVolume a = Sphere("A", new Vec3(-2f, 0f, 0f), 0.5f);
        SphereVolume b = Sphere("B", Vec3.Zero, 0.5f);
        PhysicsBody ba = Body(a, mass: 1f), bb = Body(b, mass: 3f);
        ba.Velocity = new Vec3(4f, 0f, 0f);

        w.Steps(30);

        // With no bounce set the two move on together: momentum 1 * 4 shared over a mass of 1 + 3
        // gives speed 1 for both.
        Assert.InRange(ba.Velocity.X, 0.999f, 1.001f);
        Assert.InRange(bb.Velocity.X, 0.999f, 1.001f);
        Assert.True(b.Transform.Position.X - a.Transform.Position.X >= 0.999f, "the spheres overlap");
    }

    [Fact]
    public void Solids_without_any_body_neither_collide_nor_report()
    {
        using var w = new World(1);
        SphereVolume a = Sphere("A", Vec3.Zero, 0.5f);
        Sphere("B", new Vec3(0.5f, 0f, 0f), 0.5f);
        // The spheres overlap by half their width, yet without a body on either side they must be
        // neither separated nor reported.
        w.Steps(3);
        Assert.Empty(Log(a).Lines);
        Assert.Equal(Vec3.Zero, a.Transform.Position);
    }

    [Fact]
    public void Kinematic_body_reports_but_is_not_pushed()
    {
        using var w = new World(1);
        SphereVolume enemy = Sphere("Enemy", Vec3.Zero, 0.5f);
        Body(enemy, kinematic: true);
        // The box begins at x = 0.2, 0.3 inside the sphere, so a push would show in the position.
        Box("Wall", new Vec3(0.7f, 0f, 0f), Vec3.One);
        w.Steps(3);
        Assert.Equal(new[] { "CollisionEnter:Wall" }, Log(enemy).Lines);
        Assert.Equal(Vec3.Zero, enemy.Transform.Position);
    }

    [Fact]
    public void Rotated_box_pushes_out_along_its_own_face()
    {
        using var w = new World(1);
        BoxVolume wall = Box("Wall", Vec3.Zero, new Vec3(1f, 4f, 10f));
        wall.Transform.Rotation = Quat.Euler(0f, 45f, 0f);
        // The wall's thin axis after turning. Start, velocity and expected normal all derive from
        // it, so a push along a world axis would fail.
        Vec3 faceNormal = wall.Transform.Rotation * Vec3.Left;
        SphereVolume ball = Sphere("Ball", faceNormal * 3f, 0.5f);
        Body(ball).Velocity = faceNormal * -5f;

        w.Steps(40);

        AssertNear(faceNormal, Assert.Single(Log(ball).Collisions).Normal);
        // Half the wall's thickness plus the ball's radius: 0.5 + 0.5 = 1 along the face normal.
        Assert.InRange(Vec3.Dot(ball.Transform.Position, faceNormal), 0.99f, 1.01f);
    }
}
