/*
 * Drives the advert service on a simulated clock and compares the answers its listener heard, each
 * written with the time it arrived. A test makes a call, moves the clock with Step or Wait, then
 * takes the answers heard so far, which empties the list for the next check. One step is 0.1
 * seconds, and initialising and loading take 0.5 seconds each. Ready leaves the clock at 1.0,
 * which is where the later times count from.
 */
using System.Numerics;
using Brimful.Engine.Services.Ads;
using Brimful.Tests.Engine.Fixtures;

namespace Brimful.Tests.Engine.Ads;

public sealed class BuiltInAdvertServiceTests
{
    private const string Interstitial = "Interstitial_Android";
    private const string Rewarded = "Rewarded_Android";
    private const string Banner = "Banner_Android";

    /// <summary>
    /// In Fail mode a load is refused for want of initialisation, yet that answer also waits out
    /// the load delay and comes at 1, not at once.
    /// </summary>
    [Theory]
    [InlineData(AdvertServiceMode.On, "init complete @0.5", "loaded Interstitial_Android @1")]
    [InlineData(AdvertServiceMode.Fail, "init failed InternalError @0.5", "load failed Interstitial_Android NotInitialized @1")]
    [InlineData(AdvertServiceMode.NoLoad, "init complete @0.5", "load failed Interstitial_Android NoFill @1")]
    public void InitialisationAndLoadsAnswerAfterTheirDelayOnTheWorldsClock(AdvertServiceMode mode, string init, string load)
    {
        var rig = new AdRig(mode);
        rig.Ads.Initialize("game", false, true, rig.Probe);
        // Four steps reach 0.4, just short of the delay, and the fifth lands on 0.5, so an answer
        // that is early or late by one step fails.
        rig.Step(4);
        Assert.Empty(rig.Take());
        rig.Step();
        Assert.Equal([init], rig.Take());

        rig.Ads.Load(Interstitial, rig.Probe);
        rig.Step(4);
        Assert.Empty(rig.Take());
        rig.Step();
        Assert.Equal([load], rig.Take());
        Assert.Equal(mode == AdvertServiceMode.On, rig.Ads.IsLoaded(Interstitial));
    }

    [Fact]
    public void OffModeNeverAnswersItsInitialisationAndRefusesShows()
    {
        var rig = new AdRig(AdvertServiceMode.Off);
        rig.Ads.Initialize("game", false, true, rig.Probe);
        rig.Wait(30);
        Assert.Empty(rig.Take());
        Assert.False(rig.Ads.IsInitialized);

        rig.Ads.Show(Rewarded, rig.Probe);
        rig.Step();
        // Thirty seconds of silence and one step more give 30.1: the initialisation stays
        // unanswered, but a show is still refused with an answer.
        Assert.Equal(["show failed Rewarded_Android NotInitialized @30.1"], rig.Take());
        Assert.Equal(AdvertOnScreen.None, rig.Ads.OnScreen);
        Assert.False(rig.World.Input.Modal);
    }

    [Fact]
    public void AnswersArriveBetweenFramesNeverInsideTheCall()
    {
        var rig = new AdRig();
        rig.Ready(Interstitial);

        rig.Ads.Show(Interstitial, rig.Probe);
        rig.Ads.Show(Rewarded, rig.Probe);
        Assert.Empty(rig.Probe.heard);
        // Both answers wait in the world's queue, the refusal too, so a caller never hears back
        // while its own call is running.
        Assert.Equal(2, rig.World.PendingNotifications);

        rig.Step();
        Assert.Equal(["start Interstitial_Android @1.1", "show failed Rewarded_Android AlreadyShowing @1.1"], rig.Take());
    }

    /// <summary>
    /// The two On rows differ in whether a load was asked for; one still under way counts as not
    /// ready, just like none.
    /// </summary>
    [Theory]
    [InlineData(AdvertServiceMode.On, false, "show failed Rewarded_Android NotReady")]
    [InlineData(AdvertServiceMode.On, true, "show failed Rewarded_Android NotReady")]
    [InlineData(AdvertServiceMode.NoLoad, true, "show failed Rewarded_Android NotReady")]
    [InlineData(AdvertServiceMode.Fail, true, "show failed Rewarded_Android NotInitialized")]
    public void ShowOfAUnitThatHasNotLoadedFails(AdvertServiceMode mode, bool loadAsked, string failure)
    {
        var rig = new AdRig(mode);
        rig.Ready();
        if (loadAsked)
        {
            // Still loading in the On mode; failed for good in the others.
            rig.Ads.Load(Rewarded, rig.Probe);
            if (mode != AdvertServiceMode.On)
            {
                rig.Wait(rig.Ads.LoadDelay);
                // Drops the failed load's answer, so that the single answer expected below can
                // only be the show's.
                rig.Take();
            }
        }

        rig.Ads.Show(Rewarded, rig.Probe);
        rig.Step();

        string heard = Assert.Single(rig.Take());
        // The time is left out of the comparison because it depends on the row: 1.1 without the
        // wait for a load, 1.6 after it.
        Assert.StartsWith(failure + " @", heard);
        Assert.Equal(AdvertOnScreen.None, rig.Ads.OnScreen);
        Assert.False(rig.World.Input.Modal);
    }

    [Fact]
    public void TheServiceKeepsItsStateWhenTheListenerDiesAndDropsTheListenersAnswers()
    {
        var rig = new AdRig();
        // Kept in a local because the rig hands out a different probe once the scene has changed.
        AdListenerProbe first = rig.Probe;
        rig.Ads.Initialize("game", false, true, first);
        rig.Ads.LoadBanner(Banner, new BannerLoadOptions(first.OnBannerLoaded, first.OnBannerError));
        rig.World.LoadScene("Stage");
        // Two seconds outlast both delays, so the answers fall due after the first listener has
        // gone. The service still ends up initialised, and dropping the answers logs nothing.
        rig.Wait(2);

        Assert.Empty(first.heard);
        Assert.NotSame(first, rig.Probe);
        Assert.True(rig.Ads.IsInitialized);
        Assert.Empty(rig.Log.Lines);
    }

    [Fact]
    public void BannerAskedForBeforeItLoadedAppearsAtTheBottomCentreOnceItHasAndStaysAcrossLoads()
    {
        var rig = new AdRig();
        rig.Ready();
        rig.Ads.SetBannerPosition(BannerPosition.BottomCenter);
        // The request is remembered, not refused: no banner object exists until the load
        // completes, and then the loaded and shown answers arrive at the same time, 1.0 + 0.1 +
        // 0.5 = 1.6.
        rig.Ads.ShowBanner(Banner, rig.BannerShow);
        rig.Step();
        Assert.False(rig.Ads.BannerVisible);
        Assert.Null(rig.World.Find(BuiltInAdvertService.BannerName));

        rig.Ads.LoadBanner(Banner, rig.BannerLoad);
        rig.Wait(rig.Ads.LoadDelay);
        Assert.Equal(["banner loaded @1.6", "banner shown @1.6"], rig.Take());
        Assert.True(rig.Ads.BannerVisible);
        (Vector2 min, Vector2 size) = rig.World.Find(BuiltInAdvertService.BannerName)!.Rect.CanvasRect();
        Assert.Equal(new Vector2(0, 0), min);
        Assert.Equal(new Vector2(1080, 150), size);

        // Loading a scene must not take the banner object away with the old one.
        rig.World.LoadScene("Other");
        rig.Step(3);
        Assert.True(rig.Ads.BannerVisible);
        Assert.NotNull(rig.World.Find(BuiltInAdvertService.BannerName));
    }

    [Fact]
    public void BannerThatCannotLoadReportsItsErrorAndNeverShows()
    {
        var rig = new AdRig(AdvertServiceMode.NoLoad);
        rig.Ready();
        rig.Ads.ShowBanner(Banner, rig.BannerShow);
        rig.Ads.LoadBanner(Banner, rig.BannerLoad);
        // Waits well past the load delay, so a banner shown late would still be caught.
        rig.Wait(3);

        Assert.Equal(["banner error @1.5"], rig.Take());
        Assert.False(rig.Ads.BannerVisible);
    }

    [Fact]
    public void AnotherInitialisationLeavesLoadedUnitsAndTheBannerAsTheyAre()
    {
        var rig = new AdRig();
        rig.Ready(Interstitial);
        rig.Ads.LoadBanner(Banner, rig.BannerLoad);
        rig.Ads.ShowBanner(Banner, rig.BannerShow);
        rig.Wait(1);
        rig.Take();

        rig.Ads.Initialize("game", false, true, rig.Probe);
        rig.Wait(1);

        // The clock stood at 2.0 when this was asked, so the answer comes at 2.5. It is the only
        // one: nothing is loaded or shown a second time.
        Assert.Equal(["init complete @2.5"], rig.Take());
        Assert.True(rig.Ads.IsLoaded(Interstitial));
        Assert.True(rig.Ads.BannerVisible);
    }
}
