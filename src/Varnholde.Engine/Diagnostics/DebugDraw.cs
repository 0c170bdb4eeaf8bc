namespace Varnholde.Engine;

/// <summary>
/// The frame's debug drawing: world-space lines that behaviours and tools add during a frame and the
/// host draws over the scene after it. A line lives for the frame it was added in, or for a number of
/// unscaled seconds. With <see cref="ShowVolumes"/> or <see cref="ShowNavigation"/> set, the list also
/// gets the wireframe of every physics volume and each moving agent's line to its destination.
/// </summary>
public sealed class DebugDraw : WorldSystem
{
    /// <summary>Corners of a circle drawn by the shape helpers.</summary>
    public const int CircleCorners = 24;

    private readonly List<(DebugLine Line, long Frame, float Until)> _entries = new();
    private readonly List<DebugLine> _view = new();
    private long _viewFrame = -1;
    private int _viewCount = -1;
    private long _prunedFrame = -1;

    public static readonly Color VolumeColor = new(0.3f, 1f, 0.45f, 1f);
    public static readonly Color TriggerColor = new(1f, 0.8f, 0.2f, 1f);
    public static readonly Color NavigationColor = new(0.35f, 0.75f, 1f, 1f);

    /// <summary>Runs after every other late update, so the wireframes see this frame's final positions.</summary>
    public override int Order => 1000;

    public bool ShowVolumes { get; set; }
    public bool ShowNavigation { get; set; }

    /// <summary>The lines to draw now: this frame's and those whose time has not run out.</summary>
    public IReadOnlyList<DebugLine> Lines
    {
        get
        {
            Prune();
            if (_viewFrame != World.Time.FrameCount || _viewCount != _entries.Count)
            {
                _view.Clear();
                foreach (var e in _entries) _view.Add(e.Line);
                _viewFrame = World.Time.FrameCount;
                _viewCount = _entries.Count;
            }
            return _view;
        }
    }

    public void Line(Vec3 from, Vec3 to, Color color, float seconds = 0f)
    {
        Prune();
        _entries.Add((new DebugLine(from, to, color), World.Time.FrameCount, seconds > 0f ? World.Time.UnscaledTime + seconds : float.NegativeInfinity));
        _viewCount = -1;
    }

    /// <summary>A closed polygon through the points.</summary>
    public void Polygon(IReadOnlyList<Vec3> corners, Color color, float seconds = 0f)
    {
        for (int i = 0; i < corners.Count; i++) Line(corners[i], corners[(i + 1) % corners.Count], color, seconds);
    }

    /// <summary>A circle of <paramref name="radius"/> round <paramref name="center"/>, in the plane spanned by the two axes.</summary>
    public void Circle(Vec3 center, Vec3 axisA, Vec3 axisB, float radius, Color color, float seconds = 0f)
    {
        Vec3 prev = center + axisA * radius;
        for (int i = 1; i <= CircleCorners; i++)
        {
            float a = i * MathF.PI * 2f / CircleCorners;
            Vec3 p = center + (axisA * MathF.Cos(a) + axisB * MathF.Sin(a)) * radius;
            Line(prev, p, color, seconds);
            prev = p;
        }
    }

    /// <summary>Three great circles.</summary>
    public void Sphere(Vec3 center, float radius, Color color, float seconds = 0f)
    {
        Circle(center, Vec3.Right, Vec3.Forward, radius, color, seconds);
        Circle(center, Vec3.Right, Vec3.Up, radius, color, seconds);
        Circle(center, Vec3.Up, Vec3.Forward, radius, color, seconds);
    }

    /// <summary>The twelve edges of a turned box.</summary>
    public void Box(Vec3 center, Quat rotation, Vec3 half, Color color, float seconds = 0f)
    {
        Vec3 x = rotation * Vec3.Right * half.X, y = rotation * Vec3.Up * half.Y, z = rotation * Vec3.Forward * half.Z;
        Span<Vec3> c = stackalloc Vec3[8];
        for (int i = 0; i < 8; i++)
            c[i] = center + ((i & 1) != 0 ? x : -x) + ((i & 2) != 0 ? y : -y) + ((i & 4) != 0 ? z : -z);
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) Line(c[i], c[i | bit], color, seconds);
    }

    /// <summary>A capsule between two cap centres: a ring at each end and four side lines (a sphere when they meet).</summary>
    public void Capsule(Vec3 a, Vec3 b, float radius, Color color, float seconds = 0f)
    {
        Vec3 axis = b - a;
        if (axis.SqrMagnitude < 1e-8f) { Sphere(a, radius, color, seconds); return; }
        Vec3 up = axis.Normalized;
        Vec3 side = Vec3.Cross(up, MathF.Abs(up.Y) < 0.9f ? Vec3.Up : Vec3.Right).Normalized;
        Vec3 other = Vec3.Cross(up, side);
        Circle(a, side, other, radius, color, seconds);
        Circle(b, side, other, radius, color, seconds);
        Line(a + side * radius, b + side * radius, color, seconds);
        Line(a - side * radius, b - side * radius, color, seconds);
        Line(a + other * radius, b + other * radius, color, seconds);
        Line(a - other * radius, b - other * radius, color, seconds);
    }

    public void Clear()
    {
        _entries.Clear();
        _viewCount = -1;
    }

    protected internal override void LateUpdate(float dt)
    {
        if (ShowVolumes) AddVolumes();
        if (ShowNavigation) AddNavigation();
    }

    private void AddVolumes()
    {
        if (!World.HasSystem<PhysicsWorld>()) return;
        foreach (Volume v in World.System<PhysicsWorld>().Volumes)
        {
            if (!v.IsActiveAndEnabled) continue;
            WorldShape s = v.BuildShape();
            Color color = v.IsTrigger ? TriggerColor : VolumeColor;
            if (s.Kind == ShapeKind.Box)
                Box(s.Center, Quat.LookRotation(s.AxisZ, s.AxisY), s.Half, color);
            else
                Capsule(s.A, s.B, s.Radius, color);
        }
    }

    private void AddNavigation()
    {
        if (!World.HasSystem<NavigationSystem>()) return;
        foreach (NavigationAgent a in World.System<NavigationSystem>().Agents)
        {
            if (!a.IsActiveAndEnabled || a.IsStopped) continue;
            Vec3 from = a.Transform.Position, to = a.Destination;
            if ((to - from).SqrMagnitude < 0.01f) continue;
            Line(from + Vec3.Up * 0.1f, to + Vec3.Up * 0.1f, NavigationColor);
            Line(to + new Vec3(-0.3f, 0.1f, 0f), to + new Vec3(0.3f, 0.1f, 0f), NavigationColor);
            Line(to + new Vec3(0f, 0.1f, -0.3f), to + new Vec3(0f, 0.1f, 0.3f), NavigationColor);
        }
    }

    // Once a frame, drops what belongs to an earlier frame and has no time left.
    private void Prune()
    {
        long frame = World.Time.FrameCount;
        if (frame == _prunedFrame) return;
        _prunedFrame = frame;
        float now = World.Time.UnscaledTime;
        int kept = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Frame >= frame || e.Until > now) _entries[kept++] = e;
        }
        if (kept == _entries.Count) return;
        _entries.RemoveRange(kept, _entries.Count - kept);
        _viewCount = -1;
    }
}
