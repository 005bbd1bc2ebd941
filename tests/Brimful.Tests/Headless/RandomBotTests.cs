using Brimful.Bot;
using Brimful.Game;
using Brimful.Game.Board;
using Brimful.Headless;

namespace Brimful.Tests.Headless;

public sealed class RandomBotTests
{
    [Theory]
    [InlineData(3, 1, false)]
    [InlineData(4, 2, false)]
    [InlineData(4, 3, false)]
    [InlineData(3, 1, true)]
    [InlineData(4, 2, true)]
    [InlineData(4, 3, true)]
    public void PlaysWholeGamesToTheGameOverCard(int size, int seed, bool quickMoves)
    {
        var driver = new HeadlessDriver(new HeadlessSettings { Seed = seed, Size = size, QuickMoves = quickMoves });

        BotGame game = new RandomBot(driver, seed).Play();

        Assert.True(game.Over);
        Assert.True(game.Moves > 10, $"{game.Moves} moves");
        Assert.Equal(driver.Session.score, game.Score);
        Assert.Contains(GameInspection.ActivePopups(driver.World), name => name == "GameOverCard");
        // The end of the game stored the best score of the size, as a player's game would.
        Assert.Equal(driver.Session.highScore, driver.World.Prefs.GetInt(GameController.ScoreKey(size)));
        Assert.True(game.Score > 0);
        // Over a long game the bot uses boosters as a player does; each use stores the stock.
        Assert.True(
            game.Moves < 100 || driver.World.Prefs.HasKey("hammer") || driver.World.Prefs.HasKey("adder") || driver.World.Prefs.HasKey("stepBack"),
            $"no booster was used in {game.Moves} moves");
    }
}
