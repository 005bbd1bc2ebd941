using Brimful.Engine.Services;
using Brimful.Engine.Services.Storage;

namespace Brimful.Tests.Engine.Storage;

/// <summary>The background writer of data files: a fault of one job costs nothing else, and the newest state is always written.</summary>
public sealed class DataFileWriterTests
{
    [Fact]
    public void AJobThatThrowsIsLoggedAndTheWriterGoesOnAndDisposingWritesTheNewestState()
    {
        var log = new MemoryLog();
        int asked = 0;
        int seen = 0;
        int runs = 0;
        var faulty = new Job(() => throw new InvalidOperationException("broken job"));
        var latest = new Job(() =>
        {
            Interlocked.Increment(ref runs);
            Volatile.Write(ref seen, Volatile.Read(ref asked));
        });
        var writer = DataFileWriter.StartBackground(log);

        writer.Request(faulty);
        writer.Flush();
        for (int i = 0; i < 200; i++)
        {
            Interlocked.Increment(ref asked);
            writer.Request(latest);
        }

        writer.Dispose();

        Assert.Equal(["A data file write failed: broken job"], log.Lines);
        // Asks that came while a run was under way were merged, but none after the last run began was missed.
        Assert.Equal(200, seen);
        Assert.InRange(runs, 1, 200);
    }

    private sealed class Job(Action body) : IDataFileJob
    {
        public string? Unsaved => null;

        public void Write() => body();
    }
}
