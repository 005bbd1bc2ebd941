using System.Text.Json;
using Brimful.Headless;
using Brimful.Tests.Headless.Fixtures;

namespace Brimful.Tests.Headless;

[Collection(GameProcessCollection.Name)]
public sealed class HeadlessReplayTests
{
    // A game's worth of input of every kind, with reports in between.
    private const string Script = """
        state
        key left
        settle
        key up
        settle
        swipe 540 1100 540 500 0.12
        settle
        swipe 300 1000 900 1000 0.3
        frames 7
        tap 540 1020
        key right 3
        key down
        state
        frames 120
        key left
        key up
        key right
        key down
        settle
        tree
        state
        prefs
        """;

    [Theory]
    [InlineData(4)]
    [InlineData(8)]
    public void SameSeedAndCommandsOnAFreshFolderGiveTheSameBytes(int size)
    {
        string first = Run(size, seed: 11);
        string second = Run(size, seed: 11);

        Assert.Equal(first, second);
        // The game really moved, so the comparison covers more than the starting screen.
        Assert.NotEqual(FirstBoard(first), LastBoard(first));
    }

    [Fact]
    public void AnotherSeedGivesAnotherGame()
    {
        Assert.NotEqual(FirstBoard(Run(4, seed: 11)), FirstBoard(Run(4, seed: 12)));
    }

    private static string Run(int size, int seed)
    {
        using var folder = new TempFolder();
        var output = new StringWriter();
        var options = new LaunchOptions(DataDir: folder.Path, Seed: seed, Size: size, Headless: true);

        Assert.Equal(0, HeadlessMode.Run(options, new StringReader(Script), output, TextWriter.Null));
        return output.ToString();
    }

    private static string FirstBoard(string answers) => Boards(answers).First();

    private static string LastBoard(string answers) => Boards(answers).Last();

    private static IEnumerable<string> Boards(string answers)
    {
        foreach (string line in answers.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            using JsonDocument json = JsonDocument.Parse(line);
            if (json.RootElement.TryGetProperty("board", out JsonElement board))
            {
                yield return board.GetRawText();
            }
        }
    }
}
