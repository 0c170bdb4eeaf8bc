namespace Varnholde.Engine;

/// <summary>
/// Surface look of a model part: colour, texture, named shader properties. Materials are shared
/// assets; a clone keeps the same material, so content that tints one object copies it first.
/// </summary>
public sealed class Material
{
    // Made on first write: most materials never hold a named property, and every model part starts with one.
    private Dictionary<string, Color>? _colors;
    private Dictionary<string, float>? _floats;
    private Dictionary<string, Vec2>? _vectors;
    private Dictionary<string, int>? _ints;
    private HashSet<string>? _keywords;

    /// <summary>Queue of opaque surfaces, used when <see cref="RenderQueue"/> is −1.</summary>
    public const int GeometryQueue = 2000;
    public const int AlphaTestQueue = 2450;
    public const int TransparentQueue = 3000;

    public Material(Color color) => Color = color;
    public Material(Material other)
    {
        Color = other.Color;
        Emission = other.Emission;
        Texture = other.Texture;
        Unlit = other.Unlit;
        Transparent = other.Transparent;
        RenderQueue = other.RenderQueue;
        if (other._colors is { Count: > 0 }) _colors = new(other._colors, StringComparer.Ordinal);
        if (other._floats is { Count: > 0 }) _floats = new(other._floats, StringComparer.Ordinal);
        if (other._vectors is { Count: > 0 }) _vectors = new(other._vectors, StringComparer.Ordinal);
        if (other._ints is { Count: > 0 }) _ints = new(other._ints, StringComparer.Ordinal);
        if (other._keywords is { Count: > 0 }) _keywords = new(other._keywords, StringComparer.Ordinal);
        Name = other.Name;
    }

    public string Name { get; set; } = "Material";
    public Color Color { get; set; }
    /// <summary>Light the surface gives off itself (glowing eyes, crystals).</summary>
    public Color Emission { get; set; } = Color.Black;
    /// <summary>Name of a texture the renderer knows (procedural textures are named by content).</summary>
    public string? Texture { get; set; }
    public bool Unlit { get; set; }
    public bool Transparent { get; set; }
    /// <summary>Draw order; −1 means the shader's own queue (<see cref="GeometryQueue"/>). From 2500 up the surface is see-through.</summary>
    public int RenderQueue { get; set; } = GeometryQueue;
    public int EffectiveRenderQueue => RenderQueue < 0 ? GeometryQueue : RenderQueue;

    /// <summary>Blending read from the keywords the render-mode switch writes (and the <see cref="Transparent"/> flag).</summary>
    public MaterialRenderMode RenderMode
    {
        get
        {
            if (IsKeywordEnabled("_ALPHAPREMULTIPLY_ON")) return MaterialRenderMode.Transparent;
            if (IsKeywordEnabled("_ALPHABLEND_ON") || Transparent) return MaterialRenderMode.Fade;
            if (IsKeywordEnabled("_ALPHATEST_ON")) return MaterialRenderMode.Cutout;
            return MaterialRenderMode.Opaque;
        }
    }

    /// <summary>Drawn after the opaque surfaces, back to front, without writing depth.</summary>
    public bool IsBlended => RenderMode is MaterialRenderMode.Fade or MaterialRenderMode.Transparent
        || EffectiveRenderQueue >= 2500 || GetInt("_ZWrite", 1) == 0;

    /// <summary>Adds light instead of covering what is behind it (source and destination blend both One).</summary>
    public bool IsAdditive => GetInt("_SrcBlend", -1) is 1 or 5 && GetInt("_DstBlend", -1) == 1;

    /// <summary>Alpha below this is cut away in <see cref="MaterialRenderMode.Cutout"/>.</summary>
    public float AlphaCutoff => _floats is not null && _floats.TryGetValue("_Cutoff", out float c) ? c : 0.5f;

    /// <summary>Writes the blend settings, keywords and queue of a render mode, as the standard lit surface expects them.</summary>
    public void SetRenderMode(MaterialRenderMode mode)
    {
        (int src, int dst, int zw, bool test, bool blend, bool pre, int queue) = mode switch
        {
            MaterialRenderMode.Opaque => (1, 0, 1, false, false, false, -1),
            MaterialRenderMode.Cutout => (1, 0, 1, true, false, false, AlphaTestQueue),
            MaterialRenderMode.Fade => (5, 10, 0, false, true, false, TransparentQueue),
            MaterialRenderMode.Transparent => (1, 10, 0, false, false, true, TransparentQueue),
            _ => throw new ArgumentOutOfRangeException(nameof(mode)),
        };
        SetInt("_SrcBlend", src);
        SetInt("_DstBlend", dst);
        SetInt("_ZWrite", zw);
        SetKeyword("_ALPHATEST_ON", test);
        SetKeyword("_ALPHABLEND_ON", blend);
        SetKeyword("_ALPHAPREMULTIPLY_ON", pre);
        RenderQueue = queue;
    }

    public void EnableKeyword(string keyword) => (_keywords ??= new(StringComparer.Ordinal)).Add(keyword);
    public void DisableKeyword(string keyword) => _keywords?.Remove(keyword);
    public bool IsKeywordEnabled(string keyword) => _keywords is not null && _keywords.Contains(keyword);
    private void SetKeyword(string keyword, bool on) { if (on) EnableKeyword(keyword); else DisableKeyword(keyword); }

    public int GetInt(string name, int fallback = 0) => _ints is not null && _ints.TryGetValue(name, out int v) ? v : fallback;
    public void SetInt(string name, int value) => (_ints ??= new(StringComparer.Ordinal))[name] = value;

    public Color GetColor(string name) => name == "_Color" ? Color : _colors is not null && _colors.TryGetValue(name, out Color c) ? c : Color.White;
    public void SetColor(string name, Color value) { if (name == "_Color") Color = value; else (_colors ??= new(StringComparer.Ordinal))[name] = value; }
    public bool HasProperty(string name) => name == "_Color" || _colors?.ContainsKey(name) == true || _floats?.ContainsKey(name) == true
        || _ints?.ContainsKey(name) == true || (_vectors is not null && (_vectors.ContainsKey(name + "_ST") || _vectors.ContainsKey(name + "_Offset")))
        || (name == "_MainTex" && Texture is not null);
    public float GetFloat(string name) => _floats is not null && _floats.TryGetValue(name, out float f) ? f : 0f;
    public void SetFloat(string name, float value) => (_floats ??= new(StringComparer.Ordinal))[name] = value;

    /// <summary>Texture scale and offset by property name ("_MainTex").</summary>
    public Vec2 GetTextureScale(string name) => _vectors is not null && _vectors.TryGetValue(name + "_ST", out Vec2 v) ? v : Vec2.One;
    public void SetTextureScale(string name, Vec2 value) => (_vectors ??= new(StringComparer.Ordinal))[name + "_ST"] = value;
    public Vec2 GetTextureOffset(string name) => _vectors is not null && _vectors.TryGetValue(name + "_Offset", out Vec2 v) ? v : Vec2.Zero;
    public void SetTextureOffset(string name, Vec2 value) => (_vectors ??= new(StringComparer.Ordinal))[name + "_Offset"] = value;
    public Vec2 MainTextureScale { get => GetTextureScale("_MainTex"); set => SetTextureScale("_MainTex", value); }
    public Vec2 MainTextureOffset { get => GetTextureOffset("_MainTex"); set => SetTextureOffset("_MainTex", value); }

    public override string ToString() => $"Material({Name})";
}
