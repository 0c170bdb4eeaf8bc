using System.Numerics;
using Raylib_cs;
using Varnholde.Engine;

namespace Varnholde.Desktop.Input;

/// <summary>Feeds the world's input from raylib's keyboard, mouse and first gamepad, once per frame.</summary>
public static class InputMapper
{
    public const float GamepadDeadZone = 0.15f;

    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    private static readonly Dictionary<KeyboardKey, Key> FromRaylib = KeyMap.ToDictionary(m => m.Raylib, m => m.Key);

    /// <summary>
    /// Reads raylib's state once a frame into the world's input. Presses come from raylib's key queue
    /// and, where the X server reports them, its raw button presses, so none is lost between two polls.
    /// </summary>
    /// <param name="scripted">The scripted player works the pointer and the stick; the host feeds only keys and the screen.</param>
    public static void Update(World world, InputLatch latch, RawPointerPresses? rawPresses, bool scripted = false)
    {
        InputState input = world.Input;
        int height = Raylib.GetScreenHeight();
        input.ScreenSize = new Vec2(Raylib.GetScreenWidth(), height);

        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (!FromRaylib.TryGetValue(k, out Key key)) continue;
            latch.KeyPressed(key);
            // Kept in the log file, so a lost key can be told from one the game took and ignored.
            world.Log.Debug($"Key press: {key}");
        }
        // A gamepad works the panels as the keys do: d-pad as the arrows, A as Enter, B as Escape.
        if (Raylib.IsGamepadAvailable(0))
            foreach ((GamepadButton button, Key key) in PadKeys)
                if (Raylib.IsGamepadButtonPressed(0, button)) latch.KeyPressed(key);

        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (rawPresses is not null)
        {
            // The server reports presses anywhere on the screen; only those over the window are ours.
            int presses = rawPresses.TakeLeftPresses();
            if (Raylib.IsCursorOnScreen())
            {
                latch.PointerPressed(presses);
                held |= rawPresses.LeftHeld;
            }
        }
        else if (Raylib.IsMouseButtonPressed(MouseButton.Left)) latch.PointerPressed(1);

        Vec2 pointer = ToBottomLeft(Raylib.GetMousePosition(), height);
        latch.Apply(input, KeyMap.Select(static m => (m.Key, (bool)Raylib.IsKeyDown(m.Raylib))), pointer, held, pointerToo: !scripted);
        if (scripted) return;

        Vec2 keys = KeyboardStick(
            Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up),
            Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down),
            Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left),
            Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right));
        Vec2 pad = Raylib.IsGamepadAvailable(0)
            ? GamepadStick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY))
            : Vec2.Zero;
        input.Stick = CombineSticks(keys, pad);
        if (StickFlick(pad, ref _padCentred) is { } flick) latch.KeyPressed(flick);
    }

    private static bool _padCentred = true;

    /// <summary>
    /// A push of the stick past half way, from near the centre, is one press of the arrow key that way,
    /// so the stick moves the panels' focus one button at a time.
    /// </summary>
    public static Key? StickFlick(Vec2 pad, ref bool centred)
    {
        float len = MathF.Sqrt(pad.X * pad.X + pad.Y * pad.Y);
        if (len < 0.3f) { centred = true; return null; }
        if (!centred || len < 0.6f) return null;
        centred = false;
        if (MathF.Abs(pad.X) > MathF.Abs(pad.Y)) return pad.X > 0f ? Key.Right : Key.Left;
        return pad.Y > 0f ? Key.Up : Key.Down;
    }

    private static readonly (GamepadButton Button, Key Key)[] PadKeys =
    [
        (GamepadButton.LeftFaceUp, Key.Up), (GamepadButton.LeftFaceDown, Key.Down),
        (GamepadButton.LeftFaceLeft, Key.Left), (GamepadButton.LeftFaceRight, Key.Right),
        (GamepadButton.RightFaceDown, Key.Enter), (GamepadButton.RightFaceRight, Key.Escape),
    ];

    /// <summary>Direction keys as a unit deflection (diagonals too), y up meaning forward.</summary>
    public static Vec2 KeyboardStick(bool up, bool down, bool left, bool right)
    {
        float x = (right ? 1f : 0f) - (left ? 1f : 0f);
        float y = (up ? 1f : 0f) - (down ? 1f : 0f);
        float len = MathF.Sqrt(x * x + y * y);
        return len > 0f ? new Vec2(x / len, y / len) : Vec2.Zero;
    }

    /// <summary>A gamepad stick (raylib's y points down) with a radial dead zone, rescaled so it still reaches 1.</summary>
    public static Vec2 GamepadStick(float axisX, float axisYDown)
    {
        float x = axisX, y = -axisYDown;
        float len = MathF.Sqrt(x * x + y * y);
        if (len <= GamepadDeadZone) return Vec2.Zero;
        float scaled = MathF.Min(1f, (len - GamepadDeadZone) / (1f - GamepadDeadZone));
        return new Vec2(x / len * scaled, y / len * scaled);
    }

    /// <summary>Keys win over the gamepad so a resting pad never cancels them.</summary>
    public static Vec2 CombineSticks(Vec2 keys, Vec2 pad) => keys.X != 0f || keys.Y != 0f ? keys : pad;

    /// <summary>raylib's mouse (top-left origin) to the engine's screen points (bottom-left, y up).</summary>
    public static Vec2 ToBottomLeft(Vector2 mouse, int screenHeight) => new(mouse.X, screenHeight - mouse.Y);

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        map.Add((Key.Up, KeyboardKey.Up));
        map.Add((Key.Down, KeyboardKey.Down));
        map.Add((Key.Left, KeyboardKey.Left));
        map.Add((Key.Right, KeyboardKey.Right));
        map.Add((Key.Space, KeyboardKey.Space));
        map.Add((Key.Enter, KeyboardKey.Enter));
        map.Add((Key.Escape, KeyboardKey.Escape));
        map.Add((Key.Tab, KeyboardKey.Tab));
        map.Add((Key.Backspace, KeyboardKey.Backspace));
        map.Add((Key.LeftShift, KeyboardKey.LeftShift));
        map.Add((Key.RightShift, KeyboardKey.RightShift));
        map.Add((Key.LeftControl, KeyboardKey.LeftControl));
        map.Add((Key.F1, KeyboardKey.F1));
        map.Add((Key.F2, KeyboardKey.F2));
        map.Add((Key.F3, KeyboardKey.F3));
        map.Add((Key.F12, KeyboardKey.F12));
        return map.ToArray();
    }
}
