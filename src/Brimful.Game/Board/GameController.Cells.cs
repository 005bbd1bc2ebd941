using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Game.Cells;
using Brimful.Game.Rules;

namespace Brimful.Game.Board;

// The bottle cells in the grid: creating, destroying and clearing them, the snapshot of the grid, and the
// rules model read from them.
public sealed partial class GameController
{
    // The rules as the cells stand: read again before every decision, so that what the rules see is always the
    // bottles on screen (a destroyed cell is an empty slot). Kept from one use to the next: reading it
    // allocates nothing.
    [NotCopied]
    private BoardModel? model;

    [NotCopied]
    private readonly List<BoardStep> steps = new(64);

    int IDraws.Range(int minInclusive, int maxExclusive) => randObj.Range(minInclusive, maxExclusive);

    /// <summary>The rules model holding the board as the cells show it now, with the snapshot, score and ids.</summary>
    internal BoardModel ReadModel()
    {
        if (model is null || model.Size != Session.rowSize)
        {
            model = new BoardModel(Session.rowSize, this);
        }

        model.Score = Session.score;
        model.BottlesFilled = Session.bottlesFilled;
        model.NextId = id;
        model.Snapshot.Score = scoreCopy;
        model.Snapshot.BottlesFilled = bottlesFilledCopy;
        for (int x = 0; x < Session.rowSize; x++)
        {
            for (int y = 0; y < Session.rowSize; y++)
            {
                SquareController? cell = squares[x][y];
                if (IsAlive(cell))
                {
                    model.SetSlot(x, y, cell.value, cell.id, cell.wasAdded);
                }
                else
                {
                    model.SetSlot(x, y, 0, 0);
                }

                SquareSnapshot entry = squaresCopy[x][y];
                model.SetSnapshotSlot(x, y, entry.value, entry.id);
            }
        }

        return model;
    }

    /// <summary>Creates a bottle cell in an empty slot; a value of 0 or less draws 2 (or, one time in eight, 4).</summary>
    public void CloneSquare(int x, int y, int value) => CreateCell(x, y, BoardModel.DrawValue(this, value), id);

    // A new bottle's cell, with the value and id the rules gave it.
    private void CreateCell(int x, int y, int value, int cellId)
    {
        SquareController cell = Instantiate(modelSquare);
        cell.GameObject.SetActive(true);
        if (boxSize == 0)
        {
            boxSize = cell.Rect.Width;
        }

        cell.id = cellId;
        id = cellId + 1;
        cell.GameObject.SetParent(GameObject);
        cell.value = value;
        boxScale = 4f / Session.rowSize;
        cell.Rect.LocalScale = new Vector3(boxScale, boxScale, 0);
        cell.Rect.AnchoredPosition = new Vector2(boxSize * x * boxScale, -(boxSize * y * boxScale));
        squares[x][y] = cell;
    }

    /// <summary>Creates a 2 or a 4 in a uniformly chosen empty slot (nothing when the board is full).</summary>
    internal void AddRandomBox()
    {
        steps.Clear();
        ReadModel().Spawn(steps);
        PlaySteps(steps);
    }

    // The steps of a booster or a spawn that take no time: bottles broken and bottles placed.
    private void PlaySteps(List<BoardStep> done)
    {
        foreach (BoardStep step in done)
        {
            if (step.Kind == StepKind.Break)
            {
                DestroySquare(step.FromX, step.FromY);
            }
            else if (step.Kind == StepKind.Spawn)
            {
                CreateCell(step.ToX, step.ToY, step.Value, step.Id);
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
        BoardModel rules = ReadModel();
        rules.TakeSnapshot();
        scoreCopy = rules.Snapshot.Score;
        bottlesFilledCopy = rules.Snapshot.BottlesFilled;
        for (int x = 0; x < Session.rowSize; x++)
        {
            for (int y = 0; y < Session.rowSize; y++)
            {
                SquareSnapshot entry = squaresCopy[x][y];
                entry.value = rules.SnapshotValueAt(x, y);
                entry.id = rules.SnapshotIdAt(x, y);
            }
        }
    }

    /// <summary>Clears the slot of the cell with the same id, without destroying it; a column's scan stops at its first empty slot.</summary>
    public void NullateSquare(SquareController _square)
    {
        for (int x = 0; x < Session.rowSize; x++)
        {
            for (int y = 0; y < Session.rowSize && !IsEmpty(x, y); y++)
            {
                if (squares[x][y]!.id == _square.id)
                {
                    squares[x][y] = null;
                }
            }
        }
    }

    private bool IsEmpty(int x, int y) => !IsAlive(squares[x][y]);

    private bool OnBoard(int x, int y) => x >= 0 && y >= 0 && x < Session.rowSize && y < Session.rowSize;
}
