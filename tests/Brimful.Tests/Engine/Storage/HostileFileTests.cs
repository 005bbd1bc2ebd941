/*
 * Puts a preference store in front of files it cannot parse, must not open, may not replace or has
 * to share, and checks that play goes on in memory while the player's data survives. Tests plant
 * the file first, then open a store, because loading, setting aside and clearing leftovers happen
 * in the constructor. Faults come from a file system double, and a second running copy is imitated
 * by holding the lock file or by opening a second store. The last tests add background writers,
 * where a flush must come before the disk is checked.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Brimful.Engine.Services;
using Brimful.Engine.Services.Storage;
using Brimful.Tests.Engine.Fixtures;
using Brimful.Tests.Fixtures;

namespace Brimful.Tests.Engine.Storage;

/// <summary>Preference files a player's system or another program can leave: none may hang, fill the disk or lose data.</summary>
[UnsupportedOSPlatform("windows")]
[Collection(ProcessCollection.Name)]
public sealed class HostileFileTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly MemoryLog log = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void ABadFileThatCannotBeMovedIsKeptOnceWhateverTheNumberOfStarts()
    {
        // A run of 300,000 opening braces is never valid JSON, and it is large enough that one
        // more copy at each start would soon fill a disk.
        byte[] broken = new byte[300_000];
        Array.Fill(broken, (byte)'{');
        File.WriteAllBytes(temp.Prefs, broken);
        var files = new FaultyFileSystem();
        // With both faults on, the bad file stays in place after it was copied, so every start
        // meets it again.
        files.Failing.UnionWith([FaultyFileSystem.MoveLeavesCopy, FaultyFileSystem.Delete]);

        for (int start = 0; start < 5; start++)
        {
            var store = new FilePreferenceStore(temp.Root, log, files);
            store.SetInt("hammer", 3);
            Assert.Equal(3, store.GetInt("hammer"));
        }

        string kept = Assert.Single(temp.KeptFiles());
        Assert.Equal(broken, File.ReadAllBytes(kept));
        Assert.Equal(broken, File.ReadAllBytes(temp.Prefs));
        // One line for each of the five starts: the set that follows in each round adds none.
        Assert.Equal(5, log.Lines.Count);
        Assert.All(log.Lines, l => Assert.Contains("will not save", l, StringComparison.Ordinal));
    }

    [Fact]
    public void TheSameBrokenContentIsNeverKeptTwice()
    {
        for (int start = 0; start < 3; start++)
        {
            // The constructor alone moves the file away, so it is written anew before each start.
            // Three identical contents must end as one kept file.
            File.WriteAllText(temp.Prefs, "{\"hammer\": 2,");
            _ = new FilePreferenceStore(temp.Root, log);
        }

        Assert.Equal("{\"hammer\": 2,", File.ReadAllText(Assert.Single(temp.KeptFiles())));
        Assert.False(File.Exists(temp.Prefs));
    }

    /// <summary>
    /// The first value picks how the file is made, and anything but the first two kinds falls to
    /// the default case; the second is text that the first log line must contain.
    /// </summary>
    public static TheoryData<string, string> NotRegularFiles => new()
    {
        { "fifo", "not a regular file" },
        { "link to /dev/zero", "not a regular file" },
        { "2 MiB file", "bytes long" },
    };

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public void OnlyARegularFileOfASaneSizeIsRead(string kind, string problem)
    {
        switch (kind)
        {
            case "fifo":
                // Opening a pipe for reading waits until somebody writes to it, so a store that
                // opened it without checking its kind would hang here.
                using (Process mkfifo = Process.Start("mkfifo", temp.Prefs))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "link to /dev/zero":
                // Reading this device never reaches an end, so the link's target has to be judged
                // before any read.
                File.CreateSymbolicLink(temp.Prefs, "/dev/zero");
                break;
            default:
                File.WriteAllBytes(temp.Prefs, new byte[2 * FilePreferenceStore.MaxFileLength]);
                break;
        }

        var store = new FilePreferenceStore(temp.Root, log);
        store.SetInt("sound", 1);

        Assert.Equal([new("sound", 1)], store.All());
        Assert.Contains(problem, log.Lines[0], StringComparison.Ordinal);
        Assert.Single(temp.KeptFiles());
        // A fresh store finds the value, so the odd file was really replaced by a regular one and
        // not just ignored in memory.
        Assert.Equal([new("sound", 1)], new FilePreferenceStore(temp.Root, log).All());
    }

    [Fact]
    public void AReadOnlyFileIsPlayedWithButNeverReplaced()
    {
        File.WriteAllText(temp.Prefs, "{\"hammer\": 2}");
        var files = new FaultyFileSystem();
        files.Failing.Add(FaultyFileSystem.ReadOnly);

        // The file is still loaded; the two sets change only memory, and the write counter at the
        // end shows that no write was even tried.
        var store = new FilePreferenceStore(temp.Root, log, files);
        store.SetInt("hammer", 1);
        store.SetInt("score4", 80);

        Assert.Equal(1, store.GetInt("hammer"));
        Assert.Equal("{\"hammer\": 2}", File.ReadAllText(temp.Prefs));
        Assert.Contains("will not be saved", Assert.Single(log.Lines), StringComparison.Ordinal);
        Assert.Equal(0, files.Writes);
    }

    [Fact]
    public void ALinkedFileIsWrittenThroughAndStaysALink()
    {
        string elsewhere = Path.Combine(temp.Root, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        string target = Path.Combine(elsewhere, "real.json");
        File.WriteAllText(target, "{\"hammer\": 2}");
        File.CreateSymbolicLink(temp.Prefs, target);

        new FilePreferenceStore(temp.Root, log).SetInt("adder", 1);

        // Replacing the link itself by a rename would break it, so the new content has to land in
        // the target.
        Assert.NotNull(new FileInfo(temp.Prefs).LinkTarget);
        Assert.Equal("{\n  \"adder\": 1,\n  \"hammer\": 2\n}\n", File.ReadAllText(target));
        // The target's folder must not collect lock or temporary files.
        Assert.Equal(["real.json"], Directory.GetFiles(elsewhere).Select(Path.GetFileName));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("123.0")]
    [InlineData("\"123\"")]
    [InlineData("1e3")]
    [InlineData("4294967296")]
    [InlineData("true")]
    public void AFileIsKeptAsideOnceBeforeAWriteDropsAValueItCannotUse(string value)
    {
        // The value is a fraction, a string, an exponent form, a number beyond int (4294967296 is
        // 2 to the 32nd) or a boolean. The good key beside it must still load.
        string original = $"{{\"hammer\": 2, \"stepBack\": {value}}}";
        File.WriteAllText(temp.Prefs, original);

        var store = new FilePreferenceStore(temp.Root, log);
        store.SetInt("adder", 1);
        store.SetInt("adder", 2);

        // The first set rewrites the file without "stepBack", so the copy has to be made before
        // it; the second set must not make another.
        Assert.Equal(original, File.ReadAllText(Assert.Single(temp.KeptFiles())));
        Assert.Equal("{\n  \"adder\": 2,\n  \"hammer\": 2\n}\n", File.ReadAllText(temp.Prefs));
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("kept a copy", log.Lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void LeftoverTemporaryFilesGoAtStartButNotWhileAnotherCopyWrites()
    {
        string leftover = temp.Prefs + ".tmp-killed";
        File.WriteAllText(leftover, "{\"ham");

        // Holding the lock marks the temporary file as possibly live, so the first store must
        // leave it alone. The block has to end before the second store opens, or that one would
        // spare the file as well.
        using (IDisposable? other = RealFileSystem.Instance.TryLock(DataFileLock.PathFor(temp.Prefs)))
        {
            Assert.NotNull(other);
            _ = new FilePreferenceStore(temp.Root, log);
            Assert.True(File.Exists(leftover));
        }

        _ = new FilePreferenceStore(temp.Root, log);
        Assert.False(File.Exists(leftover));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void TwoStoresOnOneFolderKeepEachOthersChanges()
    {
        string[] best = ["score4"];
        var first = new FilePreferenceStore(temp.Root, log, highestWins: best);
        // Opened before the first store writes, so it has seen none of the values below and must
        // merge with the file when it writes.
        var second = new FilePreferenceStore(temp.Root, log, highestWins: best);

        first.SetInt("hammer", 1);
        first.SetInt("score4", 900);
        second.SetInt("adder", 4);
        // The file holds 900 and the key is listed as highest-wins, so 300 must not replace it.
        // "sound" is not listed, so there the later write, 1, wins over 0.
        second.SetInt("score4", 300);
        second.SetInt("sound", 0);
        first.SetInt("sound", 1);

        // Each kept the other's keys, the best score did not go down, and the later write of a key won.
        Assert.Equal(
            [new("adder", 4), new("hammer", 1), new("score4", 900), new("sound", 1)],
            new FilePreferenceStore(temp.Root, log).All());
        // What the other stored becomes this one's view.
        Assert.Equal(900, second.GetInt("score4"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void ABestScoreNeverGoesDownInMemoryWhileItsWriteWaits()
    {
        using DataFileWriter writer = DataFileWriter.StartBackground(log);
        var store = new FilePreferenceStore(temp.Root, log, writer: writer, highestWins: ["score4"]);
        store.SetInt("score4", 172);
        // Puts 172 on disk before the lock is taken below.
        writer.Flush();

        // Another copy holds the lock, so the write of the lower value cannot run (and restore the higher one)
        // before the store is read.
        using (IDisposable? other = RealFileSystem.Instance.TryLock(DataFileLock.PathFor(temp.Prefs)))
        {
            Assert.NotNull(other);
            store.SetInt("score4", 168);
            Assert.Equal(172, store.GetInt("score4"));
        }

        // Runs after the lock is released, so the waiting write can finish; neither memory nor the
        // file may end at 168.
        writer.Flush();
        Assert.Equal(172, store.GetInt("score4"));
        Assert.Equal(172, new FilePreferenceStore(temp.Root, log).GetInt("score4"));
    }

    [Fact]
    public void TwoBusyWritersOnOneFolderBothGetTheirTurn()
    {
        using DataFileWriter firstWriter = DataFileWriter.StartBackground(log);
        using DataFileWriter secondWriter = DataFileWriter.StartBackground(log);
        var first = new FilePreferenceStore(temp.Root, log, writer: firstWriter);
        var second = new FilePreferenceStore(temp.Root, log, writer: secondWriter);

        // Each keeps its writer busy, so that the lock is almost always held by one of them.
        Parallel.Invoke(
            () => Enumerable.Range(1, 400).ToList().ForEach(i => first.SetInt("first", i)),
            () => Enumerable.Range(1, 400).ToList().ForEach(i => second.SetInt("second", i)));
        // Both writers must be flushed before the file is read, since sets return before their
        // values are stored. Each key must then stand at 400, which fails if either store
        // overwrote the other's key or gave up waiting for the lock.
        firstWriter.Flush();
        secondWriter.Flush();

        Assert.Empty(log.Lines);
        Assert.Equal([new("first", 400), new("second", 400)], new FilePreferenceStore(temp.Root, log).All());
    }

    [Fact]
    public void TheBackgroundWriterNeverBlocksAndCoalescesWhatArrivesDuringAWrite()
    {
        // Declared before the writer, so disposed after it: the write hook below uses both events
        // and must not outlive them.
        using var release = new ManualResetEventSlim();
        using var started = new ManualResetEventSlim();
        var files = new FaultyFileSystem();
        using DataFileWriter writer = DataFileWriter.StartBackground(log);
        var store = new FilePreferenceStore(temp.Root, log, files, writer: writer);
        // Stops the writer in the middle of its first write until the test lets go. The event then
        // stays set, so the second write passes straight through.
        files.OnWrite = () =>
        {
            started.Set();
            release.Wait();
        };

        store.SetInt("score4", 1);
        Assert.True(started.Wait(TimeSpan.FromSeconds(10)), "the first change was not written at once");
        // These 49 changes arrive while the write of 1 is stuck, and must be merged into one
        // further write of 50, which makes two writes in all.
        for (int i = 2; i <= 50; i++)
        {
            store.SetInt("score4", i);
        }

        // Reads come from memory while the disk is stuck.
        Assert.Equal(50, store.GetInt("score4"));
        // Has to come before the flush, which would otherwise wait for a write that cannot end.
        release.Set();
        writer.Flush();

        Assert.Equal(2, files.Writes);
        Assert.Equal(50, new FilePreferenceStore(temp.Root, log).GetInt("score4"));
        Assert.Empty(log.Lines);
    }
}
