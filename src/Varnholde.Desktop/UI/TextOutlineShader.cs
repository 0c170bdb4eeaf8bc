using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Varnholde.Desktop.UI;

/// <summary>
/// Draws an outlined or bold text in one pass: each glyph's quad samples the atlas around itself for the
/// eight outline copies and the bold smear, and blends the fill over the outline. Drawing the copies one
/// by one costs a software rasteriser nine to nineteen times the text's pixels. The glyphs' padding in
/// the atlas bounds the reach, so the offsets are capped at <see cref="MaxReachTexels"/>.
/// </summary>
internal sealed class TextOutlineShader : IDisposable
{
    public const float MaxReachTexels = 7.5f;

    private const string Vertex = """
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

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 outlineColor;
        uniform vec2 outlineStep;
        uniform float boldStep;
        out vec4 finalColor;
        float cover(vec2 uv) { return texture(texture0, uv).a; }
        void main()
        {
            vec2 uv = fragTexCoord;
            vec2 b = vec2(boldStep, 0.0);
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
            line *= outlineColor.a;
            float alpha = fill + line * (1.0 - fill);
            if (alpha <= 0.0) discard;
            finalColor = vec4((fragColor.rgb * fill + outlineColor.rgb * line * (1.0 - fill)) / alpha, alpha);
        }
        """;

    private readonly Shader _shader;
    private readonly int _color, _step, _bold;

    public TextOutlineShader()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _color = Raylib.GetShaderLocation(_shader, "outlineColor");
        _step = Raylib.GetShaderLocation(_shader, "outlineStep");
        _bold = Raylib.GetShaderLocation(_shader, "boldStep");
    }

    public bool IsValid => _shader.Id > 0 && Raylib.IsShaderValid(_shader);

    /// <summary>
    /// Starts drawing one text whose glyphs are <paramref name="scale"/> screen pixels per atlas texel, with
    /// an outline <paramref name="outlinePx"/> wide (colour alpha 0 for none) and a bold smear of <paramref name="boldPx"/>.
    /// </summary>
    public void Begin(Texture2D atlas, float scale, RColor outline, float outlinePx, float boldPx)
    {
        float outlineTexels = outline.A > 0 ? outlinePx / scale : 0f, boldTexels = boldPx / scale;
        float reach = outlineTexels + boldTexels;
        if (reach > MaxReachTexels)
        {
            outlineTexels *= MaxReachTexels / reach;
            boldTexels *= MaxReachTexels / reach;
        }
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _color, new Vector4(outline.R / 255f, outline.G / 255f, outline.B / 255f, outline.A / 255f), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _step, new Vector2(outlineTexels / atlas.Width, outlineTexels / atlas.Height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _bold, boldTexels / atlas.Width, ShaderUniformDataType.Float);
    }

    public static void End() => Raylib.EndShaderMode();

    public void Dispose()
    {
        if (_shader.Id > 0) Raylib.UnloadShader(_shader);
    }
}
