using System.Globalization;
using System.Text;
using Brimful.Desktop.Platform;
using Brimful.Engine.Services;

namespace Brimful.Headless;

/// <summary>The game without a window: commands in, one JSON line per answer out.</summary>
public static class HeadlessMode
{
    /// <summary>The exit code when the run cannot start (an unknown scene).</summary>
    public const int StartError = 2;

    /// <summary>
    /// The exit code when the reader of the answers went away (a closed pipe): the one a shell gives a program
    /// that a closed pipe ended (128 + SIGPIPE), so that a pipeline reads the same as with any other program.
    /// </summary>
    public const int OutputClosed = 141;

    /// <summary>Runs the headless mode until <c>quit</c> or the end of the input; returns the exit code.</summary>
    public static int Run(LaunchOptions options, TextReader input, TextWriter output) =>
        Run(options, input, output, Console.Error);

    /// <summary>Runs the headless mode; a run that cannot start says why in one line on <paramref name="error"/>.</summary>
    public static int Run(LaunchOptions options, TextReader input, TextWriter output, TextWriter error) =>
        Run(options, input, output, error, signals: null);

    /// <summary>
    /// Runs the headless mode; a quit signal from <paramref name="signals"/> ends it as the end of the input
    /// does, after the command under way has been answered.
    /// </summary>
    public static int Run(LaunchOptions options, TextReader input, TextWriter output, TextWriter error, QuitSignals? signals)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);

        HeadlessDriver driver;
        try
        {
            driver = new HeadlessDriver(SettingsFrom(options));
        }
        catch (ArgumentException ex)
        {
            error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"brimful: {ex.Message}"));
            error.Flush();
            return StartError;
        }

        // The console's own writers follow the platform's code page and line end; answers are UTF-8 with '\n'
        // everywhere, so that a replay gives the same bytes on every system.
        bool console = ReferenceEquals(output, Console.Out);
        using Stream? stdout = console ? OpenStandardOutput() : null;
        TextWriter? utf8Out = stdout is null ? null : new StreamWriter(stdout, new UTF8Encoding(false));
        using Stream? stdin = ReferenceEquals(input, Console.In) ? Console.OpenStandardInput() : null;
        using TextReader? utf8In = stdin is null ? null : new StreamTextReader(stdin);

        var protocol = new HeadlessProtocol(driver);
        // The main thread may be waiting for input that never comes: the signal's own thread ends the run.
        signals?.WhenRequested(() =>
        {
            protocol.Stop();
            Environment.Exit(ExitCode(protocol, driver, error));
        });
        try
        {
            protocol.Run(utf8In ?? input, utf8Out ?? output);
        }
        finally
        {
            Close(utf8Out);
        }

        return ExitCode(protocol, driver, error);
    }

    // What is left in the writer's buffer cannot reach a reader that went away.
    private static void Close(TextWriter? writer)
    {
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
        }
    }

    private static int ExitCode(HeadlessProtocol protocol, HeadlessDriver driver, TextWriter error)
    {
        int saved = SaveAtExit.Report(driver.Unsaved, error);
        return saved != 0 ? saved : protocol.OutputClosed ? OutputClosed : 0;
    }

    // The console's own stream drops what it cannot write to a closed pipe, so a run whose reader went away
    // would go on for ever; the descriptor itself reports it.
    private static Stream OpenStandardOutput() => OperatingSystem.IsWindows()
        ? Console.OpenStandardOutput()
        : new FileStream(new Microsoft.Win32.SafeHandles.SafeFileHandle(1, ownsHandle: false), FileAccess.Write, 1);

    /// <summary>The parts of the command line that shape a headless run.</summary>
    public static HeadlessSettings SettingsFrom(LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return new HeadlessSettings
        {
            Seed = options.Seed,
            Size = options.Size,
            Scene = options.Scene,
            DataDir = options.DataDir,
            QuickMoves = options.QuickMoves,
            Replay = options.Replay,
            // Not the user's locale: the same command line gives the same run on every machine.
            Language = options.Language ?? SystemLanguage.English,
            ForcedLanguage = options.Language,
            // The built-in advert service runs on the world's virtual clock.
            Ads = options.Ads,
        };
    }
}
