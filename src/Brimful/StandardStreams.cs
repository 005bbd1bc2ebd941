using System.Runtime.InteropServices;

namespace Brimful;

/// <summary>
/// The standard streams of the Windows program, a windowed program: Windows opens no console for it, and
/// started from a console its streams are connected only where they were redirected (to a file or a pipe).
/// Elsewhere the streams are the ones the program was given, and nothing here changes them.
/// </summary>
internal static partial class StandardStreams
{
    private const int OutputHandle = -11;
    private const int ErrorHandle = -12;
    private const uint AttachParentProcess = unchecked((uint)-1);
    private const uint GenericReadWrite = 0x80000000 | 0x40000000;
    private const uint ShareReadWrite = 0x1 | 0x2;
    private const uint OpenExisting = 3;

    /// <summary>Whether standard output was given to the program (a console, a pipe or a file).</summary>
    public static bool OutputInherited { get; private set; } = true;

    /// <summary>Whether standard error was given to the program.</summary>
    public static bool ErrorInherited { get; private set; } = true;

    /// <summary>Whether <see cref="Connect"/> connected a missing stream to the console the program was started from.</summary>
    public static bool ParentConsoleAttached { get; private set; }

    /// <summary>
    /// On Windows, before anything uses <see cref="Console"/>: a standard output or error that is missing is
    /// connected to the console of the program that started this one, when it has one, so that the answers
    /// to <c>--help</c> and <c>--version</c> and the errors reach a player who typed the command.
    /// </summary>
    public static void Connect()
    {
        if (!OperatingSystem.IsWindows())
        {
            return;
        }

        OutputInherited = Valid(OutputHandle);
        ErrorInherited = Valid(ErrorHandle);
        if ((OutputInherited && ErrorInherited) || !AttachConsole(AttachParentProcess))
        {
            return;
        }

        ParentConsoleAttached = true;
        if (!OutputInherited)
        {
            ToConsole(OutputHandle);
        }

        if (!ErrorInherited)
        {
            ToConsole(ErrorHandle);
        }
    }

    /// <summary>
    /// Lets go of the console <see cref="Connect"/> attached, before the game's window opens: a program
    /// attached to a console is ended with it, and its log lines would land between the console's prompts.
    /// From then on only the streams the program was given carry anything.
    /// </summary>
    public static void LeaveParentConsole()
    {
        if (ParentConsoleAttached)
        {
            _ = FreeConsole();
            ParentConsoleAttached = false;
        }
    }

    // A handle of no known type is none: a windowed program started from Explorer or a console gets 0.
    private static bool Valid(int which)
    {
        IntPtr handle = GetStdHandle(which);
        return handle != IntPtr.Zero && handle != new IntPtr(-1) && GetFileType(handle) != 0;
    }

    private static void ToConsole(int which)
    {
        IntPtr console = CreateFileW("CONOUT$", GenericReadWrite, ShareReadWrite, IntPtr.Zero, OpenExisting, 0, IntPtr.Zero);
        if (console != new IntPtr(-1))
        {
            _ = SetStdHandle(which, console);
        }
    }

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, IntPtr handle);

    [LibraryImport("kernel32.dll")]
    private static partial uint GetFileType(IntPtr handle);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool FreeConsole();

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial IntPtr CreateFileW(string name, uint access, uint share, IntPtr security, uint creation, uint flags, IntPtr template);
}
