using System.Collections;
using Brimful.Engine.Core;
using Brimful.Game.Cells;
using Brimful.Game.Records;
using Brimful.Game.Rules;

namespace Brimful.Game.Board;

// The board operations of the boosters, and what the boosters ask of the board before they are used.
// While a slide or an add-up moves bottles (sliding), the operations do nothing: destroying or joining a
// bottle under a running glide would touch a dead cell, and a second add-up would clear the flag early.
public sealed partial class GameController
{
    public const string JoinLogLine = "Animating Join box";

    [NotCopied]
    private readonly List<BoardStep> pours = new(32);

    /// <summary>
    /// The hammer: destroys every bottle of <paramref name="smallest"/> or less, at once. A board left empty
    /// gets a new bottle at once, as after a move: with no bottle, no swipe could move anything again.
    /// </summary>
    public void RemoveSmalls(int smallest)
    {
        if (sliding)
        {
            return;
        }

        steps.Clear();
        ReadModel().Hammer(smallest, steps);
        PlaySteps(steps);
        Acted(World.FrameCount, RecordAction.Hammer, moved: false);
        SaveGame();
    }

    /// <summary>Whether some bottle on the board holds <paramref name="smallest"/> or less (something for the hammer to break).</summary>
    public bool HasBottleUpTo(int smallest) => ReadModel().HasBottleUpTo(smallest);

    /// <summary>Whether two bottles of one value below 1024 are on the board, anywhere (something for the adder to pour).</summary>
    public bool HasPairToAdd() => ReadModel().HasPairToAdd();

    /// <summary>Whether taking the snapshot now would change it: the board, the score or the full-bottle count.</summary>
    internal bool SnapshotDiffers() => HasSomethingToUndo() || scoreCopy != Session.score || bottlesFilledCopy != Session.bottlesFilled;

    /// <summary>Records an input the game acted on outside the board (the offer, an advert's outcome, Continue).</summary>
    public void Record(RecordAction action) => Acted(World.FrameCount, action, moved: false);

    /// <summary>
    /// Ends the game's record: <paramref name="reason"/> says how it was left (restart), or "over" when the
    /// game-over card was showing.
    /// </summary>
    public void EndRecord(string reason)
    {
        SetHighest();
        string how = IsAlive(gameOverCard) && gameOverCard.ActiveInHierarchy ? "over" : reason;
        recorder.End(World.FrameCount, how, Session.score, Session.highestValue, Session.bottlesFilled);
    }

    /// <summary>Whether step back would change the board: false when the board already equals the snapshot.</summary>
    public bool HasSomethingToUndo() => ReadModel().HasSomethingToUndo();

    /// <summary>The adder: starts the add-up routine on the board.</summary>
    public void AddUpBottles()
    {
        if (sliding)
        {
            return;
        }

        StartRoutine(AddUp());
    }

    /// <summary>
    /// The add-up routine: for each value from 2 to 512, joins equal bottles pairwise in scan order (columns
    /// from the left, each from the top); the later bottle of a pair travels to the earlier one, which doubles.
    /// The model gives the pours; each join is played to its end before the next.
    /// </summary>
    public IEnumerator AddUp()
    {
        sliding = true;
        long frame = World.FrameCount;
        try
        {
            pours.Clear();
            BoardModel result = ReadModel();
            result.Adder(pours);
            // The board the pours lead to is kept before they play, in the same moment as the adder's count:
            // a program ended mid-pour keeps both, never the count without its effect.
            SaveGame(result);
            foreach (BoardStep pour in pours)
            {
                SquareController? square = squares[pour.FromX][pour.FromY];
                SquareController? target = squares[pour.ToX][pour.ToY];
                if (!IsAlive(square) || !IsAlive(target))
                {
                    continue;
                }

                World.Log.Log(JoinLogLine);
                yield return square.AnimateJoinBox(target);
                if (IsAlive(newSquareSound))
                {
                    newSquareSound.Play();
                }
            }

            Acted(frame, RecordAction.Adder, moved: false);
            SaveGame();
        }
        finally
        {
            sliding = false;
        }
    }

    /// <summary>
    /// Step back: replaces every bottle by the snapshot's, as new cells with fresh ids, and puts back the score
    /// and the full-bottle count of that moment, so a merge undone and made again is not counted twice. The
    /// best score is never lowered.
    /// </summary>
    public void StepBack()
    {
        if (sliding)
        {
            return;
        }

        steps.Clear();
        BoardModel rules = ReadModel();
        rules.StepBack(steps);
        PlaySteps(steps);
        Session.score = rules.Score;
        Session.bottlesFilled = rules.BottlesFilled;
        Acted(World.FrameCount, RecordAction.StepBack, moved: false);
        SaveGame();
    }
}
