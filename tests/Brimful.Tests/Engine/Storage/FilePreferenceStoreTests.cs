/*
 * Checks the preference store's file format and its promise that a value is on disk when the
 * setter returns. Without a writer argument, a test can read the file straight after a set, with
 * no flush. Reloading is tested by opening a second store on the same folder, which has only the
 * file to learn from. The log must stay empty wherever a file counts as good.
 */
using System.Text;
using Brimful.Engine.Services;
using Brimful.Engine.Services.Storage;
using Brimful.Tests.Fixtures;

namespace Brimful.Tests.Engine.Storage;

public sealed class FilePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test case, so the folder and the log start
    /// empty every time and Dispose removes the folder afterwards.
    /// </summary>
    private readonly TempFolder temp = new();
    private readonly MemoryLog log = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void ValuesSurviveReopeningAndAreOnDiskWhenSetIntReturns()
    {
        // A folder that does not exist yet: the store must create it on the first write, not before.
        string folder = Path.Combine(temp.Root, "data", "brimful");
        var store = new FilePreferenceStore(folder, log);
        Assert.Empty(store.All());
        Assert.False(Directory.Exists(folder));

        store.SetInt("score4", 1200);
        Assert.Equal("{\n  \"score4\": 1200\n}\n", File.ReadAllText(Path.Combine(folder, "prefs.json")));

        store.SetInt("music", 0);
        // The two ends of the int range must survive the trip through text unchanged.
        store.SetInt("adder", int.MinValue);
        store.SetInt("score4", int.MaxValue);
        store.SetInt("Zeta", -1);

        var reopened = new FilePreferenceStore(folder, log);
        // Ordinal order compares character codes, so "Zeta" (Z is 90) comes before "adder" (a is
        // 97).
        Assert.Equal(
            [new("Zeta", -1), new("adder", int.MinValue), new("music", 0), new("score4", int.MaxValue)],
            reopened.All());
        Assert.True(reopened.HasKey("music"));
        // The default 1 differs from the stored 0, which proves that a stored zero is not taken
        // for a missing key.
        Assert.Equal(0, reopened.GetInt("music", 1));
        Assert.False(reopened.HasKey("sound"));
        Assert.Equal(1, reopened.GetInt("sound", 1));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void FileIsAnIndentedObjectWithKeysInOrdinalOrder()
    {
        var store = new FilePreferenceStore(temp.Root, log);
        store.SetInt("stepBack", 3);
        store.SetInt("hammer", 2);
        // Keys differ by case alone here: "Hammer" and "hammer" must stay two entries.
        store.SetInt("Hammer", -7);
        store.SetInt("tutorial", 1);

        Assert.Equal(
            "{\n  \"Hammer\": -7,\n  \"hammer\": 2,\n  \"stepBack\": 3,\n  \"tutorial\": 1\n}\n",
            File.ReadAllText(temp.Prefs));
        Assert.Equal(["Hammer", "hammer", "stepBack", "tutorial"], store.All().Select(p => p.Key));
        Assert.Equal(["prefs.json"], temp.FileNames());
    }

    [Fact]
    public void KeysThatNeedEscapingRoundTrip()
    {
        // Covers a quote and a backslash, letters outside ASCII, a control character and the empty
        // key, which is a valid key too.
        string[] keys = ["quote\"back\\slash", "caf\u00e9", "\ud55c\uad6d\uc5b4", "new\nline", ""];
        var store = new FilePreferenceStore(temp.Root, log);
        for (int i = 0; i < keys.Length; i++)
        {
            store.SetInt(keys[i], i + 10);
        }

        var reopened = new FilePreferenceStore(temp.Root, log);
        for (int i = 0; i < keys.Length; i++)
        {
            // Stored values run from 10 to 14, so the default -1 can only appear when a key was
            // lost.
            Assert.Equal(i + 10, reopened.GetInt(keys[i], -1));
        }
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("\uFEFF{\"sound\": 1, \"music\": 0}")]
    [InlineData("\r\n  {\r\n\t\"sound\" : 1 ,\r\n\t\"music\":0\r\n}\r\n\r\n")]
    [InlineData("{\"sound\": 1, \"music\": 5, \"music\": 0}")]
    [InlineData("{\"sound\": 1, \"music\": -0}")]
    public void HandEditedFilesLoad(string text)
    {
        // The cases are a byte order mark, odd white space, a repeated key whose last value wins
        // (5, then 0), and -0, which loads as 0. Writing raw bytes keeps the mark exactly as
        // given.
        File.WriteAllBytes(temp.Prefs, Encoding.UTF8.GetBytes(text));

        var store = new FilePreferenceStore(temp.Root, log);

        Assert.Equal([new("music", 0), new("sound", 1)], store.All());
        Assert.Empty(log.Lines);
        Assert.Empty(temp.KeptFiles());
    }

    [Fact]
    public void ChangingAValueRewritesTheFileAndLeavesNoTemporaryFile()
    {
        var store = new FilePreferenceStore(temp.Root, log);
        store.SetInt("hammer", 2);
        store.SetInt("hammer", 1);
        // Repeats the current value, which must neither disturb the file nor leave anything beside
        // it.
        store.SetInt("hammer", 1);

        Assert.Equal(1, new FilePreferenceStore(temp.Root, log).GetInt("hammer"));
        Assert.Equal(["prefs.json"], temp.FileNames());
    }
}
