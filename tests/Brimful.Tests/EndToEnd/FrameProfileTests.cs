using System.Text.RegularExpressions;
using Brimful.Desktop;
using Brimful.Tests.EndToEnd.Fixtures;
using Brimful.Tests.Fixtures;
using Brimful.Tests.Window.Fixtures;

namespace Brimful.Tests.EndToEnd;

/// <summary>
/// The frame profile of the real window: its report, frames that allocate nothing once the game runs, and
/// frames drawn only when something changed.
/// </summary>
public sealed partial class FrameProfileTests : IDisposable
{
    private readonly TempFolder data = new();

    [WindowFact]
    public void OnceTheGameScreenRunsTheWindowsFramesAllocateNothing()
    {
        DesktopSession.Require(needsTools: false);
        File.WriteAllText(Path.Combine(data.Root, "prefs.json"), "{\"tutorial\":1}");
        (int code, string output, _) = ChildProcess.Run(
            ChildProcess.ReleasedProgram,
            ["--data-dir", data.Root, "--seed", "3", "--size", "8", "--frames", "300"],
            environment: new Dictionary<string, string?> { [FrameProfile.Variable] = "60" });
        Assert.Equal(0, code);

        Assert.Matches(StartUpLine(), output);
        List<long> allocations = [.. FrameLine().Matches(output).Select(m => long.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture))];
        Assert.True(allocations.Count >= 4, $"Too few frame reports: {output}");
        // The first second loads the adverts and logs it; after that every frame reuses what it has.
        Assert.Equal([0, 0], allocations[^2..]);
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
        int Number(Match m, string group) => int.Parse(m.Groups[group].Value, System.Globalization.CultureInfo.InvariantCulture);

        // Over 120 stepped frames of a screen that sits still, at most one in ten reaches the screen.
        Match still = reports.Skip(1).First(m => Number(m, "inputs") == 0 && Number(m, "windows") == 0);
        Assert.InRange(Number(still, "presented"), 0, 12);

        // Every frame that delivered a key, and every frame that found the window resized or refocused, was drawn.
        Assert.True(reports.Sum(m => Number(m, "inputs")) > 0, $"The key never arrived: {window.Output}");
        Assert.True(reports.Skip(1).Sum(m => Number(m, "windows")) > 0, $"The resize never arrived: {window.Output}");
        Assert.All(reports, m => Assert.Equal(Number(m, "inputs"), Number(m, "inputsDrawn")));
        Assert.All(reports, m => Assert.Equal(Number(m, "windows"), Number(m, "windowsDrawn")));
    }

    public void Dispose() => data.Dispose();

    [GeneratedRegex(@"profile: start-up ms: runtime \d+, services \d+, window \d+, fonts \d+, scene \d+, first frame \d+; first frame \d+ after the process started")]
    private static partial Regex StartUpLine();

    [GeneratedRegex(@"profile: 60 frames, .*, (\d+) bytes allocated by the frames")]
    private static partial Regex FrameLine();

    [GeneratedRegex(@"profile: 120 frames, (?<presented>\d+) presented, (?<inputsDrawn>\d+) of (?<inputs>\d+) with input drawn, (?<windowsDrawn>\d+) of (?<windows>\d+) with the window changed drawn")]
    private static partial Regex PresentedLine();
}
