/*
 * Checks which volume pairs the physics world considers, and in what order. Most tests fill a
 * World through the PhysicsFixture helpers, step it, then read each volume's EventLog; the last
 * one drives SpatialGrid directly with bare bounds. Two tests compare the grid with a slower
 * reference: an all-pairs overlap check, and the full pair walk filtered afterwards. The rest
 * cover ignored layer pairs and repeatable event order. Random input comes from fixed seeds, so a
 * failure can be repeated.
 */
using static Varnholde.Engine.Tests.PhysicsFixture;

namespace Varnholde.Engine.Tests;

public class BroadPhaseTests
{
    // The grid must find exactly the pairs an all-pairs check finds, whatever the cell size
    // (cells smaller than the volumes, larger than them, plus volumes too big for the grid).
    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(7f)]
    public void Grid_finds_the_same_trigger_pairs_as_all_pairs(float cellSize)
    {
        using var w = new World(7);
        PhysicsWorld pw = w.System<PhysicsWorld>();
        pw.CellSize = cellSize;
        // The seed fixes the layout, so each cell size is tried on the same 302 volumes.
        var rnd = new Random(42);
        var volumes = new List<Volume>();
        for (int i = 0; i < 300; i++)
        {
            var at = new Vec3((float)rnd.NextDouble() * 40f - 20f, (float)rnd.NextDouble() * 2f, (float)rnd.NextDouble() * 40f - 20f);
            Volume v = (i % 3) switch
            {
                0 => Sphere("S" + i, at, 0.2f + (float)rnd.NextDouble(), trigger: true),
                1 => Box("B" + i, at, new Vec3(0.3f + (float)rnd.NextDouble() * 2f, 1f, 0.3f + (float)rnd.NextDouble()), trigger: true),
                _ => Capsule("C" + i, at, 0.3f, 2f, trigger: true),
            };
            v.Transform.Rotation = Quat.Euler(0f, (float)rnd.NextDouble() * 360f, 0f);
            volumes.Add(v);
        }
        // These two are much longer than any cell size tried, the floor on both axes and the strip
        // on x only, so they exercise the oversized path beside the ordinary one.
        volumes.Add(Box("Floor", new Vec3(0f, -0.4f, 0f), new Vec3(60f, 1f, 60f), trigger: true));
        volumes.Add(Box("Strip", new Vec3(0f, 0f, 0f), new Vec3(80f, 1f, 1f), trigger: true));

        w.Step(Step);

        // The reference answer comes from testing every pair once with Geometry.Overlaps. Shapes
        // are built after the step, so the comparison relies on the step leaving these bodiless
        // triggers where they were.
        int expected = 0;
        var enters = new Dictionary<Volume, int>();
        for (int i = 0; i < volumes.Count; i++)
            for (int j = i + 1; j < volumes.Count; j++)
                if (Geometry.Overlaps(volumes[i].BuildShape(), volumes[j].BuildShape()))
                {
                    expected++;
                    enters[volumes[i]] = enters.GetValueOrDefault(volumes[i]) + 1;
                    enters[volumes[j]] = enters.GetValueOrDefault(volumes[j]) + 1;
                }

        // With few overlaps the grid could miss pairs unnoticed, so the layout itself is checked
        // first.
        Assert.True(expected > 100, $"fixture too sparse to mean much: {expected}");
        Assert.Equal(expected, pw.ContactCount);
        // Each overlap gives one enter line to both volumes. Counting per volume catches a wrong
        // pair that the total alone would hide; a volume that overlaps nothing must have no lines.
        foreach (Volume v in volumes)
            Assert.Equal(enters.GetValueOrDefault(v), Log(v).Lines.Count);
    }

    [Fact]
    public void Ignored_layer_pair_gets_no_events_until_restored()
    {
        using var w = new World(1);
        PhysicsWorld pw = w.System<PhysicsWorld>();
        pw.IgnoreLayerCollision(8, 9);
        SphereVolume shot = Sphere("Shot", Vec3.Zero, 0.5f, trigger: true, layer: 8);
        SphereVolume wall = Sphere("Wall", new Vec3(0.5f, 0f, 0f), 0.5f, layer: 9);
        SphereVolume enemy = Sphere("Enemy", new Vec3(-0.5f, 0f, 0f), 0.5f, layer: 10);

        w.Steps(2);
        // Shot overlaps both neighbours, but only the enemy on layer 10 reports. Two steps still
        // give one line, because an enter is not repeated while the overlap lasts.
        Assert.Equal(new[] { "TriggerEnter:Enemy" }, Log(shot).Lines);
        Assert.Empty(Log(wall).Lines);
        // The pair was set as (8, 9) and is asked as (9, 8): the order of the two layers must not
        // matter.
        Assert.True(pw.GetIgnoreLayerCollision(9, 8));

        pw.IgnoreLayerCollision(9, 8, false);
        // Nothing has moved since the start, so the enter arrives because the pair now counts, not
        // because of new contact.
        w.Steps(1);
        Assert.Equal(new[] { "TriggerEnter:Shot" }, Log(wall).Lines);
        Assert.Throws<ArgumentOutOfRangeException>(() => pw.IgnoreLayerCollision(32, 0));
    }

    [Fact]
    public void Dynamic_body_passes_through_a_solid_on_an_ignored_layer()
    {
        using var w = new World(1);
        w.System<PhysicsWorld>().IgnoreLayerCollision(0, 8);
        SphereVolume ball = Sphere("Ball", new Vec3(-2f, 0f, 0f), 0.5f);
        Body(ball).Velocity = new Vec3(5f, 0f, 0f);
        Box("Glass", Vec3.Zero, Vec3.One, layer: 8);
        w.Steps(50);
        // Fifty steps of 0.02 s at speed 5 cover 5 units, from -2 to 3; losing any speed to the
        // box would leave the ball short.
        Assert.InRange(ball.Transform.Position.X, 2.9f, 3.1f);
        Assert.Empty(Log(ball).Lines);
    }

    [Fact]
    public void Same_seed_and_inputs_give_the_same_event_order()
    {
        // Builds the whole scene afresh on each call, so the two runs share no state. The result
        // joins the logs volume by volume: it pins the order of events within each log, not how
        // different volumes' events interleave.
        static string Run()
        {
            using var w = new World(3);
            var rnd = new Random(5);
            var logs = new List<EventLog>();
            for (int i = 0; i < 80; i++)
            {
                SphereVolume v = Sphere("V" + i, new Vec3((float)rnd.NextDouble() * 10f, 0f, (float)rnd.NextDouble() * 10f), 0.5f, trigger: i % 4 == 0);
                Body(v).Velocity = new Vec3((float)rnd.NextDouble() - 0.5f, 0f, (float)rnd.NextDouble() - 0.5f) * 4f;
                logs.Add(Log(v));
            }
            w.Steps(60);
            return string.Join("|", logs.Select(l => string.Join(",", l.Lines)));
        }

        Assert.Equal(Run(), Run());
    }

    // Two passive volumes (solid, no body) never make a contact, so the pair walk skips their pairs; every
    // other pair must still come, and in the order of the full walk: contacts and pushes happen in that order.
    [Theory]
    [InlineData(2f, 0.85)]
    [InlineData(2f, 1.0)]
    [InlineData(0.5f, 0.5)]
    public void Skipping_passive_pairs_keeps_every_other_pair_in_the_full_walks_order(float cellSize, double passiveShare)
    {
        var rnd = new Random(9);
        const int Count = 900;
        var bounds = new Aabb[Count];
        var passive = new bool[Count];
        for (int i = 0; i < Count; i++)
        {
            var at = new Vec3((float)rnd.NextDouble() * 24f, 0f, (float)rnd.NextDouble() * 24f);
            // A packed crowd, a few wide volumes spanning several cells and two too wide for the grid.
            float half = i % 50 == 0 ? 2.5f : i == 7 || i == 8 ? 30f : 0.4f;
            bounds[i] = new Aabb(at - new Vec3(half, 0f, half), at + new Vec3(half, 1.8f, half));
            passive[i] = rnd.NextDouble() < passiveShare;
        }
        var grid = new SpatialGrid { CellSize = cellSize };
        var full = new List<long>();
        // Built without the passive flags first, which gives the full walk as reference. The same
        // grid is then rebuilt, so Build must leave nothing over from the earlier call.
        grid.Build(bounds, Count);
        grid.CollectPairs(full);
        var skipped = new List<long>();
        grid.Build(bounds, Count, passive);
        grid.CollectPairs(skipped);

        // A pair is packed into one long, the first index in the high 32 bits and the second in
        // the low 32. Filtering keeps the order, so the final comparison checks sequence as well
        // as content.
        long[] expected = full.Where(p => !(passive[(int)(p >> 32)] && passive[(int)(p & 0xffffffff)])).ToArray();
        // With a share of 1.0 every volume is passive and the expected list is empty, so that case
        // is excused from the minimum.
        Assert.True(expected.Length > 200 || passiveShare == 1.0, $"fixture too sparse to mean much: {expected.Length}");
        // Proves that there were passive pairs to skip; otherwise both walks would match
        // trivially.
        Assert.True(full.Count > expected.Length);
        Assert.Equal(expected, skipped);
    }
}
