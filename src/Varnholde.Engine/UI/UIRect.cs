namespace Varnholde.Engine;

/// <summary>
/// Layout of a UI element inside its parent's rectangle: anchors (0..1 of the parent), pivot (0..1 of
/// itself), size added to the anchored span, and the pivot's offset from the anchor point.
/// Units are the canvas's reference units (1280 × 720 for an overlay).
/// </summary>
public sealed class UIRect : Component
{
    public Vec2 AnchorMin = new(0.5f, 0.5f);
    public Vec2 AnchorMax = new(0.5f, 0.5f);
    public Vec2 Pivot = new(0.5f, 0.5f);
    public Vec2 SizeDelta = new(100, 100);
    public Vec2 AnchoredPosition;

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
    public Rect Resolve(Rect parent)
    {
        float minX = parent.X + parent.Width * AnchorMin.X, maxX = parent.X + parent.Width * AnchorMax.X;
        float minY = parent.Y + parent.Height * AnchorMin.Y, maxY = parent.Y + parent.Height * AnchorMax.Y;
        float w = maxX - minX + SizeDelta.X, h = maxY - minY + SizeDelta.Y;
        float pivotX = minX + (maxX - minX) * Pivot.X + AnchoredPosition.X;
        float pivotY = minY + (maxY - minY) * Pivot.Y + AnchoredPosition.Y;
        return new Rect(pivotX - w * Pivot.X, pivotY - h * Pivot.Y, w, h);
    }
}
