using System.Runtime.InteropServices;

namespace Brimful.Desktop.Platform;

/// <summary>
/// Gives the program's windows the application's id as their class (WM_CLASS on X11), the name its desktop
/// entry gives as <c>StartupWMClass</c>, so that a desktop groups the window with its entry and shows the
/// entry's name and icon. The graphics library names the class after the title, and has no setting for it.
/// Call it while the window is not yet shown: a window manager reads the class when the window is mapped.
/// </summary>
internal static partial class WindowClass
{
    // XA_CARDINAL, the type of _NET_WM_PID.
    private const nint Cardinal = 6;

    /// <summary>Sets the class of every top-level window of this process; does nothing off X11.</summary>
    public static void Apply(string id)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return;
        }

        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return;
            }

            try
            {
                ApplyOn(display, id);
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X client library there is no X window to name.
        }
    }

    private static unsafe void ApplyOn(IntPtr display, string id)
    {
        // The window is not mapped yet, so it is still a child of the root, named by the process id the
        // library gives it; its hidden helper window carries no process id.
        IntPtr pidAtom = XInternAtom(display, "_NET_WM_PID", onlyIfExists: 1);
        if (pidAtom == IntPtr.Zero || XQueryTree(display, XDefaultRootWindow(display), out _, out _, out IntPtr children, out uint count) == 0)
        {
            return;
        }

        IntPtr text = Marshal.StringToCoTaskMemUTF8(id);
        try
        {
            var hint = new ClassHint { Name = text, Class = text };
            for (uint i = 0; i < count; i++)
            {
                nint window = ((nint*)children)[i];
                if (ProcessOf(display, window, pidAtom) == Environment.ProcessId)
                {
                    _ = XSetClassHint(display, window, ref hint);
                }
            }
        }
        finally
        {
            Marshal.FreeCoTaskMem(text);
            if (children != IntPtr.Zero)
            {
                _ = XFree(children);
            }
        }

        _ = XSync(display, 0);
    }

    private static long ProcessOf(IntPtr display, nint window, IntPtr pidAtom)
    {
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, Cardinal, out _, out int format, out nuint items, out _, out IntPtr data) != 0)
        {
            return -1;
        }

        try
        {
            // Format 32 properties come as C longs.
            return format == 32 && items == 1 ? Marshal.ReadInt64(data) : -1;
        }
        finally
        {
            if (data != IntPtr.Zero)
            {
                _ = XFree(data);
            }
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct ClassHint
    {
        public IntPtr Name;
        public IntPtr Class;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, nint window, out nint root, out nint parent, out IntPtr children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(
        IntPtr display, nint window, IntPtr property, nint offset, nint length, int delete, nint type,
        out IntPtr actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XSetClassHint(IntPtr display, nint window, ref ClassHint hint);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);
}
