/*
 * Runs RecordCheck on record files written to a temporary folder and checks the exit code and the
 * single line it prints. The records come from whole bot games made by RecordFixtures, used as
 * they are, altered in one place, or cut short. The alterations depend on the layout of the
 * record: seven header lines, then one input per line, then the end line and a final line break.
 * Since size and seed are fixed, a given line number means the same input on every run.
 */
using System.Text;
using Brimful.Game.Records;
using Brimful.Records;
using Brimful.Tests.Fixtures;

namespace Brimful.Tests.Records;

/// <summary><c>--verify</c>: a record re-derives its scores, or the first difference is named, or it is refused.</summary>
public sealed class VerifyTests
{
    /// <summary>
    /// Joins the exit code with both streams, as a verdict may arrive on either.
    /// </summary>
    private static (int Code, string Output, string Error) Verify(string path)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = RecordCheck.Run(path, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Theory]
    [InlineData(4, 2, false)]
    [InlineData(3, 5, true)]
    public void ARecordedGameReDerivesItsScores(int size, int seed, bool quickMoves)
    {
        using var folder = new TempFolder();
        string text = RecordFixtures.BotGame(size, seed, quickMoves);
        GameRecord record = GameRecord.Parse(Encoding.ASCII.GetBytes(text), out string problem)!;
        // Parse gives null for a record it refuses and says why in problem, which becomes the
        // message of this assertion.
        Assert.True(record is not null, problem);
        Assert.Equal("over", record.Result!.Value.Reason);
        // Without a booster among the inputs, the check would prove nothing about re-deriving
        // them.
        Assert.Contains(record.Entries, e => e.IsBooster);
        string path = Path.Combine(folder.Root, "game.txt");
        File.WriteAllText(path, text);

        (int code, string output, string error) = Verify(path);

        Assert.True(code == RecordCheck.Same, output + error);
        Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"{size}x{size}, seed {seed}, version {GameRecorder.ProgramVersion}", output, StringComparison.Ordinal);
        // Each number is expected twice, once as recorded and once as re-derived from the inputs.
        Assert.Contains($"recorded score {record.Result.Value.Score}, highest {record.Result.Value.Highest}, moves {record.Result.Value.Moves}; re-derived score {record.Result.Value.Score}, highest {record.Result.Value.Highest}, moves {record.Result.Value.Moves}: the same", output, StringComparison.Ordinal);
    }

    public static TheoryData<string, int, string> Tampering => new()
    {
        // A move changed: the first line after it that no longer re-derives is named.
        { "move", RecordCheck.Differs, "DIFFERENT at line" },
        { "score", RecordCheck.Differs, "DIFFERENT at line 30 (" },
        { "end", RecordCheck.Differs, "(end): recorded score" },
        // A booster the game could not have used there: no bottle above 8 was made yet.
        { "hammer", RecordCheck.Differs, "DIFFERENT at line 8 (click HammerButton): the hammer has nothing to break here" },
        { "other version", RecordCheck.Same, "made by another version" },
        { "cut", RecordCheck.Unreadable, "cut mid-line" },
        { "binary", RecordCheck.Unreadable, "not text" },
        { "huge", RecordCheck.Unreadable, "larger than 4 MiB" },
        { "format", RecordCheck.Unreadable, "record format version 9" },
        { "unknown input", RecordCheck.Unreadable, "line 12: \"key sideways\" is not an input" },
    };

    [Theory]
    [MemberData(nameof(Tampering))]
    public void AChangedRecordIsNamedOrRefusedAndNothingElseIsTouched(string change, int expected, string says)
    {
        using var folder = new TempFolder();
        string[] lines = RecordFixtures.BotGame(4, 2).Split('\n');
        string path = Path.Combine(folder.Root, "game.txt");
        byte[] bytes = change switch
        {
            "move" => Lines(lines, 9, l => ChangeMove(l)),
            "score" => Lines(lines, 29, l => (char.IsAsciiDigit(l[^1]) ? l[..l.LastIndexOf(' ')] : l) + " 99999"),
            "end" => Lines(lines, lines.Length - 2, l => l.Replace(" score ", " score 1", StringComparison.Ordinal)),
            "hammer" => Lines(lines, 7, l => "0 click HammerButton\n" + l),
            "other version" => Lines(lines, 1, _ => "version 0.9.0"),
            "cut" => Encoding.ASCII.GetBytes(string.Join('\n', lines))[..^7],
            "binary" => RandomBytes(3000),
            "huge" => new byte[50_000_000],
            "format" => Lines(lines, 0, _ => "brimful-record 9"),
            _ => Lines(lines, 11, l => l.Split(' ')[0] + " key sideways 0"),
        };
        File.WriteAllBytes(path, bytes);

        (int code, string output, string error) = Verify(path);

        Assert.True(code == expected, $"exit {code}: {output}{error}");
        Assert.Contains(says, output + error, StringComparison.Ordinal);
        // Both streams together hold one line, so a verdict is never split between them or given
        // twice.
        Assert.Single((output + error).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The check writes nothing: the record is as it was and nothing was added beside it.
        Assert.Equal(bytes, File.ReadAllBytes(path));
        Assert.Equal(["game.txt"], Directory.GetFileSystemEntries(folder.Root).Select(Path.GetFileName));
    }

    [Fact]
    public void AnUnfinishedRecordIsCheckedUpToItsLastInput()
    {
        using var folder = new TempFolder();
        // The first 47 elements are the seven header lines and 40 inputs. Join puts line breaks
        // only between them, so the last one is added by hand to keep that line whole.
        string[] lines = RecordFixtures.BotGame(4, 2).Split('\n');
        string path = Path.Combine(folder.Root, "game.txt");
        // A game killed after its 40th input: whole lines, no end line.
        File.WriteAllText(path, string.Join('\n', lines[..47]) + "\n");

        (int code, string output, _) = Verify(path);

        // A missing end line is not a difference: the exit code is the one for a matching record.
        Assert.Equal(RecordCheck.Same, code);
        Assert.Contains("(unfinished: no end line, checked up to its last input)", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Changes one line, counted from 0, in a copy, so the caller's array stays as it was. The
    /// empty last element brings back the final line break on joining.
    /// </summary>
    private static byte[] Lines(string[] lines, int index, Func<string, string> change)
    {
        string[] copy = [.. lines];
        copy[index] = change(copy[index]);
        return Encoding.ASCII.GetBytes(string.Join('\n', copy));
    }

    private static string ChangeMove(string line)
    {
        string[] words = line.Split(' ');
        // Guards the fixed index: if the bot's game had a booster click on this line, the test
        // would stop here and not alter the wrong word.
        Assert.Equal("key", words[1]);
        // Left becomes right and any other direction becomes left, so the result differs from the
        // recorded move in each case.
        words[2] = words[2] == "left" ? "right" : "left";
        return string.Join(' ', words);
    }

    private static byte[] RandomBytes(int count)
    {
        // The fixed seed gives the same bytes on every run.
        var random = new Brimful.Engine.Services.SplitMix64(99);
        byte[] bytes = new byte[count];
        for (int i = 0; i < count; i++)
        {
            // The upper bound is exclusive, so the values run from 0 to 255 and fit a byte.
            bytes[i] = (byte)random.Range(0, 256);
        }

        return bytes;
    }
}
