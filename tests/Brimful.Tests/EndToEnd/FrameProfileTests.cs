using System.Diagnostics;
using System.Text.RegularExpressions;
using Brimful.Desktop;
using Brimful.Tests.EndToEnd.Fixtures;
using Brimful.Tests.Window.Fixtures;

namespace Brimful.Tests.EndToEnd;

/// <summary>The frame profile of the real window: its report, and frames that allocate nothing once the game runs.</summary>
public sealed partial class FrameProfileTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("brimful-e2e-profile-").FullName;

    [WindowFact]
    public void OnceTheGameScreenRunsTheWindowsFramesAllocateNothing()
    {
        DesktopSession.Require(needsTools: false);
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), "{\"tutorial\":1}");
        ProcessStartInfo start = PlayerWindow.ProgramStart();
        foreach (string a in (string[])["--data-dir", dataDir, "--seed", "3", "--size", "8", "--frames", "300"])
        {
            start.ArgumentList.Add(a);
        }

        start.Environment[FrameProfile.Variable] = "60";
        start.RedirectStandardOutput = true;
        using Process program = Process.Start(start)!;
        string output = program.StandardOutput.ReadToEnd();
        Assert.True(program.WaitForExit(PlayerWindow.Patience), "The program did not end.");
        Assert.Equal(0, program.ExitCode);

        Assert.Matches(StartUpLine(), output);
        List<long> allocations = [.. FrameLine().Matches(output).Select(m => long.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture))];
        Assert.True(allocations.Count >= 4, $"Too few frame reports: {output}");
        // The first second loads the adverts and logs it; after that every frame reuses what it has.
        Assert.Equal([0, 0], allocations[^2..]);
    }

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [GeneratedRegex(@"profile: start-up ms: runtime \d+, services \d+, window \d+, fonts \d+, scene \d+, first frame \d+; first frame \d+ after the process started")]
    private static partial Regex StartUpLine();

    [GeneratedRegex(@"profile: 60 frames, .*, (\d+) bytes allocated by the frames")]
    private static partial Regex FrameLine();
}
