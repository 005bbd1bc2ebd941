/*
 * Checks that a game is kept as a file in the data folder and comes back from it. Nearly every
 * test works the same way: one driver plays on a temporary folder and quits, then a second driver
 * on that folder must show the same board, score and popups. Other tests write the kept file by
 * hand first, to try contents at or past the limits of what is accepted. The folder is the only
 * thing two drivers share, so the first must quit before the second starts. Boards are compared as
 * text, which makes a difference readable in a failure.
 */
using System.Text;
using Brimful.Engine.Core;
using Brimful.Engine.Input;
using Brimful.Game;
using Brimful.Game.Board;
using Brimful.Game.Cells;
using Brimful.Game.Core;
using Brimful.Headless;
using Brimful.Tests.Fixtures;

namespace Brimful.Tests.Headless;

/// <summary>A game in progress is kept per board size when the program ends, and continues when that size is played again.</summary>
public sealed class ResumeTests
{
    /// <summary>
    /// Starts a driver on the folder and waits until it has settled. A later call with the same
    /// folder stands for the next start of the program, so the seed can be changed to show that a
    /// board came from the file and not from the generator.
    /// </summary>
    private static HeadlessDriver Game(string folder, int? size = 4, int seed = 5)
    {
        string prefs = Path.Combine(folder, "prefs.json");
        // Only a folder without preferences gets this file. Writing it on each start would wipe
        // what an earlier driver stored there. The tutorial mark keeps the tutorial card away,
        // which would otherwise be an active popup on a first game.
        if (!File.Exists(prefs))
        {
            File.WriteAllText(prefs, "{\"tutorial\":1}");
        }

        var driver = new HeadlessDriver(new HeadlessSettings { Seed = seed, Size = size, DataDir = folder });
        driver.Settle();
        return driver;
    }

    /// <summary>
    /// Writes the board row by row, each value followed by a space and each row closed by a bar. A
    /// 4 x 4 board whose only bottle is a 2 at x 1, y 0 starts with "0 2 0 0 |".
    /// </summary>
    private static string Board(HeadlessDriver driver)
    {
        GameController board = GameInspection.FindBoard(driver.World)!;
        var text = new StringBuilder();
        for (int y = 0; y < driver.Session.rowSize; y++)
        {
            for (int x = 0; x < driver.Session.rowSize; x++)
            {
                // The squares are indexed by column first, so x comes before y although the text
                // runs along rows. A missing or destroyed cell counts as 0.
                SquareController? cell = board.squares[x][y];
                text.Append(EngineObject.IsAlive(cell) ? cell.value : 0).Append(' ');
            }

            text.Append('|');
        }

        return text.ToString();
    }

    /// <summary>
    /// Settles after each key, so a move is finished before the next key arrives and the board can
    /// be read as soon as this returns.
    /// </summary>
    private static void Play(HeadlessDriver driver, params Key[] keys)
    {
        foreach (Key key in keys)
        {
            driver.Key(key);
            driver.Settle();
        }
    }

    [Fact]
    public void AGameLeftByClosingTheProgramContinuesExactlyWithItsStepBack()
    {
        using var folder = new TempFolder();
        HeadlessDriver first = Game(folder.Root);
        Play(first, Key.LeftArrow, Key.UpArrow, Key.RightArrow, Key.DownArrow, Key.LeftArrow);
        string before = Board(first);
        int score = first.Session.score;
        GameController board = GameInspection.FindBoard(first.World)!;
        // The step-back board is read separately from the visible one, because a resume could
        // restore the board and still lose what a step back returns to.
        string snapshot = string.Join(' ', board.squaresCopy.SelectMany(c => c.Select(s => s.value)));
        first.Quit();
        Assert.True(File.Exists(Path.Combine(folder.Root, "game4.json")));

        // A different seed: nothing of the kept game may come from the generator.
        HeadlessDriver second = Game(folder.Root, seed: 99);
        Assert.Equal(before, Board(second));
        Assert.Equal(score, second.Session.score);
        Assert.Empty(GameInspection.ActivePopups(second.World));
        GameController resumed = GameInspection.FindBoard(second.World)!;
        Assert.Equal(snapshot, string.Join(' ', resumed.squaresCopy.SelectMany(c => c.Select(s => s.value))));

        // Equal copies alone would not show that the step back works after a resume, so it is also
        // used, and the board has to change.
        resumed.StepBack();
        Assert.NotEqual(before, Board(second));
    }

    /// <summary>
    /// Builds its drivers directly, because the Game helper marks the tutorial as seen and the card
    /// would then not appear in the first run.
    /// </summary>
    [Fact]
    public void TheTutorialDoesNotCoverAResumedFirstGame()
    {
        using var folder = new TempFolder();
        var first = new HeadlessDriver(new HeadlessSettings { Seed = 5, Size = 4, DataDir = folder.Root });
        first.Settle();
        Assert.Equal(["Tutorial"], GameInspection.ActivePopups(first.World));
        first.Quit();
        // Without the preferences the second start has no record of the tutorial, while the kept
        // game is still in the folder. What keeps the card away can then only be the resumed game.
        File.Delete(Path.Combine(folder.Root, "prefs.json"));

        var second = new HeadlessDriver(new HeadlessSettings { Seed = 5, Size = 4, DataDir = folder.Root });
        second.Settle();
        Assert.Empty(GameInspection.ActivePopups(second.World));
    }

    /// <summary>
    /// Covers each way out of a game on the small 3 x 3 board, which fills up in few moves. A
    /// restart leaves a new game to keep, while going home after the game over leaves none.
    /// </summary>
    [Theory]
    [InlineData("Restart")]
    [InlineData("GameOverRestart")]
    [InlineData("GameOverHome")]
    [InlineData("GameOverEscape")]
    public void AGameThatEndsIsForgottenAndTheNextOneIsNew(string how)
    {
        using var folder = new TempFolder();
        HeadlessDriver first = Game(folder.Root, size: 3);
        Play(first, Key.LeftArrow, Key.UpArrow);
        if (how == "Restart")
        {
            first.Click("RestartButton");
            first.Settle();
            first.Click("YesButton");
        }
        else
        {
            PlayToGameOver(first);

            // While the card shows the game is still kept: a step back can still save it.
            Assert.NotNull(first.World.Services.Documents.Read("game3.json"));
            if (how == "GameOverEscape")
            {
                first.Key(Key.Escape);
            }
            else
            {
                first.Click(how);
            }
        }

        // The click has to take full effect before the program quits, since quitting also stores a
        // game in progress.
        first.Settle();
        first.Quit();
        if (how is "Restart" or "GameOverRestart")
        {
            // The restarted game is the one kept now, at its very start.
            Assert.Equal(0, first.Session.score);
        }
        else
        {
            // Checked after the quit, so it also shows that ending the program does not write the
            // finished game again.
            Assert.False(File.Exists(Path.Combine(folder.Root, "game3.json")));
        }
    }

    /// <summary>
    /// Leaves the game through the question, once by keys and once by clicks, and must end in the
    /// same place both ways. The same driver goes on playing, so this covers the return within one
    /// run and not a new start.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GoingHomeKeepsTheGameAndPlayContinuesItFromAHomeScreenThatSaysSo(bool byKeys)
    {
        using var folder = new TempFolder();
        HeadlessDriver driver = Game(folder.Root, size: 6);
        Play(driver, Key.LeftArrow, Key.UpArrow, Key.RightArrow, Key.DownArrow);
        string before = Board(driver);
        int score = driver.Session.score;
        if (byKeys)
        {
            // Escape asks, Enter answers Yes.
            driver.Key(Key.Escape);
            driver.Settle();
            driver.Key(Key.Enter);
        }
        else
        {
            driver.Click("HomeButton");
            driver.Settle();
            driver.Click("YesButton");
        }

        driver.Settle();
        Assert.Equal(GameScenes.Home, driver.World.SceneName);
        // Read before any quit: going home has to keep the game by itself.
        Assert.NotNull(driver.World.Services.Documents.Read("game6.json"));

        // The home screen opens on the size played, and says a game of it is waiting, with its score.
        Assert.Equal("6x6(Wide)", Shown(driver, "Home/ModePanel/ModeName"));
        Assert.Equal("Continue", Shown(driver, "Home/PlayButton/Label"));
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), Shown(driver, "Home/ModePanel/ModeKeptRow/ModeKept"));

        driver.Click("PlayButton");
        driver.Settle();
        Assert.Equal(before, Board(driver));
        Assert.Equal(score, driver.Session.score);
        driver.Quit();
    }

    /// <summary>
    /// Returns the text shown at a path. It fails with the path in the message when the object is
    /// missing or inactive, which says more than a null reference would.
    /// </summary>
    private static string Shown(HeadlessDriver driver, string path)
    {
        GameObject? found = driver.FindActive(path);
        Assert.True(EngineObject.IsAlive(found), $"{path} is not shown");
        return found.GetComponent<Brimful.Engine.UI.Text>()!.Content.ToString();
    }

    private static void PlayToGameOver(HeadlessDriver driver)
    {
        // Presses the keys numbered 0 to 3 in turn until the card shows, so the order of the Key
        // values decides what is pressed. The limit of 400 presses stops a game that never ends
        // from hanging the test, and the assertion after the loop then fails.
        for (int i = 0; i < 400 && !EngineObject.IsAlive(driver.FindActive("GameOverCard")); i++)
        {
            Play(driver, (Key)(i % 4));
        }

        Assert.NotNull(driver.FindActive("GameOverCard"));
    }

    /// <summary>
    /// Pairs a file's content with a piece of the log line that must name its problem. The pieces
    /// are matched as written, so rewording a message means changing it here too. In the last row
    /// the step-back board holds a single 2 while the board holds three 1024s and four 2s, far more
    /// than one move could add.
    /// </summary>
    public static TheoryData<string, string> UnusableGames => new()
    {
        { "{\"size\":5,\"score\":0,\"highestValue\":2,\"bottlesFilled\":0,\"stepBackScore\":0,\"stepBackBottlesFilled\":0,\"board\":[[2,0,0,0],[0,0,0,0],[0,0,0,0],[0,0,0,0]],\"stepBack\":[[0,0,0,0],[0,0,0,0],[0,0,0,0],[0,0,0,0]]}", "is not a game of the 4 x 4 board" },
        { "{\"size\":4,\"score\":0,\"highestValue\":2,\"bottlesFilled\":0,\"stepBackScore\":0,\"stepBackBottlesFilled\":0,\"board\":[[3,0,0,0],[0,0,0,0],[0,0,0,0],[0,0,0,0]],\"stepBack\":[[0,0,0,0],[0,0,0,0],[0,0,0,0],[0,0,0,0]]}", "holds 3 in board" },
        { "{\"size\":4,\"score\":0,\"highestValue\":2,\"bottlesFilled\":0,\"stepBackScore\":0,\"stepBackBottlesFilled\":0,\"board\":[[4096,0,0,0],[0,0,0,0],[0,0,0,0],[0,0,0,0]],\"stepBack\":[[0,0,0,0],[0,0,0,0],[0,0,0,0],[0,0,0,0]]}", "holds 4096 in board" },
        { "{\"size\":4,\"score\":0,\"highestValue\":2,\"bottlesFilled\":0,\"stepBackScore\":0,\"stepBackBottlesFilled\":0,\"board\":[[2,2,2,2,2],[0,0,0,0],[0,0,0,0],[0,0,0,0]],\"stepBack\":[[0,0,0,0],[0,0,0,0],[0,0,0,0],[0,0,0,0]]}", "more bottles than the board holds" },
        { "{\"size\":4,\"score\":-5,\"highestValue\":2,\"bottlesFilled\":0,\"stepBackScore\":0,\"stepBackBottlesFilled\":0,\"board\":[[2,0,0,0],[0,0,0,0],[0,0,0,0],[0,0,0,0]],\"stepBack\":[[0,0,0,0],[0,0,0,0],[0,0,0,0],[0,0,0,0]]}", "needs whole numbers" },
        { "{\"size\":4,", "is not valid JSON" },
        // Files the game never writes: what step back or the score would make of them is no game.
        { "{\"size\":4,\"score\":0,\"highestValue\":2,\"bottlesFilled\":0,\"stepBackScore\":0,\"stepBackBottlesFilled\":0,\"board\":[[2,2,0,0],[0,0,0,0],[0,0,0,0],[0,0,0,0]],\"stepBack\":[[0,0,0,0],[0,0,0,0],[0,0,0,0],[0,0,0,0]]}", "has an empty step-back board" },
        { "{\"size\":4,\"score\":4,\"highestValue\":2,\"bottlesFilled\":0,\"stepBackScore\":8,\"stepBackBottlesFilled\":0,\"board\":[[2,2,0,0],[0,0,0,0],[0,0,0,0],[0,0,0,0]],\"stepBack\":[[2,0,0,0],[0,0,0,0],[0,0,0,0],[0,0,0,0]]}", "step-back score or count of full bottles above" },
        { "{\"size\":4,\"score\":0,\"highestValue\":2,\"bottlesFilled\":0,\"stepBackScore\":0,\"stepBackBottlesFilled\":1,\"board\":[[2,2,0,0],[0,0,0,0],[0,0,0,0],[0,0,0,0]],\"stepBack\":[[2,0,0,0],[0,0,0,0],[0,0,0,0],[0,0,0,0]]}", "step-back score or count of full bottles above" },
        { "{\"size\":4,\"score\":2000000000,\"highestValue\":2,\"bottlesFilled\":0,\"stepBackScore\":0,\"stepBackBottlesFilled\":0,\"board\":[[2,2,0,0],[0,0,0,0],[0,0,0,0],[0,0,0,0]],\"stepBack\":[[2,0,0,0],[0,0,0,0],[0,0,0,0],[0,0,0,0]]}", "scores more than one move" },
        { "{\"size\":4,\"score\":0,\"highestValue\":1024,\"bottlesFilled\":0,\"stepBackScore\":0,\"stepBackBottlesFilled\":0,\"board\":[[1024,1024,1024,2],[2,2,2,0],[0,0,0,0],[0,0,0,0]],\"stepBack\":[[2,0,0,0],[0,0,0,0],[0,0,0,0],[0,0,0,0]]}", "no move or booster makes" },
    };

    [Theory]
    [MemberData(nameof(UnusableGames))]
    public void AKeptGameThatCannotBeReadIsSetAsideWithOneLogLineAndANewGameStarts(string content, string problem)
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Root, "game4.json");
        File.WriteAllText(path, content);
        // The expected board comes from a folder without a kept game and with the same default
        // seed. The refused file must therefore leave the generator as it was, or the new game
        // would differ.
        HeadlessDriver fresh = Game(new TempFolder().Root);
        string newGame = Board(fresh);

        HeadlessDriver driver = Game(folder.Root);

        Assert.Equal(newGame, Board(driver));
        // Exactly one line may name the file, so a second report of the same problem fails as
        // well.
        string line = Assert.Single(driver.Log.Lines, l => l.Contains("game4.json", StringComparison.Ordinal));
        Assert.Contains(problem, line, StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(folder.Root, "game4.json.corrupt-*"));
        // The content has to survive unchanged under the new name, so that nothing of the player's
        // file is lost.
        Assert.Equal(content, File.ReadAllText(Directory.GetFiles(folder.Root, "game4.json.corrupt-*")[0]));
    }

    /// <summary>
    /// The score starts at 2147483640, only 7 below the largest int. Moves that score more than
    /// that would wrap to a negative number if the sum were not held at the limit.
    /// </summary>
    [Fact]
    public void AScoreAtTheLimitStaysThereAndTheGameWrittenReadsBack()
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Root, "game4.json"), "{\"size\":4,\"score\":2147483640,\"highestValue\":2,\"bottlesFilled\":0,\"stepBackScore\":2147483640,\"stepBackBottlesFilled\":0,\"board\":[[2,2,2,2],[0,0,0,0],[0,0,0,0],[0,0,0,0]],\"stepBack\":[[2,2,2,2],[0,0,0,0],[0,0,0,0],[0,0,0,0]]}");
        HeadlessDriver first = Game(folder.Root);
        Play(first, Key.LeftArrow, Key.RightArrow);
        first.Quit();

        Assert.Equal(int.MaxValue, first.Session.score);
        // Reaching the limit is logged a single time, however many moves are played there.
        Assert.Single(first.Log.Lines, l => l.Contains("2147483647", StringComparison.Ordinal));
        // A new store on the same folder reads the best score from disk, so the check does not
        // rest on what the first driver holds in memory.
        Assert.Equal(int.MaxValue, new Brimful.Engine.Services.Storage.FilePreferenceStore(folder.Root, new Brimful.Engine.Services.MemoryLog()).GetInt("score4"));

        // Written at the limit, read back at the limit: the game goes on.
        HeadlessDriver second = Game(folder.Root, seed: 9);
        // A kept score equal to the limit has to be accepted, and the two checks below show that
        // the file was neither set aside nor reported.
        Assert.Equal(int.MaxValue, second.Session.score);
        Assert.Empty(Directory.GetFiles(folder.Root, "game4.json.corrupt-*"));
        Assert.DoesNotContain(second.Log.Lines, l => l.Contains("game4.json", StringComparison.Ordinal));
    }

    [Fact]
    public void AResumedGameShowsTheHighestBottleItHadMadeEvenWhenAStepBackUndidIt()
    {
        using var folder = new TempFolder();
        // The 64 was made and then stepped back: the board's highest is 8.
        File.WriteAllText(Path.Combine(folder.Root, "game4.json"), "{\"size\":4,\"score\":600,\"highestValue\":64,\"bottlesFilled\":0,\"stepBackScore\":600,\"stepBackBottlesFilled\":0,\"board\":[[8,4,0,0],[2,0,0,0],[0,0,0,0],[0,0,0,0]],\"stepBack\":[[8,4,0,0],[2,0,0,0],[0,0,0,0],[0,0,0,0]]}");
        HeadlessDriver driver = Game(folder.Root);
        driver.Frames(5);

        SquareController cell = GameInspection.FindBoard(driver.World)!.squares[0][0]!;
        Assert.Equal(64, driver.Session.highestValue);
        // 64 is 2 to the 6th power, so the sixth colour, index 5, and six elevenths of the full
        // height are expected. Taking the 8 on the board instead would give index 2 and three
        // elevenths.
        Assert.Equal((Brimful.Engine.UI.Color)cell.colors[5], cell.bottleIndicator.color);
        Assert.Equal(6 / 11f * SquareController.indHeight, cell.bottleIndicator.Rect.SizeDelta.Y, 3);
    }

    /// <summary>
    /// The counterpart of the test above: a highest value over the bottles on the board can come
    /// from a step back, but one below them cannot. Here it says 2 while the board holds an 8.
    /// </summary>
    [Fact]
    public void AKeptGameWhoseHighestValueIsBelowItsBottlesIsRefused()
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Root, "game4.json"), "{\"size\":4,\"score\":0,\"highestValue\":2,\"bottlesFilled\":0,\"stepBackScore\":0,\"stepBackBottlesFilled\":0,\"board\":[[8,4,0,0],[2,0,0,0],[0,0,0,0],[0,0,0,0]],\"stepBack\":[[8,4,0,0],[2,0,0,0],[0,0,0,0],[0,0,0,0]]}");

        HeadlessDriver driver = Game(folder.Root);

        Assert.Contains(driver.Log.Lines, l => l.Contains("highest value that is not its highest bottle", StringComparison.Ordinal));
    }

    /// <summary>
    /// Plays size 6 in between on the same folder, which would replace the first board if the sizes
    /// shared one file.
    /// </summary>
    [Fact]
    public void EachBoardSizeKeepsItsOwnGame()
    {
        using var folder = new TempFolder();
        HeadlessDriver four = Game(folder.Root, size: 4);
        Play(four, Key.LeftArrow, Key.UpArrow);
        string board4 = Board(four);
        four.Quit();
        HeadlessDriver six = Game(folder.Root, size: 6);
        Play(six, Key.RightArrow);
        six.Quit();

        Assert.Equal(board4, Board(Game(folder.Root, size: 4)));
    }

    /// <summary>
    /// Drives the program through its text commands instead of a driver. The first run has to close
    /// the tutorial before it can play, and the second only presses play and asks for the state,
    /// under another seed.
    /// </summary>
    [Fact]
    public void TheHeadlessProgramPlaysOnWhereTheLastRunEnded()
    {
        using var folder = new TempFolder();
        var options = new LaunchOptions(DataDir: folder.Root, Seed: 3, Headless: true);
        var first = new StringWriter();
        HeadlessMode.Run(options, new StringReader("settle 2000\nclick PlayButton\nsettle\nclick TutorialClose\nkey left\nsettle\nkey up\nsettle\nkey right\nsettle\nstate\n"), first, TextWriter.Null);
        var second = new StringWriter();
        HeadlessMode.Run(options with { Seed = 8 }, new StringReader("settle 2000\nclick PlayButton\nsettle\nstate\n"), second, TextWriter.Null);

        // The output ends with a line break, so the last piece of the split is empty and the one
        // before it is the answer to the state command.
        string before = first.ToString().Split('\n')[^2];
        string after = second.ToString().Split('\n')[^2];
        Assert.Equal(Field(before, "\"board\""), Field(after, "\"board\""));
        Assert.Equal(Field(before, "\"score\""), Field(after, "\"score\""));
        // Two runs that both stood at a score of 0 would also agree, so the moves must have
        // scored.
        Assert.NotEqual("0", Field(after, "\"score\""));
    }

    // The value of a field of a state answer, as text.
    private static string Field(string json, string name)
    {
        // The name is passed with its quotes, and the extra 1 steps over the colon. The field must
        // be present and the JSON written without spaces.
        int start = json.IndexOf(name, StringComparison.Ordinal) + name.Length + 1;
        int depth = 0;
        int end = start;
        for (; end < json.Length; end++)
        {
            char c = json[end];
            // Counts open brackets, so commas inside an array do not end the value. In
            // {"board":[[2,0],[0,4]],"score":8} the board ends at the comma before the score, and
            // the score ends at the closing brace.
            depth += c == '[' ? 1 : c == ']' ? -1 : 0;
            if (depth == 0 && (c == ',' || c == '}'))
            {
                break;
            }
        }

        return json[start..end];
    }
}
