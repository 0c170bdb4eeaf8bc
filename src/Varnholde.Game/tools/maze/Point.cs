namespace Maze;

/// <summary>One visited cell of a search; equal to any other point on the same cell.</summary>
public sealed class Point : IEquatable<Point>
{
    public Point? ParentPoint;
    public int F;
    public int G;
    public int H;
    public int X;
    public int Y;

    public Point(int x, int y)
    {
        X = x;
        Y = y;
    }

    public void CalcF() => F = G + H;

    public bool Equals(Point? other) => other is not null && other.X == X && other.Y == Y;
    public override bool Equals(object? obj) => obj is Point p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(X, Y);
    public override string ToString() => $"({X}, {Y})";
}
