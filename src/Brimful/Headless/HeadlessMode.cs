using System.Globalization;
using System.Text;
using Brimful.Engine.Services;

namespace Brimful.Headless;

/// <summary>The game without a window: commands in, one JSON line per answer out.</summary>
public static class HeadlessMode
{
    /// <summary>The exit code when the run cannot start (an unknown scene).</summary>
    public const int StartError = 2;

    /// <summary>Runs the headless mode until <c>quit</c> or the end of the input; returns the exit code.</summary>
    public static int Run(LaunchOptions options, TextReader input, TextWriter output) =>
        Run(options, input, output, Console.Error);

    /// <summary>Runs the headless mode; a run that cannot start says why in one line on <paramref name="error"/>.</summary>
    public static int Run(LaunchOptions options, TextReader input, TextWriter output, TextWriter error)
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
        using Stream? stdout = console ? Console.OpenStandardOutput() : null;
        using TextWriter? utf8Out = stdout is null ? null : new StreamWriter(stdout, new UTF8Encoding(false));
        using Stream? stdin = ReferenceEquals(input, Console.In) ? Console.OpenStandardInput() : null;
        using TextReader? utf8In = stdin is null ? null : new StreamReader(stdin, new UTF8Encoding(false));

        new HeadlessProtocol(driver).Run(utf8In ?? input, utf8Out ?? output);
        return SaveAtExit.Report(driver.Unsaved, error);
    }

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
            // Not the user's locale: the same command line gives the same run on every machine.
            Language = options.Language ?? SystemLanguage.English,
            ForcedLanguage = options.Language,
            // The built-in advert service runs on the world's virtual clock.
            Ads = options.Ads,
        };
    }
}
