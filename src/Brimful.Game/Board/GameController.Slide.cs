using System.Collections;
using Brimful.Game.Cells;

namespace Brimful.Game.Board;

// The slide engine: one player move, slot by slot, with the merges of equal bottles.
public sealed partial class GameController
{
    /// <summary>
    /// The slide engine: one player move in a direction. A request while a move runs is dropped; with quick
    /// moves it waits instead (the latest one, one deep) and plays as soon as the move ends.
    /// </summary>
    public IEnumerator OnSlide(int direction)
    {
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

        CopySquares();
        ResetAdds();
        bool moved = false;
        bool quick = QuickMovesOn;
        try
        {
            if (!TryGetStep(direction, out int dx, out int dy))
            {
                sliding = false;
                CopySquares();
                yield break;
            }

            int n = rowSize;
            for (int line = 0; line < n; line++)
            {
                for (int slot = 0; slot < n; slot++)
                {
                    SlotOf(direction, line, slot, n, out int x, out int y);
                    if (IsEmpty(x, y) || !OnBoard(x + dx, y + dy))
                    {
                        continue;
                    }

                    // The walk: one glide per empty slot toward the edge, the grid updated before each.
                    int cx = x;
                    int cy = y;
                    while (OnBoard(cx + dx, cy + dy) && IsEmpty(cx + dx, cy + dy) && !IsEmpty(cx, cy))
                    {
                        if (quick)
                        {
                            StepNow(cx, cy, direction);
                        }
                        else if (BeginMove(cx, cy, direction, out SquareController? merging) is { } glide)
                        {
                            yield return glide;
                            EndMove(cx, cy, merging);
                        }

                        moved = true;
                        cx += dx;
                        cy += dy;
                    }

                    if (CanMerge(cx, cy, cx + dx, cy + dy))
                    {
                        if (quick)
                        {
                            StepNow(cx, cy, direction);
                        }
                        else if (BeginMove(cx, cy, direction, out SquareController? merging) is { } glide)
                        {
                            yield return glide;
                            EndMove(cx, cy, merging);
                        }

                        moved = true;
                    }
                }
            }

            if (quick)
            {
                yield return PlayGlides(direction);
            }

            sliding = false;
            if (moved)
            {
                AddRandomBox();
                StoreRaisedBestScore();
                SaveGame();
            }
            else
            {
                CopySquares();
            }
        }
        finally
        {
            // Also when the routine is stopped mid-slide: the board must never stay locked.
            sliding = false;
            FinishGlides();
        }
    }

    private bool CanMerge(int px, int py, int qx, int qy)
    {
        if (!OnBoard(qx, qy) || IsEmpty(px, py) || IsEmpty(qx, qy))
        {
            return false;
        }

        SquareController p = squares[px][py]!;
        SquareController q = squares[qx][qy]!;
        return !q.wasAdded && p.value == q.value && p.value < FullValue;
    }

    /// <summary>
    /// Moves the bottle in a slot one slot toward the edge, into an empty slot or onto an equal neighbour,
    /// and returns its glide (null when the slot holds no bottle); <paramref name="merging"/> is the bottle
    /// when it merges, which <see cref="EndMove"/> removes once the glide has ended. Kept apart from the
    /// slide's own routine so that no glide step allocates one of its own.
    /// </summary>
    private IEnumerator? BeginMove(int x, int y, int direction, out SquareController? merging)
    {
        sliding = true;
        merging = null;
        TryGetStep(direction, out int dx, out int dy);
        int qx = x + dx;
        int qy = y + dy;
        SquareController? b = squares[x][y];
        if (!IsAlive(b))
        {
            return null;
        }

        if (IsEmpty(qx, qy))
        {
            squares[qx][qy] = b;
            squares[x][y] = null;
            return b.Slide(direction);
        }

        SquareController target = squares[qx][qy]!;
        target.AddValue();
        AddToScore(target.value);
        merging = b;
        return b.Slide(direction);
    }

    private void EndMove(int x, int y, SquareController? merged)
    {
        if (merged is null)
        {
            return;
        }

        Destroy(merged.GameObject);
        if (ReferenceEquals(squares[x][y], merged))
        {
            squares[x][y] = null;
        }

        if (IsAlive(newSquareSound))
        {
            newSquareSound.Play();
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

    /// <summary>One slot toward the edge in a direction, in grid units (rows grow downward).</summary>
    private static bool TryGetStep(int direction, out int dx, out int dy)
    {
        (dx, dy) = direction switch
        {
            U => (0, -1),
            D => (0, 1),
            R => (1, 0),
            L => (-1, 0),
            _ => (0, 0),
        };
        return direction is >= U and <= L;
    }

    // Each direction scans the line at its destination edge first, so a bottle only moves into lines
    // already scanned and is examined once per slide.
    private static void SlotOf(int direction, int line, int slot, int n, out int x, out int y)
    {
        switch (direction)
        {
            case U:
                x = slot;
                y = line;
                break;
            case D:
                x = slot;
                y = n - 1 - line;
                break;
            case R:
                x = n - 1 - line;
                y = slot;
                break;
            default:
                x = line;
                y = slot;
                break;
        }
    }
}
