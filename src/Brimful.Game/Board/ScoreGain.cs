using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.UI;
using Brimful.Game.Core;

namespace Brimful.Game.Board;

/// <summary>
/// The "+N" that rises and fades beside the score box after each move that scores. It only watches the score:
/// the merges of one move add up into one "+N", which shows until the move has ended and then drifts up and
/// fades. Only a score that rises during a move counts (a game resumed with its score shows none); a score
/// that falls (a new game, a step back) hides it.
/// </summary>
public sealed class ScoreGain : GameComponent, IUpdate
{
    /// <summary>How long the "+N" takes to rise and fade once the move has ended, in seconds.</summary>
    public const float Seconds = 0.9f;

    /// <summary>How far it rises, in its parent's units: from the score box's label row to the window's top edge.</summary>
    public const float Rise = 36;

    private const string Plus = "+";

    /// <summary>The text that shows the gain; its object is placed where the rise starts.</summary>
    public Text text = null!;

    /// <summary>The board, whose running move gathers its merges into one gain.</summary>
    public GameController? board;

    [NotCopied]
    private int lastScore;

    [NotCopied]
    private int gain;

    [NotCopied]
    private double since = -1;

    [NotCopied]
    private bool moveOpen;

    [NotCopied]
    private Vector2 start;

    [NotCopied]
    private Color ink;

    /// <summary>The gain on show, 0 when none.</summary>
    public int Shown => since >= 0 ? gain : 0;

    protected override void OnStart()
    {
        lastScore = Session.score;
        start = text.Rect.AnchoredPosition;
        ink = text.color;
        Hide();
    }

    public void Update()
    {
        int score = Session.score;
        if (score < lastScore)
        {
            Hide();
        }
        else if (score > lastScore && Sliding && !Session.reducedMotion)
        {
            // Merges of one move add up while it runs; a later move starts a gain of its own.
            bool sameMove = since >= 0 && moveOpen && Sliding;
            gain = sameMove ? gain + (score - lastScore) : score - lastScore;
            moveOpen = Sliding;
            text.SetNumber(gain, prefix: Plus);
            text.GameObject.SetActive(true);
            since = World.Time;
        }

        lastScore = score;
        if (since < 0)
        {
            return;
        }

        if (moveOpen && Sliding)
        {
            // Held in place, at full strength, until the move has ended.
            since = World.Time;
        }
        else
        {
            moveOpen = false;
        }

        float t = (float)((World.Time - since) / Seconds);
        if (t >= 1)
        {
            Hide();
            return;
        }

        text.Rect.AnchoredPosition = start + new Vector2(0, Rise * t);
        text.color = ink.WithAlpha(ink.a * (1 - (t * t)));
    }

    private bool Sliding => IsAlive(board) && board.sliding;

    private void Hide()
    {
        since = -1;
        moveOpen = false;
        gain = 0;
        if (IsAlive(text))
        {
            text.GameObject.SetActive(false);
            text.Rect.AnchoredPosition = start;
        }
    }
}
