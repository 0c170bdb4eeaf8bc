namespace Varnholde.Engine;

/// <summary>
/// Everything from outside that one frame of the world consumes, as the input snapshot fixes it:
/// the real step, the keys held and pressed since the last frame, the pointer, the host's stick, the
/// screen size and whether the application is in the background. A frame fed the same values again
/// plays out the same.
/// </summary>
public readonly record struct FrameInput(
    float Delta,
    KeySet Held,
    KeySet Pressed,
    Vec2 Pointer,
    bool PointerHeld,
    bool PointerPressed,
    Vec2 Stick,
    Vec2 ScreenSize,
    bool Paused = false);
