using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Brimful.Engine.Input;
using Brimful.Tests.Fixtures;
using Brimful.Tests.Window.Fixtures;

namespace Brimful.Tests.EndToEnd.Fixtures;

/// <summary>
/// A player at the real window, with the twin following every move: each step presses something in the
/// window, makes the same press in the twin, and then waits until a picture of the window shows what it must.
/// </summary>
public sealed class Journey : IDisposable
{
    // Long enough to pass any swipe threshold on any board, short enough to count as a swipe.
    private const float SwipeLength = 360;
    private const double SwipeSeconds = 0.24;

    private readonly TempFolder? ownDataDir;

    // When the window's game is at rest after the last press, at the earliest: the twin's game was busy that
    // long in game time. Until then a move would meet a board still sliding (an add-up, a glide), which the
    // rules drop, while the twin, already at rest, would make it.
    private DateTime restsAt = DateTime.MinValue;

    private Journey(int seed, string dataDir, TempFolder? ownDataDir, int? size, string[] args)
    {
        Seed = seed;
        DataDir = dataDir;
        this.ownDataDir = ownDataDir;
        Twin = new Twin(seed, dataDir, size);
        string[] all = size is { } n
            ? ["--seed", Number(seed), "--size", Number(n), .. args]
            : ["--seed", Number(seed), .. args];
        Window = PlayerWindow.Start(dataDir, all);
    }

    public int Seed { get; }

    public string DataDir { get; }

    public PlayerWindow Window { get; }

    public Twin Twin { get; }

    /// <summary>The last picture a step waited for.</summary>
    public PngImage Picture { get; private set; } = null!;

    /// <summary>Starts the program on a fresh data folder of its own (deleted at the end).</summary>
    public static Journey Start(int seed, int? size = null, params string[] args) =>
        OnOwnFolder(seed, new TempFolder(), size, args);

    private static Journey OnOwnFolder(int seed, TempFolder folder, int? size, string[] args) => new(seed, folder.Root, folder, size, args);

    /// <summary>Starts the program again on a data folder that outlives this journey.</summary>
    public static Journey Resume(int seed, string dataDir, int? size = null, params string[] args) =>
        new(seed, dataDir, ownDataDir: null, size, args);

    /// <summary>Waits until a picture of the window satisfies <paramref name="shows"/>.</summary>
    public PngImage Sees(string what, Func<PngImage, bool> shows, TimeSpan? patience = null) =>
        Picture = Window.WaitFor(what, shows, patience);

    /// <summary>Waits until the object's plain face fills its rectangle.</summary>
    public PngImage SeesFace(string name, float share = 0.5f) =>
        Sees(name, p => Looks.FaceShows(p, Twin.Object(name), share));

    /// <summary>Waits until the twin's board shows in the window, bottle for bottle.</summary>
    public PngImage SeesBoard(string when)
    {
        string? last = null;
        return Picture = Window.WaitFor(
            "the board the rules give " + when,
            p => (last = BoardView.Mismatch(p, Twin)) is null,
            detail: () => last ?? "");
    }

    /// <summary>Clicks the centre of an object in the window, and makes the same click in the twin.</summary>
    public void Press(string name)
    {
        Vector2 at = Twin.PointIn(name);
        Acted(() => Window.Click(at), () => Twin.Click(name));
    }

    /// <summary>Taps a canvas point in the window and in the twin.</summary>
    public void Tap(Vector2 at)
    {
        Window.Click(at);
        Twin.Tap(at);
    }

    /// <summary>Presses a key in the window and in the twin.</summary>
    public void Key(Key key)
    {
        WaitForRest();
        Acted(() => Window.Key(KeyName(key)), () => Twin.Key(key));
    }

    /// <summary>Taps two keys a given time apart in the window; the twin plays them one after the other, each to its end.</summary>
    public void KeyPair(Key first, double gapSeconds, Key second)
    {
        WaitForRest();
        Acted(() => Window.Keys(KeyName(first), gapSeconds, KeyName(second)), () =>
        {
            Twin.Key(first);
            Twin.Key(second);
        });
    }

    /// <summary>Drags across the middle of the board in the direction of an arrow key.</summary>
    public void Swipe(Key direction)
    {
        Vector2 from = Twin.PointIn(Twin.Board!.GameObject);
        Vector2 step = direction switch
        {
            global::Brimful.Engine.Input.Key.UpArrow => new Vector2(0, 1),
            global::Brimful.Engine.Input.Key.DownArrow => new Vector2(0, -1),
            global::Brimful.Engine.Input.Key.RightArrow => new Vector2(1, 0),
            _ => new Vector2(-1, 0),
        };
        Vector2 to = from + (step * SwipeLength);
        from -= step * SwipeLength / 4;
        WaitForRest();
        Acted(() => Window.Drag(from, to, SwipeSeconds), () => Twin.Swipe(from, to, SwipeSeconds));
    }

    private void Acted(Action inWindow, Action inTwin)
    {
        inWindow();
        DateTime sent = DateTime.UtcNow;
        double before = Twin.World.Time;
        inTwin();
        restsAt = sent + TimeSpan.FromSeconds(Twin.World.Time - before + 0.1);
    }

    private void WaitForRest()
    {
        TimeSpan left = restsAt - DateTime.UtcNow;
        if (left > TimeSpan.Zero)
        {
            Thread.Sleep(left);
        }
    }

    /// <summary>The preference file as it is on disk now (empty when there is none yet).</summary>
    public Dictionary<string, int> PrefsOnDisk()
    {
        string file = Path.Combine(DataDir, "prefs.json");
        if (!File.Exists(file))
        {
            return [];
        }

        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(file)) ?? [];
        }
        catch (IOException)
        {
            // Replaced at this very moment: the next look reads the new file.
            return [];
        }
    }

    /// <summary>Waits until the file on disk holds exactly what the twin's preferences hold.</summary>
    public Dictionary<string, int> SeesPrefsOnDisk()
    {
        Dictionary<string, int> expected = Twin.Prefs();
        DateTime deadline = DateTime.UtcNow + PlayerWindow.Patience;
        Dictionary<string, int> seen = PrefsOnDisk();
        while (!SameContent(seen, expected) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(100);
            seen = PrefsOnDisk();
        }

        Assert.True(SameContent(seen, expected), $"prefs.json holds {Show(seen)}, the rules give {Show(expected)}.");
        return seen;
    }

    public void Dispose()
    {
        Window.Dispose();
        Twin.Dispose();
        ownDataDir?.Dispose();
    }

    public static string KeyName(Key key) => key switch
    {
        global::Brimful.Engine.Input.Key.UpArrow => "Up",
        global::Brimful.Engine.Input.Key.DownArrow => "Down",
        global::Brimful.Engine.Input.Key.RightArrow => "Right",
        global::Brimful.Engine.Input.Key.Escape => "Escape",
        global::Brimful.Engine.Input.Key.Enter => "Return",
        global::Brimful.Engine.Input.Key.Space => "space",
        global::Brimful.Engine.Input.Key.R => "r",
        global::Brimful.Engine.Input.Key.B => "b",
        global::Brimful.Engine.Input.Key.Backspace => "BackSpace",
        global::Brimful.Engine.Input.Key.Undo => "ctrl+z",
        global::Brimful.Engine.Input.Key.Digit1 => "1",
        global::Brimful.Engine.Input.Key.Digit2 => "2",
        global::Brimful.Engine.Input.Key.Digit3 => "3",
        _ => "Left",
    };

    private static bool SameContent(Dictionary<string, int> a, Dictionary<string, int> b) =>
        a.Count == b.Count && a.All(pair => b.TryGetValue(pair.Key, out int v) && v == pair.Value);

    private static string Show(Dictionary<string, int> prefs) =>
        "{" + string.Join(", ", prefs.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}: {Number(p.Value)}")) + "}";

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
