using Raylib_cs;

namespace Varnholde.Desktop.Text;

/// <summary>
/// Loads the UI font with glyphs for exactly the characters the game can show. The bundled CJK font
/// has no Latin letters at all, so characters below the CJK blocks come from a Latin companion font
/// and both sets are packed into one atlas.
/// </summary>
public static class FontLoader
{
    /// <summary>Characters from here on come from the CJK font; below it from the Latin one.</summary>
    public const int CjkStart = 0x2E80;
    private const int GlyphPadding = 4;

    private static string FontFolder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
    /// <summary>The bundled CJK-capable font next to the binary.</summary>
    public static string DefaultPath => Path.Combine(FontFolder, "DroidSansFallbackFull.ttf");
    /// <summary>Latin, Greek, Cyrillic and punctuation.</summary>
    public static string LatinPath => Path.Combine(FontFolder, "DejaVuSans.ttf");

    /// <summary>
    /// Loads <paramref name="path"/> at <paramref name="baseSize"/> pixels for the given codepoints plus
    /// printable ASCII, taking non-CJK characters from <see cref="LatinPath"/> when it exists.
    /// raylib only rasterises the glyphs it is asked for; a character missing here draws as '?'.
    /// Falls back to raylib's built-in font when the file is missing.
    /// </summary>
    public static Font LoadWithCodepoints(string path, int baseSize, IEnumerable<int> codepoints)
        => LoadWithCodepoints(path, File.Exists(LatinPath) ? LatinPath : null, baseSize, codepoints);

    public static Font LoadWithCodepoints(string cjkPath, string? latinPath, int baseSize, IEnumerable<int> codepoints)
    {
        if (!File.Exists(cjkPath)) return Raylib.GetFontDefault();
        int[] all = WithAscii(codepoints);
        if (latinPath is null || !File.Exists(latinPath))
        {
            Font single = Raylib.LoadFontEx(cjkPath, baseSize, all, all.Length);
            if (single.Texture.Id != 0) Raylib.SetTextureFilter(single.Texture, TextureFilter.Bilinear);
            return single;
        }
        (int[] latin, int[] cjk) = Split(all);
        return LoadMerged(latinPath, latin, cjkPath, cjk, baseSize);
    }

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

    private static unsafe Font LoadMerged(string latinPath, int[] latin, string cjkPath, int[] cjk, int baseSize)
    {
        GlyphInfo* a = LoadGlyphs(latinPath, latin, baseSize);
        GlyphInfo* b = LoadGlyphs(cjkPath, cjk, baseSize);
        int countA = a is null ? 0 : latin.Length, countB = b is null ? 0 : cjk.Length;
        int total = countA + countB;
        if (total == 0) return Raylib.GetFontDefault();

        // UnloadFont frees these with raylib's allocator, so they are allocated with it too.
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * total));
        for (int i = 0; i < countA; i++) glyphs[i] = a[i];
        for (int i = 0; i < countB; i++) glyphs[countA + i] = b[i];
        if (a is not null) Raylib.MemFree(a);
        if (b is not null) Raylib.MemFree(b);

        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, total, baseSize, GlyphPadding, 0);
        var font = new Font
        {
            BaseSize = baseSize,
            GlyphCount = total,
            GlyphPadding = GlyphPadding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static unsafe GlyphInfo* LoadGlyphs(string path, int[] codepoints, int baseSize)
    {
        if (codepoints.Length == 0) return null;
        byte[] data = File.ReadAllBytes(path);
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            return Raylib.LoadFontData(d, data.Length, baseSize, cps, codepoints.Length, FontType.Default);
    }
}
