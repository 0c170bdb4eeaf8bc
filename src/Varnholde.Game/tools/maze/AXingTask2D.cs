namespace Maze;

/// <summary>The UI board of any size: walls round the border, start and end in opposite corners inside.</summary>
public sealed class AXingTask2D : AXingUiBoard
{
    public void SetStartPoint(int x, int y) => start = new Point(x, y);
    public void SetEndPoint(int x, int y) => end = new Point(x, y);

    protected override int[,] BuildGrid()
    {
        SetStartPoint(1, 1);
        SetEndPoint(horLength - 2, verLength - 2);
        return BorderGrid(horLength, verLength);
    }

    protected override void SetUp()
    {
        InitPoint(horLength / 2, verLength / 2, true);
        SearchAndPaint();
    }

    /// <summary>A grid with walls on its border and free cells inside.</summary>
    public static int[,] BorderGrid(int width, int height)
    {
        var grid = new int[Math.Max(0, width), Math.Max(0, height)];
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
                grid[x, y] = x == 0 || y == 0 || x == width - 1 || y == height - 1 ? 1 : 0;
        return grid;
    }
}
