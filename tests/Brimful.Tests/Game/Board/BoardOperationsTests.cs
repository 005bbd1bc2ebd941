/*
 * Calls the board's operations one at a time, outside a normal turn; only the last test runs a
 * slide. Boards are written as text, with "|" between rows and "." for an empty slot, while slots
 * are addressed column first, so (2, 0) is the third slot of the top row. ScriptedRandom hands out
 * the given draws and records each as lower bound, exclusive upper bound and result, which lets a
 * test pin the order of draws as well as their effect.
 */
using Brimful.Game.Board;
using Brimful.Game.Cells;
using Brimful.Tests.Game.Fixtures;

namespace Brimful.Tests.Game.Board;

public sealed class BoardOperationsTests
{
    /// <summary>
    /// A value above zero is kept, but the draw is made all the same, so the random sequence
    /// advances equally either way. Zero or less falls back on the draw: 4 gives a 4, while 3 and 7
    /// give a 2.
    /// </summary>
    [Theory]
    [InlineData(16, 0, 16)]
    [InlineData(16, 4, 16)]
    [InlineData(0, 4, 4)]
    [InlineData(0, 3, 2)]
    [InlineData(0, 7, 2)]
    [InlineData(-5, 4, 4)]
    [InlineData(1, 4, 1)]
    public void CloneSquareDrawsOnceAndUsesTheDrawOnlyWithoutAValue(int value, int draw, int expected)
    {
        GameRig game = GameRig.Start(4);
        game.Clear();
        var random = new ScriptedRandom(draw);
        game.Board.randObj = random;
        // Read beforehand, because the new cell takes the counter's current number and the counter
        // then moves on by one.
        int nextId = game.Board.id;

        game.Board.CloneSquare(2, 3, value);

        SquareController cell = game.CellOf(2, 3);
        Assert.Equal(expected, cell.value);
        Assert.Equal(nextId, cell.id);
        Assert.Equal(nextId + 1, game.Board.id);
        Assert.Same(game.Board.GameObject, cell.GameObject.Parent);
        Assert.True(cell.GameObject.ActiveInHierarchy);
        Assert.Equal([(0, 8, draw)], random.Draws);
    }

    [Fact]
    public void AddRandomBoxDrawsTheSlotThenTheValueAndPicksAmongEmptySlotsInScanOrder()
    {
        GameRig game = GameRig.Start(3);
        game.Set("2 . 2|. 2 .|2 . 2");
        // Empty slots in scan order: (0,1), (1,0), (1,2), (2,1); the third is (1,2).
        var random = new ScriptedRandom(2, 4);
        // The 2, counted from zero, picks the slot; the 4 then becomes the new cell's value. The
        // first draw's upper bound is the number of empty slots, here 4.
        game.Board.randObj = random;

        game.Board.AddRandomBox();

        Assert.Equal("2 . 2|. 2 .|2 4 2", game.Read());
        Assert.Equal([(0, 4, 2), (0, 8, 4)], random.Draws);
    }

    [Fact]
    public void AddRandomBoxWithOneEmptySlotFillsExactlyThatSlot()
    {
        GameRig game = GameRig.Start(3, seed: 3);
        game.Set("2 4 8|16 . 32|64 128 256");

        game.Board.AddRandomBox();

        // The value comes from a seeded generator and is not pinned; the slot is, being the only
        // empty one.
        Assert.True(game.Cell(1, 1)?.value is 2 or 4);
        Assert.Equal(9, game.Cells().Count);
    }

    [Fact]
    public void DestroySquareOnAnEmptySlotChangesNothing()
    {
        GameRig game = GameRig.Start(4);
        game.Set("2 . . .|. . . .|. . . .|. . . 4");
        int children = game.Board.GameObject.ChildCount;

        game.Board.DestroySquare(1, 0);
        Assert.Equal(children, game.Board.GameObject.ChildCount);

        SquareController cell = game.CellOf(0, 0);
        game.Board.DestroySquare(0, 0);
        Assert.True(cell.IsDestroyed);
        Assert.Null(game.Board.squares[0][0]);
        Assert.Equal(". . . .|. . . .|. . . .|. . . 4", game.Read());
    }

    /// <summary>
    /// An empty slot is copied as value 0 with the earlier id left in place, so (8, id) becomes (0,
    /// id). Code that reads the copy must judge emptiness by the value, not by the id.
    /// </summary>
    [Fact]
    public void CopySquaresZeroesAnEmptySlotAndKeepsItsLastId()
    {
        GameRig game = GameRig.Start(4);
        game.Set("8 . . .|. . . .|. . . .|. . . .");
        int id = game.CellOf(0, 0).id;
        game.Board.CopySquares();
        Assert.Equal((8, id), (game.Board.squaresCopy[0][0].value, game.Board.squaresCopy[0][0].id));

        game.Board.DestroySquare(0, 0);
        game.Board.CopySquares();

        Assert.Equal((0, id), (game.Board.squaresCopy[0][0].value, game.Board.squaresCopy[0][0].id));
    }

    [Fact]
    public void NullateSquareClearsTheSlotWithoutDestroyingAndStopsAColumnAtItsFirstEmptySlot()
    {
        GameRig game = GameRig.Start(4);
        game.Set("2 . 4 .|. . . .|. . 8 .|. . 16 .");
        SquareController top = game.CellOf(2, 0);
        SquareController belowGap = game.CellOf(2, 3);

        // Column 2 reads 4, empty, 8, 16 from the top. The search ends at the gap in row 1 and
        // does not reach the 16 in row 3, which therefore stays.
        game.Board.NullateSquare(belowGap);
        Assert.Same(belowGap, game.Board.squares[2][3]);

        game.Board.NullateSquare(top);
        Assert.Null(game.Board.squares[2][0]);
        Assert.False(top.IsDestroyed);
    }

    [Fact]
    public void ASlotHoldingADestroyedCellIsEmptyForEveryReader()
    {
        GameRig game = GameRig.Start(3);
        game.Set("2 4 2|4 2 4|2 4 1024");
        SquareController dead = game.CellOf(2, 2);
        // Destroying the object directly leaves its reference in squares, so a reader that tests
        // only for null would take the slot as filled.
        game.World.Destroy(dead.GameObject);
        Assert.Same(dead, game.Board.squares[2][2]);
        game.Session.highestValue = 2;

        // The other eight cells have no equal neighbours, so only the dead slot keeps the game
        // from being over. Its 1024 must not count either: the highest value rises from 2 to just
        // 4.
        Assert.False(game.Board.IsEnd());
        game.Board.SetHighest();
        Assert.Equal(4, game.Session.highestValue);
        game.Board.CopySquares();
        Assert.Equal(0, game.Board.squaresCopy[2][2].value);
        game.Board.AddRandomBox();
        Assert.NotSame(dead, game.Board.squares[2][2]);
        Assert.True(game.Cell(2, 2)?.value is 2 or 4);

        // The slide engine moves into such a slot as into an empty one.
        game.Set("2 . .|. . .|. . .");
        SquareController moving = game.CellOf(0, 0);
        // Put where the sliding bottle should end. Its 8 could not merge with the 2, so the bottle
        // gets there only if the dead cell is ignored.
        SquareController ghost = game.Place(2, 0, 8);
        game.World.Destroy(ghost.GameObject);
        game.RunSlide(GameController.R);
        Assert.Same(moving, game.Board.squares[2][0]);
        Assert.Empty(game.Log.Lines);
    }
}
