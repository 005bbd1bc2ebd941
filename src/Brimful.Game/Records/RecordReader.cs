/*
 * Turns the bytes of a record into a GameRecord, or into a problem in words, in one forward pass
 * over a shared line reader. The seven opening lines are collected as text first and then
 * converted, so the order and the keys are settled before a value is looked at. The input lines
 * follow, each needing the score of the one before it, and an end line closes them. The first
 * problem stops the pass, and the caller then gets null instead of a partly filled record.
 */
using System.Globalization;

namespace Brimful.Game.Records;

/// <summary>
/// Reads the line format of a record. Every refusal is a problem in words, quoting at most a short piece of
/// the line, and nothing a file may hold makes it throw.
/// </summary>
internal static class RecordReader
{
    private static readonly string[] HeaderKeys = ["version", "size", "seed", "generator", "quick-moves", "date"];

    public static GameRecord? Read(ReadOnlySpan<byte> bytes, bool headerOnly, out string problem)
    {
        problem = "";
        if (bytes.Length > GameRecord.MaxBytes)
        {
            problem = $"is larger than {GameRecord.MaxBytes >> 20} MiB, which no record is";
            return null;
        }

        if (bytes.IsEmpty)
        {
            problem = "is empty";
            return null;
        }

        var reader = new RecordLines(bytes);
        Dictionary<string, string>? header = ReadHeaderLines(ref reader, out problem);
        if (header is null)
        {
            return null;
        }

        // With headerOnly the pass stops here, so a damaged input line further down goes unnoticed
        // and Entries and Result stay empty.
        GameRecord? record = FromHeader(header, out problem);
        if (record is null || headerOnly)
        {
            return record;
        }

        return ReadEntries(ref reader, record, out problem) ? record : null;
    }

    // The first line and the six lines after it, each "KEY VALUE" in this order.
    private static Dictionary<string, string>? ReadHeaderLines(ref RecordLines reader, out string problem)
    {
        if (!reader.Next(out string first, out problem))
        {
            return null;
        }

        string[] magic = first.Split(' ');
        if (magic.Length != 2 || magic[0] != GameRecord.Magic)
        {
            problem = "is not a Brimful record (its first line is not \"brimful-record 1\")";
            return null;
        }

        // Compared as text, so "01" is refused as well. The version is settled before the other
        // header lines are read, which lets another format be reported as such and not as a
        // misplaced key.
        if (magic[1] != "1")
        {
            problem = $"is in record format version {Clip(magic[1])}; this version of the program reads version {GameRecord.FormatVersion}";
            return null;
        }

        var header = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string key in HeaderKeys)
        {
            if (!reader.Next(out string line, out problem))
            {
                return null;
            }

            int space = line.IndexOf(' ', StringComparison.Ordinal);
            if (space <= 0 || line[..space] != key || space == line.Length - 1)
            {
                problem = $"line {reader.Number}: expected \"{key} ...\", found \"{Clip(line)}\"";
                return null;
            }

            // Everything after the first space is the value, so it may contain spaces itself; only
            // the version can keep them, as the other values are checked in FromHeader.
            header[key] = line[(space + 1)..];
        }

        return header;
    }

    /// <summary>
    /// Needs all six keys to be present, which ReadHeaderLines ensures before it returns a
    /// dictionary. The version is taken over unchecked, as free text.
    /// </summary>
    private static GameRecord? FromHeader(Dictionary<string, string> header, out string problem)
    {
        problem = "";
        if (!int.TryParse(header["size"], NumberStyles.None, CultureInfo.InvariantCulture, out int size) || size is not (3 or 4 or 6 or 8))
        {
            problem = $"line 3: the board size must be 3, 4, 6 or 8, not \"{Clip(header["size"])}\"";
            return null;
        }

        int? seed = null;
        if (header["seed"] != "none")
        {
            // A leading sign is allowed because a seed may be negative. The word "none" skips this
            // and leaves null, which keeps a missing seed apart from a seed of 0.
            if (!int.TryParse(header["seed"], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
            {
                problem = $"line 4: the seed must be a whole number or \"none\", not \"{Clip(header["seed"])}\"";
                return null;
            }

            seed = s;
        }

        // The length is tested separately because the hex parse alone would take fewer digits; the
        // header writer pads to 16.
        if (header["generator"].Length != 16 || !ulong.TryParse(header["generator"], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong generator))
        {
            problem = $"line 5: the generator must be 16 hexadecimal digits, not \"{Clip(header["generator"])}\"";
            return null;
        }

        if (header["quick-moves"] is not ("0" or "1"))
        {
            problem = $"line 6: quick-moves must be 0 or 1, not \"{Clip(header["quick-moves"])}\"";
            return null;
        }

        // The Z in the format is a quoted literal and carries no zone by itself. The two styles
        // make the time count as UTC and stay UTC, where the default would leave its kind
        // unspecified.
        if (!DateTime.TryParseExact(header["date"], "yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out DateTime date))
        {
            problem = $"line 7: the date must be written as 2026-12-31T23:59:59Z, not \"{Clip(header["date"])}\"";
            return null;
        }

        return new GameRecord
        {
            Version = header["version"],
            Size = size,
            Seed = seed,
            Generator = generator,
            QuickMoves = header["quick-moves"] == "1",
            Date = date,
        };
    }

    // The input lines up to the end of the file, with at most one end line, which must be the last.
    private static bool ReadEntries(ref RecordLines reader, GameRecord record, out string problem)
    {
        problem = "";
        // Running out of lines is a normal end: a record without an end line is accepted with
        // Result null, as for a game still going on. A last line without its line feed is refused,
        // and the whole record with it.
        while (reader.More)
        {
            if (!reader.Next(out string line, out problem))
            {
                return false;
            }

            // Checked before the line is interpreted, so a second end line is refused just like a
            // further input.
            if (record.Result is not null)
            {
                problem = $"line {reader.Number}: nothing may follow the end line, found \"{Clip(line)}\"";
                return false;
            }

            if (line.StartsWith("end ", StringComparison.Ordinal))
            {
                RecordResult? result = ParseEnd(line, reader.Number, out problem);
                if (result is null)
                {
                    return false;
                }

                record.Result = result;
                continue;
            }

            // LastScore is the score of the entry added last, or 0 for the first, so entries must
            // be added in file order for omitted scores to come out right.
            RecordEntry? entry = ParseEntry(line, reader.Number, record.LastScore, out problem);
            if (entry is null)
            {
                return false;
            }

            record.Entries.Add(entry.Value);
        }

        return true;
    }

    // FRAMES COMMAND [SCORE]: the score is written only when the input changed it.
    private static RecordEntry? ParseEntry(string line, int number, int scoreBefore, out string problem)
    {
        problem = "";
        string[] words = line.Split(' ');
        if (words.Length < 2)
        {
            problem = $"line {number}: expected \"FRAMES COMMAND [SCORE]\", found \"{Clip(line)}\"";
            return null;
        }

        if (!Whole(words[0], out int frames))
        {
            problem = $"line {number}: \"{Clip(words[0])}\" is not a number of frames";
            return null;
        }

        int score = scoreBefore;
        int commandEnd = words.Length;
        // A last word that starts with a digit is taken as the score, which works because no
        // command ends in such a word. "12 key up 340" gives 12 frames, "key up" and 340; "12 key
        // up" keeps scoreBefore. At least three words are needed, so in "12 34" the 34 is read as
        // a command and refused.
        if (words.Length > 2 && words[^1].Length > 0 && char.IsAsciiDigit(words[^1][0]))
        {
            if (!Whole(words[^1], out score))
            {
                problem = $"line {number}: \"{Clip(words[^1])}\" is not a score";
                return null;
            }

            commandEnd--;
        }

        string command = string.Join(' ', words[1..commandEnd]);
        RecordAction? action = null;
        // Searches the same table the recorder writes from, so the two spellings cannot drift
        // apart. The loop relies on Up being the first action and Resume the last: an action
        // declared after Resume would not be recognised.
        for (RecordAction a = RecordAction.Up; a <= RecordAction.Resume; a++)
        {
            if (GameRecord.Command(a) == command)
            {
                action = a;
                break;
            }
        }

        if (action is null)
        {
            problem = $"line {number}: \"{Clip(command)}\" is not an input a record holds";
            return null;
        }

        return new RecordEntry(frames, action.Value, score, number);
    }

    /// <summary>
    /// Expects twelve words, with the labels at positions 2, 4, 6, 8 and 10 and each figure right
    /// after its label. For "end over score 340 highest 7 full 0 moves 52 seconds 61.5", words[3]
    /// is 340 and words[11] is 61.5.
    /// </summary>
    public static RecordResult? ParseEnd(string line, int number, out string problem)
    {
        problem = "";
        string[] words = line.Split(' ');
        string[] labels = ["score", "highest", "full", "moves", "seconds"];
        bool shaped = words.Length == 12 && words[1] is "over" or "restart";
        for (int i = 0; shaped && i < labels.Length; i++)
        {
            shaped = words[2 + (2 * i)] == labels[i];
        }

        if (!shaped)
        {
            problem = $"line {number}: expected \"end over|restart score S highest H full F moves M seconds T\", found \"{Clip(line)}\"";
            return null;
        }

        if (!Whole(words[3], out int score) || !Whole(words[5], out int highest) || !Whole(words[7], out int full) || !Whole(words[9], out int moves)
            || !double.TryParse(words[11], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double seconds))
        {
            problem = $"line {number}: the end line's figures must be whole numbers (seconds a decimal), found \"{Clip(line)}\"";
            return null;
        }

        return new RecordResult(words[1], score, highest, full, moves, seconds, number);
    }

    /// <summary>
    /// Accepts plain digits only, with no sign or space. Ten digits is the length of the largest
    /// int, 2147483647; a ten-digit number above it, such as 2147483648, passes the length test and
    /// is refused by the parse.
    /// </summary>
    private static bool Whole(string text, out int value)
    {
        value = 0;
        return text.Length is > 0 and <= 10 && text.All(char.IsAsciiDigit)
            && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }

    // A quoted piece of a line is kept short: a record may hold anything.
    private static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
