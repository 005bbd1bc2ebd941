using Brimful.Engine.Core;
using Brimful.Engine.Input;
using Brimful.Engine.UI;
using Brimful.Game.Cells;
using Brimful.Game.Core;
using static Brimful.Engine.Core.EngineObject;

namespace Brimful.Game.Board;

/// <summary>
/// A board's fixed tick: the pause under popups, the score texts, the arrow keys, the highest bottle and the
/// end of the game. The board runs it on every fixed update and keeps the state it reads and changes.
/// </summary>
internal sealed class BoardTick
{
    // The score boxes hold six figures at the scene's size; longer scores are drawn smaller.
    private const int ScoreFiguresAtFullSize = 6;

    private float scoreFontSize;

    /// <summary>The fixed-tick loop: pause, texts, best score, arrow keys, highest value, end of game.</summary>
    public void FixedUpdate(GameController board)
    {
        GameSession session = board.Session;
        InputSystem input = board.World.Input;
        if (IsAlive(board.popupController) && board.popupController.ActiveInHierarchy)
        {
            session.onGame = false;
            // Taps made while a popup is open must not slide the board once it closes.
            input.ClearKeyLatches();
            return;
        }

        session.onGame = true;
        board.clickTimer += World.FixedDeltaTime;
        ShowScore(board.scoreText, session.score);
        ShowScore(board.highScoreText, session.highScore);
        if (session.score > session.highScore)
        {
            session.highScore = session.score;
            // Points that land after the move's end (a merge still playing out) raise the best here: stored at
            // once too, so that a kill never takes back a best score the player has seen.
            board.StoreRaisedBestScore();
        }

        ReadArrowKeys(board, input);
        SetHighest(board);
        if (!board.sliding && board.IsEnd() && !board.gameOverCard.ActiveInHierarchy)
        {
            SetGameOver(board);
        }
    }

    // Keys are read every 0.1 s; a key pressed and released between two readings still counts at the next
    // one (the input latches presses until ClearKeyLatches), so a quick tap is never lost. With quick moves a
    // press is played on the tick it arrives, in the order presses came, and a held key repeats at the
    // readings.
    private static void ReadArrowKeys(GameController board, InputSystem input)
    {
        if (!input.KeyboardPresent)
        {
            return;
        }

        GameObject? cardParent = board.gameOverCard.Parent;
        if (IsAlive(cardParent) && cardParent.ActiveInHierarchy)
        {
            input.ClearKeyLatches();
            return;
        }

        if (board.QuickMovesOn && ReadKeyPresses(board, input))
        {
            input.ClearKeyLatches();
            board.clickTimer = 0;
            return;
        }

        if (board.clickTimer <= GameController.KeyReadInterval)
        {
            return;
        }

        // A replay's arrow keys step it; the board takes only the recorded moves.
        if (board.Session.replay is not null)
        {
            input.ClearKeyLatches();
            return;
        }

        int direction = input.WasKeyHeldSinceLastRead(Key.UpArrow) ? GameController.U
            : input.WasKeyHeldSinceLastRead(Key.DownArrow) ? GameController.D
            : input.WasKeyHeldSinceLastRead(Key.RightArrow) ? GameController.R
            : input.WasKeyHeldSinceLastRead(Key.LeftArrow) ? GameController.L
            : -1;
        if (direction >= 0)
        {
            board.StartRoutine(board.OnSlide(direction));

            // A key closes the tutorial as a swipe does: the board never moves under a card that says how to play.
            CloseTutorial(board);
        }

        input.ClearKeyLatches();
        board.clickTimer = 0;
    }

    // Every arrow pressed since the last reading, in the order pressed: the first plays (or waits behind the
    // move under way) and each later one takes the place of the one waiting. True when there was one.
    private static bool ReadKeyPresses(GameController board, InputSystem input)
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
            board.StartRoutine(board.OnSlide(direction));
        }

        if (any)
        {
            CloseTutorial(board);
        }

        return any;
    }

    private static int DirectionOf(Key key) => key switch
    {
        Key.UpArrow => GameController.U,
        Key.DownArrow => GameController.D,
        Key.RightArrow => GameController.R,
        Key.LeftArrow => GameController.L,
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

    private static void CloseTutorial(GameController board)
    {
        if (!IsAlive(board.tuto) || !board.tuto.ActiveInHierarchy)
        {
            return;
        }

        board.tuto.GetComponent<ITutorial>()?.CloseTuto();
    }

    /// <summary>Raises <see cref="GameSession.highestValue"/> to the highest bottle on the board; never lowers it.</summary>
    public static void SetHighest(GameController board)
    {
        GameSession session = board.Session;
        for (int x = 0; x < session.rowSize; x++)
        {
            for (int y = 0; y < session.rowSize; y++)
            {
                SquareController? cell = board.squares[x][y];
                if (IsAlive(cell) && cell.value >= session.highestValue)
                {
                    session.highestValue = cell.value;
                }
            }
        }
    }

    /// <summary>
    /// Stores the best score for the board size and shows the game-over card with the final score. The kept game
    /// stays while the card shows, so that a step back can still save it; the card's Restart and Home end it.
    /// </summary>
    public static void SetGameOver(GameController board)
    {
        GameController.StoreBestScore(board.World);
        GameObject gameOverCard = board.gameOverCard;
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
                finalScore.SetNumber(board.Session.score);
            }
        }

        gameOverCard.SetActive(true);
    }
}
