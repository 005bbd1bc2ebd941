using System.Runtime.InteropServices;

namespace Brimful.Desktop.Platform;

/// <summary>
/// Checks that a window can open before the graphics library tries: on Linux its windowing layer speaks
/// X11 (a Wayland desktop serves it through XWayland), and when no X display answers the library does not
/// return an error but crashes. Windows and macOS always have their window system.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>Whether a display is named at all (DISPLAY on Linux and FreeBSD); on other systems always true.</summary>
    public static bool Named() =>
        (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Whether an X display answers; on other systems always true.</summary>
    public static bool DisplayAvailable()
    {
        bool available = Hold(out IntPtr connection);
        Release(connection);
        return available;
    }

    /// <summary>
    /// Whether an X display answers, keeping the connection that found it open (zero on other systems) until
    /// <see cref="Release(IntPtr)"/>. An X server that loses its last client resets itself and refuses connections
    /// meanwhile; a probe that closed at once could cause exactly that just before the library connects.
    /// </summary>
    public static bool Hold(out IntPtr connection)
    {
        connection = IntPtr.Zero;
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
            connection = XOpenDisplay(IntPtr.Zero);
            return connection != IntPtr.Zero;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X client library the window cannot open either.
            return false;
        }
    }

    /// <summary>
    /// The connection to the X display that answers, kept open until <see cref="Release(IntPtr?)"/> (zero on
    /// other systems), or null when none answers.
    /// </summary>
    public static IntPtr? Hold() => Hold(out IntPtr connection) ? connection : null;

    /// <summary>Closes a connection <see cref="Hold()"/> kept; null or zero is nothing to close.</summary>
    public static void Release(IntPtr? connection)
    {
        if (connection is { } open)
        {
            Release(open);
        }
    }

    /// <summary>Closes a connection <see cref="Hold(out IntPtr)"/> kept; zero is nothing to close.</summary>
    public static void Release(IntPtr connection)
    {
        if (connection != IntPtr.Zero)
        {
            _ = XCloseDisplay(connection);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
