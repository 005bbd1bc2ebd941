using Brimful.Engine.UI;
using Brimful.Game.Board;
using Brimful.Tests.Game.Fixtures;

namespace Brimful.Tests.Game.Board;

/// <summary>Scores that mean something: step back takes back what the move scored, and the best score is kept however a game ends.</summary>
public sealed class ScoreKeepingTests
{
    [Fact]
    public void AMergeUndoneAndMadeAgainIsScoredAndCountedOnce()
    {
        PopupRig stage = PopupRig.Start();
        GameRig game = stage.Game;
        game.Set(GameRig.WithRow(4, 0, "1024 1024 2 2"));
        game.Session.score = 100;
        game.Session.highScore = 100;
        var seen = new List<(int Score, int Filled, int Best, string Card)>();

        for (int round = 0; round < 2; round++)
        {
            game.RunSlide(GameController.L);
            string card = stage.Component<Text>("FilledBottleText").text;
            stage.Tap("ContinueButton");
            game.Step(2);
            seen.Add((game.Session.score, game.Session.bottlesFilled, game.Session.highScore, card));

            game.Board.StepBack();
            game.Step(2);
            seen.Add((game.Session.score, game.Session.bottlesFilled, game.Session.highScore, ""));
        }

        // 100 + 2048 + 4 after the move, back to 100 and no full bottle after the step back; the best score stays.
        (int, int, int, string) made = (2152, 1, 2152, "1 bottle filled!");
        (int, int, int, string) undone = (100, 0, 2152, "");
        Assert.Equal([made, undone, made, undone], seen);
        Assert.Equal(GameRig.WithRow(4, 0, "1024 1024 2 2"), game.Read());
    }

    // How a game can end with a score above the stored best: the best score stored is never the lower one.
    [Theory]
    [InlineData("window closed while the full-bottle card shows")]
    [InlineData("home while a slide is scoring")]
    [InlineData("restart while a slide is scoring")]
    [InlineData("killed after the move")]
    public void TheBestScoreStoredIsTheLargerOfTheBestAndTheCurrentScore(string ending)
    {
        PopupRig stage = PopupRig.Start();
        GameRig game = stage.Game;
        game.Set(GameRig.WithRow(4, 0, "1024 1024 . ."));
        game.Session.score = 100;
        game.Session.highScore = 100;

        switch (ending)
        {
            case "window closed while the full-bottle card shows":
                game.RunSlide(GameController.L);
                game.Step(3);
                Assert.Equal(["FullBottleCard"], stage.Shown());
                stage.World.NotifyQuitting();
                break;
            case "home while a slide is scoring":
            case "restart while a slide is scoring":
                game.Board.StartRoutine(game.Board.OnSlide(GameController.L));
                for (int i = 0; i < 100 && game.Session.score == 100; i++)
                {
                    game.Step();
                }

                Assert.True(game.Board.sliding);
                if (ending.StartsWith("home", StringComparison.Ordinal))
                {
                    stage.Popups.GoHome();
                }
                else
                {
                    stage.Popups.OnRestart();
                }

                break;
            default:
                // Nothing stores at the end of the game: the move that raised the best score stored it.
                game.RunSlide(GameController.L);
                break;
        }

        Assert.Equal(2148, game.Prefs.GetInt("score4"));
    }

    // A move ended under a popup stores its best score before the loop shows it; a step back then lowers the
    // score, and leaving must not store the lower best over the one the move reached.
    [Theory]
    [InlineData("home")]
    [InlineData("restart")]
    [InlineData("window closed")]
    public void LeavingAfterAStepBackNeverLowersTheStoredBestScore(string ending)
    {
        PopupRig stage = PopupRig.Start(prefs: p => p.SetInt("score4", 172));
        stage.Game.Session.score = 168;
        stage.Game.Session.highScore = 168;

        switch (ending)
        {
            case "home":
                stage.Popups.GoHome();
                break;
            case "restart":
                stage.Popups.OnRestart();
                break;
            default:
                stage.World.NotifyQuitting();
                break;
        }

        Assert.Equal(172, stage.Game.Prefs.GetInt("score4"));
    }

    [Fact]
    public void AMoveThatDoesNotRaiseTheBestScoreWritesNothing()
    {
        GameRig game = GameRig.Start(prefs: p => p.SetInt("score4", 5000));
        game.Set(GameRig.WithRow(4, 0, "2 2 . ."));

        game.RunSlide(GameController.L);

        Assert.Equal(5000, game.Prefs.GetInt("score4"));
        Assert.Equal(5000, game.Session.highScore);
    }
}
