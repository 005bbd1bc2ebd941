/*
 * Checks the arithmetic that fits a 1080 x 1920 canvas into a window of another shape and converts
 * points between the two. Each test calls Letterbox.Fit, then reads the placement or passes points
 * through ToScreen and PointerToCanvas. Canvas points and pointer positions count y from the
 * bottom and drawn points from the top, so a round trip needs a flip in between.
 */
using System.Numerics;
using Brimful.Desktop.Rendering;

namespace Brimful.Tests.Desktop;

public sealed class LetterboxTests
{
    private static readonly Vector2 Canvas = new(1080, 1920);

    /// <summary>
    /// At 900 x 700 the height limits: 700 / 1920 = 0.364583 is less than 900 / 1080 = 0.8333. The
    /// canvas is then 1080 x 0.364583 = 393.75 wide, with (900 - 393.75) / 2 = 253.125 left on each
    /// side. An empty window must give zeros throughout.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 1, 0, 0, 1080, 1920)]
    [InlineData(900, 700, 0.364583, 253.125, 0, 393.75, 700)]
    [InlineData(400, 900, 0.370370, 0, 94.444, 400, 711.111)]
    [InlineData(0, 0, 0, 0, 0, 0, 0)]
    public void TheCanvasIsScaledUniformlyAndCentred(float width, float height, float scale, float left, float top, float canvasWidth, float canvasHeight)
    {
        Letterbox box = Letterbox.Fit(width, height, Canvas);

        Assert.Equal(scale, box.Scale, 5);
        Assert.Equal(left, box.Left, 2);
        Assert.Equal(top, box.Top, 2);
        Assert.Equal(canvasWidth, box.Width, 2);
        Assert.Equal(canvasHeight, box.Height, 2);
    }

    [Theory]
    [InlineData(900, 700)]
    [InlineData(400, 900)]
    [InlineData(1080, 1920)]
    public void APointerOnACanvasPointMapsBackToIt(float width, float height)
    {
        Letterbox box = Letterbox.Fit(width, height, Canvas);
        foreach (Vector2 point in (Vector2[])[new(0, 0), new(1080, 1920), new(540, 100), new(100, 1800)])
        {
            // Drawing has y downward, the pointer has y upward.
            Vector2 drawn = box.ToScreen(point);
            Vector2 pointer = new(drawn.X, height - drawn.Y);

            Vector2 back = box.PointerToCanvas(pointer);

            Assert.Equal(point.X, back.X, 2);
            Assert.Equal(point.Y, back.Y, 2);
        }
    }

    [Fact]
    public void TheTopOfTheCanvasIsDrawnAtTheTopOfTheWindow()
    {
        Letterbox box = Letterbox.Fit(540, 960, Canvas);

        Assert.Equal(new Vector2(0, 0), box.ToScreen(new Vector2(0, 1920)));
        Assert.Equal(new Vector2(540, 960), box.ToScreen(new Vector2(1080, 0)));
    }

    [Fact]
    public void AClickOnABarLandsOutsideTheCanvas()
    {
        Letterbox box = Letterbox.Fit(900, 700, Canvas);

        // x = 10 lies inside the 253.125 wide bar and maps to about (10 - 253.125) / 0.364583 =
        // -667, so the result must not be clamped to the canvas edge.
        Vector2 onLeftBar = box.PointerToCanvas(new Vector2(10, 350));

        Assert.True(onLeftBar.X < 0);
    }
}
