using System.Numerics;
using Raylib_cs;

namespace Varnholde.Desktop.Rendering;

/// <summary>
/// A frame's instance matrices, every batch's after the one before, handed to GL in one upload; draws
/// read their batch at its offset. Frames take turns over a few buffers so a GPU still reading the last
/// frame's matrices is not made to wait (software GL reads them while the draw call runs).
/// </summary>
internal sealed class InstanceRing : IDisposable
{
    public const int Buffers = 3;
    /// <summary>Bytes of one instance: a 4 × 4 float matrix, column after column as GLSL reads a mat4.</summary>
    public const int Stride = 64;

    private readonly uint[] _vbo = new uint[Buffers];
    private readonly int[] _capacity = new int[Buffers];
    private Matrix4x4[] _staged = new Matrix4x4[1024];
    private int _turn = -1;

    /// <summary>Matrices staged since <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    /// <summary>The buffer the last <see cref="Upload"/> filled (0 before the first).</summary>
    public uint Buffer => _turn < 0 ? 0 : _vbo[_turn];

    /// <summary>The staged matrix at an index, in the column order it is uploaded in (for checks).</summary>
    public Matrix4x4 StagedAt(int index) => Matrix4x4.Transpose(_staged[index]);

    public void Clear() => Count = 0;

    /// <summary>Stages a batch's matrices (raylib's layout, translation in M14..M34) and returns the index of its first.</summary>
    public int Add(ReadOnlySpan<Matrix4x4> models)
    {
        int first = Count;
        if (first + models.Length > _staged.Length)
            Array.Resize(ref _staged, Math.Max(_staged.Length * 2, first + models.Length));
        Span<Matrix4x4> to = _staged.AsSpan(first, models.Length);
        // GLSL takes a mat4 attribute column by column: store the transpose.
        for (int i = 0; i < models.Length; i++) to[i] = Matrix4x4.Transpose(models[i]);
        Count = first + models.Length;
        return first;
    }

    /// <summary>Moves to the next buffer, grows it if the frame needs more room, and uploads the staged matrices.</summary>
    public unsafe void Upload()
    {
        _turn = (_turn + 1) % Buffers;
        if (Count == 0) return;
        if (_capacity[_turn] < Count)
        {
            if (_vbo[_turn] != 0) Rlgl.UnloadVertexBuffer(_vbo[_turn]);
            int room = Math.Max(Count + Count / 2, 1024);
            _vbo[_turn] = Rlgl.LoadVertexBuffer(null, room * Stride, true);
            _capacity[_turn] = room;
        }
        fixed (Matrix4x4* p = _staged)
            Rlgl.UpdateVertexBuffer(_vbo[_turn], p, Count * Stride, 0);
    }

    public void Dispose()
    {
        for (int i = 0; i < Buffers; i++)
            if (_vbo[i] != 0) { Rlgl.UnloadVertexBuffer(_vbo[i]); _vbo[i] = 0; _capacity[i] = 0; }
    }
}
