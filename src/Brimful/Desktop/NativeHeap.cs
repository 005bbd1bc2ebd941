using System.Runtime.InteropServices;

namespace Brimful.Desktop;

/// <summary>
/// The C library's heap. Rasterising a font frees tens of megabytes of glyph bitmaps and atlas images, much
/// of it in the worker threads' own heap arenas, which the C library keeps resident unless told to give it back.
/// </summary>
internal static partial class NativeHeap
{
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

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
