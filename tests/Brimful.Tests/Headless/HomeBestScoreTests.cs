/*
 * Stores best scores in a preferences file, starts the game on that folder and reads the picker's
 * label and number as the right arrow moves through the sizes. Shown finds an active object by
 * name and returns its text, failing when nothing of that name is active.
 */
using Brimful.Engine.Core;
using Brimful.Engine.Input;
using Brimful.Engine.Services;
using Brimful.Engine.UI;
using Brimful.Game.Core;
using Brimful.Headless;
using Brimful.Tests.Fixtures;

namespace Brimful.Tests.Headless;

/// <summary>The home screen's picker shows the best score of the size it shows, in the player's language.</summary>
public sealed class HomeBestScoreTests
{
    [Theory]
    [InlineData(SystemLanguage.English, "Best")]
    [InlineData(SystemLanguage.French, "Meilleur score")]
    [InlineData(SystemLanguage.Korean, "최고 점수")]
    public void ThePickerShowsTheStoredBestOfEachSizeItShows(SystemLanguage language, string word)
    {
        using var folder = new TempFolder();
        // Only sizes 4 and 6 have a stored score. The picker starts on 4 and shows 2556, one step
        // right shows 48, and the next size has no entry, so it must show 0.
        File.WriteAllText(folder.Prefs, "{\"tutorial\":1,\"score4\":2556,\"score6\":48}");
        var driver = new HeadlessDriver(new HeadlessSettings { Seed = 2, DataDir = folder.Root, Language = language });
        driver.Settle(2000);
        // The controller writes the number in its first frame on the home screen.
        driver.Frames(1);
        Assert.Equal(GameScenes.Home, driver.World.SceneName);

        Assert.Equal(word, Shown(driver, "ModeBestLabel"));
        Assert.Equal("2556", Shown(driver, "ModeBest"));
        driver.Key(Key.RightArrow);
        driver.Settle();
        Assert.Equal("48", Shown(driver, "ModeBest"));
        driver.Key(Key.RightArrow);
        driver.Settle();
        Assert.Equal("0", Shown(driver, "ModeBest"));
    }

    private static string Shown(HeadlessDriver driver, string name)
    {
        GameObject? obj = driver.FindActive(name);
        Assert.NotNull(obj);
        return obj.GetComponent<Text>()!.text;
    }
}
