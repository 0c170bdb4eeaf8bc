/*
 * Binds the Xlib and XInput2 functions with which RawPointerPresses counts mouse presses, and lays
 * out the parts of their C structs it reads. The caller opens a display, checks the extension and
 * version, selects raw events through an XIEventMask, then drains the queue and closes the
 * display. Calls work on raw pointers, so a wrong size or offset here reads wrong memory instead
 * of raising an error.
 */
using System.Runtime.InteropServices;

namespace Varnholde.Desktop.Native;

/// <summary>The few Xlib and XInput2 calls the host makes on its own display connection.</summary>
internal static unsafe class X11
{
    private const string Xlib = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    public const int GenericEvent = 35;
    public const int XiRawButtonPress = 15;
    public const int XiRawButtonRelease = 16;
    public const int XiAllMasterDevices = 1;
    /// <summary>An XEvent is a union of 24 longs.</summary>
    public const int EventSize = 24 * 8;

    [StructLayout(LayoutKind.Sequential)]
    public struct XIEventMask
    {
        public int DeviceId;
        public int MaskLen;
        /// <summary>
        /// Points at the caller's own bytes, one bit per event type: type 15 is bit 7 of byte 1,
        /// type 16 bit 0 of byte 2.
        /// </summary>
        public byte* Mask;
    }

    /// <summary>The generic event cookie (64-bit layout).</summary>
    [StructLayout(LayoutKind.Explicit)]
    public struct GenericEventCookie
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public int Extension;
        [FieldOffset(36)] public int EvType;
        /// <summary>
        /// Filled by XGetEventData and valid only until XFreeEventData.
        /// </summary>
        [FieldOffset(48)] public IntPtr Data;
    }

    /// <summary>The head of an XIRawEvent (64-bit layout): the button number is its detail.</summary>
    [StructLayout(LayoutKind.Explicit)]
    public struct RawEventHead
    {
        [FieldOffset(56)] public int Detail;
    }

    [DllImport(Xlib)] public static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(Xlib)] public static extern int XCloseDisplay(IntPtr display);
    [DllImport(Xlib)] public static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(Xlib)] public static extern int XPending(IntPtr display);
    /// <summary>
    /// Blocks while the queue is empty, so ask XPending first.
    /// </summary>
    [DllImport(Xlib)] public static extern int XNextEvent(IntPtr display, byte* ev);
    [DllImport(Xlib)] public static extern int XFlush(IntPtr display);
    [DllImport(Xlib)] public static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xlib)] public static extern int XGetEventData(IntPtr display, byte* cookie);
    [DllImport(Xlib)] public static extern void XFreeEventData(IntPtr display, byte* cookie);
    [DllImport(Xi)] public static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] public static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}
