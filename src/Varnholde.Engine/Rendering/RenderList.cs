namespace Varnholde.Engine;

/// <summary>Unordered list of live components with constant-time add and remove (swap with the last).</summary>
public sealed class RenderList<T> where T : Component
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;
    public T this[int index] => _items[index];
    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    internal void Add(T item)
    {
        var slot = (IRenderSlot)item;
        if (slot.RenderSlot > 0) return;
        _items.Add(item);
        slot.RenderSlot = _items.Count;
    }

    internal void Remove(T item)
    {
        var slot = (IRenderSlot)item;
        int i = slot.RenderSlot - 1;
        if (i < 0 || i >= _items.Count || !ReferenceEquals(_items[i], item)) return;
        int last = _items.Count - 1;
        if (i != last)
        {
            T moved = _items[last];
            _items[i] = moved;
            ((IRenderSlot)moved).RenderSlot = i + 1;
        }
        _items.RemoveAt(last);
        slot.RenderSlot = 0;
    }
}
