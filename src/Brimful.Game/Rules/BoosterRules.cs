namespace Brimful.Game.Rules;

/// <summary>The boosters' board operations and what they ask of the board before they are used.</summary>
public static class BoosterRules
{
    /// <summary>Whether some bottle holds <paramref name="limit"/> or less (something for the hammer to break).</summary>
    public static bool HasBottleUpTo(this BoardModel board, int limit)
    {
        for (int x = 0; x < board.Size; x++)
        {
            for (int y = 0; y < board.Size; y++)
            {
                int v = board.ValueAt(x, y);
                if (v != 0 && v <= limit)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Whether two bottles of one value below <see cref="BoardModel.AdderCeiling"/> are on the board, anywhere.</summary>
    public static bool HasPairToAdd(this BoardModel board)
    {
        for (int value = 2; value < BoardModel.AdderCeiling; value *= 2)
        {
            int found = 0;
            for (int x = 0; x < board.Size; x++)
            {
                for (int y = 0; y < board.Size; y++)
                {
                    if (board.ValueAt(x, y) == value && ++found == 2)
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }

    /// <summary>Whether step back would change the board: false when the board already equals the snapshot.</summary>
    public static bool HasSomethingToUndo(this BoardModel board)
    {
        for (int x = 0; x < board.Size; x++)
        {
            for (int y = 0; y < board.Size; y++)
            {
                if (board.ValueAt(x, y) != board.SnapshotValueAt(x, y))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// The hammer: breaks every bottle of <paramref name="limit"/> or less, in scan order (columns from the
    /// left, each from the top). A board left empty gets a new bottle, as after a move.
    /// </summary>
    public static void Hammer(this BoardModel board, int limit = BoardModel.HammerLimit, List<BoardStep>? steps = null)
    {
        bool left = false;
        for (int x = 0; x < board.Size; x++)
        {
            for (int y = 0; y < board.Size; y++)
            {
                int v = board.ValueAt(x, y);
                if (v != 0 && v <= limit)
                {
                    steps?.Add(new BoardStep(StepKind.Break, x, y, x, y, board.IdAt(x, y), 0));
                    board.SetSlot(x, y, 0, 0);
                }
                else if (v != 0)
                {
                    left = true;
                }
            }
        }

        if (!left)
        {
            board.Spawn(steps);
        }
    }

    /// <summary>
    /// The adder: for each value from 2 to 512, pours equal bottles together pairwise in scan order; the later
    /// bottle of a pair goes into the earlier one, which doubles.
    /// </summary>
    public static void Adder(this BoardModel board, List<BoardStep>? steps = null)
    {
        for (int value = 2; value < BoardModel.AdderCeiling; value *= 2)
        {
            int tx = -1;
            int ty = -1;
            for (int x = 0; x < board.Size; x++)
            {
                for (int y = 0; y < board.Size; y++)
                {
                    if (board.ValueAt(x, y) != value)
                    {
                        continue;
                    }

                    if (tx < 0)
                    {
                        (tx, ty) = (x, y);
                        continue;
                    }

                    board.SetSlot(tx, ty, value * 2, board.IdAt(tx, ty), mergedThisMove: true);
                    steps?.Add(new BoardStep(StepKind.Pour, x, y, tx, ty, board.IdAt(x, y), value * 2));
                    board.SetSlot(x, y, 0, 0);
                    tx = -1;
                }
            }
        }
    }

    /// <summary>
    /// Step back: every bottle is broken and the snapshot's are placed again as new bottles (fresh ids, one
    /// draw each), and the score and the full-bottle count go back to the snapshot's.
    /// </summary>
    public static void StepBack(this BoardModel board, List<BoardStep>? steps = null)
    {
        for (int x = 0; x < board.Size; x++)
        {
            for (int y = 0; y < board.Size; y++)
            {
                if (!board.IsEmpty(x, y))
                {
                    steps?.Add(new BoardStep(StepKind.Break, x, y, x, y, board.IdAt(x, y), 0));
                    board.SetSlot(x, y, 0, 0);
                }
            }
        }

        for (int x = 0; x < board.Size; x++)
        {
            for (int y = 0; y < board.Size; y++)
            {
                int v = board.SnapshotValueAt(x, y);
                if (v != 0)
                {
                    board.Place(x, y, v);
                    steps?.Add(new BoardStep(StepKind.Spawn, x, y, x, y, board.IdAt(x, y), v));
                }
            }
        }

        board.Score = board.Snapshot.Score;
        board.BottlesFilled = board.Snapshot.BottlesFilled;
    }
}
