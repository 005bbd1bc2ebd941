using System.Diagnostics;
using Brimful.Engine;
using Brimful.Tests.EndToEnd.Fixtures;
using Brimful.Tests.Window.Fixtures;

namespace Brimful.Tests.EndToEnd;

/// <summary>
/// The program a player runs: the published build when BRIMFUL_PROGRAM names it (CI publishes the Linux
/// release and points there), otherwise the build beside the tests. Its own screenshot must show the game.
/// </summary>
public sealed class ReleaseTests : IDisposable
{
    private const int Seed = 7;

    private readonly string dataDir = Directory.CreateTempSubdirectory("brimful-e2e-release-").FullName;

    [WindowFact]
    public void TheProgramDrawsTheSeedsBoardInItsScreenshotAndEndsWithZero()
    {
        DesktopSession.Require(needsTools: false);
        // A returning player: no tutorial over the board.
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), "{\"tutorial\":1}");
        string shot = Path.Combine(dataDir, "shot.png");
        using var twin = new Twin(Seed, dataDir, size: 4);
        twin.Settle();

        ProcessStartInfo start = PlayerWindow.ProgramStart();
        foreach (string a in (string[])["--data-dir", dataDir, "--seed", "7", "--size", "4", "--screenshot", shot, "--frames", "40"])
        {
            start.ArgumentList.Add(a);
        }

        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        using Process program = Process.Start(start)!;
        Task<string> output = program.StandardOutput.ReadToEndAsync();
        Task<string> errors = program.StandardError.ReadToEndAsync();
        if (!program.WaitForExit(PlayerWindow.Patience))
        {
            program.Kill(entireProcessTree: true);
            Assert.Fail("The program did not end after its screenshot.");
        }

        Assert.True(program.ExitCode == 0, $"exit {program.ExitCode}: {errors.Result}");
        Assert.Contains("Saved a screenshot", output.Result, StringComparison.Ordinal);
        PngImage picture = PngImage.Load(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        Assert.True(Colours(picture) > 200, "The screenshot is nearly blank.");
        Assert.Null(BoardView.Mismatch(picture, twin));
        Assert.True(BoardView.ShowsGridOf(picture, twin, 4), "The screenshot shows no 4 x 4 board.");
        Assert.True(Looks.FaceShows(picture, twin.Object("BoostersButton")), "The boosters button is missing.");
    }

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private static int Colours(PngImage picture)
    {
        var seen = new HashSet<Color32>();
        for (int y = 0; y < picture.Height; y += 3)
        {
            for (int x = 0; x < picture.Width; x += 3)
            {
                seen.Add(picture[x, y]);
            }
        }

        return seen.Count;
    }
}
