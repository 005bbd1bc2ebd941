namespace Brimful.Game.Records;

/// <summary>What the statistics need of one record.</summary>
/// <param name="Name">The record's file name.</param>
/// <param name="Size">The board size.</param>
/// <param name="Date">When the game started.</param>
/// <param name="Score">The final score (the last one, for a game without an end line).</param>
/// <param name="Highest">The highest bottle reached (for a game without an end line, as its inputs re-derive it).</param>
/// <param name="Full">Bottles filled.</param>
/// <param name="Moves">Moves.</param>
/// <param name="Seconds">Time played.</param>
/// <param name="Boosters">Boosters used.</param>
/// <param name="Finished">Whether the record has its end line.</param>
public sealed record RecordSummary(string Name, int Size, DateTime Date, int Score, int Highest, int Full, int Moves, double Seconds, int Boosters, bool Finished)
{
    /// <summary>
    /// The summary of a record's bytes, read quickly: for a finished record only the header and the end line are
    /// parsed and the boosters are counted where they are written; any other record is read whole. Null when the
    /// bytes are not a record.
    /// </summary>
    public static RecordSummary? Read(string name, ReadOnlySpan<byte> bytes)
    {
        GameRecord? header = GameRecord.ParseHeader(bytes, out _);
        if (header is null || bytes.IsEmpty || bytes[^1] != (byte)'\n')
        {
            return null;
        }

        ReadOnlySpan<byte> body = bytes[..^1];
        int lastStart = body.LastIndexOf((byte)'\n') + 1;
        ReadOnlySpan<byte> last = body[lastStart..];
        if (last.StartsWith("end "u8) && last.Length <= GameRecord.MaxLineLength
            && GameRecord.ParseEndLine(System.Text.Encoding.ASCII.GetString(last), 0) is { } end)
        {
            int boosters = Count(body, " click HammerButton"u8) + Count(body, " click AdderButton"u8) + Count(body, " click StepBackButton"u8);
            return new RecordSummary(name, header.Size, header.Date, end.Score, end.Highest, end.Full, end.Moves, end.Seconds, boosters, true);
        }

        GameRecord? whole = GameRecord.Parse(bytes, out _);
        return whole is null ? null : Of(name, whole);
    }

    private static int Count(ReadOnlySpan<byte> text, ReadOnlySpan<byte> word)
    {
        int n = 0;
        for (int at = text.IndexOf(word); at >= 0; at = text.IndexOf(word))
        {
            n++;
            text = text[(at + word.Length)..];
        }

        return n;
    }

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

        if (record.Result is { } end)
        {
            return new RecordSummary(name, record.Size, record.Date, end.Score, end.Highest, end.Full, end.Moves, end.Seconds, boosters, true);
        }

        // A game without an end line (still going on, or killed) says nothing of its highest bottle: played again
        // on the rules (a few milliseconds for a long game) it does, up to where a changed line stops it.
        DerivedGame derived = RecordRules.Derive(record);
        return new RecordSummary(name, record.Size, record.Date, record.LastScore, derived.Highest, derived.Full, derived.Moves, frames / 60.0, boosters, false);
    }
}
