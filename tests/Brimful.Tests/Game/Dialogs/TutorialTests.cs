/*
 * Checks when the tutorial overlay shows, when its flag is stored and what closes it. The tests
 * start the screen with tutorialSeen false, so GameRig.Start writes no flag of its own before the
 * scene loads. Two tests follow the flag in Prefs through a first load and a reload; the other two
 * close the overlay by a swipe or by its control and compare the board, since closing must not
 * slide bottles.
 */
using Brimful.Game.Core;
using Brimful.Game.Dialogs;
using Brimful.Game.Input;
using Brimful.Tests.Game.Fixtures;

namespace Brimful.Tests.Game.Dialogs;

public sealed class TutorialTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void TheOverlayShowsAtGameStartUnlessTheStoredFlagIsOne(int? stored, bool shown)
    {
        // The callback runs before the scene loads, so the screen starts with this value; null
        // leaves the key absent, a different case from a stored 0.
        PopupRig stage = PopupRig.Start(tutorialSeen: false, prefs: p =>
        {
            if (stored is { } value)
            {
                p.SetInt(TutorialController.TutorialKey, value);
            }
        });
        stage.Step();

        Assert.Equal(shown, stage.IsShown("TutorialBackdrop"));
        Assert.Equal(shown, stage.IsShown("Tutorial"));
        // HasKey turns a missing key into null, so it can't pass for a stored 0.
        Assert.Equal(shown ? 1 : stored, stage.Game.Prefs.HasKey(TutorialController.TutorialKey) ? stage.Game.Prefs.GetInt(TutorialController.TutorialKey) : null);
        Assert.Equal(shown ? 1 : 0, stage.Game.Session.tutorial);
    }

    [Fact]
    public void TheFlagIsStoredAtOnceSoTheNextGameScreenDoesNotShowItEvenUntouched()
    {
        PopupRig stage = PopupRig.Start(tutorialSeen: false);
        // No frame has been stepped yet, so the flag must be written during the load itself.
        Assert.Equal(1, stage.Game.Prefs.GetInt(TutorialController.TutorialKey));

        stage.World.LoadScene(GameScenes.Main);
        stage.Step();

        Assert.Equal(GameScenes.Main, stage.World.SceneName);
        Assert.False(stage.IsShown("Tutorial"));
        Assert.False(stage.IsShown("TutorialBackdrop"));
    }

    [Fact]
    public void TheFirstReleaseClosesTheOverlayWithoutSlidingAndTheNextSwipeSlides()
    {
        PopupRig stage = PopupRig.Start(tutorialSeen: false);
        GameRig game = stage.Game;
        // With the bottle at the right end, a left swipe that got through would visibly move it.
        game.Set(GameRig.WithRow(4, 0, ". . . 2"));
        var touches = new Touches(game);

        touches.Swipe(-2, 0);

        Assert.False(stage.IsShown("Tutorial"));
        Assert.False(stage.IsShown("TutorialBackdrop"));
        Assert.Equal(GameRig.WithRow(4, 0, ". . . 2"), game.Read());

        touches.Swipe(-2, 0);

        game.AssertBoardWithSpawn(GameRig.WithRow(4, 0, "2 . . ."));
    }

    [Fact]
    public void TheCloseControlClosesTheOverlayAndTheBackdrop()
    {
        PopupRig stage = PopupRig.Start(tutorialSeen: false);
        string board = stage.Game.Read();
        // Without swipe input, only the control can close the overlay.
        stage.Component<InputManager>("SwipeInput").Enabled = false;

        stage.Tap("TutorialClose");
        stage.Step();

        Assert.False(stage.IsShown("Tutorial"));
        Assert.False(stage.IsShown("TutorialBackdrop"));
        Assert.Equal(board, stage.Game.Read());
    }
}
