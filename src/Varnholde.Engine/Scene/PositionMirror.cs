namespace Varnholde.Engine;

/// <summary>
/// A compact copy of the positions of some root objects, written by their transforms at every change, so a
/// scan over thousands of them reads one small table instead of every object and transform. An entry is
/// exact only while its transform has no parent and no animation pose waiting, and its object is not
/// destroyed; otherwise <see cref="TryGet(int, SceneObject, out Vec3)"/> says no and the caller reads the object itself. The world's
/// table (<see cref="World.Positions"/>) is shared: each user adds an object and removes it again, and
/// the object keeps its entry until the last user removes it.
/// </summary>
public sealed class PositionMirror
{
    private struct Entry
    {
        public Vec3 Position;
        public bool Exact;
    }

    private Entry[] _entries = new Entry[64];
    private SceneObject?[] _objects = new SceneObject?[64];
    private int[] _uses = new int[64];
    private int[] _free = new int[64];
    private int _freeCount, _used;

    /// <summary>Entries in use.</summary>
    public int Count => _used - _freeCount;

    /// <summary>
    /// Mirrors <paramref name="o"/>'s position and returns its entry (the same for every user); -1 when its
    /// transform is mirrored by another table already.
    /// </summary>
    public int Add(SceneObject o)
    {
        Transform t = o.Transform;
        if (t._mirror == this)
        {
            _uses[t._mirrorSlot]++;
            return t._mirrorSlot;
        }
        if (t._mirror is not null) return -1;
        int slot;
        if (_freeCount > 0) slot = _free[--_freeCount];
        else
        {
            if (_used == _entries.Length)
            {
                Array.Resize(ref _entries, _used * 2);
                Array.Resize(ref _objects, _used * 2);
                Array.Resize(ref _free, _used * 2);
                Array.Resize(ref _uses, _used * 2);
            }
            slot = _used++;
        }
        _objects[slot] = o;
        _uses[slot] = 1;
        t._mirror = this;
        t._mirrorSlot = slot;
        _entries[slot].Position = t.RawLocalPosition;
        Recheck(t);
        return slot;
    }

    /// <summary>One user of the entry at <paramref name="slot"/> (from <see cref="Add"/>) is done with it; the last one frees it.</summary>
    public void Remove(int slot)
    {
        if ((uint)slot >= (uint)_used || _objects[slot] is not { } o) return;
        if (--_uses[slot] > 0) return;
        Transform t = o.Transform;
        if (t._mirror == this) t._mirror = null;
        _objects[slot] = null;
        _entries[slot] = default;
        _free[_freeCount++] = slot;
    }

    /// <summary>
    /// <paramref name="o"/>'s position, exactly as its transform's <see cref="Transform.Position"/> reads it,
    /// when <paramref name="slot"/> mirrors it and the entry is exact (then the object is not destroyed).
    /// </summary>
    public bool TryGet(int slot, SceneObject o, out Vec3 position)
    {
        if ((uint)slot < (uint)_used && ReferenceEquals(_objects[slot], o))
        {
            ref readonly Entry e = ref _entries[slot];
            position = e.Position;
            return e.Exact;
        }
        position = default;
        return false;
    }

    /// <summary>Like <see cref="TryGet(int, SceneObject, out Vec3)"/>, finding the entry through the object's transform.</summary>
    public bool TryGet(SceneObject o, out Vec3 position)
    {
        Transform t = o.Transform;
        if (t._mirror == this) return TryGet(t._mirrorSlot, o, out position);
        position = default;
        return false;
    }

    internal void Write(int slot, Vec3 localPosition) => _entries[slot].Position = localPosition;

    // After anything that decides whether the copy equals the world position: parent, pose owner, destruction.
    internal void Recheck(Transform t)
        => _entries[t._mirrorSlot].Exact = t.Parent is null && t._poser is null && !t.SceneObject.IsDestroyed;
}
