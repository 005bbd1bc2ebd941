/*
 * Checks that the preference store outlives failed saves. A fault is switched on for one file
 * operation, values are set, and then the fault is lifted to see whether the next save catches up.
 * Memory stays the truth in between: each save writes the full set of values, so one success makes
 * up for earlier failures. Fresh stores on the real file system show what was saved.
 */
using Brimful.Engine.Services;
using Brimful.Engine.Services.Storage;
using Brimful.Tests.Engine.Fixtures;
using Brimful.Tests.Fixtures;

namespace Brimful.Tests.Engine.Storage;

public sealed class FailingWriteTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly MemoryLog log = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Saving can fail at making the folder, writing the data or moving it into place, and the
    /// outcome must be the same for each.
    /// </summary>
    [Theory]
    [InlineData(FaultyFileSystem.CreateDirectoryOp)]
    [InlineData(FaultyFileSystem.Write)]
    [InlineData(FaultyFileSystem.Move)]
    public void FailedWritesLogOnceKeepValuesAndCatchUpLater(string operation)
    {
        var files = new FaultyFileSystem();
        var store = new FilePreferenceStore(temp.Root, log, files);
        store.SetInt("hammer", 2);
        // Taken after a good save, so the folder and file exist before anything fails.
        string before = File.ReadAllText(temp.Prefs);

        files.Failing.Add(operation);
        store.SetInt("hammer", 1);
        store.SetInt("score4", 64);
        store.SetInt("score4", 128);

        Assert.Equal(1, store.GetInt("hammer"));
        Assert.Equal(128, store.GetInt("score4"));
        string line = Assert.Single(log.Lines);
        Assert.Contains(temp.Prefs, line, StringComparison.Ordinal);
        // The old file is intact and no half-written temporary file is left behind.
        Assert.Equal(before, File.ReadAllText(temp.Prefs));
        Assert.Equal(["prefs.json"], temp.FileNames());

        files.Failing.Clear();
        // Changing one key is enough to save "hammer" and "score4" too, whose own writes had
        // failed.
        store.SetInt("adder", 1);
        Assert.Equal(
            [new("adder", 1), new("hammer", 1), new("score4", 128)],
            new FilePreferenceStore(temp.Root, log).All());
        Assert.Single(log.Lines);

        // Working again in between means a new failure is news: it gets its own line.
        files.Failing.Add(operation);
        store.SetInt("adder", 0);
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void RewritingTheSameValueAfterAFailureStillSavesIt()
    {
        var files = new FaultyFileSystem();
        var store = new FilePreferenceStore(temp.Root, log, files);
        files.Failing.Add(FaultyFileSystem.Write);
        store.SetInt("tutorial", 1);

        files.Failing.Clear();
        // The value in memory is already 1, so a shortcut that skips unchanged values would never
        // save it after the failed write.
        store.SetInt("tutorial", 1);

        Assert.Equal(1, new FilePreferenceStore(temp.Root, log).GetInt("tutorial"));
    }

    [Fact]
    public void DataFolderBelowARegularFileFailsQuietlyUntilTheFileIsGone()
    {
        // A regular file stands where a parent folder is needed, so the data folder can't be
        // created.
        string blocker = Path.Combine(temp.Root, "not-a-folder");
        File.WriteAllText(blocker, "x");
        string folder = Path.Combine(blocker, "brimful");

        var store = new FilePreferenceStore(folder, log);
        Assert.Empty(store.All());
        // A missing folder is not a fault when reading; the log stays empty until a write fails.
        Assert.Empty(log.Lines);

        store.SetInt("sound", 0);
        store.SetInt("music", 0);
        // The default passed is 1, so a 0 can only come from the value that was set.
        Assert.Equal(0, store.GetInt("sound", 1));
        Assert.Equal(0, store.GetInt("music", 1));
        Assert.Contains(folder, Assert.Single(log.Lines), StringComparison.Ordinal);

        File.Delete(blocker);
        // The first save after the obstacle is gone creates the folder and writes all three
        // values, without a further log line.
        store.SetInt("hammer", 2);

        Assert.Equal(
            [new("hammer", 2), new("music", 0), new("sound", 0)],
            new FilePreferenceStore(folder, log).All());
        Assert.Single(log.Lines);
    }
}
