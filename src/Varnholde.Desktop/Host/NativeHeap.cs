using System.Runtime.InteropServices;

namespace Varnholde.Desktop.Host;

/// <summary>
/// glibc's allocator under raylib and Mesa. Left alone it raises its large-block threshold after the
/// first big free, so later font atlases and software-GL textures come from the main heap and their
/// pages stay with the process after they are freed: a long session grows step by step. A fixed
/// threshold keeps big blocks in their own mappings, which go back to the system when freed.
/// Software GL's worker threads allocate too; each thread's own arena would keep its own high-water
/// mark, so the threads share one.
/// </summary>
internal static partial class NativeHeap
{
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD
    private const int TrimThreshold = -1; // M_TRIM_THRESHOLD
    private const int TopPad = -2; // M_TOP_PAD
    private const int ArenaMax = -8; // M_ARENA_MAX
    private const int LargeBlockBytes = 1 << 20;
    private const int FrameChurnBytes = 32 << 20;
    private const int HeapStepBytes = 4 << 20;
    private const int Arenas = 2;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    /// <summary>Call once before the window opens (before the GL driver starts its threads).</summary>
    public static void KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallOpt(MmapThreshold, LargeBlockBytes);
            // A fixed threshold also pins the trim threshold at 128 KB: software GL's binning memory (tens of
            // megabytes freed and taken again every frame) would go back to the system and fault in anew
            // each frame, hundreds of brk calls a frame. Keep a frame's worth at the top of the heap.
            _ = MallOpt(TrimThreshold, FrameChurnBytes);
            _ = MallOpt(TopPad, HeapStepBytes);
            _ = MallOpt(ArenaMax, Arenas);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>Hands freed heap pages back after a big release (an old font atlas, a finished scene).</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
