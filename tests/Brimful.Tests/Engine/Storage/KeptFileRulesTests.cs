using Brimful.Engine.Services;
using Brimful.Engine.Services.Storage;
using Brimful.Tests.Engine.Fixtures;
using Brimful.Tests.Fixtures;

namespace Brimful.Tests.Engine.Storage;

/// <summary>
/// Every kept file (the games, the window) follows the rules the preference file follows: leftovers removed at
/// start under their lock, a read-only file played but never replaced, a link written through, the same bad
/// content kept aside once, and a folder in a file's place said once while the game goes on in memory.
/// </summary>
public sealed class KeptFileRulesTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly MemoryLog log = new();

    public void Dispose() => temp.Dispose();

    public static TheoryData<string> Files => new() { "game4.json", "window.json", "game8.json" };

    private string PathOf(string name) => Path.Combine(temp.Root, name);

    private FileDocumentStore Open(IFileSystem? files = null) =>
        new(temp.Root, log, files, writer: DataFileWriter.Immediate(TimeSpan.FromMilliseconds(50)));

    [Theory]
    [MemberData(nameof(Files))]
    public void LeftoversOfAKilledWriteGoAtTheNextStartButNotWhileAnotherCopyWrites(string name)
    {
        File.WriteAllText(PathOf(name + ".tmp-abc123"), "{\"half");
        File.WriteAllText(PathOf(name + ".tmp-def456"), "");
        File.WriteAllText(PathOf("game6.json.tmp-live"), "{");
        // Another copy is writing the 6 x 6 game right now: its temporary file is live, not a leftover.
        using (IDisposable? writing = RealFileSystem.Instance.TryLock(DataFileLock.PathFor(PathOf("game6.json"))))
        {
            Open();
        }

        Assert.Empty(Directory.GetFiles(temp.Root, name + ".tmp-*"));
        Assert.True(File.Exists(PathOf("game6.json.tmp-live")));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void AReadOnlyFileIsPlayedButNeverReplacedNorRemoved(string name)
    {
        File.WriteAllText(PathOf(name), "theirs");
        var files = new FaultyFileSystem();
        files.Failing.Add(FaultyFileSystem.ReadOnly);
        FileDocumentStore store = Open(files);

        Assert.Equal("theirs"u8.ToArray(), store.Read(name));
        store.Write(name, "ours"u8);
        Assert.Equal("ours"u8.ToArray(), store.Read(name));
        store.Delete(name);

        Assert.Equal("theirs", File.ReadAllText(PathOf(name)));
        Assert.Contains("read-only", Assert.Single(log.Lines), StringComparison.Ordinal);
        Assert.Null(store.Unsaved);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void ALinkIsWrittenThroughToItsTarget(string name)
    {
        using var elsewhere = new TempFolder();
        string target = Path.Combine(elsewhere.Root, "synced-" + name);
        File.WriteAllText(target, "old");
        File.CreateSymbolicLink(PathOf(name), target);
        FileDocumentStore store = Open();

        store.Write(name, "new"u8);

        Assert.NotNull(new FileInfo(PathOf(name)).LinkTarget);
        Assert.Equal("new", File.ReadAllText(target));
        Assert.Empty(Directory.GetFiles(elsewhere.Root, "*.tmp-*"));
        Assert.Empty(Directory.GetFiles(temp.Root, "*.tmp-*"));
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void TheSameBadContentIsKeptAsideOnceHoweverOftenItComesBack(string name)
    {
        for (int start = 0; start < 3; start++)
        {
            // Put back by the player, a backup or a sync tool before every start.
            File.WriteAllText(PathOf(name), "{ not a game");
            FileDocumentStore store = Open();
            Assert.NotNull(store.Read(name));
            store.KeepAside(name, "is not valid JSON");
            Assert.False(File.Exists(PathOf(name)));
        }

        Assert.Single(Directory.GetFiles(temp.Root, name + ".corrupt-*"));
        Assert.Equal(3, log.Lines.Count);
        Assert.Contains("the same content was kept", log.Lines[^1], StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void AFolderInAFilesPlaceIsSaidOnceAndTheGameGoesOnInMemory(string name)
    {
        Directory.CreateDirectory(PathOf(name));
        FileDocumentStore store = Open();

        Assert.Null(store.Read(name));
        for (int move = 0; move < 5; move++)
        {
            store.Write(name, [(byte)('0' + move)]);
        }

        Assert.Equal("4"u8.ToArray(), store.Read(name));
        Assert.True(Directory.Exists(PathOf(name)));
        Assert.Contains("not a regular file", Assert.Single(log.Lines), StringComparison.Ordinal);
        // Nothing left to try again at the end: it was said, and the game went on.
        Assert.Null(store.Unsaved);
    }

    [Fact]
    public void AFolderFoundOnlyWhenWritingIsSaidOnceToo()
    {
        Directory.CreateDirectory(PathOf("game4.json"));
        FileDocumentStore store = Open();

        store.Write("game4.json", "1"u8);
        store.Write("game4.json", "2"u8);
        store.Delete("game4.json");

        Assert.Null(store.Read("game4.json"));
        Assert.Single(log.Lines);
        Assert.Null(store.Unsaved);
    }
}
