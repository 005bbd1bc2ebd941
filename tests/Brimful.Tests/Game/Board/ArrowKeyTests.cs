using Brimful.Engine.Core;
using Brimful.Engine.Input;
using Brimful.Engine.Services.Storage;
using Brimful.Game.Board;
using Brimful.Game.Cells;
using Brimful.Game.Core;
using Brimful.Game.Dialogs;
using Brimful.Tests.Game.Fixtures;
using Brimful.Tests.Game.Shell;

namespace Brimful.Tests.Game.Board;

/// <summary>Arrow keys act on the screen they were pressed on, and never slide the board under the tutorial.</summary>
public sealed class ArrowKeyTests
{
    // An arrow tapped (pressed and released) on the home screen, a frame or ten seconds before play.
    [Theory]
    [InlineData(1)]
    [InlineData(600)]
    public void AnArrowTappedOnTheHomeScreenDoesNotSlideTheFirstBoard(int framesBeforePlay)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(TutorialController.TutorialKey, 1);
        ShellRig rig = new ShellRig(prefs: prefs).Open(GameScenes.Home);
        rig.Step();
        rig.World.Input.SetKey(Key.LeftArrow, true, rig.World.Time + 0.001);
        rig.World.Input.SetKey(Key.LeftArrow, false, rig.World.Time + 0.002);
        rig.Step(framesBeforePlay);

        rig.Tap("PlayButton");
        Assert.True(rig.StepUntilScene(GameScenes.Main));
        rig.Step(60);

        GameController board = rig.Get<GameController>("Board");
        var ids = new List<int>();
        foreach (List<SquareController?> column in board.squares)
        {
            ids.AddRange(column.Where(EngineObject.IsAlive).Select(c => c!.id));
        }

        // The two starting bottles only: no slide, no spawned bottle, and the first snapshot is the starting board.
        Assert.Equal([0, 1], ids.Order());
        Assert.False(board.HasSomethingToUndo());
    }

    [Fact]
    public void AnArrowKeyUnderTheTutorialSlidesTheBoardAndClosesTheCardInTheSameFrame()
    {
        PopupRig stage = PopupRig.Start(tutorialSeen: false);
        GameRig game = stage.Game;
        game.Set(GameRig.WithRow(4, 0, ". . . 2"));
        Assert.True(stage.IsShown("Tutorial"));

        game.World.Input.SetKey(Key.LeftArrow, true, game.World.Time + 0.001);
        game.StepToKeyReading();

        Assert.True(game.Board.sliding);
        Assert.False(stage.IsShown("Tutorial"));
        Assert.False(stage.IsShown("TutorialBackdrop"));
        game.World.Input.SetKey(Key.LeftArrow, false, game.World.Time);
        for (int i = 0; i < 600 && game.Board.sliding; i++)
        {
            game.Step();
        }

        game.AssertBoardWithSpawn(GameRig.WithRow(4, 0, "2 . . ."));
    }
}
