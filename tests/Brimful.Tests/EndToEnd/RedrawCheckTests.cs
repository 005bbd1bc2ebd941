using System.Globalization;
using System.Text.RegularExpressions;
using Brimful.Engine.Input;
using Brimful.Engine.UI;
using Brimful.Tests.EndToEnd.Fixtures;
using Brimful.Tests.Fixtures;
using Brimful.Tests.Window.Fixtures;

namespace Brimful.Tests.EndToEnd;

/// <summary>
/// A journey through every kind of change a player can make, played in the window's verification mode
/// (<c>--check-redraw</c>): every frame drawn by its damage regions is compared with the same frame drawn
/// whole, and not one pixel may differ.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed partial class RedrawCheckTests
{
    private static readonly Key[] Moves = [Key.LeftArrow, Key.DownArrow, Key.RightArrow, Key.UpArrow, Key.LeftArrow, Key.DownArrow];

    [WindowFact(needsTools: true)]
    public void MovesPopupsNoticesTheBannerResizesAndFullScreenDrawWhatAWholeRedrawDraws()
    {
        DesktopSession.Require(needsTools: true);
        using Journey journey = Journey.Start(seed: 5, size: null, "--check-redraw");
        Twin twin = journey.Twin;
        journey.Sees("the intro's title", p => Looks.TextShows(p, twin.Object("Title")));
        twin.Settle();
        journey.SeesFace("PlayButton");
        journey.Press("PlayButton");
        journey.Sees("the tutorial over the first game", p => Looks.FaceShows(p, twin.Object("TutorialClose")));
        journey.Press("TutorialClose");
        // The adverts load a second after the game screen opens; the banner shows once they have.
        twin.Wait(1.5);
        journey.Sees("the advert banner", p => Looks.FaceShows(p, twin.Object("AdBanner"), 0.3f));
        journey.SeesBoard("at the start");

        // Glides, merges, new bottles and the score counting up; a swipe as well as keys.
        foreach (Key key in Moves)
        {
            journey.Key(key);
            journey.SeesBoard($"after {key}");
        }

        journey.Swipe(Key.RightArrow);
        journey.SeesBoard("after a swipe");

        // A popup over the board, a notice rising in it, and the board again.
        journey.Press("BoostersButton");
        journey.Sees("the boosters panel", p => Looks.FaceShows(p, twin.Object("HammerButton")));
        journey.Press("HammerButton");
        journey.Sees("the notice that the bottles are too small", p => Looks.Ink(p, twin.Object("ToastMessage"), new Color32(255, 255, 255, 255)) > 200);
        journey.Key(Key.Escape);
        journey.SeesBoard("after the panel closed");

        // A question over the board, declined.
        journey.Press("RestartButton");
        journey.Sees("the restart question", p => Looks.FaceShows(p, twin.Object("NoButton")));
        journey.Press("NoButton");
        journey.SeesBoard("after the question went");

        // Another size, full screen and back: each is drawn whole, and what follows by regions again.
        DesktopSession.Tool("xdotool", "windowsize", journey.Window.Id, "600", "1000");
        Thread.Sleep(TimeSpan.FromSeconds(0.7));
        journey.Window.Key("Left");
        Thread.Sleep(TimeSpan.FromSeconds(0.7));
        journey.Window.Key("F11");
        Thread.Sleep(TimeSpan.FromSeconds(0.7));
        journey.Window.Key("Down");
        Thread.Sleep(TimeSpan.FromSeconds(0.7));
        journey.Window.Key("F11");
        Thread.Sleep(TimeSpan.FromSeconds(0.7));
        journey.Window.Key("Right");
        Thread.Sleep(TimeSpan.FromSeconds(0.7));
        journey.Window.RequestClose();
        Assert.Equal(0, journey.Window.WaitForExit());

        Match check = CheckLine().Match(journey.Window.Output);
        Assert.True(check.Success, "No redraw check reported: " + journey.Window.Output);
        Assert.True(int.Parse(check.Groups["frames"].Value, CultureInfo.InvariantCulture) > 100, check.Value);
        Assert.True(check.Groups["pixels"].Value == "0", string.Join('\n', journey.Window.Output.Split('\n').Where(l => l.StartsWith("check-redraw", StringComparison.Ordinal))));
    }

    [GeneratedRegex(@"check-redraw: (?<frames>\d+) frames compared with a whole redraw, (?<pixels>\d+) pixels differed")]
    private static partial Regex CheckLine();
}
