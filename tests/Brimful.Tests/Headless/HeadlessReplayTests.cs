/*
 * Checks that a headless run can be replayed: the same seed, size and script must give identical
 * output, and another seed must open on another board. Run plays a script against a temporary data
 * folder and returns all the text written, one JSON answer per line. Boards picks the board out of
 * each answer that has one, so a test can compare whole outputs or only the positions reached.
 */
using System.Text.Json;
using Brimful.Headless;
using Brimful.Tests.Fixtures;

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
    [InlineData(4, false)]
    [InlineData(8, false)]
    [InlineData(8, true)]
    public void SameSeedAndCommandsOnAFreshFolderGiveTheSameBytes(int size, bool quickMoves)
    {
        string first = Run(size, seed: 11, quickMoves);
        string second = Run(size, seed: 11, quickMoves);

        Assert.Equal(first, second);
        // The game really moved, so the comparison covers more than the starting screen.
        Assert.NotEqual(FirstBoard(first), LastBoard(first));
    }

    [Fact]
    public void AnotherSeedGivesAnotherGame()
    {
        // The script opens with "state", so these are the boards before any key is pressed.
        Assert.NotEqual(FirstBoard(Run(4, seed: 11)), FirstBoard(Run(4, seed: 12)));
    }

    [Fact]
    public void QuickMovesFromTheCommandLineOrTheStoredKeyEndOnTheSameBoardsAsSequentialMoves()
    {
        // Settled after every key, the boards must agree move for move; only the frames in between differ.
        const string moves = "key left\nsettle\nstate\nkey up\nsettle\nstate\nkey right\nsettle\nstate\nkey down\nsettle\nstate\nkey left\nsettle\nstate\n";
        string sequential = Run(6, seed: 5, quickMoves: false, script: moves);
        string flag = Run(6, seed: 5, quickMoves: true, script: moves);
        // The option is false here, so only the stored key can turn quick moves on.
        string stored = Run(6, seed: 5, quickMoves: false, script: moves, prefs: """{"quickMoves": 1}""");

        Assert.Equal(Boards(sequential), Boards(flag));
        Assert.Equal(Boards(sequential), Boards(stored));
        // Five boards are reported; four must differ, or the equal lists above would prove little.
        Assert.True(Boards(flag).Distinct().Count() >= 4, "the moves changed too little to compare");
    }

    private static string Run(int size, int seed, bool quickMoves = false, string script = Script, string? prefs = null)
    {
        // A new folder for each call keeps preferences saved by one run out of the next.
        using var folder = new TempFolder();
        if (prefs is not null)
        {
            File.WriteAllText(folder.Prefs, prefs);
        }

        var output = new StringWriter();
        var options = new LaunchOptions(DataDir: folder.Root, Seed: seed, Size: size, Headless: true, QuickMoves: quickMoves);

        Assert.Equal(0, HeadlessMode.Run(options, new StringReader(script), output, TextWriter.Null));
        return output.ToString();
    }

    private static string FirstBoard(string answers) => Boards(answers).First();

    private static string LastBoard(string answers) => Boards(answers).Last();

    /// <summary>
    /// Lazy: each enumeration parses the answers again, which is harmless as the text does not
    /// change.
    /// </summary>
    private static IEnumerable<string> Boards(string answers)
    {
        foreach (string line in answers.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            using JsonDocument json = JsonDocument.Parse(line);
            if (json.RootElement.TryGetProperty("board", out JsonElement board))
            {
                // The raw text is a string of its own, so it outlives the document disposed on the
                // next step.
                yield return board.GetRawText();
            }
        }
    }
}
