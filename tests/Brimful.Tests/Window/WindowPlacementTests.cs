/*
 * Checks the arithmetic that picks the window's rectangle and the JSON form in which that
 * rectangle is stored, by direct calls with made-up monitors and no running game. A size is worked
 * out from the monitor, then centred on it, unless a stored rectangle is still usable. Stored
 * state must survive writing and parsing, and unusable JSON must give null plus a problem text.
 */
using Brimful.Desktop.Window;
using Brimful.Tests.Fixtures;

namespace Brimful.Tests.Window;

/// <summary>Where the window opens: a 9 : 16 window that fits the monitor, or the one the player left.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowPlacementTests
{
    /// <summary>
    /// The expected sizes follow 85 % of the height: 1080 gives 918, and 918 × 9 / 16 gives 516. At
    /// 700 high that would be 595, so 360 x 640 holds instead; a 600 high monitor cuts it to 600,
    /// and a 500 wide one limits the width, giving 889 high.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 516, 918)]
    [InlineData(1366, 768, 367, 653)]
    [InlineData(1024, 768, 367, 653)]
    [InlineData(2560, 1440, 689, 1224)]
    [InlineData(1280, 700, 360, 640)]
    [InlineData(800, 600, 360, 600)]
    [InlineData(1080, 1920, 918, 1632)]
    [InlineData(500, 1920, 500, 889)]
    public void TheFirstWindowIsTheLargestPortraitOneInMostOfTheMonitorsHeight(int monitorWidth, int monitorHeight, int width, int height)
    {
        Assert.Equal((width, height), WindowPlacement.StartSize(monitorWidth, monitorHeight));
    }

    [Fact]
    public void TheFirstWindowIsCentredOnItsMonitor()
    {
        var second = new ScreenRect(1920, 0, 1366, 768);

        // Half the spare space, rounded down: (1366 - 367) / 2 = 499 and (768 - 653) / 2 = 57,
        // offset by the monitor's own x.
        Assert.Equal(new ScreenRect(1920 + 499, 57, 367, 653), WindowPlacement.Choose(null, second, [new(0, 0, 1920, 1080), second]));
    }

    [Theory]
    [InlineData(100, 50, 500, 900, true)]
    [InlineData(2000, 40, 400, 700, true)]
    [InlineData(1700, 50, 500, 900, false)]
    [InlineData(100, 500, 500, 900, false)]
    [InlineData(-300, 0, 500, 900, false)]
    public void TheStoredWindowComesBackOnlyWhereItStillLiesOnAMonitor(int x, int y, int width, int height, bool kept)
    {
        // Side by side, so x = 1700 with width 500 straddles the seam at 1920 and is refused,
        // though no part is off screen.
        ScreenRect[] monitors = [new(0, 0, 1920, 1080), new(1920, 0, 1366, 768)];
        var stored = new WindowState(x, y, width, height, FullScreen: false);

        ScreenRect chosen = WindowPlacement.Choose(stored, monitors[0], monitors);

        Assert.Equal(kept, chosen == new ScreenRect(x, y, width, height));
        if (!kept)
        {
            Assert.Equal(WindowPlacement.Centred(monitors[0], 516, 918), chosen);
        }
    }

    [Fact]
    public void TheStoredStateReadsBackAsItWasWritten()
    {
        // A negative x is valid: a monitor may lie left of the primary one.
        var state = new WindowState(-1200, 35, 489, 870, FullScreen: true);

        Assert.Equal(state, WindowState.Parse(state.ToJson(), out string? problem));
        Assert.Null(problem);
    }

    [Theory]
    [InlineData("[1,2]", "JSON object")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":20,\"height\":900}", "whole numbers")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":\"wide\",\"height\":900}", "whole numbers")]
    [InlineData("{\"x\":0,\"y\":0", "not valid JSON")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":500,\"height\":900,\"fullScreen\":\"yes\"}", "fullScreen as true or false")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":500,\"height\":900,\"fullScreen\":1}", "fullScreen as true or false")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":500,\"height\":900,\"fullScreen\":null}", "fullScreen as true or false")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":500,\"height\":900}", "fullScreen as true or false")]
    public void AStoredStateThatIsNotAWindowIsRefusedWithItsProblem(string json, string problem)
    {
        // A width of 20 is refused with the same message as a non-number.
        Assert.Null(WindowState.Parse(System.Text.Encoding.UTF8.GetBytes(json), out string? found));
        Assert.Contains(problem, found, StringComparison.Ordinal);
    }
}
