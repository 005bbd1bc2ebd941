using System.Text;

namespace Brimful.Headless;

/// <summary>
/// Reads the protocol's lines: a line ends at '\n' (a '\r' just before it is dropped; a lone '\r' is part of
/// the line). A line longer than <see cref="MaxLength"/> characters is not kept: only its start is, and the
/// rest is skipped as it streams past, so a huge line costs no more memory than a long one.
/// </summary>
public sealed class ProtocolLineReader
{
    /// <summary>The longest line accepted, in characters.</summary>
    public const int MaxLength = 64 * 1024;

    /// <summary>How much of a refused line is kept to quote in its answer.</summary>
    public const int QuotedLength = 100;

    private readonly TextReader input;
    private readonly char[] chunk = new char[8192];
    private readonly StringBuilder line = new();
    private int next;
    private int end;

    /// <summary>A reader of <paramref name="input"/>.</summary>
    public ProtocolLineReader(TextReader input)
    {
        ArgumentNullException.ThrowIfNull(input);
        this.input = input;
    }

    /// <summary>
    /// Reads the next line; false at the end of the input. <paramref name="tooLong"/> is true when the line was
    /// refused for its length, and <paramref name="text"/> then holds its first <see cref="QuotedLength"/> characters.
    /// </summary>
    public bool Next(out string text, out bool tooLong)
    {
        line.Clear();
        tooLong = false;
        bool any = false;
        while (true)
        {
            if (next == end)
            {
                end = input.Read(chunk, 0, chunk.Length);
                next = 0;
                if (end == 0)
                {
                    text = Finish(ref tooLong);
                    return any;
                }
            }

            any = true;
            int newline = Array.IndexOf(chunk, '\n', next, end - next);
            int stop = newline < 0 ? end : newline;
            Keep(chunk.AsSpan(next, stop - next), ref tooLong);
            next = stop;
            if (newline >= 0)
            {
                next++;
                if (!tooLong && line.Length > 0 && line[^1] == '\r')
                {
                    line.Length--;
                }

                text = Finish(ref tooLong);
                return true;
            }
        }
    }

    private string Finish(ref bool tooLong)
    {
        if (line.Length > MaxLength)
        {
            tooLong = true;
            line.Length = QuotedLength;
        }

        return line.ToString();
    }

    private void Keep(ReadOnlySpan<char> part, ref bool tooLong)
    {
        if (tooLong)
        {
            return;
        }

        // One more character than the limit is kept, for a '\r' that may turn out to precede the '\n'.
        if (line.Length + part.Length <= MaxLength + 1)
        {
            line.Append(part);
            return;
        }

        tooLong = true;
        int room = Math.Max(0, QuotedLength - line.Length);
        line.Append(part[..Math.Min(room, part.Length)]);
        line.Length = Math.Min(line.Length, QuotedLength);
    }
}
