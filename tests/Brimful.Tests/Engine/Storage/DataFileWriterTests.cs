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

    [Theory]
    [InlineData("prefs.json")]
    [InlineData("game4.json")]
    public void AWriteIsDoneOnceRenamedIntoPlaceAndTheDiskCatchesUpBeforeTheEnd(string file)
    {
        using var temp = new Brimful.Tests.Fixtures.TempFolder();
        var files = new Brimful.Tests.Engine.Fixtures.FaultyFileSystem();
        var log = new MemoryLog();
        using DataFileWriter writer = DataFileWriter.StartBackground(log);
        var prefs = new FilePreferenceStore(temp.Root, log, files, writer: writer);
        var documents = new FileDocumentStore(temp.Root, log, files, writer: writer);
        files.DiskReady.Reset();

        // A slow disk: the flush to it waits, the answer does not.
        for (int i = 1; i <= 3; i++)
        {
            if (file == "prefs.json")
            {
                prefs.SetInt("score4", i);
            }
            else
            {
                documents.Write(file, [(byte)('0' + i)]);
            }

            writer.Flush();
            string expected = file == "prefs.json" ? "\"score4\": " + i : i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.Contains(expected, File.ReadAllText(Path.Combine(temp.Root, file)), StringComparison.Ordinal);
        }

        Assert.Equal(0, files.Syncs);
        files.DiskReady.Set();
        Assert.Empty(writer.Finish(TimeSpan.FromSeconds(5)));
        Assert.InRange(files.Syncs, 1, 3);
        Assert.Empty(log.Lines);
    }

    private sealed class Job(Action body) : IDataFileJob
    {
        public string? Unsaved => null;

        public void Write() => body();
    }
}
