namespace Brimful.Game.Rules;

/// <summary>
/// The board and its rules, without the engine: the grid of values with their ids, the score and the count of
/// full bottles, the step-back snapshot and the board's generator. A move or a booster changes the board at
/// once and can report what it did as a list of <see cref="BoardStep"/>s, in the order they happened, for the
/// bottles on screen to play out. A game can be played again on the model alone: <see cref="Move"/> and the
/// boosters (<see cref="BoosterRules"/>) with the same generator give the same board, <see cref="Score"/>,
/// <see cref="HighestValue"/> and <see cref="BottlesFilled"/> as the game.
/// </summary>
/// <remarks>Slots are addressed (x, y): x the column from the left, y the row from the top.</remarks>
public sealed class BoardModel
{
    /// <summary>A full bottle: it no longer merges.</summary>
    public const int FullValue = 2048;

    /// <summary>The adder pours values below this one, so it makes at most a 1024 and never a full bottle.</summary>
    public const int AdderCeiling = 1024;

    /// <summary>The largest value the hammer breaks.</summary>
    public const int HammerLimit = 8;

    private readonly int[] values;
    private readonly int[] ids;
    private readonly bool[] merged;

    /// <summary>An empty board of a side <paramref name="size"/> that draws from <paramref name="draws"/>.</summary>
    public BoardModel(int size, IDraws draws)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        Size = size;
        Draws = draws;
        values = new int[size * size];
        ids = new int[size * size];
        merged = new bool[size * size];
        Snapshot = new BoardSnapshot(size);
    }

    public int Size { get; }

    /// <summary>The board's generator: every new bottle draws from it.</summary>
    public IDraws Draws { get; set; }

    public int Score { get; set; }

    /// <summary>How many bottles reached <see cref="FullValue"/> in this game.</summary>
    public int BottlesFilled { get; set; }

    /// <summary>The id the next new bottle gets: 0, 1, 2, ... per game.</summary>
    public int NextId { get; set; }

    /// <summary>What step back restores.</summary>
    public BoardSnapshot Snapshot { get; }

    /// <summary>The highest value on the board, 0 when it is empty.</summary>
    public int HighestValue
    {
        get
        {
            int highest = 0;
            foreach (int v in values)
            {
                highest = Math.Max(highest, v);
            }

            return highest;
        }
    }

    /// <summary>The value in a slot, 0 when it is empty.</summary>
    public int ValueAt(int x, int y) => values[Index(x, y)];

    /// <summary>The id of the bottle in a slot (meaningless when it is empty).</summary>
    public int IdAt(int x, int y) => ids[Index(x, y)];

    /// <summary>Whether the bottle in a slot has taken a merge in the move under way.</summary>
    public bool MergedAt(int x, int y) => merged[Index(x, y)];

    /// <summary>The snapshot's value in a slot, 0 for an empty one.</summary>
    public int SnapshotValueAt(int x, int y) => Snapshot.Values[Index(x, y)];

    /// <summary>The snapshot's id in a slot.</summary>
    public int SnapshotIdAt(int x, int y) => Snapshot.Ids[Index(x, y)];

    public bool IsEmpty(int x, int y) => values[Index(x, y)] == 0;

    public bool OnBoard(int x, int y) => x >= 0 && y >= 0 && x < Size && y < Size;

    /// <summary>Puts a bottle in a slot as it is, without a draw (0 empties the slot).</summary>
    public void SetSlot(int x, int y, int value, int id, bool mergedThisMove = false)
    {
        int i = Index(x, y);
        values[i] = value;
        ids[i] = value == 0 ? ids[i] : id;
        merged[i] = value != 0 && mergedThisMove;
    }

    /// <summary>
    /// A board laid out from rows from the top, 0 for an empty slot (the shape of a kept game's board), with
    /// ids given in scan order from <paramref name="firstId"/>; the snapshot is the same board.
    /// </summary>
    public static BoardModel FromRows(int[][] rows, IDraws draws, int firstId = 0)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var model = new BoardModel(rows.Length, draws) { NextId = firstId };
        for (int x = 0; x < model.Size; x++)
        {
            for (int y = 0; y < model.Size; y++)
            {
                int v = rows[y][x];
                if (v != 0)
                {
                    model.SetSlot(x, y, v, model.NextId++);
                }
            }
        }

        model.TakeSnapshot();
        return model;
    }

    /// <summary>The board as rows from the top, 0 for an empty slot.</summary>
    public int[][] ToRows()
    {
        var rows = new int[Size][];
        for (int y = 0; y < Size; y++)
        {
            rows[y] = new int[Size];
            for (int x = 0; x < Size; x++)
            {
                rows[y][x] = ValueAt(x, y);
            }
        }

        return rows;
    }

    /// <summary>Sets a slot of the snapshot.</summary>
    public void SetSnapshotSlot(int x, int y, int value, int id)
    {
        int i = Index(x, y);
        Snapshot.Values[i] = value;
        Snapshot.Ids[i] = id;
    }

    /// <summary>The value a new bottle gets: draws once (whatever is asked), then <paramref name="value"/> itself, or 2 (or, one time in eight, 4) for 0 or less.</summary>
    public static int DrawValue(IDraws draws, int value)
    {
        ArgumentNullException.ThrowIfNull(draws);
        // Drawn on every call, so the sequence of draws does not depend on the value asked for.
        int d = draws.Range(0, 8);
        return value >= 1 ? value : (d == 4 ? 4 : 2);
    }

    /// <summary>Places a new bottle with the next id in an empty slot (see <see cref="DrawValue"/>); returns its value.</summary>
    public int Place(int x, int y, int value)
    {
        int v = DrawValue(Draws, value);
        SetSlot(x, y, v, NextId++);
        return v;
    }

    /// <summary>A 2 or a 4 in a uniformly chosen empty slot; false (and no draw) when the board is full.</summary>
    public bool Spawn(List<BoardStep>? steps = null)
    {
        int empty = 0;
        foreach (int v in values)
        {
            empty += v == 0 ? 1 : 0;
        }

        if (empty == 0)
        {
            return false;
        }

        int k = Draws.Range(0, empty);
        for (int x = 0; x < Size; x++)
        {
            for (int y = 0; y < Size; y++)
            {
                if (IsEmpty(x, y) && k-- == 0)
                {
                    int v = Place(x, y, 0);
                    steps?.Add(new BoardStep(StepKind.Spawn, x, y, x, y, IdAt(x, y), v));
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Copies the board, the score and the full-bottle count into the snapshot; an empty slot keeps its last id.</summary>
    public void TakeSnapshot()
    {
        Snapshot.Score = Score;
        Snapshot.BottlesFilled = BottlesFilled;
        for (int i = 0; i < values.Length; i++)
        {
            Snapshot.Values[i] = values[i];
            if (values[i] != 0)
            {
                Snapshot.Ids[i] = ids[i];
            }
        }
    }

    /// <summary>
    /// One player move, as the game plays it: the snapshot is taken, the walk made, and then either a new
    /// bottle spawns (the board changed) or the snapshot is taken again (nothing moved). True when it changed.
    /// </summary>
    public bool Move(int direction, List<BoardStep>? steps = null)
    {
        TakeSnapshot();
        bool moved = Slide(direction, steps);
        if (moved)
        {
            Spawn(steps);
        }
        else
        {
            TakeSnapshot();
        }

        return moved;
    }

    /// <summary>
    /// The walk of one move, without its spawn: from the edge in the direction inward, each bottle steps slot
    /// by slot into empty slots and then onto an equal neighbour that has not merged in this move, below
    /// <see cref="FullValue"/>; the neighbour doubles and its value is added to the score. Every one-slot step
    /// is a step of its own. True when a bottle moved.
    /// </summary>
    public bool Slide(int direction, List<BoardStep>? steps = null)
    {
        Array.Clear(merged);
        if (!Directions.TryGetStep(direction, out int dx, out int dy))
        {
            return false;
        }

        bool moved = false;
        for (int line = 0; line < Size; line++)
        {
            for (int slot = 0; slot < Size; slot++)
            {
                Directions.SlotOf(direction, line, slot, Size, out int x, out int y);
                if (IsEmpty(x, y) || !OnBoard(x + dx, y + dy))
                {
                    continue;
                }

                int cx = x;
                int cy = y;
                while (OnBoard(cx + dx, cy + dy) && IsEmpty(cx + dx, cy + dy))
                {
                    int from = Index(cx, cy);
                    int to = Index(cx + dx, cy + dy);
                    values[to] = values[from];
                    ids[to] = ids[from];
                    values[from] = 0;
                    steps?.Add(new BoardStep(StepKind.Glide, cx, cy, cx + dx, cy + dy, ids[to], values[to]));
                    moved = true;
                    cx += dx;
                    cy += dy;
                }

                if (CanMerge(cx, cy, cx + dx, cy + dy))
                {
                    int from = Index(cx, cy);
                    int to = Index(cx + dx, cy + dy);
                    int id = ids[from];
                    values[to] *= 2;
                    merged[to] = true;
                    values[from] = 0;
                    Score += values[to];
                    BottlesFilled += values[to] == FullValue ? 1 : 0;
                    steps?.Add(new BoardStep(StepKind.Merge, cx, cy, cx + dx, cy + dy, id, values[to]));
                    moved = true;
                }
            }
        }

        return moved;
    }

    private bool CanMerge(int px, int py, int qx, int qy)
    {
        if (!OnBoard(qx, qy) || IsEmpty(px, py) || IsEmpty(qx, qy))
        {
            return false;
        }

        int p = values[Index(px, py)];
        int q = Index(qx, qy);
        return !merged[q] && p == values[q] && p < FullValue;
    }

    /// <summary>True when every slot holds a bottle and no two neighbours below <see cref="FullValue"/> are equal.</summary>
    public bool IsEnd()
    {
        foreach (int v in values)
        {
            if (v == 0)
            {
                return false;
            }
        }

        for (int x = 0; x < Size; x++)
        {
            for (int y = 0; y < Size; y++)
            {
                int v = ValueAt(x, y);
                if (v >= FullValue)
                {
                    continue;
                }

                if ((x + 1 < Size && ValueAt(x + 1, y) == v) || (y + 1 < Size && ValueAt(x, y + 1) == v))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private int Index(int x, int y) => (x * Size) + y;
}
