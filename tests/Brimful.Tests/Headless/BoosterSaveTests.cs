using System.Text.Json;
using Brimful.Engine.Input;
using Brimful.Headless;
using Brimful.Tests.Fixtures;

namespace Brimful.Tests.Headless;

/// <summary>A booster's count and its effect on the board are kept together: a program ended halfway keeps both or neither.</summary>
public sealed class BoosterSaveTests
{
    // Pairs of 2, 4 and 8 for the adder to pour, one after another, and the move's new 2.
    private const string Kept = """
        {"size":4,"score":0,"highestValue":8,"bottlesFilled":0,"board":[[2,2,4,4],[8,8,0,0],[0,0,0,0],[0,0,0,2]],"stepBack":[[2,2,4,4],[8,8,0,0],[0,0,0,0],[0,0,0,0]],"stepBackScore":0,"stepBackBottlesFilled":0}
        """;

    [Fact]
    public void WhatIsOnDiskMidPourIsTheBoardThePourLeadsToWithTheAdderSpent()
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Root, "prefs.json"), "{\"tutorial\":1,\"adder\":1}");
        File.WriteAllText(Path.Combine(folder.Root, "game4.json"), Kept);
        var driver = new HeadlessDriver(new HeadlessSettings { Seed = 3, Size = 4, DataDir = folder.Root });
        driver.Settle();

        driver.Key(Key.B);
        driver.Key(Key.Digit2);
        // The pours take a while; a program ended now leaves what is on disk now.
        driver.FlushWrites();
        Assert.True(driver.IsBusy, "the pour was over before the files could be looked at");
        string midPour = Board(folder);
        int adders = Adders(folder);

        driver.Settle();
        driver.FlushWrites();
        Assert.Equal(0, driver.Session.adder);
        Assert.Equal(0, adders);
        Assert.Equal(Board(folder), midPour);
        Assert.NotEqual("2,2,4,4,8,8,0,0,0,0,0,0,0,0,0,2", midPour);
        driver.Quit();
    }

    private static string Board(TempFolder folder)
    {
        using JsonDocument kept = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder.Root, "game4.json")));
        return string.Join(",", kept.RootElement.GetProperty("board").EnumerateArray().SelectMany(r => r.EnumerateArray()).Select(v => v.GetInt32()));
    }

    private static int Adders(TempFolder folder)
    {
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder.Root, "prefs.json")));
        return prefs.RootElement.GetProperty("adder").GetInt32();
    }
}
