/*
 * These tests place a few volumes in a new World and check which ones overlap and ray queries
 * return. Some call the PhysicsWorld system directly and others the static Physics class, which
 * takes no world argument. Distances are chosen by hand so that each volume is clearly in reach or
 * out of it.
 */
using static Varnholde.Engine.Tests.PhysicsFixture;

namespace Varnholde.Engine.Tests;

public class QueryTests
{
    /// <summary>
    /// Only the box is on layer 8, so 1 &lt;&lt; 8 selects it alone and the complement selects
    /// everything else. The last row keeps all layers but drops the trigger.
    /// </summary>
    [Theory]
    [InlineData(Physics.AllLayers, true, "Near,Box,Trigger")]
    [InlineData(1 << 8, true, "Box")]
    [InlineData(~(1 << 8), true, "Near,Trigger")]
    [InlineData(Physics.AllLayers, false, "Near,Box")]
    public void OverlapSphere_filters_by_layer_mask_and_trigger_flag(int mask, bool hitTriggers, string expected)
    {
        using var w = new World(1);
        Sphere("Near", new Vec3(1f, 0f, 0f), 0.5f);
        // Its centre lies outside the query radius of 2, but its near face is at 2.2 - 0.5 = 1.7,
        // so it counts as a hit.
        Box("Box", new Vec3(0f, 0f, 2.2f), Vec3.One, layer: 8);
        Sphere("Trigger", new Vec3(-1.2f, 0f, 0f), 0.5f, trigger: true);
        Sphere("Far", new Vec3(4f, 0f, 0f), 0.5f);
        // Close enough to overlap, so only being disabled keeps it out of the result.
        Capsule("Off", new Vec3(0f, 0f, -2f), 0.5f, 2f).Enabled = false;
        w.FlushCreates();

        Volume[] hits = w.System<PhysicsWorld>().OverlapSphere(Vec3.Zero, 2f, mask, hitTriggers);

        // Joining the names also pins the order of the hits, which here is the order of creation.
        Assert.Equal(expected, string.Join(",", hits.Select(v => v.Name)));
    }

    [Fact]
    public void Queries_see_objects_moved_since_the_last_step()
    {
        using var w = new World(1);
        SphereVolume enemy = Sphere("Enemy", new Vec3(50f, 0f, 0f), 0.5f);
        w.Step(Step);
        // The last step saw the enemy at x = 50, so a query using that position would miss it.
        enemy.Transform.Position = new Vec3(0.5f, 0f, 0f);
        Physics.SyncTransforms();
        Assert.Contains(enemy, Physics.OverlapSphere(Vec3.Zero, 1f));
        w.Step(Step);
        enemy.Transform.Position = new Vec3(0.9f, 0f, 0f);
        Assert.Contains(enemy, Physics.OverlapSphere(Vec3.Zero, 0.5f));
    }

    /// <summary>
    /// Hits lie on the near surface: 3 - 0.5 = 2.5 for the box and 7.5 - 0.5 = 7 for the sphere.
    /// Nothing is on layer 3, so that row expects a miss and its distance and normal are not read.
    /// </summary>
    [Theory]
    [InlineData(Physics.AllLayers, "Front", 2.5f, -1f)]
    [InlineData(~(1 << 8), "Back", 7f, -1f)]
    [InlineData(1 << 3, null, 0f, 0f)]
    public void Raycast_finds_the_nearest_volume_in_the_mask(int mask, string? expected, float distance, float normalX)
    {
        using var w = new World(1);
        Box("Front", new Vec3(3f, 0f, 0f), Vec3.One, layer: 8);
        Sphere("Back", new Vec3(7.5f, 0f, 0f), 0.5f);
        Sphere("Behind", new Vec3(-3f, 0f, 0f), 0.5f);
        w.Step(Step);

        bool hit = Physics.Raycast(Vec3.Zero, Vec3.Right, 100f, out RaycastHit h, mask);

        Assert.Equal(expected is not null, hit);
        if (!hit) return;
        Assert.Equal(expected, h.Volume.Name);
        Assert.Equal(distance, h.Distance, 3);
        AssertNear(new Vec3(distance, 0f, 0f), h.Point);
        AssertNear(new Vec3(normalX, 0f, 0f), h.Normal);
    }

    [Fact]
    public void Raycast_respects_max_distance_skips_the_shape_it_starts_in_and_crosses_many_cells()
    {
        using var w = new World(1);
        Sphere("Self", Vec3.Zero, 1f);
        Capsule("Pillar", new Vec3(30f, 0f, 30f), 0.5f, 4f);
        w.Step(Step);

        Vec3 dir = new Vec3(1f, 0f, 1f).Normalized;
        // The pillar's axis is about 42.43 away along the diagonal, less its radius of 0.5, giving
        // 41.93. A ray 0.1 shorter must miss, even though it starts inside Self.
        float expected = MathF.Sqrt(2f) * 30f - 0.5f;
        Assert.False(Physics.Raycast(Vec3.Zero, dir, expected - 0.1f, out _));
        Assert.True(Physics.Raycast(Vec3.Zero, dir, 100f, out RaycastHit h));
        Assert.Equal("Pillar", h.Volume.Name);
        Assert.Equal(expected, h.Distance, 2);
    }
}
