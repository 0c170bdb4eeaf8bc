using Varnholde.Engine;

namespace Varnholde.Game.Content.Level;

/// <summary>
/// Keeps the team in sight: a house or tree standing between the camera and the team turns see-through
/// until the view is clear again. Each piece's bounds are taken once; only changes swap materials.
/// A fade wears a see-through copy of whatever the part wears at that moment (the distance fade may
/// have put its own instance there), and the clear view puts that back only if the copy is still worn.
/// </summary>
public sealed class SceneryFade : Behaviour
{
    public Transform? target;
    /// <summary>Parents whose children are the pieces that may fade (the houses, the trees).</summary>
    public List<Transform> groups = new();
    public float fadedAlpha = 0.28f;
    /// <summary>Height above the team's feet the camera must see.</summary>
    public float aimHeight = 1f;

    private sealed class Piece
    {
        public Vec3 Min, Max;
        public readonly List<ModelPart> Parts = new();
        public readonly List<Material?> Own = new();
        public bool Faded;
    }

    [NonCloned] private readonly List<Piece> _pieces = new();
    [NonCloned] private readonly Dictionary<Material, Material> _fadedOf = new(ReferenceEqualityComparer.Instance);
    [NonCloned] private readonly HashSet<Material> _copies = new(ReferenceEqualityComparer.Instance);

    protected override void OnFirstFrame()
    {
        foreach (Transform g in groups)
            foreach (Transform child in g.Children)
                if (Collect(child) is { } p) _pieces.Add(p);
    }

    // After the camera has followed the team, so the test uses this frame's view.
    protected override void OnAfterFrame()
    {
        if (target is null || target.SceneObject.IsDestroyed) return;
        Vec3 from = Transform.Position, to = target.Position + new Vec3(0f, aimHeight, 0f);
        foreach (Piece p in _pieces)
        {
            bool hides = SegmentHitsBox(from, to, p.Min, p.Max);
            if (hides != p.Faded) Show(p, faded: hides);
        }
    }

    private void Show(Piece p, bool faded)
    {
        p.Faded = faded;
        for (int i = 0; i < p.Parts.Count; i++)
        {
            ModelPart part = p.Parts[i];
            if (faded)
            {
                if (_copies.Contains(part.Material)) continue;
                p.Own[i] = part.Material;
                part.Material = FadedOf(part.Material);
            }
            else
            {
                if (p.Own[i] is { } own && _fadedOf.TryGetValue(own, out Material? copy) && ReferenceEquals(part.Material, copy)) part.Material = own;
                p.Own[i] = null;
            }
        }
    }

    private Material FadedOf(Material own)
    {
        if (!_fadedOf.TryGetValue(own, out Material? f))
        {
            f = new Material(own) { Name = own.Name + " (faded)" };
            f.SetRenderMode(MaterialRenderMode.Fade);
            _fadedOf[own] = f;
            _copies.Add(f);
        }
        // The worn material's alpha may be mid-fade: take it afresh each time.
        f.Color = own.Color.WithAlpha(own.Color.A * fadedAlpha);
        return f;
    }

    private static Piece? Collect(Transform root)
    {
        ModelPart[] parts = root.SceneObject.GetComponentsInChildren<ModelPart>(includeInactive: true);
        if (parts.Length == 0) return null;
        var p = new Piece { Min = new Vec3(float.MaxValue, float.MaxValue, float.MaxValue), Max = new Vec3(float.MinValue, float.MinValue, float.MinValue) };
        foreach (ModelPart part in parts)
        {
            // The world box around the part's turned, scaled unit shape.
            Transform t = part.Transform;
            Vec3 s = t.LossyScale * 0.5f;
            Vec3 x = t.Right * s.X, y = t.Up * s.Y, z = t.Forward * s.Z;
            Vec3 c = t.Position;
            var e = new Vec3(Abs(x.X) + Abs(y.X) + Abs(z.X), Abs(x.Y) + Abs(y.Y) + Abs(z.Y), Abs(x.Z) + Abs(y.Z) + Abs(z.Z));
            p.Min = Vec3.Min(p.Min, c - e);
            p.Max = Vec3.Max(p.Max, c + e);
            p.Parts.Add(part);
            p.Own.Add(null);
        }
        return p;
    }

    private static float Abs(float v) => MathF.Abs(v);

    /// <summary>Whether the segment from a to b passes through the box.</summary>
    public static bool SegmentHitsBox(Vec3 a, Vec3 b, Vec3 min, Vec3 max)
    {
        float t0 = 0f, t1 = 1f;
        Vec3 d = b - a;
        return Slab(a.X, d.X, min.X, max.X, ref t0, ref t1)
            && Slab(a.Y, d.Y, min.Y, max.Y, ref t0, ref t1)
            && Slab(a.Z, d.Z, min.Z, max.Z, ref t0, ref t1);
    }

    private static bool Slab(float origin, float dir, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(dir) < 1e-9f) return origin >= min && origin <= max;
        float u = (min - origin) / dir, v = (max - origin) / dir;
        if (u > v) (u, v) = (v, u);
        t0 = MathF.Max(t0, u);
        t1 = MathF.Min(t1, v);
        return t0 <= t1;
    }
}
