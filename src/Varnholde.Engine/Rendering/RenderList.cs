namespace Varnholde.Engine;

/// <summary>Unordered list of live components with constant-time add and remove (swap with the last).</summary>
public sealed class RenderList<T> where T : Component
{
    private readonly List<T> _items = new();
    private int _created;

    public int Count => _items.Count;
    public T this[int index] => _items[index];
    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    /// <summary>
    /// Room is made when a component is created, for every one that exists, so a crowd's busiest moment so far
    /// switching its parts on never grows the list in the middle of a fight.
    /// </summary>
    internal void NoteCreated()
    {
        _created++;
        if (_created > _items.Capacity) _items.EnsureCapacity(_created);
    }

    internal void NoteDestroyed() => _created--;

    /// <summary>Components of the kind created and not destroyed: the most the list can hold.</summary>
    public int Created => _created;

    /// <summary>Entries the list holds without growing.</summary>
    public int Capacity => _items.Capacity;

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
