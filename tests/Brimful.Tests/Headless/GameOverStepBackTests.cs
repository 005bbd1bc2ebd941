/*
 * Starts a headless game from files that hold a board with no move left, then uses step back on
 * the card that appears. LockedBoard writes the files and brings the game to the card; the tests
 * act on it, let the game settle and compare the board as text through Board. With step backs in
 * stock the move is undone and play resumes; with none the board stays as it was.
 */
using Brimful.Engine.Input;
using Brimful.Game;
using Brimful.Game.Board;
using Brimful.Game.Boosters;
using Brimful.Headless;
using Brimful.Tests.Fixtures;

namespace Brimful.Tests.Headless;

/// <summary>The game-over card offers step back: with stock it saves the locked board, without it offers the advert.</summary>
public sealed class GameOverStepBackTests
{
    // A locked 3 x 3 board kept from last time, and the board before its last move (its new 2 not yet there).
    private const string LockedGame = """
        {"size":3,"score":5216,"highestValue":256,"bottlesFilled":0,"board":[[2,4,2],[4,256,4],[2,4,2]],"stepBack":[[2,4,2],[4,256,4],[2,4,0]],"stepBackScore":5200,"stepBackBottlesFilled":0}
        """;

    private static HeadlessDriver LockedBoard(TempFolder folder, int stepBacks)
    {
        // Both files are written before the driver is given the folder, so the game finds them at
        // its start. Doubled braces stand for single ones: three step backs give
        // {"tutorial":1,"stepBack":3}.
        File.WriteAllText(Path.Combine(folder.Root, "prefs.json"), $"{{\"tutorial\":1,\"stepBack\":{stepBacks}}}");
        File.WriteAllText(Path.Combine(folder.Root, "game3.json"), LockedGame);
        var driver = new HeadlessDriver(new HeadlessSettings { Seed = 3, Size = 3, DataDir = folder.Root });
        // The first fixed tick finds the board locked.
        driver.Frames(3);
        Assert.Equal(["GameOverCard"], GameInspection.ActivePopups(driver.World));
        return driver;
    }

    [Theory]
    [InlineData("click")]
    [InlineData("backspace")]
    [InlineData("undo")]
    public void StepBackOnTheCardUndoesTheLastMoveAndPlayGoesOn(string how)
    {
        using var folder = new TempFolder();
        HeadlessDriver driver = LockedBoard(folder, stepBacks: 3);

        switch (how)
        {
            case "click":
                Assert.NotNull(driver.Click("GameOverStepBack"));
                break;
            case "backspace":
                Assert.True(driver.Key(Key.Backspace).Read);
                break;
            default:
                Assert.True(driver.Key(Key.Undo).Read);
                break;
        }

        driver.Settle();
        Assert.Empty(GameInspection.ActivePopups(driver.World));
        // This is the saved stepBack board, with its bottom right cell empty, and the score falls
        // from 5216 to 5200 with it.
        Assert.Equal("2 4 2|4 256 4|2 4 .", Board(driver));
        Assert.Equal(5200, driver.Session.score);
        Assert.Equal(2, driver.Session.stepBack);
        // The stored count must drop from 3 to 2 as well; the default of -1 makes a missing key
        // fail.
        Assert.Equal(2, driver.World.Prefs.GetInt(BoostersController.StepBackKey, -1));

        // The game goes on: a move is played again.
        Assert.True(driver.Key(Key.RightArrow).Read);
        driver.Settle();
        // The bottom row 2 4 . slides to . 2 4, and its left cell is left out of the check because
        // a new square may appear there.
        Assert.EndsWith(" 2 4", Board(driver).Split('|')[2], StringComparison.Ordinal);
        Assert.Empty(GameInspection.ActivePopups(driver.World));
        driver.Quit();
    }

    [Fact]
    public void WithNoStepBackLeftTheCardOffersTheAdvertAsTheBoosterDoes()
    {
        using var folder = new TempFolder();
        HeadlessDriver driver = LockedBoard(folder, stepBacks: 0);

        Assert.NotNull(driver.Click("GameOverStepBack"));
        driver.Settle();

        Assert.Contains("GetBoosterPanel", GameInspection.ActivePopups(driver.World));
        Assert.Equal("2 4 2|4 256 4|2 4 2", Board(driver));
        driver.Quit();
    }

    private static string Board(HeadlessDriver driver)
    {
        // The squares are indexed column first, so the outer loop runs over y to print row by row;
        // an empty cell prints as a dot.
        GameController board = GameInspection.FindBoard(driver.World)!;
        var rows = new List<string>();
        for (int y = 0; y < 3; y++)
        {
            var cells = new List<string>();
            for (int x = 0; x < 3; x++)
            {
                Brimful.Game.Cells.SquareController? cell = board.squares[x][y];
                cells.Add(Brimful.Engine.Core.EngineObject.IsAlive(cell) ? cell.value.ToString(System.Globalization.CultureInfo.InvariantCulture) : ".");
            }

            rows.Add(string.Join(' ', cells));
        }

        return string.Join('|', rows);
    }
}
