namespace Varnholde.Engine;

/// <summary>
/// What the player does this frame. The host (or a test) writes the raw state; the world takes a
/// snapshot at the start of each frame so edges (down, up) last exactly one frame.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _raw = new();
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _up = new();
    private readonly HashSet<Key> _pressedSinceSnapshot = new();
    private bool _rawPointer, _pointerHeld, _pointerPressedSinceSnapshot;

    /// <summary>Pointer position in screen pixels, origin bottom-left, y up.</summary>
    public Vec2 PointerPosition { get; set; }
    public bool PointerHeld => _pointerHeld;
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    /// <summary>A stick deflection fed by the host (keyboard or gamepad), each axis in [-1, 1].</summary>
    public Vec2 Stick { get; set; }
    /// <summary>Screen size in pixels, as the host reports it.</summary>
    public Vec2 ScreenSize { get; set; } = new(1280, 720);

    public void SetKey(Key key, bool held)
    {
        if (held) { if (_raw.Add(key)) _pressedSinceSnapshot.Add(key); }
        else _raw.Remove(key);
    }

    public void SetPointer(Vec2 position, bool held)
    {
        PointerPosition = position;
        if (held && !_rawPointer) _pointerPressedSinceSnapshot = true;
        _rawPointer = held;
    }

    /// <summary>A quick tap: press now, release at the next snapshot.</summary>
    public void Tap(Vec2 position)
    {
        PointerPosition = position;
        _pointerPressedSinceSnapshot = true;
        _rawPointer = false;
    }

    public void PressKey(Key key) => _pressedSinceSnapshot.Add(key);

    internal void Snapshot()
    {
        _down.Clear();
        _up.Clear();
        foreach (Key k in _pressedSinceSnapshot) if (!_held.Contains(k)) _down.Add(k);
        foreach (Key k in _held) if (!_raw.Contains(k)) _up.Add(k);
        _held.Clear();
        foreach (Key k in _raw) _held.Add(k);
        _pressedSinceSnapshot.Clear();

        bool wasHeld = _pointerHeld;
        PointerDown = _pointerPressedSinceSnapshot && !wasHeld;
        _pointerHeld = _rawPointer;
        PointerUp = (wasHeld || PointerDown) && !_rawPointer;
        _pointerPressedSinceSnapshot = false;
    }

    public bool GetKey(Key key) => _held.Contains(key);
    public bool GetKeyDown(Key key) => _down.Contains(key);
    public bool GetKeyUp(Key key) => _up.Contains(key);
}
