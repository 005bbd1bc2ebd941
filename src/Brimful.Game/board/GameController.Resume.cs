using Brimful.Engine.Core;
using Brimful.Engine.Services;

namespace Brimful.Game;

// Keeping the game in progress: written after every completed move and booster (never halfway through a
// glide), read back when that board size is played again, and forgotten when the game ends (lost, restarted,
// or left with Yes to the quit question).
public sealed partial class GameController
{
    /// <summary>Whether this game continues one that was kept.</summary>
    public bool resumed;

    /// <summary>
    /// Set when a game screen is opened as a player opens one (Play, or the program's start with a size): only
    /// then does a kept game come back, once. A game screen reloaded by the game itself starts as before.
    /// </summary>
    public static bool resumeKept;

    /// <summary>Forgets the kept game of a board size: the next game of that size is a new one.</summary>
    public static void ForgetGame(World world, int size) => world.Services.Documents.Delete(SavedGame.FileName(size));

    /// <summary>Keeps the game as it stands now.</summary>
    internal void SaveGame()
    {
        var game = new SavedGame
        {
            size = rowSize,
            score = score,
            // The board's own highest bottle: the fixed tick that raises the game's value may not have run yet.
            highestValue = Math.Max(highestValue, HighestOnBoard()),
            bottlesFilled = bottlesFilled,
            board = Grid(static (c, _) => c),
            stepBack = Grid((_, s) => s),
            stepBackScore = scoreCopy,
            stepBackBottlesFilled = bottlesFilledCopy,
        };
        World.Services.Documents.Write(SavedGame.FileName(rowSize), game.ToJson());
    }

    private int HighestOnBoard()
    {
        int highest = 0;
        foreach (List<SquareController?> column in squares)
        {
            foreach (SquareController? cell in column)
            {
                if (IsAlive(cell))
                {
                    highest = Math.Max(highest, cell.value);
                }
            }
        }

        return highest;
    }

    // Rows from the top; the selector picks the live value or the snapshot's.
    private int[][] Grid(Func<int, int, int> pick)
    {
        var grid = new int[rowSize][];
        for (int y = 0; y < rowSize; y++)
        {
            grid[y] = new int[rowSize];
            for (int x = 0; x < rowSize; x++)
            {
                SquareController? cell = squares[x][y];
                grid[y][x] = pick(IsAlive(cell) ? cell.value : 0, squaresCopy[x][y].value);
            }
        }

        return grid;
    }

    /// <summary>Places the kept game of this size on the board; false when there is none (or it is unusable).</summary>
    internal bool TryResume()
    {
        if (!resumeKept)
        {
            return false;
        }

        resumeKept = false;
        IDocumentStore documents = World.Services.Documents;
        string name = SavedGame.FileName(rowSize);
        byte[]? bytes = documents.Read(name);
        if (bytes is null)
        {
            return false;
        }

        SavedGame? game = SavedGame.Parse(bytes, rowSize, out string? problem);
        if (game is null)
        {
            documents.KeepAside(name, $"{problem}; a new game starts");
            return false;
        }

        for (int y = 0; y < rowSize; y++)
        {
            for (int x = 0; x < rowSize; x++)
            {
                if (game.board[y][x] != 0)
                {
                    CloneSquare(x, y, game.board[y][x]);
                }

                squaresCopy[x][y].value = game.stepBack[y][x];
            }
        }

        score = game.score;
        highestValue = Math.Max(2, game.highestValue);
        bottlesFilled = game.bottlesFilled;
        scoreCopy = game.stepBackScore;
        bottlesFilledCopy = game.stepBackBottlesFilled;
        resumed = true;
        World.Log.Log($"Resumed the {rowSize} x {rowSize} game kept from last time (score {game.score}).");
        return true;
    }
}
