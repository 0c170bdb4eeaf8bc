/*
 * Checks where a CharacterMover ends up when Move is called directly, mostly without stepping the
 * world. Each test places obstacles through PhysicsFixture, creates the mover with Hero, moves it
 * and reads its position and its blocked or grounded flags. Only the trigger test steps the world,
 * since trigger events are delivered by the step and not by Move.
 */
using static Varnholde.Engine.Tests.PhysicsFixture;

namespace Varnholde.Engine.Tests;

public class CharacterMoverTests
{
    /// <summary>
    /// Builds a mover that is ready for use at once: FlushCreates completes the pending creation,
    /// so tests can call Move without a step. The object is named "Team", which is the name the
    /// trigger test expects in the log.
    /// </summary>
    private static CharacterMover Hero(World w, Vec3 at, int layer = 0)
    {
        var o = new SceneObject("Team") { Layer = layer };
        o.Transform.Position = at;
        CharacterMover m = o.AddComponent<CharacterMover>();
        w.FlushCreates();
        return m;
    }

    // A wall whose face is the plane x = 2; the hero (radius 0.5) ends touching it at x = 1.5.
    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    public void Moving_into_a_wall_slides_along_it(int frames)
    {
        using var w = new World(1);
        Box("Wall", new Vec3(2.5f, 1f, 0f), new Vec3(1f, 2f, 40f));
        CharacterMover hero = Hero(w, Vec3.Zero);

        // The same total push is given in one move or in thirty. Both must lose only the x part
        // and keep the full 3 units of z.
        for (int i = 0; i < frames; i++) hero.Move(new Vec3(3f, 0f, 3f) / frames);

        Vec3 p = hero.Transform.Position;
        Assert.InRange(p.X, 1.49f, 1.501f);
        Assert.InRange(p.Z, 2.95f, 3.001f);
        Assert.Equal(0f, p.Y);
        Assert.True(hero.LastMoveBlocked);
        Assert.True(hero.IsGrounded);
    }

    [Fact]
    public void A_long_move_does_not_tunnel_through_a_thin_wall()
    {
        using var w = new World(1);
        Box("Wall", new Vec3(2f, 1f, 0f), new Vec3(0.1f, 2f, 10f));
        CharacterMover hero = Hero(w, Vec3.Zero);
        // The wall spans x 1.95 to 2.05, so the hero must stop at 1.45. Checking only the end
        // point at x = 20 would find nothing in the way.
        hero.Move(new Vec3(20f, 0f, 0f));
        Assert.InRange(hero.Transform.Position.X, 1.4f, 1.451f);
    }

    [Fact]
    public void Corner_stops_both_ways_and_free_moves_go_the_full_distance()
    {
        using var w = new World(1);
        Box("WallX", new Vec3(2.5f, 1f, 0f), new Vec3(1f, 2f, 10f));
        Box("WallZ", new Vec3(0f, 1f, 2.5f), new Vec3(10f, 2f, 1f));
        CharacterMover hero = Hero(w, Vec3.Zero);

        hero.Move(new Vec3(-1f, 0f, -1f));
        AssertNear(new Vec3(-1f, 0f, -1f), hero.Transform.Position);
        Assert.False(hero.LastMoveBlocked);

        // From (-1, -1) the free end would be (4, 4); the wall faces at 2 less the radius of 0.5
        // leave 1.5 on both axes.
        hero.Move(new Vec3(5f, 0f, 5f));
        AssertNear(new Vec3(1.5f, 0f, 1.5f), hero.Transform.Position, 0.01f);
    }

    [Fact]
    public void Triggers_own_volumes_and_ignored_layers_do_not_block()
    {
        using var w = new World(1);
        Sphere("Pickup", new Vec3(2f, 1f, 0f), 1f, trigger: true);
        Box("Fence", new Vec3(4f, 1f, 0f), new Vec3(0.5f, 2f, 10f), layer: 9);
        CharacterMover hero = Hero(w, Vec3.Zero, layer: 3);
        // A solid volume on a child, surrounding the hero from the start; if it counted as an
        // obstacle, the mover would block itself.
        new SceneObject("Shield", hero.Transform).AddComponent<SphereVolume>().Radius = 2f;
        w.FlushCreates();
        w.System<PhysicsWorld>().IgnoreLayerCollision(3, 9);

        hero.Move(new Vec3(6f, 0f, 0f));

        AssertNear(new Vec3(6f, 0f, 0f), hero.Transform.Position);
    }

    [Fact]
    public void Mover_is_seen_by_triggers()
    {
        using var w = new World(1);
        SphereVolume pickup = Sphere("Crystal", new Vec3(3f, 1f, 0f), 0.5f, trigger: true);
        CharacterMover hero = Hero(w, Vec3.Zero);
        // A first step with the hero still out of reach shows that the single enter comes from the
        // move.
        w.Step(Step);
        hero.Move(new Vec3(3f, 0f, 0f));
        w.Step(Step);
        Assert.Equal(new[] { "TriggerEnter:Team" }, Log(pickup).Lines);
    }

    [Fact]
    public void Moving_down_stops_on_the_ground_plane()
    {
        using var w = new World(1);
        CharacterMover hero = Hero(w, new Vec3(0f, 1f, 0f));
        Assert.False(hero.IsGrounded);
        // No floor volume exists here, so the stop at height 0 comes from the engine's own ground
        // plane.
        hero.Move(new Vec3(0f, -5f, 0f));
        Assert.Equal(0f, hero.Transform.Position.Y, 3);
        Assert.True(hero.IsGrounded);
    }
}
