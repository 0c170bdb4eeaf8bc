using Maze;

namespace Varnholde.Bench.Tools;

/// <summary>
/// The path finder searched the plain way: every membership test walks the open or closed list and
/// the minimum comes from a sorted copy of the open list each round. Same moves, costs and results
/// as <see cref="Maze.Maze"/>; it is the baseline the benchmark compares against.
/// </summary>
public sealed class LinearListMaze(int[,] grid)
{
    private readonly List<Point> _open = new(grid.Length);
    private readonly List<Point> _closed = new(grid.Length);

    public Point? FindPath(Point start, Point end)
    {
        int w = grid.GetLength(0), h = grid.GetLength(1);
        bool Free(int x, int y) => x >= 0 && y >= 0 && x < w && y < h && grid[x, y] == 0;
        if (!Free(start.X, start.Y) || !Free(end.X, end.Y)) return null;
        _open.Add(start);
        if (start.X == end.X && start.Y == end.Y) return start;
        while (_open.Count > 0)
        {
            Point current = _open.OrderBy(p => p.F).First();
            _open.Remove(current);
            _closed.Add(current);
            for (int x = current.X - 1; x <= current.X + 1; x++)
                for (int y = current.Y - 1; y <= current.Y + 1; y++)
                {
                    if (x != current.X && y != current.Y) continue;
                    if (!Free(x, y) || ListHelper.Exists(_closed, x, y)) continue;
                    Point? open = ListHelper.Get(_open, new Point(x, y));
                    int g = current.G + Maze.Maze.OBLIQUE;
                    if (open is not null)
                    {
                        if (g < open.G) { open.ParentPoint = current; open.G = g; open.CalcF(); }
                        continue;
                    }
                    var next = new Point(x, y) { ParentPoint = current, G = g, H = (Math.Abs(x - end.X) + Math.Abs(y - end.Y)) * Maze.Maze.STEP };
                    next.CalcF();
                    _open.Add(next);
                }
            if (ListHelper.Get(_open, end) is { } found) return found;
        }
        return null;
    }
}
