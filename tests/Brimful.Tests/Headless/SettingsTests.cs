/*
 * Drives the settings screen through its buttons and checks each choice in several places: the
 * text on the screen, the preferences file, the running session or its services, and a later
 * start. A temporary folder carries the stored choices from one driver to the next, so a driver
 * quits before another starts on it. Writes may still be pending after a click, so tests that read
 * the file flush them first. Texts are compared in the language shown, which makes the
 * translations part of what is tested.
 */
using System.Text.Json;
using Brimful.Engine.Input;
using Brimful.Engine.Services;
using Brimful.Engine.UI;
using Brimful.Game;
using Brimful.Game.Board;
using Brimful.Game.Core;
using Brimful.Headless;
using Brimful.Tests.Fixtures;

namespace Brimful.Tests.Headless;

/// <summary>The settings screen: every choice changes what it should, is stored at once, comes back at the next start and speaks the player's language.</summary>
public sealed class SettingsTests
{
    /// <summary>
    /// Starts on the home screen when no size is given, and in a game of that size otherwise.
    /// Existing preferences are left alone, so a second start sees what the first stored. The
    /// system's language is English unless one is forced, which keeps the expected texts
    /// independent of the machine.
    /// </summary>
    private static HeadlessDriver Start(TempFolder folder, int? size = null, SystemLanguage? forced = null)
    {
        if (!File.Exists(folder.Prefs))
        {
            File.WriteAllText(folder.Prefs, "{\"tutorial\":1}");
        }

        var driver = new HeadlessDriver(new HeadlessSettings { Seed = 5, Size = size, DataDir = folder.Root, ForcedLanguage = forced, Language = forced ?? SystemLanguage.English });
        driver.Settle();
        return driver;
    }

    /// <summary>
    /// Fails at once when there is nothing to click, instead of letting a later check fail for a
    /// reason that is harder to find.
    /// </summary>
    private static void Click(HeadlessDriver driver, string name)
    {
        Assert.NotNull(driver.Click(name));
        driver.Settle();
    }

    /// <summary>
    /// Reads the value from the file and not from the driver, so pending writes have to be flushed
    /// before the call. A key that was never stored gives null, which differs from a stored 0.
    /// </summary>
    private static int? Stored(TempFolder folder, string key)
    {
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(folder.Prefs));
        return prefs.RootElement.TryGetProperty(key, out JsonElement value) ? value.GetInt32() : null;
    }

    /// <summary>
    /// Lists the values column by column with 0 for an empty cell. The text serves only for
    /// comparing two boards of the same size.
    /// </summary>
    private static string BoardOf(HeadlessDriver driver)
    {
        GameController board = GameInspection.FindBoard(driver.World)!;
        var values = new List<int>();
        for (int x = 0; x < driver.Session.rowSize; x++)
        {
            for (int y = 0; y < driver.Session.rowSize; y++)
            {
                values.Add(GameInspection.CellAt(board, x, y)?.value ?? 0);
            }
        }

        return string.Join(" ", values);
    }

    private static string TextOf(HeadlessDriver driver, string path) => driver.FindActive(path)!.GetComponent<Text>()!.text;

    /// <summary>
    /// Begins on the home screen and checks the scene, so a test that goes on from here knows the
    /// settings are open.
    /// </summary>
    private static HeadlessDriver OpenSettings(TempFolder folder, SystemLanguage? forced = null)
    {
        HeadlessDriver driver = Start(folder, forced: forced);
        Click(driver, "SettingsButton");
        Assert.Equal(GameScenes.Settings, driver.World.SceneName);
        return driver;
    }

    // Each control: the key it stores, the value after one press, what shows it on the screen, and that row's
    // name in French.
    [Theory]
    [InlineData("EffectsVolumeDown", GameSettings.EffectsVolumeKey, 90, "EffectsVolumeValue", "90", "EffectsVolumeLabel", "Volume des effets")]
    [InlineData("MusicVolumeDown", GameSettings.MusicVolumeKey, 90, "MusicVolumeValue", "90", "MusicVolumeLabel", "Volume de la musique")]
    [InlineData("SettingsQuickMoves", GameController.QuickMovesKey, 1, "Settings/SettingsQuickMoves/State", "On", "SettingsQuickMovesLabel", "Coups rapides")]
    [InlineData("SettingsReducedMotion", GameSettings.ReducedMotionKey, 1, "Settings/SettingsReducedMotion/State", "On", "SettingsReducedMotionLabel", "Animations réduites")]
    [InlineData("SettingsColourBlind", GameSettings.ColourBlindKey, 1, "Settings/SettingsColourBlind/State", "On", "SettingsColourBlindLabel", "Couleurs pour daltoniens")]
    public void EachSettingIsShownAndStoredAtOnceAndComesBackTranslated(string control, string key, int stored, string shownBy, string shown, string label, string french)
    {
        using var folder = new TempFolder();
        HeadlessDriver driver = OpenSettings(folder);
        // The value must not be there before the press, or the check after it would prove nothing.
        Assert.NotEqual(shown, TextOf(driver, shownBy));
        // Uses the driver's own click, which does not settle, so the new text has to be there
        // without waiting.
        Assert.NotNull(driver.Click(control));
        Assert.Equal(shown, TextOf(driver, shownBy));
        driver.FlushWrites();
        Assert.Equal(stored, Stored(folder, key));
        driver.Quit();

        // The next start shows it, and in French the row reads in French.
        HeadlessDriver again = OpenSettings(folder, forced: SystemLanguage.French);
        Assert.Equal(french, TextOf(again, label));
        // Only the word for a switch is translated. A volume such as 90 reads the same in both
        // languages.
        Assert.Equal(shown == "On" ? "Oui" : shown, TextOf(again, shownBy));
        again.Quit();
    }

    /// <summary>
    /// Follows one folder through four starts: choosing Korean, finding it again, a forced French
    /// that wins over the stored choice, and a return to the system's language.
    /// </summary>
    [Fact]
    public void AChosenLanguageShowsAtOnceEverywhereAndStaysButLangWinsForARun()
    {
        using var folder = new TempFolder();
        HeadlessDriver driver = OpenSettings(folder);
        Click(driver, "LanguageKorean");
        Assert.Equal("설정", TextOf(driver, "SettingsTitle"));
        driver.FlushWrites();
        Assert.Equal(3, Stored(folder, GameSettings.LanguageKey));
        Click(driver, "SettingsBack");
        Assert.Equal("시작", TextOf(driver, "Home/PlayButton/Label"));
        driver.Quit();

        HeadlessDriver again = Start(folder);
        Assert.Equal("시작", TextOf(again, "Home/PlayButton/Label"));
        again.Quit();

        HeadlessDriver forced = Start(folder, forced: SystemLanguage.French);
        Assert.Equal("Jouer", TextOf(forced, "Home/PlayButton/Label"));
        forced.Quit();

        // Back to the system's language (English here) from the settings.
        HeadlessDriver system = OpenSettings(folder);
        Click(system, "LanguageSystem");
        Click(system, "SettingsBack");
        Assert.Equal("Play", TextOf(system, "Home/PlayButton/Label"));
        system.Quit();
    }

    /// <summary>
    /// One press changes a volume by 10. Twelve presses down from 100 reach 0 after ten, and the
    /// last two must not go below it. The effects go to 90, back to 100, and stay there on the next
    /// press up.
    /// </summary>
    [Fact]
    public void TheVolumesReachTheSoundServiceInStepsWithinTheirRange()
    {
        using var folder = new TempFolder();
        HeadlessDriver driver = OpenSettings(folder);
        for (int i = 0; i < 12; i++)
        {
            driver.Click("MusicVolumeDown");
        }

        driver.Click("EffectsVolumeDown");
        driver.Click("EffectsVolumeUp");
        driver.Click("EffectsVolumeUp");
        driver.Settle();
        Assert.Equal("0", TextOf(driver, "MusicVolumeValue"));
        Assert.Equal("100", TextOf(driver, "EffectsVolumeValue"));
        var sound = (RecordingSound)driver.World.Services.Sound;
        // The service takes effects first and music second, on a scale from 0 to 1 where the
        // screen shows 0 to 100.
        Assert.Equal((1f, 0f), sound.Volumes);
        driver.Quit();
    }

    /// <summary>
    /// Opening the settings leaves the game's scene, so the board and the score have to survive the
    /// way there and back.
    /// </summary>
    [Fact]
    public void TheQuitQuestionOpensTheSettingsAndTheirBackButtonReturnsToTheSameGame()
    {
        using var folder = new TempFolder();
        HeadlessDriver driver = Start(folder, size: 4);
        driver.Key(Key.LeftArrow);
        driver.Settle();
        string board = BoardOf(driver);
        int score = driver.Session.score;

        driver.Key(Key.Escape);
        driver.Settle();
        Click(driver, "QuitSettingsButton");
        Assert.Equal(GameScenes.Settings, driver.World.SceneName);
        Click(driver, "SettingsColourBlind");
        Click(driver, "SettingsBack");

        Assert.Equal(GameScenes.Main, driver.World.SceneName);
        Assert.Equal(board, BoardOf(driver));
        Assert.Equal(score, driver.Session.score);
        // The choice made on the other screen must already apply to the game that was returned to.
        Assert.True(driver.Session.colourBlind);

        // The restart question has no settings button.
        Click(driver, "RestartButton");
        Assert.Null(driver.FindActive("QuitSettingsButton"));
        driver.Quit();
    }

    /// <summary>
    /// Presses the switch twice and asks the device each time, since the text alone would not show
    /// that the screen mode changed.
    /// </summary>
    [Fact]
    public void FullScreenFollowsTheDevice()
    {
        using var folder = new TempFolder();
        HeadlessDriver driver = OpenSettings(folder);
        Click(driver, "SettingsFullScreen");
        Assert.True(driver.World.Services.Device.FullScreen);
        Assert.Equal("On", TextOf(driver, "Settings/SettingsFullScreen/State"));
        Click(driver, "SettingsFullScreen");
        Assert.False(driver.World.Services.Device.FullScreen);
        driver.Quit();
    }
}
