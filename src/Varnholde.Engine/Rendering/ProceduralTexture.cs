/*
 * Holds one image as four bytes per pixel, with its length checked once on construction.
 */
namespace Varnholde.Engine;

/// <summary>A small RGBA8 image made in code, rows from the top.</summary>
public sealed class ProceduralTexture
{
    private readonly byte[] _rgba;

    public ProceduralTexture(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"texture '{name}' needs {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        // The array is kept, not copied, so writing to it later changes the texture.
        _rgba = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public ReadOnlySpan<byte> Pixels => _rgba;

    public Color GetPixel(int x, int y)
    {
        // Wraps both coordinates, negatives included: at width 64, x = -1 gives (-1 + 64) % 64 =
        // 63.
        int i = ((y % Height + Height) % Height * Width + (x % Width + Width) % Width) * 4;
        return Color.FromBytes(_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }
}
