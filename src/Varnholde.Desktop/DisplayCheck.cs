using Varnholde.Desktop.Native;

namespace Varnholde.Desktop;

/// <summary>
/// Looks for a display before the window library starts: raylib's start-up crashes the process when
/// it finds none, before it can report anything.
/// </summary>
public static class DisplayCheck
{
    public const string Hint = "the window needs a desktop session; on a server run it under xvfb-run (xvfb-run -a <command>), or play without a window with --headless --frames N";

    /// <summary>Null when a window can open, else what is missing.</summary>
    public static string? Problem() => OperatingSystem.IsLinux() ? Problem(Environment.GetEnvironmentVariable, CanConnect) : null;

    /// <summary>The check on Linux, with the environment and the connection attempt supplied.</summary>
    public static string? Problem(Func<string, string?> environment, Func<string, bool> canConnect)
    {
        string? display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            string? wayland = environment("WAYLAND_DISPLAY");
            return string.IsNullOrWhiteSpace(wayland)
                ? $"no display: DISPLAY is not set; {Hint}"
                : $"no X display: WAYLAND_DISPLAY is set but DISPLAY is not, and the window needs X (XWayland); {Hint}";
        }
        return canConnect(display) ? null : $"cannot connect to the display '{display}'; {Hint}";
    }

    private static bool CanConnect(string display)
    {
        // The name is passed on, not read back from the process environment, which .NET does not update.
        IntPtr name = System.Runtime.InteropServices.Marshal.StringToHGlobalAnsi(display);
        try
        {
            IntPtr d = X11.XOpenDisplay(name);
            if (d == IntPtr.Zero) return false;
            _ = X11.XCloseDisplay(d);
            return true;
        }
        // Without X libraries raylib cannot start either; the host's missing-library message says so.
        catch (DllNotFoundException) { return true; }
        finally { System.Runtime.InteropServices.Marshal.FreeHGlobal(name); }
    }
}
