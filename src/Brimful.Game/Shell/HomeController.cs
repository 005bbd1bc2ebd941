using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.Services;
using Brimful.Engine.UI;
using Brimful.Game.Board;
using Brimful.Game.Core;
using Brimful.Game.Dialogs;
using Brimful.Game.Look;

namespace Brimful.Game.Shell;

/// <summary>
/// The home screen: picks the board size, starts a game, flips the sound, music and quick-moves switches, and offers the
/// leaderboard, rate and share buttons.
/// </summary>
public sealed class HomeController : GameComponent, IUpdate
{
    public const string ShareMessage = "Try Brimful, a calm puzzle of bottles, and tell me how many you can fill to the brim!";

    // The game's page, when the build has one, follows the text after a space.
    public static readonly LocalText ShareText = new(
        ShareMessage,
        "Essaie Brimful, un puzzle de bouteilles tout en douceur, et dis-moi combien tu arrives à en remplir à ras bord !",
        "병을 채우는 퍼즐 게임 브림풀을 해 보고, 병을 몇 개나 가득 채울 수 있는지 알려 줘!");
    public const string CopiedToClipboard = "Copied to clipboard";

    public static readonly LocalText CopiedText = new(CopiedToClipboard, "Copié dans le presse-papiers", "클립보드에 복사했습니다");
    public static readonly LocalText NotCopiedText = new(
        "Could not copy to clipboard",
        "Impossible de copier dans le presse-papiers",
        "클립보드에 복사하지 못했습니다");

    /// <summary>The Play button's words: a new game, or one kept from last time.</summary>
    public static readonly LocalText PlayText = new("Play", "Jouer", "시작");
    public static readonly LocalText ContinueText = new("Continue", "Continuer", "계속하기");

    private static readonly int[] RowSizes = [3, 4, 6, 8];

    /// <summary>The board sizes' names in English, French and Korean, as the picker (and the statistics) show them.</summary>
    public static readonly string[][] ModeNames =
    [
        ["3x3(Narrow)", "4x4(Normal)", "6x6(Wide)", "8x8(Huge)"],
        ["3x3 (Étroit)", "4x4 (Normal)", "6x6 (Large)", "8x8 (Immense)"],
        ["3x3 (좁게)", "4x4 (보통)", "6x6 (넓게)", "8x8 (아주 넓게)"],
    ];

    public GameObject musicBtn = null!;
    public GameObject soundBtn = null!;
    public GameObject? quickMovesBtn;
    public Image modeImg = null!;
    public List<Picture> modeSprites = [];
    public Toast toast = null!;
    public Text modeText = null!;
    public string[] modesEn = [.. ModeNames[0]];
    public string[] modesFr = [.. ModeNames[1]];
    public string[] modesKo = [.. ModeNames[2]];
    public int modeIndex = 1;
    public Text bestText = null!;

    /// <summary>The game's page (the build's setting): Rate opens it, Share sends it; "" when there is none.</summary>
    public string gamePage = GameLinks.GamePage;

    /// <summary>The how-to-play card with its veil, shown on request.</summary>
    public GameObject? howToPlay;

    /// <summary>The rate button and its caption, shown only when there is a page to rate the game on.</summary>
    public GameObject? rateBtn;
    public GameObject? rateCaption;

    /// <summary>The row of round buttons and their captions, spread evenly over the ones shown.</summary>
    public List<GameObject> roundButtons = [];
    public List<GameObject> roundCaptions = [];

    /// <summary>The Play button's label: "Continue" for a size with a game waiting.</summary>
    public Text? playLabel;

    /// <summary>The score of the game waiting, beside the best; hidden when none waits.</summary>
    public Text? keptScoreText;
    public GameObject? keptScoreRow;

    /// <summary>The best score's row, moved aside to make room for the score of a game waiting.</summary>
    public GameObject? bestRow;

    // The size whose best score the text shows now: it is written again only when the size changes.
    [NotCopied]
    private int bestShown = -1;

    [NotCopied]
    private Vector2 bestRowHome;

    protected override void OnStart()
    {
        // The game screen keeps the screen awake; coming home gives that back to the system.
        World.Services.Device.SleepTimeout = SleepTimeout.SystemSetting;
        modeIndex = Math.Max(0, Array.IndexOf(RowSizes, World.Prefs.GetInt(GameController.LastSizeKey, 4)));
        Session.rowSize = RowSizes[modeIndex];
        ShowLook(quickMovesBtn, GameController.StoredQuickMoves(World.Prefs));
        if (IsAlive(bestRow))
        {
            bestRowHome = bestRow.Rect.AnchoredPosition;
        }

        // The screen is drawn in the frame that loads it, before any update: it shows the size and its game from then on.
        Update();
    }

    public void Update()
    {
        ShowRate();
        ShowLook(musicBtn, Session.music != 0);
        ShowLook(soundBtn, Session.sound != 0);
        if (IsAlive(modeText))
        {
            modeText.text = ModeName(modeIndex);
        }

        if (IsAlive(modeImg) && modeIndex < modeSprites.Count)
        {
            modeImg.sprite = modeSprites[modeIndex];
        }

        ShowBest();
    }

    /// <summary>The name of a board size in the player's language, wherever it is shown.</summary>
    public static string SizeName(int index, int lang) => ModeNames[Math.Clamp(lang, 0, ModeNames.Length - 1)][index];

    /// <summary>The name of a board size in the player's language.</summary>
    public string ModeName(int index) => Session.lang switch
    {
        Translator.French => modesFr[index],
        Translator.Korean => modesKo[index],
        _ => modesEn[index],
    };

    /// <summary>The best score stored for a board size.</summary>
    public int BestScore(int index) => World.Prefs.GetInt(GameController.ScoreKey(RowSizes[index]), 0);

    /// <summary>The score of the game kept for a board size, or null when none waits (or it cannot be read).</summary>
    public int? KeptScore(int index)
    {
        int size = RowSizes[index];
        byte[]? bytes = World.Services.Documents.Read(SavedGame.FileName(size));
        return bytes is null ? null : SavedGame.Parse(bytes, size, out _)?.score;
    }

    // Written only when the size changes: the kept game is read from its file then.
    private void ShowBest()
    {
        if (!IsAlive(bestText) || bestShown == modeIndex)
        {
            return;
        }

        bestShown = modeIndex;
        bestText.SetNumber(BestScore(modeIndex));
        int? kept = KeptScore(modeIndex);
        if (IsAlive(playLabel))
        {
            playLabel.text = (kept is null ? PlayText : ContinueText).In(Session.lang);
        }

        if (IsAlive(keptScoreRow))
        {
            keptScoreRow.SetActive(kept is not null);
        }

        if (IsAlive(keptScoreText) && kept is { } score)
        {
            keptScoreText.SetNumber(score);
        }

        if (IsAlive(bestRow) && IsAlive(keptScoreRow))
        {
            // Side by side with the kept score, or alone in the middle.
            float shift = kept is null ? 0 : -keptScoreRow.Rect.AnchoredPosition.X;
            bestRow.Rect.AnchoredPosition = bestRowHome + new Vector2(shift, 0);
        }
    }

    public void OnSound()
    {
        Session.sound = Session.sound != 0 ? 0 : 1;
        ShowLook(soundBtn, Session.sound != 0);
    }

    public void OnMusic()
    {
        Session.music = Session.music != 0 ? 0 : 1;
        ShowLook(musicBtn, Session.music != 0);
    }

    /// <summary>Flips the quick-moves switch and stores it at once.</summary>
    public void OnQuickMoves()
    {
        bool on = !GameController.StoredQuickMoves(World.Prefs);
        World.Prefs.SetInt(GameController.QuickMovesKey, on ? 1 : 0);
        ShowLook(quickMovesBtn, on);
    }

    public void OnSettings() => GameScenes.OpenSettings(World, GameScenes.Home);

    public void OnRight() => modeIndex = modeIndex == 3 ? 0 : modeIndex + 1;

    public void OnLeft() => modeIndex = modeIndex == 0 ? 3 : modeIndex - 1;

    public void OnPlay() => GameScenes.OpenGame(World, RowSizes[modeIndex]);

    /// <summary>The ranking: the statistics of every game played, starting at the size shown here.</summary>
    /// <summary>Shows how to play, as the first game does.</summary>
    public void OnHowToPlay()
    {
        if (IsAlive(howToPlay))
        {
            howToPlay.SetActive(true);
        }
    }

    public void OnCloseHowToPlay()
    {
        if (IsAlive(howToPlay))
        {
            howToPlay.SetActive(false);
        }
    }

    public void OnLeaderBoard()
    {
        Session.statisticsSizeIndex = modeIndex;
        World.LoadScene(GameScenes.Statistics);
    }

    /// <summary>Opens the game's page in the browser (on Android and the desktop); there is no button without one.</summary>
    public void OnRate()
    {
        RuntimePlatform platform = World.Services.Device.Platform;
        string page = GameLinks.SafePage(gamePage);
        if (page.Length > 0 && (platform == RuntimePlatform.Android || IsDesktop(platform)))
        {
            World.Services.Device.OpenUrl(page);
        }
    }

    public void OnShare()
    {
        IDeviceServices device = World.Services.Device;
        string page = GameLinks.SafePage(gamePage);
        bool shared = device.ShareText(page.Length > 0 ? ShareText.In(Session.lang) + " " + page : ShareText.In(Session.lang));

        // A desktop has no share sheet: the text went to the clipboard, or failed to, and the player should know.
        if (IsDesktop(device.Platform) && IsAlive(toast))
        {
            toast.Show(shared ? CopiedText.In(Session.lang) : NotCopiedText.In(Session.lang));
        }
    }

    // Without a page, Rate would do nothing: it is not shown, and the other round buttons close up.
    private void ShowRate()
    {
        bool shown = GameLinks.SafePage(gamePage).Length > 0;
        if (!IsAlive(rateBtn) || rateBtn.ActiveSelf == shown)
        {
            return;
        }

        rateBtn.SetActive(shown);
        if (IsAlive(rateCaption))
        {
            rateCaption.SetActive(shown);
        }

        int count = 0;
        foreach (GameObject button in roundButtons)
        {
            count += button.ActiveSelf ? 1 : 0;
        }

        int i = 0;
        for (int k = 0; k < roundButtons.Count && k < roundCaptions.Count; k++)
        {
            if (!roundButtons[k].ActiveSelf)
            {
                continue;
            }

            float x = (i - ((count - 1) / 2f)) * RoundButtonPitch;
            roundButtons[k].Rect.AnchoredPosition = new Vector2(x, roundButtons[k].Rect.AnchoredPosition.Y);
            roundCaptions[k].Rect.AnchoredPosition = new Vector2(x, roundCaptions[k].Rect.AnchoredPosition.Y);
            i++;
        }
    }

    /// <summary>The distance between two round buttons of the home screen's row.</summary>
    public const float RoundButtonPitch = 172;

    private static bool IsDesktop(RuntimePlatform platform) =>
        platform is RuntimePlatform.LinuxPlayer or RuntimePlatform.WindowsPlayer or RuntimePlatform.OSXPlayer;

    // Child 0 is the button's look when its switch is on, child 1 when it is off.
    private static void ShowLook(GameObject? button, bool on)
    {
        if (!IsAlive(button) || button.ChildCount < 2)
        {
            return;
        }

        button.GetChild(0).SetActive(on);
        button.GetChild(1).SetActive(!on);
    }
}
