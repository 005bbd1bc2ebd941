using System.Numerics;
using Brimful.Engine.Input;
using Brimful.Game;
using Brimful.Game.Board;
using Brimful.Game.Core;
using Brimful.Game.Input;
using Brimful.Headless;
using Brimful.Tests.Fixtures;

namespace Brimful.Tests.Headless;

/// <summary>A fake pad plays the game through the same input seam the window's pad feeds.</summary>
public sealed class GamepadJourneyTests
{
    private static HeadlessDriver Start(TempFolder folder, int? size = null)
    {
        File.WriteAllText(folder.Prefs, "{\"tutorial\":1}");
        var driver = new HeadlessDriver(new HeadlessSettings { Seed = 5, Size = size, DataDir = folder.Root });
        driver.Settle();
        return driver;
    }

    private static bool Pad(HeadlessDriver driver, PadButton button)
    {
        bool taken = driver.Pad(button).Read;
        driver.Settle();
        return taken;
    }

    private static string Board(HeadlessDriver driver)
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

    [Fact]
    public void APadPlaysAWholeJourney()
    {
        using var folder = new TempFolder();
        HeadlessDriver driver = Start(folder);
        Assert.Equal(GameScenes.Home, driver.World.SceneName);

        // B on home does nothing; Start opens the settings, B comes back.
        Assert.False(Pad(driver, PadButton.B));
        Assert.False(driver.World.QuitRequested);
        Assert.True(Pad(driver, PadButton.Start));
        Assert.Equal(GameScenes.Settings, driver.World.SceneName);

        // In the settings the D-pad moves the focus and A presses it: the first control is "System".
        FocusRing focus = driver.World.Find("Settings")!.GetComponent<FocusRing>()!;
        Pad(driver, PadButton.Down);
        Assert.Equal("LanguageSystem", focus.Focused!.Name);
        Pad(driver, PadButton.Right);
        Assert.Equal("LanguageEnglish", focus.Focused!.Name);
        Pad(driver, PadButton.Down);
        Assert.Equal("EffectsVolumeDown", focus.Focused!.Name);
        Assert.True(Pad(driver, PadButton.A));
        Assert.Equal(90, driver.Session.effectsVolume);
        Assert.True(Pad(driver, PadButton.B));
        Assert.Equal(GameScenes.Home, driver.World.SceneName);

        // The shoulders pick the size, A plays it (3 x 3), the D-pad and the stick slide.
        Pad(driver, PadButton.RightShoulder);
        Pad(driver, PadButton.LeftShoulder);
        Pad(driver, PadButton.LeftShoulder);
        Assert.True(Pad(driver, PadButton.A));
        Assert.Equal(GameScenes.Main, driver.World.SceneName);
        Assert.Equal(3, driver.Session.rowSize);
        string before = Board(driver);
        Pad(driver, PadButton.Left);
        Pad(driver, PadButton.Up);
        driver.Stick(new Vector2(1, 0), 20);
        driver.Settle();
        Assert.NotEqual(before, Board(driver));

        // Start with nothing open goes to the settings too, and B comes back to this game.
        string playing = Board(driver);
        Assert.True(Pad(driver, PadButton.Start));
        Assert.Equal(GameScenes.Settings, driver.World.SceneName);
        Pad(driver, PadButton.B);
        Assert.Equal(playing, Board(driver));

        // Y opens the boosters and closes them; X steps back.
        Assert.True(Pad(driver, PadButton.Y));
        Assert.Equal(["BoostersPanel"], GameInspection.ActivePopups(driver.World));
        Assert.True(Pad(driver, PadButton.Y));
        Assert.Empty(GameInspection.ActivePopups(driver.World));
        int stepBacks = driver.Session.stepBack;
        Assert.True(Pad(driver, PadButton.X));
        Assert.Equal(stepBacks - 1, driver.Session.stepBack);

        // B asks the quit question; Start there opens the settings, whose B comes back to this game.
        string kept = Board(driver);
        Assert.True(Pad(driver, PadButton.B));
        Assert.Equal(["Dialog"], GameInspection.ActivePopups(driver.World));
        Assert.True(Pad(driver, PadButton.Start));
        Assert.Equal(GameScenes.Settings, driver.World.SceneName);
        Pad(driver, PadButton.B);
        Assert.Equal(GameScenes.Main, driver.World.SceneName);
        Assert.Equal(kept, Board(driver));

        // Played to its end with the pad: the game-over card's A starts a new game.
        PadButton[] turns = [PadButton.Left, PadButton.Down, PadButton.Right, PadButton.Up];
        for (int i = 0; i < 4000 && !GameInspection.IsOver(driver.World); i++)
        {
            Pad(driver, turns[i % 4]);
            Pad(driver, turns[(i / 7) % 4]);
        }

        Assert.True(GameInspection.IsOver(driver.World));
        Assert.True(Pad(driver, PadButton.A));
        Assert.False(GameInspection.IsOver(driver.World));
        driver.Quit();
    }

    [Fact]
    public void OnTheStatisticsScreenTheShouldersPickTheSizeTheFocusMovesAndBGoesBack()
    {
        using var folder = new TempFolder();
        HeadlessDriver driver = Start(folder);
        Assert.NotNull(driver.Click("LeaderboardButton"));
        driver.Settle();
        Assert.Equal(GameScenes.Statistics, driver.World.SceneName);
        string size = driver.FindActive("StatisticsScreen/SizeName")!.GetComponent<Brimful.Engine.UI.Text>()!.text;
        Assert.True(Pad(driver, PadButton.RightShoulder));
        Assert.NotEqual(size, driver.FindActive("StatisticsScreen/SizeName")!.GetComponent<Brimful.Engine.UI.Text>()!.text);

        FocusRing focus = driver.World.Find("StatisticsScreen")!.GetComponent<FocusRing>()!;
        Pad(driver, PadButton.Up);
        Assert.Equal("StatisticsBack", focus.Focused!.Name);
        Assert.True(Pad(driver, PadButton.A));
        Assert.Equal(GameScenes.Home, driver.World.SceneName);
        Assert.NotNull(driver.Click("LeaderboardButton"));
        driver.Settle();
        Assert.True(Pad(driver, PadButton.B));
        Assert.Equal(GameScenes.Home, driver.World.SceneName);
        driver.Quit();
    }

    [Fact]
    public void AStickHeldOverSlidesOnceAndAPadPulledOutMidGameLosesNothing()
    {
        using var folder = new TempFolder();
        HeadlessDriver driver = Start(folder, size: 4);
        InputSystem input = driver.World.Input;
        string before = Board(driver);
        (int frames, int pushes) = driver.Stick(new Vector2(-0.9f, 0.1f), 240);
        driver.Settle();
        Assert.True(frames >= 240);
        Assert.Equal(1, pushes);
        string once = Board(driver);
        Assert.NotEqual(before, once);

        // Held right and pulled out: nothing stays held, the board and the score are as they were, and the
        // keyboard plays on.
        input.SetPadButton(PadButton.A, true, driver.World.Time);
        input.SetPadStick(new Vector2(0, -1), driver.World.Time);
        driver.Frames(1);
        input.PadGone(driver.World.Time);
        // The push made before it went is played: a move is never half made.
        driver.Frames(HeadlessDriver.KeyReadFrames);
        driver.Settle();
        string afterPush = Board(driver);
        int score = driver.Session.score;
        driver.Frames(120);
        Assert.False(input.Pad.IsHeld(PadButton.Down));
        Assert.False(input.Pad.IsHeld(PadButton.A));
        Assert.Equal(afterPush, Board(driver));
        Assert.Equal(score, driver.Session.score);
        driver.Key(Key.UpArrow);
        driver.Settle();
        Assert.NotEqual(afterPush, Board(driver));
        driver.Quit();
    }
}
