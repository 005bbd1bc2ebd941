/*
 * Checks the state a new game is in once GameRig has loaded the board: two bottles, their
 * snapshot, the layout for the board size, the stored best score and the tutorial. Starting takes
 * two steps, first drawing four numbers into randomPos and then placing bottles from them. The
 * tests either repeat the draws from the same seed or overwrite randomPos and call
 * PlaceStartingBottles directly. Columns come first in squares and squaresCopy, so squares[x][y]
 * is column x, row y.
 */
using Brimful.Engine.Services;
using Brimful.Game.Board;
using Brimful.Game.Cells;
using Brimful.Game.Core;
using Brimful.Game.Dialogs;
using Brimful.Tests.Game.Fixtures;

namespace Brimful.Tests.Game.Board;

public sealed class GameStartTests
{
    [Theory]
    [InlineData(3, 1)]
    [InlineData(4, 7)]
    [InlineData(6, 12)]
    [InlineData(8, 99)]
    public void AGameStartsWithTwoBottlesOfTwoOrFourAndTheirSnapshot(int size, int seed)
    {
        GameRig game = GameRig.Start(size, seed);
        GameController board = game.Board;

        List<SquareController> cells = game.Cells();
        Assert.Equal(2, cells.Count);
        Assert.All(cells, c => Assert.True(c.value is 2 or 4, $"value {c.value}"));
        Assert.Equal([0, 1], cells.Select(c => c.id).Order());
        // board.id is the id the next bottle will get, so it stands at 2 after ids 0 and 1.
        Assert.Equal(2, board.id);
        Assert.Equal(size, board.squares.Count);
        Assert.All(board.squares, column => Assert.Equal(size, column.Count));
        Assert.Equal(size, board.squaresCopy.Count);
        Assert.Equal(4, board.randomPos.Length);
        Assert.All(board.randomPos, p => Assert.InRange(p, 0, size - 1));
        for (int x = 0; x < size; x++)
        {
            for (int y = 0; y < size; y++)
            {
                // An empty slot is null on the board but has an entry with value 0 in the
                // snapshot.
                Assert.Equal(game.Cell(x, y)?.value ?? 0, board.squaresCopy[x][y].value);
            }
        }

        Assert.Equal(SleepTimeout.NeverSleep, game.Device.SleepTimeout);
        Assert.False(board.sliding);
    }

    /// <summary>
    /// The scan goes down column 0, then column 1 and so on, so (1, 2) is filled before (3, 0)
    /// whichever was drawn first. When both positions are equal the second bottle goes one column
    /// left, from (2, 1) to (1, 1), or right, from (0, 3) to (1, 3), if the column is 0.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 0, 1, 2, 3, 0)]
    [InlineData(3, 0, 1, 2, 1, 2, 3, 0)]
    [InlineData(2, 1, 2, 1, 2, 1, 1, 1)]
    [InlineData(0, 3, 0, 3, 0, 3, 1, 3)]
    [InlineData(0, 0, 0, 0, 0, 0, 1, 0)]
    public void StartingBottlesFollowTheScanAndCoincidingPositionsPutTheSecondBeside(
        int x1, int y1, int x2, int y2, int firstX, int firstY, int secondX, int secondY)
    {
        GameRig game = GameRig.Start(4);
        // Starting the rig already placed two bottles, so the board is emptied and the counter set
        // back for ids to begin at 0 again.
        game.Clear();
        game.Board.randomPos = [x1, y1, x2, y2];
        game.Board.id = 0;
        // Value draws: 4 for the bottle created first, then 3 (a 2) for the second.
        var random = new ScriptedRandom(4, 3);
        game.Board.randObj = random;

        game.Board.PlaceStartingBottles();

        Assert.Equal(2, game.Cells().Count);
        SquareController first = game.CellOf(firstX, firstY);
        SquareController second = game.CellOf(secondX, secondY);
        Assert.Equal((0, 4), (first.id, first.value));
        Assert.Equal((1, 2), (second.id, second.value));
        // The list holds two draws in all, as lower bound, upper bound and result: placing takes
        // its positions from randomPos and draws just the values.
        Assert.Equal([(0, 8, 4), (0, 8, 3)], random.Draws);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(8)]
    public void GameStartDrawsTheFourPositionsFirstThenOneValuePerBottleInCreationOrder(int size)
    {
        int fours = 0;
        for (int seed = 0; seed < 24; seed++)
        {
            GameRig game = GameRig.Start(size, seed);
            // The board makes the world's first generator, so the same source replays its draws.
            IRandom replay = new RandomSource(seed).Create();
            int[] positions = [replay.Range(0, size), replay.Range(0, size), replay.Range(0, size), replay.Range(0, size)];
            Assert.Equal(positions, game.Board.randomPos);

            (int X, int Y) a = (positions[0], positions[1]);
            (int X, int Y) b = (positions[2], positions[3]);
            (int X, int Y) first;
            (int X, int Y) second;
            if (a == b)
            {
                (first, second) = (a, (a.X == 0 ? 1 : a.X - 1, a.Y));
            }
            else
            {
                // A slot's number in scan order is x * size + y: on a 4 by 4 board (1, 2) is 6 and
                // (3, 0) is 12, so (1, 2) is created first.
                bool aFirst = (a.X * size) + a.Y < (b.X * size) + b.Y;
                (first, second) = aFirst ? (a, b) : (b, a);
            }

            // One result of eight gives a 4 and the rest a 2. The first draw belongs to the bottle
            // the scan meets first, not to the first drawn position.
            int firstValue = replay.Range(0, 8) == 4 ? 4 : 2;
            int secondValue = replay.Range(0, 8) == 4 ? 4 : 2;
            Assert.Equal((0, firstValue), (game.CellOf(first.X, first.Y).id, game.CellOf(first.X, first.Y).value));
            Assert.Equal((1, secondValue), (game.CellOf(second.X, second.Y).id, game.CellOf(second.X, second.Y).value));
            // Nothing else was drawn at game start.
            Assert.Equal(replay.Range(0, 1 << 20), game.Board.randObj.Range(0, 1 << 20));
            fours += (firstValue == 4 ? 1 : 0) + (secondValue == 4 ? 1 : 0);
        }

        Assert.True(fours > 0, "no seed gave a 4: the value draws were not checked");
    }

    /// <summary>
    /// The scale is 4 / size, and width and spacing are 188 and 12 times that. Size 8 has scale 0.5
    /// and so 94 and 6, which add up to the pitch of 100.
    /// </summary>
    public static TheoryData<int, float, float, float> Sizes => new()
    {
        { 3, 1.3333334f, 250.66667f, 16f },
        { 4, 1f, 188f, 12f },
        { 6, 0.6666667f, 125.333336f, 8f },
        { 8, 0.5f, 94f, 6f },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheBoardAndItsBackgroundGridAreLaidOutForTheBoardSize(int size, float boxScale, float cellWidth, float spacing)
    {
        GameRig game = GameRig.Start(size);
        GameController board = game.Board;
        game.Step();

        Assert.Equal(200f, board.boxSize);
        Assert.Equal(200f, game.Session.boxSize);
        Assert.Equal(boxScale, board.boxScale);
        Assert.Equal(cellWidth, board.cellWidth, 0.0001f);
        Assert.Equal(new System.Numerics.Vector2(cellWidth, cellWidth), board.designSqrPrnt.cellSize);
        Assert.Equal(spacing, board.designSqrPrnt.spacing.X, 0.0001f);
        // The grid has one child per slot, laid out row by row, so the square under slot (x, y) is
        // child y * size + x, unlike squares, where the column comes first.
        Assert.Equal(size * size, board.designSqrPrnt.GameObject.ChildCount);

        // Each cell sits at its slot's pitch; each background square lies under its slot, a spacing smaller.
        float pitch = 200 * boxScale;
        foreach (SquareController cell in game.Cells())
        {
            (int x, int y) = SlotOf(board, cell);
            // Rows go downwards, so y is negative: slot (1, 2) on a board of size 8 is at (100,
            // -200).
            Assert.Equal(new System.Numerics.Vector2(200f * x * boxScale, -(200f * y * boxScale)), cell.Rect.AnchoredPosition);
            Assert.Equal(new System.Numerics.Vector3(boxScale, boxScale, 0), cell.Rect.LocalScale);
            (System.Numerics.Vector2 cellMin, System.Numerics.Vector2 cellSize) = cell.Rect.CanvasRect();
            (System.Numerics.Vector2 squareMin, System.Numerics.Vector2 squareSize) = board.designSqrPrnt.GameObject.GetChild((y * size) + x).Rect.CanvasRect();
            Assert.Equal(pitch, cellSize.X, 0.01f);
            Assert.Equal(cellWidth, squareSize.X, 0.01f);
            Assert.Equal(cellMin.X + (spacing / 2), squareMin.X, 0.01f);
            Assert.Equal(cellMin.Y + (spacing / 2), squareMin.Y, 0.01f);
        }
    }

    /// <summary>
    /// The key ends in the board size, so a game of size 4 ignores the 5000 under score6 and starts
    /// from 0.
    /// </summary>
    [Theory]
    [InlineData(6, "score6", 5000, 5000)]
    [InlineData(4, "score6", 5000, 0)]
    [InlineData(3, null, 0, 0)]
    public void TheBestScoreIsReadForTheBoardSize(int size, string? key, int stored, int expected)
    {
        GameRig game = GameRig.Start(size, prefs: p =>
        {
            if (key is not null)
            {
                p.SetInt(key, stored);
            }
        });

        Assert.Equal(expected, game.Session.highScore);
    }

    /// <summary>
    /// Just a stored 1 hides the tutorial; a missing key, 0 and 2 show it. Afterwards the key is 1
    /// in all four cases.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void TheTutorialShowsUnlessItWasShownBefore(int? stored, bool shown)
    {
        GameRig game = GameRig.Start(4, tutorialSeen: false, prefs: p =>
        {
            if (stored is { } value)
            {
                p.SetInt(TutorialController.TutorialKey, value);
            }
        });

        Assert.Equal(shown, game.Board.tuto.ActiveInHierarchy);
        Assert.Equal(1, game.Prefs.GetInt(TutorialController.TutorialKey));
    }

    [Fact]
    public void GameStartKeepsTheGlobalsThatOnlyLeavingAGameResets()
    {
        GameRig game = GameRig.Start(4);
        game.Session.score = 300;
        game.Session.highestValue = 64;
        game.Session.bottlesFilled = 2;

        game.World.LoadScene(GameScenes.Main);
        game.Step();

        Assert.Equal((300, 64, 2), (game.Session.score, game.Session.highestValue, game.Session.bottlesFilled));
        // The reload builds a new board, so game.Board still points at the old one and the new
        // controller has to be found by its path.
        GameController reloaded = game.World.Find("Canvas/BoardPanel/Board")!.GetComponent<GameController>()!;
        Assert.NotSame(game.Board, reloaded);
        Assert.Equal(2, reloaded.id);
    }

    private static (int X, int Y) SlotOf(GameController board, SquareController cell)
    {
        for (int x = 0; x < board.squares.Count; x++)
        {
            int y = board.squares[x].IndexOf(cell);
            if (y >= 0)
            {
                return (x, y);
            }
        }

        throw new InvalidOperationException("cell not on the board");
    }
}
