using Brimful.Engine.Services;
using Brimful.Engine.Services.Storage;
using Brimful.Game;
using Brimful.Tests.Fixtures;

namespace Brimful.Tests.Engine.Storage;

/// <summary>
/// Two copies of the game on one data folder, each with the stock it read at its start: what each spends or
/// gains adds up in the file, a best score still merges as the larger, and any other key as the last written.
/// </summary>
public sealed class CountMergeTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly MemoryLog log = new();

    public void Dispose() => temp.Dispose();

    private FilePreferenceStore Copy() => GameProcess.PreferenceFile(temp.Root, log, DataFileWriter.Immediate());

    public static TheoryData<string, int[], int[], int> Cases => new()
    {
        // A spends both hammers, B (which read 2) spends one: none is left, not one that was spent.
        { "hammer", [1, 0], [1], 0 },
        // A is rewarded an adder and uses it, B is rewarded one: one more than at first.
        { "adder", [2, 1], [2], 2 },
        // A watches for ten step backs and uses one, B uses one.
        { "stepBack", [13, 12], [2], 11 },
        // Both are rewarded a hammer.
        { "hammer", [3], [3], 4 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void BoosterCountsAddUpWhatEachCopySpentAndGained(string key, int[] a, int[] b, int expected)
    {
        FilePreferenceStore first = Copy();
        FilePreferenceStore second = Copy();
        foreach (int value in a)
        {
            first.SetInt(key, value);
        }

        foreach (int value in b)
        {
            second.SetInt(key, value);
        }

        Assert.Equal(expected, Copy().GetInt(key, -1));
        // The copy that wrote last sees the sum too, and its next change starts from it.
        Assert.Equal(expected, second.GetInt(key, -1));
    }

    [Fact]
    public void BestScoresStillMergeAsTheLargerAndOtherKeysAsTheLastWritten()
    {
        FilePreferenceStore first = Copy();
        FilePreferenceStore second = Copy();
        first.SetInt("score4", 100);
        first.SetInt("sound", 0);
        second.SetInt("score4", 50);
        second.SetInt("sound", 1);
        first.SetInt("hammer", 1);
        second.SetInt("hammer", 1);

        FilePreferenceStore third = Copy();
        Assert.Equal((100, 1, 0), (third.GetInt("score4"), third.GetInt("sound"), third.GetInt("hammer")));
    }
}
