/*
 * Ends a headless game partway, starts the program again on the same data folder, and checks that
 * play goes on as if it had never stopped. The first test compares the resumed board with that of
 * an uninterrupted game, then verifies the record. The second strips newer fields from the kept
 * game and loads it. Both rely on Quit having left the game in the folder before the next start.
 */
using System.Text.Json.Nodes;
using Brimful.Engine.Input;
using Brimful.Game.Records;
using Brimful.Headless;
using Brimful.Records;
using Brimful.Tests.Fixtures;

namespace Brimful.Tests.Records;

/// <summary>A game kept when the program ends goes on with the bottles it would have had, and so does its record.</summary>
public sealed class ResumedRecordTests
{
    private static HeadlessDriver Game(string folder, int seed)
    {
        string prefs = Path.Combine(folder, "prefs.json");
        // Preferences are written for a new folder alone, so a second start finds what the first
        // run left.
        if (!File.Exists(prefs))
        {
            File.WriteAllText(prefs, "{\"tutorial\":1}");
        }

        var driver = new HeadlessDriver(new HeadlessSettings { Seed = seed, Size = 4, DataDir = folder });
        driver.Settle();
        return driver;
    }

    [Fact]
    public void AResumedGameSpawnsWhatTheUninterruptedGameSpawnsAndItsRecordStillVerifies()
    {
        // Both games get the same 40 keys: one in a single run, the other as 20 before the break
        // and 20 after it.
        Key[] moves = [.. RecordFixtures.Moves(40, seed: 3)];
        using var whole = new TempFolder();
        HeadlessDriver uninterrupted = Game(whole.Root, seed: 5);
        RecordFixtures.Play(uninterrupted, moves);
        string expected = RecordFixtures.Board(uninterrupted);
        uninterrupted.Quit();

        using var broken = new TempFolder();
        HeadlessDriver before = Game(broken.Root, seed: 5);
        RecordFixtures.Play(before, moves[..20]);
        before.Quit();
        // Another seed: whatever the program draws at its start, the kept generator decides the next bottles.
        HeadlessDriver after = Game(broken.Root, seed: 77);
        RecordFixtures.Play(after, moves[20..]);

        Assert.Equal(expected, RecordFixtures.Board(after));
        // Exactly one file shows that the resumed game went on in its old record and did not begin
        // another.
        string name = Assert.Single(Directory.GetFiles(Path.Combine(broken.Root, GameRecorder.Folder)));
        after.Quit();
        string text = File.ReadAllText(name);
        // The pattern takes lines of exactly two words ending in "resume". For example, "12
        // resume" matches and "12 key left 0" does not.
        Assert.Single(text.Split('\n'), l => l.Split(' ') is [_, "resume"]);
        var output = new StringWriter();
        Assert.Equal(RecordCheck.Same, RecordCheck.Run(name, output, new StringWriter()));
        Assert.Contains("the same", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void AGameKeptBeforeGeneratorsWereKeptStillLoads()
    {
        using var folder = new TempFolder();
        HeadlessDriver before = Game(folder.Root, seed: 5);
        RecordFixtures.Play(before, RecordFixtures.Moves(12, seed: 4));
        string kept = RecordFixtures.Board(before);
        before.Quit();
        string file = Path.Combine(folder.Root, "game4.json");
        JsonObject game = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        // Remove returns false for a missing key, so this also proves that the kept game had all
        // three fields to lose.
        Assert.True(game.Remove("generator") && game.Remove("record") && game.Remove("moves"));
        File.WriteAllText(file, game.ToJsonString());

        HeadlessDriver after = Game(folder.Root, seed: 5);

        Assert.Equal(kept, RecordFixtures.Board(after));
        Assert.DoesNotContain(after.Log.Drain(), l => l.Contains("corrupt", StringComparison.Ordinal));
        // Two directions are pressed because a single one might find nothing to move.
        RecordFixtures.Play(after, [Key.LeftArrow, Key.UpArrow]);
        Assert.NotEqual(kept, RecordFixtures.Board(after));
        after.Quit();
    }
}
