/*
 * Builds the banner, the interstitial and the rewarded advert once, hidden, and from then on only
 * switches objects on and off and rewrites texts. The constructor records each translatable text
 * with its content in one shared list, and every show walks that list to apply the session's
 * language before the advert becomes active. Presses are not handled here: the buttons are bound
 * to the AdvertOverlay given to the constructor. The rewarded advert has two stages, which
 * ShowRewarded resets and ShowCountdown switches: ring and Skip while seconds remain, the close
 * control afterwards.
 */
using System.Globalization;
using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.Services.Ads;
using Brimful.Engine.UI;
using Brimful.Game.Core;
using Brimful.Game.Look;
using static Brimful.Game.Look.SceneBuilder;

namespace Brimful.Game.Ads;

/// <summary>
/// The screen objects of the built-in service's house adverts for the game itself: the banner strip, the
/// interstitial and the rewarded advert. Everything is drawn from vector shapes and texts, so no outside content
/// is needed. The full-window adverts sit on a veil that takes every press, so nothing behind them is reachable.
/// </summary>
public sealed class HouseAdvertViews : IAdvertViews
{
    /// <summary>Height of the banner strip in canvas units.</summary>
    public const float BannerHeight = 150;

    private static readonly LocalText BannerLine = new("Fill every bottle to the brim", "Des bouteilles à ras bord", "모든 병을 가득 채워 보세요");
    private static readonly LocalText BannerPlay = new("Play free", "Jeu gratuit", "무료 게임");
    private static readonly LocalText AdvertTag = new("AD", "PUB", "광고");
    private static readonly LocalText InterstitialLine = new("Pour, merge and fill to the brim!", "Versez, fusionnez, remplissez !", "붓고, 합치고, 가득 채우세요!");
    private static readonly LocalText InterstitialSubline = new(
        "Boards from 3 x 3 to 8 x 8. Can you reach 2048?",
        "Du 3 x 3 au 8 x 8. Atteindrez-vous 2048 ?",
        "3 x 3부터 8 x 8까지, 2048에 도달할 수 있을까요?");
    private static readonly LocalText PlayNow = new("Play now", "Jouer", "지금 시작");
    private static readonly LocalText RewardedLine = new("Watch to the end for your booster.", "Regardez jusqu'au bout pour obtenir votre bonus.", "끝까지 보면 부스터를 받습니다.");
    private static readonly LocalText SkipLabel = new("Skip", "Passer", "건너뛰기");

    // "Reward in <N> s": the number's place differs by language.
    private static readonly LocalText RewardInBefore = new("Reward in ", "Récompense dans ", "");
    /// <summary>
    /// With 5 seconds left the two parts give "Reward in 5 s" in English and "5초 후 보상" in Korean,
    /// where the part before the number is empty.
    /// </summary>
    private static readonly LocalText RewardInAfter = new(" s", " s", "초 후 보상");
    private static readonly LocalText RewardEarned = new("Reward earned!", "Récompense gagnée !", "보상을 받았습니다!");

    // The adverts are built before any screen has told the language: their texts take it at each show.
    private readonly List<(Text Text, LocalText Content)> localized = [];

    private readonly GameObject banner;

    // The overlay belongs to one world; its texts follow that world's language.
    private readonly World world;
    private readonly GameObject interstitial;
    /// <summary>
    /// Not switched on its own: it shows whenever the interstitial does, unlike the rewarded
    /// advert's close control.
    /// </summary>
    private readonly GameObject interstitialClose;
    private readonly GameObject rewarded;
    private readonly GameObject rewardedClose;
    /// <summary>
    /// Skip and the rewarded close control alternate: whenever one is switched on, the other is
    /// switched off.
    /// </summary>
    private readonly GameObject rewardedSkip;
    private readonly GameObject countdownRing;
    private readonly Text countdownText;
    /// <summary>
    /// A child of the card and not of the ring, so it stays to announce the reward after the ring
    /// and the number inside it are hidden.
    /// </summary>
    private readonly Text countdownCaption;

    /// <summary>Builds the (hidden) adverts under <paramref name="root"/>, their controls bound to <paramref name="handlers"/>.</summary>
    public HouseAdvertViews(GameObject root, AdvertOverlay handlers)
    {
        ArgumentNullException.ThrowIfNull(root);
        world = root.World;
        ArgumentNullException.ThrowIfNull(handlers);
        banner = BuildBanner(root, handlers, localized);
        // The returned object is the veil, which is what gets shown and hidden; the card handed
        // out is the parent for everything added to the window below.
        interstitial = BuildFullWindow(root, handlers, BuiltInAdvertService.InterstitialName, localized, out GameObject interstitialCard);
        interstitialClose = BuildCloseControl(interstitialCard, handlers);
        Localized(localized, InterstitialLine, Label(interstitialCard, "AdLine", "", 46, Color.White, new Vector2(0, -230), new Vector2(780, 120)));
        Localized(localized, InterstitialSubline, Label(interstitialCard, "AdSubline", "", SceneBuilder.SmallestFontSize, Palette.AdvertPale, new Vector2(0, -335), new Vector2(820, 120)));
        Localized(localized, PlayNow, PlayPill(interstitialCard, handlers, new Vector2(0, -470)));

        rewarded = BuildFullWindow(root, handlers, BuiltInAdvertService.RewardedName, localized, out GameObject rewardedCard);
        rewardedClose = BuildCloseControl(rewardedCard, handlers);
        // Hidden until the countdown ends; the interstitial's close control has no such wait.
        rewardedClose.SetActive(false);
        Localized(localized, RewardedLine, Label(rewardedCard, "AdLine", "", 46, Color.White, new Vector2(0, -230), new Vector2(780, 120)));

        // Same corner, offset and size as the close control from BuildCloseControl, so the cross
        // appears exactly where the ring was. Move one and the other must follow, and the two must
        // not be active together.
        countdownRing = Panel(rewardedCard, BuiltInAdvertService.CountdownName, new Vector2(1, 1), new Vector2(-95, -95), new Vector2(130, 130), Color.White, 0);
        countdownRing.GetComponent<Image>()!.sprite = new Picture(
            "countdown ring",
            new Shape(ShapeKind.Ellipse, 0, 0, 1, 1, Palette.AdvertInk),
            new Shape(ShapeKind.EllipseOutline, 0.04f, 0.04f, 0.92f, 0.92f, Palette.AdvertGold, Thickness: 0.07f));
        countdownText = Label(countdownRing, "AdCountdownValue", "", 60, Palette.AdvertGold, Vector2.Zero, new Vector2(130, 130), bold: true);
        // Neither this caption nor the number in the ring goes into the localized list, because
        // their content depends on the seconds left. ShowCountdown writes both and reads the
        // language at each call.
        countdownCaption = Label(rewardedCard, "AdRewardState", "", SceneBuilder.SmallestFontSize, Palette.AdvertGold, new Vector2(0, -320), new Vector2(820, 80));

        rewardedSkip = Panel(rewardedCard, BuiltInAdvertService.SkipName, new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(320, 120), Palette.AdvertEdge, 60);
        // The handler is looked up on the overlay at each click, and a click calls nothing once
        // that overlay is no longer alive.
        rewardedSkip.AddComponent<Button>().Bind(handlers, static c => c.OnSkipAdvert);
        Localized(localized, SkipLabel, Label(rewardedSkip, "AdSkipText", "", 46, Color.White, Vector2.Zero, new Vector2(320, 120), bold: true));
    }

    /// <inheritdoc />
    public bool BannerVisible => banner.ActiveSelf;

    /// <inheritdoc />
    public GameObject? CloseControl =>
        interstitial.ActiveSelf ? interstitialClose : rewarded.ActiveSelf && rewardedClose.ActiveSelf ? rewardedClose : null;

    /// <inheritdoc />
    public GameObject? SkipControl => rewarded.ActiveSelf && rewardedSkip.ActiveSelf ? rewardedSkip : null;

    /// <summary>The built-in advert service in a mode, showing these adverts.</summary>
    public static BuiltInAdvertService Service(World world, AdvertServiceMode mode) =>
        new(world, mode, (root, handlers) => new HouseAdvertViews(root, handlers));

    /// <inheritdoc />
    public void PlaceBanner(BannerPosition position)
    {
        // Only TopCenter goes to the top edge; any other position ends at the bottom.
        float y = position == BannerPosition.TopCenter ? 1 : 0;
        banner.Rect.Anchor(0.5f, y);
        banner.Rect.AnchoredPosition = Vector2.Zero;
    }

    /// <inheritdoc />
    public void ShowBanner()
    {
        Localize();
        banner.SetActive(true);
    }

    /// <inheritdoc />
    public void ShowInterstitial()
    {
        Localize();
        interstitial.SetActive(true);
    }

    /// <inheritdoc />
    public void ShowRewarded(int secondsLeft)
    {
        Localize();
        // The controls are reset before ShowCountdown runs, because it may switch them over at
        // once: with 0 seconds left it hides Skip and the ring and shows the close control.
        // Resetting afterwards would undo that.
        rewardedSkip.SetActive(true);
        rewardedClose.SetActive(false);
        countdownRing.SetActive(true);
        ShowCountdown(secondsLeft);
        // Activated last, when the controls and the countdown texts already match the seconds
        // given.
        rewarded.SetActive(true);
    }

    /// <inheritdoc />
    public void ShowCountdown(int secondsLeft)
    {
        // Zero and negative counts both mean that the countdown is over. With 3 left, the ring
        // shows "3" and the English caption reads "Reward in 3 s".
        if (secondsLeft > 0)
        {
            string seconds = secondsLeft.ToString(CultureInfo.InvariantCulture);
            // Repeating the same count is harmless: the text setter compares contents and leaves
            // its version alone when nothing changed.
            countdownText.text = seconds;
            countdownCaption.text = RewardInBefore.In(Lang) + seconds + RewardInAfter.In(Lang);
            return;
        }

        // This stage lasts until ShowRewarded runs again. A later positive count would rewrite the
        // texts but bring back neither the ring nor Skip.
        countdownRing.SetActive(false);
        rewardedSkip.SetActive(false);
        rewardedClose.SetActive(true);
        countdownCaption.text = RewardEarned.In(Lang);
    }

    /// <inheritdoc />
    public void HideFullWindow()
    {
        // Both windows are switched off, so the caller need not know which one was up. The banner
        // is left as it is, and the rewarded controls keep their last state until ShowRewarded
        // resets them.
        interstitial.SetActive(false);
        rewarded.SetActive(false);
    }

    private static GameObject BuildBanner(GameObject root, AdvertOverlay handlers, List<(Text, LocalText)> localized)
    {
        GameObject banner = Panel(root, BuiltInAdvertService.BannerName, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1080, BannerHeight), Palette.AdvertInk, 0);
        banner.AddComponent<Button>().Bind(handlers, static c => c.OnBannerClicked);
        banner.SetActive(false);

        Panel(banner, "AdBannerEdge", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1080, 4), Palette.AdvertGold.WithAlpha(0.6f), 0);

        GameObject bottle = Panel(banner, "AdBannerBottle", new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(80, 118), Color.White, 0);
        bottle.GetComponent<Image>()!.sprite = BottlePicture();

        Localized(localized, GameTexts.GameName, Label(banner, "AdBannerTitle", "", 54, Palette.AdvertGold, new Vector2(150, 28), new Vector2(560, 70), TextAlign.Left, bold: true, anchor: new Vector2(0, 0.5f)));
        // Left-aligned, so the box runs from 150 to 810 of the strip's 1080 units. The play text,
        // centred at 950 and 240 wide, starts at 830, which leaves a gap of 20; longer wording has
        // to fit within that.
        Localized(localized, BannerLine, Label(banner, "AdBannerLine", "", SceneBuilder.SmallestFontSize, Palette.AdvertPale, new Vector2(150, -34), new Vector2(660, 56), TextAlign.Left, anchor: new Vector2(0, 0.5f)));

        // The game on offer is the one being played, so the banner's call is a line of text, not a button.
        Localized(localized, BannerPlay, Label(banner, "AdBannerPlayText", "", SceneBuilder.SmallestFontSize, Palette.AdvertGold, new Vector2(-130, -20), new Vector2(240, 90), bold: true, anchor: new Vector2(1, 0.5f)));
        Localized(localized, AdvertTag, AdTag(banner, new Vector2(1, 1), new Vector2(-8, -10)));
        // Last, so it lies over the whole strip: the game's popups dim the banner with the rest of the screen.
        GameObject dim = Panel(banner, "AdBannerDim", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, BannerHeight), Palette.Veil, 0);
        dim.SetActive(false);
        // The component sits on the banner and not on the dim layer, which it switches off itself
        // while the veil's alpha is 0. It replaces the alpha of Palette.Veil at each update, so
        // only the red, green and blue given above last.
        banner.AddComponent<BannerDim>().shade = dim.GetComponent<Image>()!;
        return banner;
    }

    private static GameObject BuildFullWindow(GameObject root, AdvertOverlay handlers, string name, List<(Text, LocalText)> localized, out GameObject card)
    {
        GameObject veil = Fill(root, name);
        Veil(veil, Palette.AdvertNavy.WithAlpha(0.96f));
        // Switching off the veil hides the card and all that is added to it later, so the children
        // need no hiding of their own.
        veil.SetActive(false);

        card = Panel(veil, "AdCard", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(900, 1380), Palette.AdvertCard, 56);
        // The card as a whole answers with OnAdvertClicked; the close, skip and play controls
        // placed on it carry buttons of their own.
        card.AddComponent<Button>().Bind(handlers, static c => c.OnAdvertClicked);
        GameObject rim = Panel(card, "AdCardRim", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 1380), Color.White, 0);
        // Shape sizes are fractions of the smaller side, here 900: radius 0.062 gives about 56
        // units, matching the card's corner radius, and thickness 0.006 gives 5.4. A change to the
        // card's size or radius needs a new fraction here.
        rim.GetComponent<Image>()!.sprite = new Picture("card rim", new Shape(ShapeKind.RoundedRectOutline, 0, 0, 1, 1, Palette.AdvertEdge, Radius: 0.062f, Thickness: 0.006f));

        Localized(localized, AdvertTag, AdTag(card, new Vector2(0, 1), new Vector2(40, -40)));
        Localized(localized, GameTexts.GameName, Label(card, "AdTitle", "", 120, Palette.AdvertGold, new Vector2(0, 500), new Vector2(800, 160), bold: true));
        GameObject glow = Panel(card, "AdGlow", new Vector2(0.5f, 0.5f), new Vector2(0, 130), new Vector2(520, 520), Color.White, 0);
        // Two equal translucent ellipses make a soft step: where the inner one, 70% as wide,
        // overlaps the outer, the two 0.12 layers add up to an opacity of about 0.23.
        glow.GetComponent<Image>()!.sprite = new Picture("glow", new Shape(ShapeKind.Ellipse, 0, 0, 1, 1, Palette.AdvertGold.WithAlpha(0.12f)), new Shape(ShapeKind.Ellipse, 0.15f, 0.15f, 0.7f, 0.7f, Palette.AdvertGold.WithAlpha(0.12f)));
        GameObject bottle = Panel(card, "AdBottle", new Vector2(0.5f, 0.5f), new Vector2(0, 130), new Vector2(300, 440), Color.White, 0);
        bottle.GetComponent<Image>()!.sprite = BottlePicture();
        return veil;
    }

    private static GameObject BuildCloseControl(GameObject card, AdvertOverlay handlers)
    {
        // Inside the card's corner, clear of its rounded rim.
        GameObject close = Panel(card, BuiltInAdvertService.CloseName, new Vector2(1, 1), new Vector2(-95, -95), new Vector2(130, 130), Color.White, 0);
        // Each line's box is the whole image, so its points are fractions of the 130-unit square:
        // from 0.33 to 0.67 the cross spans about 44 units.
        close.GetComponent<Image>()!.sprite = new Picture(
            "close",
            new Shape(ShapeKind.Ellipse, 0, 0, 1, 1, Palette.AdvertInk),
            new Shape(ShapeKind.EllipseOutline, 0.04f, 0.04f, 0.92f, 0.92f, Palette.AdvertPale, Thickness: 0.05f),
            new Shape(ShapeKind.Line, 0, 0, 1, 1, Color.White, Thickness: 0.08f, Points: [new Vector2(0.33f, 0.33f), new Vector2(0.67f, 0.67f)]),
            new Shape(ShapeKind.Line, 0, 0, 1, 1, Color.White, Thickness: 0.08f, Points: [new Vector2(0.33f, 0.67f), new Vector2(0.67f, 0.33f)]));
        // Both windows' close controls call this one handler, which takes no argument and so is
        // not told which of them was pressed.
        close.AddComponent<Button>().Bind(handlers, static c => c.OnCloseAdvert);
        return close;
    }

    // A real button: it takes the player back to the game, which is what it offers.
    private static Text PlayPill(GameObject card, AdvertOverlay handlers, Vector2 position)
    {
        // Radius 65 is half the height of 130, which makes the ends half circles; the Skip panel
        // does the same with 60 and 120.
        GameObject pill = Panel(card, "AdPlay", new Vector2(0.5f, 0.5f), position, new Vector2(460, 130), Palette.AdvertGold, 65);
        pill.AddComponent<Button>().Bind(handlers, static c => c.OnPlayAdvert);
        // The label is returned empty for the caller to pass to Localized; without that step it
        // would stay blank.
        return Label(pill, "AdPlayText", "", 52, Palette.AdvertInk, Vector2.Zero, new Vector2(460, 130), bold: true);
    }

    private static Text AdTag(GameObject parent, Vector2 corner, Vector2 offset)
    {
        // The corner serves as the anchor, so the offset must point inward from it: (-8, -10) from
        // the banner's upper right, (40, -40) from the card's upper left.
        GameObject tag = Panel(parent, "AdTag", corner, offset, new Vector2(100, 58), Palette.AdvertGold, 12);
        return Label(tag, "AdTagText", "", SceneBuilder.SmallestFontSize, Palette.AdvertInk, Vector2.Zero, new Vector2(100, 58), bold: true);
    }

    // A glass bottle with gold liquid, the game's full bottle.
    private static Picture BottlePicture() => new(
        "house bottle",
        new Shape(ShapeKind.RoundedRect, 0.06f, 0, 0.88f, 0.72f, Palette.AdvertGlass.WithAlpha(0.22f), Radius: 0.3f),
        new Shape(ShapeKind.RoundedRect, 0.12f, 0.04f, 0.76f, 0.6f, Palette.FullGold, Radius: 0.24f),
        new Shape(ShapeKind.RoundedRectOutline, 0.06f, 0, 0.88f, 0.72f, Palette.AdvertGlassEdge.WithAlpha(0.85f), Radius: 0.3f, Thickness: 0.04f),
        new Shape(ShapeKind.RoundedRect, 0.33f, 0.7f, 0.34f, 0.18f, Palette.AdvertGlass.WithAlpha(0.3f), Radius: 0.08f),
        new Shape(ShapeKind.RoundedRectOutline, 0.33f, 0.7f, 0.34f, 0.18f, Palette.AdvertGlassEdge.WithAlpha(0.85f), Radius: 0.08f, Thickness: 0.04f),
        new Shape(ShapeKind.RoundedRect, 0.28f, 0.87f, 0.44f, 0.12f, Palette.OrangeCap, Radius: 0.06f),
        new Shape(ShapeKind.Ellipse, 0.22f, 0.4f, 0.12f, 0.14f, Color.White.WithAlpha(0.7f)));

    private static GameObject Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius)
    {
        GameObject obj = Place(parent.CreateChild(name), anchor, position, size);
        // Painted without a picture, this is a plain rectangle. Callers that want shapes set the
        // sprite afterwards and pass white, because the colour tints the picture, and radius 0,
        // because the corner radius applies only to a plain rectangle.
        Paint(obj, color, null, radius);
        return obj;
    }

    // A text at a point of its parent; a left-aligned one grows rightward from that point.
    // A text that shows its content in the player's language; it reads English until the first show.
    private static void Localized(List<(Text, LocalText)> localized, LocalText content, Text text)
    {
        text.text = content.English;
        localized.Add((text, content));
    }

    /// <summary>
    /// Read from the session at each use and not cached, so a changed language is picked up by the
    /// next show or countdown step.
    /// </summary>
    private int Lang => world.Session().lang;

    private void Localize()
    {
        // The list covers all three adverts, so showing one also refreshes the texts of the
        // others, a visible banner included.
        foreach ((Text text, LocalText content) in localized)
        {
            text.text = content.In(Lang);
        }
    }

    private static Text Label(
        GameObject parent,
        string name,
        string content,
        float fontSize,
        Color color,
        Vector2 position,
        Vector2 size,
        TextAlign align = TextAlign.Center,
        bool bold = false,
        Vector2? anchor = null)
    {
        Vector2 a = anchor ?? new Vector2(0.5f, 0.5f);
        // Both anchors are the same point, so the box keeps the given size whatever the parent's.
        // The pivot's x is 0 only for Left, where the position marks the middle of the left edge;
        // for Center and Right it marks the box's centre.
        GameObject obj = SetRect(parent.CreateChild(name), a, a, new Vector2(align == TextAlign.Left ? 0 : 0.5f, 0.5f), position, size);
        // The class name is required: a bare Label would mean this class's own method, which hides
        // the statically imported one.
        Text text = SceneBuilder.Label(obj, content, fontSize, color, bold);
        text.alignment = align;
        return text;
    }
}
