namespace Varnholde.Engine;

/// <summary>
/// Walkable cells over the level's ground rectangle. Cells outside the rectangle count as blocked,
/// so agents stay on the level.
/// </summary>
public sealed class NavigationGrid
{
    private readonly bool[] _blocked;
    internal List<int>[]? _fieldBuckets;

    public NavigationGrid(Vec3 min, Vec3 max, float cellSize)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), "cell size must be positive");
        float minX = MathF.Min(min.X, max.X), maxX = MathF.Max(min.X, max.X);
        float minZ = MathF.Min(min.Z, max.Z), maxZ = MathF.Max(min.Z, max.Z);
        Width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cellSize - 1e-4f));
        Height = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cellSize - 1e-4f));
        if ((long)Width * Height > 16_000_000) throw new ArgumentException($"grid of {Width} x {Height} cells is too large; use bigger cells");
        MinX = minX;
        MinZ = minZ;
        CellSize = cellSize;
        _blocked = new bool[Width * Height];
    }

    public float MinX { get; }
    public float MinZ { get; }
    public float MaxX => MinX + Width * CellSize;
    public float MaxZ => MinZ + Height * CellSize;
    public float CellSize { get; }
    public int Width { get; }
    public int Height { get; }
    public int CellCount => _blocked.Length;

    /// <summary>Bumped on every change, so flow fields know when they are stale.</summary>
    public int Version { get; private set; }

    public int BlockedCount { get { int n = 0; foreach (bool b in _blocked) if (b) n++; return n; } }

    public bool InBounds(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Height;
    public int Index(int x, int z) => z * Width + x;

    public bool IsBlocked(int x, int z) => !InBounds(x, z) || _blocked[z * Width + x];
    public bool IsBlocked(int index) => _blocked[index];

    public bool IsWalkable(Vec3 p) => TryCell(p, out int x, out int z) && !_blocked[z * Width + x];

    public bool TryCell(Vec3 p, out int x, out int z)
    {
        x = (int)MathF.Floor((p.X - MinX) / CellSize);
        z = (int)MathF.Floor((p.Z - MinZ) / CellSize);
        return InBounds(x, z);
    }

    /// <summary>The cell under the point, with points outside the rectangle moved to its edge.</summary>
    public int ClampedIndex(Vec3 p)
    {
        TryCell(p, out int x, out int z);
        return Index(Math.Clamp(x, 0, Width - 1), Math.Clamp(z, 0, Height - 1));
    }

    public Vec3 CellCenter(int index, float y = 0f)
        => new(MinX + (index % Width + 0.5f) * CellSize, y, MinZ + (index / Width + 0.5f) * CellSize);

    public void SetBlocked(int x, int z, bool blocked)
    {
        if (!InBounds(x, z) || _blocked[z * Width + x] == blocked) return;
        _blocked[z * Width + x] = blocked;
        Version++;
    }

    public void Clear()
    {
        Array.Clear(_blocked);
        Version++;
    }

    /// <summary>
    /// Blocks every cell the footprint touches: a box of <paramref name="size"/> (x, z) around
    /// <paramref name="center"/>, turned by <paramref name="headingDegrees"/>, grown by <paramref name="inflate"/>.
    /// </summary>
    public void BlockBox(Vec3 center, Vec3 size, float headingDegrees, float inflate = 0f)
    {
        float hx = MathF.Abs(size.X) * 0.5f + inflate, hz = MathF.Abs(size.Z) * 0.5f + inflate;
        float rad = headingDegrees * Mathf.Deg2Rad;
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        // Local axes of the box in the ground plane (positive heading turns +z toward +x).
        var ax = new Vec2(c, -s);
        var az = new Vec2(s, c);
        float ex = MathF.Abs(c) * hx + MathF.Abs(s) * hz, ez = MathF.Abs(s) * hx + MathF.Abs(c) * hz;
        TryCell(new Vec3(center.X - ex, 0, center.Z - ez), out int x0, out int z0);
        TryCell(new Vec3(center.X + ex, 0, center.Z + ez), out int x1, out int z1);
        x0 = Math.Max(x0, 0); z0 = Math.Max(z0, 0);
        x1 = Math.Min(x1, Width - 1); z1 = Math.Min(z1, Height - 1);
        float half = CellSize * 0.5f;
        bool changed = false;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                // Separating-axis test of the cell square against the turned box.
                float dx = MinX + (x + 0.5f) * CellSize - center.X, dz = MinZ + (z + 0.5f) * CellSize - center.Z;
                float cellOnX = half * (MathF.Abs(ax.X) + MathF.Abs(ax.Y));
                float cellOnZ = half * (MathF.Abs(az.X) + MathF.Abs(az.Y));
                if (MathF.Abs(dx * ax.X + dz * ax.Y) >= hx + cellOnX) continue;
                if (MathF.Abs(dx * az.X + dz * az.Y) >= hz + cellOnZ) continue;
                if (MathF.Abs(dx) >= half + ex || MathF.Abs(dz) >= half + ez) continue;
                int i = z * Width + x;
                if (!_blocked[i]) { _blocked[i] = true; changed = true; }
            }
        }
        if (changed) Version++;
    }

    /// <summary>The walkable cell nearest to the given one (itself when walkable), or -1 when none is.</summary>
    public int NearestWalkableCell(int x, int z)
    {
        x = Math.Clamp(x, 0, Width - 1);
        z = Math.Clamp(z, 0, Height - 1);
        if (!_blocked[z * Width + x]) return z * Width + x;
        int best = -1;
        long bestD = long.MaxValue;
        int maxR = Math.Max(Width, Height);
        for (int r = 1; r <= maxR; r++)
        {
            // A closer cell can still sit one ring further out, at most sqrt(2) times the ring.
            if (best >= 0 && (long)r * r > bestD) break;
            for (int dz = -r; dz <= r; dz++)
            {
                int step = dz == -r || dz == r ? 1 : 2 * r;
                for (int dx = -r; dx <= r; dx += step)
                {
                    int cx = x + dx, cz = z + dz;
                    if (!InBounds(cx, cz) || _blocked[cz * Width + cx]) continue;
                    long d = (long)dx * dx + (long)dz * dz;
                    if (d < bestD) { bestD = d; best = cz * Width + cx; }
                }
            }
        }
        return best;
    }

    /// <summary>
    /// The point itself when it is walkable, else the nearest point of the nearest walkable cell.
    /// False when no cell is walkable.
    /// </summary>
    public bool TryNearestWalkable(Vec3 p, out Vec3 result)
    {
        result = p;
        if (IsWalkable(p)) return true;
        TryCell(p, out int x, out int z);
        int cell = NearestWalkableCell(x, z);
        if (cell < 0) return false;
        Vec3 c = CellCenter(cell, p.Y);
        float inner = CellSize * 0.45f;
        result = new Vec3(Math.Clamp(p.X, c.X - inner, c.X + inner), p.Y, Math.Clamp(p.Z, c.Z - inner, c.Z + inner));
        return true;
    }

    /// <summary>
    /// Where a walker on the ground plane ends after trying to move by <paramref name="delta"/> from
    /// <paramref name="from"/>: steps of at most half a cell that slide along blocked cells instead of
    /// entering them, and never slip diagonally between two blocked cells (the flow fields do not either),
    /// so a walker only goes where agents can follow. From a blocked cell the move is free until it
    /// reaches a walkable one. y is kept.
    /// </summary>
    public Vec3 Slide(Vec3 from, Vec3 delta)
    {
        float len = MathF.Sqrt(delta.X * delta.X + delta.Z * delta.Z);
        if (len < 1e-7f) return from;
        int steps = Math.Max(1, (int)MathF.Ceiling(len / (CellSize * 0.5f)));
        Vec3 step = new(delta.X / steps, 0f, delta.Z / steps);
        Vec3 p = from;
        for (int s = 0; s < steps; s++)
        {
            Vec3 q = p + step;
            if (!IsWalkable(p) || CanStep(p, q)) { p = q; continue; }
            Vec3 qx = new(q.X, p.Y, p.Z), qz = new(p.X, p.Y, q.Z);
            if (MathF.Abs(step.X) >= MathF.Abs(step.Z))
            {
                if (CanStep(p, qx)) p = qx; else if (CanStep(p, qz)) p = qz; else break;
            }
            else
            {
                if (CanStep(p, qz)) p = qz; else if (CanStep(p, qx)) p = qx; else break;
            }
        }
        return p;
    }

    private bool CanStep(Vec3 from, Vec3 to)
    {
        if (!TryCell(to, out int tx, out int tz) || _blocked[tz * Width + tx]) return false;
        TryCell(from, out int fx, out int fz);
        // A diagonal step needs one of the two cells beside it open.
        return tx == fx || tz == fz || !IsBlocked(tx, fz) || !IsBlocked(fx, tz);
    }
}
