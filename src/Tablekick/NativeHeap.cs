using System.Runtime.InteropServices;

namespace Tablekick;

/// <summary>
/// Tunes the C library's heap, which the window library, the graphics driver and the game's pictures share, on
/// Linux with glibc. Start-up makes many large, short-lived buffers (glyph pictures, font atlases, mipmaps) on
/// several threads; by default glibc raises its threshold for giving large blocks their own pages each time one
/// is freed and gives each thread a heap of its own, so freed buffers stay resident as holes in many heaps. With
/// a fixed threshold the largest buffers go back to the system when freed, and one heap serves all threads
/// (they allocate rarely: drawing itself allocates nothing). The threshold is high enough (4 MiB) that the many
/// blocks of a few hundred kilobytes the graphics driver and the start-up workers take while the window opens
/// come from the heap: each one mapped and unmapped on its own made the window open 10-14 ms later.
/// </summary>
internal static partial class NativeHeap
{
    private const int MmapThreshold = -3;
    private const int ArenaMax = -8;
    private const int LargeBlock = 4 * 1024 * 1024;

    public static void Tune()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // Both are no-ops where the C library does not know them (musl); the result needs no check.
            _ = SetOption(MmapThreshold, LargeBlock);
            _ = SetOption(ArenaMax, 1);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetOption(int option, int value);
}
