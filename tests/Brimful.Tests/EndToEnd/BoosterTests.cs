/*
 * Plays two seeded games in the real window and checks the boosters, the adverts and the saved
 * stock. A Journey sends the input and looks at the window's picture, while its Twin holds the
 * game state that the assertions read and that tells where each control is. The first test runs in
 * one long order: it uses up the starting stock, then asks for each booster again through an
 * advert, so a step moved or removed changes the stock that later steps expect. The helpers below
 * carry the repeated parts: entering the game, playing moves, opening the panel and using a
 * booster.
 */
using Brimful.Engine.Input;
using Brimful.Engine.Services.Ads;
using Brimful.Engine.UI;
using Brimful.Game.Board;
using Brimful.Game.Boosters;
using Brimful.Tests.EndToEnd.Fixtures;
using Brimful.Tests.Fixtures;
using Brimful.Tests.Window.Fixtures;

namespace Brimful.Tests.EndToEnd;

/// <summary>
/// The boosters in the real window, each used while in stock and asked for once out of stock, with the
/// rewarded advert skipped or watched to its end; the interstitial on a restart; the stock on disk.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class BoosterTests
{
    /// <summary>
    /// The directions Play and PlayUntil choose from. Up is not among them and Down is there twice.
    /// Changing the list or its order changes the whole course of a seeded game, and with it the
    /// boards the boosters meet.
    /// </summary>
    private static readonly Key[] Moves = [Key.DownArrow, Key.LeftArrow, Key.DownArrow, Key.RightArrow];

    [WindowFact(needsTools: true)]
    public void EveryBoosterWorksInStockAndOutOfStockThroughTheRewardedAdvert()
    {
        DesktopSession.Require(needsTools: true);
        using Journey journey = Journey.Start(seed: 5, size: 4);
        Twin twin = journey.Twin;
        EnterFirstGame(journey);

        // The hammer refuses while every bottle is small, and keeps its stock.
        OpenBoosters(journey);
        Assert.True(Looks.TextShows(journey.Picture, twin.Object("HammerCount")), "The hammer's badge shows no count.");
        journey.Press("HammerButton");
        journey.Sees("the notice that the bottles are too small", p => Looks.Ink(p, twin.Object("ToastMessage"), new Color32(255, 255, 255, 255)) > 200);
        // The refusal must not cost a hammer: both are still there for the two uses further down.
        Assert.Equal(2, twin.Session.hammer);

        Play(journey, 6);
        PlayUntil(journey, b => b.HasPairToAdd());
        UseBooster(journey, "AdderButton");
        Assert.Equal(0, twin.Session.adder);
        // The line above reads the stock in memory; this one reads the saved file, so a booster
        // that was used but not saved fails here.
        Assert.Equal(0, journey.SeesPrefsOnDisk()[BoostersController.AdderKey]);

        // The hammer needs a highest value above its limit before it does anything. The loop plays
        // one move at a time until then and gives up after 80, so an unlucky seed fails with a
        // message instead of running for ever.
        for (int i = 0; twin.Session.highestValue <= BoostersController.HammerLimit; i++)
        {
            Assert.True(i < 80, "The seed's game never made a bottle the hammer breaks.");
            Play(journey, 1);
        }

        // A high bottle alone is not enough: the board must also hold one no higher than the limit
        // for the hammer to break.
        PlayUntil(journey, b => b.HasBottleUpTo(BoostersController.HammerLimit));
        UseBooster(journey, "HammerButton");
        Play(journey, 2);
        PlayUntil(journey, b => b.HasBottleUpTo(BoostersController.HammerLimit));
        UseBooster(journey, "HammerButton");
        Assert.Equal(0, journey.SeesPrefsOnDisk()[BoostersController.HammerKey]);

        // The loop variable is the stock expected after each use: 2, 1, then 0, so the game starts
        // with three step backs. A move comes first each time, to give the step back something to
        // undo.
        for (int left = 2; left >= 0; left--)
        {
            Play(journey, 1);
            PlayUntil(journey, b => b.HasSomethingToUndo());
            UseBooster(journey, "StepBackButton");
            Assert.Equal(left, journey.SeesPrefsOnDisk()[BoostersController.StepBackKey]);
        }

        // Out of stock: the offer, declined once; then the rewarded advert, skipped during its countdown.
        Play(journey, 1);
        // Being out of stock is not the only reason for a refusal, so the board must first have a
        // bottle to break; otherwise the offer might not appear.
        PlayUntil(journey, b => b.HasBottleUpTo(BoostersController.HammerLimit));
        OpenBoosters(journey);
        journey.Press("HammerButton");
        SeesOffer(journey);
        journey.Press("GetBoosterClose");
        // Declining must only close the offer: the panel's button shows again, and the next press
        // can ask for the same booster once more.
        journey.Sees("the boosters panel again", p => Looks.FaceShows(p, twin.Object("HammerButton")) && !Looks.FaceShows(p, twin.Object("WatchButton")));
        journey.Press("HammerButton");
        SeesOffer(journey);
        journey.Press("WatchButton");
        Assert.Equal(AdvertOnScreen.Rewarded, twin.Adverts.OnScreen);
        journey.Sees("the rewarded advert counting down", p =>
            Looks.FaceShows(p, twin.Object("AdSkip")) && Looks.TextShows(p, twin.Object("AdCountdownValue")) && Looks.TextShows(p, twin.Object("AdTitle")));
        journey.Press("AdSkip");
        Assert.Equal(AdvertOnScreen.None, twin.Adverts.OnScreen);
        journey.SeesBoard("after the rewarded hammer");
        // No further press is needed after the advert: the hammer it gives is spent at once, so
        // the stock is 0 before and after.
        Assert.Equal(0, journey.SeesPrefsOnDisk()[BoostersController.HammerKey]);

        // Watched to the end: the close control replaces the skip control when the count reaches zero.
        Play(journey, 1);
        PlayUntil(journey, b => b.HasPairToAdd());
        OpenBoosters(journey);
        journey.Press("AdderButton");
        SeesOffer(journey);
        journey.Press("WatchButton");
        journey.Sees("the rewarded advert counting down", p => Looks.FaceShows(p, twin.Object("AdSkip")));
        // Waits just past the end of the countdown, when the close control should have taken the
        // place of the skip control.
        twin.Wait(twin.Adverts.RewardedSeconds + 0.1);
        journey.Sees("the rewarded advert's close control after the count", p =>
            Looks.Cover(p, twin.Object("AdClose"), new Color32(255, 255, 255, 255), 30) > 0.02f && !Looks.FaceShows(p, twin.Object("AdSkip")));
        journey.Press("AdClose");
        journey.SeesBoard("after the rewarded adder");
        Assert.Equal(0, journey.SeesPrefsOnDisk()[BoostersController.AdderKey]);

        Play(journey, 1);
        PlayUntil(journey, b => b.HasSomethingToUndo());
        OpenBoosters(journey);
        journey.Press("StepBackButton");
        SeesOffer(journey);
        journey.Press("WatchButton");
        journey.Sees("the rewarded advert counting down", p => Looks.FaceShows(p, twin.Object("AdSkip")));
        journey.Press("AdSkip");
        journey.SeesBoard("after the rewarded step back");
        // The step back stock was 0 and ends at 9 after one advert and one use, while the hammer
        // and the adder end at 0. This advert was skipped too, so skipping does not cost the
        // reward.
        Assert.Equal(9, journey.SeesPrefsOnDisk()[BoostersController.StepBackKey]);

        journey.Window.RequestClose();
        Assert.Equal(0, journey.Window.WaitForExit());
    }

    [WindowFact(needsTools: true)]
    public void ARestartShowsTheInterstitialThatHoldsBackEveryKeyUntilItCloses()
    {
        DesktopSession.Require(needsTools: true);
        using Journey journey = Journey.Start(seed: 8, size: 4);
        Twin twin = journey.Twin;
        EnterFirstGame(journey);
        Play(journey, 3);

        journey.Press("RestartButton");
        // The restart only asks at this point; the advert and the new game come after the yes.
        Assert.Equal(["Dialog"], twin.Popups);
        journey.Sees("the restart question", p => Looks.FaceShows(p, twin.Object("YesButton")) && Looks.TextShows(p, twin.Object("Question")));
        journey.Press("YesButton");
        Assert.Equal(AdvertOnScreen.Interstitial, twin.Adverts.OnScreen);
        journey.Sees("the interstitial", p =>
            Looks.FaceShows(p, twin.Object("AdCard"), 0.3f) && Looks.TextShows(p, twin.Object("AdTitle")) && Looks.FaceShows(p, twin.Object("AdPlay")));

        // Behind the advert the new game waits: a key and a swipe reach nothing.
        journey.Window.Key("Left");
        // A drag from the board to near one of its edges, long enough to be a swipe if the advert
        // let it through.
        journey.Window.Drag(twin.PointIn("Board"), twin.PointIn("Board", 0.5f, 0.95f), 0.24);
        journey.Press("AdClose");
        Assert.Equal(AdvertOnScreen.None, twin.Adverts.OnScreen);
        journey.SeesFace("BoostersButton");
        journey.SeesBoard("of the new game");
        // A score of 0 and a matching board show that the old game is gone and that the key and
        // the drag left no move waiting behind the advert.
        Assert.Equal(0, twin.Session.score);
        journey.SeesPrefsOnDisk();

        journey.Window.RequestClose();
        Assert.Equal(0, journey.Window.WaitForExit());
    }

    /// <summary>
    /// Brings a journey started with a board size to a clear board: the tutorial is closed and the
    /// banner is up. It must come before the other helpers, since the tutorial covers the controls
    /// they press.
    /// </summary>
    private static void EnterFirstGame(Journey journey)
    {
        Twin twin = journey.Twin;
        twin.Settle();
        journey.Sees("the tutorial over the first game", p => Looks.FaceShows(p, twin.Object("TutorialClose")));
        journey.Press("TutorialClose");
        // The adverts load a second after the game screen opens; the banner shows once they have.
        twin.Wait(1.5);
        journey.Sees("the advert banner", p => Looks.FaceShows(p, twin.Object("AdBanner"), 0.3f) && Looks.TextShows(p, twin.Object("AdBannerTitle")));
        journey.SeesBoard("at the start");
    }

    private static void Play(Journey journey, int moves)
    {
        for (int i = 0; i < moves; i++)
        {
            // The sum picks the direction, and Math.Abs keeps the index in range if it is
            // negative. With id 7, i = 0 gives 7 % 4 = 3, the right arrow; if nothing moved, i = 1
            // gives 8 % 4 = 0, the down arrow.
            Key key = Moves[Math.Abs(journey.Twin.Board!.id + i) % Moves.Length];
            journey.Key(key);
            journey.SeesBoard($"after {key}");
        }
    }

    // A booster that would change nothing is refused: play on until the board gives it something to do.
    private static void PlayUntil(Journey journey, Func<GameController, bool> ready)
    {
        // The condition is tested before each move, so a board that is already ready is left as it
        // is. After 40 moves without success the test fails.
        for (int i = 0; !ready(journey.Twin.Board!); i++)
        {
            Assert.True(i < 40, "The seed's game never gave the booster something to do.");

            // Turning through the directions: a move that moved nothing keeps the same ids.
            Key key = Moves[Math.Abs(journey.Twin.Board!.id + i) % Moves.Length];
            journey.Key(key);
            journey.SeesBoard($"after {key}");
        }
    }

    private static void OpenBoosters(Journey journey)
    {
        Twin twin = journey.Twin;
        journey.Press("BoostersButton");
        Assert.Equal(["BoostersPanel"], twin.Popups);
        journey.Sees("the boosters panel", p =>
            Looks.FaceShows(p, twin.Object("HammerButton")) && Looks.FaceShows(p, twin.Object("AdderButton")) && Looks.FaceShows(p, twin.Object("StepBackButton"))
            && Looks.TextShows(p, twin.Object("BoostersTitle")));
    }

    /// <summary>
    /// Only for a booster that is in stock and has something to do. The empty popup list proves it:
    /// the panel closes by itself after a use, whereas an empty stock would bring up the offer.
    /// </summary>
    private static void UseBooster(Journey journey, string button)
    {
        OpenBoosters(journey);
        journey.Press(button);
        Assert.Empty(journey.Twin.Popups);
        journey.SeesFace("BoostersButton");
        journey.SeesBoard("after the " + button);
    }

    private static void SeesOffer(Journey journey)
    {
        Twin twin = journey.Twin;
        // Contains, not an exact list, because the boosters panel comes back when the offer is
        // closed and may be listed with it.
        Assert.Contains("GetBoosterPanel", twin.Popups);
        journey.Sees("the offer of a booster for a video", p => Looks.FaceShows(p, twin.Object("WatchButton")) && Looks.TextShows(p, twin.Object("GetBoosterTitle")));
    }
}
