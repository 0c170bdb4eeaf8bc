namespace Varnholde.Engine;

/// <summary>
/// A flat ribbon through a list of points, facing the camera. Points are world positions, or local
/// to this object when <see cref="UseWorldSpace"/> is clear. The texture runs once along the whole
/// line, then "_MainTex" scale and offset of the material apply.
/// </summary>
public sealed class LineRenderer : Component, IRenderSlot
{
    private List<Vec3> _points = new();

    public bool UseWorldSpace = true;
    public float StartWidth = 0.1f;
    public float EndWidth = 0.1f;
    public float WidthMultiplier = 1f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;
    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop;
    /// <summary>Glow: adds light over the scene instead of covering it.</summary>
    public bool Additive;
    /// <summary>The line's look; a line without one is drawn plain white and untextured.</summary>
    public Material? Material = new(Color.White) { Unlit = true };

    [NonCloned] private int _slot;
    int IRenderSlot.RenderSlot { get => _slot; set => _slot = value; }

    public int PositionCount
    {
        get => _points.Count;
        set
        {
            int n = Math.Max(0, value);
            if (n < _points.Count) _points.RemoveRange(n, _points.Count - n);
            while (_points.Count < n) _points.Add(Vec3.Zero);
        }
    }

    public Vec3 GetPosition(int index) => _points[CheckIndex(index)];
    public void SetPosition(int index, Vec3 position) => _points[CheckIndex(index)] = position;

    /// <summary>Replaces every point; the count becomes the array's length.</summary>
    public void SetPositions(ReadOnlySpan<Vec3> positions)
    {
        _points.Clear();
        foreach (Vec3 p in positions) _points.Add(p);
    }

    public Vec3[] GetPositions() => _points.ToArray();

    /// <summary>Point <paramref name="index"/> in world space, whatever the line's space.</summary>
    public Vec3 GetWorldPosition(int index)
    {
        Vec3 p = GetPosition(index);
        return UseWorldSpace ? p : Transform.TransformPoint(p);
    }

    public float WidthAt(float t) => Mathf.LerpUnclamped(StartWidth, EndWidth, t) * WidthMultiplier;
    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, t) * (Material?.Color ?? Color.White);

    protected internal override void OnCreate() => World.System<RenderRegistry>().Lines.NoteCreated();
    protected internal override void OnDestroyed() => World.System<RenderRegistry>().Lines.NoteDestroyed();
    protected internal override void OnActivate() => World.System<RenderRegistry>().Lines.Add(this);
    protected internal override void OnDeactivate() => World.System<RenderRegistry>().Lines.Remove(this);

    private int CheckIndex(int index)
    {
        if ((uint)index >= (uint)_points.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"line '{SceneObject.Name}' has {_points.Count} points, no point {index}");
        return index;
    }
}
