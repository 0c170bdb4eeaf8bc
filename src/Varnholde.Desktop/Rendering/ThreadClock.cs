using System.Runtime.InteropServices;

namespace Varnholde.Desktop.Rendering;

/// <summary>
/// The CPU time the calling thread has used, user and system, in milliseconds (Linux; NaN elsewhere).
/// On a shared machine a frame's wall time swings with the other load; the main thread's own CPU time
/// is what a change to the submission path moves.
/// </summary>
internal static partial class ThreadClock
{
    private const int RusageThread = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct Usage
    {
        public long UserSeconds, UserMicros, SystemSeconds, SystemMicros;
        public long MaxRss, IxRss, IdRss, IsRss, MinFlt, MajFlt, NSwap, InBlock, OuBlock, MsgSnd, MsgRcv, NSignals, NvCsw, NivCsw;
    }

    [LibraryImport("libc", EntryPoint = "getrusage")]
    private static partial int GetRusage(int who, out Usage usage);

    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux()) return double.NaN;
        try
        {
            if (GetRusage(RusageThread, out Usage u) != 0) return double.NaN;
            return (u.UserSeconds + u.SystemSeconds) * 1000.0 + (u.UserMicros + u.SystemMicros) / 1000.0;
        }
        catch (DllNotFoundException) { return double.NaN; }
        catch (EntryPointNotFoundException) { return double.NaN; }
    }
}
