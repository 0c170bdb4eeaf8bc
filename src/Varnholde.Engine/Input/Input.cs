/*
 * Looks up World.Current.Input on each access, so keys and pointer read as that world's last
 * snapshot fixed them and hold still until the next one.
 */
namespace Varnholde.Engine;

/// <summary>The current world's input, for game code.</summary>
public static class Input
{
    private static InputState S => World.Current.Input;
    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    public static Vec2 PointerPosition => S.PointerPosition;
    public static bool PointerDown => S.PointerDown;
    public static bool PointerHeld => S.PointerHeld;
    public static bool PointerUp => S.PointerUp;
}
