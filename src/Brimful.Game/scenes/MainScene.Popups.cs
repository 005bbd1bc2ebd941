/*
 * Fills the empty controls group, the popup layer and the tutorial with buttons and panels, and
 * binds them to their handlers. The steps depend on one another: BuildControls creates the
 * PopupController and BoostersController, BuildPopups binds its buttons to them, and Wire follows
 * once the panels and the input manager exist to be handed over. They all build on objects made by
 * BuildBoard. Panels are created once and left inactive; opening or closing a popup switches the
 * layer and its children on or off. The static helpers at the end make the shared button, card and
 * label shapes.
 */
using System.Numerics;
using Brimful.Engine;

namespace Brimful.Game;

/// <summary>
/// The game screen's controls and popups: home, restart and boosters buttons with the notice; inside the
/// popup layer the confirmation dialog, the boosters panel, the get-booster offer and the cards' buttons;
/// the tutorial's content. Every control has a unique name, so drivers and tests can press it by name.
/// </summary>
public sealed partial class MainScene
{
    private const float PopupButtonHeight = 140;

    internal PopupController popupController = null!;
    internal BoostersController boosters = null!;
    internal Toast toast = null!;
    internal GameObject dialog = null!;
    internal GameObject boostersPanel = null!;
    internal GameObject getBoosterPanel = null!;
    internal SoundSource smashSound = null!;

    /// <summary>
    /// These three buttons are kept from BuildControls to Wire, which gives them their Button
    /// components.
    /// </summary>
    private GameObject homeButton = null!;
    private GameObject restartButton = null!;
    private GameObject boostersButton = null!;

    partial void BuildControls()
    {
        // Goes on the layer itself, because the controller opens and closes popups by switching
        // its own object on and off. It comes first, as BuildPopups and Wire bind buttons to it.
        popupController = popupLayer.AddComponent<PopupController>();

        // The ends of the top bar, either side of the score boxes.
        homeButton = RoundButton(controls, "HomeButton", new Vector2(-440, 1794 - 960), PopupArt.Home);
        // Heights are written as the distance from the bottom of a canvas 1920 high, less its
        // half. 1794 lies 126 below the top, level with the middle of the top bar: 36 + 180 / 2.
        restartButton = RoundButton(controls, "RestartButton", new Vector2(440, 1794 - 960), PopupArt.Restart);

        // Between the board and the banner strip.
        boostersButton = PopupObject(controls, "BoostersButton", new Vector2(0, 345 - 960), new Vector2(520, 150));
        // A radius of half the height gives the button round ends.
        PopupImage(boostersButton, PopupArt.Gold, null, 75);
        GameObject bolt = PopupObject(boostersButton, "BoostersIcon", new Vector2(-170, 0), new Vector2(100, 100));
        PopupImage(bolt, PopupArt.Ink, PopupArt.Boosters);
        PopupLabel(boostersButton, "BoostersLabel", "Boosters", new Vector2(50, 0), new Vector2(340, 120), 56, PopupArt.Ink, "Bonus", "부스터");

        // Has no image, so it only carries the component, and it stays active while the boosters
        // panel is closed. As a child of controls it has the canvas as grandparent, where the
        // advert components are looked up.
        GameObject boostersObject = PopupObject(controls, "Boosters", Vector2.Zero, new Vector2(10, 10));
        boosters = boostersObject.AddComponent<BoostersController>();
        GameObject smash = PopupObject(boostersObject, "SmashSound", Vector2.Zero, new Vector2(10, 10));
        smashSound = smash.AddComponent<SoundSource>();
        smashSound.clip = SoundClips.Smash;
        smash.AddComponent<SoundController>().soundScript = true;

        // Spans 455 to 575 above the canvas bottom, between the boosters button, which ends at
        // 420, and the board panel, which starts at 590.
        GameObject notice = PopupObject(controls, "Toast", new Vector2(0, 515 - 960), new Vector2(920, 120));
        Image strip = notice.AddComponent<Image>();
        // The notice stays active but starts fully transparent, strip and text alike.
        strip.color = Color.Clear;
        strip.cornerRadius = 40;
        toast = notice.AddComponent<Toast>();
        GameObject message = notice.CreateChild("ToastMessage");
        message.Rect.Stretch(20);
        Text messageText = message.AddComponent<Text>();
        messageText.fontSize = 44;
        messageText.bold = true;
        messageText.color = Color.Clear;
    }

    /// <summary>
    /// Needs BuildControls first, since the buttons made here bind to popupController and boosters
    /// at once.
    /// </summary>
    partial void BuildPopups()
    {
        BuildDialog();
        BuildBoostersPanel();
        // Built after the boosters panel, so that the offer and its veil are drawn over it.
        BuildGetBoosterPanel();
        BuildCardButtons();
        BuildTutorialContent();
    }

    /// <summary>
    /// Has to run after BuildInput and BuildPopups: it copies the references they set, and a field
    /// still null at that point would stay null in the controllers.
    /// </summary>
    partial void Wire()
    {
        homeButton.AddComponent<Button>().Bind(popupController, nameof(PopupController.OnHome));
        restartButton.AddComponent<Button>().Bind(popupController, nameof(PopupController.OnRestartInGame));
        boostersButton.AddComponent<Button>().Bind(popupController, nameof(PopupController.OnBoosterOpen));

        popupController.fullBottleCard = fullBottleCard;
        popupController.dialog = dialog;
        popupController.boostersObject = boostersPanel;
        // Restart and continue switch swipes back on through this reference; they skip that step
        // when it is missing.
        popupController.inputManager = inputManager;

        boosters.gameController = board;
        boosters.getBoosterObject = getBoosterPanel;
        boosters.popupController = popupController;
        boosters.toast = toast;
        boosters.bottleSmash = smashSound;
    }

    /// <summary>
    /// One dialog serves both quitting and restarting: PopupController.Ask writes the question and
    /// stores the action that Yes will run.
    /// </summary>
    private void BuildDialog()
    {
        dialog = PopupCard(popupLayer, "Dialog", new Vector2(0, 60), new Vector2(840, 560));

        // Child 0 carries the question; the layer writes it in the player's language.
        GameObject question = PopupObject(dialog, "Question", new Vector2(0, 120), new Vector2(760, 200));
        // Made without PopupLabel and its Translator, because Ask picks the wording itself from
        // its question arrays, indexed by lang.
        Text questionText = question.AddComponent<Text>();
        questionText.text = "Do you want to quit?";
        questionText.fontSize = 64;
        questionText.bold = true;
        questionText.color = PopupArt.PaleText;

        // OnYes closes the dialog and the layer before it runs the pending action.
        TextButton(dialog, "YesButton", new Vector2(-190, -140), new Vector2(330, PopupButtonHeight), PopupArt.Green, PopupArt.Check, "Yes", "Oui", "예")
            .Bind(popupController, nameof(PopupController.OnYes));
        // OnNo just closes; the pending action stays stored until the next Ask replaces it.
        TextButton(dialog, "NoButton", new Vector2(190, -140), new Vector2(330, PopupButtonHeight), PopupArt.Red, PopupArt.Close, "No", "Non", "아니요")
            .Bind(popupController, nameof(PopupController.OnNo));
        dialog.SetActive(false);
    }

    private void BuildBoostersPanel()
    {
        boostersPanel = PopupCard(popupLayer, "BoostersPanel", new Vector2(0, 60), new Vector2(900, 700));
        PopupLabel(boostersPanel, "BoostersTitle", "Boosters", new Vector2(0, 250), new Vector2(700, 110), 76, PopupArt.PaleText, "Bonus", "부스터");
        // OnBoosterClose runs the parameterless OnClose, which switches off the layer and its
        // direct children, so the offer panel goes too if it is open.
        CloseButton(boostersPanel, "BoostersClose", new Vector2(370, 270)).Bind(popupController, nameof(PopupController.OnBoosterClose));

        // The three buttons are 220 wide and 280 apart, which leaves gaps of 60. Each call returns
        // the badge's text, so that the controller can write the count there.
        boosters.hammerText = BoosterButton(boostersPanel, "Hammer", -280, PopupArt.Hammer, "Hammer", "Marteau", "망치", nameof(BoostersController.OnHammer));
        boosters.adderText = BoosterButton(boostersPanel, "Adder", 0, PopupArt.Adder, "Adder", "Fusion", "합치기", nameof(BoostersController.OnAdder));
        boosters.stepBackText = BoosterButton(boostersPanel, "StepBack", 280, PopupArt.StepBack, "Step back", "Retour", "되돌리기", nameof(BoostersController.OnStepBack));
        boostersPanel.SetActive(false);
    }

    /// <summary>
    /// Builds a button with its icon, count badge and caption, all named from the given prefix. The
    /// handler is the name of a BoostersController method, so boosters must already exist.
    /// </summary>
    private Text BoosterButton(GameObject panel, string name, float x, Picture icon, string label, string french, string korean, string handler)
    {
        GameObject button = PopupObject(panel, name + "Button", new Vector2(x, 0), new Vector2(220, 220));
        PopupImage(button, PopupArt.ButtonFace, null, 48);
        GameObject iconObject = PopupObject(button, name + "Icon", Vector2.Zero, new Vector2(140, 140));
        PopupImage(iconObject, Color.White, icon);
        button.AddComponent<Button>().Bind(boosters, handler);

        // The badge sits on the upper right corner: centred at 90 with a half side of 42, it
        // reaches 132, or 22 past the button's edge at 110.
        GameObject badge = PopupObject(button, name + "Badge", new Vector2(90, 90), new Vector2(84, 84));
        PopupImage(badge, PopupArt.Gold, null, 42);
        // Empty until a count is written, and without translations because it holds a number.
        Text count = PopupLabel(badge, name + "Count", "", Vector2.Zero, new Vector2(84, 84), 44, PopupArt.Ink);
        // The caption belongs to the panel, not the button, and hangs below it; at 270 wide,
        // neighbouring captions 280 apart do not touch.
        PopupLabel(panel, name + "Label", label, new Vector2(x, -170), new Vector2(270, 70), 40, PopupArt.PaleText, french, korean);
        return count;
    }

    private void BuildGetBoosterPanel()
    {
        // Its own veil: the boosters panel stays open behind the offer but out of reach.
        getBoosterPanel = PopupObject(popupLayer, "GetBoosterPanel", Vector2.Zero, Vector2.Zero);
        // Replaces the zero size given above: this object covers the whole layer, and the card
        // inside it carries the content.
        getBoosterPanel.Rect.Stretch();
        PopupImage(getBoosterPanel, PopupArt.Veil, null).blocksPresses = true;
        GameObject card = PopupCard(getBoosterPanel, "GetBoosterCard", new Vector2(0, 60), new Vector2(840, 640));
        PopupLabel(card, "GetBoosterTitle", "Need more?", new Vector2(0, 220), new Vector2(700, 100), 72, PopupArt.PaleText, "Besoin de plus ?", "더 필요하세요?");
        PopupLabel(card, "GetBoosterText", "Watch a short video to get more boosters.", new Vector2(0, 70), new Vector2(740, 140), 44, PopupArt.PaleText, "Regardez une courte vidéo pour obtenir des bonus.", "짧은 영상을 보고 부스터를 더 받으세요.");
        CloseButton(card, "GetBoosterClose", new Vector2(340, 240)).Bind(boosters, nameof(BoostersController.OnGetBoosterClose));
        TextButton(card, "WatchButton", new Vector2(0, -160), new Vector2(480, PopupButtonHeight + 10), PopupArt.Green, PopupArt.Watch, "Watch", "Regarder", "보기")
            .Bind(boosters, nameof(BoostersController.OnWatchRewarded));
        getBoosterPanel.SetActive(false);
    }

    /// <summary>
    /// Adds buttons to the cards made by BuildBoard, in the lower part those cards keep free: the
    /// tops of the buttons lie at -180 and -170, below the lowest texts, which end at -50 and -85.
    /// </summary>
    private void BuildCardButtons()
    {
        // The game is already over, so this binds OnRestart directly and not OnRestartInGame,
        // which would ask first. The home button uses GoHome for the same reason.
        TextButton(gameOverCard, "GameOverRestart", new Vector2(-195, -250), new Vector2(350, PopupButtonHeight), PopupArt.Green, PopupArt.Restart, "Restart", "Rejouer", "다시 시작")
            .Bind(popupController, nameof(PopupController.OnRestart));
        TextButton(gameOverCard, "GameOverHome", new Vector2(195, -250), new Vector2(350, PopupButtonHeight), PopupArt.Gold, PopupArt.Home, "Home", "Accueil", "홈")
            .Bind(popupController, nameof(PopupController.GoHome));
        // OnContinue stores the best score, closes the card with its layer and switches swipes
        // back on.
        TextButton(fullBottleCard, "ContinueButton", new Vector2(0, -240), new Vector2(480, PopupButtonHeight), PopupArt.Green, PopupArt.Check, "Continue", "Continuer", "계속")
            .Bind(popupController, nameof(PopupController.OnContinue));
    }

    private void BuildTutorialContent()
    {
        // BoardBuildTutorial put this component on the object; without it the binding below would
        // have no target.
        TutorialController controller = tutorial.GetComponent<TutorialController>()!;
        GameObject card = PopupCard(tutorial, "TutorialCard", new Vector2(0, 60), new Vector2(860, 720));
        PopupLabel(card, "TutorialTitle", "How to play", new Vector2(0, 260), new Vector2(760, 100), 72, PopupArt.PaleText, "Comment jouer", "게임 방법");
        GameObject hint = PopupObject(card, "SwipeHint", new Vector2(0, 90), new Vector2(520, 200));
        PopupImage(hint, Color.White, PopupArt.Swipe);
        PopupLabel(card, "TutorialText", "Swipe to slide the bottles. Two equal bottles pour into one!", new Vector2(0, -90), new Vector2(760, 150), 44, PopupArt.PaleText, "Glissez pour déplacer les bouteilles. Deux bouteilles égales n'en font qu'une !", "밀어서 병을 움직이세요. 같은 병 두 개가 하나로 합쳐져요!");
        TextButton(card, "TutorialClose", new Vector2(0, -260), new Vector2(420, PopupButtonHeight), PopupArt.Green, PopupArt.Check, "Got it", "Compris", "알겠어요")
            .Bind(controller, nameof(TutorialController.CloseTuto));
    }

    /// <summary>
    /// Returns the object without a Button, which Wire adds later together with the handler.
    /// </summary>
    private static GameObject RoundButton(GameObject parent, string name, Vector2 position, Picture icon)
    {
        GameObject button = PopupObject(parent, name, position, new Vector2(150, 150));
        PopupImage(button, PopupArt.ButtonFace, null, 40);
        // HomeButton gets HomeIcon. A name without the word Button would give the icon the same
        // name as its button and break the rule of unique names.
        GameObject iconObject = PopupObject(button, name.Replace("Button", "Icon", StringComparison.Ordinal), Vector2.Zero, new Vector2(100, 100));
        PopupImage(iconObject, Color.White, icon);
        return button;
    }

    /// <summary>
    /// The radius is half the side, which makes the button a circle. The caller binds the returned
    /// Button.
    /// </summary>
    private static Button CloseButton(GameObject parent, string name, Vector2 position)
    {
        GameObject button = PopupObject(parent, name, position, new Vector2(120, 120));
        PopupImage(button, PopupArt.ButtonFace, null, 60);
        GameObject cross = PopupObject(button, name + "Icon", Vector2.Zero, new Vector2(70, 70));
        PopupImage(cross, Color.White, PopupArt.Close);
        return button.AddComponent<Button>();
    }

    /// <summary>
    /// Makes a button with round ends, an icon on the left and a translated label; the caller binds
    /// the returned Button.
    /// </summary>
    private static Button TextButton(GameObject parent, string name, Vector2 position, Vector2 size, Color face, Picture icon, string label, string french, string korean)
    {
        GameObject button = PopupObject(parent, name, position, size);
        PopupImage(button, face, null, size.Y / 2);
        float iconSide = size.Y * 0.55f;
        // Icon and label are placed in proportion to the height. For 330 x 140 the icon is 77
        // across and centred at -165 + 77 = -88; the label is 330 - 126 = 204 wide, centred at 42,
        // and ends 21 before the right edge. The width must exceed 0.9 of the height, or no room
        // is left for the label.
        GameObject iconObject = PopupObject(button, name + "Icon", new Vector2((-size.X / 2) + (size.Y * 0.55f), 0), new Vector2(iconSide, iconSide));
        PopupImage(iconObject, PopupArt.Ink, icon);
        PopupLabel(button, name + "Label", label, new Vector2(size.Y * 0.3f, 0), new Vector2(size.X - (size.Y * 0.9f), size.Y), 50, PopupArt.Ink, french, korean);
        return button.AddComponent<Button>();
    }

    private static GameObject PopupCard(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        // No child of its own: the dialog's question must stay its child 0.
        GameObject card = PopupObject(parent, name, position, size);
        // The picture is requested for this name and size, unlike the shared panel picture used by
        // the cards of BuildBoard.
        PopupImage(card, Color.White, PopupArt.CardPicture(name, size));
        return card;
    }

    /// <summary>
    /// Positions are offsets from the parent's centre with y upwards, so a button at -250 on a card
    /// lies in its lower half.
    /// </summary>
    private static GameObject PopupObject(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        GameObject obj = parent.CreateChild(name);
        obj.Rect.Anchor(0.5f, 0.5f);
        obj.Rect.AnchoredPosition = position;
        obj.Rect.SizeDelta = size;
        return obj;
    }

    /// <summary>
    /// Returned so that a caller can set more on it, as the offer's veil does with blocksPresses.
    /// </summary>
    private static Image PopupImage(GameObject obj, Color color, Picture? picture, float cornerRadius = 0)
    {
        Image image = obj.AddComponent<Image>();
        image.color = color;
        image.sprite = picture;
        image.cornerRadius = cornerRadius;
        return image;
    }

    /// <summary>
    /// The content is the English wording and is set as the text itself; French and Korean are
    /// optional.
    /// </summary>
    private static Text PopupLabel(GameObject parent, string name, string content, Vector2 position, Vector2 size, float fontSize, Color color, string? french = null, string? korean = null)
    {
        GameObject obj = PopupObject(parent, name, position, size);
        Text text = obj.AddComponent<Text>();
        text.text = content;
        text.fontSize = fontSize;
        text.color = color;
        text.bold = true;
        // Both translations are needed: with just one given, the label stays in English. The order
        // is fixed, French at index 0 and Korean at 1.
        if (french is not null && korean is not null)
        {
            obj.AddComponent<Translator>().content = [french, korean];
        }

        return text;
    }
}
