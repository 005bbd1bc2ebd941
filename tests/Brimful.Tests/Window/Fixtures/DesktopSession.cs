using Brimful.Desktop.Platform;
using Brimful.Tests.Fixtures;

namespace Brimful.Tests.Window.Fixtures;

/// <summary>
/// What the window tests need from the machine: an X display that answers and, for the tests that drive the
/// window from outside, xdotool and ImageMagick's import. Without them the tests are skipped with the reason,
/// except under CI (the CI variable is set), where a window test that cannot run is a failure.
/// </summary>
public static class DesktopSession
{
    private static readonly Lazy<string?> DisplayProblem = new(FindDisplayProblem);
    private static readonly Lazy<string?> ToolsProblem = new(FindToolsProblem);
    private static IntPtr heldConnection;

    // Every key and button a window test presses. A press whose release never came (an input tool killed
    // between the two when the machine is slow) stays down on the X server, and every later window would see
    // it held and play by itself.
    private static readonly string[] PressedByTests =
        ["Up", "Down", "Left", "Right", "Return", "space", "Escape", "BackSpace", "F1", "F11", "r", "b", "z", "1", "2", "3",
         "Alt_L", "Control_L", "Shift_L"];

    /// <summary>Whether the tests run under CI, where nothing may be skipped.</summary>
    public static bool UnderCi => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    /// <summary>Why a test that opens the window cannot run here, or null when it can.</summary>
    public static string? WindowProblem => DisplayProblem.Value;

    /// <summary>Why a test that drives the window with the X tools cannot run here, or null when it can.</summary>
    public static string? DrivingProblem => DisplayProblem.Value ?? ToolsProblem.Value;

    /// <summary>The skip reason for a test, or null to run it (always null under CI).</summary>
    public static string? SkipReason(bool needsTools)
    {
        string? problem = needsTools ? DrivingProblem : WindowProblem;
        return problem is null || UnderCi ? null : $"Window test skipped: {problem}. Run it under a virtual display (Xvfb), as .ci/run does.";
    }

    /// <summary>Fails with the reason when the machine cannot run a window test (reached only under CI).</summary>
    public static void Require(bool needsTools)
    {
        string? problem = needsTools ? DrivingProblem : WindowProblem;
        Assert.True(problem is null, $"CI is set, so window tests must run, but {problem}.");
    }

    private static string? FindDisplayProblem()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "no display (DISPLAY is not set)";
        }

        // Held for the whole run, as a desktop's own clients hold theirs: an X server left without a client
        // between two tests resets itself and refuses the next program's connection meanwhile.
        return DisplayProbe.Hold(out heldConnection) ? null : $"the display {display} does not answer";
    }

    private static string? FindToolsProblem()
    {
        foreach (string tool in (string[])["xdotool", "import"])
        {
            if (!OnPath(tool))
            {
                return $"{tool} is not installed";
            }
        }

        return null;
    }

    private static bool OnPath(string tool)
    {
        string path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (string dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, tool);
            if (File.Exists(candidate) && (OperatingSystem.IsWindows() || (File.GetUnixFileMode(candidate) & UnixFileMode.UserExecute) != 0))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Releases every key and the mouse button a test may have left down, before a window opens. A release
    /// of a key that is not down does nothing.
    /// </summary>
    public static void ReleaseHeldInput()
    {
        if (DrivingProblem is null)
        {
            ChildProcess.TryTool("xdotool", ["keyup", .. PressedByTests, "mouseup", "1"]);
        }
    }

    /// <summary>Runs a tool to its end and returns its standard output; a failure fails the test.</summary>
    public static string Tool(string file, params string[] args) => ChildProcess.Tool(file, args);

    /// <summary>
    /// Sends a key that closes the window to the window itself. The program may destroy its window on the
    /// press, before xdotool has sent the release, which xdotool reports as BadWindow; any other failure fails
    /// the test. Whether the program really ended is for the caller to check.
    /// </summary>
    public static void KeyThatCloses(string window, string key)
    {
        (int code, _, string problems) = ChildProcess.Run("xdotool", ["key", "--window", window, key]);
        Assert.True(code == 0 || problems.Contains("BadWindow", StringComparison.Ordinal), $"xdotool key --window {window} {key} failed ({code}): {problems}");
    }
}
