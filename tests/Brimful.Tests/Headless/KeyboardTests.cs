/*
 * Drives the game with simulated keys, taps and pad buttons, and checks which popup, scene, board
 * or counter results. Game builds a fresh seeded driver and lets it settle, Press sends one key
 * and settles again, and Popups and Board read the outcome from the live world. The tests go from
 * plain buttons to layered cases, where a popup or an advert in front must keep keys from what
 * lies behind it. Adverts are off unless a test asks for them.
 */
using Brimful.Engine.Core;
using Brimful.Engine.Input;
using Brimful.Engine.Services.Ads;
using Brimful.Engine.UI;
using Brimful.Game;
using Brimful.Game.Board;
using Brimful.Game.Cells;
using Brimful.Game.Core;
using Brimful.Game.Shell;
using Brimful.Headless;
using Brimful.Tests.Fixtures;

namespace Brimful.Tests.Headless;

/// <summary>The desktop keys: every one presses the button a tap would press, and nothing behind what is in front.</summary>
public sealed class KeyboardTests
{
    /// <summary>
    /// A null size leaves the run to begin before the home screen, so those tests settle further
    /// before pressing keys. The folder is disposed on return, so tests look at the driver's
    /// session and world, not at the stored file.
    /// </summary>
    private static HeadlessDriver Game(int? size = 4, bool tutorialSeen = true, AdvertServiceMode ads = AdvertServiceMode.Off)
    {
        using var folder = new TempFolder();
        // Without this flag the first game opens with its tutorial in front, and that popup would
        // take the first key a test presses.
        if (tutorialSeen)
        {
            File.WriteAllText(Path.Combine(folder.Root, "prefs.json"), "{\"tutorial\":1}");
        }

        var driver = new HeadlessDriver(new HeadlessSettings
        {
            Seed = 5,
            Size = size,
            DataDir = folder.Root,
            Ads = ads,
        });
        driver.Settle();
        return driver;
    }

    private static List<string> Popups(HeadlessDriver driver) => GameInspection.ActivePopups(driver.World);

    /// <summary>
    /// Returns whether the game made use of the key, taken from the key's own frame. Settling comes
    /// afterwards, so that a popup or scene change has finished before the caller looks at it.
    /// </summary>
    private static bool Press(HeadlessDriver driver, Key key)
    {
        bool read = driver.Key(key).Read;
        driver.Settle();
        return read;
    }

    [Fact]
    public void EscapeAsksTheQuitQuestionClosesItAndYesGoesHomeWhereEscapeEndsTheGame()
    {
        HeadlessDriver driver = Game();

        Assert.True(Press(driver, Key.Escape));
        Assert.Equal(["Dialog"], Popups(driver));
        Assert.Equal("Do you want to quit?", driver.World.Find("Question")!.GetComponent<Text>()!.text);
        // The same key that opened the question closes it again, and QuitRequested stays false.
        // Only an Escape on the home screen, at the end of this test, sets it.
        Assert.True(Press(driver, Key.Escape));
        Assert.Empty(Popups(driver));
        Assert.False(driver.World.QuitRequested);

        Press(driver, Key.Escape);
        Assert.True(Press(driver, Key.Enter));
        Assert.Equal(GameScenes.Home, driver.World.SceneName);

        Assert.True(Press(driver, Key.Escape));
        Assert.True(driver.World.QuitRequested);
    }

    [Theory]
    [InlineData(Key.Escape, "HomeButton")]
    [InlineData(Key.R, "RestartButton")]
    [InlineData(Key.B, "BoostersButton")]
    public void AKeyOfTheGameScreenOpensWhatItsButtonOpens(Key key, string button)
    {
        // Two drivers with the same seed are compared, one driven by key and one by tap, so the
        // expected popup need not be named. The NotEmpty check keeps two runs that both opened
        // nothing from counting as a match.
        HeadlessDriver byKey = Game();
        Press(byKey, key);
        List<string> opened = Popups(byKey);

        HeadlessDriver byTap = Game();
        byTap.Click(button);
        byTap.Settle();

        Assert.NotEmpty(opened);
        Assert.Equal(Popups(byTap), opened);
    }

    [Fact]
    public void KeysUnderAPopupReachNothingBehindIt()
    {
        HeadlessDriver driver = Game();
        Press(driver, Key.B);
        Assert.Equal(["BoostersPanel"], Popups(driver));

        // Restart and Enter have nothing to press in the panel; the restart button behind it stays out of reach.
        Assert.False(Press(driver, Key.R));
        Assert.False(Press(driver, Key.Enter));
        Assert.Equal(["BoostersPanel"], Popups(driver));

        // B works as a toggle: the key that opened the panel is still read while the panel is in
        // front, and closes it.
        Assert.True(Press(driver, Key.B));
        Assert.Empty(Popups(driver));
    }

    [Fact]
    public void StepBackKeysPressTheBoosterWithItsCountAndItsOfferWhenNoneIsLeft()
    {
        HeadlessDriver driver = Game();
        // Board returns a new array, so this snapshot is untouched by the moves that follow.
        int[,] start = Board(driver);
        driver.Key(Key.LeftArrow);
        driver.Settle();
        driver.Key(Key.UpArrow);
        driver.Settle();
        int stock = driver.Session.stepBack;

        Assert.True(Press(driver, Key.Undo));
        Assert.Equal(stock - 1, driver.Session.stepBack);
        Assert.Empty(Popups(driver));

        // With the stock at zero, the same booster opens an offer in place of undoing a move.
        // Contains is used because the boosters panel may be listed along with the offer.
        driver.Session.stepBack = 0;
        Assert.True(Press(driver, Key.Backspace));
        Assert.Contains("GetBoosterPanel", Popups(driver));
        // Escape closes the offer first, then the panel behind it.
        Press(driver, Key.Escape);
        Assert.DoesNotContain("GetBoosterPanel", Popups(driver));
        // Two slides less one undo leave the board one slide away from the start. Equality here
        // would mean that the undo had taken back both moves.
        Assert.NotEqual(start, Board(driver));
    }

    [Fact]
    public void DigitsPressTheBoostersOfTheOpenPanelOnly()
    {
        HeadlessDriver driver = Game();
        int hammers = driver.Session.hammer;
        // With the panel closed the digit is not read at all; the same key is read once B has
        // opened it.
        Assert.False(Press(driver, Key.Digit1));

        Press(driver, Key.B);
        Assert.True(Press(driver, Key.Digit1));
        // Bottles too small: the notice, and no hammer used, exactly as a tap on it.
        Assert.Equal(hammers, driver.Session.hammer);
        // The refused booster still closes the panel, so an unchanged count alone does not mean
        // that the key was ignored.
        Assert.Empty(Popups(driver));
    }

    [Fact]
    public void OnTheHomeScreenTheArrowsChangeTheSizeAndEnterPlaysIt()
    {
        HeadlessDriver driver = Game(size: null);
        driver.Settle(2000);
        Assert.Equal(GameScenes.Home, driver.World.SceneName);
        HomeController home = driver.World.Find("Home")!.GetComponent<HomeController>()!;

        Press(driver, Key.RightArrow);
        Press(driver, Key.RightArrow);
        // Two steps right reach index 3 and one step left returns to 2, which is the 6 by 6 game
        // that Space starts below.
        Assert.Equal(3, home.modeIndex);
        Press(driver, Key.LeftArrow);
        Assert.Equal(2, home.modeIndex);

        Assert.True(Press(driver, Key.Space));
        Assert.Equal((GameScenes.Main, 6), (driver.World.SceneName, driver.Session.rowSize));
    }

    [Fact]
    public void TheEnterThatStartedTheFirstGameDoesNotCloseItsTutorial()
    {
        HeadlessDriver driver = Game(size: null, tutorialSeen: false);
        driver.Settle(2000);

        // Pressed and released in the same frame as Play: the tutorial comes up in the next scene.
        driver.World.Input.SetKey(Key.Enter, true, driver.World.Time);
        // The release arrives before any frame has run, so the input must keep the press until the
        // next frame reads it. Press is not used here, because both changes have to land ahead of
        // the same frame.
        driver.World.Input.SetKey(Key.Enter, false, driver.World.Time);
        driver.Frames(1);
        driver.Settle();

        Assert.Equal(GameScenes.Main, driver.World.SceneName);
        Assert.Equal(["Tutorial"], Popups(driver));
        // A fresh Enter does close the tutorial, which shows that it was up and listening, and
        // that only the earlier press was kept from it.
        Assert.True(Press(driver, Key.Enter));
        Assert.Empty(Popups(driver));
    }

    [Fact]
    public void UnderTheRewardedAdvertOnlyEscapePressingItsSkipButtonActs()
    {
        HeadlessDriver driver = Game(ads: AdvertServiceMode.On);
        driver.Frames(120);
        // An empty stock makes Digit1 open the offer instead of using a hammer. Enter then accepts
        // the offer, which starts the rewarded advert and makes the input modal.
        driver.Session.hammer = 0;
        Press(driver, Key.B);
        Press(driver, Key.Digit1);
        Press(driver, Key.Enter);
        Assert.True(driver.World.Input.Modal);

        // Nothing behind the advert takes a key: the board does not move and no question opens.
        int[,] board = Board(driver);
        Assert.False(Press(driver, Key.R));
        Assert.False(Press(driver, Key.B));
        driver.Key(Key.LeftArrow);
        driver.Settle();
        // The arrays are compared by content, so any changed value would show that the arrow had
        // reached the board under the advert.
        Assert.Equal(board, Board(driver));
        Assert.True(driver.World.Input.Modal);

        Assert.NotNull(driver.FindActive(BuiltInAdvertService.SkipName));
        Assert.True(Press(driver, Key.Escape));
        Assert.False(driver.World.Input.Modal);
    }

    /// <summary>
    /// The interstitial is reached by confirming a restart, the rewarded advert by accepting the
    /// offer for an empty booster. Both must end through the same close control, from the keyboard
    /// and from the pad.
    /// </summary>
    [Theory]
    [InlineData("interstitial", false)]
    [InlineData("interstitial", true)]
    [InlineData("rewarded, counted down", false)]
    [InlineData("rewarded, counted down", true)]
    public void EscapeOrPadBPressesTheCloseControlOfTheAdvertOnScreen(string advert, bool pad)
    {
        HeadlessDriver driver = Game(ads: AdvertServiceMode.On);
        driver.Frames(120);
        if (advert == "interstitial")
        {
            Press(driver, Key.R);
            Press(driver, Key.Enter);
        }
        else
        {
            driver.Session.hammer = 0;
            Press(driver, Key.B);
            Press(driver, Key.Digit1);
            Press(driver, Key.Enter);
            // 360 frames outlast the countdown. After it the skip button is gone and the close
            // button has taken its place, so Escape now has a different target than in the test
            // above.
            driver.Frames(6 * 60);
            Assert.Null(driver.FindActive(BuiltInAdvertService.SkipName));
        }

        Assert.True(driver.World.Input.Modal);
        Assert.NotNull(driver.FindActive(BuiltInAdvertService.CloseName));
        Assert.True(pad ? driver.Pad(PadButton.B).Read : driver.Key(Key.Escape).Read);
        driver.Settle();
        Assert.False(driver.World.Input.Modal);
        Assert.Equal(GameScenes.Main, driver.World.SceneName);
    }

    /// <summary>
    /// Copies the bottle values, column first like the controller's grid, with 0 for an empty
    /// square. Ids are left out, so two boards with equal values count as the same even if the
    /// bottles differ.
    /// </summary>
    private static int[,] Board(HeadlessDriver driver)
    {
        GameController board = GameInspection.FindBoard(driver.World)!;
        int n = driver.Session.rowSize;
        var values = new int[n, n];
        for (int x = 0; x < n; x++)
        {
            for (int y = 0; y < n; y++)
            {
                SquareController? cell = board.squares[x][y];
                values[x, y] = EngineObject.IsAlive(cell) ? cell.value : 0;
            }
        }

        return values;
    }
}
