using Varnholde.Engine;

namespace Maze;

/// <summary>
/// What the three path boards share: a grid, a start and an end, and the wall toggle that re-runs the
/// search and repaints at once. A wall that would cut every path is refused. Boards say only how a
/// cell is shown.
/// </summary>
public abstract class AXingBoard : Behaviour
{
    public const string NoPathLog = "Not find Excit";
    public const string FoundLog = "Find Excit";

    public int horLength = 10;
    public int verLength = 10;
    public Point start = new(1, 1);
    public Point end = new(6, 6);

    /// <summary>The board's grid, [x, y]; null until the first frame builds it.</summary>
    public int[,]? MazeArray { get; protected set; }

    /// <summary>The cells of the last painted path, end first.</summary>
    public IReadOnlyList<(int X, int Y)> LastPath => _path;

    private readonly List<(int X, int Y)> _path = new();

    public int Width => MazeArray?.GetLength(0) ?? 0;
    public int Height => MazeArray?.GetLength(1) ?? 0;

    /// <summary>Sets one cell to wall or free, as a click does, and repaints.</summary>
    public void InitPoint(int X, int Y, bool isWall)
    {
        int[,]? grid = MazeArray;
        if (grid is null || X < 0 || Y < 0 || X >= grid.GetLength(0) || Y >= grid.GetLength(1)) return;
        int before = grid[X, Y];
        grid[X, Y] = isWall ? 1 : 0;
        if (!SearchAndPaint())
        {
            World.Log.Info(NoPathLog);
            grid[X, Y] = before;
        }
        RepaintCells();
        SearchAndPaint();
    }

    /// <summary>Walls red, free cells green, and each cell's wall flag from the grid.</summary>
    protected void RepaintCells()
    {
        int[,] grid = MazeArray!;
        for (int x = 0; x < grid.GetLength(0); x++)
            for (int y = 0; y < grid.GetLength(1); y++)
            {
                bool wall = grid[x, y] != 0;
                ShowCell(x, y, wall ? Color.Red : Color.Green, wall);
            }
    }

    /// <summary>Searches from start to end; paints the path yellow when there is one.</summary>
    protected bool SearchAndPaint()
    {
        _path.Clear();
        Point? found = new Maze(MazeArray!).FindPath(new Point(start.X, start.Y), new Point(end.X, end.Y), false);
        if (found is null) return false;
        World.Log.Info(FoundLog);
        for (Point? p = found; p is not null; p = p.ParentPoint)
        {
            _path.Add((p.X, p.Y));
            ShowCell(p.X, p.Y, Color.Yellow, null);
        }
        return true;
    }

    /// <summary>Colours the cell's display, and sets its wall flag when one is given; cells without a display are skipped.</summary>
    protected abstract void ShowCell(int x, int y, Color color, bool? isWall);
}
