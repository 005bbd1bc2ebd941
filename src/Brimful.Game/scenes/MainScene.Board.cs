/*
 * Builds the object tree of the game screen and hands its parts to the board and the model cell.
 * BuildBoard calls the BoardBuild helpers from back to front, because later siblings are drawn
 * over earlier ones, and then wires the references between the results. The internal fields carry
 * those results to the scene's other build steps, such as BuildInput and BuildControls, so
 * BuildBoard has to run before them. The small helpers at the end create a named child and set its
 * rectangle, image or text.
 */
using System.Numerics;
using Brimful.Engine;

namespace Brimful.Game;

/// <summary>
/// The board's part of the game screen: the canvas and its drawing order (background, top bar with the
/// scores, indicator and counter, board panel, controls, popup layer, tutorial backdrop), the model cell,
/// the background grid, the cards of the popup layer and the new-bottle sound.
/// </summary>
public sealed partial class MainScene
{
    /// <summary>Height kept free at the bottom of the canvas for the advert banner.</summary>
    internal const float BannerHeight = 150;

    /// <summary>Side of the model cell; the board is four cells wide whatever its size.</summary>
    internal const float CellSize = 200;

    // What the other parts of the scene build on.
    internal GameObject canvas = null!;
    /// <summary>
    /// Created empty to fix its place in the drawing order, over the board and under the popup
    /// layer; BuildControls fills it.
    /// </summary>
    internal GameObject controls = null!;
    internal GameController board = null!;
    /// <summary>
    /// Root of the popups: it carries the veil and gets its PopupController in BuildControls.
    /// </summary>
    internal GameObject popupLayer = null!;
    internal GameObject fullBottleCard = null!;
    internal GameObject gameOverCard = null!;
    /// <summary>
    /// Parent of the tutorial object. Both start inactive, so both have to be switched on before
    /// the overlay is visible.
    /// </summary>
    internal GameObject tutorialBackdrop = null!;
    internal GameObject tutorial = null!;
    /// <summary>
    /// Inactive pattern for the cells; references set on it are shared by its copies.
    /// </summary>
    internal SquareController modelSquare = null!;
    internal SoundSource newSquareSound = null!;
    internal Text scoreText = null!;
    internal Text highScoreText = null!;

    /// <summary>
    /// Order matters twice here: siblings are created in drawing order, and the wiring at the end
    /// needs the objects that the earlier calls store in fields.
    /// </summary>
    partial void BuildBoard()
    {
        canvas = world.CreateObject("Canvas");
        canvas.Rect.Stretch();

        GameObject background = BoardNode(canvas, "Background");
        background.Rect.Stretch();
        BoardImage(background, Color.White, BoardLook.Background);
        BoardBuildTopBar();
        (Image indicator, Text percent, Text full) = BoardBuildStatusBar();
        // Sets the board field, which the wiring below fills and BuildInput passes to the swipe
        // input.
        BoardBuildPanel();

        controls = BoardNode(canvas, "Controls");
        controls.Rect.Stretch();

        // Sets popupLayer and the two cards, and returns the text that the model cell needs from
        // the full-bottle card.
        Text filledBottleText = BoardBuildPopupLayer();
        // Comes after the popup layer, so the tutorial's veil is drawn over it.
        BoardBuildTutorial();

        // BuildSound later adds a SoundController beside this source, so the object has to exist
        // by then.
        GameObject sounds = BoardNode(canvas, "Sounds");
        GameObject soundObject = BoardNode(sounds, "NewSquareSound");
        newSquareSound = soundObject.AddComponent<SoundSource>();
        newSquareSound.clip = SoundClips.NewSquare;

        // Holds two patterns, an empty slot and a cell. Both are switched off, so the group draws
        // nothing although it is created after the popups.
        GameObject models = BoardNode(canvas, "Models");
        models.Rect.Stretch();
        GameObject designSquare = BoardNode(models, "DesignSquare");
        BoardImage(designSquare, BoardLook.Slot, BoardLook.SlotPicture);
        designSquare.SetActive(false);
        BoardBuildModelSquare(models);

        // The status bar's parts go to the model, so that its copies all write to the same
        // indicator and counters.
        modelSquare.bottleIndicator = indicator;
        modelSquare.percentText = percent;
        modelSquare.fullText = full;
        modelSquare.filledBottleText = filledBottleText;
        modelSquare.fullBottleCard = fullBottleCard;

        board.newSquareSound = newSquareSound;
        board.gameOverCard = gameOverCard;
        // The board gets the layer's object, not its PopupController, which does not exist until
        // BuildControls adds it.
        board.popupController = popupLayer;
        board.tuto = tutorial;
        board.designSqr = designSquare;
        board.modelSquare = modelSquare;
        board.scoreText = scoreText;
        board.highScoreText = highScoreText;
    }

    private void BoardBuildTopBar()
    {
        // The bar's ends stay free for the home and restart buttons of the controls.
        GameObject bar = BoardNode(canvas, "TopBar");
        // Anchored along the top edge with the pivot on it: the width follows the canvas, and the
        // bar covers 36 to 216 units below the top.
        BoardSetRect(bar, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(0, 180));
        // Boxes 260 wide, centred 140 either side of the middle, leave a gap of 20 between them.
        scoreText = BoardBuildScoreBox(bar, "ScoreBox", "Score", "ScoreText", -140);
        highScoreText = BoardBuildScoreBox(bar, "BestBox", "Best", "HighScoreText", 140);
    }

    /// <summary>
    /// Returns the number's text for the board to use; the label is fixed and not kept.
    /// </summary>
    private static Text BoardBuildScoreBox(GameObject bar, string name, string label, string textName, float x)
    {
        GameObject box = BoardNode(bar, name);
        BoardPlace(box, new Vector2(x, 0), new Vector2(260, 170));
        BoardImage(box, BoardLook.PanelRaised, BoardLook.BoxPicture);
        BoardText(box, name + "Label", label, new Vector2(0, 44), new Vector2(240, 50), 34, BoardLook.TextPaleGold, bold: true);
        return BoardText(box, textName, "0", new Vector2(0, -20), new Vector2(250, 92), 68, BoardLook.TextWhite, bold: true);
    }

    /// <summary>
    /// Builds both halves of the bar and returns the three parts the model cell needs: the mini
    /// bottle's liquid, the percentage and the count of full bottles.
    /// </summary>
    private (Image Indicator, Text Percent, Text Full) BoardBuildStatusBar()
    {
        GameObject bar = BoardNode(canvas, "StatusBar");
        // The negative width is added to the stretched one, so the bar stays 110 units clear of
        // the canvas on either side. It covers 250 to 440 units below the top, under the top bar's
        // end at 216.
        BoardSetRect(bar, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(-220, 190));
        BoardImage(bar, BoardLook.Panel, BoardLook.PanelPicture);

        GameObject highest = BoardNode(bar, "HighestGroup");
        // Anchored at a quarter of the bar's width, the middle of its left half; the filled group
        // sits at three quarters.
        BoardSetRect(highest, new Vector2(0.25f, 0.5f), new Vector2(0.25f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 170));
        GameObject miniBottle = BoardBuildMiniBottle(highest, "HighestBottle");
        GameObject indicatorObject = BoardNode(miniBottle, "BottleIndicator");
        // The indicator is the mini bottle's liquid: the cells set its height, so it rises from the bottom.
        indicatorObject.Rect.Anchor(0.5f, 0);
        indicatorObject.Rect.AnchoredPosition = new Vector2(0, 3);
        // One step of eleven, matching the eleven entries of LiquidColors: the bottle of 2 fills
        // 1/11 of the height, shown beside it as 9%.
        indicatorObject.Rect.SizeDelta = new Vector2(SquareController.indWidth, SquareController.indHeight / 11f);
        Image indicator = BoardImage(indicatorObject, BoardLook.LiquidColors[0], null, 6);
        // Follows the liquid, because the glint has to be drawn over it.
        BoardAddShine(miniBottle);
        BoardText(highest, "HighestLabel", "Highest", new Vector2(50, 40), new Vector2(280, 44), 30, BoardLook.TextPaleGold, bold: true);
        Text percent = BoardText(highest, "PercentText", "9%", new Vector2(50, -22), new Vector2(280, 84), 64, BoardLook.TextWhite, bold: true);

        GameObject filled = BoardNode(bar, "FilledGroup");
        BoardSetRect(filled, new Vector2(0.75f, 0.5f), new Vector2(0.75f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 170));
        GameObject icon = BoardBuildMiniBottle(filled, "FilledIcon");
        GameObject iconLiquid = BoardNode(icon, "FilledLiquid");
        iconLiquid.Rect.Anchor(0.5f, 0);
        iconLiquid.Rect.AnchoredPosition = new Vector2(0, 3);
        // This icon stands for a full bottle, so its liquid has the full height instead of an
        // eleventh.
        iconLiquid.Rect.SizeDelta = new Vector2(SquareController.indWidth, SquareController.indHeight);
        BoardImage(iconLiquid, BoardLook.Gold, null, 6);
        BoardAddShine(icon);
        GameObject glow = BoardNode(icon, "Glow");
        // A negative margin stretches the halo 8 units beyond the bottle on each side.
        glow.Rect.Stretch(-8);
        BoardImage(glow, Color.White, BoardLook.FullGlow);
        BoardText(filled, "FilledLabel", "Filled", new Vector2(50, 40), new Vector2(280, 44), 30, BoardLook.TextPaleGold, bold: true);
        Text full = BoardText(filled, "FullText", "0", new Vector2(50, -22), new Vector2(280, 84), 64, BoardLook.TextWhite, bold: true);
        return (indicator, percent, full);
    }

    /// <summary>
    /// The caller adds the liquid and then the shine, in that order. With the scale of 1.2 the 45 x
    /// 125 box shows as 54 x 150, inside the group's height of 170; children are still placed in
    /// unscaled units.
    /// </summary>
    private static GameObject BoardBuildMiniBottle(GameObject parent, string name)
    {
        GameObject bottle = BoardNode(parent, name);
        BoardPlace(bottle, new Vector2(-130, 0), new Vector2(45, 125));
        bottle.Rect.LocalScale = new Vector3(1.2f, 1.2f, 1);
        BoardImage(bottle, Color.White, BoardLook.Glass);
        return bottle;
    }

    private static void BoardAddShine(GameObject bottle)
    {
        GameObject shine = BoardNode(bottle, "Shine");
        shine.Rect.Stretch();
        BoardImage(shine, Color.White, BoardLook.GlassShine);
    }

    private void BoardBuildPanel()
    {
        float boardSide = CellSize * 4;
        GameObject panel = BoardNode(canvas, "BoardPanel");
        // Centred 1020 above the canvas bottom with a side of 860, the panel spans 590 to 1450,
        // and the notice and boosters button fit below 590. The extra 60 makes a rim of 30 around
        // the grid.
        BoardSetRect(panel, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 1020), new Vector2(boardSide + 60, boardSide + 60));
        BoardImage(panel, BoardLook.Panel, BoardLook.PanelPicture);

        // The grid starts half a spacing in from the board's corner, so each empty square sits centred in
        // its slot, exactly under the tile of a bottle in that slot.
        float spacing = GameController.cellSpace / (GameController.rowSize * 0.25f);
        // The spacing depends on rowSize, so rowSize must be set before the scene is built. At 4
        // the divisor is 1 and the spacing equals cellSpace; at 8 it is 2 and the spacing is half
        // of that.
        GameObject grid = BoardNode(panel, "DesignGrid");
        BoardPlace(grid, new Vector2(spacing / 2, -spacing / 2), new Vector2(boardSide, boardSide));
        GridLayout layout = grid.AddComponent<GridLayout>();

        // Created after the grid, so bottles are drawn over the empty slots. Its grandparent is
        // the canvas, where the advert components are looked up; a further level in between would
        // break that lookup.
        GameObject boardObject = BoardNode(panel, "Board");
        BoardPlace(boardObject, Vector2.Zero, new Vector2(boardSide, boardSide));
        board = boardObject.AddComponent<GameController>();
        board.designSqrPrnt = layout;
    }

    /// <summary>
    /// Builds the layer and its two cards, and returns the full-bottle card's text so that
    /// BuildBoard can pass it to the model cell.
    /// </summary>
    private Text BoardBuildPopupLayer()
    {
        // This extra level is needed: PopupController.FindAds looks for the AdDisplayer on the
        // layer's grandparent, which has to be the canvas. Directly under the canvas, the layer
        // would not reach it and a restart would skip the advert.
        GameObject popups = BoardNode(canvas, "Popups");
        popups.Rect.Stretch();
        popupLayer = BoardNode(popups, "PopupLayer");
        popupLayer.Rect.Stretch();
        // The veil dims the screen and takes the presses, so the controls behind it are out of
        // reach while the layer is open.
        BoardImage(popupLayer, BoardLook.Veil, null).blocksPresses = true;

        // The lower part of each card stays free for its buttons.
        fullBottleCard = BoardBuildCard("FullBottleCard");
        GameObject icon = BoardNode(fullBottleCard, "FullBottleIcon");
        BoardPlace(icon, new Vector2(0, 170), new Vector2(100, 280));
        BoardImage(icon, Color.White, BoardLook.Glass);
        GameObject iconLiquid = BoardNode(icon, "Liquid");
        iconLiquid.Rect.Anchor(0.5f, 0);
        iconLiquid.Rect.AnchoredPosition = new Vector2(0, 6);
        // A full liquid: it starts 6 units up and ends at 214, just under the body's top at 0.785
        // x 280 = 219.8.
        iconLiquid.Rect.SizeDelta = new Vector2(74, 208);
        BoardImage(iconLiquid, BoardLook.Gold, null, 14);
        BoardAddShine(icon);
        GameObject glow = BoardNode(icon, "Glow");
        glow.Rect.Stretch(-14);
        BoardImage(glow, Color.White, BoardLook.FullGlow);
        Text filledBottleText = BoardText(fullBottleCard, "FilledBottleText", "1 bottle filled!", new Vector2(0, -40), new Vector2(760, 90), 60, BoardLook.TextPaleGold, bold: true);
        // Cards start switched off, so that opening the layer shows just the child that is
        // activated with it.
        fullBottleCard.SetActive(false);

        gameOverCard = BoardBuildCard("GameOverCard");
        BoardText(gameOverCard, "GameOverTitle", "Game Over", new Vector2(0, 250), new Vector2(760, 110), 88, BoardLook.TextWhite, bold: true);
        // The returned text is not kept, so whatever writes the final score has to reach it
        // through gameOverCard; keep its name and its place among the card's children.
        BoardText(gameOverCard, "FinalScore", "0", new Vector2(0, 90), new Vector2(760, 140), 120, BoardLook.TextPaleGold, bold: true);
        BoardText(gameOverCard, "FinalScoreLabel", "Score", new Vector2(0, -20), new Vector2(760, 60), 40, BoardLook.TextSoft, bold: false);
        gameOverCard.SetActive(false);

        // The layer starts closed; PopupController overrides CreateWithScene so that it can start
        // all the same.
        popupLayer.SetActive(false);
        return filledBottleText;
    }

    /// <summary>
    /// Needs popupLayer to be set. The card is a direct child of it because PopupController.OnClose
    /// switches off direct children and nothing deeper.
    /// </summary>
    private GameObject BoardBuildCard(string name)
    {
        GameObject card = BoardNode(popupLayer, name);
        BoardPlace(card, new Vector2(0, 60), new Vector2(840, 780));
        BoardImage(card, BoardLook.PanelRaised, BoardLook.PanelPicture);
        return card;
    }

    private void BoardBuildTutorial()
    {
        tutorialBackdrop = BoardNode(canvas, "TutorialBackdrop");
        tutorialBackdrop.Rect.Stretch();
        BoardImage(tutorialBackdrop, BoardLook.Veil, null).blocksPresses = true;
        tutorial = BoardNode(tutorialBackdrop, "Tutorial");
        tutorial.Rect.Stretch();
        // BuildTutorialContent fetches this component from the object and relies on finding it.
        tutorial.AddComponent<TutorialController>();
        tutorial.SetActive(false);
        tutorialBackdrop.SetActive(false);
    }

    /// <summary>
    /// Builds the pattern cell. The places of its first children are fixed: bottle 0, bubble 1,
    /// pulse marker 2, and the liquid as the bottle's child 0. New children belong after these.
    /// </summary>
    private void BoardBuildModelSquare(GameObject models)
    {
        // Square, 200 units: the board lays cells out by the width and glides them by the height.
        GameObject cell = BoardNode(models, "Square");
        // Anchored at the top left, so a cell's position is measured from that corner of its
        // parent.
        cell.Rect.Anchor(0, 1);
        cell.Rect.SizeDelta = new Vector2(CellSize, CellSize);
        BoardImage(cell, BoardLook.Tile, BoardLook.TilePicture);
        modelSquare = cell.AddComponent<SquareController>();
        // Spread into a new collection, so a change to the model's colours leaves the shared table
        // alone.
        modelSquare.colors = [.. BoardLook.LiquidColors];
        modelSquare.newBoxColor = BoardLook.TileFlash;

        // Child 0: the bottle; its child 0 is the liquid, which rises from the bottom of the body.
        GameObject bottle = BoardNode(cell, "Bottle");
        // Raised by 12, the bottle's lower edge lies 100 + 12 - 76 = 36 units above the cell's,
        // which leaves a strip for the number.
        BoardPlace(bottle, new Vector2(0, 12), new Vector2(100, 152));
        BoardImage(bottle, Color.White, BoardLook.Glass);
        GameObject liquid = BoardNode(bottle, "Liquid");
        liquid.Rect.Anchor(0.5f, 0);
        liquid.Rect.AnchoredPosition = new Vector2(0, 3.5f);
        // Starts at an eleventh, the level of a 2. Scaled by 0.61, the full height of 186.23
        // becomes 113.6 and, with the offset of 3.5, ends at 117.1, below the body's top at 0.785
        // x 152 = 119.3.
        liquid.Rect.SizeDelta = new Vector2(SquareController.liqWidth, SquareController.liqHeight / 11f);
        // The liquid's full size (100 x 186.23) is in its own units; its scale fits it inside the body.
        liquid.Rect.LocalScale = new Vector3(0.84f, 0.61f, 1);
        BoardImage(liquid, BoardLook.LiquidColors[0], null, 10);
        // Added after the liquid, both to be drawn over it and to leave it as child 0.
        BoardAddShine(bottle);
        GameObject fullGlow = BoardNode(bottle, "FullGlow");
        fullGlow.Rect.Stretch(-10);
        BoardImage(fullGlow, Color.White, BoardLook.FullGlow);
        fullGlow.SetActive(false);
        modelSquare.fullGlow = fullGlow;

        // Child 1: the bubble, near the bottom of the liquid.
        GameObject bubble = BoardNode(cell, "Bubble");
        bubble.Rect.Anchor(0.5f, 0);
        bubble.Rect.AnchoredPosition = new Vector2(14, 40);
        bubble.Rect.SizeDelta = new Vector2(22, 22);
        BoardImage(bubble, Color.White, BoardLook.Bubbles);

        // Child 2: the pulse marker, shown only while the cell pulses after a merge.
        GameObject marker = BoardNode(cell, "PulseMarker");
        marker.Rect.Stretch();
        BoardImage(marker, Color.White, BoardLook.PulseRing);
        marker.SetActive(false);

        // Comes after the three children with fixed places; the component gets this text by
        // reference instead.
        GameObject valueObject = BoardNode(cell, "ValueText");
        valueObject.Rect.Anchor(0.5f, 0);
        valueObject.Rect.AnchoredPosition = new Vector2(0, 5);
        valueObject.Rect.SizeDelta = new Vector2(190, 32);
        Text valueText = valueObject.AddComponent<Text>();
        valueText.text = "2";
        valueText.fontSize = 32;
        valueText.bold = true;
        valueText.color = BoardLook.TextSoft;
        modelSquare.valueText = valueText;

        cell.SetActive(false);
    }

    private static GameObject BoardNode(GameObject parent, string name) => parent.CreateChild(name);

    /// <summary>
    /// Anchors at the parent's centre, so position is an offset from the middle with y upwards, and
    /// size is the plain width and height.
    /// </summary>
    private static void BoardPlace(GameObject obj, Vector2 position, Vector2 size)
    {
        obj.Rect.Anchor(0.5f, 0.5f);
        obj.Rect.AnchoredPosition = position;
        obj.Rect.SizeDelta = size;
    }

    /// <summary>
    /// Where the anchors are equal on an axis, sizeDelta is the size itself; where they differ, it
    /// is added to the span between them. The top bar's (0, 180) therefore means as wide as the
    /// canvas and 180 high.
    /// </summary>
    private static void BoardSetRect(GameObject obj, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        obj.Rect.AnchorMin = anchorMin;
        obj.Rect.AnchorMax = anchorMax;
        obj.Rect.Pivot = pivot;
        obj.Rect.AnchoredPosition = position;
        obj.Rect.SizeDelta = sizeDelta;
    }

    /// <summary>
    /// With a null picture the colour and corner radius alone define the look, as for the liquids
    /// and veils. The image is returned so that a caller can keep it or set blocksPresses.
    /// </summary>
    private static Image BoardImage(GameObject obj, Color color, Picture? picture, float cornerRadius = 0)
    {
        Image image = obj.AddComponent<Image>();
        image.color = color;
        image.sprite = picture;
        image.cornerRadius = cornerRadius;
        return image;
    }

    /// <summary>
    /// Puts the text on a child of its own, centred in the parent, and returns it for callers that
    /// pass it on to the board or the cells.
    /// </summary>
    private static Text BoardText(GameObject parent, string name, string content, Vector2 position, Vector2 size, float fontSize, Color color, bool bold)
    {
        GameObject obj = BoardNode(parent, name);
        BoardPlace(obj, position, size);
        Text text = obj.AddComponent<Text>();
        text.text = content;
        text.fontSize = fontSize;
        text.color = color;
        text.bold = bold;
        return text;
    }
}
