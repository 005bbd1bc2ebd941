using System.Text;

namespace Brimful.Headless;

/// <summary>
/// UTF-8 text from a stream, handing over whatever one read of the stream gave. A stream reader of the library
/// keeps reading while its last read filled its buffer, so a client that sent exactly a buffer's worth of lines
/// and waits for their answers would wait for ever; this one never asks the stream for more while it has text.
/// A byte order mark at the start is dropped, as the library's reader drops it.
/// </summary>
public sealed class StreamTextReader : TextReader
{
    private readonly Stream stream;
    private readonly byte[] bytes = new byte[8192];
    private readonly char[] chars;
    private readonly Decoder decoder = new UTF8Encoding(false).GetDecoder();
    private int next;
    private int end;
    private bool ended;
    private bool started;

    /// <summary>A reader of <paramref name="stream"/>; the stream is the caller's to close.</summary>
    public StreamTextReader(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        this.stream = stream;
        chars = new char[new UTF8Encoding(false).GetMaxCharCount(bytes.Length)];
    }

    /// <inheritdoc />
    public override int Read(char[] buffer, int index, int count)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        return Read(buffer.AsSpan(index, count));
    }

    /// <inheritdoc />
    public override int Read(Span<char> buffer)
    {
        if (buffer.IsEmpty)
        {
            return 0;
        }

        while (next == end)
        {
            if (ended)
            {
                return 0;
            }

            Fill();
        }

        int taken = Math.Min(buffer.Length, end - next);
        chars.AsSpan(next, taken).CopyTo(buffer);
        next += taken;
        return taken;
    }

    /// <inheritdoc />
    public override int Read()
    {
        Span<char> one = stackalloc char[1];
        return Read(one) == 0 ? -1 : one[0];
    }

    /// <inheritdoc />
    public override int Peek()
    {
        while (next == end && !ended)
        {
            Fill();
        }

        return next == end ? -1 : chars[next];
    }

    // One read of the stream: it returns as soon as any bytes are there.
    private void Fill()
    {
        int read = stream.Read(bytes, 0, bytes.Length);
        ended = read == 0;
        next = 0;
        end = decoder.GetChars(bytes, 0, read, chars, 0, flush: ended);
        if (!started && end > 0)
        {
            started = true;
            if (chars[0] == '\uFEFF')
            {
                next = 1;
            }
        }
    }
}
