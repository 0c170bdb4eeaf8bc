namespace Varnholde.Engine;

/// <summary>
/// Uniform grid over the ground plane (x, z), hashed into a table sized to the entries, so building
/// and pairing cost is linear in the number of volumes. Volumes too large for the grid are kept on
/// a side list and tested against everything.
/// </summary>
internal sealed class SpatialGrid
{
    private const int CellLimit = 1 << 20;

    private float _cellSize = 2f;
    private float _inv = 0.5f;
    private int _mask = 15;
    private int[] _entVol = new int[64], _entCx = new int[64], _entCz = new int[64];
    private int _entCount;
    // The entries sorted by table slot, each slot's run newest first: slot s holds _slotStart[s] up to
    // _slotStart[s + 1]. Pairs and queries come out in the order of that walk.
    private int[] _slotStart = new int[17];
    private Entry[] _sorted = new Entry[64];

    private struct Entry
    {
        public int Volume, Cx, Cz;
        public bool Passive;
    }
    // Positions of a slot run's active entries, for the pair walk.
    private int[] _active = new int[64];
    private readonly List<int> _oversize = new();
    private int[] _stamp = new int[64];
    private int _stampValue;
    private Aabb[] _bounds = Array.Empty<Aabb>();
    private bool[]? _passive;
    private int _count;

    public float CellSize
    {
        get => _cellSize;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "cell size must be positive");
            _cellSize = value;
            _inv = 1f / value;
        }
    }

    /// <summary>A volume spanning more cells than this goes on the side list.</summary>
    public int MaxCellsPerVolume { get; set; } = 64;

    public int OversizeCount => _oversize.Count;

    /// <summary>Union of every volume's bounds at the last build.</summary>
    public Aabb Total { get; private set; }

    private int Cell(float v)
    {
        float c = MathF.Floor(v * _inv);
        if (!(c > -CellLimit)) return -CellLimit;
        return c < CellLimit ? (int)c : CellLimit;
    }

    private int Slot(int cx, int cz) => (int)(((uint)cx * 73856093u) ^ ((uint)cz * 19349663u)) & _mask;

    /// <summary>
    /// Indexes the first <paramref name="count"/> bounds. Two volumes both marked in <paramref name="passive"/>
    /// never make a pair: such a pair would be dropped unseen, so the pair walk does not look at it.
    /// </summary>
    public void Build(Aabb[] bounds, int count, bool[]? passive = null)
    {
        _bounds = bounds;
        _count = count;
        _entCount = 0;
        _oversize.Clear();
        _passive = passive;
        if (_stamp.Length < count) _stamp = new int[Math.Max(count, _stamp.Length * 2)];
        Aabb total = count > 0 ? bounds[0] : default;
        for (int i = 0; i < count; i++)
        {
            Aabb b = bounds[i];
            total = total.Union(b);
            int x0 = Cell(b.Min.X), x1 = Cell(b.Max.X), z0 = Cell(b.Min.Z), z1 = Cell(b.Max.Z);
            long cells = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
            if (cells > MaxCellsPerVolume || float.IsNaN(b.Min.X) || float.IsNaN(b.Min.Z)) { _oversize.Add(i); continue; }
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                    AddEntry(i, x, z);
        }
        Total = total;
        int size = 16;
        while (size < _entCount * 2) size <<= 1;
        // A crowd whose entries hover around a power of two flips the table size from step to step: the
        // starts keep the larger array.
        if (_slotStart.Length < size + 1) _slotStart = new int[size + 1];
        else Array.Clear(_slotStart, 0, size + 1);
        _mask = size - 1;
        if (_sorted.Length < _entCount) _sorted = new Entry[_entVol.Length];
        for (int e = 0; e < _entCount; e++) _slotStart[Slot(_entCx[e], _entCz[e]) + 1]++;
        for (int s = 0; s < size; s++) _slotStart[s + 1] += _slotStart[s];
        // Newest first within a slot: fill with a moving cursor per slot, then restore the starts.
        for (int e = _entCount - 1; e >= 0; e--)
        {
            int cx = _entCx[e], cz = _entCz[e];
            int vol = _entVol[e];
            _sorted[_slotStart[Slot(cx, cz)]++] = new Entry { Volume = vol, Cx = cx, Cz = cz, Passive = passive is not null && passive[vol] };
        }
        for (int s = size; s > 0; s--) _slotStart[s] = _slotStart[s - 1];
        _slotStart[0] = 0;
    }

    private void AddEntry(int vol, int cx, int cz)
    {
        if (_entCount == _entVol.Length)
        {
            int n = _entVol.Length * 2;
            Array.Resize(ref _entVol, n);
            Array.Resize(ref _entCx, n);
            Array.Resize(ref _entCz, n);
        }
        _entVol[_entCount] = vol;
        _entCx[_entCount] = cx;
        _entCz[_entCount] = cz;
        _entCount++;
    }

    /// <summary>
    /// Every pair of volumes whose bounds overlap, once each, as (lower index, higher index), but for pairs
    /// of two passive volumes; in the order of the slot walk.
    /// </summary>
    public void CollectPairs(List<long> pairs)
    {
        pairs.Clear();
        Aabb[] bounds = _bounds;
        Entry[] sorted = _sorted;
        int slots = _mask + 1;
        for (int s = 0; s < slots; s++)
        {
            int start = _slotStart[s], end = _slotStart[s + 1];
            if (end - start < 2) continue;
            if (_active.Length < end - start) _active = new int[Math.Max(end - start, _active.Length * 2)];
            int[] active = _active;
            int activeCount = 0;
            for (int e = start; e < end; e++)
                if (!sorted[e].Passive) active[activeCount++] = e;
            // A passive entry meets only the active entries after it; the next of those is active[after].
            int after = 0;
            for (int e1 = start; e1 < end; e1++)
            {
                while (after < activeCount && active[after] <= e1) after++;
                ref readonly Entry first = ref sorted[e1];
                if (first.Passive)
                    for (int k = after; k < activeCount; k++) TryPair(in first, in sorted[active[k]], bounds, pairs);
                else
                    for (int e2 = e1 + 1; e2 < end; e2++) TryPair(in first, in sorted[e2], bounds, pairs);
            }
        }
        bool[]? passive = _passive;
        for (int k = 0; k < _oversize.Count; k++)
        {
            int o = _oversize[k];
            ref readonly Aabb bo = ref bounds[o];
            bool passiveO = passive is not null && passive[o];
            for (int v = 0; v < _count; v++)
            {
                if (v == o || passiveO && passive![v]) continue;
                if (IsOversize(v, k)) continue;
                if (!bo.Overlaps(bounds[v])) continue;
                pairs.Add(o < v ? ((long)o << 32) | (uint)v : ((long)v << 32) | (uint)o);
            }
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void TryPair(in Entry a, in Entry b, Aabb[] bounds, List<long> pairs)
    {
        int cx = a.Cx, cz = a.Cz;
        if (b.Cx != cx || b.Cz != cz) return;
        int i = a.Volume, j = b.Volume;
        ref readonly Aabb bi = ref bounds[i];
        ref readonly Aabb bj = ref bounds[j];
        if (!bi.Overlaps(bj)) return;
        // A pair sharing several cells is reported only from the cell holding the low corner of their overlap.
        if (Cell(MathF.Max(bi.Min.X, bj.Min.X)) != cx || Cell(MathF.Max(bi.Min.Z, bj.Min.Z)) != cz) return;
        pairs.Add(i < j ? ((long)i << 32) | (uint)j : ((long)j << 32) | (uint)i);
    }

    // Two oversize volumes pair once: from the one listed first.
    private bool IsOversize(int v, int upTo)
    {
        for (int m = 0; m <= upTo; m++) if (_oversize[m] == v) return true;
        return false;
    }

    /// <summary>Indices of volumes whose bounds at the last build overlap the box, each once.</summary>
    public void Query(in Aabb box, List<int> result)
    {
        result.Clear();
        int stamp = ++_stampValue;
        if (stamp == int.MaxValue) { Array.Clear(_stamp); _stampValue = stamp = 1; }
        int x0 = Cell(box.Min.X), x1 = Cell(box.Max.X), z0 = Cell(box.Min.Z), z1 = Cell(box.Max.Z);
        long cells = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        if (cells > _entCount + 64)
        {
            // Bigger than the populated grid: a scan is cheaper than visiting empty cells.
            for (int v = 0; v < _count; v++) if (box.Overlaps(_bounds[v])) result.Add(v);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                for (int s = Slot(x, z), e = _slotStart[s], end = _slotStart[s + 1]; e < end; e++)
                {
                    if (_sorted[e].Cx != x || _sorted[e].Cz != z) continue;
                    int v = _sorted[e].Volume;
                    if (_stamp[v] == stamp) continue;
                    _stamp[v] = stamp;
                    if (box.Overlaps(_bounds[v])) result.Add(v);
                }
        foreach (int o in _oversize)
            if (box.Overlaps(_bounds[o])) result.Add(o);
    }
}
