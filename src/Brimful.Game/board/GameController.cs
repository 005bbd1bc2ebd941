using System.Collections;
using System.Globalization;
using System.Numerics;
using Brimful.Engine;

namespace Brimful.Game;

/// <summary>The board: grid of bottle cells, game globals, game start, slides, the fixed-tick loop.</summary>
/// <remarks>
/// <see cref="sliding"/> is the one guard against overlapping board animations. Boosters may be pressed
/// while a slide or an add-up runs; the board's booster operations are ignored while <see cref="sliding"/>
/// is set, so nothing changes the grid under a running slide. The slide engine and the glides still check
/// liveness at every step and <see cref="OnSlide"/> clears <see cref="sliding"/> in a finally block, so a
/// cell destroyed under them (or the routine stopped by destruction) cannot leave the board locked.
/// </remarks>
public sealed partial class GameController : Component, IFixedUpdate
{
    public const int U = 0;
    public const int D = 1;
    public const int R = 2;
    public const int L = 3;

    public const int FullValue = 2048;
    public const float KeyReadInterval = 0.1f;

    public static int rowSize = 3;
    public static int cellSpace = 12;
    public static int score;
    public static int highScore;
    public static int highestValue = 2;
    public static int bottlesFilled;
    public static bool onGame = true;

    public float boxSize;
    public float cellWidth;
    public float boxScale;
    public bool sliding;
    public SoundSource newSquareSound = null!;
    public GameObject gameOverCard = null!;
    public GameObject popupController = null!;
    public GameObject tuto = null!;
    public GameObject designSqr = null!;
    public GridLayout designSqrPrnt = null!;
    public SquareController modelSquare = null!;
    public Text scoreText = null!;
    public Text highScoreText = null!;
    public List<List<SquareController?>> squares = [];
    public List<List<SquareSnapshot>> squaresCopy = [];
    public int[] randomPos = [];
    public IRandom randObj = null!;
    public float clickTimer;
    public int id;

    /// <summary>Where the best score of a board size is stored ("score4" for the 4x4 board).</summary>
    public static string ScoreKey(int size) => "score" + size.ToString(CultureInfo.InvariantCulture);

    /// <summary>Game start.</summary>
    protected override void OnStart()
    {
        World.Services.Device.SleepTimeout = SleepTimeout.NeverSleep;
        RequestBanner();
        randObj = World.Services.Random.Create();
        randomPos = new int[4];
        for (int i = 0; i < randomPos.Length; i++)
        {
            randomPos[i] = randObj.Range(0, rowSize);
        }

        for (int x = 0; x < rowSize; x++)
        {
            var column = new List<SquareController?>(rowSize);
            var copyColumn = new List<SquareSnapshot>(rowSize);
            for (int y = 0; y < rowSize; y++)
            {
                column.Add(null);
                copyColumn.Add(new SquareSnapshot());
            }

            squares.Add(column);
            squaresCopy.Add(copyColumn);
        }

        highScore = World.Prefs.GetInt(ScoreKey(rowSize), 0);
        PlaceStartingBottles();
        cellWidth = (boxSize - (float)cellSpace) / ((float)rowSize * 0.25f);
        CopySquares();
        AddDesignSquares();
        ShowTuto();
    }

    // The advert component sits on the canvas, two levels above the board (canvas / board panel / board).
    private void RequestBanner()
    {
        GameObject? parent = GameObject.Parent;
        GameObject? grandparent = IsAlive(parent) ? parent.Parent : null;
        AdDisplayer? ads = IsAlive(grandparent) ? grandparent.GetComponent<AdDisplayer>() : null;
        if (IsAlive(ads))
        {
            ads.ShowBanner();
        }
    }

    /// <summary>Places the two starting bottles at <see cref="randomPos"/>; the second goes beside the first when they coincide.</summary>
    internal void PlaceStartingBottles()
    {
        for (int x = 0; x < rowSize; x++)
        {
            for (int y = 0; y < rowSize; y++)
            {
                bool first = x == randomPos[0] && y == randomPos[1];
                if (first)
                {
                    CloneSquare(x, y, 0);
                }

                if (x == randomPos[2] && y == randomPos[3])
                {
                    if (first)
                    {
                        CloneSquare(x == 0 ? 1 : x - 1, y, 0);
                    }
                    else
                    {
                        CloneSquare(x, y, 0);
                    }
                }
            }
        }
    }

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

    /// <summary>Copies the board into the snapshot grid; an empty slot keeps its entry's last id.</summary>
    internal void CopySquares()
    {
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

    /// <summary>Builds the background grid of empty slots.</summary>
    public void AddDesignSquares()
    {
        designSqrPrnt.cellSize = new Vector2(cellWidth, cellWidth);
        float s = cellSpace / (rowSize * 0.25f);
        designSqrPrnt.spacing = new Vector2(s, s);
        for (int i = 0; i < rowSize * rowSize; i++)
        {
            GameObject square = Instantiate(designSqr);
            square.SetActive(true);
            square.SetParent(designSqrPrnt.GameObject);
            square.Rect.LocalScale = new Vector3(1, 1, 0);
        }
    }

    /// <summary>Shows the tutorial on the very first game screen.</summary>
    internal void ShowTuto()
    {
        if (World.Prefs.GetInt(TutorialController.TutorialKey, 0) == 1 || !IsAlive(tuto))
        {
            return;
        }

        TutorialController? tutorial = tuto.GetComponent<TutorialController>();
        if (IsAlive(tutorial))
        {
            tutorial.Show();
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

    /// <summary>The slide engine: one player move in a direction.</summary>
    public IEnumerator OnSlide(int direction)
    {
        if (sliding)
        {
            yield break;
        }

        CopySquares();
        ResetAdds();
        bool moved = false;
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
                        yield return Move(cx, cy, direction);
                        moved = true;
                        cx += dx;
                        cy += dy;
                    }

                    if (CanMerge(cx, cy, cx + dx, cy + dy))
                    {
                        yield return Move(cx, cy, direction);
                        moved = true;
                    }
                }
            }

            sliding = false;
            if (moved)
            {
                AddRandomBox();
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

    /// <summary>Moves the bottle in a slot one slot toward the edge: into an empty slot, or onto an equal neighbour.</summary>
    private IEnumerator Move(int x, int y, int direction)
    {
        sliding = true;
        TryGetStep(direction, out int dx, out int dy);
        int qx = x + dx;
        int qy = y + dy;
        SquareController? b = squares[x][y];
        if (!IsAlive(b))
        {
            yield break;
        }

        if (IsEmpty(qx, qy))
        {
            squares[qx][qy] = b;
            squares[x][y] = null;
            yield return b.Slide(direction);
            yield break;
        }

        SquareController target = squares[qx][qy]!;
        target.AddValue();
        score += target.value;
        yield return b.Slide(direction);
        Destroy(b.GameObject);
        if (ReferenceEquals(squares[x][y], b))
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

    /// <summary>The fixed-tick loop: pause, texts, best score, arrow keys, highest value, end of game.</summary>
    public void FixedUpdate()
    {
        InputSystem input = World.Input;
        if (IsAlive(popupController) && popupController.ActiveInHierarchy)
        {
            onGame = false;
            // Taps made while a popup is open must not slide the board once it closes.
            input.ClearKeyLatches();
            return;
        }

        onGame = true;
        clickTimer += World.FixedDeltaTime;
        scoreText.SetNumber(score);
        highScoreText.SetNumber(highScore);
        if (score > highScore)
        {
            highScore = score;
        }

        ReadArrowKeys(input);
        SetHighest();
        if (!sliding && IsEnd() && !gameOverCard.ActiveInHierarchy)
        {
            SetGameOver();
        }
    }

    // Keys are read every 0.1 s; a key pressed and released between two readings still counts at the next
    // one (the input latches presses until ClearKeyLatches), so a quick tap is never lost.
    private void ReadArrowKeys(InputSystem input)
    {
        if (!input.KeyboardPresent)
        {
            return;
        }

        GameObject? cardParent = gameOverCard.Parent;
        if (IsAlive(cardParent) && cardParent.ActiveInHierarchy)
        {
            input.ClearKeyLatches();
            return;
        }

        if (clickTimer <= KeyReadInterval)
        {
            return;
        }

        if (input.WasKeyHeldSinceLastRead(Key.UpArrow))
        {
            StartRoutine(OnSlide(U));
        }
        else if (input.WasKeyHeldSinceLastRead(Key.DownArrow))
        {
            StartRoutine(OnSlide(D));
        }
        else if (input.WasKeyHeldSinceLastRead(Key.RightArrow))
        {
            StartRoutine(OnSlide(R));
        }
        else if (input.WasKeyHeldSinceLastRead(Key.LeftArrow))
        {
            StartRoutine(OnSlide(L));
        }

        input.ClearKeyLatches();
        clickTimer = 0;
    }

    /// <summary>Raises <see cref="highestValue"/> to the highest bottle on the board; never lowers it.</summary>
    internal void SetHighest()
    {
        for (int x = 0; x < rowSize; x++)
        {
            for (int y = 0; y < rowSize; y++)
            {
                SquareController? cell = squares[x][y];
                if (IsAlive(cell) && cell.value >= highestValue)
                {
                    highestValue = cell.value;
                }
            }
        }
    }

    /// <summary>True when every slot holds a bottle and no two neighbours below 2048 are equal.</summary>
    internal bool IsEnd()
    {
        foreach (List<SquareController?> column in squares)
        {
            foreach (SquareController? cell in column)
            {
                if (!IsAlive(cell))
                {
                    return false;
                }
            }
        }

        for (int x = 0; x < rowSize; x++)
        {
            for (int y = 0; y < rowSize; y++)
            {
                int v = squares[x][y]!.value;
                if (v >= FullValue)
                {
                    continue;
                }

                if ((x + 1 < rowSize && squares[x + 1][y]!.value == v) || (y + 1 < rowSize && squares[x][y + 1]!.value == v))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Stores the best score for the board size and shows the game-over card with the final score.</summary>
    internal void SetGameOver()
    {
        World.Prefs.SetInt(ScoreKey(rowSize), highScore);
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
                finalScore.SetNumber(score);
            }
        }

        gameOverCard.SetActive(true);
    }

    private bool IsEmpty(int x, int y) => !IsAlive(squares[x][y]);

    private static bool OnBoard(int x, int y) => x >= 0 && y >= 0 && x < rowSize && y < rowSize;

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
