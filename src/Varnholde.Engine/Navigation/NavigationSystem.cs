namespace Varnholde.Engine;

/// <summary>
/// The level's walkable grid and its agents. Each frame (scaled time) every live agent follows the
/// flow field of its destination cell, steers toward the next cell, and the crowd is then pushed
/// apart through a spatial hash so agents surround a target instead of stacking on it.
/// Agents never step into a blocked cell.
/// </summary>
public sealed class NavigationSystem : WorldSystem
{
    internal const float ArriveEpsilon = 0.05f;

    private readonly List<NavigationAgent> _agents = new();
    private readonly Dictionary<int, FlowField> _fields = new();
    private readonly Stack<FlowField> _spareFields = new();
    private readonly List<int> _evict = new();
    private readonly List<(NavObstacle Obstacle, long Version)> _baked = new();
    private bool _obstaclesDirty;
    private Vec3 _bakeMin, _bakeMax;
    private float _bakeCell, _bakeInflate;
    private bool _baked_;

    // Per-frame scratch, indexed by agent slot.
    private Vec3[] _pos = [];
    private Vec3[] _push = [];
    private float[] _radius = [];
    private bool[] _movable = [];
    private bool[] _wasStanding = [];
    private bool[] _touches = [];
    private int[] _goalKey = [];
    private float[] _remaining = [];
    private int[] _bucketOf = [];
    private Neighbour[] _sorted = [];
    private int[] _bucketStart = [];
    private int[] _pushStart = [];
    private int[] _pushLength = [];
    private int[] _close = [];
    private PairPush[] _pushes = new PairPush[64];
    private int _pushCount;

    public NavigationGrid? Grid { get; private set; }

    /// <summary>Obstacles switched on or off since the bake are baked in again at the next frame.</summary>
    public bool AutoRebake { get; set; } = true;

    /// <summary>A field nobody has used for this many scaled seconds is dropped.</summary>
    public float FieldIdleSeconds { get; set; } = 1f;

    /// <summary>
    /// Fields made ready with the grid, and the most kept at once: a destination needing one beyond these takes
    /// over the field used longest ago (not one used this frame), so a long run makes no new fields.
    /// </summary>
    public int FlowFieldCapacity { get; set; } = 16;

    public int AgentCount => _agents.Count;
    public IReadOnlyList<NavigationAgent> Agents => _agents;
    public int FlowFieldCount => _fields.Count;
    /// <summary>How many flow fields have been computed since the world started.</summary>
    public int FlowFieldBuilds { get; private set; }

    /// <summary>
    /// Builds the grid over [min, max] (x, z) with the footprints of every active NavObstacle of the
    /// loaded scenes, each grown by <paramref name="inflate"/>.
    /// </summary>
    public NavigationGrid Bake(Vec3 min, Vec3 max, float cellSize, float inflate = 0f)
    {
        var grid = new NavigationGrid(min, max, cellSize);
        _baked.Clear();
        foreach (NavObstacle o in World.Scenes.FindObjectsOfType<NavObstacle>(false))
        {
            var (center, size, heading) = o.Footprint;
            grid.BlockBox(center, size, heading, inflate);
            _baked.Add((o, o.Transform.Version));
        }
        _bakeMin = min; _bakeMax = max; _bakeCell = cellSize; _bakeInflate = inflate;
        _baked_ = true;
        _obstaclesDirty = false;
        SetGridCore(grid);
        return grid;
    }

    /// <summary>Uses a grid built by hand (tools, tests); null walks in straight lines.</summary>
    public void SetGrid(NavigationGrid? grid)
    {
        _baked_ = false;
        _baked.Clear();
        SetGridCore(grid);
    }

    private void SetGridCore(NavigationGrid? grid)
    {
        Grid = grid;
        _fields.Clear();
        _spareFields.Clear();
        if (grid is not null)
        {
            _fields.EnsureCapacity(FlowFieldCapacity + 1);
            _evict.Capacity = Math.Max(_evict.Capacity, FlowFieldCapacity + 1);
            for (int i = 0; i < FlowFieldCapacity; i++) _spareFields.Push(new FlowField(grid));
        }
        foreach (NavigationAgent a in _agents) a._field = null;
    }

    internal void ObstaclesChanged() => _obstaclesDirty = true;

    /// <summary>The shared field toward the cell of <paramref name="destination"/>; null without a grid.</summary>
    public FlowField? FieldFor(Vec3 destination) => Grid is null ? null : FieldForCell(Grid.ClampedIndex(destination));

    private FlowField FieldForCell(int destCell)
    {
        NavigationGrid grid = Grid!;
        if (_fields.TryGetValue(destCell, out FlowField? f) && f.GridVersion == grid.Version) return f;
        if (f is null)
        {
            f = _spareFields.Count > 0 ? _spareFields.Pop() : TakeOverOldestField() ?? new FlowField(grid);
            _fields[destCell] = f;
        }
        int goal = grid.IsBlocked(destCell) ? grid.NearestWalkableCell(destCell % grid.Width, destCell / grid.Width) : destCell;
        f.Build(goal < 0 ? destCell : goal);
        f.DestinationCell = destCell;
        FlowFieldBuilds++;
        return f;
    }

    // At capacity, the field used longest ago (and not this frame) goes to the new destination; agents that
    // held it see its destination change and ask again.
    private FlowField? TakeOverOldestField()
    {
        if (_fields.Count < FlowFieldCapacity) return null;
        float now = World.Time.Time;
        int oldestCell = 0;
        FlowField? oldest = null;
        foreach (var (cell, f) in _fields)
            if (f.LastUsed < now && (oldest is null || f.LastUsed < oldest.LastUsed)) { oldest = f; oldestCell = cell; }
        if (oldest is not null) _fields.Remove(oldestCell);
        return oldest;
    }

    internal void Register(NavigationAgent a)
    {
        if (a._slot >= 0) return;
        a._slot = _agents.Count;
        _agents.Add(a);
        a._positionSlot = World.Positions.Add(a.SceneObject);
    }

    internal void Unregister(NavigationAgent a)
    {
        int i = a._slot;
        if (i < 0) return;
        int last = _agents.Count - 1;
        if (i != last) { _agents[i] = _agents[last]; _agents[i]._slot = i; }
        _agents.RemoveAt(last);
        a._slot = -1;
        a._field = null;
        World.Positions.Remove(a._positionSlot);
        a._positionSlot = -1;
    }

    // The agent's object's position as its transform reads it, from the world's table when that is exact:
    // a crowd's transforms are then not read at all in a frame where it stands.
    private Vec3 PositionOf(NavigationAgent a)
        => World.Positions.TryGet(a._positionSlot, a._owner!, out Vec3 p) ? p : a.Transform.Position;

    protected internal override void FrameUpdate(float dt)
    {
        if (AutoRebake && _baked_ && (_obstaclesDirty || BakedObstaclesMoved())) Bake(_bakeMin, _bakeMax, _bakeCell, _bakeInflate);
        if (dt <= 0f || _agents.Count == 0) { EvictIdleFields(); return; }
        int n = _agents.Count;
        EnsureScratch(n);
        float now = World.Time.Time;
        NavigationGrid? grid = Grid;
        float maxRadius = 0f;
        for (int i = 0; i < n; i++)
        {
            NavigationAgent a = _agents[i];
            _pos[i] = Steer(a, grid, dt, now);
            _radius[i] = MathF.Max(a.Radius, 0f);
            _movable[i] = !a.IsStopped;
            _wasStanding[i] = a._wasStanding;
            _goalKey[i] = a._goalKey;
            _remaining[i] = a._remaining;
            maxRadius = MathF.Max(maxRadius, _radius[i]);
        }
        if (maxRadius > 0f && n > 1) Separate(n, maxRadius, grid);
        else Array.Clear(_touches, 0, n);
        for (int i = 0; i < n; i++)
        {
            NavigationAgent a = _agents[i];
            a._touchesStanding = _touches[i];
            Vec3 old = PositionOf(a);
            Vec3 p = new(_pos[i].X, old.Y, _pos[i].Z);
            a._velocity = (p - old) / dt;
            if (p != old) a.Transform.Position = p;
            if (a.UpdateRotation && a._steer.SqrMagnitude > 1e-4f)
            {
                Transform t = a.Transform;
                Quat want = Quat.LookRotation(a._steer.Flat, Vec3.Up);
                t.Rotation = Quat.RotateTowards(t.Rotation, want, a.AngularSpeed * dt);
            }
        }
        EvictIdleFields();
    }

    /// <summary>Works out where the agent wants to be after this frame, walls respected.</summary>
    private Vec3 Steer(NavigationAgent a, NavigationGrid? grid, float dt, float now)
    {
        Vec3 p = PositionOf(a).Flat;
        // An agent placed inside an obstacle steps out first.
        if (grid is not null && !grid.IsWalkable(p) && grid.TryNearestWalkable(p, out Vec3 outside)) p = outside;
        a._wasStanding = a._standing;
        if (!a.HasDestination || a.IsStopped)
        {
            a._steer = Vec3.Zero;
            a._standing = true;
            a._goalKey = a._arrivedKey = int.MinValue;
            a._settled = false;
            return p;
        }

        Vec3 dest = a.RawDestination.Flat;
        Vec3 goal = dest, target;
        float remaining;
        bool towardGoal;
        if (grid is null)
        {
            a._goalKey = HashCode.Combine(MathF.Floor(dest.X * 2f), MathF.Floor(dest.Z * 2f));
            target = dest;
            remaining = Vec3.Distance(p, dest);
            towardGoal = true;
        }
        else
        {
            int destCell = grid.ClampedIndex(dest);
            int c = grid.ClampedIndex(p);
            a._goalKey = destCell;
            if (c == destCell && !grid.IsBlocked(destCell))
            {
                // Already in its destination's open cell, which is the field's goal: no field needed. A crowd
                // standing still gives every agent a destination of its own.
                if (!grid.IsWalkable(dest)) goal = grid.CellCenter(destCell);
                target = goal;
                remaining = Vec3.Distance(p, goal);
                towardGoal = true;
            }
            else
            {
                FlowField? f = a._field;
                if (f is null || f.DestinationCell != destCell || f.GridVersion != grid.Version || !_fields.ContainsKey(destCell)) f = FieldForCell(destCell);
                a._field = f;
                f.LastUsed = now;
                if (f.GoalCell != destCell || !grid.IsWalkable(dest)) goal = grid.CellCenter(f.GoalCell);
                int next = f.Next(c);
                if (c == f.GoalCell || next < 0 || next == f.GoalCell)
                {
                    target = goal;
                    remaining = Vec3.Distance(p, goal);
                    towardGoal = true;
                }
                else
                {
                    target = grid.CellCenter(next);
                    remaining = f.PathLength(next) + Vec3.Distance(p, target);
                    towardGoal = false;
                }
            }
        }
        a._remaining = remaining;
        a._goalDistance = Vec3.Distance(p, goal);

        float stop = MathF.Max(a.StoppingDistance, ArriveEpsilon);
        // Bumping into a standing agent of the same destination that is nearer to it counts as arrived, so the
        // crowd settles; a settled agent walks on once nobody ahead of it stands or its goal has moved. Only
        // those ahead count: a queue held by its own tail, or a ring held by its back rows after the front
        // rows fell, would never close in.
        float goalDistance = a._goalDistance;
        if (a._settled)
        {
            if (!a._touchesStanding || MathF.Abs(goalDistance - a._settledGoalDistance) > a.Radius * 0.5f) a._settled = false;
        }
        else if (a._touchesStanding)
        {
            a._settled = true;
            a._settledGoalDistance = goalDistance;
        }
        // One that has arrived stays put while the crowd jostles it by less than its radius.
        bool arrived = remaining <= stop || a._arrivedKey == a._goalKey && remaining <= stop + a.Radius;
        a._arrivedKey = arrived ? a._goalKey : int.MinValue;
        if (arrived || a._settled)
        {
            a._steer = Vec3.Zero;
            a._standing = true;
            return p;
        }
        a._standing = false;

        Vec3 to = target - p;
        float len = to.Magnitude;
        Vec3 want = len > 1e-6f ? to / len * MathF.Max(a.Speed, 0f) : Vec3.Zero;
        Vec3 v = Vec3.MoveTowards(a._steer, want, MathF.Max(a.Acceleration, 0f) * dt);
        if (towardGoal)
        {
            float allowed = MathF.Max(remaining - MathF.Max(a.StoppingDistance, 0f), 0f) / dt;
            v = Vec3.ClampMagnitude(v, allowed);
        }
        a._steer = v;
        return MoveWithinGrid(grid, p, v * dt);
    }

    private static Vec3 MoveWithinGrid(NavigationGrid? grid, Vec3 p, Vec3 delta) => grid is null ? p + delta : grid.Slide(p, delta);

    /// <summary>Pushes overlapping agents apart, found through a uniform hash of the crowd.</summary>
    private void Separate(int n, float maxRadius, NavigationGrid? grid)
    {
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            Vec3 p = _pos[i];
            if (p.X < minX) minX = p.X;
            if (p.X > maxX) maxX = p.X;
            if (p.Z < minZ) minZ = p.Z;
            if (p.Z > maxZ) maxZ = p.Z;
        }
        float h = MathF.Max(maxRadius * 2f, 0.25f);
        long cols = (long)((maxX - minX) / h) + 1, rows = (long)((maxZ - minZ) / h) + 1;
        long limit = 4L * n + 64;
        if (cols * rows > limit)
        {
            // A sparse crowd over a big area: coarser buckets keep the table small.
            h *= MathF.Sqrt((float)(cols * rows) / limit) + 0.01f;
            cols = (long)((maxX - minX) / h) + 1;
            rows = (long)((maxZ - minZ) / h) + 1;
        }
        int w = (int)cols, hgt = (int)rows, buckets = w * hgt;
        // Grown by half again, not to the exact size: a crowd spreading by a bucket a frame would reallocate every frame.
        if (_bucketStart.Length < buckets + 1) _bucketStart = new int[Math.Max(buckets + 1, _bucketStart.Length + _bucketStart.Length / 2)];
        Array.Clear(_bucketStart, 0, buckets + 1);
        float inv = 1f / h;
        for (int i = 0; i < n; i++)
        {
            int bx = Math.Min((int)((_pos[i].X - minX) * inv), w - 1), bz = Math.Min((int)((_pos[i].Z - minZ) * inv), hgt - 1);
            int b = bz * w + bx;
            _bucketOf[i] = b;
            _bucketStart[b + 1]++;
        }
        for (int b = 0; b < buckets; b++) _bucketStart[b + 1] += _bucketStart[b];
        // Fill with a moving cursor per bucket, then restore the starts.
        for (int i = 0; i < n; i++)
            _sorted[_bucketStart[_bucketOf[i]]++] = new Neighbour
            {
                X = _pos[i].X, Z = _pos[i].Z, Radius = _radius[i],
                Packed = i | (_wasStanding[i] ? Neighbour.StandingBit : 0) | (_movable[i] ? Neighbour.MovableBit : 0),
            };
        for (int b = buckets; b > 0; b--) _bucketStart[b] = _bucketStart[b - 1];
        _bucketStart[0] = 0;

        // The search runs bucket by bucket, so neighbouring agents read the same stretch of the table; each
        // agent's pushes are noted in the order its own neighbours come, and then added up agent by agent in
        // slot order, so every sum is taken in the same order as a search in slot order would take it.
        Array.Clear(_touches, 0, n);
        _pushCount = 0;
        for (int bz = 0; bz < hgt; bz++)
        {
            int z0 = Math.Max(bz - 1, 0), z1 = Math.Min(bz + 1, hgt - 1);
            for (int bx = 0; bx < w; bx++)
            {
                int b = bz * w + bx;
                int first = _bucketStart[b], last = _bucketStart[b + 1];
                if (first == last) continue;
                int x0 = Math.Max(bx - 1, 0), x1 = Math.Min(bx + 1, w - 1);
                for (int k = first; k < last; k++) Neighbours(k, z0, z1, x0, x1, w);
            }
        }

        Array.Clear(_push, 0, n);
        for (int i = 0; i < n; i++)
        {
            for (int r = _pushStart[i], end = r + _pushLength[i]; r < end; r++)
            {
                ref readonly PairPush pp = ref _pushes[r];
                if (pp.Side != PushSide.Other) _push[i] -= pp.Delta;
                if (pp.Side != PushSide.Self) _push[pp.Other] += pp.Delta;
            }
        }
        for (int i = 0; i < n; i++)
        {
            Vec3 push = _push[i];
            if (push.X == 0f && push.Z == 0f) continue;
            _pos[i] = MoveWithinGrid(grid, _pos[i], push);
        }
    }

    /// <summary>
    /// The agent at table position <paramref name="k"/> against every later agent (by slot) in the buckets
    /// [x0, x1] × [z0, z1], row by row: marks touches and notes the pushes of overlapping pairs.
    /// </summary>
    private void Neighbours(int k, int z0, int z1, int x0, int x1, int w)
    {
        Neighbour[] sorted = _sorted;
        ref readonly Neighbour ni = ref sorted[k];
        int i = ni.Index, pi = ni.Packed;
        float pix = ni.X, piz = ni.Z, ri = ni.Radius;
        // First the later agents within touching distance, in the order a plain walk meets them, noted without
        // a branch per candidate: which candidate is later and which is near come at random, and a mispredicted
        // branch apiece was most of the search's time in a big crowd.
        int[] close = _close;
        int found = 0;
        for (int z = z0; z <= z1; z++)
        {
            // The row's buckets x0 … x1 lie side by side in the table.
            for (int m = _bucketStart[z * w + x0], end = _bucketStart[z * w + x1 + 1]; m < end; m++)
            {
                ref readonly Neighbour nj = ref sorted[m];
                float reach = ri + nj.Radius;
                float dx = nj.X - pix, dz = nj.Z - piz;
                float d2 = dx * dx + dz * dz;
                // Standing agents hold on to their neighbours a little further out, so the crowd does not flicker.
                float touch = reach * TouchReach[(int)((uint)(pi | nj.Packed) >> 30) & 1];
                close[found] = m;
                found += (nj.Index > i ? 1 : 0) & (d2 >= touch * touch ? 0 : 1);
            }
        }
        _pushStart[i] = _pushCount;
        for (int c = 0; c < found; c++) Meet(in ni, in sorted[close[c]]);
        _pushLength[i] = _pushCount - _pushStart[i];
    }

    // How far out a pair counts as touching, in reaches: [0] both walking, [1] either standing.
    private static ReadOnlySpan<float> TouchReach => [1.1f, 1.35f];

    /// <summary>A later agent within touching distance: marks touches, notes the push if they overlap.</summary>
    private void Meet(in Neighbour ni, in Neighbour nj)
    {
        int i = ni.Index, j = nj.Index;
        float remi = _remaining[i];
        bool si = ni.Standing, mi = ni.Movable;
        int gi = _goalKey[i];
        float reach = ni.Radius + nj.Radius;
        float dx = nj.X - ni.X, dz = nj.Z - ni.Z;
        float d2 = dx * dx + dz * dz;
        if (gi == _goalKey[j] && gi != int.MinValue)
        {
            float remj = _remaining[j];
            if (nj.Standing && remj < remi) _touches[i] = true;
            if (si && remi < remj) _touches[j] = true;
        }
        if (d2 >= reach * reach) return;
        bool mj = nj.Movable;
        if (!mi && !mj) return;
        float d = MathF.Sqrt(d2);
        Vec3 dir;
        if (d > 1e-5f) dir = new Vec3(dx / d, 0, dz / d);
        else
        {
            // Exactly on top of each other: part along a direction fixed by the pair.
            float ang = (i * 7919 + j * 104729) % 360 * Mathf.Deg2Rad;
            dir = new Vec3(MathF.Cos(ang), 0, MathF.Sin(ang));
        }
        float overlap = (reach - d) * 0.5f;
        if (_pushCount == _pushes.Length) Array.Resize(ref _pushes, _pushes.Length * 2);
        _pushes[_pushCount++] = mi && mj
            ? new PairPush { Other = j, Side = PushSide.Both, Delta = dir * (overlap * 0.5f) }
            : new PairPush { Other = j, Side = mi ? PushSide.Self : PushSide.Other, Delta = dir * overlap };
    }

    // An agent as the separation pass sees it, stored by bucket so neighbours are read in one run; 16 bytes,
    // so a crowd of thousands stays in the nearest cache.
    private struct Neighbour
    {
        public const int StandingBit = 1 << 30, MovableBit = int.MinValue;
        private const int IndexMask = StandingBit - 1;

        public float X, Z, Radius;
        public int Packed;

        public readonly int Index => Packed & IndexMask;
        public readonly bool Standing => (Packed & StandingBit) != 0;
        public readonly bool Movable => Packed < 0;
    }

    private enum PushSide : byte { Both, Self, Other }

    // One overlapping pair's push: the agent takes -Delta, the other +Delta, or only the movable one of them.
    private struct PairPush
    {
        public Vec3 Delta;
        public int Other;
        public PushSide Side;
    }

    private void EnsureScratch(int n)
    {
        if (_pos.Length >= n) return;
        int size = Math.Max(n, _pos.Length * 2);
        _pos = new Vec3[size];
        _push = new Vec3[size];
        _radius = new float[size];
        _movable = new bool[size];
        _wasStanding = new bool[size];
        _touches = new bool[size];
        _goalKey = new int[size];
        _remaining = new float[size];
        _bucketOf = new int[size];
        _sorted = new Neighbour[size];
        _pushStart = new int[size];
        _pushLength = new int[size];
        _close = new int[size];
        if (_pushes.Length < size * 2) _pushes = new PairPush[size * 2];
    }

    private bool BakedObstaclesMoved()
    {
        foreach (var (o, version) in _baked)
            if (!o.IsDestroyed && o.Transform.Version != version) return true;
        return false;
    }

    private void EvictIdleFields()
    {
        if (_fields.Count == 0) return;
        float now = World.Time.Time;
        foreach (var (cell, f) in _fields)
            if (now - f.LastUsed > FieldIdleSeconds) _evict.Add(cell);
        // Agents only ever hold listed fields, so with nothing dropped none holds a stale one.
        if (_evict.Count == 0) return;
        foreach (int cell in _evict)
        {
            _spareFields.Push(_fields[cell]);
            _fields.Remove(cell);
        }
        _evict.Clear();
        foreach (NavigationAgent a in _agents)
            if (a._field is not null && !_fields.ContainsKey(a._field.DestinationCell)) a._field = null;
    }
}
