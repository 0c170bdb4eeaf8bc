using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Varnholde.Desktop.UI;

/// <summary>
/// Draws an outlined or bold text in one pass: each glyph's quad samples the atlas around itself for the
/// eight outline copies and the bold smear, and blends the fill over the outline. Drawing the copies one
/// by one costs a software rasteriser nine to nineteen times the text's pixels. The glyphs' padding in
/// the atlas bounds the reach, so the offsets are capped at <see cref="MaxReachTexels"/>.
/// Outline and bold widths grow with the text, so above a few pixels they are the same number of atlas
/// texels at every size: <see cref="Bake"/> samples them once into the atlas's colour channels (outline,
/// bold fill, bold outline; alpha keeps the glyph), and such texts then read one texel per pixel.
/// The baked texts' program also draws pictures (any quad whose normal is 0, 0, 1) as raylib's own shader
/// does, so texts and the pictures between them go on in one batch instead of a draw at every change.
/// </summary>
internal sealed class TextOutlineShader : IDisposable
{
    public const float MaxReachTexels = 7.5f;
    /// <summary>Outline width and bold smear in pixels per pixel of font size, and their smallest widths.</summary>
    public const float OutlinePerSize = 0.07f, BoldPerSize = 0.035f, MinOutlinePx = 1f, MinBoldPx = 0.6f;

    /// <summary>Outline colours the baked program holds at once; a text names its own by its slot.</summary>
    public const int PaletteSize = 16;

    // A glyph's normal carries its text's own widths. raylib makes normals unit length, so they are kept as
    // ratios to z: outline and bold reach in atlas texels (x / z, y / z) on the sampling path; on the baked
    // one -x / z is 1 + the slot of the text's outline colour (0 for a picture) and y > 0 marks bold.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec3 fragStep;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragStep = vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The bake draws the atlas with raylib's own quad, whose normal is 0, 0, 1.
    private const string BakeVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // What both drawing fragment shaders share: their inputs and the fill laid over its outline.
    private const string DrawHeader = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragStep;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        vec4 fillOverLine(float fill, float line, vec3 lineColor)
        {
            float alpha = fill + line * (1.0 - fill);
            return vec4((fragColor.rgb * fill + lineColor * line * (1.0 - fill)) / max(alpha, 1e-6), alpha);
        }

        """;

    private const string Fragment = DrawHeader + """
        uniform vec4 outlineColor;
        float cover(vec2 uv) { return texture(texture0, uv).a; }
        void main()
        {
            vec2 uv = fragTexCoord;
            vec2 texel = 1.0 / vec2(textureSize(texture0, 0));
            vec2 outlineStep = texel * (fragStep.x / fragStep.z);
            vec2 b = vec2(texel.x * (fragStep.y / fragStep.z), 0.0);
            float fill = max(cover(uv), max(cover(uv - b * 0.5), cover(uv - b)));
            float line = 0.0;
            if (outlineColor.a > 0.0)
            {
                for (int k = 0; k < 8; k++)
                {
                    float a = float(k) * 0.7853982;
                    vec2 d = vec2(cos(a), sin(a)) * outlineStep;
                    line = max(line, max(cover(uv - d), cover(uv - d - b)));
                }
            }
            fill *= fragColor.a;
            line *= min(1.0, outlineColor.a * fragColor.a);
            finalColor = fillOverLine(fill, line, outlineColor.rgb);
            if (finalColor.a <= 0.0) discard;
        }
        """;

    // Reads what Bake wrote: r outline, g bold fill, b bold outline, a the glyph. A picture is its texel times its colour.
    private static readonly string BakedFragment = DrawHeader + $"uniform vec4 outlineColors[{PaletteSize}];\n" + """
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord);
            float slot = -fragStep.x / fragStep.z;
            if (slot < 0.5)
            {
                finalColor = t * fragColor;
                return;
            }
            vec4 outlineColor = outlineColors[int(slot - 0.5)];
            float bold = fragStep.y > 0.0 ? 1.0 : 0.0;
            float fill = mix(t.a, t.g, bold) * fragColor.a;
            float line = mix(t.r, t.b, bold) * min(1.0, outlineColor.a * fragColor.a);
            finalColor = fillOverLine(fill, line, outlineColor.rgb);
            if (finalColor.a <= 0.0) discard;
        }
        """;

    // The same samples as Fragment at the texel reach every large enough text has, stored instead of blended.
    private const string BakeFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 outlineStep;
        uniform float boldStep;
        out vec4 finalColor;
        float cover(vec2 uv) { return texture(texture0, uv).a; }
        void main()
        {
            vec2 uv = fragTexCoord;
            vec2 b = vec2(boldStep, 0.0);
            float plain = cover(uv);
            float boldFill = max(plain, max(cover(uv - b * 0.5), cover(uv - b)));
            float line = 0.0;
            float boldLine = 0.0;
            for (int k = 0; k < 8; k++)
            {
                float a = float(k) * 0.7853982;
                vec2 d = vec2(cos(a), sin(a)) * outlineStep;
                float c = cover(uv - d);
                line = max(line, c);
                boldLine = max(boldLine, max(c, cover(uv - d - b)));
            }
            finalColor = vec4(line, boldFill, boldLine, plain);
        }
        """;

    private readonly Shader _shader, _baked;
    private readonly int _color, _bakedColors;
    private readonly Vector4[] _palette = new Vector4[PaletteSize];
    private int _paletteCount;
    private float _bakedScale = -1f;

    public TextOutlineShader()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _color = Raylib.GetShaderLocation(_shader, "outlineColor");
        _baked = Raylib.LoadShaderFromMemory(Vertex, BakedFragment);
        _bakedColors = Raylib.GetShaderLocation(_baked, "outlineColors");
    }

    public bool IsValid => _shader.Id > 0 && Raylib.IsShaderValid(_shader);

    /// <summary>Whether texts draw from a baked atlas: then every text, plain ones too, goes through <see cref="Use"/>.</summary>
    public bool Baked => _bakedScale > 0f;

    /// <summary>
    /// Turns a glyph atlas of <paramref name="baseSize"/> pixel glyphs into a baked one (a new texture, the
    /// caller's to unload), or returns false and leaves texts on the sampling path. Call inside a frame.
    /// </summary>
    public bool Bake(Texture2D atlas, int baseSize, out Texture2D baked)
    {
        baked = default;
        _bakedScale = -1f;
        _paletteCount = 0;
        if (!IsValid || _baked.Id == 0 || !Raylib.IsShaderValid(_baked)) return false;
        Shader bake = Raylib.LoadShaderFromMemory(BakeVertex, BakeFragment);
        if (bake.Id == 0 || !Raylib.IsShaderValid(bake)) return false;
        RenderTexture2D target = Raylib.LoadRenderTexture(atlas.Width, atlas.Height);
        if (target.Id == 0)
        {
            Raylib.UnloadShader(bake);
            return false;
        }
        float outline = OutlinePerSize * baseSize, bold = BoldPerSize * baseSize;
        Raylib.SetShaderValue(bake, Raylib.GetShaderLocation(bake, "outlineStep"), new Vector2(outline / atlas.Width, outline / atlas.Height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(bake, Raylib.GetShaderLocation(bake, "boldStep"), bold / atlas.Width, ShaderUniformDataType.Float);
        Raylib.SetTextureFilter(atlas, TextureFilter.Bilinear);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(bake);
        // Drawn upside down: render textures are stored bottom-up, and the glyph rectangles count from the top.
        Raylib.DrawTexturePro(atlas, new Rectangle(0, 0, atlas.Width, -atlas.Height), new Rectangle(0, 0, atlas.Width, atlas.Height), Vector2.Zero, 0f, RColor.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();
        Raylib.UnloadShader(bake);
        baked = target.Texture;
        // The colour texture stays; the framebuffer and its depth buffer go.
        target.Texture = default;
        Raylib.UnloadRenderTexture(target);
        Raylib.GenTextureMipmaps(ref baked);
        Raylib.SetTextureFilter(baked, TextureFilter.Trilinear);
        _bakedScale = 1f / baseSize;
        return true;
    }

    /// <summary>
    /// Makes the next glyphs draw as one text whose glyphs are <paramref name="scale"/> screen pixels per atlas
    /// texel, with an outline <paramref name="outlinePx"/> wide (<paramref name="outline"/>'s alpha 0 for none)
    /// and a bold smear of <paramref name="boldPx"/>; returns the normal the glyphs' vertices must carry.
    /// The widths ride on that normal and the outline's opacity is a multiple of the fill's
    /// (<paramref name="outlineOverFill"/>), which the vertex colour carries, so texts of one outline colour
    /// share their uniforms whatever their size and fade: raylib's batch then goes on through consecutive
    /// texts and is drawn only when the outline colour or the path changes, or at <see cref="End"/>.
    /// Call <see cref="End"/> before drawing anything else.
    /// </summary>
    public Vector3 Use(float scale, RColor outline, float outlineOverFill, float outlinePx, float boldPx)
    {
        bool outlined = outline.A > 0;
        var color = new Vector4(outline.R / 255f, outline.G / 255f, outline.B / 255f, outlined ? outlineOverFill : 0f);
        if (Baked && AtBakedReach(scale, outlined ? outlinePx : 0f, boldPx))
        {
            Switch(_baked);
            return new Vector3(-1f - Slot(color), boldPx > 0f ? 1f : 0f, 1f);
        }
        float outlineTexels = outlined ? outlinePx / scale : 0f, boldTexels = boldPx / scale;
        float reach = outlineTexels + boldTexels;
        if (reach > MaxReachTexels)
        {
            outlineTexels *= MaxReachTexels / reach;
            boldTexels *= MaxReachTexels / reach;
        }
        if (_active != _shader.Id || _activeColor != color)
        {
            if (_active == _shader.Id) Rlgl.DrawRenderBatchActive(); // the glyphs so far draw with the colour they were given
            else Switch(_shader);
            _activeColor = color;
            Raylib.SetShaderValue(_shader, _color, color, ShaderUniformDataType.Vec4);
        }
        return new Vector3(outlineTexels, boldTexels, 1f);
    }

    /// <summary>
    /// Makes the next pictures draw with the baked texts' program, when texts are baked: raylib's draws of
    /// textured and plain quads give the same pixels there. False when they must draw with raylib's own.
    /// Call <see cref="End"/> before drawing anything else.
    /// </summary>
    public bool UsePictures()
    {
        if (!Baked) return false;
        Switch(_baked);
        return true;
    }

    private void Switch(Shader shader)
    {
        if (_active == shader.Id) return;
        if (_active != 0) Raylib.EndShaderMode();
        Raylib.BeginShaderMode(shader);
        _active = shader.Id;
    }

    // The slot of an outline colour in the baked program's table. Slots only ever fill, so glyphs waiting in
    // raylib's batch keep their colours; a full table first draws them, then starts again.
    private int Slot(Vector4 color)
    {
        for (int i = 0; i < _paletteCount; i++) if (_palette[i] == color) return i;
        if (_paletteCount == PaletteSize || (OneColourAtATime && _paletteCount > 0))
        {
            Rlgl.DrawRenderBatchActive();
            _paletteCount = 0;
        }
        _palette[_paletteCount++] = color;
        Raylib.SetShaderValueV(_baked, _bakedColors, _palette, ShaderUniformDataType.Vec4, _paletteCount);
        return _paletteCount - 1;
    }

    private uint _active;
    private Vector4 _activeColor;

    /// <summary>Keeps one outline colour in the table, drawing the batch at every change (for tests).</summary>
    internal bool OneColourAtATime { get; set; }

    // A width off the per-size rule (a small text's minimum) needs the sampling path.
    private bool AtBakedReach(float scale, float outlinePx, float boldPx)
    {
        float size = scale / _bakedScale;
        return (outlinePx == 0f || MathF.Abs(outlinePx - size * OutlinePerSize) <= 1e-3f * size)
            && (boldPx == 0f || MathF.Abs(boldPx - size * BoldPerSize) <= 1e-3f * size);
    }

    /// <summary>Draws the texts so far and returns to raylib's own shader; nothing when no text is pending.</summary>
    public void End()
    {
        if (_active == 0) return;
        Raylib.EndShaderMode();
        _active = 0;
    }

    public void Dispose()
    {
        if (_shader.Id > 0) Raylib.UnloadShader(_shader);
        if (_baked.Id > 0) Raylib.UnloadShader(_baked);
    }
}
