using System.Collections.Concurrent;
using System.Reflection;

namespace Varnholde.Engine;

/// <summary>
/// Lays out every canvas once per frame (after the behaviours' after-frame events), then routes
/// the pointer: hit testing runs from the top-most element down (canvas sort order, then hierarchy
/// order, later siblings on top); a press and a release on the same target is a click; a press on
/// a drag handler (slider, joystick) follows the pointer until release. If anything reacted, the
/// canvases are laid out again so the host draws this frame's state.
/// </summary>
public sealed class UISystem : WorldSystem
{
    private static readonly ConcurrentDictionary<Type, bool> ClickOverrides = new();

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<Joystick> _joysticks = new();
    private readonly List<UIRect> _hits = new();
    private int _registrations;
    private int _expected; // prepared canvases not shown yet (one destroyed unshown stays counted: a slot to spare)
    private SceneObject? _pressTarget;
    private IPointerDragHandler? _drag;

    /// <summary>Runs before the audio bookkeeping so sounds started by clicks count this frame.</summary>
    public override int Order => -100;

    /// <summary>Root canvases in draw order (lowest first), as of the last layout.</summary>
    public IReadOnlyList<Canvas> Canvases => _sorted;
    /// <summary>The element under the pointer at the last layout's input pass, if any.</summary>
    public UIRect? PointerOver { get; private set; }
    public bool IsPointerOverUI => PointerOver is not null;
    /// <summary>True while a press that began on a UI element is held.</summary>
    public bool IsPointerCaptured => _drag is not null || _pressTarget is not null;
    /// <summary>The click target under a press that is still held (hosts draw it pressed).</summary>
    public SceneObject? PressedObject => _pressTarget;

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        NotExpected(c);
        c.ReserveElements();
        c._registration = ++_registrations;
        _canvases.Add(c);
        KeepRoom();
    }

    internal void Unregister(Canvas c)
    {
        NotExpected(c);
        _canvases.Remove(c);
    }

    /// <summary>Keeps room in the canvas lists for a canvas that will show later.</summary>
    internal void Expect(Canvas c)
    {
        if (!c._expected && !_canvases.Contains(c)) { c._expected = true; _expected++; }
        KeepRoom();
    }

    // Every shown canvas and every one expected fits in both lists, so an expected canvas showing grows neither.
    private void KeepRoom()
    {
        int room = _canvases.Count + _expected;
        _canvases.EnsureCapacity(room);
        _sorted.EnsureCapacity(room);
    }

    private void NotExpected(Canvas c)
    {
        if (!c._expected) return;
        c._expected = false;
        _expected--;
    }
    internal void Register(Joystick j) { if (!_joysticks.Contains(j)) _joysticks.Add(j); }
    internal void Unregister(Joystick j) => _joysticks.Remove(j);

    protected internal override void LateUpdate(float dt)
    {
        Layout();
        bool changed = ProcessPointer();
        if (ProcessFocus()) changed = true;
        using (Snapshot<Joystick> sticks = new(_joysticks))
            foreach (Joystick j in sticks.Items)
                if (j.IsActiveAndEnabled && j.Tick()) changed = true;
        if (changed) Layout();
    }

    /// <summary>Lays out every canvas now (the frame does this by itself; builders and tests may call it).</summary>
    public void Layout()
    {
        Vec2 screen = World.Input.ScreenSize;
        _sorted.Clear();
        foreach (Canvas c in _canvases)
        {
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            Transform? up = c.Transform.Parent;
            bool nested = false;
            while (up is not null && !nested) { nested = up.SceneObject.GetComponent<Canvas>() is not null; up = up.Parent; }
            if (!nested) _sorted.Add(c);
        }
        _sorted.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a._registration.CompareTo(b._registration));
        foreach (Canvas c in _sorted) LayoutCanvas(c, screen);
    }

    private void LayoutCanvas(Canvas c, Vec2 screen)
    {
        c._elements.Clear();
        SceneObject obj = c.SceneObject;
        bool overlay = c.RenderMode == CanvasRenderMode.ScreenOverlay;
        UIRect root = obj.GetComponent<UIRect>() ?? (overlay ? obj.AddComponent<UIRect>().Stretch() : obj.AddComponent<UIRect>());
        Rect rect;
        if (overlay)
        {
            c._unitScale = Canvas.ScaleFor(screen);
            rect = new Rect(0, 0, screen.X, screen.Y);
            obj.Transform.Position = new Vec3(rect.X + rect.Width * root.Pivot.X, rect.Y + rect.Height * root.Pivot.Y, 0f);
            root._laidOutLocal = obj.Transform.LocalPosition;
            root._laidOut = true;
        }
        else
        {
            c._unitScale = 1f;
            Vec2 size = root.SizeDelta;
            rect = new Rect(-size.X * root.Pivot.X, -size.Y * root.Pivot.Y, size.X, size.Y);
        }
        var state = new Group(1f, true, true);
        state = state.With(obj.GetComponent<FadeGroup>());
        Store(root, c, rect, rect, Vec2.One, state);
        c._elements.Add(root);
        BeforeChildren(obj);
        var m = new Affine(1, 1, 0, 0);
        IReadOnlyList<Transform> kids = obj.Transform.Children;
        for (int i = 0; i < kids.Count; i++) LayoutElement(kids[i].SceneObject, c, rect, m, state, overlay);
    }

    private void LayoutElement(SceneObject obj, Canvas c, Rect parentRect, Affine mp, Group group, bool overlay)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        UIRect r = obj.GetComponent<UIRect>() ?? obj.AddComponent<UIRect>().Stretch();
        float unit = c._unitScale;
        Rect R = r.Resolve(parentRect, unit);
        if (overlay)
        {
            Transform t = obj.Transform;
            Vec3 local = t.LocalPosition;
            bool movedByHand = r._laidOut ? (local - r._laidOutLocal).SqrMagnitude > 1e-6f : local.SqrMagnitude > 1e-6f;
            if (movedByHand)
            {
                // Game code moved the element by its position (a coin flying to the counter): keep it there.
                Vec2 want = t.Position;
                Vec2 now = mp.Apply(PivotOf(R, r.Pivot));
                Vec2 delta = want - now;
                float sx = MathF.Abs(mp.Sx * unit) < 1e-9f ? 0f : delta.X / (mp.Sx * unit);
                float sy = MathF.Abs(mp.Sy * unit) < 1e-9f ? 0f : delta.Y / (mp.Sy * unit);
                r.AnchoredPosition += new Vec2(sx, sy);
                R = r.Resolve(parentRect, unit);
            }
            Vec2 pivotScreen = mp.Apply(PivotOf(R, r.Pivot));
            t.Position = new Vec3(pivotScreen.X, pivotScreen.Y, 0f);
            r._laidOutLocal = t.LocalPosition;
            r._laidOut = true;
        }
        Vec2 P = PivotOf(R, r.Pivot);
        Vec3 ls = obj.Transform.LocalScale;
        var m = new Affine(mp.Sx * ls.X, mp.Sy * ls.Y, mp.Sx * P.X * (1f - ls.X) + mp.Tx, mp.Sy * P.Y * (1f - ls.Y) + mp.Ty);
        group = group.With(obj.GetComponent<FadeGroup>());
        Store(r, c, R, m.Apply(R), new Vec2(m.Sx, m.Sy), group);
        c._elements.Add(r);
        BeforeChildren(obj);
        IReadOnlyList<Transform> kids = obj.Transform.Children;
        for (int i = 0; i < kids.Count; i++) LayoutElement(kids[i].SceneObject, c, R, m, group, overlay);
    }

    private static void BeforeChildren(SceneObject obj)
    {
        Slider? s = obj.GetComponent<Slider>();
        if (s is not null && s.Enabled) s.UpdateVisuals();
    }

    private void Store(UIRect r, Canvas c, Rect layout, Rect screen, Vec2 scale, Group g)
    {
        r._canvas = c;
        r._layoutRect = layout;
        r._screenRect = screen;
        r._scale = scale;
        r._alpha = g.Alpha;
        r._blocksRaycasts = g.Blocks;
        r._interactable = g.Interactable;
        r._layoutFrame = World.Time.FrameCount;
    }

    private static Vec2 PivotOf(Rect r, Vec2 pivot) => new(r.X + r.Width * pivot.X, r.Y + r.Height * pivot.Y);

    // ---- keyboard and gamepad focus ----

    /// <summary>The button the keyboard or gamepad focus is on, if any; the host draws it highlighted.</summary>
    public Button? Focused { get; private set; }

    private readonly List<Button> _focusable = new();

    /// <summary>
    /// The buttons the focus can reach now: shown, interactable, navigable, and the top-most thing at
    /// their own centre, so the buttons of a panel covered by another are out of reach as they are for a tap.
    /// </summary>
    public IReadOnlyList<Button> Focusable()
    {
        _focusable.Clear();
        for (int ci = _sorted.Count - 1; ci >= 0; ci--)
        {
            Canvas c = _sorted[ci];
            if (c.RenderMode != CanvasRenderMode.ScreenOverlay || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            foreach (UIRect r in c._elements)
            {
                if (r.SceneObject.GetComponent<Button>() is not { } b || !b.IsActiveAndEnabled || !b.Interactable || !b.Navigable || !r._interactable) continue;
                if (r._screenRect.Width <= 0f || r._screenRect.Height <= 0f) continue;
                UIRect? top = Raycast(r._screenRect.Center);
                if (top is not null && FindClickTarget(top.SceneObject, top.Canvas) == b.SceneObject) _focusable.Add(b);
            }
        }
        return _focusable;
    }

    /// <summary>Puts the focus on a button (or takes it away).</summary>
    public void Focus(Button? button) => Focused = button;

    /// <summary>
    /// Arrow keys or WASD move the focus to the nearest reachable button that way (the first press
    /// picks the panel's first-focus button, else the one nearest the screen's centre); Enter or Space presses it. Gamepads arrive as those keys.
    /// </summary>
    private bool ProcessFocus()
    {
        InputState input = World.Input;
        Vec2 dir = Vec2.Zero;
        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.W)) dir = new Vec2(0f, 1f);
        else if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.S)) dir = new Vec2(0f, -1f);
        else if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.A)) dir = new Vec2(-1f, 0f);
        else if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.D)) dir = new Vec2(1f, 0f);
        bool submit = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space);
        // A focus whose button went away or got covered (a card opened over its panel) is dropped.
        if (Focused is not null && !StillReachable(Focused)) Focused = null;
        if (dir == Vec2.Zero && !submit) return false;

        IReadOnlyList<Button> reach = Focusable();
        if (Focused is not null && !reach.Contains(Focused)) Focused = null;
        if (reach.Count == 0) return false;
        if (Focused is null)
        {
            Focused = reach.FirstOrDefault(static b => b.FocusFirst) ?? Nearest(reach, input.ScreenSize * 0.5f, Vec2.Zero, null);
            return true;
        }
        if (submit)
        {
            Click(Focused.SceneObject);
            return true;
        }
        Button? next = Nearest(reach, Centre(Focused), dir, Focused);
        if (next is not null) Focused = next;
        return true;
    }

    private bool StillReachable(Button b)
    {
        if (b.IsDestroyed || !b.IsActiveAndEnabled || !b.Interactable) return false;
        UIRect? r = b.GetComponent<UIRect>();
        if (r is null || !r._interactable) return false;
        UIRect? top = Raycast(r._screenRect.Center);
        return top is not null && FindClickTarget(top.SceneObject, top.Canvas) == b.SceneObject;
    }

    private static Vec2 Centre(Button b) => b.GetComponent<UIRect>()!._screenRect.Center;

    // Along the direction counts once, across it twice, so the focus keeps to its row or column.
    private static Button? Nearest(IReadOnlyList<Button> reach, Vec2 from, Vec2 dir, Button? skip)
    {
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (Button b in reach)
        {
            if (b == skip) continue;
            Vec2 d = Centre(b) - from;
            float along = d.X * dir.X + d.Y * dir.Y;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            if (dir != Vec2.Zero && along <= 1f) continue;
            float score = dir == Vec2.Zero ? d.Magnitude : along + 2f * across;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    // ---- pointer ----

    private bool ProcessPointer()
    {
        InputState input = World.Input;
        Vec2 p = input.PointerPosition;
        bool changed = false;
        PointerOver = Raycast(p);

        if (_drag is Component dc && (dc.IsDestroyed || !dc.IsActiveAndEnabled)) _drag = null;

        if (input.PointerDown)
        {
            UIRect? hit = PointerOver;
            _pressTarget = hit is null ? null : FindClickTarget(hit.SceneObject, hit.Canvas);
            _drag = hit is null ? null : FindDragHandler(hit.SceneObject, hit.Canvas);
            if (_drag is not null) { Drag(_drag, p, begin: true, end: false); changed = true; }
        }
        else if (input.PointerHeld && _drag is not null)
        {
            Drag(_drag, p, begin: false, end: false);
            changed = true;
        }

        if (input.PointerUp)
        {
            if (_drag is not null)
            {
                IPointerDragHandler d = _drag;
                _drag = null;
                Drag(d, p, begin: false, end: true);
                changed = true;
            }
            SceneObject? pressed = _pressTarget;
            _pressTarget = null;
            if (pressed is not null && !pressed.IsDestroyed && pressed.ActiveInHierarchy)
            {
                UIRect? hit = Raycast(p);
                SceneObject? released = hit is null ? null : FindClickTarget(hit.SceneObject, hit.Canvas);
                if (released == pressed) { Click(pressed); changed = true; }
            }
        }
        return changed;
    }

    // No lambda: a closure over the pointer would be allocated on every frame's pointer pass.
    private void Drag(IPointerDragHandler d, Vec2 p, bool begin, bool end)
    {
        try
        {
            if (begin) d.OnBeginDrag(p);
            else
            {
                d.OnDrag(p);
                if (end) d.OnEndDrag(p);
            }
        }
        catch (Exception e) { World.Log.Exception(e, "UI pointer handler"); }
    }

    /// <summary>Runs a tap on the object: its button's listeners, then on-click of its behaviours.</summary>
    public void Click(SceneObject target)
    {
        UIRect? r = target.GetComponent<UIRect>();
        if (r is not null && !r._interactable) return;
        Button? b = target.GetComponent<Button>();
        if (b is not null)
        {
            if (!b.Interactable || !b.IsActiveAndEnabled) return;
            b.Click();
        }
        World.Click(target);
    }

    /// <summary>The top-most element that catches a touch at the screen point, if any.</summary>
    public UIRect? Raycast(Vec2 screenPoint)
    {
        for (int ci = _sorted.Count - 1; ci >= 0; ci--)
        {
            Canvas c = _sorted[ci];
            if (c.RenderMode != CanvasRenderMode.ScreenOverlay || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            List<UIRect> els = c._elements;
            for (int i = els.Count - 1; i >= 0; i--)
            {
                UIRect r = els[i];
                if (Catches(r, c, screenPoint)) return r;
            }
        }
        return null;
    }

    /// <summary>Every element that would catch a touch at the point, top-most first.</summary>
    public IReadOnlyList<UIRect> RaycastAll(Vec2 screenPoint)
    {
        _hits.Clear();
        for (int ci = _sorted.Count - 1; ci >= 0; ci--)
        {
            Canvas c = _sorted[ci];
            if (c.RenderMode != CanvasRenderMode.ScreenOverlay || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            for (int i = c._elements.Count - 1; i >= 0; i--)
                if (Catches(c._elements[i], c, screenPoint)) _hits.Add(c._elements[i]);
        }
        return _hits.ToArray();
    }

    private static bool Catches(UIRect r, Canvas c, Vec2 p)
    {
        if (!r._blocksRaycasts || r.IsDestroyed) return false;
        SceneObject o = r.SceneObject;
        if (!o.ActiveInHierarchy || !IsGraphicTarget(o)) return false;
        if (!r._screenRect.Contains(p)) return false;
        for (Transform? t = o.Transform; t is not null; t = t.Parent)
        {
            foreach (Component comp in t.SceneObject._components)
                if (comp is ITouchFilter f && comp.IsActiveAndEnabled && !f.IsRaycastLocationValid(p, null)) return false;
            if (t.SceneObject == c.SceneObject) break;
        }
        return true;
    }

    private static bool IsGraphicTarget(SceneObject o)
    {
        foreach (Component comp in o._components)
        {
            if (comp is Image im && im.Enabled && im.RaycastTarget) return true;
            if (comp is Text tx && tx.Enabled && tx.RaycastTarget) return true;
        }
        return false;
    }

    private static SceneObject? FindClickTarget(SceneObject from, Canvas? canvas)
    {
        for (Transform? t = from.Transform; t is not null; t = t.Parent)
        {
            foreach (Component comp in t.SceneObject._components)
                if (comp.IsActiveAndEnabled && (comp is Button || OverridesClick(comp.GetType()))) return t.SceneObject;
            if (canvas is not null && t.SceneObject == canvas.SceneObject) break;
        }
        return null;
    }

    private static IPointerDragHandler? FindDragHandler(SceneObject from, Canvas? canvas)
    {
        for (Transform? t = from.Transform; t is not null; t = t.Parent)
        {
            foreach (Component comp in t.SceneObject._components)
                if (comp is IPointerDragHandler h && comp.IsActiveAndEnabled)
                {
                    UIRect? r = t.SceneObject.GetComponent<UIRect>();
                    return r is null || r._interactable ? h : null;
                }
            if (canvas is not null && t.SceneObject == canvas.SceneObject) break;
        }
        return null;
    }

    private static bool OverridesClick(Type type) => ClickOverrides.GetOrAdd(type, static t =>
    {
        MethodInfo? mi = t.GetMethod(nameof(Component.OnClick), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return mi is not null && mi.DeclaringType != typeof(Component);
    });

    private readonly record struct Group(float Alpha, bool Blocks, bool Interactable)
    {
        public Group With(FadeGroup? g) => g is null || !g.Enabled ? this
            : new Group(Alpha * Mathf.Clamp01(g.Alpha), Blocks && g.BlocksRaycasts, Interactable && g.Interactable);
    }

    private readonly record struct Affine(float Sx, float Sy, float Tx, float Ty)
    {
        public Vec2 Apply(Vec2 p) => new(p.X * Sx + Tx, p.Y * Sy + Ty);

        public Rect Apply(Rect r)
        {
            float x0 = r.X * Sx + Tx, x1 = r.XMax * Sx + Tx, y0 = r.Y * Sy + Ty, y1 = r.YMax * Sy + Ty;
            return new Rect(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
        }
    }
}
