using System.Collections.Concurrent;

namespace Varnholde.Engine;

/// <summary>
/// The animation poses still pending above a set of transforms, put in the order reading those transforms
/// one after another would write them, each with the stamp that write would take. The transforms may be
/// added from several threads at once; the listed poses can then be written on several threads at once, each
/// controller touching only its own parts, and they leave exactly what the reads would have left, stamps and
/// versions included. Afterwards the transforms read alike through <see cref="Transform.ReadPosedWorldPose"/>,
/// again from any thread. One gathering at a time per world.
/// </summary>
public sealed class PendingPoses
{
    private const int ChainBits = 8;

    private AnimationController[] _controllers = new AnimationController[64];
    private long[] _keys = new long[64];
    private int _count;
    private ConcurrentQueue<AnimationController>? _spill;
    private long _firstStamp;
    private World? _world;
    private bool _sealed;

    /// <summary>Poses listed.</summary>
    public int Count => Math.Min(_count, _controllers.Length);

    /// <summary>Starts a new list for the world's transforms, with room for about <paramref name="expected"/> poses.</summary>
    public void Begin(World world, int expected = 0)
    {
        // A gathering cut short by an error leaves its marks: clear them, or those controllers would never be listed again.
        for (int i = 0; i < Count; i++) _controllers[i]._gatherKey = 0;
        while (_spill is not null && _spill.TryDequeue(out AnimationController? c)) c._gatherKey = 0;
        Array.Clear(_controllers, 0, Count);
        _count = 0;
        _world = world;
        _sealed = false;
        if (_controllers.Length < expected)
        {
            _controllers = new AnimationController[expected];
            _keys = new long[expected];
        }
    }

    /// <summary>
    /// Lists the pending poses of this transform and those above it, as reading it would write them: nearest
    /// first. <paramref name="order"/> is the read's place in the sequence of reads (each transform its own).
    /// Safe to call from several threads at once.
    /// </summary>
    public void Add(Transform transform, int order)
    {
        long first = ((long)order << ChainBits) + 1;
        int k = 0;
        for (Transform? t = transform; t is not null; t = t.Parent, k++)
        {
            AnimationController? c = t._poser;
            if (c is null || !c.PosePending) continue;
            // The earliest read that meets the controller is the one that writes it.
            long mine = first + Math.Min(k, (1 << ChainBits) - 2);
            long cur = Volatile.Read(ref c._gatherKey);
            while (cur == 0 || mine < cur)
            {
                long seen = Interlocked.CompareExchange(ref c._gatherKey, mine, cur);
                if (seen != cur) { cur = seen; continue; }
                if (cur == 0) List(c);
                break;
            }
        }
    }

    private void List(AnimationController c)
    {
        int slot = Interlocked.Increment(ref _count) - 1;
        if (slot < _controllers.Length) { _controllers[slot] = c; return; }
        if (_spill is null) Interlocked.CompareExchange(ref _spill, new ConcurrentQueue<AnimationController>(), null);
        _spill.Enqueue(c);
    }

    /// <summary>After the last <see cref="Add"/>: puts the poses in reading order and takes their stamps from the world's clock.</summary>
    public void Seal()
    {
        if (_world is null) throw new InvalidOperationException("Begin first");
        if (_count > _controllers.Length)
        {
            int n = _controllers.Length;
            Array.Resize(ref _controllers, _count);
            _keys = new long[_count];
            while (_spill!.TryDequeue(out AnimationController? c)) _controllers[n++] = c;
        }
        int count = _count;
        for (int i = 0; i < count; i++) _keys[i] = _controllers[i]._gatherKey;
        Array.Sort(_keys, _controllers, 0, count);
        for (int i = 0; i < count; i++) _controllers[i]._gatherKey = 0;
        _firstStamp = _world.ReserveTransformStamps(count);
        _sealed = true;
    }

    /// <summary>Writes the listed poses [from, to); ranges that do not overlap may run on different threads at once.</summary>
    public void Write(int from, int to)
    {
        if (!_sealed) throw new InvalidOperationException("Seal first");
        for (int i = from; i < to; i++) _controllers[i].WritePendingPose(_firstStamp + i);
    }
}
