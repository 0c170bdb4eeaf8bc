using System.Collections.Concurrent;

namespace Varnholde.Engine;

/// <summary>
/// Every character any text has shown or content has declared, so the host can load glyphs for them.
/// Shared across worlds: it only ever grows and holds no game state.
/// </summary>
public static class TextRegistry
{
    private static readonly ConcurrentDictionary<int, byte> Codepoints = new();
    private static int _version;

    public static int Version => _version;

    public static void Note(string text)
    {
        bool added = false;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text, i++) : text[i];
            if (Codepoints.TryAdd(cp, 0)) added = true;
        }
        if (added) Interlocked.Increment(ref _version);
    }

    public static void Note(ReadOnlySpan<char> text)
    {
        bool added = false;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = i + 1 < text.Length && char.IsSurrogatePair(text[i], text[i + 1]) ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
            if (Codepoints.TryAdd(cp, 0)) added = true;
        }
        if (added) Interlocked.Increment(ref _version);
    }

    public static int[] All() => Codepoints.Keys.OrderBy(c => c).ToArray();
}
