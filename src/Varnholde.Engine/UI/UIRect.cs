namespace Varnholde.Engine;

/// <summary>
/// Layout of a UI element inside its parent's rectangle: anchors (0..1 of the parent), pivot (0..1 of
/// itself), size added to the anchored span, and the pivot's offset from the anchor point.
/// Units are the canvas's reference units (1280 × 720 for an overlay).
/// The UI system writes the resolved rectangle every frame (<see cref="ScreenRect"/>).
/// </summary>
public sealed class UIRect : Component
{
    public Vec2 AnchorMin = new(0.5f, 0.5f);
    public Vec2 AnchorMax = new(0.5f, 0.5f);
    public Vec2 Pivot = new(0.5f, 0.5f);
    public Vec2 SizeDelta = new(100, 100);
    public Vec2 AnchoredPosition;

    // Written by the layout pass. The record of the last written local position is copied by clones
    // on purpose: it tells a clone that nobody has moved it by hand yet.
    internal bool _laidOut;
    internal Vec3 _laidOutLocal;
    [NonCloned] internal Rect _screenRect;
    [NonCloned] internal Rect _layoutRect;
    [NonCloned] internal Vec2 _scale = Vec2.One;
    [NonCloned] internal float _alpha = 1f;
    [NonCloned] internal bool _blocksRaycasts = true;
    [NonCloned] internal bool _interactable = true;
    [NonCloned] internal Canvas? _canvas;
    [NonCloned] internal long _layoutFrame = -1;

    /// <summary>
    /// The resolved rectangle after scaling: screen pixels (bottom-left origin) on an overlay canvas,
    /// canvas units around the canvas's position on a world-space canvas.
    /// </summary>
    public Rect ScreenRect => _screenRect;
    /// <summary>The canvas this element was last laid out on, if any.</summary>
    public Canvas? Canvas => _canvas;
    /// <summary>Product of the fade groups above and on this element.</summary>
    public float EffectiveAlpha => _alpha;
    /// <summary>Accumulated scale of this element and its UI ancestors.</summary>
    public Vec2 EffectiveScale => _scale;
    public bool BlocksRaycasts => _blocksRaycasts;
    /// <summary>False when a fade group above switches interaction off.</summary>
    public bool GroupInteractable => _interactable;
    /// <summary>Size in reference units, before scaling.</summary>
    public Vec2 Size => _canvas is null ? SizeDelta : new Vec2(_layoutRect.Width, _layoutRect.Height) / Mathf.Clamp(_canvas.UnitScale, 1e-6f, float.MaxValue);

    /// <summary>Fills the parent.</summary>
    public UIRect Stretch()
    {
        AnchorMin = Vec2.Zero; AnchorMax = Vec2.One; SizeDelta = Vec2.Zero; AnchoredPosition = Vec2.Zero;
        return this;
    }

    /// <summary>Anchored at one point of the parent (x, y in 0..1) with a fixed size.</summary>
    public UIRect At(float ax, float ay, Vec2 offset, Vec2 size)
    {
        AnchorMin = AnchorMax = new Vec2(ax, ay);
        Pivot = new Vec2(ax, ay);
        AnchoredPosition = offset;
        SizeDelta = size;
        return this;
    }

    /// <summary>This element's rectangle given its parent's, in the same units.</summary>
    public Rect Resolve(Rect parent) => Resolve(parent, 1f);

    /// <summary>Same, with sizes and offsets multiplied by <paramref name="unit"/> (pixels per reference unit).</summary>
    public Rect Resolve(Rect parent, float unit)
    {
        float minX = parent.X + parent.Width * AnchorMin.X, maxX = parent.X + parent.Width * AnchorMax.X;
        float minY = parent.Y + parent.Height * AnchorMin.Y, maxY = parent.Y + parent.Height * AnchorMax.Y;
        float w = maxX - minX + SizeDelta.X * unit, h = maxY - minY + SizeDelta.Y * unit;
        float pivotX = minX + (maxX - minX) * Pivot.X + AnchoredPosition.X * unit;
        float pivotY = minY + (maxY - minY) * Pivot.Y + AnchoredPosition.Y * unit;
        return new Rect(pivotX - w * Pivot.X, pivotY - h * Pivot.Y, w, h);
    }

    /// <summary>
    /// The four corners in world space, in the order bottom-left, top-left, top-right, bottom-right.
    /// On an overlay canvas world space is screen pixels (z = 0).
    /// </summary>
    public void GetWorldCorners(Vec3[] corners)
    {
        if (corners is null || corners.Length < 4) throw new ArgumentException("needs an array of 4 corners", nameof(corners));
        Rect r = _screenRect;
        Vec2[] local = { new(r.X, r.Y), new(r.X, r.YMax), new(r.XMax, r.YMax), new(r.XMax, r.Y) };
        for (int i = 0; i < 4; i++) corners[i] = CanvasToWorld(local[i]);
    }

    public Vec3[] GetWorldCorners()
    {
        var c = new Vec3[4];
        GetWorldCorners(c);
        return c;
    }

    /// <summary>A point of this element's laid-out space (pixels or canvas units) in world space.</summary>
    internal Vec3 CanvasToWorld(Vec2 p)
    {
        if (_canvas is null || _canvas.RenderMode == CanvasRenderMode.ScreenOverlay) return new Vec3(p.X, p.Y, 0f);
        return _canvas.Transform.TransformPoint(new Vec3(p.X * _canvas.WorldScale, p.Y * _canvas.WorldScale, 0f));
    }
}
