using Brimful.Engine.UI;
using Brimful.Game.Board;
using Brimful.Tests.Game.Fixtures;

namespace Brimful.Tests.Game.Board;

public sealed class ScoreGainTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AScoringMoveShowsItsWholeGainOnceWhichRisesFadesAndGoes(bool quickMoves)
    {
        GameRig game = GameRig.Start(4);
        game.Board.quickMoves = quickMoves;
        ScoreGain gain = game.World.Find("Canvas/TopBar/ScoreGain")!.GetComponent<ScoreGain>()!;
        Text text = gain.text;
        game.Set("2 2 4 4|. . . .|. . . .|. . . .");
        Assert.False(text.GameObject.ActiveSelf);
        float startY = text.Rect.AnchoredPosition.Y;

        game.RunSlide(GameController.L);
        game.Step();

        // Both merges of the move, 4 and 8, in one "+12", at full strength where the rise starts.
        Assert.Equal("+12", text.text);
        Assert.True(text.GameObject.ActiveSelf);
        Assert.Equal(12, gain.Shown);

        game.StepSeconds(ScoreGain.Seconds / 2);
        Assert.True(text.Rect.AnchoredPosition.Y > startY);
        Assert.InRange(text.color.a, 0.1f, 0.9f);

        // The next move's gain is its own, even while the last one still fades.
        game.Set("8 8 . .|. . . .|. . . .|. . . .");
        game.RunSlide(GameController.L);
        game.Step();
        Assert.Equal("+16", text.text);

        game.StepSeconds(ScoreGain.Seconds * 1.5);
        Assert.False(text.GameObject.ActiveSelf);
        Assert.Equal(0, gain.Shown);
    }

    [Fact]
    public void AMoveThatScoresNothingShowsNothingAndANewGameHidesTheGain()
    {
        GameRig game = GameRig.Start(4);
        ScoreGain gain = game.World.Find("Canvas/TopBar/ScoreGain")!.GetComponent<ScoreGain>()!;
        game.Set(". . . 2|. . . .|. . . .|. . . .");

        game.RunSlide(GameController.L);
        game.Step();
        Assert.Equal(0, gain.Shown);

        game.Set("2 2 . .|. . . .|. . . .|. . . .");
        game.RunSlide(GameController.L);
        game.Step();
        Assert.Equal(4, gain.Shown);
        game.Session.score = 0;
        game.Step();
        Assert.Equal(0, gain.Shown);
        Assert.False(gain.text.GameObject.ActiveSelf);

        // A score set outside a move, as a resumed game's is, shows no gain.
        game.Session.score = 500;
        game.Step();
        Assert.Equal(0, gain.Shown);
    }
}
