using Varnholde.Engine;

namespace Varnholde.Game.Content.Models;

/// <summary>
/// The world's shared materials, one per look, so identical parts batch into one instanced draw.
/// Code that tints or fades a single object must copy its material first.
/// </summary>
public sealed class Palette
{
    private readonly Dictionary<(Color Color, Color Emission, string? Texture, bool Transparent, bool Unlit), Material> _materials = new();

    /// <summary>The palette of the current world.</summary>
    public static Palette Current => World.Current.Service(() => new Palette());

    public int Count => _materials.Count;

    public Material Get(Color color, Color? emission = null, string? texture = null, bool transparent = false, bool unlit = false)
    {
        var key = (color, emission ?? Color.Black, texture, transparent, unlit);
        if (_materials.TryGetValue(key, out Material? m)) return m;
        m = new Material(color)
        {
            Emission = key.Item2,
            Texture = texture,
            Transparent = transparent,
            Unlit = unlit,
            Name = texture is null ? $"mat {color}" : $"mat {texture} {color}",
        };
        if (transparent) m.RenderQueue = 3000;
        _materials[key] = m;
        return m;
    }

    /// <summary>A surface that glows in its own colour (bullets, crystals, lamp glass).</summary>
    public Material Glow(Color color, float strength = 1f, bool transparent = false)
        => Get(color, color * strength, transparent: transparent);

    /// <summary>A tiled texture; tiling is part of the key because it lives on the material.</summary>
    public Material Textured(string texture, Color tint, Vec2 tiling)
    {
        var key = (tint, new Color(tiling.X, tiling.Y, 0, 0), texture, false, false);
        if (_materials.TryGetValue(key, out Material? m)) return m;
        m = new Material(tint) { Texture = texture, Name = $"mat {texture} x{tiling.X:0.##}" };
        m.SetTextureScale("_MainTex", tiling);
        _materials[key] = m;
        return m;
    }
}
