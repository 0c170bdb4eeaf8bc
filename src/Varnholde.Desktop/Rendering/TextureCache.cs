/*
 * Uploads procedural textures to the GPU on first request and keeps them by name until Dispose.
 * Null and unknown names both resolve to the shared White. Raylib's window must be open first,
 * since uploading needs its graphics context.
 */
using Raylib_cs;
using Varnholde.Engine;
using Image = Raylib_cs.Image;

namespace Varnholde.Desktop.Rendering;

/// <summary>GPU copies of the texture library's images, uploaded on first use; unknown names draw plain white.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D> _loaded = new(StringComparer.Ordinal);
    /// <summary>
    /// Id 0 marks it as not uploaded yet.
    /// </summary>
    private Texture2D _white;

    public Texture2D White
    {
        get
        {
            if (_white.Id == 0) _white = Upload(TextureLibrary.Get("white")!);
            return _white;
        }
    }

    public Texture2D Get(string? name)
    {
        if (name is null) return White;
        if (_loaded.TryGetValue(name, out Texture2D t)) return t;
        ProceduralTexture? src = TextureLibrary.Get(name);
        t = src is null ? White : Upload(src);
        // Unknown names are stored too, so several keys can hold White's id.
        _loaded[name] = t;
        return t;
    }

    private static unsafe Texture2D Upload(ProceduralTexture src)
    {
        ReadOnlySpan<byte> px = src.Pixels;
        // Pixels are copied into raylib's own heap because UnloadImage frees that block.
        var image = new Image
        {
            Data = Raylib.MemAlloc((uint)px.Length),
            Width = src.Width,
            Height = src.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        px.CopyTo(new Span<byte>(image.Data, px.Length));
        Texture2D tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    public void Dispose()
    {
        // Two unknown names and _white share one id, so tracking ids gives one unload instead of
        // three.
        var seen = new HashSet<uint>();
        foreach (Texture2D t in _loaded.Values) if (t.Id != 0 && seen.Add(t.Id)) Raylib.UnloadTexture(t);
        if (_white.Id != 0 && seen.Add(_white.Id)) Raylib.UnloadTexture(_white);
        _loaded.Clear();
    }
}
