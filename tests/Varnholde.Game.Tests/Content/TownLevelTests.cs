/*
 * Checks the town's layout data and the scene built from it. Grid samples positions inside the
 * walls, and IsOpenGround decides whether someone of a given radius can stand at one. The
 * connectivity test goes further: it lays a cell grid over the town, floods it from the start
 * point and demands that no open cell stays unreached. The last test checks the turned box
 * footprint on its own.
 */
using Varnholde.Engine;
using Varnholde.Game.Content.Level;

namespace Varnholde.Game.Tests.Art;

public class TownLevelTests
{
    /// <summary>
    /// Used both for the spawn points and for the flood, so the two agree on which gaps are wide
    /// enough.
    /// </summary>
    private const float AgentRadius = 0.5f;

    private static IEnumerable<Vec3> Grid(float step)
    {
        for (float x = -TownLevel.WallInner + 0.5f; x <= TownLevel.WallInner - 0.5f; x += step)
            for (float z = -TownLevel.WallInner + 0.5f; z <= TownLevel.WallInner - 0.5f; z += step)
                yield return new Vec3(x, 0, z);
    }

    [Fact]
    public void Town_builds_with_a_reasonable_part_count_and_switchable_street_lamps()
    {
        using var w = new World(1);
        SceneObject town = TownLevel.Build(null);
        Assert.Equal("Town", town.Name);
        int parts = town.GetComponentsInChildren<ModelPart>().Length;
        Assert.InRange(parts, 150, 600);
        Light[] lamps = town.GetComponentsInChildren<Light>().Where(l => l.SceneObject.Tag == TownLevel.StreetLampTag).ToArray();
        Assert.Equal(TownLevel.StreetLampPositions.Count, lamps.Length);
        // Each street lamp must be left unimportant, and the lamp count must match the position
        // list, so a lamp without the tag fails the line above.
        Assert.All(lamps, l => Assert.False(l.Important));
        Assert.Equal(TownLevel.SpawnPoints.Count, town.Transform.Find("SpawnPoints")!.ChildCount);
        Assert.Equal(TownLevel.ChestPoints.Count, town.Transform.Find("ChestPoints")!.ChildCount);
        Assert.Equal("Ground", town.Transform.Find("Ground")!.SceneObject.Tag);
    }

    [Fact]
    public void Spawn_points_sit_on_open_ground_just_inside_the_walls()
    {
        Assert.True(TownLevel.SpawnPoints.Count >= 8);
        foreach (Vec3 p in TownLevel.SpawnPoints)
        {
            Assert.True(TownLevel.IsOpenGround(p, AgentRadius), $"spawn point {p} is blocked");
            // The larger of the two absolute coordinates measures closeness to a square wall: (3,
            // 0, -20) gives 20 whichever wall it is near.
            float edge = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z));
            Assert.InRange(edge, TownLevel.WallInner - 6f, TownLevel.WallInner - AgentRadius);
        }
    }

    [Fact]
    public void Some_spawn_point_is_more_than_20_units_from_anywhere_the_heroes_can_stand()
    {
        // For every open sample at least one spawn point must be farther than 20; it need not be
        // the same one each time.
        foreach (Vec3 p in Grid(1f).Where(p => TownLevel.IsOpenGround(p)))
            Assert.Contains(TownLevel.SpawnPoints, s => Vec3.Distance(s, p) > 20f);
    }

    [Fact]
    public void Chest_points_lie_inside_the_walls_on_open_ground()
    {
        Assert.True(TownLevel.ChestPoints.Count >= 6);
        // Chests need a wider clearance than the 0.5 used for walkers.
        foreach (Vec3 p in TownLevel.ChestPoints)
            Assert.True(TownLevel.IsOpenGround(p, 1.2f), $"chest point {p} is blocked");
        Assert.True(TownLevel.IsOpenGround(TownLevel.StartPoint, 1f));
    }

    [Fact]
    public void Walkable_ground_is_one_connected_network()
    {
        const float step = 0.5f;
        int n = (int)(2 * TownLevel.WallInner / step);
        var open = new bool[n, n];
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
                open[i, j] = TownLevel.IsOpenGround(Cell(i, j), AgentRadius);

        // The inverse of Cell: a coordinate 1.2 above the negative wall edge gives 1.2 / 0.5 =
        // 2.4, cut to index 2. The cast only rounds down for values that are not negative, so
        // points must lie inside the walls.
        int si = (int)((TownLevel.StartPoint.X + TownLevel.WallInner) / step), sj = (int)((TownLevel.StartPoint.Z + TownLevel.WallInner) / step);
        Assert.True(open[si, sj]);
        var seen = new bool[n, n];
        var queue = new Queue<(int, int)>();
        queue.Enqueue((si, sj));
        seen[si, sj] = true;
        while (queue.Count > 0)
        {
            var (i, j) = queue.Dequeue();
            foreach (var (di, dj) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int a = i + di, b = j + dj;
                if (a < 0 || b < 0 || a >= n || b >= n || seen[a, b] || !open[a, b]) continue;
                // Cells are marked when queued, not when taken out, so none enters the queue
                // twice.
                seen[a, b] = true;
                queue.Enqueue((a, b));
            }
        }
        // Open cells the flood missed are collected, so that a failure can name up to five
        // positions.
        var pockets = new List<Vec3>();
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
                if (open[i, j] && !seen[i, j]) pockets.Add(Cell(i, j));
        Assert.True(pockets.Count == 0, $"closed-off ground at {string.Join(", ", pockets.Take(5))}");
        Assert.All(TownLevel.SpawnPoints.Concat(TownLevel.ChestPoints), p =>
            Assert.True(seen[(int)((p.X + TownLevel.WallInner) / step), (int)((p.Z + TownLevel.WallInner) / step)]));

        // The half step puts the sample in the middle of its cell: index 0 lies 0.25 inside the
        // edge.
        static Vec3 Cell(int i, int j) => new(-TownLevel.WallInner + (i + 0.5f) * step, 0, -TownLevel.WallInner + (j + 0.5f) * step);
    }

    [Fact]
    public void Obstacle_box_footprint_follows_its_heading()
    {
        // At heading 90 the side of 4 lies along Z and the side of 1 along X. So 1.8 along Z is
        // inside, while 1.8 along X is outside until the margin of 1.5 widens the box.
        var box = new ObstacleBox(new Vec3(10, 1, 0), new Vec3(4, 2, 1), 90);
        Assert.True(box.ContainsXZ(new Vec3(10, 0, 1.8f)));
        Assert.False(box.ContainsXZ(new Vec3(11.8f, 0, 0)));
        Assert.True(box.ContainsXZ(new Vec3(11.8f, 0, 0), margin: 1.5f));
    }
}
