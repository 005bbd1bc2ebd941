using System.Globalization;
using System.Text;

namespace Brimful.Game.Records;

/// <summary>
/// One game as it was played, read from its record file: how it started (the board size, the seed, the state of
/// the board's generator, quick moves), every input the game acted on with its frame and the score after it, and
/// how it ended (missing while the game goes on, or when the program was killed). The line format is
/// described in docs/records.md; <see cref="Parse"/> refuses anything else with a problem in words and never
/// throws on what a file may hold.
/// </summary>
public sealed class GameRecord
{
    /// <summary>The version of the line format this program writes and reads.</summary>
    public const int FormatVersion = 1;

    /// <summary>The first word of every record.</summary>
    public const string Magic = "brimful-record";

    /// <summary>The largest record read: far above a long game's (a 2,000-move game is about 30 KB).</summary>
    public const int MaxBytes = 4 << 20;

    /// <summary>The longest line a record can hold.</summary>
    public const int MaxLineLength = 200;

    public string Version { get; init; } = "";

    public int Size { get; init; }

    /// <summary>The seed the program was started with, or null when it was not given one.</summary>
    public int? Seed { get; init; }

    /// <summary>The state of the board's generator before the two starting bottles were drawn.</summary>
    public ulong Generator { get; init; }

    public bool QuickMoves { get; init; }

    /// <summary>When the game started, in UTC.</summary>
    public DateTime Date { get; init; }

    public List<RecordEntry> Entries { get; } = [];

    /// <summary>The end line, or null for a game that never ended (still going on, or killed).</summary>
    public RecordResult? Result { get; set; }

    public bool Finished => Result is not null;

    /// <summary>The score after the last line (0 before the first).</summary>
    public int LastScore => Entries.Count > 0 ? Entries[^1].Score : 0;

    /// <summary>The command words of an action, as the headless protocol spells them.</summary>
    public static string Command(RecordAction action) => action switch
    {
        RecordAction.Up => "key up",
        RecordAction.Down => "key down",
        RecordAction.Right => "key right",
        RecordAction.Left => "key left",
        RecordAction.Hammer => "click HammerButton",
        RecordAction.Adder => "click AdderButton",
        RecordAction.StepBack => "click StepBackButton",
        RecordAction.Watch => "click WatchButton",
        RecordAction.AdvertWatched => "advert watched",
        RecordAction.AdvertSkipped => "advert skipped",
        RecordAction.Continue => "click ContinueButton",
        RecordAction.Resume => "resume",
        _ => "?",
    };

    /// <summary>The action of a move direction of the board (up, down, right, left).</summary>
    public static RecordAction MoveOf(int direction) => direction switch
    {
        0 => RecordAction.Up,
        1 => RecordAction.Down,
        2 => RecordAction.Right,
        _ => RecordAction.Left,
    };

    /// <summary>The board's direction code of a move.</summary>
    public static int DirectionOf(RecordAction move) => move switch
    {
        RecordAction.Up => 0,
        RecordAction.Down => 1,
        RecordAction.Right => 2,
        _ => 3,
    };

    /// <summary>The header lines of a record that starts now, each ended by a line feed.</summary>
    public static string Header(string version, int size, int? seed, ulong generator, bool quickMoves, DateTime date)
    {
        var text = new StringBuilder();
        text.Append(Magic).Append(' ').Append(FormatVersion.ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append("version ").Append(version).Append('\n');
        text.Append("size ").Append(size.ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append("seed ").Append(seed is { } s ? s.ToString(CultureInfo.InvariantCulture) : "none").Append('\n');
        text.Append("generator ").Append(generator.ToString("x16", CultureInfo.InvariantCulture)).Append('\n');
        text.Append("quick-moves ").Append(quickMoves ? '1' : '0').Append('\n');
        text.Append("date ").Append(date.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture)).Append('\n');
        return text.ToString();
    }

    /// <summary>The end line of a record.</summary>
    public static string EndLine(RecordResult result) => string.Create(
        CultureInfo.InvariantCulture,
        $"end {result.Reason} score {result.Score} highest {result.Highest} full {result.Full} moves {result.Moves} seconds {result.Seconds:0.0}\n");

    /// <summary>
    /// Reads a record; null with the problem when the bytes are not one this program reads: not text, a line cut
    /// short, an unknown format version, a line that is not part of the format, more than <see cref="MaxBytes"/>.
    /// </summary>
    public static GameRecord? Parse(ReadOnlySpan<byte> bytes, out string problem) => Read(bytes, headerOnly: false, out problem);

    /// <summary>The header of a record (no entries, no end line read), or null with the problem.</summary>
    public static GameRecord? ParseHeader(ReadOnlySpan<byte> bytes, out string problem) => Read(bytes, headerOnly: true, out problem);

    /// <summary>The end line of a record on its own, or null when the line is not one.</summary>
    public static RecordResult? ParseEndLine(string line, int number) => ParseEnd(line, number, out _);

    private static GameRecord? Read(ReadOnlySpan<byte> bytes, bool headerOnly, out string problem)
    {
        problem = "";
        if (bytes.Length > MaxBytes)
        {
            problem = $"is larger than {MaxBytes >> 20} MiB, which no record is";
            return null;
        }

        if (bytes.IsEmpty)
        {
            problem = "is empty";
            return null;
        }

        var reader = new Lines(bytes);
        if (!reader.Next(out string first, out problem))
        {
            return null;
        }

        string[] magic = first.Split(' ');
        if (magic.Length != 2 || magic[0] != Magic)
        {
            problem = "is not a Brimful record (its first line is not \"brimful-record 1\")";
            return null;
        }

        if (magic[1] != "1")
        {
            problem = $"is in record format version {Clip(magic[1])}; this version of the program reads version {FormatVersion}";
            return null;
        }

        var header = new Dictionary<string, string>(StringComparer.Ordinal);
        string[] keys = ["version", "size", "seed", "generator", "quick-moves", "date"];
        foreach (string key in keys)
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

            header[key] = line[(space + 1)..];
        }

        if (!int.TryParse(header["size"], NumberStyles.None, CultureInfo.InvariantCulture, out int size) || size is not (3 or 4 or 6 or 8))
        {
            problem = $"line 3: the board size must be 3, 4, 6 or 8, not \"{Clip(header["size"])}\"";
            return null;
        }

        int? seed = null;
        if (header["seed"] != "none")
        {
            if (!int.TryParse(header["seed"], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
            {
                problem = $"line 4: the seed must be a whole number or \"none\", not \"{Clip(header["seed"])}\"";
                return null;
            }

            seed = s;
        }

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

        if (!DateTime.TryParseExact(header["date"], "yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out DateTime date))
        {
            problem = $"line 7: the date must be written as 2026-12-31T23:59:59Z, not \"{Clip(header["date"])}\"";
            return null;
        }

        var record = new GameRecord
        {
            Version = header["version"],
            Size = size,
            Seed = seed,
            Generator = generator,
            QuickMoves = header["quick-moves"] == "1",
            Date = date,
        };

        while (reader.More && !headerOnly)
        {
            if (!reader.Next(out string line, out problem))
            {
                return null;
            }

            if (record.Result is not null)
            {
                problem = $"line {reader.Number}: nothing may follow the end line, found \"{Clip(line)}\"";
                return null;
            }

            if (line.StartsWith("end ", StringComparison.Ordinal))
            {
                RecordResult? result = ParseEnd(line, reader.Number, out problem);
                if (result is null)
                {
                    return null;
                }

                record.Result = result;
                continue;
            }

            RecordEntry? entry = ParseEntry(line, reader.Number, record.LastScore, out problem);
            if (entry is null)
            {
                return null;
            }

            record.Entries.Add(entry.Value);
        }

        return record;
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
        for (RecordAction a = RecordAction.Up; a <= RecordAction.Resume; a++)
        {
            if (Command(a) == command)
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

    private static RecordResult? ParseEnd(string line, int number, out string problem)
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

    private static bool Whole(string text, out int value)
    {
        value = 0;
        return text.Length is > 0 and <= 10 && text.All(char.IsAsciiDigit)
            && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }

    // A quoted piece of a line is kept short: a record may hold anything.
    private static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "...";

    // The lines of the file: printable ASCII only, each ended by a line feed (a carriage return before it is
    // dropped, for a file edited on Windows).
    private ref struct Lines(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> bytes = bytes;
        private int at;

        public int Number { get; private set; }

        public readonly bool More => at < bytes.Length;

        public bool Next(out string line, out string problem)
        {
            line = "";
            problem = "";
            Number++;
            if (!More)
            {
                problem = $"ends before line {Number}: the record is cut short";
                return false;
            }

            ReadOnlySpan<byte> rest = bytes[at..];
            int end = rest.IndexOf((byte)'\n');
            if (end < 0)
            {
                problem = $"line {Number} is cut short (no line end): the file was cut mid-line";
                return false;
            }

            ReadOnlySpan<byte> content = rest[..end];
            if (content.Length > 0 && content[^1] == (byte)'\r')
            {
                content = content[..^1];
            }

            if (content.Length > MaxLineLength)
            {
                problem = $"line {Number} is longer than {MaxLineLength} characters, which no record line is";
                return false;
            }

            for (int i = 0; i < content.Length; i++)
            {
                if (content[i] is < 0x20 or > 0x7e)
                {
                    problem = $"line {Number} holds a byte that is not text (0x{content[i]:x2} at column {i + 1}): not a record";
                    return false;
                }
            }

            if (content.Length == 0 || content[0] == (byte)' ' || content[^1] == (byte)' ' || content.IndexOf("  "u8) >= 0)
            {
                problem = content.Length == 0
                    ? $"line {Number} is empty"
                    : $"line {Number}: words are separated by exactly one space";
                return false;
            }

            line = Encoding.ASCII.GetString(content);
            at += end + 1;
            return true;
        }
    }
}
