/*
 * Splits a record's bytes into checked lines, one per call, for the parser to read in order. Each
 * call looks at the bytes from the current position, and only a line that passes the checks moves
 * that position on. The position lives in the struct itself, so it has to be passed by reference:
 * a copy would advance alone and leave the caller on the old line.
 */
using System.Text;

namespace Brimful.Game.Records;

/// <summary>
/// The lines of a record file: printable ASCII only, each ended by a line feed (a carriage return before it is
/// dropped, for a file edited on Windows), words separated by one space.
/// </summary>
internal ref struct RecordLines(ReadOnlySpan<byte> bytes)
{
    private readonly ReadOnlySpan<byte> bytes = bytes;
    private int at;

    public int Number { get; private set; }

    public readonly bool More => at < bytes.Length;

    public bool Next(out string line, out string problem)
    {
        line = "";
        problem = "";
        // Counted before any check, so a problem names the line that was wanted, even one past the
        // end of the bytes.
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

        if (content.Length > GameRecord.MaxLineLength)
        {
            problem = $"line {Number} is longer than {GameRecord.MaxLineLength} characters, which no record line is";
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
        // Steps by the raw length, not the trimmed one: "size 4\r\n" has its line feed at 7, so 8
        // bytes are passed though the line holds 6.
        at += end + 1;
        return true;
    }
}
