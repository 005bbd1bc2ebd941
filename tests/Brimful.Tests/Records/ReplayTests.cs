/*
 * Plays a game through HeadlessDriver, leaves it, watches its record from the statistics, and
 * compares the final board and the bytes of the files in the data folder with those from before.
 * Another test restarts a game before any move and checks which records remain. The steps depend
 * on order: Settle lets the game come to rest before the next input or check.
 */
using Brimful.Engine.Input;
using Brimful.Game.Core;
using Brimful.Game.Replay;
using Brimful.Headless;
using Brimful.Tests.Fixtures;

namespace Brimful.Tests.Records;

/// <summary>Watching a game plays it as it was played and leaves every file of the player's as it was.</summary>
public sealed class ReplayTests
{
    [Fact]
    public void AWatchedGameEndsOnTheSameBoardAndTouchesNothingOfThePlayers()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.Prefs, "{\"tutorial\":1}");
        var driver = new HeadlessDriver(new HeadlessSettings { Seed = 3, Size = 4, DataDir = folder.Root });
        driver.Settle();
        RecordFixtures.Play(driver, RecordFixtures.Moves(25, seed: 8));
        // A step back after the moves makes the replay reproduce a booster as well as keys.
        driver.Click("BoostersButton");
        driver.Click("StepBackButton");
        driver.Settle();
        string played = RecordFixtures.Board(driver);
        driver.Click("HomeButton");
        driver.Click("YesButton");
        driver.Settle();
        // Pending writes have to reach the files before the snapshot, or a late one would look
        // like a change made by watching.
        driver.FlushWrites();
        Dictionary<string, byte[]> before = Files(folder.Root);

        driver.Click("LeaderboardButton");
        driver.Settle();
        driver.Click("WatchGame1");
        driver.Settle(100_000);
        // Taken while the replay is still open, since it is left further down.
        ReplayController replay = driver.Replay!;
        Assert.True(replay.Finished);
        Assert.Null(replay.Difference);
        // The doubled braces are literal ones. With a Count of 26 the text reads
        // "played":26,"of":26.
        Assert.Contains(
            $"\"replay\":{{\"played\":{replay.Count},\"of\":{replay.Count},\"finished\":true,\"paused\":false,\"difference\":null}}",
            new HeadlessProtocol(driver).Execute("state"),
            StringComparison.Ordinal);
        Assert.Equal(played, RecordFixtures.Board(driver));
        driver.Click("ReplayLeave");
        driver.Settle();
        Assert.Equal(GameScenes.Statistics, driver.World.SceneName);
        // Leaving the statistics comes before the second snapshot, so anything written on the way
        // out would be noticed too.
        driver.Key(Key.Escape);
        driver.Settle();
        driver.FlushWrites();

        Assert.Equal(before, Files(folder.Root));
        driver.Quit();
    }

    [Fact]
    public void AGameRestartedBeforeItsFirstMoveLeavesNoRecord()
    {
        var driver = new HeadlessDriver(new HeadlessSettings { Seed = 3, Size = 4 });
        driver.Settle();
        driver.Key(Key.Escape);
        driver.Click("RestartButton");
        driver.Click("YesButton");
        driver.Settle();
        driver.Click("AdClose");
        driver.Settle();

        // Only the new game's record is there, and until it is played it is no game of the statistics.
        Assert.Equal([driver.RecordName!], driver.World.Services.Journals.List());
        Assert.Empty(Brimful.Game.Records.RecordLibrary.For(driver.World.Services.Journals).Refresh());
        driver.Quit();
    }

    /// <summary>
    /// Keys are paths relative to the root and values the contents, so an added, removed or altered
    /// file makes two snapshots unequal.
    /// </summary>
    private static Dictionary<string, byte[]> Files(string root) =>
        Directory.GetFiles(root, "*", SearchOption.AllDirectories).ToDictionary(p => Path.GetRelativePath(root, p), File.ReadAllBytes);
}
