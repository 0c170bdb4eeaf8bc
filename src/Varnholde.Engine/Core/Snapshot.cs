using System.Buffers;
using System.Runtime.CompilerServices;

namespace Varnholde.Engine;

/// <summary>
/// A copy of a list to walk while the walk's callbacks change the list. The buffer is rented and given
/// back on dispose, so walking a hierarchy on every activation allocates nothing.
/// </summary>
internal ref struct Snapshot<T>
{
    private T[] _buffer;
    private readonly int _count;

    public Snapshot(List<T> list)
    {
        _count = list.Count;
        _buffer = _count == 0 ? [] : ArrayPool<T>.Shared.Rent(_count);
        list.CopyTo(_buffer);
    }

    public readonly ReadOnlySpan<T> Items => new(_buffer, 0, _count);

    public void Dispose()
    {
        if (_buffer.Length > 0) ArrayPool<T>.Shared.Return(_buffer, RuntimeHelpers.IsReferenceOrContainsReferences<T>());
        _buffer = [];
    }
}
