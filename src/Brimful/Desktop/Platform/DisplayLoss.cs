using System.Runtime.InteropServices;

namespace Brimful.Desktop.Platform;

/// <summary>
/// The X server going away (it ended, or the connection broke). The X client library then calls its input and
/// output error handler and, when that returns, ends the process with exit code 1, in the middle of whatever
/// the graphics library was doing. The handler set here ends the game as the close button does instead: the
/// game is told it quits, its files are written, and the program ends with the exit code of a normal end.
/// </summary>
public static unsafe partial class DisplayLoss
{
    private static Func<int>? end;

    /// <summary>
    /// From now on the loss of the display runs <paramref name="endGame"/> (which stores everything and returns
    /// the exit code) and ends the program with that code. On systems without X it does nothing.
    /// </summary>
    public static void WhenLost(Func<int> endGame)
    {
        ArgumentNullException.ThrowIfNull(endGame);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return;
        }

        end = endGame;
        try
        {
            _ = XSetIOErrorHandler(&OnLost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X client library: no X display to lose.
        }
    }

    [UnmanagedCallersOnly]
    private static int OnLost(IntPtr display)
    {
        int code = 0;
        try
        {
            code = end?.Invoke() ?? 0;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"brimful: the display went away, and ending the game failed: {e.Message}");
            code = 1;
        }

        // The connection is gone: nothing of the graphics library may run again.
        Environment.Exit(code);
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged<IntPtr, int> handler);
}
