/*
 * Hands argument arrays to LaunchCommand.Run together with a callback that stands where the game
 * would start, and two writers for output and errors. The callback records the options it receives
 * or the fact that it ran, so a test sees both what was parsed and whether anything would have
 * started. Two tests go further and run the built program as a process through GameRun, checking
 * its exit code and both streams. The temporary folder belongs to one test case, as xUnit makes a
 * new instance for each, and Dispose removes it.
 */
using Brimful.Engine.Services;
using Brimful.Engine.Services.Ads;
using Brimful.Tests.Fixtures;
using Brimful.Tests.Window.Fixtures;

namespace Brimful.Tests.Launch;

/// <summary>The program's command line: checked options, one-line errors with exit code 2, help and version.</summary>
[Collection(ProcessCollection.Name)]
public sealed class CommandLineTests : IDisposable
{
    private readonly TempFolder temp = new();

    /// <summary>
    /// Each row pairs the arguments with a text that the error line must contain. Most rows ask
    /// just for the offending option or word, while the empty scene name asks for the whole
    /// sentence. A lone "--frames" covers an option whose value is missing, and "99999999999" a
    /// seed beyond the 32-bit range.
    /// </summary>
    public static TheoryData<string[], string> BadCommandLines => new()
    {
        { ["--bogus"], "--bogus" },
        { ["--frames", "-1"], "--frames" },
        { ["--frames", "0"], "--frames" },
        { ["--frames"], "--frames" },
        { ["--size", "5"], "--size" },
        { ["--size", "four"], "--size" },
        { ["--lang", "xx"], "--lang" },
        { ["--seed", "abc"], "--seed" },
        { ["--seed", "99999999999"], "--seed" },
        { ["--ads", "sometimes"], "--ads" },
        { ["--screenshot", ""], "--screenshot" },
        { ["--screenshot", "shot.jpg"], "--screenshot" },
        { ["--scene", ""], "--scene needs a scene name, and the name given is empty." },
        { ["extra"], "extra" },
        { ["--window", "540"], "--window" },
        { ["--window", "540x"], "--window" },
        { ["--window", "50x960"], "--window" },
        { ["--window", "-540x960"], "--window" },
    };

    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("1024X600", 1024, 600)]
    public void TheWindowOptionGivesTheSizeExactly(string value, int width, int height)
    {
        // Stays null unless Run calls the callback, so a value here proves that the options were
        // accepted.
        LaunchOptions? seen = null;

        int code = LaunchCommand.Run(["--window", value], o => { seen = o; return 0; }, TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, code);
        // The second row, "1024X600", shows that a capital X separates the numbers as well as a
        // small one.
        Assert.Equal((width, height), seen!.Window);
    }

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void BadInputGivesOneLineOnTheErrorStreamAndExitCode2(string[] args, string named)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        bool ran = false;

        // The callback would return 0, so the exit code 2 checked below can come from Run alone.
        int code = LaunchCommand.Run(args, _ => { ran = true; return 0; }, output, error);

        Assert.Equal(LaunchCommand.UsageError, code);
        Assert.False(ran);
        Assert.Equal("", output.ToString());
        // Removing empty entries drops the piece after the final line break, so a single message
        // counts as one line.
        string[] lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("brimful: ", lines[0], StringComparison.Ordinal);
        Assert.Contains(named, lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void ADataFolderBelowARegularFileIsRefusedBeforeAnythingStarts()
    {
        // A folder cannot be made beneath a regular file whatever the user's permissions are, so
        // the refusal does not depend on who runs the test.
        string file = Path.Combine(temp.Root, "plain-file");
        File.WriteAllText(file, "not a folder");
        var error = new StringWriter();

        int code = LaunchCommand.Run(["--data-dir", Path.Combine(file, "data")], _ => 0, TextWriter.Null, error);

        Assert.Equal(LaunchCommand.UsageError, code);
        // The message names both the folder asked for and the ancestor that blocks it. TrimEnd
        // takes off the line break after it.
        Assert.Equal($"brimful: cannot use the data folder {Path.Combine(file, "data")}: {file} is a file, not a folder. (see --help)", error.ToString().TrimEnd());
    }

    [Fact]
    public void GoodOptionsArriveCheckedAndConverted()
    {
        LaunchOptions? seen = null;
        // Neither "new" nor "data" exists yet, so Run has to create two levels.
        string data = Path.Combine(temp.Root, "new", "data");

        int code = LaunchCommand.Run(
            ["--data-dir", data, "--seed", "-7", "--lang", "ko", "--size", "6", "--ads", "noload", "--screenshot", Path.Combine(temp.Root, "shot.png"), "--scene", "Home"],
            o => { seen = o; return 5; },
            TextWriter.Null,
            TextWriter.Null);

        // The callback's own 5 comes back, which shows that Run passes on the game's exit code and
        // does not replace it with 0.
        Assert.Equal(5, code);
        // Compares by value with a newly built instance. The frame count was not given, so it must
        // be the default for screenshots.
        Assert.Equal(
            new LaunchOptions(data, -7, SystemLanguage.Korean, 6, AdvertServiceMode.NoLoad, Path.Combine(temp.Root, "shot.png"), LaunchOptions.DefaultScreenshotFrames, false, "Home"),
            seen);
        // The folder was made and proved writable, and the probe left nothing behind.
        Assert.Empty(Directory.GetFileSystemEntries(data));
    }

    [Theory]
    [InlineData("on", AdvertServiceMode.On)]
    [InlineData("off", AdvertServiceMode.Off)]
    [InlineData("fail", AdvertServiceMode.Fail)]
    [InlineData("noload", AdvertServiceMode.NoLoad)]
    public void EachAdvertModeHasItsName(string name, AdvertServiceMode mode)
    {
        LaunchOptions? seen = null;

        LaunchCommand.Run(["--ads", name], o => { seen = o; return 0; }, TextWriter.Null, TextWriter.Null);

        // The null-conditional access turns a refused option into a failed comparison with null
        // instead of an exception.
        Assert.Equal(mode, seen?.Ads);
    }

    [Fact]
    public void WithoutOptionsTheGameStartsWithTheDefaults()
    {
        LaunchOptions? seen = null;

        LaunchCommand.Run([], o => { seen = o; return 0; }, TextWriter.Null, TextWriter.Null);

        Assert.Equal(new LaunchOptions(), seen);
    }

    [Fact]
    public void HelpListsTheOptionsAndStartsNothing()
    {
        var output = new StringWriter();
        bool ran = false;

        // The callback would return 1, so the 0 below confirms that help ends the run by itself.
        int code = LaunchCommand.Run(["--help"], _ => { ran = true; return 1; }, output, TextWriter.Null);

        Assert.Equal(0, code);
        Assert.False(ran);
        // The cast gives the collection expression a type, which foreach needs.
        foreach (string listed in (string[])["--data-dir", "--seed", "--lang", "--size", "--ads", "--screenshot", "--frames", "--headless", "--version"])
        {
            Assert.Contains(listed, output.ToString(), StringComparison.Ordinal);
        }

        // A development aid, not for players.
        Assert.DoesNotContain("--scene", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void TheProgramTellsItsVersion()
    {
        (int code, string output, string errors) = GameRun.RunBare("--version");

        Assert.Equal((0, ""), (code, errors));
        Assert.Matches(@"^\d+\.\d+\.\d+", output);
    }

    [Theory]
    [InlineData("--frames", "-1")]
    [InlineData("--scene", "Nowhere")]
    public void TheRealProgramReportsBadInputInOneLineWithoutAStackTraceAndNeedsNoDisplay(string option, string value)
    {
        (int code, string output, string errors) = GameRun.RunToEnd(option, value, "--data-dir", temp.Root);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        // A stack trace would add lines of its own, so one line on the error stream also rules
        // that out.
        Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("brimful: ", errors, StringComparison.Ordinal);
    }

    public void Dispose() => temp.Dispose();
}
