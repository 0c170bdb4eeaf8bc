using BenchmarkDotNet.Attributes;
using Maze;

namespace Varnholde.Bench.Tools;

/// <summary>
/// One search corner to corner: on the 12 × 12 board the demos use, on a 200 × 200 open grid and on a
/// 200 × 200 maze (one winding corridor between every pair of cells), with the per-cell index the path
/// finder keeps and with plain list scans.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class MazeBenchmark
{
    private int[,] _grid = new int[1, 1];
    private Point _end = new(0, 0);

    [Params("open 12", "open 200", "maze 200")]
    public string Grid = "open 12";

    [GlobalSetup]
    public void Setup()
    {
        (_grid, _end) = Grid switch
        {
            "open 12" => (Open(12), new Point(10, 10)),
            "open 200" => (Open(200), new Point(198, 198)),
            _ => (Carved(200, 16), new Point(197, 197)),
        };
    }

    [Benchmark(Baseline = true)]
    public int ListScans() => Length(new LinearListMaze(_grid).FindPath(new Point(1, 1), new Point(_end.X, _end.Y)));

    [Benchmark]
    public int CellIndex() => Length(new Maze.Maze(_grid).FindPath(new Point(1, 1), new Point(_end.X, _end.Y), false));

    private static int Length(Point? end)
    {
        int n = 0;
        for (Point? p = end; p is not null; p = p.ParentPoint) n++;
        return n;
    }

    private static int[,] Open(int size)
    {
        var g = new int[size, size];
        for (int i = 0; i < size; i++) { g[i, 0] = g[i, size - 1] = g[0, i] = g[size - 1, i] = 1; }
        return g;
    }

    /// <summary>A perfect maze on the odd cells, carved by a depth-first walk from (1, 1).</summary>
    public static int[,] Carved(int size, int seed)
    {
        var g = new int[size, size];
        for (int x = 0; x < size; x++) for (int y = 0; y < size; y++) g[x, y] = 1;
        var random = new Random(seed);
        var stack = new Stack<(int X, int Y)>();
        g[1, 1] = 0;
        stack.Push((1, 1));
        (int, int)[] steps = [(2, 0), (-2, 0), (0, 2), (0, -2)];
        while (stack.Count > 0)
        {
            (int x, int y) = stack.Peek();
            var options = steps.Where(s => x + s.Item1 > 0 && y + s.Item2 > 0 && x + s.Item1 < size - 1 && y + s.Item2 < size - 1
                && g[x + s.Item1, y + s.Item2] == 1).ToArray();
            if (options.Length == 0) { stack.Pop(); continue; }
            (int dx, int dy) = options[random.Next(options.Length)];
            g[x + dx / 2, y + dy / 2] = 0;
            g[x + dx, y + dy] = 0;
            stack.Push((x + dx, y + dy));
        }
        return g;
    }
}
