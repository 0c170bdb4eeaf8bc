using Raylib_cs;

namespace Varnholde.Desktop.UI;

/// <summary>
/// Fills with the vertex colour alone. raylib's own shader multiplies by a white texel, the same colour, but a
/// software rasteriser pays for that texture read at every pixel: a third of a full-window fill.
/// </summary>
internal sealed class FlatFillShader : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    public FlatFillShader()
    {
        Shader = Raylib.LoadShaderFromMemory(null, Fragment);
    }

    public Shader Shader { get; private set; }

    public bool IsValid => Shader.Id > 0 && Raylib.IsShaderValid(Shader);

    public void Dispose()
    {
        if (Shader.Id > 0) Raylib.UnloadShader(Shader);
        Shader = default;
    }
}
