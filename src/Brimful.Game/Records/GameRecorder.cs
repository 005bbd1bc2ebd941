using System.Buffers.Text;
using System.Globalization;
using System.Reflection;
using System.Text;
using Brimful.Engine.Core;
using Brimful.Engine.Services.Storage;

namespace Brimful.Game.Records;

/// <summary>
/// Writes the record of the game being played: its header when it starts, a line for every input the game acted
/// on, and the end line when it ends. The lines go to the world's journals, which write them on the data files'
/// writer; a line is formatted into a buffer kept from move to move, so recording allocates nothing per move.
/// </summary>
public sealed class GameRecorder
{
    /// <summary>Where the records are kept, inside the data folder.</summary>
    public const string Folder = "records";

    /// <summary>The program's version, as records name it.</summary>
    public static readonly string ProgramVersion = ReadVersion();

    private readonly byte[] line = new byte[96];
    private IJournalStore? journals;
    private long lastFrame;
    private int lastScore;

    // Inputs that played on the board (moves and boosters), over every run: a game left without one is no game.
    private int played;

    /// <summary>The record being written, or null when the game is not recorded (a replay).</summary>
    public string? Name { get; private set; }

    /// <summary>Moves that changed the board, over every run of the game.</summary>
    public int Moves { get; private set; }

    /// <summary>Frames played over every run, up to the last line.</summary>
    public long Frames { get; private set; }

    /// <summary>Starts the record of a new game; returns its name.</summary>
    public string Begin(World world, int size, int? seed, ulong generator, bool quickMoves)
    {
        ArgumentNullException.ThrowIfNull(world);
        journals = world.Services.Journals;
        DateTime date = world.Services.Clock.GetUtcNow().UtcDateTime;
        Name = FreeName(journals, date, size, seed, generator);
        lastFrame = world.FrameCount;
        lastScore = 0;
        played = 0;
        Moves = 0;
        Frames = 0;
        journals.Append(Name, Encoding.ASCII.GetBytes(GameRecord.Header(ProgramVersion, size, seed, generator, quickMoves, date)));
        return Name;
    }

    /// <summary>
    /// Continues the record of a kept game in this run (with the moves it had made, which the kept game says); false when it cannot be (no such record, or one that does
    /// not parse, or one that has ended), and then nothing is recorded.
    /// </summary>
    public bool Continue(World world, string name, int score, int moves)
    {
        ArgumentNullException.ThrowIfNull(world);
        IJournalStore store = world.Services.Journals;
        byte[]? bytes = name.Length > 0 ? store.Read(name, GameRecord.MaxBytes) : null;
        GameRecord? record = bytes is null ? null : GameRecord.Parse(bytes, out _);
        if (record is null || record.Finished)
        {
            return false;
        }

        journals = store;
        Name = name;
        lastFrame = world.FrameCount;
        Moves = moves;
        lastScore = record.LastScore;
        Frames = 0;
        played = 0;
        foreach (RecordEntry entry in record.Entries)
        {
            Frames += entry.Frames;
            played += entry.IsMove || entry.IsBooster ? 1 : 0;
        }

        Add(world.FrameCount, RecordAction.Resume, score, moved: false);
        return true;
    }

    /// <summary>Adds the line of an input that took effect in frame <paramref name="frame"/>, with the score after it.</summary>
    public void Add(long frame, RecordAction action, int score, bool moved)
    {
        if (journals is null || Name is null)
        {
            return;
        }

        // Lines are written when their input is done (a move once its glides end), in that order.
        long frames = Math.Max(0, frame - lastFrame);
        lastFrame = Math.Max(lastFrame, frame);
        Frames += frames;
        if (moved)
        {
            Moves++;
        }

        RecordEntry kind = new(0, action, 0, 0);
        played += kind.IsMove || kind.IsBooster ? 1 : 0;

        int n = Write(frames, 0);
        line[n++] = (byte)' ';
        n += Encoding.ASCII.GetBytes(GameRecord.Command(action), line.AsSpan(n));

        // The score only when the input changed it: most moves of a long game score nothing, and a line
        // without one reads as the score before.
        if (score != lastScore)
        {
            line[n++] = (byte)' ';
            n = Write(score, n);
            lastScore = score;
        }

        line[n++] = (byte)'\n';
        journals.Append(Name, line.AsSpan(0, n));
    }

    /// <summary>Ends the record: the end line, after which nothing more is recorded of this game.</summary>
    public void End(long frame, string reason, int score, int highest, int full)
    {
        if (journals is null || Name is null)
        {
            return;
        }

        if (played == 0)
        {
            // Restarted before its first move: nothing was played, and nothing is kept of it.
            journals.Delete(Name);
            Name = null;
            journals = null;
            return;
        }

        long frames = Frames + Math.Max(0, frame - lastFrame);
        var result = new RecordResult(reason, score, highest, full, Moves, frames / 60.0, 0);
        journals.Append(Name, Encoding.ASCII.GetBytes(GameRecord.EndLine(result)));
        Name = null;
        journals = null;
    }

    /// <summary>The name of a new record: <c>DATE-SIZE-SEED.txt</c>, with a count added if two games share it.</summary>
    public static string FreeName(IJournalStore journals, DateTime date, int size, int? seed, ulong generator)
    {
        ArgumentNullException.ThrowIfNull(journals);
        string stem = string.Create(
            CultureInfo.InvariantCulture,
            $"{date:yyyyMMdd'T'HHmmss'Z'}-{size}-{(seed is { } s ? s.ToString(CultureInfo.InvariantCulture) : generator.ToString("x16", CultureInfo.InvariantCulture))}");
        IReadOnlyList<string> taken = journals.List();
        string name = stem + ".txt";
        for (int n = 2; Contains(taken, name); n++)
        {
            name = string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}.txt");
        }

        return name;
    }

    private static bool Contains(IReadOnlyList<string> names, string name)
    {
        foreach (string taken in names)
        {
            if (taken == name)
            {
                return true;
            }
        }

        return false;
    }

    private int Write(long value, int at)
    {
        Utf8Formatter.TryFormat(value, line.AsSpan(at), out int written);
        return at + written;
    }

    private static string ReadVersion()
    {
        string? informational = typeof(GameRecorder).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(informational))
        {
            return typeof(GameRecorder).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        }

        // The build's commit, after a '+', is not part of the version a player sees.
        int plus = informational.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? informational : informational[..plus];
    }
}
