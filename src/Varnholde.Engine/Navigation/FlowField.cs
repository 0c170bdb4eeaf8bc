namespace Varnholde.Engine;

/// <summary>
/// Path costs from every cell of a grid to one goal cell, and for each cell the neighbour to step to.
/// One field serves every agent heading for the same goal cell.
/// </summary>
public sealed class FlowField
{
    public const int Unreachable = int.MaxValue;
    private const int Straight = 10, Diagonal = 14, Buckets = Diagonal + 1;

    private static readonly int[] Dx = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] Dz = [0, 0, 1, -1, 1, -1, 1, -1];

    private readonly int[] _cost;
    private readonly int[] _next;

    internal FlowField(NavigationGrid grid)
    {
        Grid = grid;
        _cost = new int[grid.CellCount];
        _next = new int[grid.CellCount];
    }

    // The search's ring of buckets, shared by every field of the grid (one is built at a time).
    private static List<int>[] BucketsOf(NavigationGrid grid)
    {
        if (grid._fieldBuckets is { } made) return made;
        made = new List<int>[Buckets];
        // A bucket holds about one ring of cells around the goal.
        for (int i = 0; i < Buckets; i++) made[i] = new List<int>(2 * (grid.Width + grid.Height));
        return grid._fieldBuckets = made;
    }

    public NavigationGrid Grid { get; }
    public int GoalCell { get; private set; } = -1;
    /// <summary>The grid version the field was built against.</summary>
    public int GridVersion { get; private set; } = -1;
    /// <summary>The destination cell the field was asked for (its goal is the nearest walkable cell to it).</summary>
    public int DestinationCell { get; internal set; } = -1;
    internal float LastUsed;

    /// <summary>Cost to the goal in tenths of a cell (a straight step is 10, a diagonal 14).</summary>
    public int Cost(int cell) => _cost[cell];

    /// <summary>The neighbour to step to, or -1 at the goal and on cells that cannot reach it.</summary>
    public int Next(int cell) => _next[cell];

    /// <summary>Distance along the field to the goal, in world units; infinity when unreachable.</summary>
    public float PathLength(int cell) => _cost[cell] == Unreachable ? float.PositiveInfinity : _cost[cell] * 0.1f * Grid.CellSize;

    /// <summary>Dijkstra over integer step costs with a ring of buckets: linear in the number of cells.</summary>
    internal void Build(int goal)
    {
        NavigationGrid g = Grid;
        List<int>[] buckets = BucketsOf(g);
        GoalCell = goal;
        GridVersion = g.Version;
        Array.Fill(_cost, Unreachable);
        Array.Fill(_next, -1);
        foreach (List<int> b in buckets) b.Clear();
        int w = g.Width, h = g.Height;
        _cost[goal] = 0;
        buckets[0].Add(goal);
        int pending = 1;
        for (int d = 0; pending > 0; d++)
        {
            List<int> bucket = buckets[d % Buckets];
            // Entries appended while scanning land in other buckets: costs are at least 10.
            for (int k = 0; k < bucket.Count; k++)
            {
                int c = bucket[k];
                pending--;
                if (_cost[c] != d) continue;
                int cx = c % w, cz = c / w;
                for (int n = 0; n < 8; n++)
                {
                    int nx = cx + Dx[n], nz = cz + Dz[n];
                    if ((uint)nx >= (uint)w || (uint)nz >= (uint)h) continue;
                    int ni = nz * w + nx;
                    if (g.IsBlocked(ni)) continue;
                    int step = Straight;
                    if (n >= 4)
                    {
                        // No cutting corners past a blocked cell.
                        if (g.IsBlocked(cz * w + nx) || g.IsBlocked(nz * w + cx)) continue;
                        step = Diagonal;
                    }
                    int nd = d + step;
                    if (nd >= _cost[ni]) continue;
                    _cost[ni] = nd;
                    _next[ni] = c;
                    buckets[nd % Buckets].Add(ni);
                    pending++;
                }
            }
            bucket.Clear();
        }
    }
}
