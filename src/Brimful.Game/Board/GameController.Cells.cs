using System.Numerics;
using Brimful.Game.Cells;

namespace Brimful.Game.Board;

// The bottle cells in the grid: creating, destroying and clearing them, and the snapshot of the grid.
public sealed partial class GameController
{
    /// <summary>Creates a bottle cell in an empty slot; a value of 0 or less draws 2 (or, one time in eight, 4).</summary>
    public void CloneSquare(int x, int y, int value)
    {
        // The draw is made on every call so the sequence of draws does not depend on the caller's value.
        int d = randObj.Range(0, 8);
        SquareController cell = Instantiate(modelSquare);
        cell.GameObject.SetActive(true);
        if (boxSize == 0)
        {
            boxSize = cell.Rect.Width;
        }

        cell.id = id;
        id++;
        cell.GameObject.SetParent(GameObject);
        cell.value = value >= 1 ? value : (d == 4 ? 4 : 2);
        boxScale = 4f / rowSize;
        cell.Rect.LocalScale = new Vector3(boxScale, boxScale, 0);
        cell.Rect.AnchoredPosition = new Vector2(boxSize * x * boxScale, -(boxSize * y * boxScale));
        squares[x][y] = cell;
    }

    /// <summary>Creates a 2 or a 4 in a uniformly chosen empty slot (nothing when the board is full).</summary>
    internal void AddRandomBox()
    {
        int empty = 0;
        for (int x = 0; x < rowSize; x++)
        {
            for (int y = 0; y < rowSize; y++)
            {
                if (IsEmpty(x, y))
                {
                    empty++;
                }
            }
        }

        if (empty == 0)
        {
            return;
        }

        int k = randObj.Range(0, empty);
        for (int x = 0; x < rowSize; x++)
        {
            for (int y = 0; y < rowSize; y++)
            {
                if (IsEmpty(x, y) && k-- == 0)
                {
                    CloneSquare(x, y, 0);
                    return;
                }
            }
        }
    }

    /// <summary>Destroys the cell in a slot, if any, and clears the slot.</summary>
    internal void DestroySquare(int x, int y)
    {
        SquareController? cell = squares[x][y];
        if (IsAlive(cell))
        {
            Destroy(cell.GameObject);
            squares[x][y] = null;
        }
    }

    /// <summary>Copies the board, the score and the full-bottle count into the snapshot; an empty slot keeps its entry's last id.</summary>
    internal void CopySquares()
    {
        scoreCopy = score;
        bottlesFilledCopy = bottlesFilled;
        for (int x = 0; x < rowSize; x++)
        {
            for (int y = 0; y < rowSize; y++)
            {
                SquareController? cell = squares[x][y];
                SquareSnapshot entry = squaresCopy[x][y];
                if (IsAlive(cell))
                {
                    entry.value = cell.value;
                    entry.id = cell.id;
                }
                else
                {
                    entry.value = 0;
                }
            }
        }
    }

    /// <summary>Clears the slot of the cell with the same id, without destroying it; a column's scan stops at its first empty slot.</summary>
    public void NullateSquare(SquareController _square)
    {
        for (int x = 0; x < rowSize; x++)
        {
            for (int y = 0; y < rowSize && !IsEmpty(x, y); y++)
            {
                if (squares[x][y]!.id == _square.id)
                {
                    squares[x][y] = null;
                }
            }
        }
    }

    private bool IsEmpty(int x, int y) => !IsAlive(squares[x][y]);

    private static bool OnBoard(int x, int y) => x >= 0 && y >= 0 && x < rowSize && y < rowSize;
}
