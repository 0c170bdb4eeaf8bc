/*
 * Compares the crowd separation done by NavigationSystem with a plain reference search kept in
 * this class. The test scatters agents from a fixed seed, with no grid and no destinations, so
 * that one step moves them by separation alone. It copies positions, radii and movability in slot
 * order before the step, computes the expected positions from those copies, and compares them with
 * no tolerance. A change to the cell size, the pair rule or the arithmetic in the system therefore
 * needs the same change in the reference.
 */
namespace Varnholde.Engine.Tests.Navigation;

public class CrowdSeparationOrderTests
{
    // The crowd is searched in whatever order is quickest, but every agent's push must be summed in the order
    // of a search in slot order, bit for bit: a float sum taken in another order moves the crowd differently
    // and with it the whole game. The reference below is that plain search.
    [Theory]
    [InlineData(40, 3f)]
    [InlineData(700, 14f)]
    [InlineData(700, 60f)]
    public void Pushes_add_up_exactly_as_a_search_in_slot_order_would(int count, float area)
    {
        using var w = new World(5);
        var rnd = new Random(17);
        var agents = new List<NavigationAgent>();
        for (int i = 0; i < count; i++)
        {
            var at = new Vec3((float)rnd.NextDouble() * area, 0f, (float)rnd.NextDouble() * area);
            // Some pairs exactly on top of each other part along their own fixed direction.
            if (i % 23 == 22) at = agents[i - 5].Transform.Position;
            var o = new SceneObject("Agent" + i);
            o.Transform.Position = at;
            var a = o.AddComponent<NavigationAgent>();
            a.Radius = 0.3f + (float)rnd.NextDouble() * 0.25f;
            // Stopping each seventh agent gives pairs where both, one or neither can move, which
            // take different branches in the reference.
            a.IsStopped = i % 7 == 0;
            agents.Add(a);
        }
        w.FlushCreates();
        NavigationSystem nav = w.System<NavigationSystem>();
        Assert.Null(nav.Grid);
        // Slot order is the system's list, which a removal reorders: take one out so it differs from creation order.
        agents[3].SceneObject.SetActive(false);
        var slotted = nav.Agents.ToArray();
        // Taken before the step, since the step overwrites the positions the reference must start
        // from.
        Vec3[] start = slotted.Select(a => a.Transform.Position.Flat).ToArray();
        Vec3[] expected = SlotOrderSeparation(start, slotted.Select(a => a.Radius).ToArray(), slotted.Select(a => !a.IsStopped).ToArray());

        w.Step(1f / 60f);

        for (int i = 0; i < slotted.Length; i++)
        {
            Vec3 got = slotted[i].Transform.Position;
            Assert.True(expected[i] == got, $"agent {i}: expected ({expected[i].X:R}, {expected[i].Z:R}), got ({got.X:R}, {got.Z:R})");
        }
        // Guards against an empty success: if few agents overlapped, unchanged positions would
        // match without proving anything.
        Assert.True(expected.Where((p, i) => p != start[i]).Count() > slotted.Length / 5, "too few agents pushed to mean much");
    }

    /// <summary>
    /// Puts the agents into square cells, then tests each agent against those in its own and the
    /// eight surrounding cells, and returns new positions without changing its inputs. The arrays
    /// share one index, the slot, and must not be empty, because Min and Max throw on an empty
    /// array.
    /// </summary>
    private static Vec3[] SlotOrderSeparation(Vec3[] pos, float[] radius, bool[] movable)
    {
        int n = pos.Length;
        float minX = pos.Min(p => p.X), maxX = pos.Max(p => p.X), minZ = pos.Min(p => p.Z), maxZ = pos.Max(p => p.Z);
        // A cell at least as wide as the largest possible reach means overlapping agents are never
        // more than one cell apart.
        float h = MathF.Max(radius.Max() * 2f, 0.25f);
        long cols = (long)((maxX - minX) / h) + 1, rows = (long)((maxZ - minZ) / h) + 1;
        // With 699 agents the limit is 2860 cells. The widest case needs about 55 by 55, or 3025,
        // so it takes the branch that enlarges the cells.
        long limit = 4L * n + 64;
        if (cols * rows > limit)
        {
            // The cell count falls with the square of the side, hence the root; the added 0.01
            // leaves a margin for rounding.
            h *= MathF.Sqrt((float)(cols * rows) / limit) + 0.01f;
            cols = (long)((maxX - minX) / h) + 1;
            rows = (long)((maxZ - minZ) / h) + 1;
        }
        int w = (int)cols, hgt = (int)rows;
        float inv = 1f / h;
        var buckets = new List<int>[w * hgt];
        var bucketOf = new int[n];
        for (int i = 0; i < n; i++)
        {
            // The agent at the far edge can land on index w or hgt through rounding, so it is held
            // to the last cell.
            int bx = Math.Min((int)((pos[i].X - minX) * inv), w - 1), bz = Math.Min((int)((pos[i].Z - minZ) * inv), hgt - 1);
            bucketOf[i] = bz * w + bx;
            (buckets[bucketOf[i]] ??= new List<int>()).Add(i);
        }
        var push = new Vec3[n];
        for (int i = 0; i < n; i++)
        {
            int bx = bucketOf[i] % w, bz = bucketOf[i] / w;
            for (int z = Math.Max(bz - 1, 0); z <= Math.Min(bz + 1, hgt - 1); z++)
                for (int x = Math.Max(bx - 1, 0); x <= Math.Min(bx + 1, w - 1); x++)
                    foreach (int j in buckets[z * w + x] ?? [])
                    {
                        // Each pair is handled once, from its lower slot, which also skips the
                        // agent itself.
                        if (j <= i) continue;
                        float reach = radius[i] + radius[j];
                        float dx = pos[j].X - pos[i].X, dz = pos[j].Z - pos[i].Z;
                        float d2 = dx * dx + dz * dz;
                        if (d2 >= reach * reach) continue;
                        float d = MathF.Sqrt(d2);
                        Vec3 dir;
                        if (d > 1e-5f) dir = new Vec3(dx / d, 0, dz / d);
                        else
                        {
                            // Two agents on one spot have no direction between them, so one is
                            // made from their slots. Slots 1 and 2 give 217377 % 360 = 297
                            // degrees, the same on each run.
                            float ang = (i * 7919 + j * 104729) % 360 * Mathf.Deg2Rad;
                            dir = new Vec3(MathF.Cos(ang), 0, MathF.Sin(ang));
                        }
                        // One step removes half the overlap. With a reach of 0.8 and a distance of
                        // 0.6 this is 0.1: 0.05 for each if both can move, or 0.1 for the one that
                        // can.
                        float overlap = (reach - d) * 0.5f;
                        if (movable[i] && movable[j]) { push[i] -= dir * (overlap * 0.5f); push[j] += dir * (overlap * 0.5f); }
                        else if (movable[i]) push[i] -= dir * overlap;
                        else if (movable[j]) push[j] += dir * overlap;
                    }
        }
        var result = new Vec3[n];
        for (int i = 0; i < n; i++) result[i] = push[i].X == 0f && push[i].Z == 0f ? pos[i] : pos[i] + push[i];
        return result;
    }
}
