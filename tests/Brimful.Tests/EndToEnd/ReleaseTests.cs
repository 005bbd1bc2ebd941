using Brimful.Engine.UI;
using Brimful.Tests.EndToEnd.Fixtures;
using Brimful.Tests.Fixtures;
using Brimful.Tests.Window.Fixtures;

namespace Brimful.Tests.EndToEnd;

/// <summary>
/// The program a player runs: the published build when BRIMFUL_PROGRAM names it (CI publishes the Linux
/// release and points there), otherwise the build beside the tests. Its own screenshot must show the game.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ReleaseTests : IDisposable
{
    private const int Seed = 7;

    private readonly TempFolder data = new();

    [WindowFact]
    public void TheProgramDrawsTheSeedsBoardInItsScreenshotAndEndsWithZero()
    {
        DesktopSession.Require(needsTools: false);
        // A returning player: no tutorial over the board.
        File.WriteAllText(Path.Combine(data.Root, "prefs.json"), "{\"tutorial\":1}");
        string shot = Path.Combine(data.Root, "shot.png");
        using var twin = new Twin(Seed, data.Root, size: 4);
        twin.Settle();

        (int code, string output, string errors) = ChildProcess.Run(
            ChildProcess.ReleasedProgram,
            ["--data-dir", data.Root, "--seed", "7", "--size", "4", "--screenshot", shot, "--frames", "40", "--window", GameRun.WindowSize]);

        Assert.True(code == 0, $"exit {code}: {errors}");
        Assert.Contains("Saved a screenshot", output, StringComparison.Ordinal);
        PngImage picture = PngImage.Load(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        Assert.True(Colours(picture) > 200, "The screenshot is nearly blank.");
        Assert.Null(BoardView.Mismatch(picture, twin));
        Assert.True(BoardView.ShowsGridOf(picture, twin, 4), "The screenshot shows no 4 x 4 board.");
        Assert.True(Looks.FaceShows(picture, twin.Object("BoostersButton")), "The boosters button is missing.");
    }

    public void Dispose() => data.Dispose();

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
