namespace Varnholde.Engine;

/// <summary>
/// The on-screen joystick. Its deflection is a <see cref="Vec2"/> in [-1, 1] per axis (inside the
/// unit circle), (0, 0) at rest. A drag that starts on the joystick deflects it by the pointer's
/// offset from the base centre; otherwise the host's stick (keyboard or gamepad) does. The value
/// is reported to the listeners every frame, and the knob moves to show it.
/// </summary>
public sealed class Joystick : Component, IPointerDragHandler
{
    /// <summary>The base circle; the joystick's own rectangle when unset.</summary>
    public UIRect? Base;
    /// <summary>The knob, a child of the base anchored at its centre.</summary>
    public UIRect? Knob;
    /// <summary>How far the knob travels, as a fraction of the base radius.</summary>
    public float HandleRange = 1f;
    /// <summary>Deflections shorter than this read as zero.</summary>
    public float DeadZone;
    /// <summary>Whether the host's stick deflects it when nobody drags it.</summary>
    public bool FollowStick = true;
    [NonCloned] public readonly UIEvent<Vec2> OnValueChanged = new();

    [NonCloned] private bool _dragging;
    [NonCloned] private Vec2 _dragValue;

    public Vec2 Value { get; private set; }

    /// <summary>
    /// The deflection as of now: the drag's (as of the last pointer pass) while dragged, else the host's
    /// stick of this frame. <see cref="Value"/> is settled after the frame's behaviours; readers in
    /// the frame that must not lag a frame behind the keyboard read this.
    /// </summary>
    public Vec2 Deflection => _dragging ? _dragValue : FollowStick ? StickValue() : Vec2.Zero;

    private Vec2 StickValue()
    {
        Vec2 stick = World.Input.Stick;
        return Shape(new Vec2(Mathf.Clamp(stick.X, -1f, 1f), Mathf.Clamp(stick.Y, -1f, 1f)));
    }
    public float Horizontal => Value.X;
    public float Vertical => Value.Y;
    public bool IsDragging => _dragging;

    protected internal override void OnActivate() => World.System<UISystem>().Register(this);

    protected internal override void OnDeactivate()
    {
        _dragging = false;
        _dragValue = Vec2.Zero;
        Value = Vec2.Zero;
        if (Knob is not null && !Knob.IsDestroyed) Knob.AnchoredPosition = Vec2.Zero;
        if (World.HasSystem<UISystem>()) World.System<UISystem>().Unregister(this);
    }

    private UIRect? BaseRect => Base ?? GetComponent<UIRect>();

    void IPointerDragHandler.OnBeginDrag(Vec2 screenPoint) { _dragging = true; DragTo(screenPoint); }
    void IPointerDragHandler.OnDrag(Vec2 screenPoint) => DragTo(screenPoint);
    void IPointerDragHandler.OnEndDrag(Vec2 screenPoint) { _dragging = false; _dragValue = Vec2.Zero; }

    private void DragTo(Vec2 p)
    {
        UIRect? b = BaseRect;
        if (b is null) return;
        Rect r = b.ScreenRect;
        float radius = r.Width * 0.5f * MathF.Max(HandleRange, 1e-3f);
        _dragValue = radius <= 0f ? Vec2.Zero : Shape((p - r.Center) / radius);
    }

    private Vec2 Shape(Vec2 v)
    {
        v = Vec2.ClampMagnitude(v, 1f);
        return v.Magnitude < DeadZone ? Vec2.Zero : v;
    }

    /// <summary>Once per frame, after the pointer pass; true when the value changed.</summary>
    internal bool Tick()
    {
        Vec2 v = Deflection;
        bool changed = v != Value;
        Value = v;
        UIRect? b = BaseRect;
        if (Knob is not null && !Knob.IsDestroyed && b is not null && b.Canvas is not null)
        {
            float unitsPerPixel = 1f / MathF.Max(1e-6f, b.Canvas.UnitScale);
            float radius = b._layoutRect.Width * 0.5f * unitsPerPixel * HandleRange;
            Knob.AnchoredPosition = v * radius;
        }
        OnValueChanged.Invoke(v, World.Log);
        return changed;
    }
}
