using System.Runtime.InteropServices;
using Cookvale.Core;

namespace Cookvale.Desktop;

/// <summary>
/// Asks the C library to serve every large block (pixel buffers of the rasteriser, textures of a software
/// renderer) straight from the system and give it back when freed. Left to itself it raises that threshold to
/// the largest block freed so far, and from then on keeps picture-sized holes in its heaps for ever: tens of
/// megabytes of resident memory for pictures long gone.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>Blocks from this size up are mapped on their own (a small picture, well above ordinary allocations).</summary>
    internal const int LargeBlockBytes = 256 * 1024;

    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD in malloc.h

    public static void ReturnLargeBlocks(Log log)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            if (MallOpt(MmapThreshold, LargeBlockBytes) == 0) log.Write("The C library keeps its own threshold for large blocks");
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own policy holds, which costs memory, never correctness.
        }
    }

    /// <summary>Hands the free pages inside the C library's heaps back to the system: after a scene's pictures
    /// are made, the picture threads' heaps are mostly holes.</summary>
    public static void GiveBackFreePages()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { MallocTrim(0); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: nothing to ask it.
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}
