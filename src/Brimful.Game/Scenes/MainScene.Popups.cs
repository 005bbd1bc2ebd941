using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.UI;
using Brimful.Game.Boosters;
using Brimful.Game.Dialogs;
using Brimful.Game.Look;
using static Brimful.Game.Look.SceneBuilder;

namespace Brimful.Game.Scenes;

/// <summary>
/// The game screen's controls and popups: home, restart and boosters buttons with the notice; inside the
/// popup layer the confirmation dialog, the boosters panel, the get-booster offer and the cards' buttons;
/// the tutorial's content. Every control has a unique name, so drivers and tests can press it by name.
/// </summary>
public sealed partial class MainScene
{
    private const float PopupButtonHeight = 140;

    // The game-over card's three buttons share its width.
    private const float CardButtonFont = SmallestFontSize;

    internal GameObject dialog = null!;
    internal GameObject boostersPanel = null!;
    internal GameObject getBoosterPanel = null!;

    private void BuildPopups()
    {
        BuildDialog();
        BuildBoostersPanel();
        BuildGetBoosterPanel();
        BuildCardButtons();
        BuildTutorialContent();
    }

    private void BuildDialog()
    {
        dialog = PopupCard(popupLayer, "Dialog", new Vector2(0, 60), new Vector2(840, 560));

        // Child 0 carries the question; the layer writes it in the player's language.
        GameObject question = Child(dialog, "Question", new Vector2(0, 120), new Vector2(760, 200));
        Text questionText = question.AddComponent<Text>();
        questionText.text = "Do you want to quit?";
        questionText.fontSize = 64;
        questionText.bold = true;
        questionText.color = Palette.PaleText;

        TextButton(dialog, "YesButton", new Vector2(-190, -140), new Vector2(330, PopupButtonHeight), Palette.Green, PopupArt.Check, "Yes", "Oui", "예")
            .Bind(popupController, static (PopupController c) => c.OnYes);
        TextButton(dialog, "NoButton", new Vector2(190, -140), new Vector2(330, PopupButtonHeight), Palette.Red, PopupArt.Close, "No", "Non", "아니요")
            .Bind(popupController, static (PopupController c) => c.OnNo);

        // Shown with the quit question only: the settings, and back to this game.
        GameObject settingsButton = Child(dialog, "QuitSettingsButton", new Vector2(340, 200), new Vector2(120, 120));
        PictureButton(settingsButton, ShellArt.Sliders, popupController, static (PopupController c) => c.OnSettings);
        popupController.settingsButton = settingsButton;
        dialog.SetActive(false);
    }

    private void BuildBoostersPanel()
    {
        boostersPanel = PopupCard(popupLayer, "BoostersPanel", new Vector2(0, 60), new Vector2(980, 700));
        Translate(Label(boostersPanel, "BoostersTitle", "Boosters", new Vector2(0, 250), new Vector2(700, 110), 76, Palette.PaleText, bold: true), "Bonus", "부스터");
        CloseButton(boostersPanel, "BoostersClose", new Vector2(410, 270)).Bind(popupController, static (PopupController c) => c.OnBoosterClose);

        // One row per booster: its button, its name, and one line of what it does.
        boosters.hammerText = BoosterButton(boostersPanel, "Hammer", 95, PopupArt.Hammer, ("Hammer", "Marteau", "망치"),
            ("Breaks bottles of 8 or less", "Casse les 2, les 4 et les 8", "8 이하의 병을 모두 깨요"), static (BoostersController c) => c.OnHammer);
        boosters.adderText = BoosterButton(boostersPanel, "Adder", -80, PopupArt.Adder, ("Adder", "Fusion", "합치기"),
            ("Pours equal bottles together", "Fusionne les paires égales", "같은 병끼리 합쳐요"), static (BoostersController c) => c.OnAdder);
        boosters.stepBackText = BoosterButton(boostersPanel, "StepBack", -255, PopupArt.StepBack, ("Step back", "Retour", "되돌리기"),
            ("Takes back your last move", "Annule votre dernier coup", "마지막 이동을 되돌려요"), static (BoostersController c) => c.OnStepBack);
        boostersPanel.SetActive(false);
    }

    private Text BoosterButton(
        GameObject panel,
        string name,
        float y,
        Picture icon,
        (string English, string French, string Korean) label,
        (string English, string French, string Korean) line,
        Func<BoostersController, Action> handler)
    {
        GameObject button = Child(panel, name + "Button", new Vector2(-330, y), new Vector2(160, 160));
        Paint(button, Palette.ButtonFace, null, 40);
        GameObject iconObject = Child(button, name + "Icon", Vector2.Zero, new Vector2(104, 104));
        Paint(iconObject, Color.White, icon);
        button.AddComponent<Button>().Bind(boosters, handler);

        // A pill that reads as a count ("×2"), not as a key to press.
        GameObject badge = Child(button, name + "Badge", new Vector2(48, 66), new Vector2(104, 60));
        Paint(badge, Palette.Gold, null, 30);
        Text count = Label(badge, name + "Count", "", Vector2.Zero, new Vector2(104, 60), 46, Palette.Navy, bold: true);
        Text title = Label(panel, name + "Label", label.English, new Vector2(130, y + 44), new Vector2(660, 64), 46, Palette.PaleText, bold: true);
        title.alignment = TextAlign.Left;
        Translate(title, label.French, label.Korean);
        Text what = Label(panel, name + "Line", line.English, new Vector2(130, y - 40), new Vector2(660, 110), SmallestFontSize, Palette.Muted);
        what.alignment = TextAlign.Left;
        Translate(what, line.French, line.Korean);
        return count;
    }

    private void BuildGetBoosterPanel()
    {
        // Its own veil: the boosters panel stays open behind the offer but out of reach.
        getBoosterPanel = Fill(popupLayer, "GetBoosterPanel");
        Veil(getBoosterPanel, Palette.OfferVeil);
        // As large as the boosters panel behind it, so no edge of that panel peeks out round the offer.
        GameObject card = PopupCard(getBoosterPanel, "GetBoosterCard", new Vector2(0, 60), new Vector2(1000, 720));
        Translate(Label(card, "GetBoosterTitle", "Need more?", new Vector2(0, 220), new Vector2(700, 100), 72, Palette.PaleText, bold: true), "Besoin de plus ?", "더 필요하세요?");
        // The offer names the booster and how many the video gives; the line follows the booster asked for.
        Text offer = Label(card, "GetBoosterText", "", new Vector2(0, 70), new Vector2(760, 140), SmallestFontSize, Palette.PaleText, bold: true);
        offer.GameObject.AddComponent<BoosterOffer>().Bind(boosters, offer);
        CloseButton(card, "GetBoosterClose", new Vector2(420, 270)).Bind(boosters, static (BoostersController c) => c.OnGetBoosterClose);
        TextButton(card, "WatchButton", new Vector2(0, -160), new Vector2(480, PopupButtonHeight + 10), Palette.Green, PopupArt.Watch, "Watch", "Regarder", "보기")
            .Bind(boosters, static (BoostersController c) => c.OnWatchRewarded);
        getBoosterPanel.SetActive(false);
    }

    private void BuildCardButtons()
    {
        // Step back first: a locked board can still be saved, as the booster does (an advert when none is left).
        var cardButton = new Vector2(320, PopupButtonHeight - 20);
        TextButton(gameOverCard, "GameOverStepBack", new Vector2(-330, -115), cardButton, Palette.Gold, PopupArt.StepBack, "Step back", "Retour", "되돌리기", CardButtonFont)
            .Bind(boosters, static (BoostersController c) => c.OnStepBack);
        TextButton(gameOverCard, "GameOverRestart", new Vector2(0, -115), cardButton, Palette.Green, PopupArt.Restart, "Restart", "Rejouer", "다시 시작", CardButtonFont)
            .Bind(popupController, static (PopupController c) => c.OnRestart);
        TextButton(gameOverCard, "GameOverHome", new Vector2(330, -115), cardButton, Palette.Muted, PopupArt.Home, "Home", "Accueil", "홈", CardButtonFont)
            .Bind(popupController, static (PopupController c) => c.OnGameOverHome);
        TextButton(fullBottleCard, "ContinueButton", new Vector2(0, -240), new Vector2(480, PopupButtonHeight), Palette.Green, PopupArt.Check, "Continue", "Continuer", "계속")
            .Bind(popupController, static (PopupController c) => c.OnContinue);
    }

    private void BuildTutorialContent()
    {
        TutorialController controller = tutorial.GetComponent<TutorialController>()!;
        HowToPlayCard(tutorial).Bind(controller, static (TutorialController c) => c.CloseTuto);
    }

    /// <summary>The how-to-play card, on the game screen over the first game and on the home screen; returns its Got it button.</summary>
    internal static Button HowToPlayCard(GameObject parent)
    {
        GameObject card = PopupCard(parent, "TutorialCard", new Vector2(0, 60), new Vector2(860, 720));
        Translate(Label(card, "TutorialTitle", "How to play", new Vector2(0, 260), new Vector2(760, 100), 72, Palette.PaleText, bold: true), "Comment jouer", "게임 방법");
        GameObject hint = Child(card, "SwipeHint", new Vector2(0, 90), new Vector2(520, 200));
        Paint(hint, Color.White, PopupArt.Swipe);
        Translate(Label(card, "TutorialText", "Swipe to slide the bottles. Two equal bottles pour into one!", new Vector2(0, -90), new Vector2(760, 150), SmallestFontSize, Palette.PaleText, bold: true), "Glissez pour déplacer les bouteilles. Deux bouteilles égales n'en font qu'une !", "밀어서 병을 움직이세요. 같은 병 두 개가 하나로 합쳐져요!");
        return TextButton(card, "TutorialClose", new Vector2(0, -260), new Vector2(420, PopupButtonHeight), Palette.Green, PopupArt.Check, "Got it", "Compris", "알겠어요");
    }

    // A round button with a question mark: how to play, again.
    internal static GameObject HelpButton(GameObject parent, Vector2 position, float side)
    {
        GameObject button = Child(parent, "HelpButton", position, new Vector2(side, side));
        Paint(button, Palette.ButtonFace, null, side / 2);
        Label(button, "HelpMark", "?", Vector2.Zero, new Vector2(side, side), side * 0.6f, Color.White, bold: true);
        return button;
    }

    private static Button CloseButton(GameObject parent, string name, Vector2 position)
    {
        GameObject button = Child(parent, name, position, new Vector2(120, 120));
        Paint(button, Palette.ButtonFace, null, 60);
        GameObject cross = Child(button, name + "Icon", Vector2.Zero, new Vector2(70, 70));
        Paint(cross, Color.White, PopupArt.Close);
        return button.AddComponent<Button>();
    }

    private static Button TextButton(GameObject parent, string name, Vector2 position, Vector2 size, Color face, Picture icon, string label, string french, string korean, float fontSize = 50)
    {
        GameObject button = Child(parent, name, position, size);
        Paint(button, face, null, size.Y / 2);
        float iconSide = size.Y * 0.55f;
        GameObject iconObject = Child(button, name + "Icon", new Vector2((-size.X / 2) + (size.Y * 0.55f), 0), new Vector2(iconSide, iconSide));
        Paint(iconObject, Palette.Navy, icon);
        Translate(Label(button, name + "Label", label, new Vector2(size.Y * 0.3f, 0), new Vector2(size.X - (size.Y * 0.9f), size.Y), fontSize, Palette.Navy, bold: true), french, korean);
        return button.AddComponent<Button>();
    }

    private static GameObject PopupCard(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        // No child of its own: the dialog's question must stay its child 0.
        GameObject card = Child(parent, name, position, size);
        Paint(card, Color.White, PopupArt.CardPicture(name, size));
        return card;
    }
}
