/*
 * Checks one slide from request to end: which bottles move and merge, how many frames it takes,
 * and what marks, snapshot and guard it leaves behind. The tests place a board written as rows
 * from the top, then run GameController.OnSlide either through RunSlide, which plays it out and
 * returns the frames used, or through StartRoutine, where the test steps the frames itself and can
 * interfere midway. An accepted slide refreshes squaresCopy, clears the wasAdded marks and then
 * glides bottles one at a time while sliding is true. A board that changed gets one new bottle at
 * the end.
 */
using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.Timing;
using Brimful.Game.Board;
using Brimful.Game.Cells;
using Brimful.Game.Input;
using Brimful.Game.Platform;
using Brimful.Tests.Game.Fixtures;

namespace Brimful.Tests.Game.Board;

public sealed class SlideEngineTests
{
    private const int U = GameController.U;
    private const int D = GameController.D;
    private const int R = GameController.R;
    private const int L = GameController.L;

    /// <summary>
    /// The rows pin the merge rules. A merged bottle takes no second merge in the same slide, so "2
    /// 2 4 ." to the left gives "4 4 . ." for 4 points, not an 8. Bottles nearest the target wall
    /// merge first, so three 2s pushed up leave the 4 on top and three pushed down leave it at the
    /// bottom. Two 2048s do not merge.
    /// </summary>
    public static TheoryData<int, string, int, string, int> Slides => new()
    {
        // size, board before, direction, board after (without the spawned bottle), score gained
        { 4, "2 2 2 2|. . . .|. . . .|. . . .", L, "4 4 . .|. . . .|. . . .|. . . .", 8 },
        { 4, "2 2 2 2|. . . .|. . . .|. . . .", R, ". . 4 4|. . . .|. . . .|. . . .", 8 },
        { 4, "2 2 4 .|. . . .|. . . .|. . . .", L, "4 4 . .|. . . .|. . . .|. . . .", 4 },
        { 4, "4 4 8 .|. . . .|. . . .|. . . .", L, "8 8 . .|. . . .|. . . .|. . . .", 8 },
        { 4, ". . . 2|. . . .|. . . .|. . . .", L, "2 . . .|. . . .|. . . .|. . . .", 0 },
        { 4, "2 . 2 .|. . . .|. . . .|. . . .", L, "4 . . .|. . . .|. . . .|. . . .", 4 },
        { 4, "2 2 4 4|. . . .|. . . .|. . . .", L, "4 8 . .|. . . .|. . . .|. . . .", 12 },
        { 3, "2 . .|2 . .|2 . .", U, "4 . .|2 . .|. . .", 4 },
        { 3, "2 . .|2 . .|2 . .", D, ". . .|2 . .|4 . .", 4 },
        { 4, "2 . . .|2 . . .|4 . . .|4 . . .", U, "4 . . .|8 . . .|. . . .|. . . .", 12 },
        { 4, ". 8 . .|. . . .|. 8 . .|. 16 . .", D, ". . . .|. . . .|. 16 . .|. 16 . .", 16 },
        { 4, "1024 1024 . .|. . . .|. . . .|. . . .", R, ". . . 2048|. . . .|. . . .|. . . .", 2048 },
        { 4, "2048 2048 . .|. . . .|. . . .|. . . .", R, ". . 2048 2048|. . . .|. . . .|. . . .", 0 },
        { 6, "2 . . . . 2|. . . . . .|. . . . . .|. . . . . .|. . . . . .|. . . . . .", R, ". . . . . 4|. . . . . .|. . . . . .|. . . . . .|. . . . . .|. . . . . .", 4 },
    };

    /// <summary>
    /// The expected board leaves out the new bottle, so AssertBoardWithSpawn has to allow for one
    /// extra. Score is compared as a difference from its value just before the slide.
    /// </summary>
    [Theory]
    [MemberData(nameof(Slides))]
    public void ASlideMovesAndMergesAsTheScanOrderDecides(int size, string before, int direction, string after, int gained)
    {
        GameRig game = GameRig.Start(size);
        game.Set(before);
        int score = game.Session.score;

        game.RunSlide(direction);

        game.AssertBoardWithSpawn(after);
        Assert.Equal(score + gained, game.Session.score);
        Assert.False(game.Board.sliding);
    }

    /// <summary>
    /// Glides are counted per slot, not per bottle. For "2 2 2 2" to the left: the second 2 merges
    /// (1), the third steps once and stops beside the fresh 4 (2), the fourth steps once (3) and
    /// merges into the third (4), which makes four glides and two merges.
    /// </summary>
    public static TheoryData<int, string, int, int, int> Glides => new()
    {
        // size, board before, direction, glides (one per one-slot step and one per merge), merges
        { 4, ". . . 2|. . . .|. . . .|. . . .", L, 3, 0 },
        { 4, "2 . 2 .|. . . .|. . . .|. . . .", L, 2, 1 },
        { 4, "2 . . 2|. . . .|. . . .|. . . .", R, 3, 1 },
        { 4, "2 2 2 2|. . . .|. . . .|. . . .", L, 4, 2 },
        { 4, "2 2 4 4|. . . .|. . . .|. . . .", L, 4, 2 },
        { 3, "2 . .|2 . .|2 . .", U, 2, 1 },
        { 3, ". . 4|. . .|. . 4", D, 2, 1 },
    };

    [Theory]
    [MemberData(nameof(Glides))]
    public void EachOneSlotStepAndEachMergeIsOneGlideOneAfterTheOther(int size, string before, int direction, int glides, int merges)
    {
        GameRig game = GameRig.Start(size);
        game.Set(before);
        // Sounds played before the slide are skipped by this count, so the merge sounds counted
        // below belong to the slide alone.
        int played = game.Sound.Played.Count;
        // One tick per frame: every wait of 0.01 s lasts one frame, and a glide waits once per move.
        int framesPerGlide = (int)MathF.Ceiling(200f * (4f / size) / 100f);

        int frames = game.RunSlide(direction);

        // The exact product proves that glides do not overlap, since two at once would take fewer
        // frames. Size 4 gives 200 / 100 = 2 frames per glide; size 3 gives 2.67, rounded up to 3,
        // so two glides there take 6 frames.
        Assert.Equal(glides * framesPerGlide, frames);
        Assert.Equal(merges, game.Sound.Played.Skip(played).Count(c => c == SoundClips.NewSquare));
    }

    [Fact]
    public void TheWorkedExampleMergesOnceIntoEachBottleAndSpawnsInOneOfTheFourteenEmptySlots()
    {
        GameRig game = GameRig.Start(4);
        game.Set("2 2 4 4|. . . .|. . . .|. . . .");
        // The four bottles are held by reference before the slide, because the checks below are
        // about identity: the bottle merged into survives and doubles, and the one that travelled
        // into it is destroyed.
        SquareController left = game.CellOf(0, 0);
        SquareController secondFour = game.CellOf(2, 0);
        SquareController mergingTwo = game.CellOf(1, 0);
        SquareController lastFour = game.CellOf(3, 0);
        game.Session.score = 100;
        int played = game.Sound.Played.Count;

        game.RunSlide(L);

        (int x, int y) = game.AssertBoardWithSpawn("4 8 . .|. . . .|. . . .|. . . .");
        Assert.False(x < 2 && y == 0);
        Assert.Same(left, game.Cell(0, 0));
        Assert.Same(secondFour, game.Cell(1, 0));
        Assert.True(mergingTwo.IsDestroyed);
        Assert.True(lastFour.IsDestroyed);
        Assert.True(left.wasAdded);
        Assert.True(secondFour.wasAdded);
        // 100 before the slide, plus 4 for the two 2s and 8 for the two 4s.
        Assert.Equal(112, game.Session.score);
        Assert.Equal([SoundClips.NewSquare, SoundClips.NewSquare], game.Sound.Played.Skip(played));
        // The snapshot holds the board before the slide, without the spawned bottle.
        Assert.Equal([2, 2, 4, 4], Enumerable.Range(0, 4).Select(c => game.Board.squaresCopy[c][0].value));
        Assert.Equal(0, game.Board.squaresCopy[x][y].value);
    }

    [Theory]
    [InlineData(U, "2048 . .|2048 . .|. . .")]
    [InlineData(L, "2 4 8|. . .|. . .")]
    [InlineData(D, ". . .|. . .|2 4 2")]
    [InlineData(R, ". . 2|. . 4|. . 2")]
    public void ASlideThatChangesNothingGlidesNothingAndRefreshesTheSnapshot(int direction, string board)
    {
        GameRig game = GameRig.Start(3);
        game.Set(board);
        game.Board.CopySquares();
        SquareController anyCell = game.Cells()[0];
        // A false value is planted in the snapshot at the centre, which is empty on all four
        // boards. It can turn back to 0 only if the slide copies the board again, even though no
        // bottle moves.
        game.Board.squaresCopy[1][1].value = 512;
        int score = game.Session.score;
        int played = game.Sound.Played.Count;
        int nextId = game.Board.id;

        Routine slide = game.Board.StartRoutine(game.Board.OnSlide(direction));

        // Nothing to glide: the whole slide ran inside the starting call.
        Assert.False(slide.IsRunning);
        Assert.False(game.Board.sliding);
        Assert.Equal(board, game.Read());
        // An unchanged id counter shows that no bottle was spawned for a slide that moved nothing.
        Assert.Equal(nextId, game.Board.id);
        Assert.Equal(score, game.Session.score);
        Assert.Equal(played, game.Sound.Played.Count);
        Assert.Equal(0, game.Board.squaresCopy[1][1].value);
        Assert.False(anyCell.wasAdded);
    }

    [Fact]
    public void ADirectionOutsideTheFourOnlyRefreshesTheSnapshotAndClearsTheMarks()
    {
        GameRig game = GameRig.Start(4);
        game.Set("2 2 . .|. . . .|. . . .|. . . .");
        game.CellOf(0, 0).wasAdded = true;
        // As above, a planted 64 on an empty slot reveals whether the snapshot was taken anew.
        game.Board.squaresCopy[3][3].value = 64;

        Routine slide = game.Board.StartRoutine(game.Board.OnSlide(7));

        Assert.False(slide.IsRunning);
        Assert.Equal("2 2 . .|. . . .|. . . .|. . . .", game.Read());
        Assert.False(game.CellOf(0, 0).wasAdded);
        Assert.Equal(0, game.Board.squaresCopy[3][3].value);
        Assert.False(game.Board.sliding);
    }

    [Fact]
    public void MergedMarksLastUntilTheNextAcceptedSlideClearsThem()
    {
        GameRig game = GameRig.Start(4);
        game.Set("2 2 . .|. . . .|. . . .|. . . .");
        game.RunSlide(L);
        SquareController merged = game.CellOf(0, 0);
        Assert.True(merged.wasAdded);

        // A slide that changes nothing is still accepted: it clears the marks.
        game.Set("4 . . .|. . . .|. . . .|. . . .");
        // The mark is set by hand on a 4 already in the top row, so the slide up has nothing to
        // move and clearing the mark is its only visible effect on that bottle.
        game.CellOf(0, 0).wasAdded = true;
        game.RunSlide(U);
        Assert.False(game.CellOf(0, 0).wasAdded);
    }

    [Fact]
    public void OnlyOneBottleGlidesAtATimeAndARequestDuringASlideIsDropped()
    {
        GameRig game = GameRig.Start(4);
        game.Set(". . . 2|. . . 4|. . 8 16|2 . . 2");
        Routine first = game.Board.StartRoutine(game.Board.OnSlide(L));
        Assert.True(game.Board.sliding);
        string during = game.Read();
        Assert.NotEqual(". . . 2|. . . 4|. . 8 16|2 . . 2", during);

        Routine second = game.Board.StartRoutine(game.Board.OnSlide(R));
        // The dropped request ends inside its starting call. It must leave sliding true, because
        // the guard still belongs to the first slide; clearing it here would let a third request
        // run alongside.
        Assert.False(second.IsRunning);
        Assert.True(game.Board.sliding);
        Assert.Equal(during, game.Read());
        // No snapshot either: it still holds the board from before the first slide.
        Assert.Equal(8, game.Board.squaresCopy[2][2].value);

        int frames = 0;
        while (first.IsRunning)
        {
            // Checked on every frame: a bottle counts as off its slot while its drawn position
            // differs from that of the slot it holds, so more than one would mean overlapping
            // glides.
            int offSlot = game.Cells().Count(c => !AtItsSlot(game, c));
            Assert.True(offSlot <= 1, $"{offSlot} bottles between slots at frame {frames}");
            Assert.True(game.Board.sliding || !first.IsRunning);
            game.Step();
            frames++;
        }

        Assert.False(game.Board.sliding);
        Assert.All(game.Cells(), c => Assert.True(AtItsSlot(game, c)));

        // Once the slide has ended, the next request is accepted.
        string before = game.Read();
        game.RunSlide(R);
        Assert.NotEqual(before, game.Read());
    }

    [Fact]
    public void ASlideStartedElsewhereBelongsToItsStarterAndStillClearsTheGuardWhenStopped()
    {
        GameRig game = GameRig.Start(4);
        game.Set(". . . 2|. . . .|. . . .|. . . .");
        GameObject swiper = game.World.CreateObject("Swiper");
        InputManager input = swiper.AddComponent<InputManager>();
        game.Step();
        input.StartRoutine(game.Board.OnSlide(L));
        game.Step();
        Assert.True(game.Board.sliding);

        // Destroying the object that started the routine stops the slide midway. No frame runs
        // before the next check, so the guard has to be released by the stop itself; otherwise
        // every later swipe would be refused.
        game.World.Destroy(swiper);

        Assert.False(game.Board.sliding);
        string board = game.Read();
        game.RunSlide(R);
        Assert.NotEqual(board, game.Read());
    }

    [Fact]
    public void ABottleDestroyedWhileItGlidesEndsItsStepSafely()
    {
        GameRig game = GameRig.Start(4);
        game.Set(". . . 2|. . . .|. . . 2|. . . .");
        SquareController top = game.CellOf(3, 0);
        Routine slide = game.Board.StartRoutine(game.Board.OnSlide(L));
        Assert.True(game.Board.sliding);

        // The top bottle is the one gliding, so it vanishes between two frames of its own step.
        // The slide must carry on to the bottle in row 2, bring it to column 0 and log nothing.
        game.World.Destroy(top.GameObject);
        while (slide.IsRunning)
        {
            game.Step();
        }

        Assert.False(game.Board.sliding);
        Assert.Equal(2, game.CellOf(0, 2).value);
        Assert.Empty(game.Log.Lines);
    }

    /// <summary>
    /// Finds the slot that holds the cell and compares its drawn position with that slot's. Rows
    /// grow downwards while Y grows upwards, hence the minus sign: slot (2, 1) lies at 2 and -1
    /// times boxSize * boxScale. The comparison is exact, so a glide must end precisely on its
    /// slot.
    /// </summary>
    private static bool AtItsSlot(GameRig game, SquareController cell)
    {
        for (int x = 0; x < game.Size; x++)
        {
            int y = game.Board.squares[x].IndexOf(cell);
            if (y >= 0)
            {
                float size = game.Board.boxSize;
                float scale = game.Board.boxScale;
                return cell.Rect.AnchoredPosition == new Vector2(size * x * scale, -(size * y * scale));
            }
        }

        // A bottle that is merging is no longer in any slot; it still glides.
        return false;
    }
}
