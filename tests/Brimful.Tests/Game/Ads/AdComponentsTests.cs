/*
 * Drives the advert initialiser and displayer on a small stage, against one of two services. A
 * ScriptedAdvertService records the calls it gets in Calls, and the test raises the completion
 * callbacks by hand. The built-in service runs in a chosen mode: there Wait lets its outcomes
 * arrive and Tap presses the buttons of the advert on screen. Results are read from the recorded
 * calls, the log and the reward actions that ran. The log gathers lines until Drain returns and
 * empties it, so where a test drains decides which lines its next check sees.
 */
using Brimful.Engine.Services;
using Brimful.Engine.Services.Ads;
using Brimful.Game.Ads;
using Brimful.Tests.Game.Fixtures;

namespace Brimful.Tests.Game.Ads;

public sealed class AdComponentsTests
{
    /// <summary>
    /// Shared by the Fail and Off rows: in both modes a show is refused with the same
    /// NotInitialized message.
    /// </summary>
    private const string NotInitialised = "The advert service is not initialised.";

    /// <summary>
    /// Each row holds the mode, the lines expected after the start in their order, and the line
    /// expected from showing an interstitial, where an empty string means that nothing is logged.
    /// With NoLoad the initialisation itself succeeds and each unit then reports its own failure;
    /// with Off the start is silent, yet a show still logs an error.
    /// </summary>
    public static TheoryData<AdvertServiceMode, string[], string> LogLinesByMode() => new()
    {
        { AdvertServiceMode.On, ["Ads initialization complete.", "Banner loaded"], "" },
        {
            AdvertServiceMode.NoLoad,
            [
                "Ads initialization complete.",
                "Error loading Ad Unit: Interstitial_Android - NoFill - No advert is available for this unit.",
                "Banner Error: No banner is available.",
                "Error loading Ad Unit: Rewarded_Android - NoFill - No advert is available for this unit.",
            ],
            "Error showing Ad Unit Interstitial_Android: NotReady - The unit is not loaded."
        },
        {
            AdvertServiceMode.Fail,
            ["Ads initialization failed: InternalError - The advert service is set to fail its initialisation."],
            "Error showing Ad Unit Interstitial_Android: NotInitialized - " + NotInitialised
        },
        { AdvertServiceMode.Off, [], "Error showing Ad Unit Interstitial_Android: NotInitialized - " + NotInitialised },
    };

    /// <summary>
    /// Only the iPhone player gets the iOS identifier; the desktop players share the Android one.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.IPhonePlayer, AdsStageRig.IosId)]
    [InlineData(RuntimePlatform.Android, AdsStageRig.AndroidId)]
    [InlineData(RuntimePlatform.LinuxPlayer, AdsStageRig.AndroidId)]
    [InlineData(RuntimePlatform.WindowsPlayer, AdsStageRig.AndroidId)]
    [InlineData(RuntimePlatform.OSXPlayer, AdsStageRig.AndroidId)]
    public void CreationInitialisesWithThePlatformsIdentifierThenPlacesTheBannerAtOnce(RuntimePlatform platform, string gameId)
    {
        var ads = new ScriptedAdvertService();
        var stage = new AdsStageRig(_ => ads, platform);

        Assert.Equal(gameId, stage.Initializer._gameId);
        // The service has reported nothing yet, so the exact list shows that the banner's position
        // is set right after Initialize, without waiting for completion.
        Assert.Equal([$"Initialize {gameId} test=False perPlacement=True", "SetBannerPosition BottomCenter"], ads.Calls);
    }

    [Fact]
    public void ReadyServiceGetsTheThreeUnitsLoadedInOrderAndShowsAsked()
    {
        var ads = new ScriptedAdvertService();
        var stage = new AdsStageRig(_ => ads);
        // Drops the calls made on creation, so that the list checked below begins with the loads.
        ads.Calls.Clear();

        // Stands in for the service's report of success; this callback is what asks for the three
        // loads. The shows that follow are passed on although no load has been reported as
        // finished.
        stage.Initializer.OnInitializationComplete();
        stage.Displayer.ShowBanner();
        stage.Displayer.ShowInterstial();
        stage.Displayer.ShowRewarded(() => { });

        Assert.Equal(
            [
                "Load Interstitial_Android", "LoadBanner Banner_Android", "Load Rewarded_Android",
                "ShowBanner Banner_Android", "Show Interstitial_Android", "Show Rewarded_Android",
            ],
            ads.Calls);
        Assert.Equal(["Ads initialization complete."], stage.Log.Lines);
    }

    [Theory]
    [MemberData(nameof(LogLinesByMode))]
    public void EveryOutcomeOfTheServiceEndsInItsLogLine(AdvertServiceMode mode, string[] startLines, string interstitialLine)
    {
        AdsStageRig stage = AdsStageRig.WithBuiltIn(mode);
        // Asked for before any time has passed; in the On mode the banner must still be up after
        // the wait.
        stage.Displayer.ShowBanner();
        stage.Wait(3);
        Assert.Equal(startLines, stage.Log.Drain());
        Assert.Equal(mode == AdvertServiceMode.On, stage.BuiltIn.BannerVisible);
        // The position is kept in every mode, even where initialisation fails or is off.
        Assert.Equal(BannerPosition.BottomCenter, stage.BuiltIn.BannerPosition);

        stage.Displayer.ShowInterstial();
        stage.Wait(1);
        Assert.Equal(interstitialLine.Length == 0 ? [] : [interstitialLine], stage.Log.Drain());
        Assert.Equal(mode == AdvertServiceMode.On ? AdvertOnScreen.Interstitial : AdvertOnScreen.None, stage.BuiltIn.OnScreen);
    }

    /// <summary>
    /// The unit's name decides, by exact case: "rewarded_android" runs nothing. The state is
    /// ignored, so Skipped and Unknown run the reward just as Completed does.
    /// </summary>
    [Theory]
    [InlineData("Rewarded_Android", AdShowCompletionState.Completed, 1)]
    [InlineData("Rewarded_Android", AdShowCompletionState.Skipped, 1)]
    [InlineData("Rewarded_Android", AdShowCompletionState.Unknown, 1)]
    [InlineData("Interstitial_Android", AdShowCompletionState.Completed, 0)]
    [InlineData("Banner_Android", AdShowCompletionState.Completed, 0)]
    [InlineData("rewarded_android", AdShowCompletionState.Completed, 0)]
    public void OnlyTheRewardedUnitsCompletionRunsTheRewardWhateverItsState(string unitId, AdShowCompletionState state, int runs)
    {
        var stage = new AdsStageRig(_ => new ScriptedAdvertService());
        int ran = 0;
        stage.Displayer.ShowRewarded(() => ran++);

        stage.Displayer.OnShowComplete(unitId, state);

        Assert.Equal(runs, ran);
        Assert.Empty(stage.Log.Lines);
    }

    [Fact]
    public void ASkippedRewardedAdvertStillRunsTheStoredRewardOnce()
    {
        AdsStageRig stage = AdsStageRig.WithBuiltIn(AdvertServiceMode.On);
        // Gives the service time to initialise and load the rewarded unit; the shorter wait after
        // the show lets the advert come up before Skip is tapped.
        stage.Wait(2);
        int ran = 0;
        stage.Displayer.ShowRewarded(() => ran++);
        stage.Wait(1);

        stage.Tap(BuiltInAdvertService.SkipName);
        stage.Wait(1);

        Assert.Equal(1, ran);
        Assert.False(stage.World.Input.Modal);
    }

    /// <summary>
    /// The displayer stores the new reward even though the service refuses the second show. When
    /// the first advert closes, "adder" runs and "hammer" is lost.
    /// </summary>
    [Fact]
    public void ASecondShowRewardedReplacesTheStoredRewardForTheAdvertOnScreen()
    {
        AdsStageRig stage = AdsStageRig.WithBuiltIn(AdvertServiceMode.On);
        stage.Wait(2);
        // Removes the start's lines, so that the refusal is the only line left to compare at the
        // end.
        stage.Log.Drain();
        var ran = new List<string>();
        stage.Displayer.ShowRewarded(() => ran.Add("hammer"));
        stage.Displayer.ShowRewarded(() => ran.Add("adder"));
        stage.Wait(6);

        stage.Tap(BuiltInAdvertService.CloseName);
        stage.Wait(1);

        Assert.Equal(["adder"], ran);
        Assert.Equal(["Error showing Ad Unit Rewarded_Android: AlreadyShowing - Another advert is showing."], stage.Log.Lines);
    }

    /// <summary>
    /// Running a reward does not clear it. "adder" replaces "hammer" before the first completion,
    /// runs again on the second, and gives way only when "stepBack" is stored, hence adder, adder,
    /// stepBack.
    /// </summary>
    [Fact]
    public void EachRewardedCompletionRunsTheRewardStoredAtThatMoment()
    {
        var stage = new AdsStageRig(_ => new ScriptedAdvertService());
        var ran = new List<string>();
        stage.Displayer.ShowRewarded(() => ran.Add("hammer"));
        stage.Displayer.ShowRewarded(() => ran.Add("adder"));
        stage.Displayer.OnShowComplete("Rewarded_Android", AdShowCompletionState.Completed);
        stage.Displayer.OnShowComplete("Rewarded_Android", AdShowCompletionState.Skipped);
        stage.Displayer.ShowRewarded(() => ran.Add("stepBack"));
        stage.Displayer.OnShowComplete("Rewarded_Android", AdShowCompletionState.Completed);

        Assert.Equal(["adder", "adder", "stepBack"], ran);
    }

    [Fact]
    public void EveryLoadOfTheScreenInitialisesAgainHarmlessly()
    {
        AdsStageRig stage = AdsStageRig.WithBuiltIn(AdvertServiceMode.On);
        stage.Displayer.ShowBanner();
        stage.Wait(2);
        stage.World.LoadScene("Stage");
        stage.Wait(0.1);
        stage.Displayer.ShowBanner();
        stage.Wait(2);

        // The log was not drained between the two loads, so one pair of lines for each load shows
        // that the second initialisation succeeded too and logged no error.
        Assert.Equal(["Ads initialization complete.", "Banner loaded", "Ads initialization complete.", "Banner loaded"], stage.Log.Lines);
        Assert.True(stage.BuiltIn.BannerVisible);
        Assert.True(stage.BuiltIn.IsLoaded(AdsInitializer._rewardedId));
    }
}
