using System.Collections;
using System.Globalization;
using System.Text;
using Brimful.Engine.Core;
using Brimful.Engine.Services;
using Brimful.Engine.Services.Storage;
using Brimful.Engine.Timing;
using Brimful.Game.Board;
using Brimful.Game.Cells;
using Brimful.Game.Core;
using Brimful.Game.Dialogs;
using Brimful.Game.Scenes;

namespace Brimful.Tests.Game.Fixtures;

/// <summary>
/// The real game screen, headless: a world on in-memory services with a fixed seed, the game's values as in
/// a fresh process, and "MainScene" loaded for one board size. Boards are written as rows from the top,
/// separated by '|', cells by spaces, '.' for an empty slot: "2 2 . .|. . . .|. . . .|. . . 4".
/// </summary>
internal sealed class GameRig
{
    /// <summary>Every frame lasts one fixed tick, so each frame runs the board's loop once and each wait of 0.01 s lasts one frame.</summary>
    public const double FrameSeconds = World.FixedDeltaTime;

    private GameRig(World world, MemoryPreferenceStore prefs, MemoryLog log)
    {
        World = world;
        Prefs = prefs;
        Log = log;
        GameObject? boardObject = world.Find("Canvas/BoardPanel/Board");
        Assert.True(EngineObject.IsAlive(boardObject), "the board is not at Canvas/BoardPanel/Board");
        Board = boardObject.GetComponent<GameController>()!;
        Assert.NotNull(Board);
    }

    public World World { get; }

    public GameController Board { get; }

    public MemoryPreferenceStore Prefs { get; }

    public MemoryLog Log { get; }

    public RecordingSound Sound => (RecordingSound)World.Services.Sound;

    public HeadlessDevice Device => (HeadlessDevice)World.Services.Device;

    public int Size => Session.rowSize;

    /// <summary>The values the game keeps across scene loads, of this rig's world.</summary>
    public GameSession Session => World.Session();

    /// <summary>Loads the game screen for a board size; the tutorial counts as seen unless asked otherwise.</summary>
    public static GameRig Start(int rowSize = 4, int seed = 7, bool tutorialSeen = true, Action<IPreferenceStore>? prefs = null)
    {
        var store = new MemoryPreferenceStore();
        if (tutorialSeen)
        {
            store.SetInt(TutorialController.TutorialKey, 1);
        }

        prefs?.Invoke(store);
        var log = new MemoryLog();
        var world = new World(EngineServices.Headless(seed, log, store));
        world.Session().rowSize = rowSize;
        SceneRegistry.RegisterAll(world);
        world.LoadSceneNow(GameScenes.Main);
        return new GameRig(world, store, log);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(FrameSeconds);
        }
    }

    /// <summary>Steps one frame of exactly one fixed tick.</summary>
    public void StepTick(int ticks = 1)
    {
        for (int i = 0; i < ticks; i++)
        {
            World.Step(World.FixedDeltaTime);
        }
    }

    /// <summary>Steps single-tick frames until the board has read the arrow keys; returns the ticks it took.</summary>
    public int StepToKeyReading()
    {
        for (int ticks = 1; ticks < 100; ticks++)
        {
            float before = Board.clickTimer;
            StepTick();
            if (Board.clickTimer < before)
            {
                return ticks;
            }
        }

        throw new InvalidOperationException("the board never read the keys");
    }

    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / FrameSeconds));

    public SquareController? Cell(int x, int y)
    {
        SquareController? cell = Board.squares[x][y];
        return EngineObject.IsAlive(cell) ? cell : null;
    }

    public SquareController CellOf(int x, int y) => Cell(x, y) ?? throw new InvalidOperationException($"no bottle at ({x}, {y})");

    /// <summary>Every bottle on the board, in scan order (column by column, each from the top).</summary>
    public List<SquareController> Cells()
    {
        var cells = new List<SquareController>();
        for (int x = 0; x < Size; x++)
        {
            for (int y = 0; y < Size; y++)
            {
                if (Cell(x, y) is { } cell)
                {
                    cells.Add(cell);
                }
            }
        }

        return cells;
    }

    /// <summary>Empties the board, places the bottles of a board text and lets them start.</summary>
    public void Set(string board)
    {
        Clear();
        int[,] values = Parse(board, Size);
        for (int x = 0; x < Size; x++)
        {
            for (int y = 0; y < Size; y++)
            {
                if (values[x, y] > 0)
                {
                    Board.CloneSquare(x, y, values[x, y]);
                }
            }
        }

        Step();
    }

    public void Clear()
    {
        for (int x = 0; x < Size; x++)
        {
            for (int y = 0; y < Size; y++)
            {
                Board.DestroySquare(x, y);
            }
        }
    }

    /// <summary>Places one bottle and lets it start.</summary>
    public SquareController Place(int x, int y, int value)
    {
        Board.CloneSquare(x, y, value);
        Step();
        return CellOf(x, y);
    }

    /// <summary>The board as a board text.</summary>
    public string Read()
    {
        var sb = new StringBuilder();
        for (int y = 0; y < Size; y++)
        {
            if (y > 0)
            {
                sb.Append('|');
            }

            for (int x = 0; x < Size; x++)
            {
                if (x > 0)
                {
                    sb.Append(' ');
                }

                sb.Append(Cell(x, y) is { } cell ? cell.value.ToString(CultureInfo.InvariantCulture) : ".");
            }
        }

        return sb.ToString();
    }

    /// <summary>Starts a slide on the board component and steps frames until it has ended; returns the frames it took.</summary>
    public int RunSlide(int direction) => Run(Board, Board.OnSlide(direction));

    /// <summary>Starts a routine on a component and steps frames until it has ended; returns the frames it took.</summary>
    public int Run(Component owner, IEnumerator routine)
    {
        Routine r = owner.StartRoutine(routine);
        int frames = 0;
        while (r.IsRunning)
        {
            Assert.True(frames < 10_000, "the routine never ended");
            Step();
            frames++;
        }

        return frames;
    }

    /// <summary>
    /// Checks the board against the board text expected after a slide that moved something: equal, except one
    /// slot that is empty in <paramref name="expected"/> and now holds the spawned 2 or 4.
    /// </summary>
    public (int X, int Y) AssertBoardWithSpawn(string expected)
    {
        int[,] want = Parse(expected, Size);
        (int X, int Y)? spawn = null;
        for (int x = 0; x < Size; x++)
        {
            for (int y = 0; y < Size; y++)
            {
                int have = Cell(x, y)?.value ?? 0;
                if (have == want[x, y])
                {
                    continue;
                }

                Assert.True(want[x, y] == 0 && (have == 2 || have == 4) && spawn is null, $"expected {expected}, board is {Read()}");
                spawn = (x, y);
            }
        }

        Assert.True(spawn is not null, $"no bottle was spawned: {Read()}");
        return spawn.Value;
    }

    public static int[,] Parse(string board, int size)
    {
        string[] rows = board.Split('|');
        Assert.Equal(size, rows.Length);
        var values = new int[size, size];
        for (int y = 0; y < size; y++)
        {
            string[] cells = rows[y].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(size, cells.Length);
            for (int x = 0; x < size; x++)
            {
                values[x, y] = cells[x] == "." ? 0 : int.Parse(cells[x], CultureInfo.InvariantCulture);
            }
        }

        return values;
    }

    /// <summary>An empty board text of a size with one row given ("2 2 4 4" in row 0, say).</summary>
    public static string WithRow(int size, int row, string cells)
    {
        string empty = string.Join(' ', Enumerable.Repeat(".", size));
        return string.Join('|', Enumerable.Range(0, size).Select(y => y == row ? cells : empty));
    }

    public GameObject Find(string path) => World.Find(path) ?? throw new InvalidOperationException($"{path} is not shown");
}
