/*
 * Plays interstitial and rewarded adverts against a simulated clock and checks what they report,
 * what input they hold back and which controls they offer. Each test loads a unit with Ready,
 * calls Show with a listener, then steps, waits or taps. The listener's calls become journal lines
 * stamped with the time, and Take returns those lines and empties the journal. Ready leaves the
 * clock at 1.0, and each single step or tap adds 0.1, which is where the expected stamps come
 * from.
 */
using System.Numerics;
using Brimful.Engine.Input;
using Brimful.Engine.Services.Ads;
using Brimful.Engine.UI;
using Brimful.Tests.Engine.Fixtures;

namespace Brimful.Tests.Engine.Ads;

public sealed class FullWindowAdvertTests
{
    private const string Interstitial = "Interstitial_Android";
    private const string Rewarded = "Rewarded_Android";

    // A point on the veil, beside the card and above where the banner would be.
    private static readonly Vector2 Veil = new(20, 1900);

    [Fact]
    public void InterstitialCoversTheGameUntilItsCloseControlIsPressed()
    {
        var rig = new AdRig();
        rig.Ready(Interstitial);
        // Held down before the advert opens, so the test can see the key masked while input is
        // modal and reported again afterwards without a new press.
        rig.World.Input.SetKey(Key.UpArrow, true, rig.World.Time);
        rig.Ads.Show(Interstitial, rig.Probe);
        rig.Step();

        Assert.Equal(AdvertOnScreen.Interstitial, rig.Ads.OnScreen);
        Assert.True(rig.World.Input.Modal);
        Assert.False(rig.World.Input.IsKeyHeld(Key.UpArrow));
        rig.TapAt(Veil);
        rig.Tap("AdCard");
        // The veil tap at 1.2 leaves no line: it neither counts as a click nor reaches the game
        // behind. Only the card tap at 1.3 does.
        Assert.Equal(["start Interstitial_Android @1.1", "click Interstitial_Android @1.3"], rig.Take());
        ControlsAreTheOnesShown(rig);

        rig.Tap(BuiltInAdvertService.CloseName);
        Assert.Equal(["complete Interstitial_Android Completed @1.4"], rig.Take());
        Assert.Equal(AdvertOnScreen.None, rig.Ads.OnScreen);
        Assert.False(rig.World.Input.Modal);
        Assert.True(rig.World.Input.IsKeyHeld(Key.UpArrow));
        ControlsAreTheOnesShown(rig);

        // The same point that was swallowed at 1.2 now reaches the game's own control, so nothing
        // of the advert is left in the way.
        rig.TapAt(Veil);
        Assert.Equal(["back pressed @1.5"], rig.Take());
    }

    [Fact]
    public void TheInterstitialsPlayButtonCountsAsAClickAndTakesThePlayerBackToTheGame()
    {
        var rig = new AdRig();
        rig.Ready(Interstitial);
        rig.Ads.Show(Interstitial, rig.Probe);
        rig.Step();
        // Drops the start line, leaving only what the tap causes.
        rig.Take();

        rig.Tap("AdPlay");

        // One tap gives both lines at the same time, with the click before the completion.
        Assert.Equal(["click Interstitial_Android @1.2", "complete Interstitial_Android Completed @1.2"], rig.Take());
        Assert.Equal(AdvertOnScreen.None, rig.Ads.OnScreen);
        Assert.False(rig.World.Input.Modal);
    }

    [Fact]
    public void RewardedCountsDownWithItsSkipControlThenOffersItsCloseControl()
    {
        var rig = new AdRig();
        rig.Ready(Rewarded);
        rig.Ads.Show(Rewarded, rig.Probe);
        // Read before any step: the full five seconds stand as soon as Show returns.
        Assert.Equal(5, rig.Ads.CountdownSeconds);
        rig.Step();
        Assert.Equal(AdvertOnScreen.Rewarded, rig.Ads.OnScreen);
        Assert.Equal("5", CountdownText(rig));
        Assert.NotNull(rig.World.Find(BuiltInAdvertService.SkipName));
        Assert.Null(rig.World.Find(BuiltInAdvertService.CloseName));
        ControlsAreTheOnesShown(rig);

        rig.Wait(2.0);
        Assert.Equal(3, rig.Ads.CountdownSeconds);
        Assert.Equal("3", CountdownText(rig));
        // The first step and the wait make 2.1 seconds, so 5 - 2.1 = 2.9 remain; the whole number
        // shown is rounded up to 3.
        Assert.Equal(2.9, rig.Ads.Countdown, 6);

        rig.Wait(3.0);
        // By now 5.1 seconds have passed, so the countdown stops at zero and does not go negative.
        Assert.Equal(0, rig.Ads.Countdown);
        Assert.Null(rig.World.Find(BuiltInAdvertService.SkipName));
        Assert.Null(rig.World.Find(BuiltInAdvertService.CountdownName));
        // The end of the countdown does not end the advert: input stays modal until the close
        // control is pressed.
        Assert.True(rig.World.Input.Modal);
        ControlsAreTheOnesShown(rig);

        rig.Tap(BuiltInAdvertService.CloseName);
        Assert.Equal(["start Rewarded_Android @1.1", "complete Rewarded_Android Completed @6.2"], rig.Take());
        Assert.False(rig.World.Input.Modal);
        Assert.Equal(AdvertOnScreen.None, rig.Ads.OnScreen);
        ControlsAreTheOnesShown(rig);
    }

    [Fact]
    public void SkippingTheRewardedAdvertReportsSkipped()
    {
        var rig = new AdRig();
        rig.Ready(Rewarded);
        rig.Ads.Show(Rewarded, rig.Probe);
        rig.Wait(1.5);

        rig.Tap(BuiltInAdvertService.SkipName);

        Assert.Equal(["start Rewarded_Android @1.1", "complete Rewarded_Android Skipped @2.6"], rig.Take());
        Assert.False(rig.World.Input.Modal);
        Assert.Null(rig.World.Find(BuiltInAdvertService.RewardedName));
    }

    [Fact]
    public void AFullWindowAdvertStaysOnScreenAcrossASceneLoad()
    {
        var rig = new AdRig();
        rig.Ready(Interstitial);
        rig.Ads.Show(Interstitial, rig.Probe);
        // Loaded before any step follows Show, so the old scene's listener is gone before it could
        // note even the start.
        rig.World.LoadScene("Stage");
        rig.Step(3);

        Assert.Equal(AdvertOnScreen.Interstitial, rig.Ads.OnScreen);
        Assert.True(rig.World.Input.Modal);
        Assert.NotNull(rig.World.Find(BuiltInAdvertService.CloseName));

        // The listener of the old scene is gone, so the new scene hears nothing of the show.
        rig.Tap(BuiltInAdvertService.CloseName);
        Assert.Empty(rig.Take());
        Assert.False(rig.World.Input.Modal);
    }

    [Fact]
    public void AUnitStaysLoadedAfterItWasShown()
    {
        var rig = new AdRig();
        rig.Ready(Rewarded);
        // Ready is not called again between the two shows, so the second one depends on the unit
        // still being loaded.
        for (int i = 0; i < 2; i++)
        {
            rig.Ads.Show(Rewarded, rig.Probe);
            rig.Step();
            rig.Tap(BuiltInAdvertService.SkipName);
        }

        Assert.Equal(
            ["start Rewarded_Android @1.1", "complete Rewarded_Android Skipped @1.2", "start Rewarded_Android @1.3", "complete Rewarded_Android Skipped @1.4"],
            rig.Take());
    }

    // The controls the keys press are the ones a tap on screen would find.
    private static void ControlsAreTheOnesShown(AdRig rig)
    {
        // Two nulls also count as the same, so this holds when neither the screen nor the service
        // has the control.
        Assert.Same(rig.World.Find(BuiltInAdvertService.CloseName), rig.Ads.CloseControl);
        Assert.Same(rig.World.Find(BuiltInAdvertService.SkipName), rig.Ads.SkipControl);
    }

    /// <summary>
    /// Call this only while the countdown is on screen; once it is gone, Find returns null and this
    /// throws.
    /// </summary>
    private static string CountdownText(AdRig rig) =>
        rig.World.Find(BuiltInAdvertService.CountdownName)!.GetComponentInChildren<Text>()!.text;
}
