using System.Runtime.InteropServices;

namespace Brimful.Desktop.Platform;

/// <summary>
/// The C library's heap. Rasterising a font frees tens of megabytes of glyph bitmaps and atlas images, much
/// of it in the worker threads' own heap arenas, which the C library keeps resident unless told to give it back.
/// </summary>
internal static partial class NativeHeap
{
    // mallopt's parameter for the size from which a block gets pages of its own.
    private const int MmapThreshold = -3;

    // Blocks of this size or more get pages of their own, given back the moment they are freed.
    private const int LargeBlock = 128 * 1024;

    /// <summary>
    /// Keeps the size from which a block gets pages of its own fixed (on Linux with glibc; elsewhere nothing).
    /// By default the C library raises that size to the largest block freed so far, up to 32 MB: once the
    /// first atlas image is freed, every later image, texture and shader buffer of a few megabytes comes from
    /// the heap, whose freed middle stays resident. Call it before the window and the fonts allocate.
    /// </summary>
    public static void KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallOpt(MmapThreshold, LargeBlock);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without it (not glibc) keeps its own policy; nothing is lost but memory.
        }
    }

    /// <summary>Returns the free pages of every heap arena to the system (on Linux with glibc; elsewhere nothing).</summary>
    public static void GiveBackFreePages()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without it (not glibc) keeps its own policy; nothing is lost but memory.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
