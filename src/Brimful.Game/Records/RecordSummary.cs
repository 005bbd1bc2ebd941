namespace Brimful.Game.Records;

/// <summary>What the statistics need of one record.</summary>
/// <param name="Name">The record's file name.</param>
/// <param name="Size">The board size.</param>
/// <param name="Date">When the game started.</param>
/// <param name="Score">The final score (the last one, for a game without an end line).</param>
/// <param name="Highest">The highest bottle reached (0 when the record does not say: a game without an end line).</param>
/// <param name="Full">Bottles filled.</param>
/// <param name="Moves">Moves.</param>
/// <param name="Seconds">Time played.</param>
/// <param name="Boosters">Boosters used.</param>
/// <param name="Finished">Whether the record has its end line.</param>
public sealed record RecordSummary(string Name, int Size, DateTime Date, int Score, int Highest, int Full, int Moves, double Seconds, int Boosters, bool Finished)
{
    /// <summary>The summary of a record.</summary>
    public static RecordSummary Of(string name, GameRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        int boosters = 0;
        int moves = 0;
        long frames = 0;
        foreach (RecordEntry entry in record.Entries)
        {
            boosters += entry.IsBooster ? 1 : 0;
            moves += entry.IsMove ? 1 : 0;
            frames += entry.Frames;
        }

        return record.Result is { } end
            ? new RecordSummary(name, record.Size, record.Date, end.Score, end.Highest, end.Full, end.Moves, end.Seconds, boosters, true)
            : new RecordSummary(name, record.Size, record.Date, record.LastScore, 0, 0, moves, frames / 60.0, boosters, false);
    }
}
