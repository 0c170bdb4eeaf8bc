namespace Maze;

/// <summary>
/// One A* search over a grid of cells ([x, y], 0 free, anything else a wall), orthogonal moves only.
/// It stops as soon as the end cell is opened and hands back that entry; its parent chain is the path.
/// Cells outside the grid count as walls. Besides the two lists the search keeps a per-cell index of
/// what is open and closed, so membership tests do not walk the lists; the results are the lists'.
/// </summary>
public sealed class Maze
{
    public const int OBLIQUE = 14;
    public const int STEP = 10;

    public int[,] MazeArray;
    public List<Point> CloseList;
    public List<Point> OpenList;

    private readonly int _width;
    private readonly int _height;
    private readonly Point?[] _open;
    private readonly bool[] _closed;

    public Maze(int[,] maze)
    {
        ArgumentNullException.ThrowIfNull(maze);
        MazeArray = maze;
        _width = maze.GetLength(0);
        _height = maze.GetLength(1);
        int cells = _width * _height;
        OpenList = new List<Point>(cells);
        CloseList = new List<Point>(cells);
        _open = new Point?[cells];
        _closed = new bool[cells];
    }

    /// <summary>
    /// The open entry for the end cell, or null when there is no path. A start or end outside the grid
    /// or on a wall has no path; a start on the end cell is its own one-cell path.
    /// </summary>
    public Point? FindPath(Point start, Point end, bool IsIgnoreCorner)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(end);
        _ = IsIgnoreCorner; // only diagonal steps would care, and none are generated
        if (!CanReach(start.X, start.Y) || !CanReach(end.X, end.Y)) return null;
        Open(start);
        if (start.X == end.X && start.Y == end.Y) return start;

        Span<(int X, int Y)> around = stackalloc (int, int)[4];
        while (OpenList.Count > 0)
        {
            Point current = ListHelper.MinPoint(OpenList)!;
            OpenList.Remove(current);
            _open[Index(current.X, current.Y)] = null;
            CloseList.Add(current);
            _closed[Index(current.X, current.Y)] = true;

            int n = SurroundPoints(current, around);
            for (int i = 0; i < n; i++)
            {
                (int x, int y) = around[i];
                Point? open = _open[Index(x, y)];
                if (open is not null) FoundPoint(current, open);
                else NotFoundPoint(current, end, new Point(x, y));
            }
            if (_open[Index(end.X, end.Y)] is { } found) return found;
        }
        return null;
    }

    /// <summary>True for a free cell inside the grid.</summary>
    public bool CanReach(int x, int y) => x >= 0 && y >= 0 && x < _width && y < _height && MazeArray[x, y] == 0;

    /// <summary>The free, unclosed orthogonal neighbours in search order: (x−1, y), (x, y−1), (x, y+1), (x+1, y).</summary>
    private int SurroundPoints(Point p, Span<(int X, int Y)> into)
    {
        int n = 0;
        for (int x = p.X - 1; x <= p.X + 1; x++)
            for (int y = p.Y - 1; y <= p.Y + 1; y++)
            {
                if (x != p.X && y != p.Y) continue;
                if (!CanReach(x, y) || _closed[Index(x, y)]) continue;
                into[n++] = (x, y);
            }
        return n;
    }

    private static int MoveCost(Point from, int x, int y) => Math.Abs(x - from.X) + Math.Abs(y - from.Y) == 2 ? STEP : OBLIQUE;

    private void FoundPoint(Point current, Point open)
    {
        int g = current.G + MoveCost(current, open.X, open.Y);
        if (g >= open.G) return;
        open.ParentPoint = current;
        open.G = g;
        open.CalcF();
    }

    private void NotFoundPoint(Point current, Point end, Point next)
    {
        next.ParentPoint = current;
        next.G = current.G + MoveCost(current, next.X, next.Y);
        next.H = (Math.Abs(next.X - end.X) + Math.Abs(next.Y - end.Y)) * STEP;
        next.CalcF();
        Open(next);
    }

    private void Open(Point p)
    {
        OpenList.Add(p);
        _open[Index(p.X, p.Y)] = p;
    }

    private int Index(int x, int y) => x * _height + y;
}
