using System.Text.RegularExpressions;
using Brimful.Desktop.Profiling;
using Brimful.Tests.EndToEnd.Fixtures;
using Brimful.Tests.Fixtures;
using Brimful.Tests.Window.Fixtures;

namespace Brimful.Tests.EndToEnd;

/// <summary>
/// The frame profile of the real window: its report, frames that allocate nothing once the game runs, and
/// frames drawn only when something changed.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed partial class FrameProfileTests : IDisposable
{
    private readonly TempFolder data = new();

    [WindowFact]
    public void OnceTheGameScreenRunsTheWindowsFramesAllocateNothingWhileMovesAreMadeAndAfterThem()
    {
        DesktopSession.Require(needsTools: true);
        File.WriteAllText(Path.Combine(data.Root, "prefs.json"), "{\"tutorial\":1}");
        var environment = new Dictionary<string, string> { [FrameProfile.Variable] = "60" };
        using var window = PlayerWindow.Start(environment, data.Root, "--seed", "3", "--size", "8", "--frames", "840");
        // The first seconds load the adverts and log it; then bottles slide, merge, pulse and appear, the score
        // and the "+N" change, for six seconds; then the board rests.
        Thread.Sleep(TimeSpan.FromSeconds(2.5));
        string[] keys = ["Left", "Up", "Right", "Down", "Left", "Down"];
        for (int i = 0; i < 20; i++)
        {
            window.Key(keys[i % keys.Length]);
            Thread.Sleep(TimeSpan.FromSeconds(0.3));
        }

        Assert.Equal(0, window.WaitForExit());
        Assert.Matches(StartUpLine(), window.Output);
        Assert.Matches(ExitLine(), window.Output);
        List<Match> reports = [.. FrameLine().Matches(window.Output).Cast<Match>()];
        Assert.True(reports.Count >= 12, $"Too few frame reports: {window.Output}");

        // While moves are made, taking the input, the sound and presenting allocate nothing; what a move itself
        // makes (its routine, the new bottle, the kept game) is the step's, and the texts and footprints of a
        // board that holds more bottles than ever before are laid out in new room.
        List<Match> moving = [.. reports.Skip(3).Where(m => Number(m, "inputs") > 0)];
        Assert.True(moving.Count >= 3, $"The moves never arrived: {window.Output}");
        Assert.All(moving, m => Assert.Equal((0, 0, 0), (Number(m, "input"), Number(m, "sound"), Number(m, "present"))));

        // Once the board rests, no frame allocates anything at all: nothing the moves left running allocates.
        Assert.All(reports[^2..], m => Assert.Equal(0, Number(m, "bytes")));
    }

    [WindowFact]
    public void AStillScreenIsAlmostNeverPresentedButAKeyAndAResizeShowInTheirFirstFrame()
    {
        DesktopSession.Require(needsTools: true);
        File.WriteAllText(Path.Combine(data.Root, "prefs.json"), "{\"tutorial\":1}");
        var environment = new Dictionary<string, string> { [FrameProfile.Variable] = "120" };
        using var window = PlayerWindow.Start(environment, data.Root, "--seed", "3", "--size", "8", "--frames", "840");
        // Two reports of a screen where nothing moves, then a key and a resize in the next two.
        Thread.Sleep(TimeSpan.FromSeconds(5.5));
        window.Key("Left");
        Thread.Sleep(TimeSpan.FromSeconds(0.5));
        DesktopSession.Tool("xdotool", "windowsize", window.Id, "600", "1000");
        Assert.Equal(0, window.WaitForExit());

        List<Match> reports = [.. PresentedLine().Matches(window.Output).Cast<Match>()];
        Assert.True(reports.Count >= 6, $"Too few frame reports: {window.Output}");

        // Over 120 stepped frames of a screen that sits still, at most one in ten reaches the screen.
        Match still = reports.Skip(1).First(m => Number(m, "inputs") == 0 && Number(m, "windows") == 0);
        Assert.InRange(Number(still, "presented"), 0, 12);

        // A frame that is not drawn does no drawing work at all: the renderer walks nothing and sends nothing.
        List<Match> notDrawn = [.. NotDrawnLine().Matches(window.Output).Cast<Match>()];
        Assert.Equal(reports.Count, notDrawn.Count);
        Assert.True(notDrawn.Sum(m => Number(m, "frames")) >= 600, $"Too few frames not drawn: {window.Output}");
        Assert.All(notDrawn, m => Assert.Equal(0, Number(m, "work")));

        // Every frame that delivered a key, and every frame that found the window resized or refocused, was drawn.
        Assert.True(reports.Sum(m => Number(m, "inputs")) > 0, $"The key never arrived: {window.Output}");
        Assert.True(reports.Skip(1).Sum(m => Number(m, "windows")) > 0, $"The resize never arrived: {window.Output}");
        Assert.All(reports, m => Assert.Equal(Number(m, "inputs"), Number(m, "inputsDrawn")));
        Assert.All(reports, m => Assert.Equal(Number(m, "windows"), Number(m, "windowsDrawn")));
    }

    [WindowFact]
    public void GlidingBottlesRedrawLittleOfTheWindowAndLeaveThePictureAWholeDrawingGives()
    {
        DesktopSession.Require(needsTools: true);
        File.WriteAllText(Path.Combine(data.Root, "prefs.json"), "{\"tutorial\":1}");
        var environment = new Dictionary<string, string> { [FrameProfile.Variable] = "120" };
        using var window = PlayerWindow.Start(environment, data.Root, "--seed", "3", "--size", "8");
        Thread.Sleep(TimeSpan.FromSeconds(1.5));
        foreach (string key in (string[])["Left", "Up", "Right", "Down", "Left", "Down", "Right", "Up", "Left", "Up"])
        {
            window.Key(key);
            Thread.Sleep(TimeSpan.FromSeconds(0.35));
        }

        Thread.Sleep(TimeSpan.FromSeconds(1.5));
        PngImage pieced = window.Capture();
        // Away to another size and back: the whole picture is drawn afresh.
        DesktopSession.Tool("xdotool", "windowsize", window.Id, "600", "1000");
        Thread.Sleep(TimeSpan.FromSeconds(0.5));
        DesktopSession.Tool("xdotool", "windowsize", window.Id, Text(pieced.Width), Text(pieced.Height));
        Thread.Sleep(TimeSpan.FromSeconds(0.8));
        PngImage whole = window.Capture();
        window.RequestClose();
        Assert.Equal(0, window.WaitForExit());

        // The banner at the bottom may turn to another advert meanwhile; the game above it may not differ.
        Assert.Equal((pieced.Width, pieced.Height), (whole.Width, whole.Height));
        int differing = 0;
        for (int y = 0; y < pieced.Height * 88 / 100; y++)
        {
            for (int x = 0; x < pieced.Width; x++)
            {
                differing += PngImage.Distance(pieced[x, y], whole[x, y]) > 3 ? 1 : 0;
            }
        }

        Assert.True(differing == 0, $"{differing} pixels drawn piece by piece differ from the whole drawing.");
        List<Match> moving = [.. PresentedLine().Matches(window.Output).Cast<Match>().Where(m => Number(m, "inputs") > 0)];
        Assert.NotEmpty(moving);
        double least = moving.Min(m => double.Parse(m.Groups["share"].Value, System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(least < 35, $"While bottles glide each drawn frame draws {least} % of the window again.");
    }

    public void Dispose() => data.Dispose();

    private static int Number(Match m, string group) => int.Parse(m.Groups[group].Value, System.Globalization.CultureInfo.InvariantCulture);

    private static string Text(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [GeneratedRegex(@"profile: start-up ms: runtime \d+, services \d+, window \d+, world \d+, fonts \d+, scene \d+, first frame \d+; first frame \d+ after the process started; \d+ methods compiled at run time in \d+; on worker threads meanwhile: world \d+")]
    private static partial Regex StartUpLine();

    [GeneratedRegex(@"profile: exit ms: data \d+, window \d+")]
    private static partial Regex ExitLine();

    [GeneratedRegex(@"profile: 60 frames, \d+ presented, \d+ of (?<inputs>\d+) with input drawn, .*, (?<bytes>\d+) bytes allocated by the frames \(input (?<input>\d+), step \d+, sound (?<sound>\d+), check \d+, prepare \d+, draw \d+, present (?<present>\d+)\)")]
    private static partial Regex FrameLine();

    [GeneratedRegex(@"; (?<frames>\d+) frames not drawn, with (?<work>\d+) objects walked, draw calls and batches")]
    private static partial Regex NotDrawnLine();

    [GeneratedRegex(@"profile: 120 frames, (?<presented>\d+) presented, (?<inputsDrawn>\d+) of (?<inputs>\d+) with input drawn, (?<windowsDrawn>\d+) of (?<windows>\d+) with the window changed drawn, (?<share>[0-9.]+) % of the window drawn again")]
    private static partial Regex PresentedLine();
}
