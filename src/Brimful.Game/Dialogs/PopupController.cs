
using Brimful.Engine.Core;
using Brimful.Engine.UI;
using Brimful.Game.Ads;
using Brimful.Game.Board;
using Brimful.Game.Core;
using Brimful.Game.Input;
using Brimful.Game.Look;
using Brimful.Game.Records;

namespace Brimful.Game.Dialogs;

/// <summary>
/// The game screen's popup layer: confirmations, cards and the boosters panel. While the layer is active the
/// game is paused, so opening a popup means activating the layer with one of its children.
/// </summary>
public sealed class PopupController : GameComponent
{
    public static readonly LocalText QuitQuestion = new("Do you want to quit?", "Voulez-vous quitter ?", "게임을 그만두시겠습니까?");
    public static readonly LocalText RestartQuestion = new("Do you want to restart?", "Voulez-vous recommencer ?", "다시 시작하시겠습니까?");

    public GameObject fullBottleCard = null!;
    public GameObject dialog = null!;
    public GameObject boostersObject = null!;
    public InputManager inputManager = null!;

    /// <summary>The board, whose record ends when the game is left and notes Continue.</summary>
    public GameController? board;
    public Action? PendingAction;

    /// <summary>The settings button of the quit question, hidden under the restart question.</summary>
    public GameObject? settingsButton;
    public int lang;

    // The layer starts inactive; starting with the scene lets the first confirmation already use the
    // player's language instead of waiting for the layer's first opening.
    public override bool CreateWithScene => true;

    protected override void OnStart() => lang = Session.lang;

    public void OnHome()
    {
        Ask(QuitQuestion, GoHome);
        ShowSettingsButton(true);
    }

    public void OnRestartInGame()
    {
        Ask(RestartQuestion, OnRestart);
        ShowSettingsButton(false);
    }

    /// <summary>The settings, from the quit question; their back button comes back to this game as it stands.</summary>
    public void OnSettings()
    {
        StoreBestScore();
        ClosePopup(dialog);
        GameScenes.OpenSettings(World, GameScenes.Main);
    }

    private void ShowSettingsButton(bool shown)
    {
        if (IsAlive(settingsButton))
        {
            settingsButton.SetActive(shown);
        }
    }

    public void OnYes()
    {
        ClosePopup(dialog);
        Action? action = PendingAction;
        if (action is not null)
        {
            action();
            PendingAction = null;
        }
    }

    public void OnNo() => ClosePopup(dialog);

    public void OnRestart()
    {
        AdDisplayer? ads = FindAds();
        if (IsAlive(ads))
        {
            ads.ShowInterstial();
        }

        // Stored before the reset: the score of the game just played may be above the best score still.
        StoreBestScore();
        EndRecord("restart");
        ResetValues();
        GameController.ForgetGame(World, Session.rowSize);
        World.LoadScene(GameScenes.Main);
        if (IsAlive(inputManager))
        {
            inputManager.Enabled = true;
        }
    }

    /// <summary>
    /// Goes home and keeps the game in progress, as closing the window does: playing its size again continues it.
    /// </summary>
    public void GoHome()
    {
        // Leaving for home keeps the best score this game reached, as a restart does.
        StoreBestScore();
        ResetValues();
        Destroy(Session.backgroundMusic);
        World.LoadScene(GameScenes.Home);
    }

    /// <summary>Home from the game-over card: the game is over, so nothing of it is kept.</summary>
    public void OnGameOverHome()
    {
        EndRecord("over");
        GameController.ForgetGame(World, Session.rowSize);
        GoHome();
    }

    public void OnContinue()
    {
        if (IsAlive(board) && IsAlive(fullBottleCard) && fullBottleCard.ActiveInHierarchy)
        {
            board.Record(RecordAction.Continue);
        }

        StoreBestScore();
        GameObject.SetActive(false);
        SetInactive(fullBottleCard);
        if (IsAlive(inputManager))
        {
            inputManager.Enabled = true;
        }
    }

    public void OnBoosterOpen()
    {
        GameObject.SetActive(true);
        if (IsAlive(boostersObject))
        {
            boostersObject.SetActive(true);
        }
    }

    public void OnBoosterClose() => OnClose();

    public void OnClose()
    {
        // Only the direct children: deeper objects keep their own flags for the next opening.
        for (int i = 0; i < GameObject.ChildCount; i++)
        {
            GameObject.GetChild(i).SetActive(false);
        }

        GameObject.SetActive(false);
    }

    public void OnClose(GameObject go) => SetInactive(go);

    public void SetAction(Action ua) => PendingAction = ua;

    private void Ask(LocalText question, Action action)
    {
        if (IsAlive(dialog) && dialog.ChildCount > 0 && lang >= Translator.English && lang <= Translator.Korean)
        {
            Text? text = dialog.GetChild(0).GetComponent<Text>();
            if (IsAlive(text))
            {
                text.text = question.In(lang);
            }
        }

        GameObject.SetActive(true);
        if (IsAlive(dialog))
        {
            dialog.SetActive(true);
        }

        PendingAction = action;
    }

    private void ClosePopup(GameObject go)
    {
        SetInactive(go);
        GameObject.SetActive(false);
    }

    private void EndRecord(string reason)
    {
        if (IsAlive(board))
        {
            board.EndRecord(reason);
        }
    }

    private void StoreBestScore() => GameController.StoreBestScore(World);

    private void ResetValues()
    {
        Session.highestValue = 0;
        Session.score = 0;
        Session.bottlesFilled = 0;
    }

    private AdDisplayer? FindAds()
    {
        GameObject? parent = GameObject.Parent;
        GameObject? grandparent = IsAlive(parent) ? parent.Parent : null;
        return IsAlive(grandparent) ? grandparent.GetComponent<AdDisplayer>() : null;
    }

    private static void SetInactive(GameObject? go)
    {
        if (IsAlive(go))
        {
            go.SetActive(false);
        }
    }
}
