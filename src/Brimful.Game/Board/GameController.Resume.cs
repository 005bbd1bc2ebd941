using Brimful.Engine.Core;
using Brimful.Engine.Services;
using Brimful.Engine.Services.Storage;
using Brimful.Game.Cells;
using Brimful.Game.Rules;

namespace Brimful.Game.Board;

// Keeping the game in progress: written after every completed move and booster (never halfway through a
// glide), read back when that board size is played again, and forgotten when the game ends (restarted, or the
// game-over card left by Restart or Home). Going home keeps it, as closing the window does.
public sealed partial class GameController
{
    /// <summary>Whether this game continues one that was kept.</summary>
    public bool resumed;

    /// <summary>Forgets the kept game of a board size: the next game of that size is a new one.</summary>
    public static void ForgetGame(World world, int size) => world.Services.Documents.Delete(SavedGame.FileName(size));

    // Kept from one move to the next, so keeping the game after every move allocates nothing but the copy the
    // document store takes.
    private readonly SavedGame kept = new();
    private readonly DataFileJsonWriter keptJson = new();
    private string keptName = "";
    private int keptNameSize;

    /// <summary>Keeps the game as it stands now.</summary>
    internal void SaveGame() => SaveGame(result: null);

    /// <summary>
    /// Keeps the game with the board <paramref name="result"/> holds instead of the bottles on screen: the
    /// board a booster leads to, kept as soon as it is used, so that its count and its effect are stored together.
    /// </summary>
    internal void SaveGame(BoardModel? result)
    {
        if (Session.replay is not null)
        {
            return;
        }

        kept.size = Session.rowSize;
        kept.score = Session.score;
        // The board's own highest bottle: the fixed tick that raises the game's value may not have run yet.
        kept.highestValue = Math.Max(Session.highestValue, result?.HighestValue ?? HighestOnBoard());
        kept.bottlesFilled = Session.bottlesFilled;
        FillGrids(kept, result);
        kept.stepBackScore = scoreCopy;
        kept.stepBackBottlesFilled = bottlesFilledCopy;
        kept.generator = (randObj as SplitMix64)?.State;
        kept.record = recorder.Name;
        kept.moves = recorder.Moves;
        if (keptNameSize != Session.rowSize)
        {
            keptName = SavedGame.FileName(Session.rowSize);
            keptNameSize = Session.rowSize;
        }

        World.Services.Documents.Write(keptName, kept.WriteJson(keptJson));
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

    // Rows from the top: the live bottles and the step-back snapshot, into the arrays of the last save when the
    // board is the same size.
    private void FillGrids(SavedGame game, BoardModel? result)
    {
        if (game.board.Length != Session.rowSize)
        {
            game.board = NewGrid(Session.rowSize);
            game.stepBack = NewGrid(Session.rowSize);
        }

        for (int y = 0; y < Session.rowSize; y++)
        {
            for (int x = 0; x < Session.rowSize; x++)
            {
                SquareController? cell = squares[x][y];
                game.board[y][x] = result is not null ? result.ValueAt(x, y) : IsAlive(cell) ? cell.value : 0;
                game.stepBack[y][x] = squaresCopy[x][y].value;
            }
        }
    }

    private static int[][] NewGrid(int size)
    {
        var grid = new int[size][];
        for (int y = 0; y < size; y++)
        {
            grid[y] = new int[size];
        }

        return grid;
    }

    private void ShowHighestOnIndicator()
    {
        foreach (List<SquareController?> column in squares)
        {
            foreach (SquareController? cell in column)
            {
                if (IsAlive(cell))
                {
                    cell.ShowOnIndicator(Session.highestValue);
                    return;
                }
            }
        }
    }

    /// <summary>Places the kept game of this size on the board; false when there is none (or it is unusable).</summary>
    internal bool TryResume()
    {
        if (!Session.resumeKept)
        {
            return false;
        }

        Session.resumeKept = false;
        IDocumentStore documents = World.Services.Documents;
        string name = SavedGame.FileName(Session.rowSize);
        byte[]? bytes = documents.Read(name);
        if (bytes is null)
        {
            return false;
        }

        SavedGame? game = SavedGame.Parse(bytes, Session.rowSize, out string? problem);
        if (game is null)
        {
            documents.KeepAside(name, $"{problem}; a new game starts");
            return false;
        }

        for (int y = 0; y < Session.rowSize; y++)
        {
            for (int x = 0; x < Session.rowSize; x++)
            {
                if (game.board[y][x] != 0)
                {
                    CloneSquare(x, y, game.board[y][x]);
                }

                squaresCopy[x][y].value = game.stepBack[y][x];
            }
        }

        Session.score = game.score;
        Session.highestValue = Math.Max(2, game.highestValue);
        // The indicator shows what it showed when the game was left, even when no bottle on the board is that
        // high any more: the cells write it only when one of them reaches the highest value.
        ShowHighestOnIndicator();
        Session.bottlesFilled = game.bottlesFilled;
        scoreCopy = game.stepBackScore;
        bottlesFilledCopy = game.stepBackBottlesFilled;
        resumed = true;

        // The kept generator goes on where the game left it, so the next bottles are the ones the game would
        // have drawn without the break; a game kept before generators were kept draws from a new one.
        if (game.generator is { } state && randObj is SplitMix64 generator)
        {
            generator.State = state;
            if (game.record is { Length: > 0 } recordName && !recorder.Continue(World, recordName, Session.score, game.moves))
            {
                World.Log.Log($"The record {recordName} of the kept game could not be continued; the rest of this game is not recorded.");
            }
        }

        World.Log.Log($"Resumed the {Session.rowSize} x {Session.rowSize} game kept from last time (score {game.score}).");
        return true;
    }
}
