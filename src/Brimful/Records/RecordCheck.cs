using System.Globalization;
using Brimful.Engine.Services.Storage;
using Brimful.Game.Records;

namespace Brimful.Records;

/// <summary>
/// <c>brimful --verify FILE</c>: plays a record again on the rules model and says in one line whether it re-derives
/// its scores.
/// Exit code 0 when every input re-derives the recorded score and the end line's figures; 1 when the record
/// reads but does not re-derive (naming the first input that differs); 2 when it does not read as a record.
/// </summary>
public static class RecordCheck
{
    /// <summary>The record re-derives.</summary>
    public const int Same = 0;

    /// <summary>The record reads but does not re-derive.</summary>
    public const int Differs = 1;

    /// <summary>The file is not a record this version reads.</summary>
    public const int Unreadable = 2;

    /// <summary>Checks the record in <paramref name="path"/>; returns the exit code.</summary>
    public static int Run(string path, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        GameRecord? record = RecordFile.Read(RealFileSystem.Instance, path, out string problem);
        if (record is null)
        {
            error.WriteLine($"brimful: {problem}");
            error.Flush();
            return Unreadable;
        }

        DerivedGame derived = RecordRules.Derive(record);
        output.WriteLine(Describe(record, derived));
        output.Flush();
        return derived.Difference is null ? Same : Differs;
    }

    private static string Describe(GameRecord record, DerivedGame derived)
    {
        RecordResult? end = record.Result;
        int recordedScore = end?.Score ?? record.LastScore;
        string recorded = end is { } r
            ? string.Create(CultureInfo.InvariantCulture, $"recorded score {r.Score}, highest {r.Highest}, moves {r.Moves}")
            : string.Create(CultureInfo.InvariantCulture, $"recorded score {recordedScore} (unfinished: no end line, checked up to its last input)");
        string again = string.Create(CultureInfo.InvariantCulture, $"re-derived score {derived.Score}, highest {derived.Highest}, moves {derived.Moves}");
        string seed = record.Seed is { } s ? s.ToString(CultureInfo.InvariantCulture) : "none";
        string version = record.Version == GameRecorder.ProgramVersion
            ? $"version {record.Version}"
            : $"version {record.Version} (made by another version: this is {GameRecorder.ProgramVersion})";
        string verdict = derived.Difference is null ? "the same" : $"DIFFERENT at {derived.Difference}";
        return string.Create(CultureInfo.InvariantCulture, $"{record.Size}x{record.Size}, seed {seed}, {version}: {recorded}; {again}: {verdict}");
    }
}
