/*
 * Runs the game screen with the built-in advert service and checks what adverts do to play. A
 * typical test waits for the service to start, triggers an advert through the popups or the
 * boosters, and reads the service's OnScreen state and the input's Modal flag. To learn whether
 * input reaches the board, it puts down a single bottle with OneBottle and asks whether an arrow
 * key or a swipe moves it. Booster grants are judged by comparing the session's stepBack stock
 * with its value before the offer.
 */
using Brimful.Engine.Core;
using Brimful.Engine.Services.Ads;
using Brimful.Engine.UI;
using Brimful.Game.Ads;
using Brimful.Game.Board;
using Brimful.Game.Boosters;
using Brimful.Tests.Game.Fixtures;

namespace Brimful.Tests.Game.Ads;

public sealed class GameScreenAdvertTests
{
    /// <summary>
    /// Two steps up from each caller must reach an object that holds both components, so nesting a
    /// caller deeper, or moving the components to another object, fails here.
    /// </summary>
    [Fact]
    public void TheAdvertComponentsSitTwoLevelsAboveEveryCaller()
    {
        var game = new AdsGameRig(AdvertServiceMode.On);
        GameObject[] callers = [game.Board.GameObject, game.Board.popupController, game.Boosters.GameObject];
        foreach (GameObject caller in callers)
        {
            GameObject holder = caller.Parent!.Parent!;
            Assert.NotNull(holder.GetComponent<AdDisplayer>());
            Assert.NotNull(holder.GetComponent<AdsInitializer>());
        }

        AdsInitializer initializer = game.World.Find("Canvas")!.GetComponent<AdsInitializer>()!;
        Assert.False(initializer._testMode);
        Assert.True(initializer._enablePerPlacementMode);
        Assert.Equal(initializer._androidGameId, initializer._gameId);
        Assert.NotEqual("", initializer._androidGameId);
        Assert.NotEqual("", initializer._iOsGameId);
    }

    [Fact]
    public void GameStartsBannerAppearsAndARestartReloadsTheGameBehindItsInterstitial()
    {
        var game = new AdsGameRig(AdvertServiceMode.On);
        game.Wait(2);
        Assert.True(game.Ads.BannerVisible);
        Assert.Equal(["Ads initialization complete.", "Banner loaded"], game.Log.Drain());

        // Kept to prove that the restart built a new controller and did not merely reset the old
        // one.
        GameController before = game.Board;
        game.Popups.OnRestart();
        game.Wait(0.1);

        Assert.NotSame(before, game.Board);
        Assert.Equal(AdvertOnScreen.Interstitial, game.Ads.OnScreen);
        Assert.True(game.World.Input.Modal);
        // Placed on the new board while the advert is up. The same bottle refuses to move now and
        // moves after Close, so the advert alone accounts for the difference.
        game.OneBottle();
        Assert.False(game.RightArrowMovesTheBottle());

        game.Tap(BuiltInAdvertService.CloseName);
        Assert.Equal(AdvertOnScreen.None, game.Ads.OnScreen);
        Assert.True(game.RightArrowMovesTheBottle());
        Assert.True(game.Ads.BannerVisible);
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("Error", StringComparison.Ordinal));
    }

    [Fact]
    public void WhileAFullWindowAdvertShowsSwipesReachNothingAndAfterItClosesTheyPlayAgain()
    {
        var game = new AdsGameRig(AdvertServiceMode.On);
        game.Wait(2);
        game.Popups.OnRestart();
        game.Wait(0.1);
        Assert.Equal(AdvertOnScreen.Interstitial, game.Ads.OnScreen);
        game.OneBottle();
        // Empties the log, so that the check for GreatTouch lines covers the swipe alone.
        game.Log.Drain();

        Assert.False(game.SwipeRightMovesTheBottle());
        Assert.DoesNotContain(game.Log.Drain(), l => l.StartsWith("GreatTouch", StringComparison.Ordinal));

        game.Tap(BuiltInAdvertService.CloseName);
        Assert.True(game.SwipeRightMovesTheBottle());
    }

    [Fact]
    public void AfterAFailedInitialisationTheGameStaysPlayableAndTheOfferGrantsNothing()
    {
        var game = new AdsGameRig(AdvertServiceMode.Fail);
        game.Wait(2);
        Assert.Equal(["Ads initialization failed: InternalError - The advert service is set to fail its initialisation."], game.Log.Drain());
        game.OneBottle();
        Assert.True(game.RightArrowMovesTheBottle());

        // A restart asks for an interstitial too. With the service failed, the game must still
        // reload and input must not be left modal with no advert to close.
        GameController before = game.Board;
        game.Popups.OnRestart();
        game.Wait(1);
        Assert.NotSame(before, game.Board);
        Assert.False(game.World.Input.Modal);
        game.OneBottle();
        Assert.True(game.RightArrowMovesTheBottle());

        int stock = game.Session.stepBack;
        // Chooses the booster a reward would grant; set directly here, without going through the
        // offer's buttons.
        game.Boosters.request = BoostersController.RequestStepBack;
        game.Boosters.OnWatchRewarded();
        game.Wait(1);
        Assert.Equal(stock, game.Session.stepBack);
        Assert.Contains("Error showing Ad Unit Rewarded_Android: NotInitialized - The advert service is not initialised.", game.Log.Lines);
        Assert.False(game.World.Input.Modal);
    }

    /// <summary>
    /// The two modes fail at different points: NoLoad initialises but has no video, Fail never
    /// initialises. The player must get the same notice from both.
    /// </summary>
    [Theory]
    [InlineData(AdvertServiceMode.NoLoad)]
    [InlineData(AdvertServiceMode.Fail)]
    public void ARewardedVideoThatCannotBeShownSaysSoInANoticeAndGrantsNothing(AdvertServiceMode mode)
    {
        var game = new AdsGameRig(mode);
        game.Wait(2);
        int stock = game.Session.stepBack;
        // Opens the panels first, so that the check below can tell that the failed show closed
        // them.
        game.Popups.OnBoosterOpen();
        game.Boosters.request = BoostersController.RequestStepBack;
        game.Boosters.OnWatchRewarded();
        game.Wait(1);

        Assert.Equal(stock, game.Session.stepBack);
        Assert.Equal("No video right now, try again later", game.World.Find("Canvas/Controls/Toast")!.GetChild(0).GetComponent<Text>()!.text);
        Assert.False(game.Board.popupController.ActiveSelf, "the panels stay open over the notice");
        // Shows that the notice does not block play: a bottle put down after it still answers the
        // arrow key.
        game.OneBottle();
        Assert.True(game.RightArrowMovesTheBottle());
    }

    [Fact]
    public void ASkippedRewardedAdvertFromTheOfferStillGrantsTheBooster()
    {
        var game = new AdsGameRig(AdvertServiceMode.On);
        game.Wait(2);
        int stock = game.Session.stepBack;
        game.Boosters.request = BoostersController.RequestStepBack;
        game.Boosters.OnWatchRewarded();
        game.Wait(1);
        Assert.Equal(AdvertOnScreen.Rewarded, game.Ads.OnScreen);

        game.Tap(BuiltInAdvertService.SkipName);

        // Only a lower bound: from a stock of 0, any result of 9 or more passes.
        Assert.True(game.Session.stepBack >= stock + 9, $"step back went from {stock} to {game.Session.stepBack}");
        Assert.False(game.World.Input.Modal);
    }
}
