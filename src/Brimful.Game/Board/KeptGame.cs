using Brimful.Engine.Core;
using Brimful.Engine.Services;
using Brimful.Engine.Services.Storage;
using Brimful.Game.Cells;
using Brimful.Game.Core;
using Brimful.Game.Rules;

namespace Brimful.Game.Board;

/// <summary>
/// Keeps a board's game in progress: written after every completed move and booster (never halfway through a
/// glide), read back when that board size is played again, and forgotten when the game ends (restarted, or the
/// game-over card left by Restart or Home). Going home keeps it, as closing the window does.
/// </summary>
internal sealed class KeptGame
{
    // Kept from one move to the next, so keeping the game after every move allocates nothing but the copy the
    // document store takes.
    private readonly SavedGame kept = new();
    private readonly DataFileJsonWriter keptJson = new();
    private string keptName = "";
    private int keptNameSize;

    /// <summary>
    /// Keeps <paramref name="board"/>'s game, with the board <paramref name="result"/> holds instead of the
    /// bottles on screen when it is given (the board a booster leads to, kept as soon as it is used, so that its
    /// count and its effect are stored together).
    /// </summary>
    public void Save(GameController board, BoardModel? result)
    {
        GameSession session = board.Session;
        if (session.replay is not null)
        {
            return;
        }

        kept.size = session.rowSize;
        kept.score = session.score;
        // The board's own highest bottle: the fixed tick that raises the game's value may not have run yet.
        kept.highestValue = Math.Max(session.highestValue, result?.HighestValue ?? HighestOnBoard(board));
        kept.bottlesFilled = session.bottlesFilled;
        FillGrids(board, kept, result);
        kept.stepBackScore = board.scoreCopy;
        kept.stepBackBottlesFilled = board.bottlesFilledCopy;
        kept.generator = (board.randObj as SplitMix64)?.State;
        kept.record = board.recorder.Name;
        kept.moves = board.recorder.Moves;
        if (keptNameSize != session.rowSize)
        {
            keptName = SavedGame.FileName(session.rowSize);
            keptNameSize = session.rowSize;
        }

        board.World.Services.Documents.Write(keptName, kept.WriteJson(keptJson));
    }

    private static int HighestOnBoard(GameController board)
    {
        int highest = 0;
        foreach (List<SquareController?> column in board.squares)
        {
            foreach (SquareController? cell in column)
            {
                if (EngineObject.IsAlive(cell))
                {
                    highest = Math.Max(highest, cell.value);
                }
            }
        }

        return highest;
    }

    // Rows from the top: the live bottles and the step-back snapshot, into the arrays of the last save when the
    // board is the same size.
    private static void FillGrids(GameController board, SavedGame game, BoardModel? result)
    {
        GameSession session = board.Session;
        if (game.board.Length != session.rowSize)
        {
            game.board = NewGrid(session.rowSize);
            game.stepBack = NewGrid(session.rowSize);
        }

        for (int y = 0; y < session.rowSize; y++)
        {
            for (int x = 0; x < session.rowSize; x++)
            {
                SquareController? cell = board.squares[x][y];
                game.board[y][x] = result is not null ? result.ValueAt(x, y) : EngineObject.IsAlive(cell) ? cell.value : 0;
                game.stepBack[y][x] = board.squaresCopy[x][y].value;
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

    private static void ShowHighestOnIndicator(GameController board, int highest)
    {
        foreach (List<SquareController?> column in board.squares)
        {
            foreach (SquareController? cell in column)
            {
                if (EngineObject.IsAlive(cell))
                {
                    cell.ShowOnIndicator(highest);
                    return;
                }
            }
        }
    }

    /// <summary>Places the kept game of this size on <paramref name="board"/>; false when there is none (or it is unusable).</summary>
    public bool TryResume(GameController board)
    {
        GameSession session = board.Session;
        World world = board.World;
        if (!session.resumeKept)
        {
            return false;
        }

        session.resumeKept = false;
        IDocumentStore documents = world.Services.Documents;
        string name = SavedGame.FileName(session.rowSize);
        byte[]? bytes = documents.Read(name);
        if (bytes is null)
        {
            return false;
        }

        SavedGame? game = SavedGame.Parse(bytes, session.rowSize, out string? problem);
        if (game is null)
        {
            documents.KeepAside(name, $"{problem}; a new game starts");
            return false;
        }

        for (int y = 0; y < session.rowSize; y++)
        {
            for (int x = 0; x < session.rowSize; x++)
            {
                if (game.board[y][x] != 0)
                {
                    board.CloneSquare(x, y, game.board[y][x]);
                }

                board.squaresCopy[x][y].value = game.stepBack[y][x];
            }
        }

        session.score = game.score;
        session.highestValue = Math.Max(2, game.highestValue);
        // The indicator shows what it showed when the game was left, even when no bottle on the board is that
        // high any more: the cells write it only when one of them reaches the highest value.
        ShowHighestOnIndicator(board, session.highestValue);
        session.bottlesFilled = game.bottlesFilled;
        board.scoreCopy = game.stepBackScore;
        board.bottlesFilledCopy = game.stepBackBottlesFilled;
        board.resumed = true;

        // The kept generator goes on where the game left it, so the next bottles are the ones the game would
        // have drawn without the break; a game kept before generators were kept draws from a new one.
        if (game.generator is { } state && board.randObj is SplitMix64 generator)
        {
            generator.State = state;
            if (game.record is { Length: > 0 } recordName && !board.recorder.Continue(world, recordName, session.score, game.moves))
            {
                world.Log.Log($"The record {recordName} of the kept game could not be continued; the rest of this game is not recorded.");
            }
        }

        world.Log.Log($"Resumed the {session.rowSize} x {session.rowSize} game kept from last time (score {game.score}).");
        return true;
    }
}
