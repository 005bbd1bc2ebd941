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
    public static GameRecord? Parse(ReadOnlySpan<byte> bytes, out string problem) => RecordReader.Read(bytes, headerOnly: false, out problem);

    /// <summary>The header of a record (no entries, no end line read), or null with the problem.</summary>
    public static GameRecord? ParseHeader(ReadOnlySpan<byte> bytes, out string problem) => RecordReader.Read(bytes, headerOnly: true, out problem);

    /// <summary>The end line of a record on its own, or null when the line is not one.</summary>
    public static RecordResult? ParseEndLine(string line, int number) => RecordReader.ParseEnd(line, number, out _);
}
