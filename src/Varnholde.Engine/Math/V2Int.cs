/*
 * Pairs two ints that compare by value: the operators and the object overload go through the typed
 * Equals, and GetHashCode combines the same two fields, so equal pairs hash alike and can serve as
 * dictionary keys.
 */
namespace Varnholde.Engine;

/// <summary>Two whole numbers, used for inclusive-exclusive ranges such as strike damage.</summary>
[Serializable]
public struct V2Int : IEquatable<V2Int>
{
    public int X;
    public int Y;

    public V2Int(int x, int y) { X = x; Y = y; }

    public readonly bool Equals(V2Int other) => X == other.X && Y == other.Y;
    public override readonly bool Equals(object? obj) => obj is V2Int v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y);
    public static bool operator ==(V2Int a, V2Int b) => a.Equals(b);
    public static bool operator !=(V2Int a, V2Int b) => !a.Equals(b);
    public override readonly string ToString() => FormattableString.Invariant($"({X}, {Y})");
}
