/*
 * Exercises the writer's finish, the last chance to store what failed earlier, for both the
 * preference store and the document store. A test sets up a fault, makes changes through a store
 * that shares the writer, then calls finish and checks the list of unsaved files it returns. The
 * fault is either a write error in the shared file system double or a lock held on the real file,
 * and it must be in place before the store makes its change.
 */
using System.Text;
using Brimful.Engine.Services;
using Brimful.Engine.Services.Storage;
using Brimful.Tests.Engine.Fixtures;
using Brimful.Tests.Fixtures;

namespace Brimful.Tests.Engine.Storage;

/// <summary>
/// A write that failed (a full disk, another copy holding the lock) is not left for a next change that may never
/// come: the writer's finish writes it again before the program ends, or says what is still unsaved.
/// </summary>
public sealed class SaveAtEndTests : IDisposable
{
    /// <summary>
    /// Keeps the locked cases quick: a write gives up on the lock after 50 ms.
    /// </summary>
    private static readonly TimeSpan ShortLock = TimeSpan.FromMilliseconds(50);

    private readonly TempFolder temp = new();
    private readonly MemoryLog log = new();
    private readonly FaultyFileSystem files = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Both kinds of store meet both kinds of fault. The first value is also the file name, by
    /// which the helper below picks the store.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "prefs.json", "disk full" },
        { "prefs.json", "locked" },
        { "game4.json", "disk full" },
        { "game4.json", "locked" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AFailedWriteIsWrittenAtTheEndOnceWritingWorksAgain(string file, string fault)
    {
        DataFileWriter writer = DataFileWriter.Immediate(ShortLock);
        using IDisposable? held = Fail(fault, file);
        Action<int> change = Store(file, writer);
        change(1);
        change(2);
        // With no time to retry, finish reports the file once although two changes failed, so
        // entries count files and not changes.
        Assert.NotNull(Assert.Single(writer.Finish(TimeSpan.Zero)));

        // The disk is freed (or the other copy lets go) while the program ends.
        var heal = new Thread(() =>
        {
            // The fault outlasts the start of the finish below by about 300 ms, so one attempt is
            // not enough: it has to keep trying within its ten seconds.
            Thread.Sleep(300);
            files.Failing.Clear();
            held?.Dispose();
        });
        heal.Start();
        IReadOnlyList<string> unsaved = writer.Finish(TimeSpan.FromSeconds(10));
        heal.Join();

        Assert.Empty(unsaved);
        // Only the later value, 2, may reach the disk. Preferences hold it under a key, while a
        // document is the bare digit.
        Assert.Contains(file == "prefs.json" ? "\"hammer\": 2" : "2", File.ReadAllText(Path.Combine(temp.Root, file)), StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(temp.Root, "*.tmp-*"));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AWriteThatStillFailsAtTheEndIsNamedWithItsCause(string file, string fault)
    {
        DataFileWriter writer = DataFileWriter.Immediate(ShortLock);
        using IDisposable? held = Fail(fault, file);
        Store(file, writer)(1);

        var clock = System.Diagnostics.Stopwatch.StartNew();
        string unsaved = Assert.Single(writer.Finish(TimeSpan.FromMilliseconds(400)));

        // The fault never clears, so finish should use up its 400 ms. The lower bound leaves room
        // for timer inaccuracy, the upper one for a slow machine.
        Assert.InRange(clock.Elapsed, TimeSpan.FromMilliseconds(300), TimeSpan.FromSeconds(5));
        Assert.Contains(Path.Combine(temp.Root, file), unsaved, StringComparison.Ordinal);
        Assert.Contains(fault == "locked" ? "locked" : "No space left on device", unsaved, StringComparison.Ordinal);
    }

    [Fact]
    public void NothingFailedMeansNothingToSayAndNoWait()
    {
        DataFileWriter writer = DataFileWriter.Immediate(ShortLock);
        Store("prefs.json", writer)(1);
        Store("game4.json", writer)(1);

        var clock = System.Diagnostics.Stopwatch.StartNew();
        Assert.Empty(writer.Finish(TimeSpan.FromSeconds(10)));
        // The ten seconds are a limit and not a delay: with nothing unsaved, finish has to return
        // at once.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), $"{clock.Elapsed}");
    }

    [Fact]
    public void AKeptGameThatFailedIsWhatReadsBackUntilItIsWritten()
    {
        DataFileWriter writer = DataFileWriter.Immediate(ShortLock);
        var store = new FileDocumentStore(temp.Root, log, files, writer: writer);
        store.Write("game4.json", "old"u8);
        // Added after "old" is on disk, so a read that went to the file would return "old" and not
        // the newer content that failed to be written.
        files.Failing.Add(FaultyFileSystem.Write);
        store.Write("game4.json", "new"u8);

        Assert.Equal("new", Encoding.UTF8.GetString(store.Read("game4.json")!));
        files.Failing.Clear();
        // No new change is made after the fault clears; finish alone has to bring the file up to
        // date.
        Assert.Empty(writer.Finish(TimeSpan.FromSeconds(1)));
        Assert.Equal("new", File.ReadAllText(Path.Combine(temp.Root, "game4.json")));
    }

    // A setter of the file's one value.
    private Action<int> Store(string file, DataFileWriter writer)
    {
        if (file == "prefs.json")
        {
            var prefs = new FilePreferenceStore(temp.Root, log, files, writer: writer);
            return value => prefs.SetInt("hammer", value);
        }

        var documents = new FileDocumentStore(temp.Root, log, files, writer: writer);
        // A document has no keys, so the number's digits become its whole content and each call
        // replaces the last.
        return value => documents.Write(file, Encoding.UTF8.GetBytes(value.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// Sets up the fault and returns what must be disposed to end it. A full disk gives null, since
    /// that fault lives in the shared file system and ends when its set is cleared.
    /// </summary>
    private IDisposable? Fail(string fault, string file)
    {
        if (fault == "disk full")
        {
            files.Failing.Add(FaultyFileSystem.Write);
            return null;
        }

        // Another copy holds the file's lock.
        return RealFileSystem.Instance.TryLock(DataFileLock.PathFor(Path.Combine(temp.Root, file)));
    }
}
