namespace Varnholde.Engine;

/// <summary>
/// An RGBA picture drawn in code (rows top to bottom, 4 bytes a pixel, straight alpha).
/// <see cref="Border"/> is the 9-slice margin in pixels (0 for icons that just stretch).
/// </summary>
public sealed class SpriteImage
{
    public SpriteImage(string name, int width, int height, byte[] rgba, int border = 0)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel data does not match the size", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba;
        Border = border;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }
    public int Border { get; }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }
}
