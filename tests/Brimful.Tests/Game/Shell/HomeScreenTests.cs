/*
 * Drives the home screen through a ShellRig, mostly by tapping buttons by name and then reading
 * the texts, the scene, the session, the preferences and the fake device. The picker's choice
 * travels from the home screen to the session's rowSize, then to the lastSize preference once a
 * game runs, and back to the picker on the next visit. Several tests depend on when frames run: a
 * value set on HomeController before the first Step is what that step sees, and some effects reach
 * the preferences only after a further Step.
 */
using Brimful.Engine.Core;
using Brimful.Engine.Services;
using Brimful.Engine.UI;
using Brimful.Game.Board;
using Brimful.Game.Core;
using Brimful.Game.Look;
using Brimful.Game.Shell;

namespace Brimful.Tests.Game.Shell;

public sealed class HomeScreenTests
{
    /// <summary>
    /// The sizes stand in the order 3, 4, 6, 8 at indices 0 to 3, and the picker starts at 1. Five
    /// steps forward give 6, which wraps to 2, the 6x6 board; six steps back give -5, which wraps
    /// to 3, the 8x8 board.
    /// </summary>
    [Theory]
    [InlineData("", "4x4(Normal)", 1, 4)]
    [InlineData(">", "6x6(Wide)", 2, 6)]
    [InlineData(">>", "8x8(Huge)", 3, 8)]
    [InlineData(">>>", "3x3(Narrow)", 0, 3)]
    [InlineData("<", "3x3(Narrow)", 0, 3)]
    [InlineData("<<", "8x8(Huge)", 3, 8)]
    [InlineData(">>>>>", "6x6(Wide)", 2, 6)]
    [InlineData("<<<<<<", "8x8(Huge)", 3, 8)]
    [InlineData("><<>", "4x4(Normal)", 1, 4)]
    public void TheModePickerWrapsRoundAndPlayStartsTheChosenSize(string presses, string name, int picture, int size)
    {
        ShellRig rig = new ShellRig().Open(GameScenes.Home);
        rig.Step();
        foreach (char p in presses)
        {
            rig.Tap(p == '>' ? "NextMode" : "PrevMode");
        }

        rig.Step();
        Assert.Equal(name, rig.Get<Text>("ModeName").text);
        Assert.Same(ShellArt.Boards(colourBlind: false)[picture], rig.Get<Image>("ModePicture").sprite);
        // Browsing the sizes must not leave the home screen; only Play does.
        Assert.Equal(GameScenes.Home, rig.Scene);

        rig.Tap("PlayButton");

        Assert.Equal(GameScenes.Main, rig.Scene);
        Assert.Equal(size, rig.Session.rowSize);
    }

    [Fact]
    public void TheFirstVisitStartsAt4x4AndLaterOnesOnTheSizePlayedLastAndEachLetsTheScreenSleepAgain()
    {
        var rig = new ShellRig();
        // A leftover size and a screen kept awake, so that the assertions below show the home
        // screen replacing both and not just finding its defaults.
        rig.Session.rowSize = 8;
        rig.Device.SleepTimeout = SleepTimeout.NeverSleep;
        rig.Open(GameScenes.Home);
        rig.Step();

        Assert.Equal(4, rig.Session.rowSize);
        Assert.Equal(SleepTimeout.SystemSetting, rig.Device.SleepTimeout);

        // One step on from 4x4 is 6x6, a size that differs from both the first default and the
        // leftover 8, so finding it later can only come from this choice.
        rig.Tap("NextMode");
        rig.Tap("PlayButton");
        Assert.Equal(6, rig.Session.rowSize);
        // The size is looked up in the store only after the game screen has run some frames.
        rig.Step(2);
        Assert.Equal(6, rig.Prefs.GetInt("lastSize", 0));
        rig.World.LoadScene(GameScenes.Home);
        rig.Step(2);

        Assert.Equal("6x6(Wide)", rig.Get<Text>("ModeName").text);
        Assert.Equal(6, rig.Session.rowSize);
        Assert.Equal(SleepTimeout.SystemSetting, rig.Device.SleepTimeout);
    }

    [Theory]
    [InlineData("SoundButton")]
    [InlineData("MusicButton")]
    public void TheSwitchHandlersSwapTheLookAtOnceAndLeaveTheStoreToTheSoundComponents(string button)
    {
        ShellRig rig = new ShellRig().Open(GameScenes.Home);
        rig.Step();
        HomeController home = rig.Get<HomeController>("Home");
        bool sound = button == "SoundButton";
        string key = sound ? SoundController.SoundKey : SoundController.MusicKey;
        GameObject look = sound ? home.soundBtn : home.musicBtn;
        // The fallback of -1 tells a missing key from a stored 0, so this also proves that the key
        // has been written by now.
        Assert.Equal(1, rig.Prefs.GetInt(key, -1));

        if (sound)
        {
            home.OnSound();
        }
        else
        {
            home.OnMusic();
        }

        // No frame has run: the handler itself showed the "off" look, and wrote nothing to the store.
        Assert.Equal(0, sound ? rig.Session.sound : rig.Session.music);
        // Child 0 is the look for on and child 1 the look for off; exactly one of them is active.
        Assert.Equal((false, true), (look.GetChild(0).ActiveSelf, look.GetChild(1).ActiveSelf));
        Assert.Equal(1, rig.Prefs.GetInt(key, -1));

        // The next frame carries the session's value into the store.
        rig.Step();
        Assert.Equal(0, rig.Prefs.GetInt(key, -1));
    }

    [Fact]
    public void TheQuickMovesButtonFlipsTheStoredSwitchWhichTheNextGameScreenFollows()
    {
        ShellRig rig = new ShellRig().Open(GameScenes.Home);
        rig.Step();
        GameObject look = rig.Get<HomeController>("Home").quickMovesBtn!;
        // A missing key counts as off: the button shows its off look although nothing is stored
        // yet.
        Assert.False(rig.Prefs.HasKey(GameController.QuickMovesKey));
        Assert.Equal((false, true), (look.GetChild(0).ActiveSelf, look.GetChild(1).ActiveSelf));

        rig.Tap("QuickMovesButton");

        // Unlike sound and music, this switch is in the store as soon as the tap returns, with no
        // frame between.
        Assert.Equal(1, rig.Prefs.GetInt(GameController.QuickMovesKey, -1));
        Assert.Equal((true, false), (look.GetChild(0).ActiveSelf, look.GetChild(1).ActiveSelf));
        rig.Tap("PlayButton");
        rig.Step(2);
        Assert.True(rig.World.Find("Canvas/BoardPanel/Board")!.GetComponent<GameController>()!.QuickMovesOn);

        rig.World.LoadScene(GameScenes.Home);
        rig.Step(2);
        rig.Tap("QuickMovesButton");
        Assert.Equal(0, rig.Prefs.GetInt(GameController.QuickMovesKey, -1));
    }

    // A page as a packager gives one; the builds of the tests have none.
    private const string Page = "https://brimful.example.org/";

    // The recommendation as the player's friends receive it, word for word, with the page at its end when there is one.
    private const string Shared = "Try Brimful, a calm puzzle of bottles, and tell me how many you can fill to the brim!";
    private const string SharedWithPage = Shared + " " + Page;

    /// <summary>
    /// The columns are platform, page, button, addresses opened, texts shared and notice. Rate
    /// opens the page except on the iPhone, where nothing opens; Share gives a notice on the
    /// desktop platforms only.
    /// </summary>
    public static TheoryData<RuntimePlatform, string, string, string[], string[], string> ExtraButtons => new()
    {
        { RuntimePlatform.Android, Page, "RateButton", [Page], [], "" },
        { RuntimePlatform.IPhonePlayer, Page, "RateButton", [], [], "" },
        { RuntimePlatform.LinuxPlayer, Page, "RateButton", [Page], [], "" },
        { RuntimePlatform.WindowsPlayer, Page, "RateButton", [Page], [], "" },
        { RuntimePlatform.Android, Page, "ShareButton", [], [SharedWithPage], "" },
        { RuntimePlatform.IPhonePlayer, "", "ShareButton", [], [Shared], "" },
        { RuntimePlatform.LinuxPlayer, Page, "ShareButton", [], [SharedWithPage], "Copied to clipboard" },
        { RuntimePlatform.OSXPlayer, "", "ShareButton", [], [Shared], "Copied to clipboard" },
    };

    [Theory]
    [MemberData(nameof(ExtraButtons))]
    public void RateAndShareDoOnlyWhatThePlatformAllows(RuntimePlatform platform, string page, string button, string[] opened, string[] shared, string notice)
    {
        ShellRig rig = new ShellRig(platform: platform).Open(GameScenes.Home);
        // The page is set before the first Step, so the screen sets itself up with it.
        rig.Get<HomeController>("Home").gamePage = page;
        rig.Step();
        // ToList takes a copy, so the comparison at the end is with the entries as they were
        // before the tap.
        var storeBefore = rig.Prefs.All().ToList();
        (int sound, int music) = (rig.Session.sound, rig.Session.music);

        rig.Tap(button);
        rig.Step();

        Assert.Equal(opened, rig.Device.OpenedUrls);
        Assert.Equal(shared, rig.Device.SharedTexts);
        Text message = rig.Get("Toast").GetChild(0).GetComponent<Text>()!;
        if (notice.Length > 0)
        {
            Assert.Equal(notice, message.text);
            Assert.Equal(255, ((Color32)message.color).a);
        }
        else
        {
            // With no notice due, the text stays fully transparent, which is its state at rest.
            Assert.Equal(0, ((Color32)message.color).a);
        }

        Assert.Equal(GameScenes.Home, rig.Scene);
        Assert.Equal(storeBefore, rig.Prefs.All());
        Assert.Equal((sound, music), (rig.Session.sound, rig.Session.music));
        // Index 1 is the 4x4 start, so the tap did not move the picker.
        Assert.Equal(1, rig.Get<HomeController>("Home").modeIndex);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("http://brimful.example.org/", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("brimful.example.org", false)]
    [InlineData(Page, true)]
    public void RateShowsOnlyWithAnHttpsPageAndTheOtherButtonsCloseUpWithoutIt(string page, bool shown)
    {
        ShellRig rig = new ShellRig(platform: RuntimePlatform.LinuxPlayer).Open(GameScenes.Home);
        rig.Get<HomeController>("Home").gamePage = page;
        rig.Step();

        Assert.Equal(shown, rig.All("RateButton").Single().ActiveInHierarchy);
        Assert.Equal(shown, rig.All("RateButtonCaption").Single().ActiveInHierarchy);
        // The active buttons of the row from left to right, without their captions, which would
        // add positions of their own.
        List<float> xs = [.. rig.World.AllObjects().Where(o => o.Parent?.Name == "Buttons" && o.ActiveSelf && !o.Name.EndsWith("Caption", StringComparison.Ordinal)).Select(o => o.Rect.AnchoredPosition.X).Order()];
        for (int i = 1; i < xs.Count; i++)
        {
            Assert.Equal(HomeController.RoundButtonPitch, xs[i] - xs[i - 1], 0.01f);
        }

        // The outer two lie equally far from the middle, so the row is centred whether or not Rate
        // is in it. Three buttons would stand at minus one pitch, 0 and plus one pitch.
        Assert.Equal(0, xs[0] + xs[^1], 0.01f);
    }

    [Fact]
    public void TheBuildGivesNoPageUnlessAPackagerSetsOne()
    {
        Assert.Equal("", GameLinks.GamePage);
        // An https page passes through SafePage unchanged.
        Assert.Equal(Page, GameLinks.SafePage(Page));
    }

    // "Copied" only when the clipboard really holds the text.
    [Theory]
    [InlineData(true, "Copied to clipboard")]
    [InlineData(false, "Could not copy to clipboard")]
    public void ShareOnTheDesktopSaysWhetherTheTextReachedTheClipboard(bool copied, string notice)
    {
        ShellRig rig = new ShellRig(platform: RuntimePlatform.LinuxPlayer).Open(GameScenes.Home);
        // Decides what the fake device reports for the copy; the text is handed to it in both
        // cases, and only the notice differs.
        rig.Device.ShareSucceeds = copied;
        rig.Step();

        rig.Tap("ShareButton");
        rig.Step();

        Assert.Equal([Shared], rig.Device.SharedTexts);
        Assert.Equal(notice, rig.Get("Toast").GetChild(0).GetComponent<Text>()!.text);
    }
}
