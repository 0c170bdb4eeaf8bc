namespace Varnholde.Engine;

/// <summary>One string per character sequence shown, so texts rebuilt every frame from numbers stop allocating.</summary>
public static class TextCache
{
    // Counters, timers and percentages make a few thousand distinct values in a long run; past the
    // bound the cache starts over rather than grow.
    public const int Bound = 8192;

    [ThreadStatic] private static Dictionary<string, string>? _strings;

    /// <summary>The invariant decimal text of the number.</summary>
    public static string Of(int value)
    {
        Span<char> buf = stackalloc char[12];
        value.TryFormat(buf, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        return Get(buf[..n]);
    }

    /// <summary>A string with these characters, the same one each time they come again.</summary>
    public static string Get(ReadOnlySpan<char> chars)
    {
        if (chars.IsEmpty) return "";
        // Sized for its bound at once: a run that keeps meeting new values never rebuilds the table mid-frame.
        Dictionary<string, string> strings = _strings ??= new Dictionary<string, string>(Bound, StringComparer.Ordinal);
        Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> lookup = strings.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(chars, out string? s)) return s;
        if (strings.Count >= Bound) strings.Clear();
        s = chars.ToString();
        strings[s] = s;
        return s;
    }
}
