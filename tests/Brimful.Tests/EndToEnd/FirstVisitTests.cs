/*
 * Drives the real window through a player's first minutes, by mouse, swipe and key. A Journey
 * sends each input and checks the window's picture, and its Twin holds the game state that the
 * assertions compare with. A journey started without a size begins at the intro, and one started
 * with a size goes straight into a game. PlayAndGoHome makes one full round from the home screen
 * and back, and its calls depend on each other, because each round starts on the size the last one
 * played.
 */
using Brimful.Engine.Input;
using Brimful.Game.Core;
using Brimful.Game.Dialogs;
using Brimful.Game.Shell;
using Brimful.Tests.EndToEnd.Fixtures;
using Brimful.Tests.Fixtures;
using Brimful.Tests.Window.Fixtures;

namespace Brimful.Tests.EndToEnd;

/// <summary>
/// A first visit in the real window: the intro, the home screen, every board size picked with the arrows,
/// the tutorial of the first game, swipes and arrow keys, and the way home through the quit question.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class FirstVisitTests
{
    /// <summary>
    /// Board sizes in the order of HomeController.modeIndex. The picker wraps at both ends: from 8,
    /// index 3, NextMode goes to 3, index 0, and PrevMode goes back to 8. Next, previous and next
    /// from 8 therefore end on 3.
    /// </summary>
    private static readonly int[] Sizes = [3, 4, 6, 8];

    [WindowFact(needsTools: true)]
    public void TheIntroLeadsHomeAndEveryBoardSizeOpensItsOwnBoard()
    {
        DesktopSession.Require(needsTools: true);
        using Journey journey = Journey.Start(seed: 11);
        Twin twin = journey.Twin;

        journey.Sees("the intro's title, count and caption", p =>
            Looks.TextShows(p, twin.Object("Title")) && Looks.TextShows(p, twin.Object("LoadingLabel")) && Looks.TextShows(p, twin.Object("Percent")));
        // The intro has to be looked at before this call, which lets it run out and lead to the
        // home screen.
        twin.Settle();
        Assert.Equal(GameScenes.Home, twin.Scene);
        journey.SeesFace("PlayButton");

        // 4x4 is picked at first; home opens again on the size played last, so each pick starts from there.
        PlayAndGoHome(journey, picks: [], size: 4, firstGame: true);
        // Only the round before this one meets the tutorial; from here on a game must open with
        // nothing over it.
        PlayAndGoHome(journey, picks: ["NextMode"], size: 6, firstGame: false);
        PlayAndGoHome(journey, picks: ["NextMode"], size: 8, firstGame: false);
        // Past the last size and back past the first: the picker wraps both ways.
        PlayAndGoHome(journey, picks: ["NextMode", "PrevMode", "NextMode"], size: 3, firstGame: false);
        PlayAndGoHome(journey, picks: ["PrevMode"], size: 8, firstGame: false);

        Dictionary<string, int> prefs = journey.SeesPrefsOnDisk();
        // The tutorial is saved as seen, which is what keeps it away from the later games.
        Assert.Equal(1, prefs[TutorialController.TutorialKey]);
        journey.Window.RequestClose();
        Assert.Equal(0, journey.Window.WaitForExit());
    }

    [WindowFact(needsTools: true)]
    public void SwipesAndArrowKeysSlideTheBottlesAsTheRulesSay()
    {
        DesktopSession.Require(needsTools: true);
        using Journey journey = Journey.Start(seed: 23, size: 4);
        Twin twin = journey.Twin;
        twin.Settle();
        journey.Sees("the tutorial over the first game", p => Looks.FaceShows(p, twin.Object("TutorialClose")));
        journey.Press("TutorialClose");
        journey.SeesFace("BoostersButton");
        journey.SeesBoard("at the start");
        // Kept for the end of the moves, to show that the score box was drawn again.
        PngImage start = journey.Picture;

        foreach (Key direction in (Key[])[Key.LeftArrow, Key.DownArrow, Key.RightArrow, Key.UpArrow])
        {
            journey.Swipe(direction);
            journey.SeesBoard($"after a swipe {direction}");
            // The key differs from the swipe before it: up after left, down and right, and down
            // after up. A swipe and a key thus alternate for eight moves, each checked against the
            // picture.
            journey.Key(direction == Key.UpArrow ? Key.DownArrow : Key.UpArrow);
            journey.SeesBoard($"after a key after the swipe {direction}");
        }

        // A drag too short for a swipe and a press that only taps move nothing.
        int[,] before = twin.Values();
        // A press and release in the middle of the board, without the travel that makes a swipe.
        journey.Tap(Twin.PointIn(twin.Board!.GameObject));
        Assert.Equal(before, twin.Values());
        journey.SeesBoard("after a tap");

        // The picture check below means something only if the score has changed, so the seed must
        // give at least one merge in these eight moves.
        Assert.True(twin.Session.score > 0, "The seed's first moves merged nothing; pick another.");
        Assert.True(Looks.Changed(start, journey.Picture, twin.Object("ScoreText")) > 0, "The score box still shows its first number.");

        // Escape never ends the program mid-game: it asks, closes the question, and only ends from home.
        journey.Key(Key.Escape);
        Assert.Equal(["Dialog"], twin.Popups);
        journey.SeesFace("YesButton");
        journey.Key(Key.Escape);
        Assert.Empty(twin.Popups);
        journey.SeesBoard("after Escape closed the question");
        // The question is opened a second time so that Enter can answer it; Enter counts as yes
        // and leads home.
        journey.Key(Key.Escape);
        journey.SeesFace("NoButton");
        journey.Key(Key.Enter);
        Assert.Equal(GameScenes.Home, twin.Scene);
        journey.SeesFace("PlayButton");
        // On the home screen Escape ends the program without a question, so no close request is
        // sent before waiting for the exit code.
        journey.Key(Key.Escape);
        Assert.Equal(0, journey.Window.WaitForExit());
    }

    [WindowFact(needsTools: true)]
    public void EnterPlaysFromTheHomeScreenAndSpaceClosesTheTutorial()
    {
        DesktopSession.Require(needsTools: true);
        using Journey journey = Journey.Start(seed: 31);
        Twin twin = journey.Twin;
        twin.Settle();
        journey.SeesFace("PlayButton");

        journey.Press("NextMode");
        journey.Key(Key.Enter);
        // One step from the size picked at first, 4, gives 6. Scene and size are compared
        // together, so Enter must have started the game and used the picked size.
        Assert.Equal((GameScenes.Main, 6), (twin.Scene, twin.Session.rowSize));
        // The Enter that started the game does not close the tutorial that came up over it.
        journey.Sees("the tutorial over the first game", p => Looks.FaceShows(p, twin.Object("TutorialClose")));
        // The check above has to come first: had Enter also closed the tutorial, this key would
        // have nothing left to close.
        journey.Key(Key.Space);
        journey.SeesFace("BoostersButton");
        journey.SeesBoard("of the 6 x 6 game started with Enter");
        journey.Window.RequestClose();
        Assert.Equal(0, journey.Window.WaitForExit());
    }

    /// <summary>
    /// Expects the home screen and leaves it showing again, with the game of the given size played
    /// last. The arrows in picks count from the size shown on entry, and firstGame says whether the
    /// tutorial should come up.
    /// </summary>
    private static void PlayAndGoHome(Journey journey, string[] picks, int size, bool firstGame)
    {
        Twin twin = journey.Twin;
        foreach (string arrow in picks)
        {
            // Taken anew for each arrow, so that every press has to change the picture, even when
            // a later one returns to an earlier size.
            PngImage before = journey.Picture;
            journey.Press(arrow);
            journey.Sees($"the picker after {arrow}", p => Looks.Changed(before, p, twin.Object("ModePicture")) > 0);
        }

        // The size the picker's index stands for; the next checks hold it against the size asked
        // for and against the slots drawn on the home screen.
        int expected = Sizes[twin.Object("Home").GetComponent<HomeController>()!.modeIndex];
        Assert.Equal(size, expected);
        journey.Sees($"a {size} x {size} board on the home screen", p => Picker.SlotsInARow(p, twin.Object("ModePicture")) == size);
        Assert.True(Looks.TextShows(journey.Picture, twin.Object("ModeName")), "The board size has no name under it.");

        journey.Press("PlayButton");
        Assert.Equal(GameScenes.Main, twin.Scene);
        Assert.Equal(size, twin.Session.rowSize);
        string[] covering = firstGame ? ["Tutorial"] : [];
        // An exact comparison: a missing tutorial fails the first game, and a popup of any kind
        // fails the later ones.
        Assert.Equal(covering, twin.Popups);
        if (firstGame)
        {
            journey.Sees("the tutorial over the first game", p =>
                Looks.FaceShows(p, twin.Object("TutorialClose")) && Looks.TextShows(p, twin.Object("TutorialTitle")));
            journey.Press("TutorialClose");
        }

        journey.SeesFace("BoostersButton");
        journey.SeesBoard($"at the start of a {size} x {size} game");
        // Counts on the picture SeesBoard has just checked, and makes sure the grid has the right
        // number of slots and not only the right bottles.
        Assert.True(BoardView.ShowsGridOf(journey.Picture, twin, size), $"The board does not show {size} x {size} slots.");

        // The first time the question is declined, then accepted.
        journey.Press("HomeButton");
        Assert.Equal(["Dialog"], twin.Popups);
        journey.Sees("the quit question", p =>
            Looks.FaceShows(p, twin.Object("YesButton")) && Looks.FaceShows(p, twin.Object("NoButton")) && Looks.TextShows(p, twin.Object("Question")));
        journey.Press("NoButton");
        // The button shows again only when the question has gone, and the board check then proves
        // that declining left the game as it was.
        journey.SeesFace("BoostersButton");
        journey.SeesBoard("after declining to quit");

        journey.Press("HomeButton");
        journey.Sees("the quit question", p => Looks.FaceShows(p, twin.Object("YesButton")));
        journey.Press("YesButton");
        // The next round starts from here, so the home screen has to be reached and drawn before
        // this returns.
        Assert.Equal(GameScenes.Home, twin.Scene);
        journey.SeesFace("PlayButton");
    }
}
