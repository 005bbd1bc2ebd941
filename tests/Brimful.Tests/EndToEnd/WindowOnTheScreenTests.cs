using System.Globalization;
using System.Text.Json;
using Brimful.Tests.EndToEnd.Fixtures;
using Brimful.Tests.Fixtures;
using Brimful.Tests.Window.Fixtures;

namespace Brimful.Tests.EndToEnd;

/// <summary>
/// The window on the player's screen: the size it takes on a small screen, the placement it comes back to,
/// and full screen with F11 and Alt+Enter.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowOnTheScreenTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test, so a test starts without a
    /// window.json, while the runs inside it find what the run before them left.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("brimful-e2e-window-").FullName;

    [WindowFact(needsTools: true)]
    public void OnASmallScreenTheWindowFitsCentredAndComesBackWhereItWasLeftWhileItStillFits()
    {
        DesktopSession.Require(needsTools: true);
        using var screen = VirtualDisplay.Start(1024, 768);
        // Handed to the child process only, so its window opens on the virtual display while the
        // test process keeps its own DISPLAY.
        var display = new Dictionary<string, string?> { ["DISPLAY"] = screen.Display };

        // Nothing is stored yet, so the program must choose the placement: (1024 - 367) / 2 =
        // 328.5 and (768 - 653) / 2 = 57.5, which are stored as 328 and 57.
        RunFrames(display);
        // 85 % of 768 pixels, 9 : 16, centred: about 367 x 653, where a fixed 540 x 960 would not fit at all.
        Assert.Equal((328, 57, 367, 653, false), Stored());

        // This placement fits: it ends at 40 + 400 = 440 of 1024 and at 30 + 700 = 730 of 768. It
        // is taller than the 653 the program picks by itself, so getting it back shows that it was
        // read and not worked out again.
        File.WriteAllText(StoredPath, "{\"x\":40,\"y\":30,\"width\":400,\"height\":700,\"fullScreen\":false}");
        RunFrames(display);
        Assert.Equal((40, 30, 400, 700, false), Stored());

        // Left on a screen that is gone: it does not fit any more, so the window fits the screen again.
        File.WriteAllText(StoredPath, "{\"x\":1500,\"y\":30,\"width\":400,\"height\":700,\"fullScreen\":false}");
        RunFrames(display);
        Assert.Equal((328, 57, 367, 653, false), Stored());
    }

    [WindowFact(needsTools: true)]
    public void F11AndAltEnterSwitchToFullScreenAndBackAndFullScreenIsKeptForTheNextStart()
    {
        DesktopSession.Require(needsTools: true);
        (int screenWidth, int screenHeight) = ScreenSize();
        using (GameRun run = GameRun.Start(GameRun.FitScreen, "--data-dir", dataDir, "--size", "4", "--seed", "3"))
        {
            string window = run.WindowId();
            // The game's first frames: a key pressed while the window is still being mapped may go nowhere.
            run.CaptureWhen(window, p => p.Width > 0);
            Thread.Sleep(500);
            (int Width, int Height) windowed = Geometry(window);
            Assert.True(windowed.Height < screenHeight, $"The window starts as {windowed}, not smaller than the screen.");

            PressInWindow(window, "F11");
            WaitForGeometry(window, (screenWidth, screenHeight), "F11");
            PressInWindow(window, "F11");
            WaitForGeometry(window, windowed, "F11 again");
            PressInWindow(window, "alt+Return");
            WaitForGeometry(window, (screenWidth, screenHeight), "Alt+Enter");
            // Kept at once, not only when the game ends: a game killed now still starts in full screen.
            Assert.True(WaitForStoredFullScreen(), "window.json did not say full screen while the game still ran.");
            X11Window.RequestClose(window);
            Assert.Equal(0, run.WaitForExit());
        }

        // The windowed placement is kept beside the full-screen state.
        Assert.True(Stored().FullScreen);
        Assert.True(Stored().Width < screenWidth);
        using GameRun again = GameRun.Start(GameRun.FitScreen, "--data-dir", dataDir, "--size", "4", "--seed", "3");
        string second = again.WindowId();
        again.CaptureWhen(second, p => p.Width > 0);
        Thread.Sleep(500);
        WaitForGeometry(second, (screenWidth, screenHeight), "a start left in full screen");
        PressInWindow(second, "F11");
        WaitForGeometry(second, (Stored().Width, Stored().Height), "F11 after that start");
        X11Window.RequestClose(second);
        Assert.Equal(0, again.WaitForExit());
        Assert.False(Stored().FullScreen);
    }

    [WindowFact(needsTools: true)]
    public void TheWindowCarriesTheGamesIconAtEverySizeAndTheApplicationsIdAsItsClass()
    {
        DesktopSession.Require(needsTools: true);
        using GameRun run = GameRun.Start("--data-dir", dataDir);
        string window = run.WindowId();

        string icons = DesktopSession.Tool("xprop", "-len", "10000000", "-id", window, "_NET_WM_ICON");
        // The desktop entry's StartupWMClass: what groups the window with the entry.
        string windowClass = DesktopSession.Tool("xprop", "-id", window, "WM_CLASS");
        Assert.Contains($"= \"{ApplicationId.Value}\", \"{ApplicationId.Value}\"", windowClass, StringComparison.Ordinal);

        foreach (int side in (int[])[16, 32, 48, 256])
        {
            Assert.Contains($"Icon ({side} x {side})", icons, StringComparison.Ordinal);
        }

        Assert.DoesNotContain("no icon", run.Output, StringComparison.Ordinal);
        X11Window.RequestClose(window);
        Assert.Equal(0, run.WaitForExit());
    }

    [Fact]
    public void TheIconFilesHoldEverySizeOfTheMenusAndTheWindowsIconHoldsTheWindowsFour()
    {
        string folder = Path.Combine(Brimful.Tests.Headless.Fixtures.RepoFiles.Root, "assets", "icons");
        foreach (int side in (int[])[16, 24, 32, 48, 64, 128, 256, 512])
        {
            PngImage picture = PngImage.Load(Path.Combine(folder, $"brimful-{side}.png"));
            Assert.Equal((side, side), (picture.Width, picture.Height));
        }

        // The icon file's header: reserved 0, type 1 (icon), four pictures.
        byte[] ico = File.ReadAllBytes(Path.Combine(folder, "brimful.ico"));
        Assert.Equal(new byte[] { 0, 0, 1, 0, 4, 0 }, ico[..6]);
    }

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private string StoredPath => Path.Combine(dataDir, "window.json");

    private bool WaitForStoredFullScreen()
    {
        for (int i = 0; i < 40; i++)
        {
            if (File.Exists(StoredPath) && Stored().FullScreen)
            {
                return true;
            }

            Thread.Sleep(100);
        }

        return false;
    }

    /// <summary>
    /// Parses the file afresh at each call, so two calls can differ if a run wrote in between. A
    /// missing file or property throws and so fails the test.
    /// </summary>
    private (int X, int Y, int Width, int Height, bool FullScreen) Stored()
    {
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(StoredPath));
        JsonElement root = json.RootElement;
        return (root.GetProperty("x").GetInt32(), root.GetProperty("y").GetInt32(), root.GetProperty("width").GetInt32(),
            root.GetProperty("height").GetInt32(), root.GetProperty("fullScreen").GetBoolean());
    }

    /// <summary>
    /// No close request is needed: the frame limit ends the program by itself, and a non-zero exit
    /// code fails the test with the program's error output as the message.
    /// </summary>
    private void RunFrames(IReadOnlyDictionary<string, string?> environment)
    {
        using GameRun run = GameRun.Start(environment, GameRun.FitScreen, "--data-dir", dataDir, "--frames", "40");
        Assert.True(run.WaitForExit() == 0, run.Errors);
    }

    private static void PressInWindow(string window, string key)
    {
        // A chord is sent to whichever window has the focus, so the focus must be moved first; the
        // pause gives it time to arrive.
        DesktopSession.Tool("xdotool", "windowfocus", window);
        Thread.Sleep(200);
        // A lone key goes straight to the window, so nothing else on the display can take it meanwhile; a chord
        // goes as the keyboard sends it, since a key sent to one window carries no modifier presses.
        if (key.Contains('+', StringComparison.Ordinal))
        {
            DesktopSession.Tool("xdotool", "key", key);
        }
        else
        {
            DesktopSession.Tool("xdotool", "key", "--window", window, key);
        }
    }

    /// <summary>
    /// The tool prints both numbers on one line, such as "1024 768". It asks about the display of
    /// the test process, not about a virtual one started by a test.
    /// </summary>
    private static (int Width, int Height) ScreenSize()
    {
        string[] parts = DesktopSession.Tool("xdotool", "getdisplaygeometry").Trim().Split(' ');
        return (Number(parts[0]), Number(parts[1]));
    }

    /// <summary>
    /// The tool prints one NAME=value pair per line, so "WIDTH=367" gives 367 after its first six
    /// characters are cut. A side that is not reported stays 0.
    /// </summary>
    private static (int Width, int Height) Geometry(string window)
    {
        int width = 0;
        int height = 0;
        foreach (string line in DesktopSession.Tool("xdotool", "getwindowgeometry", "--shell", window).Split('\n'))
        {
            if (line.StartsWith("WIDTH=", StringComparison.Ordinal))
            {
                width = Number(line[6..]);
            }
            else if (line.StartsWith("HEIGHT=", StringComparison.Ordinal))
            {
                height = Number(line[7..]);
            }
        }

        return (width, height);
    }

    /// <summary>
    /// Reads the size once before looping, so a window that already fits returns at once. After
    /// that it looks again every 100 ms until the size matches or the patience runs out, and the
    /// failure message names the last size seen.
    /// </summary>
    private static void WaitForGeometry(string window, (int Width, int Height) expected, string after)
    {
        DateTime deadline = DateTime.UtcNow + PlayerWindow.Patience;
        (int Width, int Height) seen = Geometry(window);
        while (seen != expected && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(100);
            seen = Geometry(window);
        }

        Assert.True(seen == expected, $"After {after} the window is {seen}, not {expected}.");
    }

    private static int Number(string text) => int.Parse(text.Trim(), CultureInfo.InvariantCulture);
}
