namespace Varnholde.Desktop.Rendering;

/// <summary>
/// The lit shaders one frame draws with: the textured one and, on a software renderer, the untextured
/// one, each with the material values last set on it.
/// </summary>
internal sealed class LitPrograms
{
    public LitPrograms(LitShader textured, LitShader? plain, LitPrograms? vertexLit = null)
    {
        VertexLit = vertexLit;
        Textured = textured;
        Plain = plain;
        TexturedUniforms = new MaterialUniforms(textured);
        PlainUniforms = plain is null ? null : new MaterialUniforms(plain);
    }

    public LitShader Textured { get; }
    public LitShader? Plain { get; }
    public MaterialUniforms TexturedUniforms { get; }
    public MaterialUniforms? PlainUniforms { get; }
    /// <summary>The same shaders lighting per vertex, for the frame's small parts (null where there are none).</summary>
    public LitPrograms? VertexLit { get; }

    /// <summary>The frame the frame-wide values (lights, fog, viewpoint) were last given to these programs.</summary>
    public long UploadedFrame { get; set; } = -1;

    /// <summary>Forgets the material values set: the next draw of each program sets them all.</summary>
    public void Forget()
    {
        TexturedUniforms.Forget();
        PlainUniforms?.Forget();
        VertexLit?.Forget();
    }
}
