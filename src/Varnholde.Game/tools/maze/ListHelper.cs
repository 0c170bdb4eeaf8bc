namespace Maze;

/// <summary>Lookups on a list of points, matching by cell.</summary>
public static class ListHelper
{
    public static bool Exists(List<Point> points, Point point) => Exists(points, point.X, point.Y);

    public static bool Exists(List<Point> points, int x, int y)
    {
        foreach (Point p in points)
            if (p.X == x && p.Y == y) return true;
        return false;
    }

    /// <summary>The smallest F; among equals the earliest in the list (what a stable sort puts first).</summary>
    public static Point? MinPoint(List<Point> points)
    {
        Point? min = null;
        foreach (Point p in points)
            if (min is null || p.F < min.F) min = p;
        return min;
    }

    public static void Add(List<Point> points, int x, int y) => points.Add(new Point(x, y));

    public static Point? Get(List<Point> points, Point point)
    {
        foreach (Point p in points)
            if (p.X == point.X && p.Y == point.Y) return p;
        return null;
    }
}
