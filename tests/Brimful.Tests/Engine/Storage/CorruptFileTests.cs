/*
 * Checks what the preference store does with a file it can't use. The store reads its file when
 * constructed, so each test writes the content first, builds a store and then looks at its values,
 * the log and the folder. A file broken as a whole is moved aside under a new name and the store
 * starts empty, while a single bad value costs only its own key. Reopening a second store on the
 * folder shows what really reached the disk.
 */
using Brimful.Engine.Services;
using Brimful.Engine.Services.Storage;
using Brimful.Tests.Engine.Fixtures;
using Brimful.Tests.Fixtures;

namespace Brimful.Tests.Engine.Storage;

public sealed class CorruptFileTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly MemoryLog log = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Each entry pairs the file's bytes with the words the log line must contain. The last four
    /// are valid JSON, but their root is not an object.
    /// </summary>
    public static TheoryData<byte[], string> BrokenFiles => new()
    {
        { [], "empty" },
        { "  \n\t"u8.ToArray(), "white space" },
        { "{\"score4\": 1200, \"sound\": 1"u8.ToArray(), "not valid JSON" },
        { "{\"score4\": 12"u8.ToArray(), "not valid JSON" },
        { "score4=1200"u8.ToArray(), "not valid JSON" },
        { "{\"a\": 1,}"u8.ToArray(), "not valid JSON" },
        { "{\"a\": 1} {\"b\": 2}"u8.ToArray(), "not valid JSON" },
        { "{// note\n\"a\": 1}"u8.ToArray(), "not valid JSON" },
        { [0x00, 0xFF, 0xFE, 0x7B, 0x80, 0x00], "not valid JSON" },
        // A Latin-1 "é" inside a key: not UTF-8.
        { [0x7B, 0x22, 0x63, 0x61, 0x66, 0xE9, 0x22, 0x3A, 0x31, 0x7D], "not valid JSON" },
        // An escaped lone surrogate: valid UTF-8, but the key has no string value.
        { "{\"\\ud800\": 1}"u8.ToArray(), "not valid JSON" },
        { "[1, 2]"u8.ToArray(), "an array" },
        { "42"u8.ToArray(), "a number" },
        { "null"u8.ToArray(), "null" },
        { "\"score4\""u8.ToArray(), "a string" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFileIsKeptAsideWithOneLineAndTheStoreStartsEmpty(byte[] content, string problem)
    {
        File.WriteAllBytes(temp.Prefs, content);

        var store = new FilePreferenceStore(temp.Root, log);

        Assert.Empty(store.All());
        Assert.Equal(0, store.GetInt("score4"));
        string kept = Assert.Single(temp.KeptFiles());
        // Compared as bytes, because several of the cases are not valid text and must still be
        // kept unchanged.
        Assert.Equal(content, File.ReadAllBytes(kept));
        Assert.False(File.Exists(temp.Prefs));
        string line = Assert.Single(log.Lines);
        Assert.Contains(problem, line, StringComparison.Ordinal);
        Assert.Contains(temp.Prefs, line, StringComparison.Ordinal);
        Assert.Contains(kept, line, StringComparison.Ordinal);

        // The game goes on: the next write makes a fresh file and leaves the kept one alone.
        store.SetInt("sound", 1);
        // A second store reads the value from disk, not from the first one's memory. It shares the
        // log, so the single line checked below also shows that it found nothing wrong with the
        // new file.
        Assert.Equal(1, new FilePreferenceStore(temp.Root, log).GetInt("sound"));
        Assert.Equal(content, File.ReadAllBytes(kept));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void EachBrokenFileGetsItsOwnNameEvenInTheSameSecond()
    {
        // The clock stands still, so the three files would all get the same name. The 250
        // milliseconds don't appear in the stamp, which goes down to seconds only.
        var clock = new FixedTimeProvider(new DateTimeOffset(2031, 7, 4, 9, 5, 3, 250, TimeSpan.Zero));
        string[] contents = ["first", "", "{\"third\": "];
        foreach (string content in contents)
        {
            File.WriteAllText(temp.Prefs, content);
            _ = new FilePreferenceStore(temp.Root, log, time: clock);
        }

        string stamp = Path.Combine(temp.Root, "prefs.json.corrupt-20310704T090503Z");
        // The first file gets the plain stamp and the later ones count up from 2. The contents
        // compared next show that no earlier file was replaced.
        Assert.Equal([stamp, stamp + "-2", stamp + "-3"], temp.KeptFiles());
        Assert.Equal(contents, temp.KeptFiles().Select(File.ReadAllText));
        Assert.Equal(3, log.Lines.Count);
    }

    [Fact]
    public void TwoBrokenFilesInARowAreBothKept()
    {
        File.WriteAllText(temp.Prefs, "garbage one");
        var store = new FilePreferenceStore(temp.Root, log);
        // This write makes a good file again, so the garbage written next is a second, separate
        // breakage.
        store.SetInt("hammer", 2);
        File.WriteAllText(temp.Prefs, "garbage two");
        _ = new FilePreferenceStore(temp.Root, log);

        // The real clock runs here, so the names can't be foretold; sorting by content keeps the
        // check independent of them.
        Assert.Equal(["garbage one", "garbage two"], temp.KeptFiles().Select(File.ReadAllText).Order(StringComparer.Ordinal));
        Assert.Equal(2, log.Lines.Count);
    }

    /// <summary>
    /// The two long numbers lie one step outside the 32-bit range at either end. 1.0 is refused as
    /// well, though its value is whole, so the written form counts.
    /// </summary>
    public static TheoryData<string, string> BadValues => new()
    {
        { "\"5\"", "a string" },
        { "1.5", "1.5" },
        { "1.0", "1.0" },
        { "2147483648", "2147483648" },
        { "-2147483649", "-2147483649" },
        { "{\"x\": 1}", "an object" },
        { "[3]", "an array" },
        { "null", "null" },
        { "true", "a boolean" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void ValueThatIsNotAnIntegerReadsAsMissingAndOnlyThatKey(string json, string found)
    {
        // The bad value stands between two good ones, so finding "adder" shows that reading went
        // on after it.
        string text = $"{{\"hammer\": 2, \"stepBack\": {json}, \"adder\": -1}}";
        File.WriteAllText(temp.Prefs, text);

        var store = new FilePreferenceStore(temp.Root, log);

        // Entries come back ordered by key, not in the order of the file, where "hammer" is first.
        Assert.Equal([new("adder", -1), new("hammer", 2)], store.All());
        Assert.False(store.HasKey("stepBack"));
        // The caller's default of 3 is returned, as for a key that was never written.
        Assert.Equal(3, store.GetInt("stepBack", 3));
        string line = Assert.Single(log.Lines);
        Assert.Contains("\"stepBack\"", line, StringComparison.Ordinal);
        Assert.Contains(found, line, StringComparison.Ordinal);
        // Only that key is lost: the file itself is fine and stays where it is.
        Assert.Empty(temp.KeptFiles());
        // Loading alone doesn't rewrite the file, so the bad value is still there.
        Assert.Equal(text, File.ReadAllText(temp.Prefs));
    }

    [Fact]
    public void EachBadValueGetsItsOwnLine()
    {
        File.WriteAllText(temp.Prefs, "{\"a\": \"x\", \"b\": 1, \"c\": 0.5}");

        var store = new FilePreferenceStore(temp.Root, log);

        Assert.Equal([new("b", 1)], store.All());
        Assert.Collection(
            log.Lines,
            l => Assert.Contains("\"a\"", l, StringComparison.Ordinal),
            l => Assert.Contains("\"c\"", l, StringComparison.Ordinal));
    }

    [Fact]
    public void UnreadableFileIsKeptAside()
    {
        // The content is sound and only reading it fails. It is kept aside all the same, so a
        // later save can't replace data the store never saw.
        File.WriteAllText(temp.Prefs, "{\"hammer\": 2}");
        var files = new FaultyFileSystem();
        files.Failing.Add(FaultyFileSystem.Read);

        var store = new FilePreferenceStore(temp.Root, log, files);

        Assert.Empty(store.All());
        string kept = Assert.Single(temp.KeptFiles());
        Assert.Equal("{\"hammer\": 2}", File.ReadAllText(kept));
        Assert.Contains("could not be read", Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void BrokenFileThatCannotBeMovedAsideIsNeverOverwritten()
    {
        File.WriteAllText(temp.Prefs, "{\"hammer\": 2,");
        var files = new FaultyFileSystem();
        files.Failing.Add(FaultyFileSystem.Move);

        var store = new FilePreferenceStore(temp.Root, log, files);
        // The file system works again from here on. If the file stays untouched, it is because the
        // store holds back, not because its writes fail.
        files.Failing.Clear();
        store.SetInt("hammer", 5);
        store.SetInt("sound", 1);

        // Values are still served from memory, although they are not saved.
        Assert.Equal(5, store.GetInt("hammer"));
        Assert.Equal("{\"hammer\": 2,", File.ReadAllText(temp.Prefs));
        // Neither a temporary file nor a kept copy is left. The one log line checked next covers
        // the failed move and both later changes.
        Assert.Equal(["prefs.json"], temp.FileNames());
        Assert.Contains("could not be moved aside", Assert.Single(log.Lines), StringComparison.Ordinal);
    }
}
