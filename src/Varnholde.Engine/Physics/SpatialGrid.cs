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
    private int[] _heads = new int[16];
    private int _mask = 15;
    private int[] _entVol = new int[64], _entNext = new int[64], _entCx = new int[64], _entCz = new int[64];
    private int _entCount;
    private readonly List<int> _oversize = new();
    private int[] _stamp = new int[64];
    private int _stampValue;
    private Aabb[] _bounds = Array.Empty<Aabb>();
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

    public void Build(Aabb[] bounds, int count)
    {
        _bounds = bounds;
        _count = count;
        _entCount = 0;
        _oversize.Clear();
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
        if (_heads.Length != size) _heads = new int[size];
        _mask = size - 1;
        Array.Fill(_heads, -1);
        for (int e = 0; e < _entCount; e++)
        {
            int s = Slot(_entCx[e], _entCz[e]);
            _entNext[e] = _heads[s];
            _heads[s] = e;
        }
    }

    private void AddEntry(int vol, int cx, int cz)
    {
        if (_entCount == _entVol.Length)
        {
            int n = _entVol.Length * 2;
            Array.Resize(ref _entVol, n);
            Array.Resize(ref _entNext, n);
            Array.Resize(ref _entCx, n);
            Array.Resize(ref _entCz, n);
        }
        _entVol[_entCount] = vol;
        _entCx[_entCount] = cx;
        _entCz[_entCount] = cz;
        _entCount++;
    }

    /// <summary>Every pair of volumes whose bounds overlap, once each, as (lower index, higher index).</summary>
    public void CollectPairs(List<long> pairs)
    {
        pairs.Clear();
        Aabb[] bounds = _bounds;
        for (int s = 0; s < _heads.Length; s++)
        {
            for (int e1 = _heads[s]; e1 >= 0; e1 = _entNext[e1])
            {
                int cx = _entCx[e1], cz = _entCz[e1], i = _entVol[e1];
                for (int e2 = _entNext[e1]; e2 >= 0; e2 = _entNext[e2])
                {
                    if (_entCx[e2] != cx || _entCz[e2] != cz) continue;
                    int j = _entVol[e2];
                    ref readonly Aabb bi = ref bounds[i];
                    ref readonly Aabb bj = ref bounds[j];
                    if (!bi.Overlaps(bj)) continue;
                    // A pair sharing several cells is reported only from the cell holding the low corner of their overlap.
                    if (Cell(MathF.Max(bi.Min.X, bj.Min.X)) != cx || Cell(MathF.Max(bi.Min.Z, bj.Min.Z)) != cz) continue;
                    pairs.Add(i < j ? ((long)i << 32) | (uint)j : ((long)j << 32) | (uint)i);
                }
            }
        }
        for (int k = 0; k < _oversize.Count; k++)
        {
            int o = _oversize[k];
            ref readonly Aabb bo = ref bounds[o];
            for (int v = 0; v < _count; v++)
            {
                if (v == o) continue;
                if (IsOversize(v, k)) continue;
                if (!bo.Overlaps(bounds[v])) continue;
                pairs.Add(o < v ? ((long)o << 32) | (uint)v : ((long)v << 32) | (uint)o);
            }
        }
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
                for (int e = _heads[Slot(x, z)]; e >= 0; e = _entNext[e])
                {
                    if (_entCx[e] != x || _entCz[e] != z) continue;
                    int v = _entVol[e];
                    if (_stamp[v] == stamp) continue;
                    _stamp[v] = stamp;
                    if (box.Overlaps(_bounds[v])) result.Add(v);
                }
        foreach (int o in _oversize)
            if (box.Overlaps(_bounds[o])) result.Add(o);
    }
}
