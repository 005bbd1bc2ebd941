using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.UI;
using Brimful.Game.Board;
using Brimful.Game.Boosters;
using Brimful.Game.Cells;
using Brimful.Game.Dialogs;
using Brimful.Game.Look;
using Brimful.Game.Platform;
using static Brimful.Game.Look.SceneBuilder;

namespace Brimful.Game.Scenes;

/// <summary>
/// The board's part of the game screen: the canvas and its drawing order (background, top bar with the
/// scores, indicator and counter, board panel, controls, popup layer, tutorial backdrop), the model cell,
/// the background grid, the cards of the popup layer and the new-bottle sound.
/// </summary>
public sealed partial class MainScene
{
    /// <summary>Side of the model cell; the board is four cells wide whatever its size.</summary>
    internal const float CellSize = 200;

    /// <summary>The value's font size in a cell's own units: its digits stand over a third of the cell.</summary>
    internal const float ValueFontSize = 92;

    /// <summary>The width of the dark rim round the value's digits, in a cell's own units.</summary>
    internal const float ValueRimWidth = 6;

    // The score boxes share the top bar's middle, between the home and restart buttons; their words sit in a
    // row above the digits.
    private const float ScoreBoxWidth = 330;
    private const float ScoreLabelY = 44;

    // The value sits a little above the middle, over the bottle's body.
    private const float ValueTextLift = 4;

    // What the other parts of the scene build on.
    internal GameObject canvas = null!;
    internal GameObject controls = null!;
    internal GameController board = null!;
    internal GameObject popupLayer = null!;
    internal GameObject fullBottleCard = null!;
    internal GameObject gameOverCard = null!;
    internal GameObject tutorialBackdrop = null!;
    internal GameObject tutorial = null!;
    internal SquareController modelSquare = null!;
    internal SoundSource newSquareSound = null!;
    internal Text scoreText = null!;

    // The game-over card sits under the board, over the boosters button.
    private const float GameOverCardY = -575;
    internal ScoreGain scoreGain = null!;
    internal ShardBurst shards = null!;
    internal Text highScoreText = null!;

    private void BuildBoard()
    {
        canvas = world.CreateObject("Canvas");
        canvas.Rect.Stretch();

        GameObject background = Fill(canvas, "Background");
        Paint(background, Color.White, BoardArt.Background);
        BuildTopBar();
        (Image indicator, Text percent, Text full) = BuildStatusBar();
        BuildPanel();

        controls = Fill(canvas, "Controls");

        Text filledBottleText = BuildPopupLayer();
        BuildTutorial();

        GameObject sounds = canvas.CreateChild("Sounds");
        GameObject soundObject = sounds.CreateChild("NewSquareSound");
        newSquareSound = soundObject.AddComponent<SoundSource>();
        newSquareSound.clip = SoundClips.NewSquare;

        GameObject models = Fill(canvas, "Models");
        GameObject designSquare = models.CreateChild("DesignSquare");
        Paint(designSquare, Palette.Slot, BoardArt.SlotPicture);
        designSquare.SetActive(false);
        BuildModelSquare(models);

        modelSquare.bottleIndicator = indicator;
        modelSquare.percentText = percent;
        modelSquare.fullText = full;
        modelSquare.filledBottleText = filledBottleText;
        modelSquare.fullBottleCard = fullBottleCard;

        board.newSquareSound = newSquareSound;
        board.gameOverCard = gameOverCard;
        board.popupController = popupLayer;
        board.tuto = tutorial;
        board.designSqr = designSquare;
        board.modelSquare = modelSquare;
        board.scoreText = scoreText;
        board.highScoreText = highScoreText;
        scoreGain.board = board;
    }

    private void BuildTopBar()
    {
        // The bar's ends stay free for the home and restart buttons of the controls.
        GameObject bar = canvas.CreateChild("TopBar");
        SetRect(bar, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(0, 180));
        scoreText = BuildScoreBox(bar, "ScoreBox", "Score", "ScoreText", -ScoreBoxWidth / 2);
        highScoreText = BuildScoreBox(bar, "BestBox", "Best", "HighScoreText", ScoreBoxWidth / 2);

        // The "+N" of a scoring move: it starts in the score box's label row, right of the word and above the
        // digits, and rises out of the box, so it never crosses the score's digits however long the score.
        GameObject gainObject = bar.CreateChild("ScoreGain");
        Place(gainObject, new Vector2((-ScoreBoxWidth / 2) + 30, ScoreLabelY), new Vector2(10, 10));
        scoreGain = gainObject.AddComponent<ScoreGain>();
        Text gain = Label(gainObject, "ScoreGainText", "+0", new Vector2(110, 0), new Vector2(220, 56), SmallestFontSize, Palette.Gold, bold: true);
        gain.alignment = TextAlign.Left;
        gain.outline = Palette.ValueRim;
        gain.outlineWidth = 5;
        scoreGain.text = gain;
    }

    private static Text BuildScoreBox(GameObject bar, string name, string label, string textName, float x)
    {
        GameObject box = bar.CreateChild(name);
        Place(box, new Vector2(x, 0), new Vector2(ScoreBoxWidth - 10, 170));
        Paint(box, Palette.BoardPanelRaised, BoardArt.BoxPicture);
        // The word sits left of the middle: the score's "+N" rises from the label row's right half.
        Label(box, name + "Label", label, new Vector2(-55, ScoreLabelY), new Vector2(190, 56), SmallestFontSize, Palette.PaleGold, bold: true);
        return Label(box, textName, "0", new Vector2(0, -20), new Vector2(250, 92), 68, Color.White, bold: true);
    }

    private (Image Indicator, Text Percent, Text Full) BuildStatusBar()
    {
        GameObject bar = canvas.CreateChild("StatusBar");
        SetRect(bar, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(-220, 190));
        Paint(bar, Palette.BoardPanel, BoardArt.PanelPicture);

        GameObject highest = bar.CreateChild("HighestGroup");
        SetRect(highest, new Vector2(0.25f, 0.5f), new Vector2(0.25f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 170));
        GameObject miniBottle = BuildMiniBottle(highest, "HighestBottle");
        GameObject indicatorObject = miniBottle.CreateChild("BottleIndicator");
        // The indicator is the mini bottle's liquid: the cells set its height, so it rises from the bottom.
        indicatorObject.Rect.Anchor(0.5f, 0);
        indicatorObject.Rect.AnchoredPosition = new Vector2(0, 3);
        indicatorObject.Rect.SizeDelta = new Vector2(SquareController.indWidth, SquareController.indHeight / 11f);
        Image indicator = Paint(indicatorObject, Palette.LiquidSet(Session.colourBlind)[0], null, 6);
        AddShine(miniBottle);
        Label(highest, "HighestLabel", "Highest bottle", new Vector2(60, 44), new Vector2(300, 56), SmallestFontSize, Palette.PaleGold, bold: true);
        Text percent = Label(highest, "PercentText", "9%", new Vector2(60, -24), new Vector2(300, 84), 64, Color.White, bold: true);

        GameObject filled = bar.CreateChild("FilledGroup");
        SetRect(filled, new Vector2(0.75f, 0.5f), new Vector2(0.75f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 170));
        GameObject icon = BuildMiniBottle(filled, "FilledIcon");
        GameObject iconLiquid = icon.CreateChild("FilledLiquid");
        iconLiquid.Rect.Anchor(0.5f, 0);
        iconLiquid.Rect.AnchoredPosition = new Vector2(0, 3);
        iconLiquid.Rect.SizeDelta = new Vector2(SquareController.indWidth, SquareController.indHeight);
        Paint(iconLiquid, Palette.FullGold, null, 6);
        AddShine(icon);
        GameObject glow = Fill(icon, "Glow", -8);
        Paint(glow, Color.White, BoardArt.FullGlow);
        Label(filled, "FilledLabel", "Filled", new Vector2(60, 44), new Vector2(300, 56), SmallestFontSize, Palette.PaleGold, bold: true);
        Text full = Label(filled, "FullText", "0", new Vector2(60, -24), new Vector2(300, 84), 64, Color.White, bold: true);
        return (indicator, percent, full);
    }

    private static GameObject BuildMiniBottle(GameObject parent, string name)
    {
        GameObject bottle = parent.CreateChild(name);
        Place(bottle, new Vector2(-130, 0), new Vector2(45, 125));
        bottle.Rect.LocalScale = new Vector3(1.2f, 1.2f, 1);
        Paint(bottle, Color.White, BoardArt.Glass);
        return bottle;
    }

    private static void AddShine(GameObject bottle)
    {
        GameObject shine = Fill(bottle, "Shine");
        Paint(shine, Color.White, BoardArt.GlassShine);
    }

    private void BuildPanel()
    {
        float boardSide = CellSize * 4;
        GameObject panel = canvas.CreateChild("BoardPanel");
        SetRect(panel, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 1020), new Vector2(boardSide + 60, boardSide + 60));
        Paint(panel, Palette.BoardPanel, BoardArt.PanelPicture);

        // The grid starts half a spacing in from the board's corner, so each empty square sits centred in
        // its slot, exactly under the tile of a bottle in that slot.
        float spacing = GameController.cellSpace / (Session.rowSize * 0.25f);
        GameObject grid = panel.CreateChild("DesignGrid");
        Place(grid, new Vector2(spacing / 2, -spacing / 2), new Vector2(boardSide, boardSide));
        GridLayout layout = grid.AddComponent<GridLayout>();

        GameObject boardObject = panel.CreateChild("Board");
        Place(boardObject, Vector2.Zero, new Vector2(boardSide, boardSide));
        board = boardObject.AddComponent<GameController>();
        board.designSqrPrnt = layout;

        // Over the bottles, on the board's own coordinates: the shards the hammer sends flying.
        GameObject shardsObject = panel.CreateChild("Shards");
        Place(shardsObject, Vector2.Zero, new Vector2(boardSide, boardSide));
        shards = shardsObject.AddComponent<ShardBurst>();
        shards.picture = BoardArt.Shard;
    }

    private Text BuildPopupLayer()
    {
        GameObject popups = Fill(canvas, "Popups");
        popupLayer = Fill(popups, "PopupLayer");
        Veil(popupLayer, Palette.Veil);

        // The lower part of each card stays free for its buttons.
        fullBottleCard = BuildCard("FullBottleCard");
        GameObject icon = fullBottleCard.CreateChild("FullBottleIcon");
        Place(icon, new Vector2(0, 170), new Vector2(100, 280));
        Paint(icon, Color.White, BoardArt.Glass);
        GameObject iconLiquid = icon.CreateChild("Liquid");
        iconLiquid.Rect.Anchor(0.5f, 0);
        iconLiquid.Rect.AnchoredPosition = new Vector2(0, 6);
        iconLiquid.Rect.SizeDelta = new Vector2(74, 208);
        Paint(iconLiquid, Palette.FullGold, null, 14);
        AddShine(icon);
        GameObject glow = Fill(icon, "Glow", -14);
        Paint(glow, Color.White, BoardArt.FullGlow);
        Text filledBottleText = Label(fullBottleCard, "FilledBottleText", "1 bottle filled!", new Vector2(0, -40), new Vector2(760, 90), 60, Palette.PaleGold, bold: true);
        fullBottleCard.SetActive(false);

        // A low, wide card under the board, so the final board stays in view above it.
        gameOverCard = popupLayer.CreateChild("GameOverCard");
        Place(gameOverCard, new Vector2(0, GameOverCardY), new Vector2(1000, 440));
        Paint(gameOverCard, Palette.BoardPanelRaised, BoardArt.PanelPicture);
        Label(gameOverCard, "GameOverTitle", "Game Over", new Vector2(0, 160), new Vector2(900, 90), 70, Color.White, bold: true);
        Label(gameOverCard, "FinalScore", "0", new Vector2(0, 60), new Vector2(420, 110), 100, Palette.PaleGold, bold: true);
        Label(gameOverCard, "FinalScoreLabel", "Score", new Vector2(-340, 60), new Vector2(220, 60), SmallestFontSize, Palette.SoftText, bold: false);
        GameObject newBest = Label(gameOverCard, "NewBest", "New best!", new Vector2(330, 60), new Vector2(320, 70), 46, Palette.Gold, bold: true).GameObject;
        gameOverCard.SetActive(false);
        GameOverLook look = popups.AddComponent<GameOverLook>();
        look.card = gameOverCard;
        look.veil = popupLayer.GetComponent<Image>()!;
        look.newBest = newBest;

        popupLayer.SetActive(false);
        return filledBottleText;
    }

    private GameObject BuildCard(string name)
    {
        GameObject card = popupLayer.CreateChild(name);
        Place(card, new Vector2(0, 60), new Vector2(840, 780));
        Paint(card, Palette.BoardPanelRaised, BoardArt.PanelPicture);
        return card;
    }

    private void BuildTutorial()
    {
        tutorialBackdrop = Fill(canvas, "TutorialBackdrop");
        Veil(tutorialBackdrop, Palette.Veil);
        tutorial = Fill(tutorialBackdrop, "Tutorial");
        tutorial.AddComponent<TutorialController>();
        tutorial.SetActive(false);
        tutorialBackdrop.SetActive(false);
    }

    private void BuildModelSquare(GameObject models)
    {
        // Square, 200 units: the board lays cells out by the width and glides them by the height.
        GameObject cell = models.CreateChild("Square");
        cell.Rect.Anchor(0, 1);
        cell.Rect.SizeDelta = new Vector2(CellSize, CellSize);
        Paint(cell, Palette.Tile, BoardArt.TilePicture);
        modelSquare = cell.AddComponent<SquareController>();
        modelSquare.colors = [.. Palette.LiquidSet(Session.colourBlind)];
        modelSquare.newBoxColor = Palette.TileFlash;

        BuildModelBottle(cell);

        // Child 1: the bubble, near the bottom of the liquid.
        GameObject bubble = cell.CreateChild("Bubble");
        bubble.Rect.Anchor(0.5f, 0);
        bubble.Rect.AnchoredPosition = new Vector2(14, 40);
        bubble.Rect.SizeDelta = new Vector2(22, 22);
        Paint(bubble, Color.White, BoardArt.Bubbles);

        // Child 2: the pulse marker, shown only while the cell pulses after a merge.
        GameObject marker = Fill(cell, "PulseMarker");
        Paint(marker, Color.White, BoardArt.PulseRing);
        marker.SetActive(false);

        // The value, large across the bottle's body: a light ink with a dark rim reads on every liquid, on the
        // glass and on the tile, and "2048" still fits the cell.
        GameObject valueObject = cell.CreateChild("ValueText");
        valueObject.Rect.Anchor(0.5f, 0.5f);
        valueObject.Rect.AnchoredPosition = new Vector2(0, ValueTextLift);
        valueObject.Rect.SizeDelta = new Vector2(196, 110);
        Text value = Label(valueObject, "2", ValueFontSize, Palette.ValueInk, bold: true);
        value.outline = Palette.ValueRim;
        value.outlineWidth = ValueRimWidth;
        modelSquare.valueText = value;

        // The colour-blind set's mark, in the tile's top left corner beside the neck.
        GameObject mark = cell.CreateChild("Mark");
        mark.Rect.Anchor(0, 1);
        mark.Rect.AnchoredPosition = new Vector2(30, -30);
        mark.Rect.SizeDelta = new Vector2(34, 34);
        modelSquare.mark = Paint(mark, Palette.Mark, BoardArt.Marks[0]);
        modelSquare.marks = BoardArt.Marks;
        mark.SetActive(false);

        cell.SetActive(false);
    }

    // Child 0 of the cell: the bottle; its child 0 is the liquid, which rises from the bottom of the body.
    private void BuildModelBottle(GameObject cell)
    {
        GameObject bottle = cell.CreateChild("Bottle");
        Place(bottle, new Vector2(0, 12), new Vector2(100, 152));
        Paint(bottle, Color.White, BoardArt.Glass);
        GameObject liquid = bottle.CreateChild("Liquid");
        liquid.Rect.Anchor(0.5f, 0);
        liquid.Rect.AnchoredPosition = new Vector2(0, 3.5f);
        liquid.Rect.SizeDelta = new Vector2(SquareController.liqWidth, SquareController.liqHeight / 11f);
        // The liquid's full size (100 x 186.23) is in its own units; its scale fits it inside the body.
        liquid.Rect.LocalScale = new Vector3(0.84f, 0.61f, 1);
        Paint(liquid, Palette.LiquidSet(Session.colourBlind)[0], null, 10);
        AddShine(bottle);
        GameObject fullGlow = Fill(bottle, "FullGlow", -10);
        Paint(fullGlow, Color.White, BoardArt.FullGlow);
        fullGlow.SetActive(false);
        modelSquare.fullGlow = fullGlow;
    }
}
