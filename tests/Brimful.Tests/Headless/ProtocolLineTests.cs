/*
 * Feeds raw text to the line reader, or to the whole protocol, and checks where lines are cut and
 * how overlong ones are answered. The first test uses the reader alone; the other two run the
 * protocol on a tiny scene and split its output, one answer per line. RepeatedLine supplies huge
 * input without storing it, so the memory measured belongs to the protocol's run.
 */
using Brimful.Headless;
using Brimful.Tests.Fixtures;
using Brimful.Tests.Headless.Fixtures;

namespace Brimful.Tests.Headless;

/// <summary>How the protocol cuts its input into lines: line ends, and lines too long to keep.</summary>
[Collection(ProcessCollection.Name)]
public sealed class ProtocolLineTests
{
    /// <summary>
    /// A carriage return is dropped only directly before a line feed; elsewhere it stays in the
    /// line. The last line counts even without a line feed, while empty input gives no line at all.
    /// </summary>
    [Theory]
    [InlineData("state\nstate\n", new[] { "state", "state" })]
    [InlineData("state\r\nstate", new[] { "state", "state" })]
    [InlineData("state\rstate\n", new[] { "state\rstate" })]
    [InlineData("\r\n\n", new[] { "", "" })]
    [InlineData("", new string[0])]
    public void OnlyALineFeedEndsALine(string input, string[] expected)
    {
        var reader = new ProtocolLineReader(new StringReader(input));
        var lines = new List<string>();
        while (reader.Next(out string line, out bool tooLong))
        {
            Assert.False(tooLong);
            lines.Add(line);
        }

        Assert.Equal(expected, lines);
    }

    [Fact]
    public void ALoneCarriageReturnMakesOneBadLineNotTwoCommands()
    {
        (HeadlessDriver driver, _) = TinyScene.Start();
        var output = new StringWriter();

        new HeadlessProtocol(driver).Run(new StringReader("state\rstate\n"), output);

        string answer = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("{\"ok\":false", answer, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first two rows sit on either side of the limit. The carriage return after the line must
    /// not count towards it, or the row with exactly MaxLength characters would be refused.
    /// </summary>
    [Theory]
    [InlineData(ProtocolLineReader.MaxLength, false)]
    [InlineData(ProtocolLineReader.MaxLength + 1, true)]
    [InlineData(200_000_000, true)]
    public void ALineOverTheLimitIsRefusedQuotingItsStartWithoutBeingKept(int length, bool refused)
    {
        (HeadlessDriver driver, _) = TinyScene.Start();
        var output = new StringWriter();
        var input = new RepeatedLine("frames", 'x', length, "\r\nframes 2\n");

        // This counter covers the current thread only, so the check holds as long as Run does its
        // reading on the calling thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        new HeadlessProtocol(driver).Run(input, output);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        string[] answers = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, answers.Length);
        Assert.StartsWith("{\"ok\":false", answers[0], StringComparison.Ordinal);
        // The quoted start includes `frames`, hence the 6 taken off the fill. The backslashes
        // match quotes as they stand escaped in the raw JSON.
        string tooLong = $"line too long (more than {ProtocolLineReader.MaxLength} characters), starting \\\"frames{new string('x', ProtocolLineReader.QuotedLength - 6)}\\\"";
        // The line at the limit also gets ok false, because it is no known command, so only the
        // message tells the two cases apart.
        Assert.Equal(refused, answers[0].Contains(tooLong, StringComparison.Ordinal));
        // The rest of a refused line must be skipped up to its line feed; otherwise this command
        // would be lost or cut.
        Assert.Equal("""{"ok":true,"frames":2,"log":[]}""", answers[1]);
        // A kept line would cost two bytes a character; the huge one must cost far less than itself.
        Assert.True(allocated < 16_000_000, $"{allocated} bytes allocated");
    }

    /// <summary>A reader of one long line made on the fly, so that the test itself holds none of it.</summary>
    private sealed class RepeatedLine(string head, char fill, int length, string tail) : TextReader
    {
        private long position;

        private long Total => length + tail.Length;

        public override int Read(char[] buffer, int index, int count)
        {
            int written = 0;
            while (written < count && position < Total)
            {
                long p = position++;
                // With length 10, positions 0 to 5 come from `frames`, 6 to 9 are fill, and 10 is
                // the tail's first character. The length therefore includes the head.
                buffer[index + written++] = p < head.Length ? head[(int)p] : p < length ? fill : tail[(int)(p - length)];
            }

            return written;
        }

        public override int Peek() => -1;

        /// <summary>
        /// Only block reads are supported, so a line reader changed to read single characters would
        /// fail here at once.
        /// </summary>
        public override int Read() => throw new NotSupportedException();
    }
}
