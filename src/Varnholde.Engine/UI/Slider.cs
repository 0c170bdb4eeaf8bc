namespace Varnholde.Engine;

/// <summary>
/// A value between a minimum and a maximum, shown by a fill rectangle (its anchors follow the value)
/// and an optional handle; dragging on it sets the value.
/// </summary>
public sealed class Slider : Component, IPointerDragHandler
{
    public float MinValue;
    public float MaxValue = 1f;
    public bool WholeNumbers;
    public bool Interactable = true;
    public SliderDirection Direction = SliderDirection.LeftToRight;
    /// <summary>Stretched to the value along the slider's direction; its parent is the fill area.</summary>
    public UIRect? FillRect;
    /// <summary>Placed at the value; its parent is the handle area.</summary>
    public UIRect? HandleRect;
    [NonCloned] public readonly UIEvent<float> OnValueChanged = new();

    private float _value;

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value mapped to 0..1 between the minimum and the maximum.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : Mathf.InverseLerp(MinValue, MaxValue, _value);
        set => Value = Mathf.Lerp(MinValue, MaxValue, value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float v, bool notify)
    {
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        v = Mathf.Clamp(float.IsNaN(v) ? lo : v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v, MidpointRounding.AwayFromZero);
        if (v == _value) return;
        _value = v;
        if (notify && _owner is not null) OnValueChanged.Invoke(v, World.Log);
    }

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    internal void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (FillRect is not null && !FillRect.IsDestroyed)
        {
            float a = Reversed ? 1f - n : 0f, b = Reversed ? 1f : n;
            if (Vertical) { FillRect.AnchorMin = new Vec2(0, a); FillRect.AnchorMax = new Vec2(1, b); }
            else { FillRect.AnchorMin = new Vec2(a, 0); FillRect.AnchorMax = new Vec2(b, 1); }
        }
        if (HandleRect is not null && !HandleRect.IsDestroyed)
        {
            float at = Reversed ? 1f - n : n;
            if (Vertical) { HandleRect.AnchorMin = new Vec2(HandleRect.AnchorMin.X, at); HandleRect.AnchorMax = new Vec2(HandleRect.AnchorMax.X, at); }
            else { HandleRect.AnchorMin = new Vec2(at, HandleRect.AnchorMin.Y); HandleRect.AnchorMax = new Vec2(at, HandleRect.AnchorMax.Y); }
        }
    }

    void IPointerDragHandler.OnBeginDrag(Vec2 screenPoint) => DragTo(screenPoint);
    void IPointerDragHandler.OnDrag(Vec2 screenPoint) => DragTo(screenPoint);
    void IPointerDragHandler.OnEndDrag(Vec2 screenPoint) { }

    private void DragTo(Vec2 p)
    {
        if (!Interactable) return;
        UIRect? area = (FillRect ?? HandleRect)?.Transform.Parent?.SceneObject.GetComponent<UIRect>() ?? GetComponent<UIRect>();
        if (area is null) return;
        Rect r = area.ScreenRect;
        float n = Vertical ? (r.Height <= 0 ? 0 : (p.Y - r.Y) / r.Height) : (r.Width <= 0 ? 0 : (p.X - r.X) / r.Width);
        n = Mathf.Clamp01(n);
        NormalizedValue = Reversed ? 1f - n : n;
    }
}
