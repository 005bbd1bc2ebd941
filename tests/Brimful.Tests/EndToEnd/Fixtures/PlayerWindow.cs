using System.Globalization;
using System.Numerics;
using Brimful.Tests.Fixtures;
using Brimful.Tests.Window.Fixtures;

namespace Brimful.Tests.EndToEnd.Fixtures;

/// <summary>
/// The real program in its window on the display, touched only as a player's hands would touch it: keys
/// through xdotool after focusing the window, mouse presses and drags at window pixels, pictures of the
/// window through ImageMagick's import, and the close button. Positions are given on the canvas (x to the
/// right, y upward, 1080 x 1920) and mapped to the window's pixels by the letterbox rule a player sees: the
/// canvas scaled uniformly to fit and centred.
/// </summary>
public sealed class PlayerWindow : IDisposable
{
    /// <summary>How long any one wait for the window lasts before the test fails.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private static readonly Vector2 Canvas = new(1080, 1920);

    private readonly ChildProcess process;
    private readonly TempFolder shots = new();
    private int shotNumber;

    private PlayerWindow(string dataDir, string[] args, IReadOnlyDictionary<string, string>? environment = null)
    {
        DataDir = dataDir;
        DesktopSession.ReleaseHeldInput();
        Dictionary<string, string?>? variables = environment?.ToDictionary(p => p.Key, p => (string?)p.Value);
        process = ChildProcess.Start(ChildProcess.ReleasedProgram, GameRun.WithWindowSize(["--data-dir", dataDir, .. args]), environment: variables);
        Id = FindWindow();
    }

    /// <summary>The X window of the program.</summary>
    public string Id { get; }

    /// <summary>The program's process id.</summary>
    public int ProcessId => process.Id;

    /// <summary>The folder given with --data-dir.</summary>
    public string DataDir { get; }

    /// <summary>Everything the program wrote to its output and error streams so far.</summary>
    public string Output => process.Output + process.Errors;

    /// <summary>Starts the program with its preferences in <paramref name="dataDir"/> and waits for its window.</summary>
    public static PlayerWindow Start(string dataDir, params string[] args) => new(dataDir, args);

    /// <summary>Starts the program as <see cref="Start(string, string[])"/> does, with more variables in its environment.</summary>
    public static PlayerWindow Start(IReadOnlyDictionary<string, string> environment, string dataDir, params string[] args) =>
        new(dataDir, args, environment);

    /// <summary>Where a canvas point is in a picture of the window of this size.</summary>
    public static (int X, int Y) ToPixel(Vector2 canvas, int width, int height)
    {
        float scale = MathF.Min(width / Canvas.X, height / Canvas.Y);
        float left = (width - (Canvas.X * scale)) / 2;
        float top = (height - (Canvas.Y * scale)) / 2;
        return ((int)MathF.Round(left + (canvas.X * scale)), (int)MathF.Round(top + ((Canvas.Y - canvas.Y) * scale)));
    }

    /// <summary>How many window pixels one canvas unit covers in a picture of this size.</summary>
    public static float Scale(int width, int height) => MathF.Min(width / Canvas.X, height / Canvas.Y);

    /// <summary>A picture of the window as the display shows it.</summary>
    public PngImage Capture() => PngImage.Load(CaptureFile());

    /// <summary>
    /// Takes pictures of the window until <paramref name="shows"/> holds for one; fails after
    /// <see cref="Patience"/> with <paramref name="what"/> (and <paramref name="detail"/> of the last picture),
    /// keeping the last picture for a look.
    /// </summary>
    public PngImage WaitFor(string what, Func<PngImage, bool> shows, TimeSpan? patience = null, Func<string>? detail = null)
    {
        DateTime deadline = DateTime.UtcNow + (patience ?? Patience);
        while (true)
        {
            string file = CaptureFile();
            PngImage picture = PngImage.Load(file);
            if (shows(picture))
            {
                return picture;
            }

            if (DateTime.UtcNow > deadline)
            {
                string kept = Path.Combine(Path.GetTempPath(), $"brimful-e2e-failed-{Path.GetRandomFileName()}.png");
                File.Copy(file, kept);
                Assert.Fail($"The window never showed {what}{(detail is null ? "" : ": " + detail())} (last picture: {kept}). Program output: {Output}");
            }

            Thread.Sleep(50);
        }
    }

    /// <summary>Presses and releases a key (an X key name such as Left or Escape) in the focused window.</summary>
    public void Key(string keyName)
    {
        Focus();
        Xdotool("key", keyName);
    }

    /// <summary>Two keys tapped a given time apart, timed by the input tool itself.</summary>
    public void Keys(string first, double gapSeconds, string second)
    {
        Focus();
        Xdotool("key", first, "sleep", gapSeconds.ToString(CultureInfo.InvariantCulture), "key", second);
    }

    /// <summary>
    /// A click at a canvas point: the button is held long enough for a frame to see it. The pointer then
    /// leaves for the window's top left corner (not its very first pixel, which the window never hears of), so the button it clicked is not left lit under it.
    /// </summary>
    public void Click(Vector2 canvas)
    {
        (int x, int y) = ToWindow(canvas);
        Xdotool("mousemove", "--window", Id, Text(x), Text(y), "mousedown", "1", "sleep", "0.08", "mouseup", "1", "sleep", "0.05", "mousemove", "--window", Id, "4", "4");
    }

    /// <summary>Moves the pointer over a canvas point without pressing.</summary>
    public void Hover(Vector2 canvas)
    {
        (int x, int y) = ToWindow(canvas);
        Xdotool("mousemove", "--window", Id, Text(x), Text(y));
    }

    /// <summary>A drag from one canvas point to another in about <paramref name="seconds"/>, through a point halfway.</summary>
    public void Drag(Vector2 from, Vector2 to, double seconds)
    {
        (int x0, int y0) = ToWindow(from);
        (int x1, int y1) = ToWindow((from + to) / 2);
        (int x2, int y2) = ToWindow(to);
        string third = (seconds / 3).ToString("0.###", CultureInfo.InvariantCulture);
        Xdotool(
            "mousemove", "--window", Id, Text(x0), Text(y0), "mousedown", "1", "sleep", third,
            "mousemove", "--window", Id, Text(x1), Text(y1), "sleep", third,
            "mousemove", "--window", Id, Text(x2), Text(y2), "sleep", third,
            "mouseup", "1", "sleep", "0.05", "mousemove", "--window", Id, "4", "4");
    }

    /// <summary>Asks the window to close, as the window manager's close button does.</summary>
    public void RequestClose() => X11Window.RequestClose(Id);

    /// <summary>Waits for the program to end and returns its exit code; a program that does not end fails the test.</summary>
    public int WaitForExit() => process.WaitForExit(Patience);

    /// <inheritdoc />
    public void Dispose()
    {
        process.Dispose();
        shots.Dispose();
    }

    private (int X, int Y) ToWindow(Vector2 canvas)
    {
        (int width, int height) = Size();
        return ToPixel(canvas, width, height);
    }

    private (int Width, int Height) Size()
    {
        // "WIDTH=540" and "HEIGHT=960" among the lines of the shell form.
        int width = 0;
        int height = 0;
        foreach (string line in Xdotool("getwindowgeometry", "--shell", Id).Split('\n'))
        {
            if (line.StartsWith("WIDTH=", StringComparison.Ordinal))
            {
                width = int.Parse(line[6..], CultureInfo.InvariantCulture);
            }
            else if (line.StartsWith("HEIGHT=", StringComparison.Ordinal))
            {
                height = int.Parse(line[7..], CultureInfo.InvariantCulture);
            }
        }

        return (width, height);
    }

    private void Focus() => Xdotool("windowfocus", Id);

    private string CaptureFile()
    {
        string file = Path.Combine(shots.Root, $"shot-{shotNumber++ % 2}.png");
        DesktopSession.Tool("import", "-window", Id, "png:" + file);
        return file;
    }

    private string FindWindow()
    {
        DateTime deadline = DateTime.UtcNow + Patience;
        string pid = Text(process.Id);
        while (DateTime.UtcNow < deadline)
        {
            if (process.HasExited)
            {
                Assert.Fail($"The program ended before its window showed ({process.WaitForExit()}): {Output}");
            }

            string found = ChildProcess.TryTool("xdotool", "search", "--onlyvisible", "--pid", pid);
            string first = found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault() ?? "";
            if (first.Length > 0)
            {
                return first;
            }

            Thread.Sleep(50);
        }

        Assert.Fail($"The program's window did not show. Output: {Output}");
        return "";
    }

    private static string Xdotool(params string[] args) => DesktopSession.Tool("xdotool", args);

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
