using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Brimful.Engine.UI;
using Brimful.Tests.Fixtures;
using Brimful.Tests.Window.Fixtures;

namespace Brimful.Tests.Window;

/// <summary>
/// How frames reach the window: only the pixels that changed are presented where the driver allows it, and
/// neither that nor skipping frames may ever hide a change; the software rasterizer draws with few threads.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed partial class PresentTests
{
    private const string PresentVariable = "BRIMFUL_PRESENT";

    // Never a colour of the game: whatever of it shows in the game's window was left by another window.
    private static readonly Color32 Cover = Color32.FromHex("#FF00FF");
    private static readonly string[] Arrows = ["Left", "Up", "Right", "Down"];

    [WindowTheory(needsTools: true)]
    [InlineData("partial", "the intro and the home screen")]
    [InlineData("partial", "an 8 x 8 board")]
    [InlineData("canvas", "an 8 x 8 board")]
    public void EveryDrawnFrameIsTheSameAsAWholeRedraw(string present, string screen)
    {
        DesktopSession.Require(needsTools: true);
        string[] size = screen.StartsWith("an 8", StringComparison.Ordinal) ? ["--size", "8"] : [];
        using GameRun run = GameRun.Start(Environment(present), [.. size, "--seed", "5", "--check-redraw", "--frames", "360"]);
        string window = run.WindowId();
        // The intro bounces its bottle by fractions of a pixel; on the board the bottles glide, merge and appear.
        Tool("windowfocus", window);
        for (int i = 0; size.Length > 0 && !run.HasExited; i++)
        {
            ChildProcess.TryTool("xdotool", "key", "--window", window, Arrows[i % Arrows.Length]);
            Thread.Sleep(100);
        }

        Assert.Equal(0, run.WaitForExit());
        Match check = CheckLine().Match(run.Output);
        Assert.True(check.Success, "No redraw check reported: " + run.Output);
        Assert.True(int.Parse(check.Groups["frames"].Value, CultureInfo.InvariantCulture) > 100, check.Value);
        Assert.Equal("0", check.Groups["pixels"].Value);
    }

    [WindowTheory]
    [InlineData(null, "partial (GLX_MESA_copy_sub_buffer)")]
    [InlineData("canvas", "canvas, copy and swap")]
    public void TheFrameProfileSaysHowFramesArePresented(string? present, string said)
    {
        DesktopSession.Require(needsTools: false);
        var environment = new Dictionary<string, string?> { ["BRIMFUL_PROFILE_FRAMES"] = "10", [PresentVariable] = present };
        using GameRun run = GameRun.Start(environment, "--size", "4", "--frames", "20");

        Assert.Equal(0, run.WaitForExit());
        Assert.Contains($"; present: {said}", run.Output, StringComparison.Ordinal);
    }

    [WindowTheory(needsTools: true)]
    [InlineData(null, 0)]
    [InlineData("3", 3)]
    public void TheSoftwareRasterizerDrawsWithoutThreadsOfItsOwnUnlessTheUserSetsItsCount(string? userValue, int expected)
    {
        DesktopSession.Require(needsTools: true);
        using GameRun run = GameRun.Start(new Dictionary<string, string?> { ["LP_NUM_THREADS"] = userValue }, "--size", "4");
        string window = run.WindowId();
        run.CaptureWhen(window, p => p.CountNear(Color32.FromHex("#0A1430"), 12, 0, 0, p.Width, p.Height) > 0);

        int threads = Directory.GetDirectories($"/proc/{run.ProcessId}/task")
            .Count(task => File.ReadAllText(Path.Combine(task, "comm")).StartsWith("llvmpipe-", StringComparison.Ordinal));
        X11Window.RequestClose(window);
        run.WaitForExit();
        // A display with a graphics processor has no software rasterizer to count (the user's count shows
        // whether this one has).
        Assert.True(threads == 0 || threads == expected, $"{threads} rasterizer threads, not {expected}.");
    }

    [WindowTheory(needsTools: true)]
    [InlineData("partial", "still")]
    [InlineData("partial", "moving")]
    [InlineData("canvas", "moving")]
    public void AWindowCoveredByAnotherIsWholeAgainWithinHalfASecondOfBeingUncovered(string present, string board)
    {
        DesktopSession.Require(needsTools: true);
        using GameRun run = GameRun.Start(Environment(present), "--size", "8", "--seed", "5");
        string window = run.WindowId();
        run.CaptureWhen(window, p => p.CountNear(Color32.FromHex("#0A1430"), 12, 0, 0, p.Width, p.Height) > 0);
        Tool("windowfocus", window);
        (int x, int y, int width, int height) = Geometry(window);

        // Beside the boosters button, where nothing moves: no frame draws there unless it presents the whole window.
        using (CoverOver(x, y + (height * 70 / 100), width / 4, height * 16 / 100))
        {
            run.CaptureWhen(window, p => CoverShows(p) > 0);
            // The other window may have taken the focus: given back while covered, so that no change of focus
            // on uncovering makes the game present everything anyway.
            Tool("windowfocus", window);
            Thread.Sleep(300);
        }

        // Uncovered now: the X server leaves the other window's pixels where it was until the game presents them.
        var uncovered = Stopwatch.StartNew();
        using var keys = new CancellationTokenSource();
        Task moving = board == "moving" ? Task.Run(() => KeepMoving(window, keys.Token)) : Task.CompletedTask;
        Thread.Sleep(600);
        PngImage picture = run.CaptureWindow(window);
        keys.Cancel();
        moving.Wait();

        Assert.True(CoverShows(picture) == 0, $"{CoverShows(picture)} pixels of the other window still show {uncovered.ElapsedMilliseconds} ms after it went.");
        X11Window.RequestClose(window);
        Assert.Equal(0, run.WaitForExit());
    }

    private static Dictionary<string, string?> Environment(string present) =>
        new() { [PresentVariable] = present == "canvas" ? "canvas" : null };

    private static int CoverShows(PngImage p) => p.CountNear(Cover, 8, 0, 0, p.Width, p.Height);

    private static void KeepMoving(string window, CancellationToken stop)
    {
        for (int i = 0; !stop.IsCancellationRequested; i++)
        {
            ChildProcess.TryTool("xdotool", "key", "--window", window, Arrows[i % Arrows.Length]);
            Thread.Sleep(100);
        }
    }

    // A plain window of the cover's colour over part of the game's, gone when disposed.
    private static ChildProcess CoverOver(int x, int y, int width, int height) =>
        ChildProcess.Start("display", ["-size", $"{width}x{height}", "-geometry", $"+{x}+{y}", "xc:#FF00FF"]);

    private static (int X, int Y, int Width, int Height) Geometry(string window)
    {
        var values = new Dictionary<string, int>();
        foreach (string line in Tool("getwindowgeometry", "--shell", window).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] pair = line.Split('=');
            values[pair[0]] = int.Parse(pair[1], CultureInfo.InvariantCulture);
        }

        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    private static string Tool(params string[] args) => DesktopSession.Tool("xdotool", args);

    [GeneratedRegex(@"check-redraw: (?<frames>\d+) frames compared with a whole redraw, (?<pixels>\d+) pixels differed")]
    private static partial Regex CheckLine();
}
