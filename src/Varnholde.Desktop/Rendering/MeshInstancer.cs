using System.Numerics;
using Raylib_cs;

namespace Varnholde.Desktop.Rendering;

/// <summary>
/// Draws instanced meshes straight through rlgl, in place of raylib's DrawMeshInstanced, which per call
/// allocates, copies and uploads its own instance buffer, switches the program off and on, walks all
/// material maps and sets every uniform again. Here the program, mesh and texture stay bound until a
/// draw needs another, a material's uniforms are set only where they change, and each batch reads its
/// matrices from the frame's <see cref="InstanceRing"/> at its own offset.
/// </summary>
internal sealed class MeshInstancer
{
    private const int GlFloat = 0x1406;

    /// <summary>Per mesh: the location its instance attribute is enabled at, and where it pointed in which frame.</summary>
    private readonly Dictionary<uint, (int Location, long Frame, uint Buffer, int First)> _vaos = new();
    private readonly Dictionary<uint, long> _mvpFrame = new();
    private Matrix4x4 _mvp;
    private long _frame;
    private uint _program, _vao, _texture;
    private bool _textureBound;

    /// <summary>Draw calls issued since the start (for checks).</summary>
    public long Draws { get; private set; }

    /// <summary>
    /// Starts a frame's draws under the current raylib camera (after BeginMode3D): what is in raylib's
    /// own batch is drawn first, and the combined matrix is taken as raylib would take it for a mesh.
    /// </summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        _frame++;
        Matrix4x4 modelView = Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), Rlgl.GetMatrixModelview());
        _mvp = Raymath.MatrixMultiply(modelView, Rlgl.GetMatrixProjection());
        Forget();
    }

    /// <summary>Forgets which program, mesh and texture are bound: raylib drew or changed state in between.</summary>
    public void Forget()
    {
        _program = 0;
        _vao = 0;
        _textureBound = false;
    }

    /// <summary>
    /// Draws <paramref name="count"/> instances of a mesh whose matrices start at index <paramref name="first"/>
    /// of the ring's last upload, with a lit shader and its material's values.
    /// </summary>
    public unsafe void Draw(Mesh mesh, LitShader shader, MaterialUniforms uniforms, in SurfaceValues values, InstanceRing ring, int first, int count)
    {
        if (count <= 0 || mesh.VaoId == 0) return;
        uint program = shader.Shader.Id;
        if (program != _program)
        {
            Rlgl.EnableShader(program);
            _program = program;
            if (!_mvpFrame.TryGetValue(program, out long f) || f != _frame)
            {
                Rlgl.SetUniformMatrix(shader.Shader.Locs[(int)ShaderLocationIndex.MatrixMvp], _mvp);
                int slot = 0;
                int sampler = shader.Shader.Locs[(int)ShaderLocationIndex.MapAlbedo];
                if (sampler >= 0) Rlgl.SetUniform(sampler, &slot, (int)ShaderUniformDataType.Int, 1);
                _mvpFrame[program] = _frame;
            }
        }
        uniforms.Apply(values);
        if (shader.Textured && (!_textureBound || values.Texture != _texture))
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(values.Texture);
            _texture = values.Texture;
            _textureBound = true;
        }
        if (mesh.VaoId != _vao)
        {
            Rlgl.EnableVertexArray(mesh.VaoId);
            _vao = mesh.VaoId;
        }
        PointAt(mesh.VaoId, shader.Shader.Locs[(int)ShaderLocationIndex.MatrixModel], ring.Buffer, first);
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        Draws++;
    }

    /// <summary>Points the bound mesh's instance attribute (four columns) at a batch's first matrix, unless it already points there.</summary>
    private void PointAt(uint vao, int location, uint buffer, int first)
    {
        bool known = _vaos.TryGetValue(vao, out var was);
        // Pointers from an earlier frame may have been moved by raylib's own draws of the mesh.
        if (known && was.Location == location && was.Frame == _frame && was.Buffer == buffer && was.First == first) return;
        if (!known || was.Location != location)
        {
            if (known && was.Location >= 0)
                for (uint c = 0; c < 4; c++) Rlgl.DisableVertexAttribute((uint)was.Location + c);
            for (uint c = 0; c < 4; c++)
            {
                Rlgl.EnableVertexAttribute((uint)location + c);
                Rlgl.SetVertexAttributeDivisor((uint)location + c, 1);
            }
        }
        Rlgl.EnableVertexBuffer(buffer);
        for (int c = 0; c < 4; c++)
            Rlgl.SetVertexAttribute((uint)(location + c), 4, GlFloat, false, InstanceRing.Stride, first * InstanceRing.Stride + c * 16);
        _vaos[vao] = (location, _frame, buffer, first);
    }

    /// <summary>Leaves GL as raylib expects it: no mesh, buffer, program or texture bound.</summary>
    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        if (_textureBound)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.DisableTexture();
        }
        Rlgl.DisableShader();
        Forget();
    }
}
