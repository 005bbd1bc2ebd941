using System.Globalization;
using Brimful.Engine.Services;
using Brimful.Game.Rules;

namespace Brimful.Game.Records;

/// <summary>
/// Plays a record again on the rules model alone, without the engine or a frame: the two starting bottles drawn
/// from the record's generator as the game draws them, then every input in order. Each input must be one the
/// game could have acted on there and must leave the recorded score; the first that does not is named.
/// </summary>
public static class RecordRules
{
    /// <summary>What the record gives when it is played again.</summary>
    public static DerivedGame Derive(GameRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var draws = new Draws(new SplitMix64(record.Generator));
        var board = new BoardModel(record.Size, draws);
        Start(board, draws);
        board.TakeSnapshot();
        int highest = Math.Max(2, board.HighestValue);
        int moves = 0;
        foreach (RecordEntry entry in record.Entries)
        {
            string? refused = Play(board, entry, highest, ref moves);
            highest = Math.Max(highest, board.HighestValue);
            refused ??= board.Score != entry.Score
                ? string.Create(CultureInfo.InvariantCulture, $"recorded score {entry.Score}, re-derived {board.Score}")
                : null;
            if (refused is not null)
            {
                string where = string.Create(CultureInfo.InvariantCulture, $"line {entry.Line} ({GameRecord.Command(entry.Action)}): {refused}");
                return new DerivedGame(board.Score, highest, board.BottlesFilled, moves, where);
            }
        }

        var derived = new DerivedGame(board.Score, highest, board.BottlesFilled, moves, null);
        if (record.Result is not { } end)
        {
            return derived;
        }

        string? differs = end.Score != derived.Score ? $"score {end.Score}, re-derived {derived.Score}"
            : end.Highest != derived.Highest ? $"highest bottle {end.Highest}, re-derived {derived.Highest}"
            : end.Full != derived.Full ? $"full bottles {end.Full}, re-derived {derived.Full}"
            : end.Moves != derived.Moves ? $"moves {end.Moves}, re-derived {derived.Moves}"
            : null;
        return differs is null ? derived : derived with { Difference = string.Create(CultureInfo.InvariantCulture, $"line {end.Line} (end): recorded {differs}") };
    }

    // The game's start: four draws for the two positions, then one draw for each bottle's value; the second goes
    // beside the first when they coincide. Bottles are placed in the order a scan of the columns meets them.
    private static void Start(BoardModel board, Draws draws)
    {
        int n = board.Size;
        int[] at = [draws.Range(0, n), draws.Range(0, n), draws.Range(0, n), draws.Range(0, n)];
        for (int x = 0; x < n; x++)
        {
            for (int y = 0; y < n; y++)
            {
                bool first = x == at[0] && y == at[1];
                if (first)
                {
                    board.Place(x, y, 0);
                }

                if (x == at[2] && y == at[3])
                {
                    board.Place(first ? (x == 0 ? 1 : x - 1) : x, y, 0);
                }
            }
        }
    }

    // Plays one input; the reason when the game could not have acted on it here.
    private static string? Play(BoardModel board, RecordEntry entry, int highest, ref int moves)
    {
        switch (entry.Action)
        {
            case RecordAction.Up or RecordAction.Down or RecordAction.Right or RecordAction.Left:
                // A move that changes nothing, not even what step back restores, is not recorded.
                bool retakes = board.HasSomethingToUndo() || board.Snapshot.Score != board.Score || board.Snapshot.BottlesFilled != board.BottlesFilled;
                if (board.Move(GameRecord.DirectionOf(entry.Action)))
                {
                    moves++;
                    return null;
                }

                return retakes ? null : "nothing moves and nothing changes: the game takes no such move";
            case RecordAction.Hammer:
                if (highest <= BoardModel.HammerLimit || !board.HasBottleUpTo(BoardModel.HammerLimit))
                {
                    return "the hammer has nothing to break here";
                }

                board.Hammer();
                return null;
            case RecordAction.Adder:
                if (!board.HasPairToAdd())
                {
                    return "the adder has no two equal bottles to pour here";
                }

                board.Adder();
                return null;
            case RecordAction.StepBack:
                if (!board.HasSomethingToUndo())
                {
                    return "there is nothing to step back from here";
                }

                board.StepBack();
                return null;
            default:
                // The offer, an advert's outcome, Continue and a resumed run do not change the board.
                return null;
        }
    }

    private sealed class Draws(SplitMix64 generator) : IDraws
    {
        public int Range(int minInclusive, int maxExclusive) => generator.Range(minInclusive, maxExclusive);
    }
}
