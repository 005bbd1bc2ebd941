/*
 * Checks what a merge to 2048 sets off: the session counts the bottle, the card opens inside the
 * popup layer and swipes are disabled. The tests either run a slide on the board or call AddValue
 * on one cell, then read the session, the cell's texts and the card. Those that look at swipes
 * first attach an InputManager to the board's modelSquare.
 */
using Brimful.Engine.Core;
using Brimful.Engine.Timing;
using Brimful.Game.Board;
using Brimful.Game.Cells;
using Brimful.Game.Input;
using Brimful.Tests.Game.Fixtures;

namespace Brimful.Tests.Game.Cells;

public sealed class FullBottleTests
{
    [Fact]
    public void AMergeThatFillsABottleCountsItShowsTheCardAndStopsSwipesWhileTheSlideGoesOn()
    {
        GameRig game = GameRig.Start(4);
        InputManager swipes = AttachSwipeInput(game);
        game.Set("1024 1024 2 2|. . . .|. . . .|. . . .");
        GameObject card = game.CellOf(0, 0).fullBottleCard;
        Routine slide = game.Board.StartRoutine(game.Board.OnSlide(GameController.L));

        // No frame has been stepped yet: starting the routine alone has carried the slide far
        // enough to count the bottle, open the card and stop the swipes, and the routine is still
        // running.
        Assert.Equal(1, game.Session.bottlesFilled);
        Assert.True(card.ActiveInHierarchy);
        Assert.True(game.Board.popupController.ActiveInHierarchy);
        Assert.Same(game.Board.popupController, card.Parent);
        Assert.False(swipes.Enabled);
        Assert.Equal("1 bottle filled!", game.CellOf(0, 0).filledBottleText.text);
        Assert.True(slide.IsRunning);

        while (slide.IsRunning)
        {
            game.Step();
        }

        // Both pairs merge in the one slide, so the score gains 2048 + 4 = 2052 although the card
        // opened midway.
        game.AssertBoardWithSpawn("2048 4 . .|. . . .|. . . .|. . . .");
        Assert.Equal(2048 + 4, game.Session.score);
        Assert.False(game.Session.onGame);
        Assert.Equal("1", game.CellOf(0, 0).fullText.text);
    }

    [Fact]
    public void EachFullBottleCountsOnceAndTheCardCountsThemAll()
    {
        GameRig game = GameRig.Start(4);
        game.Set("1024 . . .|. . . .|. . . .|. . . 1024");
        SquareController first = game.CellOf(0, 0);
        SquareController second = game.CellOf(3, 3);

        first.AddValue();
        game.Step();
        Assert.Equal("1 bottle filled!", first.filledBottleText.text);
        Assert.Equal("1", first.fullText.text);
        // The card and its layer are closed by hand, so the second bottle has to open both again
        // for its ActiveInHierarchy check to hold.
        first.fullBottleCard.Parent!.SetActive(false);
        first.fullBottleCard.SetActive(false);

        second.AddValue();
        game.Step();

        Assert.Equal(2, game.Session.bottlesFilled);
        Assert.Equal("2 bottles filled!", second.filledBottleText.text);
        Assert.Equal("2", second.fullText.text);
        Assert.True(second.fullBottleCard.ActiveInHierarchy);
        Assert.True(first.fullGlow!.ActiveSelf);
    }

    [Theory]
    [InlineData(512, 1024)]
    [InlineData(2, 4)]
    public void AMergeBelowAFullBottleShowsNoCard(int value, int doubled)
    {
        GameRig game = GameRig.Start(4);
        InputManager swipes = AttachSwipeInput(game);
        game.Set("2 . . .|. . . .|. . . .|. . . .");
        SquareController cell = game.CellOf(0, 0);
        // Writing the value straight into the cell lets AddValue be tried at 512, one doubling
        // short of the merge that fills a bottle.
        cell.value = value;

        cell.AddValue();

        Assert.Equal(doubled, cell.value);
        Assert.True(cell.wasAdded);
        Assert.True(cell.GameObject.GetChild(2).ActiveSelf);
        Assert.Equal(0, game.Session.bottlesFilled);
        Assert.False(cell.fullBottleCard.ActiveSelf);
        Assert.False(game.Board.popupController.ActiveSelf);
        Assert.True(swipes.Enabled);
    }

    [Fact]
    public void TwoFullBottlesSideBySideNeverMerge()
    {
        GameRig game = GameRig.Start(3);
        game.Set("2048 . .|2048 . .|. . .");
        int score = game.Session.score;
        int nextId = game.Board.id;

        game.RunSlide(GameController.U);

        // The two 2048s are equal and adjacent in the direction of the slide, yet stay apart; the
        // unchanged board also shows that no tile was spawned.
        Assert.Equal("2048 . .|2048 . .|. . .", game.Read());
        Assert.Equal(score, game.Session.score);
        Assert.Equal(nextId, game.Board.id);
        Assert.Equal(0, game.Session.bottlesFilled);
    }

    private static InputManager AttachSwipeInput(GameRig game)
    {
        // The swipe input is built by its own part of the scene; a plain one stands in for it here.
        InputManager swipes = game.Board.GameObject.AddComponent<InputManager>();
        game.Board.modelSquare.inputManager = swipes;
        return swipes;
    }
}
