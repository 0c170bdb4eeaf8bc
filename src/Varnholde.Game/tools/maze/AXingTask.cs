namespace Maze;

/// <summary>The UI board with a fixed 11 × 12 grid, start (1, 1) and end (6, 6).</summary>
public sealed class AXingTask : AXingUiBoard
{
    public const int TableWidth = 11;
    public const int TableHeight = 12;

    /// <summary>The built-in table: walls down the first column and along the first and last rows.</summary>
    public static int[,] Table()
    {
        var grid = new int[TableWidth, TableHeight];
        for (int y = 0; y < TableHeight; y++) grid[0, y] = 1;
        for (int x = 0; x < TableWidth; x++) { grid[x, 0] = 1; grid[x, TableHeight - 1] = 1; }
        return grid;
    }

    protected override int[,] BuildGrid()
    {
        start = new Point(1, 1);
        end = new Point(6, 6);
        int[,] grid = Table();
        // The shown area gets a wall border of its own and a free inside; cells past the table stay out.
        int w = Math.Min(horLength, TableWidth), h = Math.Min(verLength, TableHeight);
        for (int i = 0; i < w; i++)
            for (int j = 0; j < h; j++)
                grid[i, j] = i == 0 || j == 0 || i == horLength - 1 || j == verLength - 1 ? 1 : 0;
        return grid;
    }

    protected override void SetUp() => InitPoint(2, 2, true);
}
