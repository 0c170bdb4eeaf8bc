namespace Varnholde.Engine;

/// <summary>
/// Surface look of a model part: colour, texture, named shader properties. Materials are shared
/// assets; a clone keeps the same material, so content that tints one object copies it first.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vec2> _vectors = new(StringComparer.Ordinal);

    public Material(Color color) => Color = color;
    public Material(Material other)
    {
        Color = other.Color;
        Emission = other.Emission;
        Texture = other.Texture;
        Unlit = other.Unlit;
        Transparent = other.Transparent;
        RenderQueue = other.RenderQueue;
        foreach (var kv in other._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in other._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in other._vectors) _vectors[kv.Key] = kv.Value;
    }

    public string Name { get; set; } = "Material";
    public Color Color { get; set; }
    /// <summary>Light the surface gives off itself (glowing eyes, crystals).</summary>
    public Color Emission { get; set; } = Color.Black;
    /// <summary>Name of a texture the renderer knows (procedural textures are named by content).</summary>
    public string? Texture { get; set; }
    public bool Unlit { get; set; }
    public bool Transparent { get; set; }
    public int RenderQueue { get; set; } = 2000;

    public Color GetColor(string name) => name == "_Color" ? Color : _colors.TryGetValue(name, out Color c) ? c : Color.White;
    public void SetColor(string name, Color value) { if (name == "_Color") Color = value; else _colors[name] = value; }
    public bool HasProperty(string name) => name == "_Color" || _colors.ContainsKey(name) || _floats.ContainsKey(name) || _vectors.ContainsKey(name);
    public float GetFloat(string name) => _floats.TryGetValue(name, out float f) ? f : 0f;
    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>Texture scale and offset by property name ("_MainTex").</summary>
    public Vec2 GetTextureScale(string name) => _vectors.TryGetValue(name + "_ST", out Vec2 v) ? v : Vec2.One;
    public void SetTextureScale(string name, Vec2 value) => _vectors[name + "_ST"] = value;
    public Vec2 GetTextureOffset(string name) => _vectors.TryGetValue(name + "_Offset", out Vec2 v) ? v : Vec2.Zero;
    public void SetTextureOffset(string name, Vec2 value) => _vectors[name + "_Offset"] = value;

    public override string ToString() => $"Material({Name})";
}
