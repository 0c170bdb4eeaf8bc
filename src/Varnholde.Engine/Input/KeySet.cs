/*
 * Stores keys as bits of two 64-bit words, codes 0 to 63 in the low one and 64 to 127 in the high
 * one. With, Without and Except return new sets and leave this one unchanged, so InputState can
 * keep held and pressed keys as plain values and find edges by subtraction. Contains answers false
 * for a code out of range, while With and Without throw through Check.
 */
using System.Numerics;

namespace Varnholde.Engine;

/// <summary>A set of keys as a bit mask: copied by value, compared and walked without allocating.</summary>
public readonly struct KeySet : IEquatable<KeySet>
{
    public const int Capacity = 128;

    private readonly ulong _lo, _hi;

    private KeySet(ulong lo, ulong hi) { _lo = lo; _hi = hi; }

    public static KeySet Empty => default;
    public bool IsEmpty => (_lo | _hi) == 0;
    public int Count => BitOperations.PopCount(_lo) + BitOperations.PopCount(_hi);

    public bool Contains(Key key)
    {
        int i = (int)key;
        return i is >= 0 and < Capacity && (i < 64 ? (_lo >> i & 1) != 0 : (_hi >> (i - 64) & 1) != 0);
    }

    public KeySet With(Key key)
    {
        int i = Check(key);
        // Code 70 sets bit 6 of the high word; 1UL keeps the shift 64 bits wide.
        return i < 64 ? new KeySet(_lo | 1UL << i, _hi) : new KeySet(_lo, _hi | 1UL << (i - 64));
    }

    public KeySet Without(Key key)
    {
        int i = Check(key);
        return i < 64 ? new KeySet(_lo & ~(1UL << i), _hi) : new KeySet(_lo, _hi & ~(1UL << (i - 64)));
    }

    /// <summary>The keys of this set that <paramref name="other"/> lacks.</summary>
    public KeySet Except(KeySet other) => new(_lo & ~other._lo, _hi & ~other._hi);

    /// <summary>The keys in ascending code order, written into <paramref name="into"/> (cleared first).</summary>
    public void CopyTo(List<Key> into)
    {
        into.Clear();
        // m &= m - 1 clears the lowest set bit, so 0b1010 yields code 1, then 3, then stops.
        for (ulong m = _lo; m != 0; m &= m - 1) into.Add((Key)BitOperations.TrailingZeroCount(m));
        for (ulong m = _hi; m != 0; m &= m - 1) into.Add((Key)(64 + BitOperations.TrailingZeroCount(m)));
    }

    private static int Check(Key key)
    {
        int i = (int)key;
        if (i is < 0 or >= Capacity) throw new ArgumentOutOfRangeException(nameof(key), key, $"key codes run from 0 to {Capacity - 1}");
        return i;
    }

    public bool Equals(KeySet other) => _lo == other._lo && _hi == other._hi;
    public override bool Equals(object? obj) => obj is KeySet k && Equals(k);
    public override int GetHashCode() => HashCode.Combine(_lo, _hi);
    public static bool operator ==(KeySet a, KeySet b) => a.Equals(b);
    public static bool operator !=(KeySet a, KeySet b) => !a.Equals(b);
}
