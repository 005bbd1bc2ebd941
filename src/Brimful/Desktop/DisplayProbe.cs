using System.Runtime.InteropServices;

namespace Brimful.Desktop;

/// <summary>
/// Checks that a window can open before the graphics library tries: on Linux its windowing layer speaks
/// X11 (a Wayland desktop serves it through XWayland), and when no X display answers the library does not
/// return an error but crashes. Windows and macOS always have their window system.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>Whether an X display answers; on other systems always true.</summary>
    public static bool DisplayAvailable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return false;
        }

        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X client library the window cannot open either.
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
