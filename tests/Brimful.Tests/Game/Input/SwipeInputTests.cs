/*
 * Pins how InputManager turns a press and release into a slide, a closed tutorial or nothing.
 * Touches queues pointer events at exact times and steps the real game screen; the tests then read
 * the board, the "GreatTouch" log lines and the stored startTime and endTime. xUnit constructs the
 * class anew for every test case, so no board, log or start time carries over. The last two tests
 * cover the component's references and the release of its actions on a reload.
 */
using System.Globalization;
using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Game.Cells;
using Brimful.Game.Core;
using Brimful.Game.Dialogs;
using Brimful.Game.Input;
using Brimful.Tests.Game.Fixtures;

namespace Brimful.Tests.Game.Input;

public sealed class SwipeInputTests
{
    /// <summary>
    /// The 2 at (1, 1) has room on all four sides, so a slide in any direction moves it.
    /// </summary>
    private const string Middle = ". . . .|. 2 . .|. . . .|. . . .";

    private readonly GameRig game = GameRig.Start(rowSize: 4);
    private readonly Touches touches;

    public SwipeInputTests()
    {
        touches = new Touches(game);
        game.Step(2);
        // Drops the start-up lines, so the tests see only those their own touches cause.
        game.Log.Drain();
    }

    private InputManager Input => game.World.Find("Canvas/SwipeInput")!.GetComponent<InputManager>()!;

    /// <summary>
    /// Movements are in cell heights, with positive dy pointing up, towards row 0. Exactly half a
    /// cell is not enough on either axis: (0.5, 0) does nothing, while (0.51, 0.5) goes right.
    /// Where both axes pass half equally, as in (0.6, 0.6), the vertical one wins.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0.2f, "R")]
    [InlineData(0.51f, 0.5f, "R")]
    [InlineData(-0.6f, 0.1f, "L")]
    [InlineData(0.6f, 0.7f, "U")]
    [InlineData(0.6f, 0.6f, "U")]
    [InlineData(-0.6f, -0.6f, "D")]
    [InlineData(0.3f, -0.9f, "D")]
    [InlineData(0.5f, 0f, "")]
    [InlineData(-0.5f, 0.2f, "")]
    [InlineData(0f, 0.5f, "")]
    [InlineData(0.2f, -0.5f, "")]
    public void MovementPicksTheDirectionOrIsNotStandard(float dx, float dy, string direction)
    {
        game.Set(Middle);
        SquareController bottle = game.CellOf(1, 1);

        touches.Swipe(dx, dy);

        (int X, int Y) expected = direction switch
        {
            "R" => (3, 1),
            "L" => (0, 1),
            "U" => (1, 0),
            "D" => (1, 3),
            _ => (1, 1),
        };
        // Comparing the object and not its value keeps a spawned 2 from passing for the moved
        // bottle.
        Assert.Same(bottle, game.Cell(expected.X, expected.Y));

        // A release within a second resets the start before the direction is picked, so a movement too small
        // to slide resets it too.
        Assert.Equal(0, Input.startTime);
        List<string> lines = touches.TouchLines();
        Assert.Equal("GreatTouch: touch started", lines[0]);
        Assert.StartsWith("GreatTouch: touch ended:", lines[1]);
        if (direction.Length == 0)
        {
            string move = (dx * touches.Box).ToString(CultureInfo.InvariantCulture) + " " + (dy * touches.Box).ToString(CultureInfo.InvariantCulture);
            Assert.Equal(["GreatTouch not standard: " + move], lines[2..]);
            Assert.Equal(Middle, game.Read());
        }
        else
        {
            Assert.Equal(2, lines.Count);
        }
    }

    /// <summary>
    /// The cases fix two limits: a release is logged at 1.5 s but not at 1.6 s, and slides at 1 s
    /// but not at 1.25 s. A duration of zero does neither. The odd 0.29999995 comes from 32-bit
    /// times: with a start at 2 s, 2.3 is held as about 2.29999995, and subtracting 2 leaves that.
    /// </summary>
    [Theory]
    [InlineData(1.0, "GreatTouch: touch ended:1", true)]
    [InlineData(0.3, "GreatTouch: touch ended:0.29999995", true)]
    [InlineData(1.5, "GreatTouch: touch ended:1.5", false)]
    [InlineData(1.25, "GreatTouch: touch ended:1.25", false)]
    [InlineData(1.6, null, false)]
    [InlineData(0.0, null, false)]
    public void PressDurationDecidesWhetherTheReleaseIsLoggedAndSlides(double seconds, string? ended, bool slides)
    {
        game.Set(Middle);
        SquareController bottle = game.CellOf(1, 1);
        double start = Math.Floor(game.World.Time) + 2;

        touches.Press(Touches.Centre, start);
        touches.Release(Touches.Centre + new Vector2(2 * touches.Box, 0), start + seconds);
        touches.Settle();

        string[] expected = ended is null ? ["GreatTouch: touch started"] : ["GreatTouch: touch started", ended];
        Assert.Equal(expected, touches.TouchLines());
        Assert.Same(bottle, game.Cell(slides ? 3 : 1, 1));
        // Only a release that slides resets the start here; a slower one, even if logged, leaves
        // the press time in place.
        Assert.Equal(slides ? 0f : (float)start, Input.startTime);
        if (ended is not null)
        {
            // endTime holds the duration, not a moment. Both times are cast before subtracting to
            // get the same float rounding.
            Assert.Equal((float)(start + seconds) - (float)start, Input.endTime);
        }
    }

    [Fact]
    public void WhileAPopupIsOpenNeitherPressNorReleaseDoesAnything()
    {
        game.Set(Middle);
        // This slide leaves startTime at 0, which the last part of the test relies on.
        touches.Swipe(0.6f, 0);
        game.Set(Middle);
        touches.TouchLines();
        game.Board.popupController.SetActive(true);
        game.Step(2);
        Assert.False(game.Session.onGame);

        touches.Swipe(-0.6f, 0);
        Assert.Empty(touches.TouchLines());
        Assert.Equal(Middle, game.Read());

        // A press made while the popup was open is not the start of the release after it closed: the release
        // is measured from the last stored start, 0 after the swipe, and is far too long.
        double start = Math.Floor(game.World.Time) + 1;
        touches.Press(Touches.Centre, start);
        game.Board.popupController.SetActive(false);
        game.Step(2);
        touches.Release(Touches.Centre - new Vector2(touches.Box, 0), start + 0.3);
        touches.Settle();
        Assert.Empty(touches.TouchLines());
        Assert.Equal(Middle, game.Read());
    }

    /// <summary>
    /// The tutorial takes releases up to 1.5 s, longer than a slide allows, and does so even with a
    /// popup open. At 1.6 s it stays. In every case the press is logged and the release is not.
    /// </summary>
    [Theory]
    [InlineData(0.3, false, true)]
    [InlineData(1.5, false, true)]
    [InlineData(0.3, true, true)]
    [InlineData(1.6, false, false)]
    public void WithTheTutorialShownAReleaseClosesItInsteadOfSliding(double seconds, bool popupOpen, bool closes)
    {
        GameRig first = GameRig.Start(rowSize: 4, tutorialSeen: false);
        var firstTouches = new Touches(first);
        first.Set(Middle);
        // The references are taken while the overlay shows, because World.Find is also how the
        // rigs tell that something is hidden.
        GameObject tutorial = first.World.Find("Canvas/TutorialBackdrop/Tutorial")!;
        GameObject backdrop = tutorial.Parent!;
        if (popupOpen)
        {
            first.Board.popupController.SetActive(true);
            first.Step(2);
            Assert.False(first.Session.onGame);
        }

        first.Log.Drain();
        firstTouches.Swipe(2, 0, seconds);

        Assert.Equal(!closes, tutorial.ActiveSelf);
        Assert.Equal(!closes, backdrop.ActiveSelf);
        Assert.Equal(Middle, first.Read());
        Assert.Equal(["GreatTouch: touch started"], firstTouches.TouchLines());
    }

    [Fact]
    public void TheFullBottleCardStopsSwipesButTheSlideThatMadeTheFullBottleRunsToItsEnd()
    {
        // A left slide merges the two 1024s into 2048 at (0, 0) and brings the 2 to (1, 0). The
        // input is switched off by the full bottle, yet the slide must still finish and spawn.
        game.Set("1024 1024 2 .|. . . .|. . . .|. . . .");
        InputManager input = Input;

        touches.Swipe(-0.6f, 0);

        Assert.False(input.Enabled);
        Assert.False(input.touchControls.asset.enabled);
        Assert.Equal(1, game.Session.bottlesFilled);
        Assert.False(game.Board.sliding);
        game.AssertBoardWithSpawn("2048 2 . .|. . . .|. . . .|. . . .");
        touches.TouchLines();

        string board = game.Read();
        touches.Swipe(0, -0.6f);
        Assert.Empty(touches.TouchLines());
        Assert.Equal(board, game.Read());

        game.Board.popupController.GetComponent<PopupController>()!.OnContinue();
        game.Step(2);
        Assert.True(input.Enabled);
        // The same downward swipe that was ignored above now has to change the board, as the top
        // row has room to fall.
        touches.Swipe(0, -0.6f);
        Assert.Equal(2, touches.TouchLines().Count);
        Assert.NotEqual(board, game.Read());
    }

    [Fact]
    public void TheSwipeInputIsWiredToTheBoardTheTutorialTheCellsAndThePopupLayer()
    {
        InputManager input = Input;
        Assert.Same(game.Board, input.gameController);
        Assert.Same(game.Board.tuto, input.tutorial);
        Assert.Same(input, game.Board.modelSquare.inputManager);
        Assert.Same(input, game.Board.popupController.GetComponent<PopupController>()!.inputManager);
        foreach (SquareController cell in game.Cells())
        {
            Assert.Same(input, cell.inputManager);
        }
    }

    [Fact]
    public void ReloadingTheScreenReleasesTheOldActionSet()
    {
        InputManager old = Input;
        // The new screen adds its own observers, so an equal count after the reload means the old
        // ones were removed; a leak would raise it.
        int observers = game.World.Input.TouchPress.ObserverCount;

        game.World.LoadScene(GameScenes.Main);
        game.Step(2);

        Assert.Equal(observers, game.World.Input.TouchPress.ObserverCount);
        Assert.False(old.touchControls.asset.enabled);
        Assert.Throws<ObjectDisposedException>(() => old.touchControls.Enable());
        Assert.NotSame(old, Input);
        Assert.True(Input.touchControls.asset.enabled);
    }
}
