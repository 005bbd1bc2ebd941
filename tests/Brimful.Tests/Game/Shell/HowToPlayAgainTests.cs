/*
 * Checks that the how-to-play card opens on request and closes again, on the home screen and in a
 * game. Each test first asserts that the card is hidden, then opens it by key or by button, then
 * closes it. Keys go through Press and need a Step before their effect can be checked, while the
 * in-game buttons are called directly and act at once.
 */
using Brimful.Engine.Core;
using Brimful.Engine.Input;
using Brimful.Game.Core;
using Brimful.Tests.Game.Fixtures;

namespace Brimful.Tests.Game.Shell;

/// <summary>How to play can be asked for again: from the home screen's button or F1, and with F1 or its button in a game.</summary>
public sealed class HowToPlayAgainTests
{
    [Theory]
    [InlineData("button", Key.Enter)]
    [InlineData("f1", Key.Escape)]
    [InlineData("f1", Key.Space)]
    public void TheHomeScreenShowsHowToPlayOnRequestAndItsKeysCloseIt(string how, Key close)
    {
        ShellRig rig = new ShellRig().Open(GameScenes.Home);
        rig.Step();
        GameObject card = rig.All("HowToPlay").Single();
        Assert.False(card.ActiveInHierarchy);

        if (how == "button")
        {
            rig.Tap("HelpButton");
        }
        else
        {
            Press(rig.World, Key.F1);
        }

        rig.Step();
        Assert.True(card.ActiveInHierarchy);

        // Closing it neither plays nor ends the game: the home screen stays, as it was.
        Press(rig.World, close);
        rig.Step();
        Assert.False(card.ActiveInHierarchy);
        Assert.Equal(GameScenes.Home, rig.Scene);
        Assert.False(rig.World.QuitRequested);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void InAGameF1AndTheHelpButtonShowHowToPlayAgainAfterTheFirstGame(bool byKey)
    {
        // With the tutorial marked as seen, the card does not open by itself, so its appearance
        // below comes from the request.
        GameRig game = GameRig.Start(4, tutorialSeen: true);
        game.Step(2);
        GameObject tutorial = game.World.AllObjects().Single(o => o.Name == "Tutorial");
        Assert.False(tutorial.ActiveInHierarchy);

        if (byKey)
        {
            Press(game.World, Key.F1);
            game.Step();
        }
        else
        {
            game.Find("Canvas/Controls/HelpButton").GetComponent<Brimful.Engine.UI.Button>()!.OnClick();
        }

        Assert.True(tutorial.ActiveInHierarchy);
        game.Find("Canvas/TutorialBackdrop/Tutorial/TutorialCard/TutorialClose").GetComponent<Brimful.Engine.UI.Button>()!.OnClick();
        Assert.False(tutorial.ActiveInHierarchy);
    }

    /// <summary>
    /// Puts the key down and up at the same world time with no frame between, so the caller must
    /// Step afterwards for the press to be handled.
    /// </summary>
    private static void Press(World world, Key key)
    {
        world.Input.SetKey(key, true, world.Time);
        world.Input.SetKey(key, false, world.Time);
    }
}
