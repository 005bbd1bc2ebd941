/*
 * Checks how the program starts, or refuses to start, with odd locales, no home folder, arguments
 * beginning with @ and screenshot paths it cannot write. Most cases go through Run, whose shell
 * script prepares the environment and then starts the program from its positional parameters. The
 * windowed case uses GameRun, and the screenshot case calls LaunchCommand inside the test process.
 * Files go under temp, and Dispose restores a folder's permissions before removing it.
 */
using Brimful.Tests.Fixtures;
using Brimful.Tests.Window.Fixtures;

namespace Brimful.Tests.Window;

/// <summary>Environments and arguments a hostile or unlucky user gives the real program at start.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
[Collection(DisplayCollection.Name)]
public sealed class HostileStartTests : IDisposable
{
    /// <summary>
    /// Kept as separate words, file first, so a script can run it as "$@" with options added
    /// behind.
    /// </summary>
    private static readonly string[] Program = [ChildProcess.BuiltProgram.File, .. ChildProcess.BuiltProgram.Args];

    private readonly TempFolder temp = new();

    public static TheoryData<string, string> OddLocales()
    {
        var cases = new TheoryData<string, string>();
        foreach (string variable in (string[])["LANG", "LC_ALL", "LC_MESSAGES"])
        {
            // printf escapes: \377 is a byte that is not UTF-8.
            foreach (string value in (string[])["a b", "__", "@", "\\377", "fr_FR.\\377"])
            {
                // Three variables with five values each give 15 cases. The value \377 is still
                // four characters here, and becomes one byte only when the script's printf reads
                // it.
                cases.Add(variable, value);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(OddLocales))]
    public void AnyLocaleValueLetsTheProgramStart(string variable, string value)
    {
        // The shell sets the raw bytes, which a .NET string could not carry.
        (int code, string output, string errors) = Run(
            "export \"$1=$(printf \"$2\")\"; shift 2; printf 'state\\n' | \"$@\" --headless && exec \"$@\" --version",
            [variable, value, .. Program]);

        // The script's shift 2 drops the name and value, leaving the program in "$@". The
        // --version run starts only if the headless one succeeded, so code 0 covers both and each
        // must print one line.
        Assert.Equal((0, ""), (code, errors));
        string[] lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("{\"ok\":true", lines[0], StringComparison.Ordinal);
        Assert.Matches(@"^\d+\.\d+\.\d+", lines[1]);
    }

    [WindowFact]
    public void TheWindowedGameStartsWithAnUnusableLocale()
    {
        using GameRun run = GameRun.Start(new Dictionary<string, string?> { ["LANG"] = "a b", ["LC_ALL"] = "@" }, "--frames", "3");

        Assert.Equal(0, run.WaitForExit());
        Assert.DoesNotContain("Process terminated", run.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void WithoutAHomeFolderTheProgramAsksForADataFolderInsteadOfWritingWhereItStands()
    {
        // Starts empty and becomes the program's working folder, so anything written there shows
        // up in the last assertion. HOME points to a folder inside it that is never created.
        string here = Path.Combine(temp.Root, "here");
        Directory.CreateDirectory(here);

        (int code, string output, string errors) = Run(
            "cd \"$1\" && shift && env -u XDG_DATA_HOME HOME=\"$PWD/missing\" \"$@\" --frames 1",
            here,
            Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet",
            GameRun.ProgramPath);

        Assert.Equal((2, ""), (code, output));
        string line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no data folder", line, StringComparison.Ordinal);
        Assert.Contains("--data-dir", line, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(here));
    }

    [Theory]
    [InlineData("@/dev/zero")]
    [InlineData("@/proc/self/environ")]
    public void AnArgumentStartingWithAtIsAnOrdinaryBadArgument(string argument)
    {
        // A secret in the environment must not come back in the error line.
        (int code, string output, string errors) = Run(
            "SECRET_FOR_THE_TEST=hidden-value exec \"$@\"",
            [.. Program, argument]);

        // /dev/zero never ends and /proc/self/environ holds the variable set above, so the exact
        // error line shows that the argument was echoed as typed and not replaced by a file's
        // contents.
        Assert.Equal((2, ""), (code, output));
        Assert.Equal($"brimful: Unrecognized command or argument '{argument}'. (see --help)", errors.TrimEnd());
    }

    [Fact]
    public void AScreenshotThatCannotBeWrittenIsRefusedBeforeTheWindow()
    {
        string asFolder = Path.Combine(temp.Root, "picture.png");
        Directory.CreateDirectory(asFolder);
        string readOnly = Path.Combine(temp.Root, "locked");
        Directory.CreateDirectory(readOnly);
        // Without write permission no file can be created inside, but the folder can still be
        // listed, which the last assertion needs.
        File.SetUnixFileMode(readOnly, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // In order: a path that is already a folder, a folder without write permission, a .bmp
        // ending and a parent folder that does not exist.
        string[] paths = [asFolder, Path.Combine(readOnly, "shot.png"), Path.Combine(temp.Root, "shot.bmp"), Path.Combine(temp.Root, "missing", "shot.png")];
        bool root = Environment.UserName == "root";

        foreach (string path in paths)
        {
            if (root && path.StartsWith(readOnly, StringComparison.Ordinal))
            {
                // The superuser writes anywhere.
                continue;
            }

            var error = new StringWriter();
            // Runs in this process with a delegate that opens nothing and returns 0.
            int code = LaunchCommand.Run(["--screenshot", path], _ => 0, TextWriter.Null, error);

            Assert.Equal(LaunchCommand.UsageError, code);
            string line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("brimful: --screenshot: ", line, StringComparison.Ordinal);
        }

        Assert.Empty(Directory.GetFiles(readOnly));
    }

    public void Dispose()
    {
        string locked = Path.Combine(temp.Root, "locked");
        if (Directory.Exists(locked))
        {
            // Write permission must be back before temp is disposed, since an ordinary user can
            // delete entries only from a folder they may write to. The folder exists only after
            // the screenshot test.
            File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        temp.Dispose();
    }

    /// <summary>
    /// The second sh fills $0, so the first of args becomes $1 in the script.
    /// </summary>
    private static (int Code, string Output, string Errors) Run(string script, params string[] args) =>
        ChildProcess.Run("sh", ["-c", script, "sh", .. args]);
}
