using Brimful.Engine;
using Brimful.Game;

namespace Brimful.Headless;

/// <summary>
/// Plays whole games with random arrow keys through a driver, letting every move play out frame by frame
/// before the next. It knows the game only as a player does: it presses keys and watches for the game-over
/// card.
/// </summary>
public sealed class RandomBot
{
    private static readonly Key[] Directions = [Key.UpArrow, Key.DownArrow, Key.RightArrow, Key.LeftArrow];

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
        bool over = IsOver();
        while (!over && moves < maxMoves && unread < 10)
        {
            GameObject? layer = HeadlessReport.PopupLayer(driver.World);
            if (EngineObject.IsAlive(layer) && layer.ActiveInHierarchy)
            {
                if (!PressContinue(layer))
                {
                    break;
                }
            }
            else
            {
                KeyResult key = driver.Key(Directions[random.Range(0, Directions.Length)]);
                unread = key.Read ? 0 : unread + 1;
                moves++;
            }

            driver.Settle();
            over = IsOver();
        }

        return new BotGame(moves, driver.World.FrameCount - firstFrame, GameController.score, GameController.highestValue, over);
    }

    /// <summary>Whether the game screen shows the game-over card (or the game screen is gone).</summary>
    public bool IsOver()
    {
        GameController? board = HeadlessReport.FindBoard(driver.World);
        return !EngineObject.IsAlive(board) || (EngineObject.IsAlive(board.gameOverCard) && board.gameOverCard.ActiveInHierarchy);
    }

    // A player who fills a bottle reads the card and presses "continue"; the bot finds that button by its handler.
    private bool PressContinue(GameObject layer)
    {
        foreach (GameObject obj in driver.ActiveButtons())
        {
            Button? button = obj.GetComponent<Button>();
            if (EngineObject.IsAlive(button) && button.method == nameof(PopupController.OnContinue) && IsInside(obj, layer))
            {
                driver.Tap(HeadlessDriver.CentreOf(obj));
                return true;
            }
        }

        return false;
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
