/*
 * Checks how a PhysicsBody turns pushes, drag and gravity into motion, and which volumes it
 * carries. The first tests queue a push or set a flag, step the world and compare velocity and
 * position with hand-computed values. The last two build parent and child objects and ask which
 * body a volume belongs to, the final one through PhysicsWorld.BodyOf as bodies and parents
 * change. Step is 0.02 s, and the expected numbers depend on it.
 */
using static Varnholde.Engine.Tests.PhysicsFixture;

namespace Varnholde.Engine.Tests;

public class PhysicsBodyTests
{
    // Mass 2, push of 10 along x, one 0.02 s step.
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void One_push_changes_velocity_by_mode(ForceMode mode, float expectedVx)
    {
        using var w = new World(1);
        SphereVolume v = Sphere("Crate", Vec3.Zero, 0.5f);
        PhysicsBody body = Body(v, mass: 2f);
        body.AddForce(new Vec3(10f, 0f, 0f), mode);

        w.Step(Step);

        Assert.InRange(body.Velocity.X, expectedVx * 0.999f, expectedVx * 1.001f);
        // The position already uses the new velocity, so velocity must be updated before the body
        // is moved.
        Assert.InRange(v.Transform.Position.X, expectedVx * Step * 0.999f, expectedVx * Step * 1.001f);

        // The push is used up by the step that applied it.
        w.Step(Step);
        Assert.InRange(body.Velocity.X, expectedVx * 0.999f, expectedVx * 1.001f);
    }

    [Fact]
    public void Force_held_every_step_for_a_second_gives_force_over_mass()
    {
        using var w = new World(1);
        SphereVolume v = Sphere("Crate", Vec3.Zero, 0.5f);
        PhysicsBody body = Body(v, mass: 2f);
        v.SceneObject.AddComponent<Pusher>().Body = body;

        w.Step(Step); // the pusher's first push happens from the first frame on
        // Drops whatever the first step added, so the result holds just the 50 steps that follow,
        // one second in all.
        body.Velocity = Vec3.Zero;
        w.Steps(50);

        // The tolerance is a tenth of what a single step adds, 0.1, so one missed or doubled push
        // fails.
        Assert.InRange(body.Velocity.X, 4.99f, 5.01f);
    }

    [Fact]
    public void Kinematic_body_ignores_forces_and_drag_slows_a_dynamic_one()
    {
        using var w = new World(1);
        PhysicsBody kin = Body(Sphere("K", Vec3.Zero, 0.5f), kinematic: true);
        // Placed 10 units away so that the two bodies cannot touch and disturb each other's
        // numbers.
        PhysicsBody dyn = Body(Sphere("D", new Vec3(10f, 0f, 0f), 0.5f));
        dyn.Drag = 1f;
        kin.AddForce(new Vec3(10f, 0f, 0f), ForceMode.VelocityChange);
        dyn.AddForce(new Vec3(10f, 0f, 0f), ForceMode.VelocityChange);

        w.Step(Step);

        Assert.Equal(Vec3.Zero, kin.Velocity);
        Assert.Equal(Vec3.Zero, kin.Transform.Position);
        // Drag divides the velocity by 1 + drag * step after the push is added: 10 / 1.02, about
        // 9.80.
        Assert.InRange(dyn.Velocity.X, 10f / 1.02f - 1e-3f, 10f / 1.02f + 1e-3f);
    }

    [Fact]
    public void Gravity_is_off_by_default_and_a_falling_body_rests_on_the_ground()
    {
        using var w = new World(1);
        PhysicsBody floating = Body(Sphere("Float", new Vec3(0f, 2f, 0f), 0.5f));
        PhysicsBody falling = Body(Sphere("Fall", new Vec3(5f, 2f, 0f), 0.5f));
        falling.UseGravity = true;

        // Two seconds, enough for the drop of 1.5 units and some time at rest.
        w.Steps(100);

        Assert.Equal(2f, floating.Transform.Position.Y);
        // The volume's radius of 0.5 rests on the ground plane at height 0, so the centre stays at
        // 0.5.
        Assert.InRange(falling.Transform.Position.Y, 0.499f, 0.501f);
        // A small downward speed is accepted at rest, as gravity acts again in each step.
        Assert.InRange(falling.Velocity.Y, -0.2f, 0f);
    }

    [Fact]
    public void Body_on_a_parent_moves_child_volumes_and_they_never_pair_with_each_other()
    {
        using var w = new World(1);
        var root = new SceneObject("Tank");
        PhysicsBody body = root.AddComponent<PhysicsBody>();
        SphereVolume hull = root.AddComponent<SphereVolume>();
        root.AddComponent<EventLog>();
        var turret = new SceneObject("Turret", root.Transform);
        // The turret sits at its parent's position, so its trigger overlaps the hull from the
        // start. The empty log shows that volumes under one body are not paired.
        turret.AddComponent<SphereVolume>().IsTrigger = true;
        body.Velocity = new Vec3(1f, 0f, 0f);

        w.Steps(10);

        Assert.Empty(root.GetComponent<EventLog>()!.Lines);
        Assert.Same(body, hull.AttachedBody);
        Assert.Same(body, turret.GetComponent<SphereVolume>()!.AttachedBody);
        // Only the root has a body; the child gets its 10 * 0.02 = 0.2 units of travel through its
        // parent.
        Assert.InRange(turret.Transform.Position.X, 0.199f, 0.201f);
    }

    [Fact]
    public void A_volume_finds_the_body_above_it_as_bodies_come_and_go_and_objects_change_parents()
    {
        using var w = new World(1);
        PhysicsWorld physics = w.System<PhysicsWorld>();
        var cart = new SceneObject("Cart");
        var wheel = new SceneObject("Wheel", cart);
        SphereVolume rim = wheel.AddComponent<SphereVolume>();
        SphereVolume loose = Sphere("Loose", new Vec3(5f, 0f, 0f), 0.5f);
        PhysicsBody looseBody = Body(loose);
        w.Step(Step);
        // A body exists in the world by now, but not on the wheel or above it, so the answer is
        // null.
        Assert.Null(physics.BodyOf(rim));

        // A body on the parent carries the child's volume; a body elsewhere changes nothing for it.
        PhysicsBody cartBody = cart.AddComponent<PhysicsBody>();
        w.Step(Step);
        Assert.Same(cartBody, physics.BodyOf(rim));
        var other = new SceneObject("Other");
        PhysicsBody otherBody = other.AddComponent<PhysicsBody>();
        w.Step(Step);
        Assert.Same(cartBody, physics.BodyOf(rim));

        // Its own body is nearer; switched off, the parent's carries it again.
        PhysicsBody wheelBody = wheel.AddComponent<PhysicsBody>();
        w.Step(Step);
        Assert.Same(wheelBody, physics.BodyOf(rim));
        // No step follows: switching a body off must show in the very next BodyOf call, as must
        // the change of parent below.
        wheelBody.Enabled = false;
        Assert.Same(cartBody, physics.BodyOf(rim));

        // Moved under another object, the volume is that object's.
        wheel.Transform.SetParent(other.Transform);
        Assert.Same(otherBody, physics.BodyOf(rim));
        // The wheel's own body is still switched off, so once this one is gone nothing above the
        // rim can carry it.
        SceneObject.Destroy(otherBody);
        w.Step(Step);
        Assert.Same(looseBody, physics.BodyOf(loose));
        Assert.Null(physics.BodyOf(rim));
        // The cart has a body too, but the volume's own body is nearer and must keep it after the
        // move.
        loose.Transform.SetParent(cart.Transform);
        Assert.Same(looseBody, physics.BodyOf(loose));
    }
}
