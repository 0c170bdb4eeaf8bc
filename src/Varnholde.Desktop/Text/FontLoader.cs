namespace Varnholde.Desktop.Text;

/// <summary>
/// Where the UI fonts live and which glyphs come from which. The bundled CJK font has no Latin
/// letters at all, so characters below the CJK blocks come from a Latin companion font.
/// </summary>
public static class FontLoader
{
    /// <summary>Characters from here on come from the CJK font; below it from the Latin one.</summary>
    public const int CjkStart = 0x2E80;

    private static string FontFolder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
    /// <summary>The bundled CJK-capable font next to the binary.</summary>
    public static string DefaultPath => Path.Combine(FontFolder, "DroidSansFallbackFull.ttf");
    /// <summary>Latin, Greek, Cyrillic and punctuation.</summary>
    public static string LatinPath => Path.Combine(FontFolder, LatinFile);
    public const string LatinFile = "DejaVuSans-Bold.ttf";

    /// <summary>Printable ASCII plus the given codepoints, sorted, without controls or duplicates.</summary>
    public static int[] WithAscii(IEnumerable<int> codepoints)
    {
        var set = new SortedSet<int>();
        for (int c = 32; c < 127; c++) set.Add(c);
        foreach (int c in codepoints)
            if (c >= 32 && c != 127 && c <= 0x10FFFF && c is < 0xD800 or > 0xDFFF) set.Add(c);
        return set.ToArray();
    }

    /// <summary>Which font each codepoint is taken from.</summary>
    public static (int[] Latin, int[] Cjk) Split(IReadOnlyList<int> codepoints)
        => (codepoints.Where(c => c < CjkStart).ToArray(), codepoints.Where(c => c >= CjkStart).ToArray());
}
