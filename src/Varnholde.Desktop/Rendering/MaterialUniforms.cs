using System.Numerics;
using Raylib_cs;

namespace Varnholde.Desktop.Rendering;

/// <summary>
/// The material values last given to one lit shader's program. Materials repeat from batch to batch,
/// and every uniform set costs the driver a state change: only the values that differ are set.
/// </summary>
internal sealed class MaterialUniforms
{
    private readonly LitShader _shader;
    private readonly int _diffuse;
    private SurfaceValues _last;
    private bool _known;

    public MaterialUniforms(LitShader shader)
    {
        _shader = shader;
        unsafe { _diffuse = shader.Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse]; }
    }

    /// <summary>Uniforms set since the start (for checks).</summary>
    public long Sets { get; private set; }

    /// <summary>Forgets what was set: the next <see cref="Apply"/> sets everything (a program's uniforms survive otherwise).</summary>
    public void Forget() => _known = false;

    /// <summary>Sets the values that differ from the last ones; the shader's program must be the current one.</summary>
    public void Apply(in SurfaceValues v)
    {
        bool all = !_known;
        if (all || !SameColor(v.Color, _last.Color)) Vec4(_diffuse, v.Diffuse);
        if (all || v.TexST != _last.TexST) Vec4(_shader.TexST, v.TexST);
        if (all || v.Emission != _last.Emission) Set(_shader.Emission, v.Emission, ShaderUniformDataType.Vec3);
        if (all || v.Unlit != _last.Unlit) Set(_shader.Unlit, v.Unlit, ShaderUniformDataType.Int);
        // Compared bit for bit: a cut-off of -1 means none, and NaN never equals itself.
        if (all || BitConverter.SingleToInt32Bits(v.AlphaCutoff) != BitConverter.SingleToInt32Bits(_last.AlphaCutoff))
            Set(_shader.AlphaCutoff, v.AlphaCutoff, ShaderUniformDataType.Float);
        if (all || v.Premultiply != _last.Premultiply) Set(_shader.Premultiply, v.Premultiply, ShaderUniformDataType.Int);
        _last = v;
        _known = true;
    }

    private static bool SameColor(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    private void Vec4(int loc, Vector4 value) => Set(loc, value, ShaderUniformDataType.Vec4);

    private unsafe void Set<T>(int loc, T value, ShaderUniformDataType type) where T : unmanaged
    {
        if (loc < 0) return;
        Rlgl.SetUniform(loc, &value, (int)type, 1);
        Sets++;
    }
}
