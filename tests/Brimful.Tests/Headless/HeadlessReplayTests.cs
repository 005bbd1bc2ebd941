using System.Text.Json;
using Brimful.Engine.Services.Ads;
using Brimful.Headless;
using Brimful.Tests.Fixtures;

namespace Brimful.Tests.Headless;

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

    [Theory]
    [InlineData(6, false)]
    [InlineData(8, true)]
    public void ReducedMotionGivesTheSameBoardsScoresAndLogsInFewerFrames(int size, bool quickMoves)
    {
        // A long random game: moves of every kind and the boosters, each followed by settle and a report.
        var random = new Random(size);
        string[] inputs =
        [
            "key left", "key right", "key up", "key down",
            "swipe 540 1100 540 500 0.12", "swipe 300 1000 900 1000 0.3",
            "pad left", "pad up", "stick 1 0 12", "stick 0 -1 12",
            "key left", "key right", "key up", "key down",
            "key b\nsettle\nkey 1\nsettle\nkey escape", "key b\nsettle\nkey 2\nsettle\nkey escape", "key backspace\nsettle\nkey escape",
        ];
        var script = new System.Text.StringBuilder();
        for (int i = 0; i < 400; i++)
        {
            script.Append(inputs[random.Next(inputs.Length)]).Append("\nsettle\nstate\n");
        }

        // Once the board has had its tick, everything agrees, the values worked out at a tick too.
        script.Append("frames 2\nstate\n");

        // Without the advert service, whose own lines come after a time and not after a move.
        string full = Run(size, seed: 9, quickMoves, script.ToString(), ads: AdvertServiceMode.Off);
        string reduced = Run(size, seed: 9, quickMoves, script.ToString(), prefs: """{"reducedMotion": 1}""", ads: AdvertServiceMode.Off);

        List<string> expected = WithoutFrames(full);
        List<string> actual = WithoutFrames(reduced);
        for (int i = 0; i < Math.Min(expected.Count, actual.Count); i++)
        {
            Assert.True(expected[i] == actual[i], $"answer {i} differs:\n{expected[i]}\n{actual[i]}");
        }

        Assert.Equal(expected.Count, actual.Count);
        Assert.Equal(LastState(full), LastState(reduced));
        Assert.Equal(Logs(full), Logs(reduced));
        Assert.True(Boards(full).Distinct().Count() >= 50, $"the game changed too little to compare: {Boards(full).Distinct().Count()} boards");
        Assert.True(Frames(reduced) < Frames(full), $"reduced motion took {Frames(reduced)} frames, full motion {Frames(full)}");
    }

    // What a move leaves of every answer: the board, the scores, the boosters and what is open (settle waits
    // for the board's tick after a move, so the values it works out then agree too). Whether play is on is
    // left out: a popup opened by a key with nothing to play out shows it only at the next tick, which
    // comes a frame later or sooner with the frames before it.
    private static List<string> WithoutFrames(string answers)
    {
        string[] compared = ["ok", "error", "scene", "rowSize", "score", "highScore", "highestValue", "bottlesFilled", "board", "ids", "boosters", "popups", "read", "taken", "pushes"];
        var kept = new List<string>();
        foreach (string line in answers.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            using JsonDocument json = JsonDocument.Parse(line);
            var fields = new List<string>();
            foreach (JsonProperty property in json.RootElement.EnumerateObject())
            {
                if (compared.Contains(property.Name))
                {
                    fields.Add(property.ToString());
                }
            }

            kept.Add(string.Join(",", fields));
        }

        return kept;
    }

    // Every log line in order, wherever an answer carried it (quicker moves log sooner); the press durations
    // in them are times, so they are compared to the millisecond.
    private static List<string> Logs(string answers)
    {
        var lines = new List<string>();
        foreach (string line in answers.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            using JsonDocument json = JsonDocument.Parse(line);
            foreach (JsonElement logged in json.RootElement.GetProperty("log").EnumerateArray())
            {
                lines.Add(System.Text.RegularExpressions.Regex.Replace(
                    logged.GetString()!, @"\d+\.\d+", m => double.Parse(m.Value, System.Globalization.CultureInfo.InvariantCulture).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture)));
            }
        }

        return lines;
    }

    private static string LastState(string answers)
    {
        string last = answers.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
        return System.Text.RegularExpressions.Regex.Replace(last, "\"frame\":\\d+,", "");
    }

    private static long Frames(string answers)
    {
        long frames = 0;
        foreach (string line in answers.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            using JsonDocument json = JsonDocument.Parse(line);
            if (json.RootElement.TryGetProperty("frames", out JsonElement count))
            {
                frames += count.GetInt64();
            }
        }

        return frames;
    }

    private static string Run(int size, int seed, bool quickMoves = false, string script = Script, string? prefs = null, AdvertServiceMode ads = AdvertServiceMode.On)
    {
        using var folder = new TempFolder();
        if (prefs is not null)
        {
            File.WriteAllText(folder.Prefs, prefs);
        }

        var output = new StringWriter();
        var options = new LaunchOptions(DataDir: folder.Root, Seed: seed, Size: size, Ads: ads, Headless: true, QuickMoves: quickMoves);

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
