using System.Runtime.InteropServices;

namespace Varnholde.Engine;

/// <summary>
/// The world's physics. Each fixed step: integrate bodies, rest gravity bodies on the ground plane,
/// rebuild the broad-phase grid, test the candidate pairs, push dynamic bodies out of solids, then
/// deliver exits and enters.
///
/// Events go to every live component of both objects: trigger enter/exit for a trigger and any other
/// volume, collision enter/exit for two solids where at least one side has a body. Volumes on the same
/// object or under the same body never pair. A volume that is disabled, deactivated or destroyed
/// leaves without exit events on either side; when it comes back, its overlaps enter afresh.
/// </summary>
public sealed class PhysicsWorld : WorldSystem
{
    private readonly List<Volume> _volumes = new();
    private readonly List<PhysicsBody> _bodies = new();
    private readonly SpatialGrid _grid = new();
    private readonly uint[] _ignore = new uint[32];
    private readonly Dictionary<long, ContactPair> _contacts = new();
    private readonly List<PhysicsEvent> _events = new();
    private readonly List<long> _pairs = new();
    private readonly List<long> _stale = new();
    private readonly List<int> _query = new();
    private readonly List<Volume> _found = new();
    private readonly List<WorldShape> _obstacles = new();
    private readonly List<Component> _deliver = new();
    private readonly Dictionary<PhysicsBody, float> _lifts = new();
    private Aabb[] _bounds = new Aabb[64];
    // Solid and without a body: two such volumes never touch as far as the step is concerned.
    private bool[] _passive = new bool[64];
    private int _nextSerial = 1;
    private int _bodyVersion;
    private int _registryVersion;
    private int _stamp;
    private long _gridFrame = -1;
    private int _gridRegistry = -1;

    public override int Order => -100;

    /// <summary>Acceleration for bodies with <see cref="PhysicsBody.UseGravity"/>.</summary>
    public Vec3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Gravity bodies and character movers do not sink below this plane.</summary>
    public bool GroundPlane { get; set; } = true;
    public float GroundHeight { get; set; }

    /// <summary>Whether queries see trigger volumes unless a call says otherwise.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// Queries between physics steps use the grid of the frame's last build; they look this much
    /// further so that volumes moved since then by ordinary motion are still found.
    /// Call <see cref="SyncTransforms"/> after teleporting things within a frame.
    /// </summary>
    public float QueryMargin { get; set; } = 1f;

    /// <summary>Edge of a broad-phase cell; about twice the common volume's size works best.</summary>
    public float CellSize { get => _grid.CellSize; set { _grid.CellSize = value; _gridFrame = -1; } }

    public int VolumeCount => _volumes.Count;
    internal IReadOnlyList<Volume> Volumes => _volumes;
    public int BodyCount => _bodies.Count;
    /// <summary>Pairs touching after the last step.</summary>
    public int ContactCount => _contacts.Count;
    /// <summary>Broad-phase candidate pairs of the last step.</summary>
    public int CandidatePairs { get; private set; }
    public int StepCount { get; private set; }

    /// <summary>Stops (or restores) every contact between two layers: no blocking, no events, no queries' concern.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore) { _ignore[layerA] |= 1u << layerB; _ignore[layerB] |= 1u << layerA; }
        else { _ignore[layerA] &= ~(1u << layerB); _ignore[layerB] &= ~(1u << layerA); }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (_ignore[layerA] & (1u << layerB)) != 0;
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers run from 0 to 31");
    }

    private bool LayersCollide(int a, int b) => (_ignore[a & 31] & (1u << (b & 31))) == 0;

    private static bool InMask(int layer, int mask) => (mask & (1 << (layer & 31))) != 0;

    // ---- registry ----

    internal void Register(Volume v)
    {
        if (v._serial != 0) return;
        v._serial = _nextSerial++;
        if (_nextSerial == int.MaxValue) _nextSerial = 1;
        v._index = _volumes.Count;
        v._bodyVersion = -1;
        _volumes.Add(v);
        _registryVersion++;
    }

    internal void Unregister(Volume v)
    {
        int i = v._index;
        if (v._serial == 0 || i < 0 || i >= _volumes.Count || _volumes[i] != v) return;
        int last = _volumes.Count - 1;
        Volume moved = _volumes[last];
        _volumes[i] = moved;
        moved._index = i;
        _volumes.RemoveAt(last);
        v._index = -1;
        v._serial = 0;
        v._body = null;
        _registryVersion++;
    }

    internal void Register(PhysicsBody b)
    {
        if (b._index >= 0) return;
        b._index = _bodies.Count;
        _bodies.Add(b);
        ForgetBodies(b.Transform);
    }

    internal void Unregister(PhysicsBody b)
    {
        int i = b._index;
        if (i < 0 || i >= _bodies.Count || _bodies[i] != b) return;
        int last = _bodies.Count - 1;
        PhysicsBody moved = _bodies[last];
        _bodies[i] = moved;
        moved._index = i;
        _bodies.RemoveAt(last);
        b._index = -1;
        if (b._owner is not null) ForgetBodies(b.Transform);
    }

    // A body moves the volumes on its object and below it: only theirs are looked up again (shots come and
    // go every frame; a crowd's volumes, under no body, keep theirs).
    private static void ForgetBodies(Transform t)
    {
        List<Component> comps = t.SceneObject._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Volume v) v._bodyVersion = -1;
        for (int i = 0; i < t._children.Count; i++) ForgetBodies(t._children[i]);
    }

    /// <summary>An object changed parents: every volume looks for its body again.</summary>
    internal void HierarchyChanged() => _bodyVersion++;

    /// <summary>The registered volume at <paramref name="index"/> (0 … <see cref="VolumeCount"/> − 1), in the step's order.</summary>
    public Volume VolumeAt(int index) => _volumes[index];

    /// <summary>The body that carries the volume, as the step sees it: the nearest live one on its object or above it.</summary>
    public PhysicsBody? BodyOf(Volume v)
    {
        if (v._serial == 0) return FindBody(v);
        if (v._bodyVersion != _bodyVersion) { v._body = FindBody(v); v._bodyVersion = _bodyVersion; }
        return v._body;
    }

    private static PhysicsBody? FindBody(Volume v)
    {
        for (Transform? t = v.Transform; t is not null; t = t.Parent)
            foreach (Component c in t.SceneObject._components)
                if (c is PhysicsBody b && b._live) return b;
        return null;
    }

    // ---- stepping ----

    protected internal override void PhysicsStep(float dt) => Simulate(dt);

    /// <summary>One physics step on its own; the frame calls it, and benchmarks call it directly.</summary>
    internal void Simulate(float dt)
    {
        StepCount++;
        int stamp = ++_stamp;

        bool anyGravity = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            PhysicsBody b = _bodies[i];
            b.Integrate(dt, Gravity);
            anyGravity |= b.UseGravity && !b.IsKinematic;
        }

        RefreshShapes();
        if (anyGravity && GroundPlane) RestOnGround();
        _grid.Build(_bounds, _volumes.Count, _passive);
        _gridFrame = World.Time.FrameCount;
        _gridRegistry = _registryVersion;

        _grid.CollectPairs(_pairs);
        CandidatePairs = _pairs.Count;
        for (int k = 0; k < _pairs.Count; k++)
        {
            long p = _pairs[k];
            Consider(_volumes[(int)(p >> 32)], _volumes[(int)(p & 0xffffffff)], stamp);
        }

        // Ended contacts report in the order of their pair keys: the table's own order depends on
        // which slots earlier removals freed, so it would differ between a session and a replay of it.
        _stale.Clear();
        foreach (KeyValuePair<long, ContactPair> kv in _contacts)
            if (kv.Value.Stamp != stamp) _stale.Add(kv.Key);
        if (_stale.Count > 1) _stale.Sort();
        foreach (long key in _stale)
        {
            _contacts.Remove(key, out ContactPair c);
            if (c.A._serial == c.SerialA && c.B._serial == c.SerialB)
                _events.Add(new PhysicsEvent(c.Trigger ? PhysicsEventKind.TriggerExit : PhysicsEventKind.CollisionExit, c));
        }

        Dispatch();
    }

    private void RefreshShapes()
    {
        int n = _volumes.Count;
        if (_bounds.Length < n)
        {
            _bounds = new Aabb[Math.Max(n, _bounds.Length * 2)];
            _passive = new bool[_bounds.Length];
        }
        for (int i = 0; i < n; i++)
        {
            Volume v = _volumes[i];
            BodyOf(v);
            v._shape = v.BuildShape();
            _bounds[i] = v._bounds = v._shape.Bounds();
            _passive[i] = !v.IsTrigger && v._body is null;
        }
    }

    private void RestOnGround()
    {
        float ground = GroundHeight;
        Dictionary<PhysicsBody, float> lifts = _lifts;
        lifts.Clear();
        foreach (Volume v in _volumes)
        {
            PhysicsBody? b = v._body;
            if (b is null || !b.UseGravity || b.IsKinematic || v.IsTrigger) continue;
            float lift = ground - v._bounds.Min.Y;
            if (lift > 0f && (!lifts.TryGetValue(b, out float had) || had < lift)) lifts[b] = lift;
        }
        if (lifts.Count == 0) return;
        foreach ((PhysicsBody b, float lift) in lifts)
        {
            b.Transform.Position += new Vec3(0f, lift, 0f);
            if (b.Velocity.Y < 0f) b.Velocity = new Vec3(b.Velocity.X, -b.Velocity.Y * b.Bounciness, b.Velocity.Z);
        }
        for (int i = 0; i < _volumes.Count; i++)
        {
            Volume v = _volumes[i];
            if (v._body is null || !lifts.TryGetValue(v._body, out float lift)) continue;
            v._shape = v._shape.Translated(new Vec3(0f, lift, 0f));
            _bounds[i] = v._bounds = v._shape.Bounds();
        }
    }

    private void Consider(Volume a, Volume b, int stamp)
    {
        SceneObject oa = a.SceneObject, ob = b.SceneObject;
        if (oa == ob || !LayersCollide(oa.Layer, ob.Layer)) return;
        PhysicsBody? ba = a._body, bb = b._body;
        if (ba is not null && ba == bb) return;
        bool trigger = a.IsTrigger || b.IsTrigger;
        Vec3 normal = default, point = default, rel = default;
        float depth = 0f;
        if (trigger)
        {
            if (!Geometry.Overlaps(a._shape, b._shape)) return;
        }
        else
        {
            if (ba is null && bb is null) return;
            if (!Geometry.Contact(a._shape, b._shape, out normal, out depth, out point)) return;
            rel = Motion(ba) - Motion(bb);
        }

        if (a._serial > b._serial) { (a, b) = (b, a); (ba, bb) = (bb, ba); normal = -normal; rel = -rel; }
        long key = ((long)a._serial << 32) | (uint)b._serial;
        ref ContactPair c = ref CollectionsMarshal.GetValueRefOrAddDefault(_contacts, key, out bool exists);
        if (exists && c.Trigger != trigger)
        {
            // Switched between solid and trigger while touching: the old kind ends, the new one starts.
            _events.Add(new PhysicsEvent(c.Trigger ? PhysicsEventKind.TriggerExit : PhysicsEventKind.CollisionExit, c));
            exists = false;
        }
        c.A = a; c.B = b;
        c.SerialA = a._serial; c.SerialB = b._serial;
        c.Trigger = trigger;
        c.Stamp = stamp;
        c.Point = point;
        c.Normal = normal;
        if (!exists)
        {
            c.RelativeVelocity = rel;
            _events.Add(new PhysicsEvent(trigger ? PhysicsEventKind.TriggerEnter : PhysicsEventKind.CollisionEnter, c));
        }

        if (!trigger) Separate(ba, bb, normal, depth);
    }

    private static Vec3 Motion(PhysicsBody? b) => b is null || b.IsKinematic ? Vec3.Zero : b.Velocity;

    /// <summary>Pushes dynamic bodies apart along the normal (from b toward a) and stops their approach.</summary>
    private static void Separate(PhysicsBody? ba, PhysicsBody? bb, Vec3 normal, float depth)
    {
        float ia = ba?.InverseMass ?? 0f, ib = bb?.InverseMass ?? 0f;
        float sum = ia + ib;
        if (sum <= 0f) return;
        if (depth > 0f)
        {
            Vec3 corr = normal * (depth / sum);
            if (ia > 0f) ba!.Transform.Position += corr * ia;
            if (ib > 0f) bb!.Transform.Position -= corr * ib;
        }
        float approach = Vec3.Dot(Motion(ba) - Motion(bb), normal);
        if (approach >= 0f) return;
        float e = MathF.Max(ba?.Bounciness ?? 0f, bb?.Bounciness ?? 0f);
        float j = -(1f + Mathf.Clamp01(e)) * approach / sum;
        if (ia > 0f) ba!.Velocity += normal * (j * ia);
        if (ib > 0f) bb!.Velocity -= normal * (j * ib);
    }

    private void Dispatch()
    {
        for (int k = 0; k < _events.Count; k++)
        {
            PhysicsEvent e = _events[k];
            ContactPair c = e.Pair;
            for (int side = 0; side < 2; side++)
            {
                // Either side may have been switched off by the other's handler; it then hears nothing more.
                if (c.A._serial != c.SerialA || c.B._serial != c.SerialB) break;
                Volume self = side == 0 ? c.A : c.B, other = side == 0 ? c.B : c.A;
                Vec3 n = side == 0 ? c.Normal : -c.Normal;
                Vec3 rel = side == 0 ? c.RelativeVelocity : -c.RelativeVelocity;
                Deliver(self.SceneObject, e.Kind, other, c.Point, n, rel);
            }
        }
        _events.Clear();
    }

    private void Deliver(SceneObject target, PhysicsEventKind kind, Volume other, Vec3 point, Vec3 normal, Vec3 rel)
    {
        if (target.IsDestroyed) return;
        int start = _deliver.Count;
        _deliver.AddRange(target._components);
        bool solid = kind is PhysicsEventKind.CollisionEnter or PhysicsEventKind.CollisionExit;
        Collision? collision = null;
        for (int i = start; i < _deliver.Count; i++)
        {
            Component comp = _deliver[i];
            if (!comp._live) continue;
            if (solid)
            {
                // Most components ignore contacts (the base hooks do nothing): they cost no contact report.
                if (!HearsCollisions(comp.GetType())) continue;
                if (collision is null)
                {
                    collision = _spareCollisions.Count > 0 ? _spareCollisions.Pop() : new Collision(other, point, normal, rel);
                    collision.Set(other, point, normal, rel);
                }
            }
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.TriggerEnter: comp.OnTriggerEnter(other); break;
                    case PhysicsEventKind.TriggerExit: comp.OnTriggerExit(other); break;
                    case PhysicsEventKind.CollisionEnter: comp.OnCollisionEnter(collision!); break;
                    case PhysicsEventKind.CollisionExit: comp.OnCollisionExit(collision!); break;
                }
            }
            catch (Exception ex) { World.Log.Exception(ex, $"{comp}.{kind}"); }
        }
        _deliver.RemoveRange(start, _deliver.Count - start);
        if (collision is not null)
        {
            collision.Set(null!, default, default, default); // holds nothing while it waits
            _spareCollisions.Push(collision);
        }
    }

    // Contact reports handed out and delivered; a delivery inside a delivery takes another.
    private readonly Stack<Collision> _spareCollisions = new();

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> CollisionHearers = new();

    private static bool HearsCollisions(Type t) => CollisionHearers.GetOrAdd(t, static t =>
    {
        Type[] args = [typeof(Collision)];
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        return t.GetMethod(nameof(Component.OnCollisionEnter), flags, args)?.DeclaringType != typeof(Component)
            || t.GetMethod(nameof(Component.OnCollisionExit), flags, args)?.DeclaringType != typeof(Component);
    });

    // ---- queries ----

    /// <summary>Rebuilds the query grid from the volumes as they stand now.</summary>
    public void SyncTransforms()
    {
        RefreshShapes();
        _grid.Build(_bounds, _volumes.Count);
        _gridFrame = World.Time.FrameCount;
        _gridRegistry = _registryVersion;
    }

    private void EnsureGrid()
    {
        if (_gridFrame != World.Time.FrameCount || _gridRegistry != _registryVersion) SyncTransforms();
    }

    private bool Accept(Volume v, int layerMask, bool hitTriggers)
        => v._serial != 0 && InMask(v.SceneObject.Layer, layerMask) && (hitTriggers || !v.IsTrigger);

    /// <summary>Volumes touching the sphere, in the order they joined the world.</summary>
    public Volume[] OverlapSphere(Vec3 center, float radius, int layerMask = Physics.AllLayers, bool? hitTriggers = null)
    {
        OverlapSphere(center, radius, _found, layerMask, hitTriggers);
        Volume[] result = _found.ToArray();
        _found.Clear();
        return result;
    }

    /// <summary>Like <see cref="OverlapSphere(Vec3, float, int, bool?)"/>, into a caller's list (cleared first); returns the count.</summary>
    public int OverlapSphere(Vec3 center, float radius, List<Volume> results, int layerMask = Physics.AllLayers, bool? hitTriggers = null)
    {
        results.Clear();
        EnsureGrid();
        bool trig = hitTriggers ?? QueriesHitTriggers;
        WorldShape probe = WorldShape.Capsule(center, center, MathF.Max(radius, 0f));
        _grid.Query(probe.Bounds().Expanded(QueryMargin), _query);
        foreach (int i in _query)
        {
            Volume v = _volumes[i];
            if (!Accept(v, layerMask, trig)) continue;
            if (Geometry.Overlaps(v.BuildShape(), probe)) results.Add(v);
        }
        if (results.Count > 1) results.Sort(static (x, y) => x._serial.CompareTo(y._serial));
        return results.Count;
    }

    public bool CheckSphere(Vec3 center, float radius, int layerMask = Physics.AllLayers, bool? hitTriggers = null)
        => OverlapSphere(center, radius, _found, layerMask, hitTriggers) > 0;

    /// <summary>The nearest volume along the ray within maxDistance; volumes containing the origin are not hit.</summary>
    public bool Raycast(Vec3 origin, Vec3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers, bool? hitTriggers = null)
    {
        hit = default;
        Vec3 dir = direction.Normalized;
        if (dir.SqrMagnitude < 0.5f || !(maxDistance >= 0f) || _volumes.Count == 0) return false;
        EnsureGrid();
        bool trig = hitTriggers ?? QueriesHitTriggers;

        // Walk only the stretch of ray inside everything's bounds, one cell-long chunk at a time.
        Aabb total = _grid.Total.Expanded(QueryMargin);
        if (!ClipToBox(origin, dir, total, out float t0, out float t1)) return false;
        t1 = MathF.Min(t1, maxDistance);
        if (t0 > t1) return false;
        float best = maxDistance;
        bool any = false;
        float chunk = CellSize;
        for (float start = t0; start <= t1; start += chunk)
        {
            float end = MathF.Min(start + chunk, t1);
            Vec3 p0 = origin + dir * start, p1 = origin + dir * end;
            _grid.Query(new Aabb(Vec3.Min(p0, p1), Vec3.Max(p0, p1)).Expanded(QueryMargin), _query);
            foreach (int i in _query)
            {
                Volume v = _volumes[i];
                if (!Accept(v, layerMask, trig)) continue;
                if (Geometry.Raycast(v.BuildShape(), origin, dir, best, out float d, out Vec3 n) && (!any || d < best || d == best && v._serial < hit.Volume!._serial))
                {
                    any = true;
                    best = d;
                    hit = new RaycastHit { Volume = v, Distance = d, Point = origin + dir * d, Normal = n };
                }
            }
            if (any && best <= end) break;
            if (end >= t1) break;
        }
        return any;
    }

    private static bool ClipToBox(Vec3 o, Vec3 d, in Aabb box, out float tMin, out float tMax)
    {
        tMin = 0f;
        tMax = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float oo = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float dd = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? box.Min.X : axis == 1 ? box.Min.Y : box.Min.Z;
            float hi = axis == 0 ? box.Max.X : axis == 1 ? box.Max.Y : box.Max.Z;
            if (MathF.Abs(dd) < 1e-9f)
            {
                if (oo < lo || oo > hi) return false;
                continue;
            }
            float a = (lo - oo) / dd, b = (hi - oo) / dd;
            if (a > b) (a, b) = (b, a);
            tMin = MathF.Max(tMin, a);
            tMax = MathF.Min(tMax, b);
            if (tMin > tMax) return false;
        }
        return true;
    }

    // ---- character movers ----

    internal void MoveCharacter(CharacterMover mover, Vec3 delta)
    {
        Transform tr = mover.Transform;
        Vec3 start = tr.Position;
        WorldShape shape = mover.BuildShape();
        float radius = MathF.Max(shape.Radius, 0.01f);
        float skin = MathF.Max(mover.SkinWidth, 0f);
        EnsureGrid();
        Aabb sweep = shape.Bounds().Union(shape.Translated(delta).Bounds()).Expanded(QueryMargin + skin);
        _grid.Query(sweep, _query);
        _obstacles.Clear();
        SceneObject self = mover.SceneObject;
        int layer = self.Layer;
        foreach (int i in _query)
        {
            Volume v = _volumes[i];
            if (v.IsTrigger || v._serial == 0 || v.Transform.IsChildOf(tr) || !LayersCollide(layer, v.SceneObject.Layer)) continue;
            _obstacles.Add(v.BuildShape());
        }

        // Small sub-steps so fast moves cannot tunnel; each pushes out of what it entered, which
        // leaves the part of the move along the obstacle: the slide.
        int steps = Math.Clamp((int)MathF.Ceiling(delta.Magnitude / (radius * 0.5f)), 1, 64);
        Vec3 step = delta / steps;
        Vec3 offset = Vec3.Zero;
        bool grounded = false, blocked = false;
        for (int s = 0; s < steps; s++)
        {
            offset += step;
            for (int iter = 0; iter < 4; iter++)
            {
                bool pushed = false;
                for (int k = 0; k < _obstacles.Count; k++)
                {
                    if (!Geometry.Contact(shape.Translated(offset), _obstacles[k], out Vec3 n, out float depth, out _) || depth <= 1e-5f) continue;
                    offset += n * (depth + 1e-4f);
                    pushed = blocked = true;
                    if (n.Y > 0.7f) grounded = true;
                }
                if (!pushed) break;
            }
            if (GroundPlane)
            {
                float bottom = MathF.Min(shape.A.Y, shape.B.Y) - shape.Radius + offset.Y;
                if (bottom < GroundHeight) offset.Y += GroundHeight - bottom;
            }
        }
        tr.Position = start + offset;
        if (GroundPlane && MathF.Min(shape.A.Y, shape.B.Y) - shape.Radius + offset.Y <= GroundHeight + skin) grounded = true;
        mover.AfterMove(offset, grounded, blocked);
    }
}
