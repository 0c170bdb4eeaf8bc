using Raylib_cs;

namespace Varnholde.Desktop.Rendering;

/// <summary>
/// The lit surface shader (GLSL 330, instanced): ambient with a sky-to-ground tilt, one sun, up to
/// <see cref="MaxLights"/> point, spot or extra directional lights, emission, alpha cut-out,
/// premultiplied output for the see-through mode, and distance fog. Positions and normals are in raylib's world space.
/// The untextured variant takes the surface colour as it is: software GL pays for every texture read, and
/// most parts have no texture, which samples as plain white.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxLights = 8;

    private const string Vertex = """
        #version 330
        //INSTANCE_INPUTS
        out vec3 fragPos;
        out vec2 fragUV;
        out vec3 fragNormal;
        void main()
        {
            //INSTANCE_POSE
            fragNormal = worldNormal;
            fragPos = wp.xyz;
            fragUV = vertexTexCoord * texST.xy + texST.zw;
            gl_Position = mvp * wp;
        }
        """;

    /// <summary>What both vertex shaders read: a mesh vertex, its instance's matrix, the camera and the texture's tiling.</summary>
    private const string InstanceInputs = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 texST;
        """;

    /// <summary>The vertex in the world (wp) and its normal (worldNormal, not yet of unit length) under the instance's matrix.</summary>
    private const string InstancePose = """
            vec4 wp = instanceTransform * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceTransform);
            // Normals take the inverse-transpose, here as the cofactor matrix (the determinant times it): right for
            // any matrix, a sphere half turned inside a flattening scale too; the determinant's sign keeps a
            // mirrored part's normals pointing out.
            mat3 cof = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            vec3 worldNormal = cof * vertexNormal * (dot(m[0], cof[0]) < 0.0 ? -1.0 : 1.0);
        """;

    /// <summary>
    /// The vertex-lit vertex shader: the lit fragment shader's lighting and fog, worked out once per vertex
    /// and carried across the triangle (light in rgb, fog amount in a). For parts a few dozen pixels across,
    /// where a face's light barely changes from pixel to pixel: software GL pays for every pixel's lighting.
    /// </summary>
    private const string VertexLitVertex = """
        #version 330
        //INSTANCE_INPUTS
        uniform vec3 ambient;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform int lightCount;
        uniform vec4 lightPos[8];
        uniform vec4 lightDir[8];
        uniform vec4 lightColor[8];
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        out vec2 fragUV;
        out vec4 fragLight;
        void main()
        {
            //INSTANCE_POSE
            vec3 n = normalize(worldNormal);
            vec3 fragPos = wp.xyz;
            vec3 light = ambient * (0.8 + 0.2 * n.y);
            light += sunColor * max((dot(n, -sunDir) + 0.15) / 1.15, 0.0);
            //LIGHTS
            float fog = 0.0;
            if (fogRange.y > fogRange.x)
            {
                float f = clamp((length(fragPos - viewPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                fog = f * f * (3.0 - 2.0 * f);
            }
            fragLight = vec4(light, fog);
            fragUV = vertexTexCoord * texST.xy + texST.zw;
            gl_Position = mvp * wp;
        }
        """;

    private const string VertexLitFragment = """
        #version 330
        in vec2 fragUV;
        in vec4 fragLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform int unlit;
        uniform float alphaCutoff;
        uniform int premultiply;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragUV) * colDiffuse;
            if (base.a < alphaCutoff) discard;
            vec3 col = base.rgb;
            if (unlit == 0) col *= fragLight.rgb;
            col += emission;
            col = mix(col, fogColor, fragLight.a);
            finalColor = vec4(premultiply == 1 ? col * base.a : col, base.a);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPos;
        in vec2 fragUV;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform int unlit;
        uniform float alphaCutoff;
        uniform int premultiply;
        uniform vec3 ambient;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform int lightCount;
        uniform vec4 lightPos[8];
        uniform vec4 lightDir[8];
        uniform vec4 lightColor[8];
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragUV) * colDiffuse;
            if (base.a < alphaCutoff) discard;
            vec3 col = base.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 light = ambient * (0.8 + 0.2 * n.y);
                light += sunColor * max((dot(n, -sunDir) + 0.15) / 1.15, 0.0);
                //LIGHTS
                col *= light;
            }
            col += emission;
            if (fogRange.y > fogRange.x)
            {
                float f = clamp((length(fragPos - viewPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                col = mix(col, fogColor, f * f * (3.0 - 2.0 * f));
            }
            // Premultiplied blending adds the colour as given: scale it by alpha so a fade dims, not glows.
            finalColor = vec4(premultiply == 1 ? col * base.a : col, base.a);
        }
        """;

    /// <summary>The lights of the general shader: any count up to <see cref="MaxLights"/>, each light's kind read per pixel.</summary>
    private const string LightLoop = """
                for (int i = 0; i < 8; i++)
                {
                    if (i >= lightCount) break;
                    vec3 L;
                    float att = 1.0;
                    if (lightPos[i].w < 0.5) L = -lightDir[i].xyz;
                    else
                    {
                        vec3 d = lightPos[i].xyz - fragPos;
                        float dist = length(d);
                        L = d / max(dist, 1e-4);
                        float x = clamp(1.0 - dist / lightColor[i].w, 0.0, 1.0);
                        att = x * x;
                        if (lightPos[i].w > 1.5)
                        {
                            float outer = lightDir[i].w;
                            float inner = mix(outer, 1.0, 0.3);
                            att *= smoothstep(outer, inner, dot(-L, lightDir[i].xyz));
                        }
                    }
                    light += lightColor[i].rgb * att * max(dot(n, L), 0.0);
                }
""";

    /// <summary>
    /// The general shader, or with <paramref name="lights"/> (one letter per light, in slot order: D directional,
    /// P point, S spot) one made for exactly that frame's lights, and for fog on or off. Software GL runs every
    /// side of a branch for each pixel and masks out the unused one; unrolled, each light costs only its own
    /// kind's arithmetic, the same operations in the same order as the general shader does them.
    /// <paramref name="vertexLit"/> lights per vertex instead (see <see cref="VertexLitVertex"/>).
    /// </summary>
    public LitShader(bool textured = true, string? lights = null, bool fog = true, bool vertexLit = false)
    {
        Textured = textured;
        Lights = lights;
        VertexLit = vertexLit;
        string vertex = (vertexLit ? VertexLitVertex : Vertex)
            .Replace("//INSTANCE_INPUTS", InstanceInputs, StringComparison.Ordinal)
            .Replace("//INSTANCE_POSE", InstancePose, StringComparison.Ordinal);
        string fragment = vertexLit ? VertexLitFragment : Fragment;
        string lighting = lights is null ? LightLoop : Unrolled(lights);
        if (vertexLit) vertex = vertex.Replace("//LIGHTS", lighting, StringComparison.Ordinal);
        else fragment = fragment.Replace("//LIGHTS", lighting, StringComparison.Ordinal);
        if (lights is not null && !fog)
        {
            vertex = vertex.Replace("if (fogRange.y > fogRange.x)", "if (false)", StringComparison.Ordinal);
            fragment = fragment.Replace("if (fogRange.y > fogRange.x)", "if (false)", StringComparison.Ordinal);
        }
        if (!textured) fragment = fragment.Replace("texture(texture0, fragUV) * colDiffuse", "colDiffuse", StringComparison.Ordinal);
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        unsafe
        {
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }
        TexST = Loc("texST");
        Emission = Loc("emission");
        Unlit = Loc("unlit");
        AlphaCutoff = Loc("alphaCutoff");
        Premultiply = Loc("premultiply");
        Ambient = Loc("ambient");
        SunDir = Loc("sunDir");
        SunColor = Loc("sunColor");
        LightCount = Loc("lightCount");
        LightPos = Loc("lightPos");
        LightDir = Loc("lightDir");
        LightColor = Loc("lightColor");
        ViewPos = Loc("viewPos");
        FogColor = Loc("fogColor");
        FogRange = Loc("fogRange");
    }

    /// <summary>Whether <paramref name="lights"/> is a light layout for <see cref="LitShader(bool, string?, bool, bool)"/>.</summary>
    public static bool IsLayout(string lights) => lights.Length <= MaxLights && lights.All(c => c is 'D' or 'P' or 'S');

    /// <summary>One block per light, the general loop's body with the light's kind decided.</summary>
    private static string Unrolled(string lights)
    {
        if (!IsLayout(lights)) throw new ArgumentException($"not a light layout: '{lights}'", nameof(lights));
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < lights.Length; i++)
        {
            string at = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            sb.Append("                {\n                    vec3 L;\n                    float att = 1.0;\n");
            if (lights[i] == 'D') sb.Append("                    L = -lightDir[").Append(at).Append("].xyz;\n");
            else
            {
                sb.Append("                    vec3 d = lightPos[").Append(at).Append("].xyz - fragPos;\n");
                sb.Append("                    float dist = length(d);\n                    L = d / max(dist, 1e-4);\n");
                sb.Append("                    float x = clamp(1.0 - dist / lightColor[").Append(at).Append("].w, 0.0, 1.0);\n                    att = x * x;\n");
                if (lights[i] == 'S')
                {
                    sb.Append("                    float outer = lightDir[").Append(at).Append("].w;\n                    float inner = mix(outer, 1.0, 0.3);\n");
                    sb.Append("                    att *= smoothstep(outer, inner, dot(-L, lightDir[").Append(at).Append("].xyz));\n");
                }
            }
            sb.Append("                    light += lightColor[").Append(at).Append("].rgb * att * max(dot(n, L), 0.0);\n                }\n");
        }
        return sb.ToString();
    }

    public Shader Shader;
    public bool Textured { get; }
    /// <summary>Whether this shader lights per vertex rather than per pixel.</summary>
    public bool VertexLit { get; }
    /// <summary>The light layout this shader was made for, or null for the general one.</summary>
    public string? Lights { get; }
    public bool IsValid => Shader.Id > 0 && Raylib.IsShaderValid(Shader);
    public readonly int TexST, Emission, Unlit, AlphaCutoff, Premultiply, Ambient, SunDir, SunColor, LightCount, LightPos, LightDir, LightColor, ViewPos, FogColor, FogRange;

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    // The material that owns this shader unloads it.
    public void Dispose() { }
}
