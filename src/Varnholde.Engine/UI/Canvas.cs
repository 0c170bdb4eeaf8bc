namespace Varnholde.Engine;

/// <summary>
/// Root of a UI tree. An overlay canvas covers the screen: its reference space of 1280 × 720 is
/// scaled by the smaller of the width and height ratios, so the whole reference area always fits
/// and anchored elements spread to the edges of wider or taller windows. A world-space canvas sits
/// at its object's position, sized by its own <see cref="UIRect"/> in canvas units.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vec2 ReferenceResolution = new(1280, 720);

    public CanvasRenderMode RenderMode = CanvasRenderMode.ScreenOverlay;
    /// <summary>Higher draws on top.</summary>
    public int SortOrder;
    /// <summary>World units per UI unit for world-space canvases.</summary>
    public float WorldScale = 0.01f;

    [NonCloned] internal readonly List<UIRect> _elements = new();
    [NonCloned] internal float _unitScale = 1f;
    [NonCloned] internal int _registration;
    [NonCloned] internal bool _expected;

    /// <summary>Pixels per reference unit (overlay); 1 for world-space canvases.</summary>
    public float UnitScale => _unitScale;
    /// <summary>The laid-out elements in draw order (parents before children, later siblings on top).</summary>
    public IReadOnlyList<UIRect> Elements => _elements;
    /// <summary>The canvas's own rectangle, as laid out.</summary>
    public Rect PixelRect => GetComponent<UIRect>()?.ScreenRect ?? default;

    /// <summary>Pixels per reference unit for a screen of the given size.</summary>
    public static float ScaleFor(Vec2 screen)
        => MathF.Max(1e-4f, MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y));

    /// <summary>
    /// Makes room now for the canvas's first showing (its element list, its place among the shown canvases), so a
    /// canvas built hidden and shown mid-fight allocates nothing then.
    /// </summary>
    public void Prepare()
    {
        ReserveElements();
        World.System<UISystem>().Expect(this);
    }

    /// <summary>Room for every object below, hidden ones too, so panels and markers showing later fit.</summary>
    internal void ReserveElements() => _elements.EnsureCapacity(CountObjects(Transform));

    private static int CountObjects(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += CountObjects(t.GetChild(i));
        return n;
    }

    protected internal override void OnActivate() => World.System<UISystem>().Register(this);

    protected internal override void OnDeactivate()
    {
        if (World.HasSystem<UISystem>()) World.System<UISystem>().Unregister(this);
    }

    protected internal override void OnDestroyed() => OnDeactivate();
}
