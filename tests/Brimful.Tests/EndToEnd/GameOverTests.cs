using Brimful.Engine.Input;
using Brimful.Engine.Services.Ads;
using Brimful.Game.Board;
using Brimful.Game.Core;
using Brimful.Tests.EndToEnd.Fixtures;
using Brimful.Tests.Fixtures;
using Brimful.Tests.Window.Fixtures;

namespace Brimful.Tests.EndToEnd;

/// <summary>
/// A 3 x 3 game played with the arrow keys, one key at a time, until the board is full and stuck: the
/// game-over card with the final score, the best score on disk, and both ways out of the card.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class GameOverTests
{
    // Enough for any 3 x 3 game: every move adds a bottle, and nine slots fill long before this.
    private const int MostMoves = 400;

    // Bottles sent back and forth merge little, so with this seed both games fill their board in a few dozen moves.
    private static readonly Key[] Cycle = [Key.DownArrow, Key.UpArrow, Key.LeftArrow, Key.RightArrow];

    [WindowFact(needsTools: true)]
    public void AFullBoardEndsTheGameWithTheCardAndTheCardLeadsToANewGameOrHome()
    {
        DesktopSession.Require(needsTools: true);
        using Journey journey = Journey.Start(seed: 31, size: 3);
        Twin twin = journey.Twin;
        twin.Settle();
        journey.Sees("the tutorial over the first game", p => Looks.FaceShows(p, twin.Object("TutorialClose")));
        journey.Press("TutorialClose");
        twin.Wait(1.5);
        journey.SeesFace("AdBanner", 0.3f);

        PlayToTheEnd(journey);
        int firstScore = twin.Session.score;
        Assert.True(firstScore > 0);
        Assert.Equal(firstScore, journey.SeesPrefsOnDisk()[GameController.ScoreKey(3)]);

        // Once the last move's "+N" has faded, nothing on the card moves any more, whatever key is pressed.
        Thread.Sleep((int)(ScoreGain.Seconds * 1000) + 300);
        PngImage card = journey.Window.Capture();
        journey.Window.Key("Up");
        journey.Window.Key("Left");
        Thread.Sleep(400);
        Assert.Equal(0, Looks.Changed(card, journey.Window.Capture(), twin.Object("Canvas")));

        // Restart from the card: the interstitial first, then a fresh board.
        journey.Press("GameOverRestart");
        Assert.Equal(AdvertOnScreen.Interstitial, twin.Adverts.OnScreen);
        journey.Sees("the interstitial", p => Looks.FaceShows(p, twin.Object("AdPlay")) && Looks.TextShows(p, twin.Object("AdTitle")));
        journey.Press("AdClose");
        journey.SeesFace("BoostersButton");
        journey.SeesBoard("of the second game");
        Assert.Equal(0, twin.Session.score);

        PlayToTheEnd(journey);
        journey.Press("GameOverHome");
        Assert.Equal(GameScenes.Home, twin.Scene);
        journey.SeesFace("PlayButton");
        Dictionary<string, int> prefs = journey.SeesPrefsOnDisk();
        Assert.Equal(Math.Max(firstScore, twin.Session.highScore), prefs[GameController.ScoreKey(3)]);

        journey.Window.RequestClose();
        Assert.Equal(0, journey.Window.WaitForExit());
    }

    // Keys one at a time, each waited for on screen, until the rules end the game; then the card must show.
    private static void PlayToTheEnd(Journey journey)
    {
        Twin twin = journey.Twin;
        for (int move = 0; !twin.Popups.Contains("GameOverCard"); move++)
        {
            Assert.True(move < MostMoves, "The game never ended.");
            Key key = Cycle[move % Cycle.Length];
            journey.Key(key);
            if (!twin.Popups.Contains("GameOverCard"))
            {
                journey.SeesBoard($"after move {move + 1} ({key})");
            }
        }

        Assert.Equal(["GameOverCard"], twin.Popups);
        journey.Sees("the game-over card", p =>
            Looks.FaceShows(p, twin.Object("GameOverRestart")) && Looks.FaceShows(p, twin.Object("GameOverHome"))
            && Looks.TextShows(p, twin.Object("GameOverTitle")) && Looks.TextShows(p, twin.Object("FinalScore")));
    }
}
