/*
 * Drives the popup layer of a running game through taps and direct calls, and checks which popups
 * show, what the confirmation asks and what its answer does. A question stores an action in
 * PendingAction; Yes closes the layer and runs it, while No only closes. Other tests cover the
 * veil over the controls behind, the values reset and stored on leaving the game, and the pause
 * and swipe lock while the layer is open.
 */
using Brimful.Engine.Core;
using Brimful.Engine.Services;
using Brimful.Engine.UI;
using Brimful.Game.Ads;
using Brimful.Game.Board;
using Brimful.Game.Core;
using Brimful.Game.Dialogs;
using Brimful.Game.Input;
using Brimful.Tests.Game.Fixtures;

namespace Brimful.Tests.Game.Dialogs;

public sealed class PopupControllerTests
{
    [Theory]
    [InlineData(SystemLanguage.English, "HomeButton", "Do you want to quit?")]
    [InlineData(SystemLanguage.English, "RestartButton", "Do you want to restart?")]
    [InlineData(SystemLanguage.French, "HomeButton", "Voulez-vous quitter ?")]
    [InlineData(SystemLanguage.French, "RestartButton", "Voulez-vous recommencer ?")]
    [InlineData(SystemLanguage.Korean, "HomeButton", "게임을 그만두시겠습니까?")]
    [InlineData(SystemLanguage.Korean, "RestartButton", "다시 시작하시겠습니까?")]
    public void TheFirstConfirmationAlreadyAsksInThePlayersLanguage(SystemLanguage language, string button, string question)
    {
        PopupRig stage = PopupRig.StartIn(language);

        stage.Tap(button);

        Assert.Equal(question, stage.Component<Text>("Question").text);
        Assert.Same(stage.Named("Question"), stage.Popups.dialog.GetChild(0));
        Assert.Equal(["Dialog"], stage.Shown());
    }

    [Fact]
    public void AnUnknownLanguageCodeLeavesTheQuestionAsItWasButStillAsks()
    {
        PopupRig stage = PopupRig.Start();
        stage.Tap("HomeButton");
        stage.Tap("NoButton");
        PopupController popups = stage.Popups;
        // No question is written for code 3, so the earlier home question stays on screen while
        // the pending action still becomes OnRestart.
        popups.lang = 3;

        popups.OnRestartInGame();

        Assert.Equal("Do you want to quit?", stage.Component<Text>("Question").text);
        Assert.Equal(["Dialog"], stage.Shown());
        Assert.Equal(popups.OnRestart, popups.PendingAction);
    }

    [Fact]
    public void YesRunsThePendingActionOnceAfterClosingTheLayer()
    {
        PopupRig stage = PopupRig.Start();
        stage.Tap("HomeButton");
        bool layerWasClosed = false;
        int runs = 0;
        // This action replaces GoHome, so the scene stays as it is, and it records the layer's
        // state at the moment it runs, which proves that closing comes first.
        stage.Popups.SetAction(() =>
        {
            layerWasClosed = !stage.Layer.ActiveSelf && !stage.Popups.dialog.ActiveSelf;
            runs++;
        });

        stage.Tap("YesButton");

        Assert.Equal(1, runs);
        Assert.True(layerWasClosed);
        Assert.Null(stage.Popups.PendingAction);
        Assert.Empty(stage.Shown());
        Assert.Equal(GameScenes.Main, stage.World.SceneName);
    }

    [Fact]
    public void YesWithoutAPendingActionOnlyCloses()
    {
        PopupRig stage = PopupRig.Start();
        // A restart loads the same scene again, so the scene name cannot reveal one. The old board
        // object can: it stays alive only if nothing was reloaded.
        GameObject board = stage.Game.Board.GameObject;
        stage.Tap("HomeButton");
        stage.Popups.PendingAction = null;

        stage.Tap("YesButton");

        Assert.Empty(stage.Shown());
        Assert.True(EngineObject.IsAlive(board));
        Assert.Equal(GameScenes.Main, stage.World.SceneName);
    }

    [Fact]
    public void NoClosesAndKeepsThePendingActionUntilTheNextQuestionReplacesIt()
    {
        PopupRig stage = PopupRig.Start();
        GameObject board = stage.Game.Board.GameObject;
        stage.Tap("HomeButton");

        stage.Tap("NoButton");

        Assert.Empty(stage.Shown());
        // No leaves the action in place, unlike Yes, which ends with it null. The next question
        // overwrites it, so the later Yes restarts instead of going home.
        Assert.Equal(stage.Popups.GoHome, stage.Popups.PendingAction);
        Assert.Equal(GameScenes.Main, stage.World.SceneName);

        stage.Tap("RestartButton");
        Assert.Equal(stage.Popups.OnRestart, stage.Popups.PendingAction);
        stage.Tap("YesButton");

        Assert.Equal(GameScenes.Main, stage.World.SceneName);
        Assert.False(EngineObject.IsAlive(board));
    }

    [Fact]
    public void TheVeilKeepsTheButtonsBehindAnOpenQuestionOutOfReach()
    {
        PopupRig stage = PopupRig.Start();
        stage.Tap("HomeButton");

        // The tap goes to a position, not to a button by name, so whatever lies on top at that
        // point receives it.
        stage.TapAt(stage.CentreOf("RestartButton"));

        Assert.Equal("Do you want to quit?", stage.Component<Text>("Question").text);
        Assert.Equal(stage.Popups.GoHome, stage.Popups.PendingAction);

        // Asked again before answering (not through the veil), the newer question wins.
        stage.Popups.OnRestartInGame();
        Assert.Equal("Do you want to restart?", stage.Component<Text>("Question").text);
        GameObject board = stage.Game.Board.GameObject;
        stage.Tap("YesButton");
        Assert.False(EngineObject.IsAlive(board));
        Assert.Equal(GameScenes.Main, stage.World.SceneName);
    }

    [Theory]
    [InlineData("Dialog")]
    [InlineData("BoostersPanel")]
    [InlineData("BoostersPanel GetBoosterPanel")]
    [InlineData("GameOverCard")]
    [InlineData("FullBottleCard")]
    public void EveryPopupHasAVeilOverTheControlsBehindIt(string popups)
    {
        PopupRig stage = PopupRig.Start();
        stage.Open(popups.Split(' '));
        List<string> shown = stage.Shown();

        // A tap that got through would show up below: Restart and Home set a pending action, and
        // Boosters opens its panel.
        foreach (string behind in new[] { "RestartButton", "HomeButton", "BoostersButton" })
        {
            stage.TapAt(stage.CentreOf(behind));
        }

        Assert.Equal(shown, stage.Shown());
        Assert.Null(stage.Popups.PendingAction);
    }

    /// <summary>
    /// Each case holds two steps, the scene expected afterwards and whether an interstitial is
    /// shown. The word gameOver is no button: it makes the test call SetGameOver in place of the
    /// first tap.
    /// </summary>
    public static TheoryData<string, string, bool> Leaving => new()
    {
        { "HomeButton YesButton", GameScenes.Home, false },
        { "RestartButton YesButton", GameScenes.Main, true },
        { "gameOver GameOverRestart", GameScenes.Main, true },
        { "gameOver GameOverHome", GameScenes.Home, false },
    };

    [Theory]
    [MemberData(nameof(Leaving))]
    public void LeavingTheGameResetsItsValuesAndStoresTheBestScoreForTheBoardSize(string taps, string scene, bool interstitial)
    {
        PopupRig stage = PopupRig.Start(rowSize: 6);
        var ads = new ScriptedAdvertService();
        stage.World.Services.Ads = ads;
        GameObject music = stage.World.CreateObject("BackgroundMusic");
        // Marked to survive scene loads, the music can only be gone later if leaving the game
        // destroyed it, not because the scene changed.
        stage.World.DontDestroyOnLoad(music);
        stage.Game.Session.backgroundMusic = music;
        GameObject oldBoard = stage.Game.Board.GameObject;
        string[] steps = taps.Split(' ');
        if (steps[0] == "gameOver")
        {
            stage.Game.Board.SetGameOver();
        }
        else
        {
            stage.Tap(steps[0]);
        }

        // These are set just before the tap that leaves, so nothing earlier can alter them. The
        // best score, 500, differs from the current 120, so the check on score6 shows which of the
        // two was stored.
        stage.World.Session().score = 120;
        stage.World.Session().highScore = 500;
        stage.World.Session().highestValue = 64;
        stage.World.Session().bottlesFilled = 2;

        stage.Tap(steps[1]);

        Assert.Equal(scene, stage.World.SceneName);
        Assert.False(EngineObject.IsAlive(oldBoard));
        Assert.Equal(500, stage.Game.Prefs.GetInt("score6"));
        Assert.Equal((0, 0, 0, 500), (stage.World.Session().score, stage.World.Session().highestValue, stage.World.Session().bottlesFilled, stage.World.Session().highScore));
        Assert.Equal(interstitial, ads.Calls.Contains("Show " + AdDisplayer._interstialId));
        // Going home ends the game's music; a restart keeps it playing.
        Assert.Equal(scene == GameScenes.Main, EngineObject.IsAlive(music));
        if (scene == GameScenes.Main)
        {
            Assert.Equal(6, stage.World.Session().rowSize);
            // The board is looked up again because the old one is destroyed. The new one must keep
            // the size of 6 and hold just two live cells.
            GameController board = stage.World.Find("Canvas/BoardPanel/Board")!.GetComponent<GameController>()!;
            Assert.Equal(6, board.squares.Count);
            Assert.Equal(2, board.squares.SelectMany(column => column).Count(cell => EngineObject.IsAlive(cell)));
        }
    }

    [Fact]
    public void ContinueAfterAFullBottleStoresTheBestScoreAndGivesTheSwipesBack()
    {
        PopupRig stage = PopupRig.Start();
        GameRig game = stage.Game;
        game.Set(GameRig.WithRow(4, 0, ". . 1024 1024"));
        var touches = new Touches(game);
        touches.Swipe(-2, 0);
        Assert.Equal(["FullBottleCard"], stage.Shown());
        InputManager input = stage.Component<InputManager>("SwipeInput");
        Assert.False(input.Enabled);
        // Set after the merge, so the 9000 found in score4 must have been stored by Continue and
        // not by the slide.
        game.Session.highScore = 9000;

        stage.Tap("ContinueButton");

        Assert.Equal(9000, game.Prefs.GetInt("score4"));
        Assert.Empty(stage.Shown());
        Assert.False(stage.Popups.fullBottleCard.ActiveSelf);
        Assert.True(input.Enabled);
        // The board can change only if the swipe is accepted, so a difference proves that input
        // works again, beyond the Enabled flag.
        string before = game.Read();
        touches.Swipe(0, 2);
        Assert.NotEqual(before, game.Read());
    }

    [Fact]
    public void ClosingTheLayerHidesEveryChildAndTheNextOpeningShowsTheBoostersPanelAlone()
    {
        PopupRig stage = PopupRig.Start();
        stage.Open("Dialog", "BoostersPanel", "GameOverCard");
        stage.Named("BoostersTitle").SetActive(false);

        stage.Tap("BoostersClose");

        Assert.Empty(stage.Shown());
        Assert.All(stage.Layer.Children, c => Assert.False(c.ActiveSelf, c.Name));
        // Closing switches off the layer's direct children and leaves deeper objects as they were:
        // the title hidden by hand stays off, and the hammer button stays on for the next opening.
        Assert.False(stage.Named("BoostersTitle").ActiveSelf);
        Assert.True(stage.Named("HammerButton").ActiveSelf);

        stage.Tap("BoostersButton");

        Assert.Equal(["BoostersPanel"], stage.Shown());
    }

    [Fact]
    public void ClosingOnePopupLeavesTheLayerOpenAndTheGamePaused()
    {
        PopupRig stage = PopupRig.Start();
        stage.Tap("BoostersButton");
        stage.Step(3);
        Assert.False(stage.Game.Session.onGame);

        // OnClose is given one popup and hides just that. The layer itself stays active, and the
        // game remains paused even though nothing in it is showing.
        stage.Popups.OnClose(stage.Popups.boostersObject);
        stage.Step(3);

        Assert.DoesNotContain(stage.Layer.Children, c => c.ActiveSelf);
        Assert.True(stage.Layer.ActiveSelf);
        Assert.False(stage.Game.Session.onGame);
    }

    [Fact]
    public void ClosingTheWindowDuringAGameStoresTheBestScoreForTheBoardSize()
    {
        PopupRig stage = PopupRig.Start(rowSize: 8);
        stage.Game.Session.highScore = 1234;

        stage.World.NotifyQuitting();

        // The key ends in the row size, so a board of 8 stores its best score under score8.
        Assert.Equal(1234, stage.Game.Prefs.GetInt("score8"));
    }
}
