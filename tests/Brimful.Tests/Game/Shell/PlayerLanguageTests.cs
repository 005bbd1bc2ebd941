/*
 * Gathers the texts of three scenes, the notices and questions raised by code and the advert
 * overlay into one map from place to text, then checks the map for words left in English and for
 * French punctuation. Read builds it for one language: it opens the scenes through ScreenTexts,
 * then passes the same dictionary to ReadHomeNotices, ReadGameNotices and ReadAdverts, which add
 * their entries. Keys are made of scene, object and notice names, so the maps of two languages can
 * be compared key by key.
 */
using Brimful.Engine.Core;
using Brimful.Engine.Services;
using Brimful.Engine.Services.Ads;
using Brimful.Engine.UI;
using Brimful.Game.Ads;
using Brimful.Game.Board;
using Brimful.Game.Boosters;
using Brimful.Game.Core;
using Brimful.Game.Shell;
using Brimful.Headless;
using Brimful.Tests.Game.Fixtures;

namespace Brimful.Tests.Game.Shell;

/// <summary>
/// Everything a player reads on the game screen, the home screen, in the notices, the cards and the adverts,
/// in French and in Korean: none of it is left in English (the board-size names excepted, which stay English).
/// </summary>
public sealed class PlayerLanguageTests
{
    // Words that French writes as English does.
    private static readonly HashSet<string> SameInFrench = new(StringComparer.Ordinal) { "Score", "Brimful", "Date" };

    public static TheoryData<SystemLanguage> Languages => [SystemLanguage.French, SystemLanguage.Korean];

    [Theory]
    [MemberData(nameof(Languages))]
    public void NoTextAPlayerReadsIsEnglishInFrenchOrKorean(SystemLanguage language)
    {
        Dictionary<string, string> english = Read(SystemLanguage.English);
        Dictionary<string, string> shown = Read(language);

        // Checked before the loop because english[where] throws on a key that the English map
        // lacks, and a text missing in one language would otherwise pass unseen.
        Assert.Equal(english.Keys.Order(), shown.Keys.Order());
        var left = new List<string>();
        foreach ((string where, string text) in shown)
        {
            // char.IsLetter also accepts Hangul, so this skips only texts such as "1024", "?" or
            // an empty one.
            bool wordless = !text.Any(char.IsLetter);
            bool modeName = HomeControllerModes.Contains(text);
            if (wordless || modeName)
            {
                continue;
            }

            // Korean has its own script, so one Hangul syllable is enough for a text to pass.
            // French shares its letters with English, so there a text counts as English when it
            // equals the one read at the same place in the English run.
            bool english_ = language == SystemLanguage.Korean
                ? !ScreenTexts.HasHangul(text)
                : text == english[where] && !SameInFrench.Contains(text);
            if (english_)
            {
                left.Add($"{where}: \"{text}\"");
            }
        }

        Assert.True(left.Count == 0, "Left in English:\n" + string.Join("\n", left));
        // The adverts spell the game's name as the home screen does.
        Assert.Equal(shown["home title"], shown["advert AdTitle"]);
        Assert.Equal(shown["home title"], shown["advert AdBannerTitle"]);
    }

    [Fact]
    public void FrenchPutsASpaceBeforeItsQuestionAndExclamationMarks()
    {
        var missing = new List<string>();
        foreach ((string where, string text) in Read(SystemLanguage.French))
        {
            // A mark alone (the help button's "?") is a sign, not the end of a sentence.
            int first = text.Trim().Length > 1 ? text.IndexOfAny(['?', '!']) : -1;
            // Visits each mark in turn. In "Oui ?!" the first mark follows a space and the second
            // follows a mark, so both pass; in "Oui!" the mark at index 3 follows a letter and is
            // reported.
            for (int i = first; i >= 0; i = text.IndexOfAny(['?', '!'], i + 1))
            {
                // A plain space: the bundled fonts draw no-break spaces with no width, and the layout keeps a
                // mark with its word by itself.
                if (i == 0 || (text[i - 1] != ' ' && text[i - 1] != '!' && text[i - 1] != '?'))
                {
                    missing.Add($"{where}: \"{text}\"");
                }
            }
        }

        Assert.True(missing.Count == 0, "No space before the mark:\n" + string.Join("\n", missing));
    }

    /// <summary>
    /// Taken from the controller itself, so a mode name changed there is exempt here too. The match
    /// is exact and on the whole text: a sentence that contains a mode name is still checked.
    /// </summary>
    private static readonly HashSet<string> HomeControllerModes = new(new HomeController().modesEn, StringComparer.Ordinal);

    /// <summary>Every text a player can come to read, by where it shows.</summary>
    private static Dictionary<string, string> Read(SystemLanguage language)
    {
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string scene in (string[])[GameScenes.Home, GameScenes.Main, GameScenes.Statistics])
        {
            (_, Dictionary<string, Text> texts) = ScreenTexts.Open(scene, language);
            foreach ((string path, Text text) in texts)
            {
                // The question and the full-bottle line are written by code each time they show: read below.
                if (text.GameObject.Name is not ("Question" or "FilledBottleText"))
                {
                    seen[scene + " " + path] = text.text;
                }
            }
        }

        ReadHomeNotices(language, seen);
        ReadGameNotices(language, seen);
        ReadAdverts(language, seen);
        return seen;
    }

    private static void ReadHomeNotices(SystemLanguage language, Dictionary<string, string> seen)
    {
        ShellRig home = new ShellRig(language).Open(GameScenes.Home);
        home.Step();
        seen["home title"] = home.Components<Text>().First(t => t.GameObject.Name == "Title" || t.GameObject.Name == "TitleText").text;
        // Reads the toast as it stands at the call, so it has to be called right after the tap
        // that raises the notice.
        string Notice() => home.Get("Toast").GetChild(0).GetComponent<Text>()!.text;

        home.Tap("ShareButton");
        seen["notice shared"] = Notice();
        seen["share text"] = home.Device.SharedTexts[0];
        // The second tap on the same button now meets a device that refuses to share, which gives
        // the other notice.
        home.Device.ShareSucceeds = false;
        home.Tap("ShareButton");
        seen["notice not shared"] = Notice();
    }

    private static void ReadGameNotices(SystemLanguage language, Dictionary<string, string> seen)
    {
        PopupRig stage = PopupRig.StartIn(language);

        // The language reloads the game screen: its board is the one found now.
        GameController board = stage.Component<GameController>("Board");
        // Clears the 4 x 4 board and puts at most one square in each column, at y = 0. Set(16, 32,
        // 0, 0) leaves 16 at x = 0, 32 at x = 1 and the other two columns empty; row needs four
        // values.
        void Set(params int[] row)
        {
            for (int x = 0; x < 4; x++)
            {
                for (int y = 0; y < 4; y++)
                {
                    board.DestroySquare(x, y);
                }

                if (row[x] > 0)
                {
                    board.CloneSquare(x, 0, row[x]);
                }
            }

            stage.Step();
        }

        BoostersController boosters = stage.Component<BoostersController>("Boosters");
        string Notice() => stage.Component<Text>("ToastMessage").text;

        boosters.OnStepBack();
        seen["notice nothing to undo"] = Notice();
        // The highest value is written straight into the session, so the hammer's answers at 2 and
        // at 32 can be read without playing up to them.
        stage.Game.Session.highestValue = 2;
        boosters.OnHammer();
        seen["notice too small"] = Notice();
        Set(16, 32, 0, 0);
        stage.Game.Session.highestValue = 32;
        boosters.OnHammer();
        seen["notice nothing small enough"] = Notice();
        boosters.OnAdder();
        seen["notice nothing to pour"] = Notice();

        stage.Popups.OnHome();
        seen["question quit"] = stage.Component<Text>("Question").text;
        // Both questions are read from the same "Question" object, so the first is answered before
        // the second is asked.
        stage.Popups.OnNo();
        stage.Popups.OnRestartInGame();
        seen["question restart"] = stage.Component<Text>("Question").text;
        stage.Popups.OnNo();

        for (int filled = 1; filled <= 2; filled++)
        {
            // Two squares of 1024 side by side are slid to fill a bottle. The second pass does it
            // again, because the card's line is read for the first and for the second filling.
            Set(1024, 1024, 0, 0);
            board.StartRoutine(board.OnSlide(GameController.L));
            // The limit of 600 steps keeps a slide that never ends from hanging the test.
            for (int i = 0; i < 600 && board.sliding; i++)
            {
                stage.Step();
            }

            seen[$"card {filled} filled"] = stage.Component<Text>("FilledBottleText").text;
            stage.Popups.OnContinue();
        }
    }

    private static void ReadAdverts(SystemLanguage language, Dictionary<string, string> seen)
    {
        var driver = new HeadlessDriver(HeadlessMode.SettingsFrom(new LaunchOptions(Language: language, Size: 4, Headless: true)));
        driver.Frames(120);
        IAdvertService ads = driver.World.Services.Ads!;
        var listener = new InterstitialListener(driver.Log);
        ads.Show(AdDisplayer._interstialId, listener);
        driver.Frames(5);
        Collect(driver.World, seen);
        // The first advert is closed before the rewarded one is shown, so the next Collect reads
        // the second advert.
        driver.Click(BuiltInAdvertService.CloseName);
        driver.Frames(5);

        ads.Show(AdDisplayer._rewardedId, listener);
        driver.Frames(5);
        Collect(driver.World, seen);
        seen["advert countdown"] = Find(driver.World, "AdRewardState");
        // The countdown and the earned line are shown by the same object at different times, so it
        // is read once before and once after these 3600 frames.
        driver.Frames(60 * 60);
        seen["advert earned"] = Find(driver.World, "AdRewardState");
    }

    // Every text of the advert overlay, by object name.
    private static void Collect(World world, Dictionary<string, string> seen)
    {
        foreach (GameObject root in world.OverlayRoots)
        {
            Walk(root, seen);
        }
    }

    private static void Walk(GameObject obj, Dictionary<string, string> seen)
    {
        if (obj.GetComponent<Text>() is { } text && EngineObject.IsAlive(text) && text.text.Length > 0)
        {
            // The first text seen under a name stays: a name that both adverts use keeps the text
            // of the first.
            seen.TryAdd("advert " + obj.Name, text.text);
        }

        foreach (GameObject child in obj.Children)
        {
            Walk(child, seen);
        }
    }

    private static string Find(World world, string name)
    {
        // A fresh dictionary, because Walk never replaces an entry: looking in the shared map
        // would return the countdown again where the earned line is wanted.
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        Collect(world, found);
        return found["advert " + name];
    }
}
