using Brimful.Engine.UI;

namespace Brimful.Game.Look;

/// <summary>
/// Every colour the game draws with, by name: the screens, the popups, the board, the bottles, the house
/// adverts and the window around the canvas. Pictures and scenes take their colours from here only, so the
/// look changes in this one file.
/// </summary>
public static class Palette
{
    // Liquid colour of each power, cool to warm: entry p - 1 colours the bottle of 2^p. Chosen so that any
    // two differ at a glance (a CIEDE2000 difference of at least 25 between neighbouring powers and 18
    // between any two), lightness alternating so that neighbours differ in grey too.
    private static readonly Color32[] Liquids =
    [
        Color32.FromHex("#B2DAF0"), // 2
        Color32.FromHex("#297DFD"), // 4
        Color32.FromHex("#0AB7B7"), // 8
        Color32.FromHex("#37D952"), // 16
        Color32.FromHex("#FAF921"), // 32
        Color32.FromHex("#FA8D0E"), // 64
        Color32.FromHex("#F41B0F"), // 128
        Color32.FromHex("#C32468"), // 256
        Color32.FromHex("#FA52F6"), // 512
        Color32.FromHex("#542BFD"), // 1024
        Color32.FromHex("#EFB905"), // 2048
    ];

    // The liquids for colour-blind players: every two powers stay apart (a CIEDE2000 difference of at least 18
    // between neighbours and 12 between any two) for normal vision and under simulated protanopia,
    // deuteranopia and tritanopia alike, and each stands out from the tile. The full bottle keeps its gold.
    private static readonly Color32[] ColourBlindLiquids =
    [
        Color32.FromHex("#78A4B6"), // 2
        Color32.FromHex("#995951"), // 4
        Color32.FromHex("#EFEB9C"), // 8
        Color32.FromHex("#F3551B"), // 16
        Color32.FromHex("#A485FF"), // 32
        Color32.FromHex("#0BFDDF"), // 64
        Color32.FromHex("#C1787F"), // 128
        Color32.FromHex("#CB0000"), // 256
        Color32.FromHex("#B5B47B"), // 512
        Color32.FromHex("#B9C5FF"), // 1024
        Color32.FromHex("#EFB905"), // 2048
    ];

    // The shell: intro, home, the popups and the game screen's controls.

    /// <summary>The deep navy: ink on light buttons, and the canvas where a scene draws no background.</summary>
    public static readonly Color Navy = Color.FromHex("#0B1530");

    /// <summary>Top of the intro and home backdrop.</summary>
    public static readonly Color BackdropTop = Color.FromHex("#1D3461");

    /// <summary>Bottom of the intro and home backdrop.</summary>
    public static readonly Color BackdropBottom = Color.FromHex("#0A1430");

    /// <summary>Cards and panels of the shell and the popups.</summary>
    public static readonly Color Card = Color.FromHex("#16284A");

    /// <summary>The rim of a card, and of a round button.</summary>
    public static readonly Color CardEdge = Color.FromHex("#2C4777");

    /// <summary>The face of round and secondary buttons.</summary>
    public static readonly Color ButtonFace = Color.FromHex("#2B4C7E");

    /// <summary>A cell of the home screen's board pictures.</summary>
    public static readonly Color PictureCell = Color.FromHex("#24406D");

    /// <summary>Titles, headings, the boosters button and the badges.</summary>
    public static readonly Color Gold = Color.FromHex("#F6D58E");

    /// <summary>Play, yes and continue: the buttons that go on.</summary>
    public static readonly Color Green = Color.FromHex("#3DDC97");

    /// <summary>No, and the strike through a switched-off sound.</summary>
    public static readonly Color Red = Color.FromHex("#FF5E6C");

    /// <summary>The third place of the leaderboard's podium.</summary>
    public static readonly Color PodiumThird = Color.FromHex("#FF8A4C");

    /// <summary>Texts on dark faces.</summary>
    public static readonly Color PaleText = Color.FromHex("#E8F1FF");

    /// <summary>Captions and switched-off icons.</summary>
    public static readonly Color Muted = Color.FromHex("#9DB2D6");

    /// <summary>The strip of a notice (shown at half alpha, then faded out).</summary>
    public static readonly Color NoticeStrip = Color.Black;

    /// <summary>The message of a notice.</summary>
    public static readonly Color NoticeText = Color.White;

    /// <summary>The veil behind the version prompt.</summary>
    public static readonly Color PromptVeil = Color.Black.WithAlpha(0.6f);

    /// <summary>The veil of an offer that opens over another popup: darker, since it covers that popup too.</summary>
    public static readonly Color OfferVeil = new(0.02f, 0.03f, 0.08f, 0.72f);

    // The game screen.

    /// <summary>Top of the game screen's background.</summary>
    public static readonly Color BoardTop = Color.FromHex("#0A1130");

    /// <summary>Bottom of the game screen's background.</summary>
    public static readonly Color BoardBottom = Color.FromHex("#1B2658");

    /// <summary>The board panel and the status bar.</summary>
    public static readonly Color BoardPanel = Color.FromHex("#16204A");

    /// <summary>The score boxes and the game screen's cards.</summary>
    public static readonly Color BoardPanelRaised = Color.FromHex("#1E2A5C");

    /// <summary>An empty slot of the board.</summary>
    public static readonly Color Slot = Color.FromHex("#212D61");

    /// <summary>The tile under a bottle.</summary>
    public static readonly Color32 Tile = Color32.FromHex("#2C3C7C");

    /// <summary>The tile of a bottle that has just appeared.</summary>
    public static readonly Color32 TileFlash = Color32.FromHex("#4F6CC8");

    /// <summary>The labels of the score boxes, the status bar and the cards.</summary>
    public static readonly Color PaleGold = Color.FromHex("#F3D98B");

    /// <summary>The value written across a bottle.</summary>
    public static readonly Color ValueInk = Color.White;

    /// <summary>The dark rim round the value's digits, which keeps them readable on every liquid.</summary>
    public static readonly Color ValueRim = Color.FromHex("#0B1530");

    /// <summary>The value under a bottle and the card's small print.</summary>
    public static readonly Color SoftText = Color.FromHex("#DCE4FF");

    /// <summary>The liquid of a full bottle.</summary>
    public static readonly Color FullGold = Liquids[10];

    /// <summary>The veil of the game screen's popups and of the tutorial.</summary>
    public static readonly Color Veil = new(0.02f, 0.03f, 0.10f, 0.62f);

    // The bottles.

    /// <summary>The glass of the board's bottles.</summary>
    public static readonly Color BoardGlass = Color.White.WithAlpha(0.18f);

    /// <summary>The rim of the board's bottles.</summary>
    public static readonly Color BoardGlassEdge = Color.White.WithAlpha(0.72f);

    /// <summary>The glint on the board's bottles.</summary>
    public static readonly Color Shine = Color.White.WithAlpha(0.38f);

    /// <summary>The cap of the board's bottles.</summary>
    public static readonly Color Cap = Color.FromHex("#D8E1F3");

    /// <summary>The band around that cap.</summary>
    public static readonly Color CapBand = Color.FromHex("#9FB0D6");

    /// <summary>The cap of the shell's and the adverts' bottles.</summary>
    public static readonly Color OrangeCap = Color.FromHex("#FFB84D");

    /// <summary>The glass of the shell's bottles.</summary>
    public static readonly Color ShellGlass = Color.FromHex("#CFE8FF").WithAlpha(0.22f);

    /// <summary>The rim of the shell's bottles.</summary>
    public static readonly Color ShellGlassEdge = Color.FromHex("#E8F4FF").WithAlpha(0.85f);

    /// <summary>The outer halo of a full bottle.</summary>
    public static readonly Color Halo = new(1, 0.84f, 0.2f, 0.45f);

    /// <summary>The inner halo of a full bottle and its sparkle.</summary>
    public static readonly Color HaloLight = Color.FromHex("#FFF4B8");

    /// <summary>The glints among the hammer's shards.</summary>
    public static readonly Color ShardGlint = Color.White.WithAlpha(0.9f);

    /// <summary>The outer ring of the pulse after a merge.</summary>
    public static readonly Color PulseGlow = new(1, 0.95f, 0.75f, 0.45f);

    /// <summary>The inner ring of the pulse after a merge.</summary>
    public static readonly Color PulseRing = Color.FromHex("#FFF1B8");

    // The house adverts: a look of their own, so they read as adverts and not as the game's screens.

    /// <summary>The veil of a full-window advert (at 0.96 alpha).</summary>
    public static readonly Color AdvertNavy = Color.FromHex("#0B1427");

    /// <summary>The advert's card.</summary>
    public static readonly Color AdvertCard = Color.FromHex("#1A2B4F");

    /// <summary>The advert card's rim and the skip control.</summary>
    public static readonly Color AdvertEdge = Color.FromHex("#2C4373");

    /// <summary>The advert's titles, play pill and tag.</summary>
    public static readonly Color AdvertGold = Color.FromHex("#FFD36B");

    /// <summary>The advert's small print.</summary>
    public static readonly Color AdvertPale = Color.FromHex("#C9D6F2");

    /// <summary>The banner strip, and the ink on the advert's gold.</summary>
    public static readonly Color AdvertInk = Color.FromHex("#13213F");

    /// <summary>The glass of the advert's bottle.</summary>
    public static readonly Color AdvertGlass = Color.FromHex("#DCEBFF");

    /// <summary>The rim of the advert's bottle.</summary>
    public static readonly Color AdvertGlassEdge = Color.FromHex("#EAF4FF");

    // The window around the canvas.

    /// <summary>The letterbox bars: a shade darker than the darkest part of the game's background.</summary>
    public static readonly Color Letterbox = Color.FromHex("#050A18");

    /// <summary>The mark beside a bottle's neck in the colour-blind set.</summary>
    public static readonly Color Mark = Color.White.WithAlpha(0.92f);

    /// <summary>The default liquid colours.</summary>
    public static IReadOnlyList<Color32> DefaultLiquids => Liquids;

    /// <summary>The colour-blind-friendly liquid colours.</summary>
    public static IReadOnlyList<Color32> ColourBlindLiquidColors => ColourBlindLiquids;

    /// <summary>One of the two sets of liquid colours, for a bottle of 2 (entry 0) to a full bottle (entry 10).</summary>
    public static IReadOnlyList<Color32> LiquidSet(bool colourBlind) => colourBlind ? ColourBlindLiquids : Liquids;

    /// <summary>The liquid of a power in one set, from 1 (a bottle of 2) to 11 (a full bottle); others are clamped.</summary>
    public static Color Liquid(int power, bool colourBlind) => LiquidSet(colourBlind)[Math.Clamp(power, 1, Liquids.Length) - 1];
}
