/*
 * Checks the board operations behind the boosters: RemoveSmalls breaks low bottles, AddUpBottles
 * joins equal ones wherever they lie, and StepBack rebuilds the board from the snapshot
 * squaresCopy. That snapshot ties them together: a swipe refreshes it, while the first two leave
 * it alone, so a step back after a hammer returns to the board before the last swipe. All three
 * share the sliding guard with OnSlide and do nothing while a slide runs. AddUpBottles holds the
 * guard itself while its bottles travel, so the tests step frames until sliding turns false.
 */
using Brimful.Game.Board;
using Brimful.Game.Platform;
using Brimful.Tests.Game.Fixtures;

namespace Brimful.Tests.Game.Boosters;

public sealed class BoosterBoardTests
{
    // A board that the hammer leaves empty gets one new bottle at once, as after a move, so the game goes on.
    [Theory]
    [InlineData("2 4 8 16|. . . .|. . . .|. . . .", ". . . 16|. . . .|. . . .|. . . .", false)]
    [InlineData("2 . 4 .|. 8 . .|8 . 2 .|. . . 4", ". . . .|. . . .|. . . .|. . . .", true)]
    [InlineData("1024 2048 32 2|16 8 . 64|. . . .|9 . . .", "1024 2048 32 .|16 . . 64|. . . .|9 . . .", false)]
    [InlineData(". . . .|. . . .|. . . .|. . . .", ". . . .|. . . .|. . . .|. . . .", true)]
    public void RemoveSmallsBreaksEveryBottleOfEightOrLessAndNeverLeavesTheBoardEmpty(string before, string after, bool refilled)
    {
        // In the rows above, a 9 stays while an 8 goes, so the limit passed to RemoveSmalls is
        // inclusive. A board that was empty to begin with is refilled too.
        GameRig game = GameRig.Start();
        game.Set(before);
        game.Session.score = 40;
        game.Session.highestValue = 16;
        int[] snapshot = Snapshot(game);
        int nextId = game.Board.id;

        game.Board.RemoveSmalls(8);
        game.Step(3);

        if (refilled)
        {
            game.AssertBoardWithSpawn(after);
        }
        else
        {
            Assert.Equal(after, game.Read());
        }

        Assert.Equal(40, game.Session.score);
        // The highest value reached must not fall when the bottles go: the second row holds
        // nothing above 8, yet 16 has to remain.
        Assert.True(game.Session.highestValue >= 16);
        Assert.Equal(snapshot, Snapshot(game));
        // Each new bottle takes one id, so the counter moves by exactly one on a refill and stays
        // put otherwise.
        Assert.Equal(nextId + (refilled ? 1 : 0), game.Board.id);
    }

    // Boards as rows from the top; (x, y) is column, row.
    [Theory]
    // 2s at (0, 1), (0, 3) and (1, 0): the second found joins the first, the third stays.
    [InlineData(". 2 . .|2 . . .|. . . .|2 . . .", ". 2 . .|4 . . .|. . . .|. . . .", 1)]
    // Only 2s at (0, 3) and (1, 0): the pair spans two columns and the later one travels back.
    [InlineData(". 2 . .|. . . .|. . . .|2 . . .", ". . . .|. . . .|. . . .|4 . . .", 1)]
    // Four 2s cascade into one 8 at the slot of the first.
    [InlineData("2 . . .|. 2 . .|. . 2 .|. . . 2", "8 . . .|. . . .|. . . .|. . . .", 3)]
    [InlineData("512 . . .|. . . .|. . . .|. . . 512", "1024 . . .|. . . .|. . . .|. . . .", 1)]
    [InlineData("1024 . . .|. . . .|. . . .|. . . 1024", "1024 . . .|. . . .|. . . .|. . . 1024", 0)]
    [InlineData("2048 2048 . .|. . . .|. . . .|. . . .", "2048 2048 . .|. . . .|. . . .|. . . .", 0)]
    // Five 4s and a 2: pairs in scan order, (0, 2) with (1, 0); the fifth 4 and the lone 2 are left.
    [InlineData("4 4 . .|4 2 . .|4 . . .|. . . 4", "16 . . .|. 2 . .|. . . .|. . . 4", 3)]
    public void TheAdderJoinsEqualBottlesPairwiseInScanOrderWithoutScoring(string before, string after, int joins)
    {
        // The scan runs down each column, then on to the next column, and joined bottles can join
        // again. In the last row above, the 4s give 8s at (0, 0) and (0, 2), and these give the 16
        // at (0, 0): three joins. Two 512s join into 1024, but two 1024s stay apart.
        GameRig game = GameRig.Start();
        game.Set(before);
        game.Session.score = 40;
        int[] snapshot = Snapshot(game);
        // Log lines and sounds from placing the board would spoil the counts, so the log is
        // emptied and the sounds so far are noted.
        game.Log.Drain();
        int sounds = game.Sound.Played.Count(c => c == SoundClips.NewSquare);
        int firstId = game.Cells()[0].id;

        game.Board.AddUpBottles();
        // AddUpBottles hands back no routine to wait on, so its end shows only in sliding. The cap
        // keeps a join that does not end from hanging the test; the check after the loop then
        // fails.
        for (int i = 0; i < 2000 && game.Board.sliding; i++)
        {
            game.Step();
        }

        game.Step(3);
        Assert.False(game.Board.sliding);
        // The boards match exactly, without allowance for a spawn: an add-up is not a move and
        // brings no new bottle.
        Assert.Equal(after, game.Read());
        Assert.Equal(40, game.Session.score);
        Assert.Equal(snapshot, Snapshot(game));
        Assert.Equal(joins, game.Log.Lines.Count(l => l == GameController.JoinLogLine));
        Assert.Equal(joins, game.Sound.Played.Count(c => c == SoundClips.NewSquare) - sounds);
        if (joins > 0)
        {
            // The earlier bottle of the first pair stays where it was and keeps its identity.
            Assert.Contains(game.Cells(), c => c.id == firstId);
        }
    }

    [Fact]
    public void AnAdderWithNothingToJoinSetsAndClearsSlidingWithinTheCall()
    {
        GameRig game = GameRig.Start();
        game.Set("2 4 8 16|. . . .|. . . .|. . . 1024");
        game.Log.Drain();

        game.Board.AddUpBottles();

        // No frame is stepped before this check. A guard left set here would block the swipes that
        // follow.
        Assert.False(game.Board.sliding);
        Assert.Equal("2 4 8 16|. . . .|. . . .|. . . 1024", game.Read());
        Assert.DoesNotContain(GameController.JoinLogLine, game.Log.Lines);
    }

    [Fact]
    public void DuringAnAddUpASwipeIsIgnoredAndAFullLockedBoardDoesNotEndTheGame()
    {
        GameRig game = GameRig.Start();
        // Full, and no two neighbours below 2048 are equal: only the two 2s pair, far apart.
        const string locked = "2 8 16 32|64 128 256 512|1024 2048 2048 2048|2048 2048 2048 2";
        // Placed without a frame, so the loop never sees the locked board before the add-up starts.
        game.Clear();
        int[,] values = GameRig.Parse(locked, 4);
        for (int x = 0; x < 4; x++)
        {
            for (int y = 0; y < 4; y++)
            {
                game.Board.CloneSquare(x, y, values[x, y]);
            }
        }

        // Taken after the board is placed, so a later difference can only come from the add-up or
        // from the swipe attempted during it.
        int[] snapshot = Snapshot(game);
        game.Board.AddUpBottles();
        Assert.True(game.Board.sliding);
        int ids = game.Board.id;
        int frames = 0;
        for (; frames < 2000 && game.Board.sliding; frames++)
        {
            if (frames == 2)
            {
                // The travelling 2 still holds its slot: the board stays full and locked meanwhile.
                Assert.True(game.Board.IsEnd());
                // An accepted swipe would refresh the snapshot and clear the merge marks first, so
                // the unchanged snapshot shows that this one was turned away at the guard.
                game.Board.StartRoutine(game.Board.OnSlide(GameController.L));
                Assert.True(game.Board.sliding);
                Assert.Equal(snapshot, Snapshot(game));
                Assert.Equal(locked, game.Read());
            }

            game.Step();
            // Checked after every frame, because the board counts as ended until the join frees a
            // slot. The loop must not act on that while the add-up is still running.
            Assert.False(game.Board.gameOverCard.ActiveInHierarchy, $"game over at frame {frames}");
        }

        // Also proves that the loop reached frame 2, where the swipe is tried; a quicker join
        // would skip those checks unnoticed.
        Assert.True(frames > 3, "the join should take several frames");
        game.Step(3);
        Assert.False(game.Board.sliding);
        Assert.Equal("4 8 16 32|64 128 256 512|1024 2048 2048 2048|2048 2048 2048 .", game.Read());
        Assert.Equal(ids, game.Board.id);
        Assert.Equal(snapshot, Snapshot(game));
        Assert.False(game.Board.gameOverCard.ActiveInHierarchy);
    }

    [Fact]
    public void StepBackRightAfterASwipeThatMovedNothingGivesTheCurrentBoardBack()
    {
        GameRig game = GameRig.Start();
        game.Set("2 . . .|4 . . .|. . . .|. . . .");
        // Puts an older board in the snapshot. Had the swipe below not refreshed it, the step back
        // would bring back this board with the 4 in it instead of the current one.
        game.Board.CopySquares();
        const string current = "2 . . .|. . . .|. . . .|8 . . .";
        game.Set(current);

        game.RunSlide(GameController.L);
        Assert.Equal(current, game.Read());
        game.Board.StepBack();
        game.Step();

        Assert.Equal(current, game.Read());
    }

    [Fact]
    public void StepBackRestoresTheBoardBeforeTheLastSwipeAsNewCellsAndTwiceGivesTheSameBoard()
    {
        GameRig game = GameRig.Start();
        const string before = "2 2 . .|. . . .|. . 4 .|. . . .";
        game.Set(before);
        game.Board.CopySquares();
        // The slide merges two 2s and raises the score from 12 to 16, so finding 12 again after
        // each step back shows that the 4 points are taken back, and taken back once even when the
        // step is repeated.
        game.Session.score = 12;
        game.RunSlide(GameController.L);
        Assert.NotEqual(before, game.Read());

        for (int round = 0; round < 2; round++)
        {
            int nextId = game.Board.id;
            game.Board.StepBack();
            game.Step(3);

            Assert.Equal(before, game.Read());
            // Three bottles are restored, and they take the next three ids in cell order. The old
            // cells are not reused, so references held from before a step back no longer point at
            // the board.
            Assert.Equal(new[] { nextId, nextId + 1, nextId + 2 }, game.Cells().Select(c => c.id));
            Assert.Equal(12, game.Session.score);
        }
    }

    [Fact]
    public void StepBackAfterAHammerBringsTheBrokenBottlesBackAndUndoesTheLastSwipe()
    {
        GameRig game = GameRig.Start();
        const string before = ". . 2 16|. . . .|. . . .|. . . .";
        game.Set(before);
        game.Board.CopySquares();
        game.RunSlide(GameController.L);
        game.Board.RemoveSmalls(8);
        // The slide gave "2 16 . ." and a new small bottle; the hammer broke both small ones.
        Assert.Equal(". 16 . .|. . . .|. . . .|. . . .", game.Read());

        // The snapshot still dates from before the swipe, since the hammer took none. One step
        // back therefore undoes both at once, and the 2 and the 16 return to their old columns.
        game.Board.StepBack();
        game.Step();

        Assert.Equal(before, game.Read());
    }

    [Fact]
    public void BoardOperationsDoNothingWhileASlideRunsAndTheSlideStillEnds()
    {
        GameRig game = GameRig.Start();
        game.Set(". . . 2|. . . 4|. . . 8|. . . 2");
        game.Board.StartRoutine(game.Board.OnSlide(GameController.L));
        Assert.True(game.Board.sliding);
        int ids = game.Board.id;

        // Each call would show if it got through: the hammer would break all four bottles, and the
        // step back would create new ones and advance the id counter.
        game.Board.RemoveSmalls(8);
        game.Board.StepBack();
        game.Board.AddUpBottles();

        Assert.Equal(4, game.Cells().Count);
        Assert.Equal(ids, game.Board.id);
        Assert.True(game.Board.sliding);
        // Four bottles with three steps each at two frames a step need about 24 frames, so the cap
        // of 600 is reached only if the slide hangs.
        for (int i = 0; i < 600 && game.Board.sliding; i++)
        {
            game.Step();
        }

        Assert.False(game.Board.sliding);
        game.AssertBoardWithSpawn("2 . . .|4 . . .|8 . . .|2 . . .");
    }

    /// <summary>
    /// Flattens the snapshot column by column into a new array of values, 16 for a 4 by 4 board.
    /// Being a separate array, it keeps the earlier state when squaresCopy is later overwritten,
    /// which the before-and-after comparisons rely on.
    /// </summary>
    private static int[] Snapshot(GameRig game) =>
        [.. game.Board.squaresCopy.SelectMany(column => column).Select(entry => entry.value)];
}
