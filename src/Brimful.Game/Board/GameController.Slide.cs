using System.Collections;
using Brimful.Engine.Core;
using Brimful.Game.Cells;
using Brimful.Game.Records;
using Brimful.Game.Rules;

namespace Brimful.Game.Board;

// The slide engine: one player move, slot by slot, with the merges of equal bottles. The rules model decides
// the move; SlidePlayer plays its steps on the cells, one glide after another or, with quick moves, together.
public sealed partial class GameController
{
    [NotCopied]
    private readonly List<BoardStep> slideSteps = new(64);

    // Plays the model's steps on the cells and keeps a quick move's glides.
    [NotCopied]
    private readonly SlidePlayer player = new();

    /// <summary>
    /// The slide engine: one player move in a direction. A request while a move runs is dropped; with quick
    /// moves it waits instead (the latest one, one deep) and plays as soon as the move ends.
    /// </summary>
    public IEnumerator OnSlide(int direction)
    {
        // In a replay the board takes the recorded moves only, and none waits.
        if (Session.replay is not null && !replayMove)
        {
            yield break;
        }

        if (sliding)
        {
            if (QuickMovesOn)
            {
                waitingDirection = direction;
            }

            yield break;
        }

        waitingDirection = NoDirection;
        yield return Slide(direction);
        while (waitingDirection != NoDirection && !sliding && CanPlayWaitingMove())
        {
            int next = waitingDirection;
            waitingDirection = NoDirection;
            yield return Slide(next);
        }

        waitingDirection = NoDirection;
    }

    // A move waiting behind a quick move is played only while the board is still in play: a card that the
    // move brought up (a full bottle, the end of the game) takes it away.
    private bool CanPlayWaitingMove() =>
        !(IsAlive(popupController) && popupController.ActiveInHierarchy) && !IsEnd();

    private IEnumerator Slide(int direction)
    {
        // A slide that moves nothing still takes the snapshot again, which step back reads: the record keeps it
        // when that changes anything, and a slide that changes nothing at all is no input the game acted on.
        bool retakes = SnapshotDiffers();
        long frame = World.FrameCount;
        CopySquares();
        ResetAdds();
        bool quick = QuickMovesOn;
        try
        {
            if (!Directions.TryGetStep(direction, out _, out _))
            {
                sliding = false;
                CopySquares();
                yield break;
            }

            slideSteps.Clear();
            bool moved = ReadModel().Slide(direction, slideSteps);

            // The cells follow the model's steps in order: each one-slot glide waits for the one before it,
            // as the player sees the walk, and the grid and the score change at each step's start.
            for (int i = 0; i < slideSteps.Count; i++)
            {
                BoardStep step = slideSteps[i];
                if (quick)
                {
                    player.StepNow(this, step.FromX, step.FromY, direction);
                }
                else if (SlidePlayer.BeginMove(this, step.FromX, step.FromY, direction, out SquareController? merging) is { } glide)
                {
                    yield return glide;
                    SlidePlayer.EndMove(this, step.FromX, step.FromY, merging);
                }
            }

            if (quick)
            {
                yield return player.PlayGlides(this, direction);
            }

            EndSlide(direction, moved, retakes, frame);
        }
        finally
        {
            // Also when the routine is stopped mid-slide: the board must never stay locked.
            sliding = false;
            player.FinishGlides();
        }
    }

    // Once the glides are over: a move that changed the board spawns, may raise the best score and is kept; one
    // that did not takes the snapshot again.
    private void EndSlide(int direction, bool moved, bool retakes, long frame)
    {
        sliding = false;
        if (moved)
        {
            AddRandomBox();
            StoreRaisedBestScore();
            Acted(frame, GameRecord.MoveOf(direction), moved: true);
            SaveGame();
        }
        else
        {
            CopySquares();
            if (retakes)
            {
                Acted(frame, GameRecord.MoveOf(direction), moved: false);
                SaveGame();
            }
        }
    }

    /// <summary>Clears the merged-this-slide mark of every bottle.</summary>
    internal void ResetAdds()
    {
        foreach (List<SquareController?> column in squares)
        {
            foreach (SquareController? cell in column)
            {
                if (IsAlive(cell))
                {
                    cell.wasAdded = false;
                }
            }
        }
    }
}
