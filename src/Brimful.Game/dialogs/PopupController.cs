using Brimful.Engine;

namespace Brimful.Game;

/// <summary>
/// The game screen's popup layer: confirmations, cards and the boosters panel. While the layer is active the
/// game is paused, so opening a popup means activating the layer with one of its children.
/// </summary>
public sealed class PopupController : Component
{
    private static readonly string[] QuitQuestions = ["Do you want to quit?", "Voulez-vous quitter?", "Do you want to quit?"];
    private static readonly string[] RestartQuestions = ["Do you want to restart?", "Voulez-vous refaire?", "Do you want to restart"];

    public GameObject fullBottleCard = null!;
    public GameObject dialog = null!;
    public GameObject boostersObject = null!;
    public InputManager inputManager = null!;
    public Action? PendingAction;
    public int lang;

    // The layer starts inactive; starting with the scene lets the first confirmation already use the
    // player's language instead of waiting for the layer's first opening.
    public override bool CreateWithScene => true;

    protected override void OnStart() => lang = Translator.lang;

    public void OnHome() => Ask(QuitQuestions, GoHome);

    public void OnRestartInGame() => Ask(RestartQuestions, OnRestart);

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

        ResetValues();
        StoreBestScore();
        World.LoadScene(GameScenes.Main);
        if (IsAlive(inputManager))
        {
            inputManager.Enabled = true;
        }
    }

    public void GoHome()
    {
        // Leaving for home keeps the best score this game reached, as a restart does.
        StoreBestScore();
        ResetValues();
        Destroy(SoundController.backgroundMusic);
        World.LoadScene(GameScenes.Home);
    }

    public void OnContinue()
    {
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

    private void Ask(string[] questions, Action action)
    {
        if (IsAlive(dialog) && dialog.ChildCount > 0 && lang >= 0 && lang < questions.Length)
        {
            Text? question = dialog.GetChild(0).GetComponent<Text>();
            if (IsAlive(question))
            {
                question.text = questions[lang];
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

    private void StoreBestScore() => World.Prefs.SetInt(GameController.ScoreKey(GameController.rowSize), GameController.highScore);

    private static void ResetValues()
    {
        GameController.highestValue = 0;
        GameController.score = 0;
        GameController.bottlesFilled = 0;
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
