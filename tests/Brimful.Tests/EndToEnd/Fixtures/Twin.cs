using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.Input;
using Brimful.Engine.Services.Ads;
using Brimful.Game;
using Brimful.Game.Board;
using Brimful.Game.Cells;
using Brimful.Game.Core;
using Brimful.Headless;
using Brimful.Tests.Fixtures;

namespace Brimful.Tests.EndToEnd.Fixtures;

/// <summary>
/// The same game played headless beside the window, with the same seed and the same presses. It never touches
/// the window: it says where the window's controls lie on the canvas, which colours they are drawn in, which
/// bottles the rules put on the board and what the preference file must hold, so that every picture of the
/// window can be checked against it. Its world is its own, so it shares no value with any other game.
/// </summary>
public sealed class Twin : IDisposable
{
    private readonly HeadlessDriver driver;
    private readonly TempFolder folder = new();

    /// <summary>
    /// Starts the twin as the window starts: same seed, same board size option, and a copy of the window's
    /// preference file as it is now (none for a first visit).
    /// </summary>
    public Twin(int seed, string windowDataDir, int? size = null)
    {
        // The preferences and the games kept from the window's last run.
        foreach (string name in (string[])["prefs.json", "game3.json", "game4.json", "game6.json", "game8.json"])
        {
            string file = Path.Combine(windowDataDir, name);
            if (File.Exists(file))
            {
                File.Copy(file, Path.Combine(folder.Root, name));
            }
        }

        driver = new HeadlessDriver(new HeadlessSettings
        {
            Seed = seed,
            Size = size,
            DataDir = folder.Root,
            Ads = AdvertServiceMode.On,
        });
    }

    public World World => driver.World;

    public GameSession Session => driver.Session;

    public string? Scene => World.SceneName;

    public BuiltInAdvertService Adverts => (BuiltInAdvertService)World.Services.Ads!;

    /// <summary>The board, or null away from the game screen.</summary>
    public GameController? Board => GameInspection.FindBoard(World);

    /// <summary>What covers the game screen, by name (the open popups, then the tutorial).</summary>
    public List<string> Popups => GameInspection.ActivePopups(World);

    /// <summary>
    /// Runs until nothing moves any more, and then two frames more: what the game decides on its fixed ticks
    /// once the bottles rest (the end of the game) has been decided by then.
    /// </summary>
    public void Settle()
    {
        SettleResult settled = driver.Settle();
        driver.Frames(2);
        Assert.True(settled.Settled && driver.Settle().Settled, "The twin never came to rest.");
    }

    /// <summary>The active object with this name, or else the first object with it (active or not).</summary>
    public GameObject Object(string name)
    {
        GameObject? active = driver.FindActive(name);
        if (EngineObject.IsAlive(active))
        {
            return active;
        }

        foreach (GameObject obj in World.AllObjects())
        {
            if (obj.Name == name)
            {
                return obj;
            }
        }

        Assert.Fail($"The game has no object named {name}.");
        return null!;
    }

    /// <summary>The canvas point at a fraction of an object's rectangle (0, 0 lower left).</summary>
    public Vector2 PointIn(string name, float u = 0.5f, float v = 0.5f) => PointIn(Object(name), u, v);

    public static Vector2 PointIn(GameObject obj, float u = 0.5f, float v = 0.5f)
    {
        (Vector2 min, Vector2 size) = obj.Rect.CanvasRect();
        return min + (new Vector2(u, v) * size);
    }

    /// <summary>A click at the centre of an active object, then the game runs until it rests.</summary>
    public void Click(string name)
    {
        Assert.True(driver.Click(name) is not null, $"The twin shows no active {name} to click.");
        Settle();
    }

    /// <summary>A tap at a canvas point, then the game runs until it rests.</summary>
    public void Tap(Vector2 at)
    {
        driver.Tap(at);
        Settle();
    }

    /// <summary>A key pressed until the game reads it (an arrow) or takes it (any other), then the game runs until it rests.</summary>
    public void Key(Key key)
    {
        Assert.True(driver.Key(key).Read, $"The twin's game did not read {key}.");
        Settle();
    }

    /// <summary>A swipe between two canvas points, then the game runs until it rests.</summary>
    public void Swipe(Vector2 from, Vector2 to, double seconds)
    {
        driver.Swipe(from, to, seconds);
        Settle();
    }

    /// <summary>Steps frames of virtual time (the full-window adverts count down on it).</summary>
    public void Wait(double seconds) => driver.Frames((int)Math.Ceiling(seconds / HeadlessDriver.FrameSeconds));

    /// <summary>The bottle values, by column from the left and row from the top; 0 for an empty slot.</summary>
    public int[,] Values()
    {
        GameController board = Board ?? throw new InvalidOperationException("The twin is not on the game screen.");
        int n = Session.rowSize;
        var values = new int[n, n];
        for (int x = 0; x < n; x++)
        {
            for (int y = 0; y < n; y++)
            {
                SquareController? cell = GameInspection.CellAt(board, x, y);
                values[x, y] = EngineObject.IsAlive(cell) ? cell.value : 0;
            }
        }

        return values;
    }

    /// <summary>The cell in a slot, or null.</summary>
    public SquareController? Cell(int column, int row) =>
        Board is { } board ? GameInspection.CellAt(board, column, row) : null;

    /// <summary>Every key and value the preferences hold.</summary>
    public Dictionary<string, int> Prefs()
    {
        var all = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (KeyValuePair<string, int> pair in World.Prefs.All())
        {
            all[pair.Key] = pair.Value;
        }

        return all;
    }

    /// <summary>Ends the twin's run as the closing window ends the program's: the quitting notification.</summary>
    public void Quit() => driver.Quit();

    public void Dispose()
    {
        driver.Quit();
        folder.Dispose();
    }
}
