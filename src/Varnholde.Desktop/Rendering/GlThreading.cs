using System.Runtime.InteropServices;

namespace Varnholde.Desktop.Rendering;

/// <summary>
/// Mesa's GL threading: the GL calls are queued and run on a driver thread of their own. Software GL
/// does its vertex work, triangle set-up and binning inside the draw calls; without it that is about
/// half of the main thread's frame, which the game's own work then waits behind. Mesa reads the switch
/// from the C environment when the context is made, so it is set there, before the window opens,
/// unless the user chose (mesa_glthread=false keeps the calls on the main thread). Other GL drivers ignore it.
/// </summary>
internal static partial class GlThreading
{
    public const string Variable = "mesa_glthread";

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr GetEnv(string name);

    /// <summary>Whether Mesa was asked to thread the GL calls: by <see cref="Request"/>, or by the user's own setting.</summary>
    public static bool Requested { get; private set; }

    /// <summary>Asks Mesa for GL threading; call once before the window (and its GL context) is created.</summary>
    public static void Request()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            IntPtr set = GetEnv(Variable);
            if (set != IntPtr.Zero)
            {
                Requested = Marshal.PtrToStringUTF8(set)?.Trim().ToLowerInvariant() is "true" or "1" or "yes";
                return;
            }
            Requested = SetEnv(Variable, "true", 0) == 0;
        }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }
}
