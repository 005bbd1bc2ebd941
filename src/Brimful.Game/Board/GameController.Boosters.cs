using System.Collections;
using Brimful.Engine.Core;
using Brimful.Game.Cells;

namespace Brimful.Game.Board;

// The board operations of the boosters, and what the boosters ask of the board before they are used.
// While a slide or an add-up moves bottles (sliding), the operations do nothing: destroying or joining a
// bottle under a running glide would touch a dead cell, and a second add-up would clear the flag early.
public sealed partial class GameController
{
    public const string JoinLogLine = "Animating Join box";

    // The adder joins values below this one, so it can make at most a 1024 and never a full bottle.
    private const int AdderCeiling = 1024;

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

        bool left = false;
        for (int x = 0; x < rowSize; x++)
        {
            for (int y = 0; y < rowSize; y++)
            {
                SquareController? square = squares[x][y];
                if (IsAlive(square) && square.value <= smallest)
                {
                    DestroySquare(x, y);
                }
                else if (IsAlive(square))
                {
                    left = true;
                }
            }
        }

        if (!left)
        {
            AddRandomBox();
        }

        SaveGame();
    }

    /// <summary>Whether some bottle on the board holds <paramref name="smallest"/> or less (something for the hammer to break).</summary>
    public bool HasBottleUpTo(int smallest)
    {
        for (int x = 0; x < rowSize; x++)
        {
            for (int y = 0; y < rowSize; y++)
            {
                SquareController? square = squares[x][y];
                if (IsAlive(square) && square.value <= smallest)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Whether two bottles of one value below 1024 are on the board, anywhere (something for the adder to pour).</summary>
    public bool HasPairToAdd()
    {
        for (int value = 2; value < AdderCeiling; value *= 2)
        {
            int found = 0;
            for (int x = 0; x < rowSize; x++)
            {
                for (int y = 0; y < rowSize; y++)
                {
                    SquareController? square = squares[x][y];
                    if (IsAlive(square) && square.value == value && ++found == 2)
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }

    /// <summary>Whether step back would change the board: false when the board already equals the snapshot.</summary>
    public bool HasSomethingToUndo()
    {
        for (int x = 0; x < rowSize; x++)
        {
            for (int y = 0; y < rowSize; y++)
            {
                SquareController? square = squares[x][y];
                int value = IsAlive(square) ? square.value : 0;
                if (value != squaresCopy[x][y].value)
                {
                    return true;
                }
            }
        }

        return false;
    }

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
    /// </summary>
    public IEnumerator AddUp()
    {
        sliding = true;
        try
        {
            for (int value = 2; value < AdderCeiling; value *= 2)
            {
                // The target is never kept across a wait: the join may have destroyed or changed bottles.
                SquareController? target = null;
                for (int x = 0; x < rowSize; x++)
                {
                    for (int y = 0; y < rowSize; y++)
                    {
                        SquareController? square = squares[x][y];
                        if (!IsAlive(square) || square.value != value)
                        {
                            continue;
                        }

                        if (!IsAlive(target))
                        {
                            target = square;
                            continue;
                        }

                        World.Log.Log(JoinLogLine);
                        yield return square.AnimateJoinBox(target);
                        if (IsAlive(newSquareSound))
                        {
                            newSquareSound.Play();
                        }

                        target = null;
                    }
                }
            }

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

        for (int x = 0; x < rowSize; x++)
        {
            for (int y = 0; y < rowSize; y++)
            {
                DestroySquare(x, y);
            }
        }

        for (int x = 0; x < rowSize; x++)
        {
            for (int y = 0; y < rowSize; y++)
            {
                int value = squaresCopy[x][y].value;
                if (value != 0)
                {
                    CloneSquare(x, y, value);
                }
            }
        }

        score = scoreCopy;
        bottlesFilled = bottlesFilledCopy;
        SaveGame();
    }
}
