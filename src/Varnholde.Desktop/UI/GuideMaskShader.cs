using System.Numerics;
using Raylib_cs;

namespace Varnholde.Desktop.UI;

/// <summary>
/// The tutorial mask's shader: darkens the quad it is drawn on except inside a circle or a rectangle,
/// with a soft falloff and a faint light rim at the hole's edge. The hole is given in window pixels
/// with a bottom-left origin, which is what gl_FragCoord counts in on the default framebuffer.
/// </summary>
internal sealed class GuideMaskShader : IDisposable
{
    /// <summary>Width of the soft edge, in pixels at 720 lines; it scales with the window.</summary>
    public const float SoftPixels = 14f;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec2 holeCenter;
        uniform vec2 holeHalf;
        uniform float holeRadius;
        uniform int holeCircle;
        uniform float soft;
        out vec4 finalColor;
        void main()
        {
            vec2 p = gl_FragCoord.xy - holeCenter;
            float d;
            if (holeCircle == 1) d = length(p) - holeRadius;
            else
            {
                vec2 q = abs(p) - holeHalf;
                d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0);
            }
            // Clear inside, darkening over the soft band outside the edge.
            float dark = smoothstep(0.0, soft, d);
            float rim = (1.0 - smoothstep(0.0, soft * 0.5, abs(d - soft * 0.15))) * 0.22;
            vec3 col = mix(vec3(1.0, 0.93, 0.7), fragColor.rgb, dark);
            finalColor = vec4(col, max(fragColor.a * dark, rim));
        }
        """;

    private readonly int _center, _half, _radius, _circle, _soft;

    public GuideMaskShader()
    {
        Shader = Raylib.LoadShaderFromMemory(null, Fragment);
        _center = Raylib.GetShaderLocation(Shader, "holeCenter");
        _half = Raylib.GetShaderLocation(Shader, "holeHalf");
        _radius = Raylib.GetShaderLocation(Shader, "holeRadius");
        _circle = Raylib.GetShaderLocation(Shader, "holeCircle");
        _soft = Raylib.GetShaderLocation(Shader, "soft");
    }

    public Shader Shader;
    public bool IsValid => Shader.Id > 0 && Raylib.IsShaderValid(Shader);

    /// <summary>Sets the hole: <paramref name="center"/> in bottom-up window pixels; a circle of <paramref name="radius"/> or a rectangle of half extents.</summary>
    public void Set(Vector2 center, bool circle, float radius, Vector2 half, float soft)
    {
        Raylib.SetShaderValue(Shader, _center, center, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _half, half, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _radius, radius, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _circle, circle ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _soft, soft, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        if (Shader.Id > 0) Raylib.UnloadShader(Shader);
        Shader = default;
    }
}
