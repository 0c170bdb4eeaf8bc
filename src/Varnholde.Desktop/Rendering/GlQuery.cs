using System.Runtime.InteropServices;

namespace Varnholde.Desktop.Rendering;

/// <summary>The OpenGL entry points raylib does not wrap: the renderer's name, a flush and a full pipeline finish.</summary>
internal static unsafe class GlQuery
{
    private const uint GlRenderer = 0x1F01;
    private static readonly delegate* unmanaged<uint, byte*> GetString;
    private static readonly delegate* unmanaged<void> FinishFn;
    private static readonly delegate* unmanaged<void> FlushFn;

    static GlQuery()
    {
        string lib = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(lib, out IntPtr h)) return;
        if (NativeLibrary.TryGetExport(h, "glGetString", out IntPtr gs)) GetString = (delegate* unmanaged<uint, byte*>)gs;
        if (NativeLibrary.TryGetExport(h, "glFinish", out IntPtr f)) FinishFn = (delegate* unmanaged<void>)f;
        if (NativeLibrary.TryGetExport(h, "glFlush", out IntPtr fl)) FlushFn = (delegate* unmanaged<void>)fl;
    }

    /// <summary>The GL renderer string of the current context ("llvmpipe (LLVM 15.0.7, 256 bits)"), or "" if unknown.</summary>
    public static string Renderer()
    {
        if (GetString == null) return "";
        byte* s = GetString(GlRenderer);
        return s == null ? "" : Marshal.PtrToStringUTF8((IntPtr)s) ?? "";
    }

    /// <summary>Mesa's rasterisers on the CPU; they pay per pixel for multisampling and resolution.</summary>
    public static bool IsSoftware(string renderer)
        => renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Hands what is queued to the rasteriser without waiting. Software GL then rasterises it on its worker
    /// threads while this thread goes on submitting (it would otherwise start only at the buffer swap).
    /// </summary>
    public static void Flush()
    {
        if (FlushFn != null) FlushFn();
    }

    /// <summary>Waits until every queued GL command is drawn, so a stopwatch sees the rasteriser's time.</summary>
    public static void Finish()
    {
        if (FinishFn != null) FinishFn();
    }
}
