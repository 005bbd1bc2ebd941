using System.Globalization;
using Brimful.Engine.UI;
using Brimful.Game.Core;
using Brimful.Game.Look;
using Brimful.Tests.Fixtures;
using Brimful.Tests.Window.Fixtures;

namespace Brimful.Tests.Window;

/// <summary>The real window driven from outside, as a player would: resized, clicked and closed.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowControlTests
{
    private static readonly Color32 Bar = Palette.Letterbox;

    [WindowTheory(needsTools: true)]
    [InlineData(900, 700)]
    [InlineData(400, 900)]
    [InlineData(540, 700)]
    public void AResizedWindowKeepsTheCanvasProportionsWithBarsOnTheSpareSides(int width, int height)
    {
        DesktopSession.Require(needsTools: true);
        using GameRun run = GameRun.Start("--scene", GameScenes.Home);
        string window = run.WindowId();
        run.CaptureWhen(window, SceneShown);

        DesktopSession.Tool("xdotool", "windowsize", window, Text(width), Text(height));
        PngImage picture = run.CaptureWhen(window, p => p.Width == width && p.Height == height && CanvasEdges(p) == Expected(width, height));

        Assert.Equal((width, height), (picture.Width, picture.Height));
        (int left, int top, int right, int bottom) = Expected(width, height);
        Assert.Equal((left, top, right, bottom), CanvasEdges(picture));
        // The scene is drawn in the canvas: the bottom of its background gradient, not the bars' colour.
        Assert.InRange(PngImage.Distance(picture[(left + right) / 2, bottom - 3], Color32.FromHex("#0A1430")), 0, 10);

        DesktopSession.KeyThatCloses(window, "Escape");
        Assert.Equal(0, run.WaitForExit());
    }

    [WindowTheory(needsTools: true)]
    [InlineData("the Escape key")]
    [InlineData("the close button")]
    public void ClosingTheWindowEndsTheProgramWithExitCodeZero(string how)
    {
        DesktopSession.Require(needsTools: true);
        using GameRun run = GameRun.Start("--scene", GameScenes.Home);
        string window = run.WindowId();
        run.CaptureWhen(window, SceneShown);

        if (how == "the Escape key")
        {
            DesktopSession.KeyThatCloses(window, "Escape");
        }
        else
        {
            X11Window.RequestClose(window);
        }

        Assert.Equal(0, run.WaitForExit());
        Assert.DoesNotContain("Exception", run.Output + run.Errors, StringComparison.Ordinal);
    }

    [WindowFact(needsTools: true)]
    public void AClickOnTheButtonPressesItAndAClickBesideItDoesNothing()
    {
        DesktopSession.Require(needsTools: true);
        var layout = new SceneLayout(GameScenes.Home);
        using GameRun run = GameRun.Start("--scene", GameScenes.Home);
        string window = run.WindowId();
        PngImage before = run.CaptureWhen(window, SceneShown);
        // The next-size button writes the next board size under the picture.
        (int left, int top, int w, int h) status = layout.Pixels("ModeName", 0.5f);

        // Beside the button, at its height: the y axis is flipped between the window and the canvas, so a
        // wrong flip would land this click (or the next) somewhere else.
        (int bx, int by) = layout.Point("NextMode", -0.2f, 0.5f, 0.5f);
        Click(window, bx, by);
        PngImage missed = run.CaptureWindow(window);
        Assert.True(SameRegion(before, missed, status), "A click beside the button changed the board size.");

        (int x, int y) = layout.Point("NextMode", 0.5f, 0.5f, 0.5f);
        Click(window, x, y);
        PngImage pressed = run.CaptureWhen(window, p => !SameRegion(before, p, status));
        Assert.False(SameRegion(before, pressed, status), "A click on the button did not change the board size.");

        DesktopSession.KeyThatCloses(window, "Escape");
        Assert.Equal(0, run.WaitForExit());
    }

    // Where the canvas must sit: scaled to fit, centred, the rest left to the bars.
    private static (int Left, int Top, int Right, int Bottom) Expected(int width, int height)
    {
        double scale = Math.Min(width / 1080.0, height / 1920.0);
        double w = 1080 * scale;
        double h = 1920 * scale;
        return ((int)Math.Round((width - w) / 2), (int)Math.Round((height - h) / 2), (int)Math.Round((width + w) / 2), (int)Math.Round((height + h) / 2));
    }

    // The canvas's edges found from the picture: the first and last columns and rows that are not bar.
    private static (int Left, int Top, int Right, int Bottom) CanvasEdges(PngImage p)
    {
        int row = p.Height * 3 / 4;
        int column = p.Width / 2;
        int left = 0;
        while (left < p.Width && IsBar(p[left, row]))
        {
            left++;
        }

        int right = p.Width;
        while (right > 0 && IsBar(p[right - 1, row]))
        {
            right--;
        }

        int top = 0;
        while (top < p.Height && IsBar(p[column, top]))
        {
            top++;
        }

        int bottom = p.Height;
        while (bottom > 0 && IsBar(p[column, bottom - 1]))
        {
            bottom--;
        }

        return (Near(left, Expected(p.Width, p.Height).Left), Near(top, Expected(p.Width, p.Height).Top), Near(right, Expected(p.Width, p.Height).Right), Near(bottom, Expected(p.Width, p.Height).Bottom));
    }

    // Pixel rounding at the canvas's edge may put it one pixel either way.
    private static int Near(int found, int expected) => Math.Abs(found - expected) <= 1 ? expected : found;

    // The window at its first size shows the scene once the bottom of the background's gradient is drawn.
    private static bool SceneShown(PngImage p) => PngImage.Distance(p[p.Width / 2, p.Height - 3], Color32.FromHex("#0A1430")) <= 10;

    private static bool IsBar(Color32 c) => PngImage.Distance(c, Bar) <= 2;

    private static bool SameRegion(PngImage a, PngImage b, (int Left, int Top, int Width, int Height) r)
    {
        for (int y = r.Top; y < r.Top + r.Height; y++)
        {
            for (int x = r.Left; x < r.Left + r.Width; x++)
            {
                if (PngImage.Distance(a[x, y], b[x, y]) > 8)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static void Click(string window, int x, int y)
    {
        // The library samples the button once a frame: the press is held long enough for a frame to see it.
        DesktopSession.Tool("xdotool", "mousemove", "--window", window, Text(x), Text(y), "mousedown", "1", "sleep", "0.15", "mouseup", "1", "sleep", "0.15");
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
