using Varnholde.Desktop.Native;

namespace Varnholde.Desktop.Input;

/// <summary>
/// Counts left-button presses as the X server reports them, on a connection of its own. raylib keeps
/// only the button's state at each poll, so a click pressed and released between two frames never
/// shows there; the server's raw press events are queued until read, however slow the frame.
/// </summary>
public sealed unsafe class RawPointerPresses : IDisposable
{
    private const int LeftButton = 1;
    private IntPtr _display;
    private readonly int _opcode;

    private RawPointerPresses(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A listener on the X display, or null where there is none or it lacks XInput 2 (raylib's own state is used then).</summary>
    public static RawPointerPresses? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            IntPtr display = X11.XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            if (X11.XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || X11.XIQueryVersion(display, ref major, ref minor) != 0)
            {
                _ = X11.XCloseDisplay(display);
                return null;
            }
            byte* bits = stackalloc byte[4];
            bits[X11.XiRawButtonPress >> 3] |= (byte)(1 << (X11.XiRawButtonPress & 7));
            bits[X11.XiRawButtonRelease >> 3] |= (byte)(1 << (X11.XiRawButtonRelease & 7));
            var mask = new X11.XIEventMask { DeviceId = X11.XiAllMasterDevices, MaskLen = 4, Mask = bits };
            _ = X11.XISelectEvents(display, X11.XDefaultRootWindow(display), &mask, 1);
            _ = X11.XFlush(display);
            return new RawPointerPresses(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Whether the server last reported the left button down. A press can reach this connection before
    /// raylib's poll has seen it; counted as held then, it is not taken for a quick click and seen twice.
    /// </summary>
    public bool LeftHeld { get; private set; }

    /// <summary>Left-button presses since the last call.</summary>
    public int TakeLeftPresses()
    {
        if (_display == IntPtr.Zero) return 0;
        int presses = 0;
        byte* ev = stackalloc byte[X11.EventSize];
        while (X11.XPending(_display) > 0)
        {
            _ = X11.XNextEvent(_display, ev);
            var cookie = (X11.GenericEventCookie*)ev;
            if (cookie->Type != X11.GenericEvent || cookie->Extension != _opcode || X11.XGetEventData(_display, ev) == 0) continue;
            if (((X11.RawEventHead*)cookie->Data)->Detail == LeftButton)
            {
                if (cookie->EvType == X11.XiRawButtonPress) { presses++; LeftHeld = true; }
                else if (cookie->EvType == X11.XiRawButtonRelease) LeftHeld = false;
            }
            X11.XFreeEventData(_display, ev);
        }
        return presses;
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        _ = X11.XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }
}
