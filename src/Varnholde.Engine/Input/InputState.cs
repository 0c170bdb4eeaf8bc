namespace Varnholde.Engine;

/// <summary>
/// What the player does this frame. The host (or a test) writes the raw state between frames; the
/// world takes a snapshot at the start of each frame, the single place input enters the world, so
/// what a frame reads stays fixed for the whole frame and edges (down, up) last exactly one frame.
/// A recorder sees each snapshot; a playback replaces the host's input with its own.
/// </summary>
public sealed class InputState
{
    private KeySet _raw, _pressedSinceSnapshot;
    private KeySet _held, _down, _up;
    private bool _rawPointer, _pointerHeld, _pointerPressedSinceSnapshot;
    private Vec2 _rawPointerPosition, _rawStick;

    /// <summary>Pointer position of this frame in screen pixels, origin bottom-left, y up.</summary>
    public Vec2 PointerPosition { get; private set; }
    public bool PointerHeld => _pointerHeld;
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }

    /// <summary>
    /// The host's stick (keyboard or gamepad), each axis in [-1, 1]. Reading gives this frame's value;
    /// a value written takes effect at the next frame's snapshot.
    /// </summary>
    public Vec2 Stick
    {
        get => FrameStick;
        set => _rawStick = value;
    }

    private Vec2 FrameStick { get; set; }

    /// <summary>Screen size in pixels, as the host reports it (takes effect at once; the snapshot records it).</summary>
    public Vec2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>The application is in the background, as the host reports it (takes effect at the next snapshot).</summary>
    public bool ApplicationPaused { get; set; }

    /// <summary>Sees every frame's input (a replay recorder).</summary>
    public IInputRecorder? Recorder { get; set; }
    /// <summary>Supplies every frame's input instead of the host (a replay).</summary>
    public IInputPlayback? Playback { get; set; }
    /// <summary>The input of the current (or last) frame, as the snapshot fixed it.</summary>
    public FrameInput Current { get; private set; }

    public void SetKey(Key key, bool held)
    {
        if (held)
        {
            if (!_raw.Contains(key)) _pressedSinceSnapshot = _pressedSinceSnapshot.With(key);
            _raw = _raw.With(key);
        }
        else _raw = _raw.Without(key);
    }

    public void SetPointer(Vec2 position, bool held)
    {
        _rawPointerPosition = position;
        if (held && !_rawPointer) _pointerPressedSinceSnapshot = true;
        _rawPointer = held;
    }

    /// <summary>A quick tap: press now, release at the next snapshot.</summary>
    public void Tap(Vec2 position)
    {
        _rawPointerPosition = position;
        _pointerPressedSinceSnapshot = true;
        _rawPointer = false;
    }

    public void PressKey(Key key) => _pressedSinceSnapshot = _pressedSinceSnapshot.With(key);

    /// <summary>The raw state gathered since the last snapshot, as one frame's input.</summary>
    public FrameInput Gather(float delta) => new(delta, _raw, _pressedSinceSnapshot, _rawPointerPosition,
        _rawPointer, _pointerPressedSinceSnapshot, _rawStick, ScreenSize, ApplicationPaused);

    /// <summary>Takes the frame's snapshot; returns the input the frame runs on.</summary>
    internal FrameInput Snapshot(float delta)
    {
        FrameInput gathered = Gather(delta);
        _pressedSinceSnapshot = KeySet.Empty;
        _pointerPressedSinceSnapshot = false;
        FrameInput input = Playback is { } playback ? playback.Next(gathered) : gathered;
        Apply(input);
        Recorder?.Record(input);
        return input;
    }

    private void Apply(in FrameInput input)
    {
        _down = input.Pressed.Except(_held);
        _up = _held.Except(input.Held);
        _held = input.Held;

        bool wasHeld = _pointerHeld;
        PointerDown = input.PointerPressed && !wasHeld;
        _pointerHeld = input.PointerHeld;
        PointerUp = (wasHeld || PointerDown) && !input.PointerHeld;
        PointerPosition = input.Pointer;
        FrameStick = input.Stick;
        ScreenSize = input.ScreenSize;
        Current = input;
    }

    public bool GetKey(Key key) => _held.Contains(key);
    public bool GetKeyDown(Key key) => _down.Contains(key);
    public bool GetKeyUp(Key key) => _up.Contains(key);
}
