namespace Brimful.Desktop.Platform;

/// <summary>
/// The thread count of Mesa's software rasterizer (llvmpipe), which starts one drawing thread per core:
/// sharing the game's small updates out among fifteen threads costs several times the drawing itself, and
/// even one thread of its own costs more than it saves, since the frame waits for the drawing to be done
/// before it presents. Only that rasterizer reads <see cref="Variable"/>; every other driver ignores it.
/// </summary>
public static class RasterizerThreads
{
    /// <summary>The variable Mesa's software rasterizer reads its thread count from.</summary>
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>
    /// The count the game asks for: none, so the rasterizer draws on the thread that flushes, with no hand-over
    /// to other threads and back. A whole redraw at full screen (1080 x 1920) stays well under a frame so.
    /// </summary>
    public const int Count = 0;

    /// <summary>
    /// Sets <see cref="Variable"/> to <see cref="Count"/> through the C library, where the driver will read
    /// it, unless the user set it (on Linux and FreeBSD; elsewhere nothing). The runtime's own environment
    /// calls do not reach native code on Unix. Call it before the window opens.
    /// </summary>
    public static void Limit() =>
        _ = NativeEnvironment.SetUnlessGiven(Variable, Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
