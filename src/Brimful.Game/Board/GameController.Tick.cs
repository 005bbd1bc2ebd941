
using Brimful.Engine.Core;
using Brimful.Engine.Input;
using Brimful.Engine.UI;
using Brimful.Game.Cells;
using Brimful.Game.Core;

namespace Brimful.Game.Board;

// The fixed-tick loop: the pause under popups, the score texts, the arrow keys, the highest bottle and
// the end of the game.
public sealed partial class GameController
{
    /// <summary>The fixed-tick loop: pause, texts, best score, arrow keys, highest value, end of game.</summary>
    public void FixedUpdate()
    {
        InputSystem input = World.Input;
        if (IsAlive(popupController) && popupController.ActiveInHierarchy)
        {
            Session.onGame = false;
            // Taps made while a popup is open must not slide the board once it closes.
            input.ClearKeyLatches();
            return;
        }

        Session.onGame = true;
        clickTimer += World.FixedDeltaTime;
        ShowScore(scoreText, Session.score);
        ShowScore(highScoreText, Session.highScore);
        if (Session.score > Session.highScore)
        {
            Session.highScore = Session.score;
            // Points that land after the move's end (a merge still playing out) raise the best here: stored at
            // once too, so that a kill never takes back a best score the player has seen.
            StoreRaisedBestScore();
        }

        ReadArrowKeys(input);
        SetHighest();
        if (!sliding && IsEnd() && !gameOverCard.ActiveInHierarchy)
        {
            SetGameOver();
        }
    }

    // Keys are read every 0.1 s; a key pressed and released between two readings still counts at the next
    // one (the input latches presses until ClearKeyLatches), so a quick tap is never lost. With quick moves a
    // press is played on the tick it arrives, in the order presses came, and a held key repeats at the
    // readings.
    private void ReadArrowKeys(InputSystem input)
    {
        if (!input.KeyboardPresent)
        {
            return;
        }

        GameObject? cardParent = gameOverCard.Parent;
        if (IsAlive(cardParent) && cardParent.ActiveInHierarchy)
        {
            input.ClearKeyLatches();
            return;
        }

        if (QuickMovesOn && ReadKeyPresses(input))
        {
            input.ClearKeyLatches();
            clickTimer = 0;
            return;
        }

        if (clickTimer <= KeyReadInterval)
        {
            return;
        }

        // A replay's arrow keys step it; the board takes only the recorded moves.
        if (Session.replay is not null)
        {
            input.ClearKeyLatches();
            return;
        }

        int direction = input.WasKeyHeldSinceLastRead(Key.UpArrow) ? U
            : input.WasKeyHeldSinceLastRead(Key.DownArrow) ? D
            : input.WasKeyHeldSinceLastRead(Key.RightArrow) ? R
            : input.WasKeyHeldSinceLastRead(Key.LeftArrow) ? L
            : -1;
        if (direction >= 0)
        {
            StartRoutine(OnSlide(direction));

            // A key closes the tutorial as a swipe does: the board never moves under a card that says how to play.
            CloseTutorial();
        }

        input.ClearKeyLatches();
        clickTimer = 0;
    }

    // Every arrow pressed since the last reading, in the order pressed: the first plays (or waits behind the
    // move under way) and each later one takes the place of the one waiting. True when there was one.
    private bool ReadKeyPresses(InputSystem input)
    {
        bool any = false;
        ReadOnlySpan<Key> downs = input.KeyDownsSinceLastRead;
        for (int i = 0; i < downs.Length; i++)
        {
            int direction = DirectionOf(downs[i]);
            if (direction < 0)
            {
                continue;
            }

            // Counts the reading for drivers that release a key once the game has seen it held.
            input.WasKeyHeldSinceLastRead(downs[i]);
            any = true;
            StartRoutine(OnSlide(direction));
        }

        if (any)
        {
            CloseTutorial();
        }

        return any;
    }

    private static int DirectionOf(Key key) => key switch
    {
        Key.UpArrow => U,
        Key.DownArrow => D,
        Key.RightArrow => R,
        Key.LeftArrow => L,
        _ => -1,
    };

    // A score of more figures than its box holds at the scene's size is drawn smaller, as wide as that many.
    private void ShowScore(Text text, int value)
    {
        if (scoreFontSize == 0)
        {
            scoreFontSize = text.fontSize;
        }

        text.SetNumber(value);
        int figures = 1;
        for (int rest = value / 10; rest != 0; rest /= 10)
        {
            figures++;
        }

        text.fontSize = figures <= ScoreFiguresAtFullSize ? scoreFontSize : scoreFontSize * ScoreFiguresAtFullSize / figures;
    }

    private void CloseTutorial()
    {
        if (!IsAlive(tuto) || !tuto.ActiveInHierarchy)
        {
            return;
        }

        tuto.GetComponent<ITutorial>()?.CloseTuto();
    }

    /// <summary>Raises <see cref="GameSession.highestValue"/> to the highest bottle on the board; never lowers it.</summary>
    internal void SetHighest()
    {
        for (int x = 0; x < Session.rowSize; x++)
        {
            for (int y = 0; y < Session.rowSize; y++)
            {
                SquareController? cell = squares[x][y];
                if (IsAlive(cell) && cell.value >= Session.highestValue)
                {
                    Session.highestValue = cell.value;
                }
            }
        }
    }

    /// <summary>True when every slot holds a bottle and no two neighbours below 2048 are equal.</summary>
    internal bool IsEnd() => ReadModel().IsEnd();

    /// <summary>
    /// Stores the best score for the board size and shows the game-over card with the final score. The kept game
    /// stays while the card shows, so that a step back can still save it; the card's Restart and Home end it.
    /// </summary>
    internal void SetGameOver()
    {
        StoreBestScore(World);
        GameObject? parent = gameOverCard.Parent;
        if (IsAlive(parent))
        {
            parent.SetActive(true);
        }

        if (gameOverCard.ChildCount > 1)
        {
            Text? finalScore = gameOverCard.GetChild(1).GetComponent<Text>();
            if (IsAlive(finalScore))
            {
                finalScore.SetNumber(Session.score);
            }
        }

        gameOverCard.SetActive(true);
    }
}
