using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brimful.Desktop.Rendering;

/// <summary>
/// Presents rectangles of the back buffer instead of swapping it whole, through GLX_MESA_copy_sub_buffer,
/// where the window's graphics context is a GLX one that offers it (Mesa's drivers on X11, XWayland
/// included). The back buffer is never swapped, so it keeps the whole picture from frame to frame by
/// construction: a frame draws only its damage regions into it and copies only those to the window.
/// </summary>
internal sealed unsafe partial class SubBufferPresent
{
    /// <summary>The extension that offers the copy.</summary>
    public const string Extension = "GLX_MESA_copy_sub_buffer";

    /// <summary>An environment variable that keeps the canvas, copy and swap when it says <c>canvas</c>.</summary>
    public const string Variable = "BRIMFUL_PRESENT";

    private const string GlLibrary = "libGL.so.1";

    private readonly IntPtr display;
    private readonly IntPtr drawable;
    private readonly delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> copy;

    private SubBufferPresent(IntPtr display, IntPtr drawable, delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> copy)
    {
        this.display = display;
        this.drawable = drawable;
        this.copy = copy;
    }

    /// <summary>
    /// The copy for the current graphics context, or null where it cannot be used: not X11 and GLX, the
    /// extension not offered, or <see cref="Variable"/> set to <c>canvas</c>. Call it once the window is open.
    /// </summary>
    public static SubBufferPresent? Open()
    {
        if ((!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            || string.Equals(Environment.GetEnvironmentVariable(Variable), "canvas", StringComparison.Ordinal))
        {
            return null;
        }

        try
        {
            // Only what the current context names: asking the drawable for its swap interval crashes some Mesa versions.
            IntPtr display = GlxGetCurrentDisplay();
            IntPtr drawable = GlxGetCurrentDrawable();
            if (display == IntPtr.Zero || drawable == IntPtr.Zero || !Offered(Marshal.PtrToStringUTF8(GlxQueryExtensionsString(display, XDefaultScreen(display)))))
            {
                return null;
            }

            IntPtr function = GlxGetProcAddress("glXCopySubBufferMESA");
            return function == IntPtr.Zero
                ? null
                : new SubBufferPresent(display, drawable, (delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)function);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another windowing layer than GLX (EGL, Wayland): the canvas stays.
            return null;
        }
    }

    /// <summary>Whether an extension list (names separated by spaces) holds <see cref="Extension"/>.</summary>
    public static bool Offered(string? extensions)
    {
        if (extensions is null)
        {
            return false;
        }

        foreach (Range name in extensions.AsSpan().Split(' '))
        {
            if (extensions.AsSpan()[name].SequenceEqual(Extension))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Shows a rectangle of the back buffer (window pixels, y down), clipped to the window; everything drawn
    /// before it is flushed first.
    /// </summary>
    public void Copy(Rectangle r, int windowWidth, int windowHeight)
    {
        int x0 = Math.Max(0, (int)r.X);
        int y0 = Math.Max(0, (int)r.Y);
        int x1 = Math.Min(windowWidth, (int)(r.X + r.Width));
        int y1 = Math.Min(windowHeight, (int)(r.Y + r.Height));
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }

        // The copy counts from the bottom left, as GL does.
        copy(display, drawable, x0, windowHeight - y1, x1 - x0, y1 - y0);
    }

    [LibraryImport(GlLibrary, EntryPoint = "glXGetCurrentDisplay")]
    private static partial IntPtr GlxGetCurrentDisplay();

    [LibraryImport(GlLibrary, EntryPoint = "glXGetCurrentDrawable")]
    private static partial IntPtr GlxGetCurrentDrawable();

    // The list belongs to the library: read, never freed.
    [LibraryImport(GlLibrary, EntryPoint = "glXQueryExtensionsString")]
    private static partial IntPtr GlxQueryExtensionsString(IntPtr display, int screen);

    [LibraryImport(GlLibrary, EntryPoint = "glXGetProcAddressARB", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr GlxGetProcAddress(string name);

    [LibraryImport("libX11.so.6", EntryPoint = "XDefaultScreen")]
    private static partial int XDefaultScreen(IntPtr display);
}
