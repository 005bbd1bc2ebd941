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

    // The X protocol's PutImage, and the shared-memory extension's requests, with which a software driver
    // copies its back buffer to the window.
    private const byte PutImageRequest = 72;

    private static delegate* unmanaged<IntPtr, XErrorEvent*, int> previousHandler;
    private static int shmRequest = -1;
    private static volatile bool failed;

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
            if (function == IntPtr.Zero)
            {
                return null;
            }

            CatchCopyErrors(display);
            return new SubBufferPresent(display, drawable, (delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)function);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another windowing layer than GLX (EGL, Wayland): the canvas stays.
            return null;
        }
    }

    /// <summary>
    /// True once after the X server refused a copy: the window changed size before the driver's back buffer
    /// did. The frame after should be swapped whole, which gives the back buffer the window's size.
    /// </summary>
    public static bool TakeFailure()
    {
        bool was = failed;
        failed = false;
        return was;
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

    // A copy racing a change of the window's size is refused by the X server, whose default answer to any
    // error is to end the program: refused copies are noted instead, everything else goes on as before.
    private static void CatchCopyErrors(IntPtr display)
    {
        if (XQueryExtension(display, "MIT-SHM", out int major, out _, out _) != 0)
        {
            shmRequest = major;
        }

        previousHandler = XSetErrorHandler(&OnError);
    }

    [UnmanagedCallersOnly]
    private static int OnError(IntPtr display, XErrorEvent* error)
    {
        if (error->RequestCode == PutImageRequest || error->RequestCode == shmRequest)
        {
            failed = true;
            return 0;
        }

        return previousHandler == null ? 0 : previousHandler(display, error);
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

    [LibraryImport("libX11.so.6", EntryPoint = "XQueryExtension", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6", EntryPoint = "XSetErrorHandler")]
    private static partial delegate* unmanaged<IntPtr, XErrorEvent*, int> XSetErrorHandler(delegate* unmanaged<IntPtr, XErrorEvent*, int> handler);

    /// <summary>Xlib's description of an error, as far as it is read here.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public IntPtr Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }
}
