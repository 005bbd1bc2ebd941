using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.Input;
using Brimful.Engine.Services;
using Brimful.Engine.Services.Ads;
using Brimful.Engine.UI;
using Brimful.Game;
using Brimful.Game.Board;
using Brimful.Game.Boosters;
using Brimful.Game.Core;
using Brimful.Game.Dialogs;
using Brimful.Headless;

namespace Brimful.Bot;

/// <summary>
/// Plays whole games through a driver with random arrow keys and swipes, letting every move play out frame by
/// frame before the next. It knows the game only as a player does: it presses keys, swipes across the board,
/// now and then uses a booster from the boosters panel (watching the advert when one is out of stock), closes
/// or skips adverts, answers a full bottle's card, and watches for the game-over card.
/// </summary>
public sealed class RandomBot
{
    private static readonly Key[] Directions = [Key.UpArrow, Key.DownArrow, Key.RightArrow, Key.LeftArrow];
    private static readonly Vector2[] SwipeVectors = [new(0, 320), new(0, -320), new(320, 0), new(-320, 0)];
    private static readonly string[] Boosters = ["HammerButton", "AdderButton", "StepBackButton"];

    // One move in this many is a booster; one in three is a swipe, the rest are keys.
    private const int BoosterOdds = 40;

    private readonly HeadlessDriver driver;
    private readonly IRandom random;

    /// <summary>A bot on a driver whose world shows the game screen; its choices follow <paramref name="seed"/>.</summary>
    public RandomBot(HeadlessDriver driver, int seed)
    {
        ArgumentNullException.ThrowIfNull(driver);
        this.driver = driver;
        random = new RandomSource(seed).Create();
    }

    /// <summary>
    /// Plays the current game until it is over or <paramref name="maxMoves"/> keys have been pressed. A full
    /// bottle's card is answered with its continue button; the game stops early when the keys go unread.
    /// </summary>
    public BotGame Play(int maxMoves = 100_000)
    {
        long firstFrame = driver.World.FrameCount;
        driver.Settle();
        int moves = 0;
        int unread = 0;
        bool over = GameInspection.IsOver(driver.World);
        while (!over && moves < maxMoves && unread < 10)
        {
            GameObject? layer = GameInspection.PopupLayer(driver.World);
            if (driver.World.Input.Modal)
            {
                // A full-window advert: skip it while it counts down, close it once it can be closed.
                if (driver.Click(BuiltInAdvertService.SkipName) is null && driver.Click(BuiltInAdvertService.CloseName) is null)
                {
                    driver.Frames(30);
                }
            }
            else if (EngineObject.IsAlive(layer) && layer.ActiveInHierarchy)
            {
                if (!AnswerPopup(layer))
                {
                    break;
                }
            }
            else if (random.Range(0, BoosterOdds) == 0 && driver.Click("BoostersButton") is not null)
            {
                driver.Click(Boosters[random.Range(0, Boosters.Length)]);
                moves++;
            }
            else if (random.Range(0, 3) == 0 && BoardCentre() is { } centre)
            {
                Vector2 along = SwipeVectors[random.Range(0, SwipeVectors.Length)];
                driver.Swipe(centre - (along / 2), centre + (along / 2), 0.2);
                moves++;
            }
            else
            {
                KeyResult key = driver.Key(Directions[random.Range(0, Directions.Length)]);
                unread = key.Read ? 0 : unread + 1;
                moves++;
            }

            driver.Settle();
            over = GameInspection.IsOver(driver.World);
        }

        return new BotGame(moves, driver.World.FrameCount - firstFrame, driver.World.Session().score, driver.World.Session().highestValue, over);
    }

    // The handlers of the buttons that answer a popup, in the order a player looks for them.
    private static readonly Func<Component, Action?>[] Wanted =
    [
        static c => c is PopupController p ? p.OnContinue : null,
        static c => c is BoostersController b ? b.OnWatchRewarded : null,
        static c => c is PopupController p ? p.OnNo : null,
        static c => c is PopupController p ? p.OnBoosterClose : null,
    ];

    // A player who fills a bottle reads the card and presses "continue"; an offer of boosters is watched;
    // anything else open is closed. The bot finds those buttons by their handlers.
    private bool AnswerPopup(GameObject layer)
    {
        foreach (Func<Component, Action?> wanted in Wanted)
        {
            foreach (GameObject obj in driver.ActiveButtons())
            {
                Button? button = obj.GetComponent<Button>();
                if (EngineObject.IsAlive(button) && button.target is { } owner && wanted(owner) is { } handler
                    && handler.Equals(button.Handler) && IsInside(obj, layer))
                {
                    driver.Tap(HeadlessDriver.CentreOf(obj));
                    return true;
                }
            }
        }

        return false;
    }

    private Vector2? BoardCentre()
    {
        GameController? board = GameInspection.FindBoard(driver.World);
        GameObject? panel = EngineObject.IsAlive(board) ? board.GameObject.Parent : null;
        if (!EngineObject.IsAlive(panel))
        {
            return null;
        }

        return HeadlessDriver.CentreOf(panel);
    }

    private static bool IsInside(GameObject obj, GameObject ancestor)
    {
        for (GameObject? o = obj; EngineObject.IsAlive(o); o = o.Parent)
        {
            if (o == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
