using Brimful.Tests.Fixtures;

namespace Brimful.Tests.Window.Fixtures;

/// <summary>
/// The desktop program running in a child process (<c>dotnet brimful.dll ...</c>), its output collected. The
/// window is found by the process id, so windows of other programs on the same display do not confuse it.
/// </summary>
public sealed class GameRun : IDisposable
{
    private static readonly TimeSpan Patience = ChildProcess.Patience;

    private readonly ChildProcess process;
    private readonly TempFolder dataDir = new();

    private GameRun(string[] args, bool ownDataDir, IReadOnlyDictionary<string, string?>? environment = null, (string File, string[] Args)? program = null)
    {
        // Never the user's own preference file.
        string[] all = ownDataDir && !args.Contains("--data-dir") ? [.. args, "--data-dir", dataDir.Root] : args;
        DesktopSession.ReleaseHeldInput();
        // The pictures are compared at half the canvas, whatever the screen's size.
        process = ChildProcess.Start(program ?? ChildProcess.BuiltProgram, ownDataDir ? WithWindowSize(all) : all, environment: environment);
    }

    /// <summary>Not an option of the program: leaves out <c>--window</c>, so that the window fits the screen.</summary>
    public const string FitScreen = "(fit the screen)";

    /// <summary>The window's size in the tests that compare pictures: half the canvas.</summary>
    public const string WindowSize = "540x960";

    /// <summary>The arguments with <c>--window 540x960</c>, unless they give a size or ask to fit the screen.</summary>
    public static string[] WithWindowSize(string[] args) =>
        args.Contains(FitScreen) ? [.. args.Where(a => a != FitScreen)]
        : args.Contains("--window") ? args
        : [.. args, "--window", WindowSize];

    /// <summary>The program's assembly, built beside the tests.</summary>
    public static string ProgramPath => ChildProcess.BuiltProgram.Args[0];

    /// <summary>Standard output so far.</summary>
    public string Output => process.Output;

    /// <summary>Standard error so far.</summary>
    public string Errors => process.Errors;

    /// <summary>Starts the program with these arguments.</summary>
    public static GameRun Start(params string[] args) => new(args, ownDataDir: true);

    /// <summary>
    /// Starts the program with the quit signals at their default handling. A signal ignored by whoever started
    /// the tests (nohup ignores SIGHUP, a shell's background job SIGINT) stays ignored in every child, and the
    /// program rightly honours that; a test that sends those signals must not inherit it.
    /// </summary>
    public static GameRun StartWithDefaultSignals(params string[] args)
    {
        (string file, string[] programArgs) = ChildProcess.BuiltProgram;
        return new(args, ownDataDir: true, program: ("env", ["--default-signal=HUP,INT,TERM", file, .. programArgs]));
    }

    /// <summary>Starts the program, waits for its end and returns the exit code.</summary>
    public static (int Code, string Output, string Errors) RunToEnd(params string[] args)
    {
        using GameRun run = Start(args);
        int code = run.WaitForExit();
        return (code, run.Output, run.Errors);
    }

    /// <summary>Starts the program with these arguments and environment variables (null removes one).</summary>
    public static GameRun Start(IReadOnlyDictionary<string, string?> environment, params string[] args) => new(args, ownDataDir: true, environment);

    /// <summary>Whether the program has ended.</summary>
    public bool HasExited => process.HasExited;

    /// <summary>The process id of the program.</summary>
    public int ProcessId => process.Id;

    /// <summary>Runs the program with exactly these arguments (no data folder of its own) to its end.</summary>
    public static (int Code, string Output, string Errors) RunBare(params string[] args) =>
        ChildProcess.Run(ChildProcess.BuiltProgram, args);

    /// <summary>Waits for the program to end; a program that does not end is killed and the test fails.</summary>
    public int WaitForExit() => process.WaitForExit();

    /// <summary>The X window of the program, once it is shown.</summary>
    public string WindowId()
    {
        DateTime deadline = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < deadline)
        {
            if (process.HasExited)
            {
                Assert.Fail($"The program ended before its window showed ({process.WaitForExit()}): {Errors}");
            }

            string found = ChildProcess.TryTool("xdotool", "search", "--onlyvisible", "--pid", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            string first = found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault() ?? "";
            if (first.Length > 0)
            {
                return first;
            }

            Thread.Sleep(100);
        }

        Assert.Fail("The program's window did not show.");
        return "";
    }

    /// <summary>A picture of the window as the X server shows it, bars included.</summary>
    public PngImage CaptureWindow(string window)
    {
        using var folder = new TempFolder();
        string file = Path.Combine(folder.Root, "capture.png");
        ChildProcess.Tool("import", "-window", window, "png:" + file);
        return PngImage.Load(file);
    }

    /// <summary>Captures the window until <paramref name="condition"/> holds; the last capture is returned either way.</summary>
    public PngImage CaptureWhen(string window, Func<PngImage, bool> condition)
    {
        DateTime deadline = DateTime.UtcNow + Patience;
        PngImage picture = CaptureWindow(window);
        while (!condition(picture) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(150);
            picture = CaptureWindow(window);
        }

        return picture;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        process.Dispose();
        dataDir.Dispose();
    }
}
