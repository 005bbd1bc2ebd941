using System.Text.Json;
using Brimful.Engine.Services;
using Brimful.Engine.Services.Ads;
using Brimful.Headless;
using Brimful.Tests.Fixtures;

namespace Brimful.Tests.Headless;

/// <summary>
/// The rules for boosters, scores, keys and texts, seen from outside through the headless protocol alone:
/// commands in, answers out, as a bot or a replay would see them.
/// </summary>
public sealed class HeadlessRulesTests
{
    private static readonly string[] Keys = ["left", "down", "right", "down"];

    [Fact]
    public void BoostersRefuseWhatTheyCannotDoAndStepBackTakesBackTheScore()
    {
        var run = new Run(new LaunchOptions(Seed: 7, Size: 4, Headless: true));

        // Play until a move makes the first bottle above 8 (8 + 8 gives 16).
        JsonElement before = run.State();
        JsonElement after = before;
        for (int i = 0; after.GetProperty("highestValue").GetInt32() <= 8; i++)
        {
            Assert.True(i < 400, "the seed never made a 16");
            before = after;
            run.Do($"key {Keys[i % Keys.Length]}");
            run.Do("settle");
            after = run.State();
        }

        Assert.True(after.GetProperty("score").GetInt32() > before.GetProperty("score").GetInt32());

        // Step back: the board and the score of before that move; the best score stays.
        run.UseBooster("StepBackButton");
        JsonElement undone = run.State();
        Assert.Equal(before.GetProperty("board").GetRawText(), undone.GetProperty("board").GetRawText());
        Assert.Equal(before.GetProperty("score").GetInt32(), undone.GetProperty("score").GetInt32());
        Assert.Equal(after.GetProperty("highScore").GetInt32(), undone.GetProperty("highScore").GetInt32());
        Assert.Equal(2, Count(undone, "stepBack"));

        // Nothing to undo now: refused, with a notice, and the count stays.
        run.UseBooster("StepBackButton");
        Assert.Equal("Nothing to undo!", run.Text("ToastMessage"));
        Assert.Equal(2, Count(run.State(), "stepBack"));

        // Every bottle is 8 or less while the highest value is 16: the hammer breaks them all and the board
        // gets a new bottle at once, so the game goes on.
        run.UseBooster("HammerButton");
        JsonElement hammered = run.State();
        Assert.Equal(1, Bottles(hammered));
        Assert.Equal(1, Count(hammered, "hammer"));

        // One bottle: nothing pairs, so the adder is refused with its notice.
        run.UseBooster("AdderButton");
        Assert.Equal("No two bottles are alike to pour together!", run.Text("ToastMessage"));
        Assert.Equal(1, Count(run.State(), "adder"));

        // Moves still slide and spawn on the refilled board (a lone bottle moves in at least two directions).
        foreach (string key in (string[])["right", "left"])
        {
            run.Do($"key {key}");
            run.Do("settle");
        }

        Assert.True(Bottles(run.State()) >= 2);
    }

    [Fact]
    public void TheHammerRefusesWhenNoBottleIsSmallEnough()
    {
        var run = new Run(new LaunchOptions(Seed: 7, Size: 4, Headless: true));
        for (int i = 0; run.State().GetProperty("highestValue").GetInt32() <= 8; i++)
        {
            Assert.True(i < 400, "the seed never made a 16");
            run.Do($"key {Keys[i % Keys.Length]}");
            run.Do("settle");
        }

        run.UseBooster("HammerButton");
        JsonElement broken = run.State();
        Assert.Equal(1, Count(broken, "hammer"));
        Assert.All(Values(broken), v => Assert.True(v > 8));

        run.UseBooster("HammerButton");

        Assert.Equal("No bottle is small enough to break!", run.Text("ToastMessage"));
        JsonElement refused = run.State();
        Assert.Equal(1, Count(refused, "hammer"));
        Assert.Equal(broken.GetProperty("board").GetRawText(), refused.GetProperty("board").GetRawText());
    }

    [Fact]
    public void ANegativeStoredCountIsReadAsZeroSaidOnceAndWrittenBack()
    {
        using var data = new TempFolder();
        File.WriteAllText(data.Prefs, """{"hammer": -3, "tutorial": 1}""");
        var run = new Run(new LaunchOptions(DataDir: data.Root, Size: 4, Headless: true));

        JsonElement state = run.State();
        JsonElement prefs = run.Answer("prefs").GetProperty("prefs");

        Assert.Equal(0, Count(state, "hammer"));
        Assert.Equal(0, prefs.GetProperty("hammer").GetInt32());
        Assert.Single(run.Log, l => l == "Booster count hammer = -3 in the preferences is out of range; using 0.");
    }

    [Fact]
    public void AnArrowKeyOnTheHomeScreenDoesNotSlideTheGame()
    {
        var run = new Run(new LaunchOptions(Scene: "Home", Headless: true));

        run.Do("key left");
        run.Do("frames 30");
        run.Do("click PlayButton");
        run.Do("settle");
        run.Do("frames 30");
        JsonElement state = run.State();

        Assert.Equal("MainScene", state.GetProperty("scene").GetString());
        // The two starting bottles, ids 0 and 1, and nothing spawned; the tutorial of the first game still shows.
        int[] ids = [.. state.GetProperty("ids").EnumerateArray().SelectMany(r => r.EnumerateArray()).Select(v => v.GetInt32()).Where(v => v >= 0).Order()];
        Assert.Equal([0, 1], ids);
        Assert.Equal(["Tutorial"], state.GetProperty("popups").EnumerateArray().Select(p => p.GetString()));
    }

    [Theory]
    [InlineData("HomeButton", "게임을 그만두시겠습니까?")]
    [InlineData("RestartButton", "다시 시작하시겠습니까?")]
    public void TheKoreanQuestionsAreInHangul(string button, string question)
    {
        using var data = new TempFolder();
        File.WriteAllText(data.Prefs, """{"tutorial": 1}""");
        var run = new Run(new LaunchOptions(DataDir: data.Root, Language: SystemLanguage.Korean, Size: 4, Headless: true));

        run.Do($"click {button}");

        Assert.Equal(question, run.Text("Question"));
    }

    [Theory]
    [InlineData(AdvertServiceMode.NoLoad)]
    [InlineData(AdvertServiceMode.Fail)]
    [InlineData(AdvertServiceMode.Off)]
    public void ARestartWhoseInterstitialFailsLogsIt(AdvertServiceMode ads)
    {
        using var data = new TempFolder();
        File.WriteAllText(data.Prefs, """{"tutorial": 1}""");
        var run = new Run(new LaunchOptions(DataDir: data.Root, Size: 4, Ads: ads, Headless: true));
        run.Do("frames 120");

        run.Do("click RestartButton");
        run.Do("click YesButton");
        run.Do("settle");

        Assert.Single(run.Log, l => l.StartsWith("Error showing Ad Unit Interstitial_Android: ", StringComparison.Ordinal));
    }

    private static int Count(JsonElement state, string booster) => state.GetProperty("boosters").GetProperty(booster).GetInt32();

    private static List<int> Values(JsonElement state) =>
        [.. state.GetProperty("board").EnumerateArray().SelectMany(r => r.EnumerateArray()).Select(v => v.GetInt32()).Where(v => v > 0)];

    private static int Bottles(JsonElement state) => Values(state).Count;

    /// <summary>One headless run: every answer is checked to be ok, and every logged line is kept.</summary>
    private sealed class Run(LaunchOptions options)
    {
        private readonly HeadlessProtocol protocol = new(new HeadlessDriver(HeadlessMode.SettingsFrom(options)));

        public List<string> Log { get; } = [];

        public JsonElement Answer(string line)
        {
            using JsonDocument answer = JsonDocument.Parse(protocol.Execute(line));
            JsonElement root = answer.RootElement.Clone();
            Assert.True(root.GetProperty("ok").GetBoolean(), $"{line}: {root.GetRawText()}");
            Log.AddRange(root.GetProperty("log").EnumerateArray().Select(l => l.GetString()!));
            return root;
        }

        public void Do(string line) => Answer(line);

        public JsonElement State() => Answer("state");

        public void UseBooster(string button)
        {
            Do("click BoostersButton");
            Do($"click {button}");
            Do("settle");
        }

        /// <summary>The text of the active object of that name in the screen's tree.</summary>
        public string? Text(string name) => Find(Answer("tree").GetProperty("tree"), name);

        private static string? Find(JsonElement nodes, string name)
        {
            foreach (JsonElement node in nodes.EnumerateArray())
            {
                if (node.GetProperty("name").GetString() == name && node.TryGetProperty("text", out JsonElement text))
                {
                    return text.GetString();
                }

                if (node.TryGetProperty("children", out JsonElement children) && Find(children, name) is { } found)
                {
                    return found;
                }
            }

            return null;
        }
    }
}
