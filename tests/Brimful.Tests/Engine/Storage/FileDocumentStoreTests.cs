/*
 * Checks that a document store shows a write to readers at once, while the file itself is only
 * looked at after a flush. Each test opens a store on a fresh temporary folder, drives it through
 * write, read, delete and flush, then compares three things: what the store reads back, what lies
 * on disk and what was logged. The failure cases swap in a fixed clock or a file system with
 * faults, so that kept names and log lines can be predicted.
 */
using Brimful.Engine.Services;
using Brimful.Engine.Services.Storage;
using Brimful.Tests.Engine.Fixtures;
using Brimful.Tests.Fixtures;

namespace Brimful.Tests.Engine.Storage;

/// <summary>Documents beside the preferences: written in the background, atomically, and never lost to a bad file.</summary>
public sealed class FileDocumentStoreTests
{
    [Fact]
    public void TheLatestWriteWinsReadsSeeItAtOnceAndFlushPutsItOnDiskWithNoTemporaryFileLeft()
    {
        using var folder = new TempFolder();
        string data = Path.Combine(folder.Root, "data");
        var log = new MemoryLog();
        using var store = new FileDocumentStore(data, log);

        // The last pass has i = 49, and 49 % 10 = 9, so "9" is the only content that may survive;
        // any other digit would mean that an older write overtook a newer one.
        for (int i = 0; i < 50; i++)
        {
            store.Write("game4.json", [(byte)('0' + (i % 10))]);
        }

        // Read before the flush on purpose: the answer must not depend on whether the disk has
        // caught up.
        Assert.Equal("9"u8.ToArray(), store.Read("game4.json"));
        store.Flush();
        Assert.Equal("9", File.ReadAllText(Path.Combine(data, "game4.json")));
        // The lock beside the file stays, as the preferences' does; no temporary file is left.
        Assert.Equal(["game4.json", "game4.json.lock"], Directory.GetFiles(data).Select(Path.GetFileName).Order(StringComparer.Ordinal));

        store.Delete("game4.json");
        // The delete must be visible to reads before the flush, just as a write is.
        Assert.Null(store.Read("game4.json"));
        store.Flush();
        Assert.False(File.Exists(Path.Combine(data, "game4.json")));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void ABufferTheCallerReusesAtOnceDoesNotChangeWhatWasWritten()
    {
        using var folder = new TempFolder();
        string data = Path.Combine(folder.Root, "data");
        var log = new MemoryLog();
        using var store = new FileDocumentStore(data, log);
        byte[] buffer = "first"u8.ToArray();

        // The buffer is overwritten straight after this call, so the store has to take its own
        // copy of the bytes before it returns.
        store.Write("game4.json", buffer);
        "XXXXX"u8.CopyTo(buffer);

        Assert.Equal("first"u8.ToArray(), store.Read("game4.json"));
        store.Flush();
        Assert.Equal("first", File.ReadAllText(Path.Combine(data, "game4.json")));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AFileTooLargeToBeOursIsKeptAsideAndReadsAsMissing()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Root, "window.json");
        // One byte over the limit, the smallest size that must be refused.
        File.WriteAllBytes(path, new byte[FileDocumentStore.MaxBytes + 1]);
        var log = new MemoryLog();
        // The fixed time makes the kept file's suffix predictable: 2026-05-04 03:02:01 UTC becomes
        // 20260504T030201Z.
        var store = new FileDocumentStore(folder.Root, log, time: new FixedTimeProvider(new DateTimeOffset(2026, 5, 4, 3, 2, 1, TimeSpan.Zero)));

        Assert.Null(store.Read("window.json"));

        Assert.False(File.Exists(path));
        Assert.True(File.Exists(path + ".corrupt-20260504T030201Z"));
        Assert.Contains("larger than", Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void AFailingDiskIsLoggedOnceAndTheNextGoodWriteStoresTheLatestContents()
    {
        using var folder = new TempFolder();
        var disk = new FaultyFileSystem();
        var log = new MemoryLog();
        var store = new FileDocumentStore(folder.Root, log, disk);
        disk.Failing.Add(FaultyFileSystem.Write);

        // Contents 1 and 2 both fail to reach the disk, yet one log line is expected for the two;
        // content 3 is written after the fault is cleared.
        store.Write("game3.json", [1]);
        store.Flush();
        store.Write("game3.json", [2]);
        store.Flush();
        disk.Failing.Clear();
        store.Write("game3.json", [3]);
        store.Flush();

        Assert.Contains("Could not save", Assert.Single(log.Lines), StringComparison.Ordinal);
        Assert.Equal([3], File.ReadAllBytes(Path.Combine(folder.Root, "game3.json")));
        Assert.Empty(Directory.GetFiles(folder.Root, "*.tmp-*"));
    }
}
