using Brimful.Engine;
using Brimful.Tests.Window.Fixtures;

namespace Brimful.Tests.Window;

/// <summary>The picture <c>--screenshot FILE --frames N</c> saves: the canvas as a player sees it.</summary>
public sealed class ScreenshotTests(PlaceholderShot shot) : IClassFixture<PlaceholderShot>
{
    // The window opens at 540 x 960: half the canvas, with no bars.
    private const float Scale = 0.5f;

    [WindowFact]
    public void TheProgramSavesThePictureOfTheCanvasAndEndsWithZero()
    {
        DesktopSession.Require(needsTools: false);

        Assert.True(shot.Code == 0, $"exit {shot.Code}: {shot.Errors}");
        Assert.DoesNotContain("Exception", shot.Output + shot.Errors, StringComparison.Ordinal);
        Assert.Equal((540, 960), (shot.Picture.Width, shot.Picture.Height));
        // The darkest band of the background's gradient, at the very bottom.
        Assert.InRange(PngImage.Distance(shot.Picture[20, 955], Color32.FromHex("#0A1430")), 0, 8);
    }

    [WindowTheory]
    [InlineData("Circle", 0.5f, 0.5f, "#4FB3FF")]
    [InlineData("Circle", 0.5f, 0.015f, "#E8F1FF")]
    [InlineData("Triangle", 0.5f, 0.35f, "#3DDC97")]
    [InlineData("Hexagon", 0.5f, 0.5f, "#F9E45B")]
    [InlineData("Zigzag", 0.36f, 0.78f, "#FF8A4C")]
    [InlineData("Frame", 0.5f, 0.02f, "#E056C1")]
    [InlineData("PressButton", 0.1f, 0.5f, "#3DDC97")]
    [InlineData("PanelFace", 0.03f, 0.5f, "#16284A")]
    public void EveryShapeShowsInItsColourWhereTheScenePutsIt(string name, float u, float v, string colour)
    {
        DesktopSession.Require(needsTools: false);

        (int x, int y) = shot.Layout.Point(name, u, v, Scale);
        Color32 seen = shot.Picture[x, y];
        Assert.True(PngImage.Distance(seen, Color32.FromHex(colour)) <= 16, $"{name} at ({x}, {y}) shows {seen}, not {colour}.");
    }

    [WindowTheory]
    [InlineData("EnglishText")]
    [InlineData("FrenchText")]
    [InlineData("KoreanText")]
    [InlineData("Title")]
    public void EveryTextIsDrawnInItsColour(string name)
    {
        DesktopSession.Require(needsTools: false);

        Text text = shot.Layout.Component<Text>(name);
        (int left, int top, int width, int height) = shot.Layout.Pixels(name, Scale);
        int ink = shot.Picture.CountNear(text.color, 40, left, top, width, height);

        // Glyph strokes cover a good part of a line of text; a missing font or an empty atlas leaves none.
        float em = text.fontSize * Scale;
        Assert.True(ink >= text.text.Length * em * 0.2f, $"{name}: only {ink} pixels of the text's colour.");
    }

    [WindowFact]
    public void HangulIsDrawnAsItsGlyphsNotAsFallbackMarks()
    {
        DesktopSession.Require(needsTools: false);

        Text text = shot.Layout.Component<Text>("KoreanText");
        (int left, int top, int width, int height) = shot.Layout.Pixels("KoreanText", Scale);
        (int first, int last) = shot.Picture.ColumnsNear(text.color, 40, left, top, width, height);

        // The line's ink spans about six and a half font sizes; drawn with the library's '?' for glyphs missing
        // from the atlas, the same line spans four.
        float em = text.fontSize * Scale;
        Assert.True(first >= 0, "The Korean line shows no ink.");
        Assert.True(last - first >= 5.2f * em, $"The Korean line spans {last - first} pixels, {(last - first) / em:0.0} font sizes.");
    }

    [WindowTheory]
    [InlineData("Circle", 0)]
    [InlineData("PressButton", 0)]
    [InlineData("Bottle", 24)]
    public void RoundEdgesBlendIntoTheBackgroundWithoutAStaircase(string name, int bounce)
    {
        DesktopSession.Require(needsTools: false);

        // Row by row from outside the shape's left edge: the first pixel that leaves the background is, on a
        // smooth edge, often a blend of the two; on a staircase it is the shape's own colour at once. The
        // bottle bounces, so its rows are searched over its whole travel.
        (int left, int top, int width, int height) = shot.Layout.Pixels(name, Scale);
        PngImage picture = shot.Picture;
        int blended = 0;
        for (int y = Math.Max(0, top - bounce); y < Math.Min(picture.Height, top + height + bounce); y++)
        {
            int x = Math.Max(0, left - 4);
            Color32 outside = picture[x, y];
            while (x < left + (width / 2) && PngImage.Distance(picture[x, y], outside) <= 12)
            {
                x++;
            }

            if (x < left + (width / 2) - 3 && PngImage.Distance(picture[x, y], picture[x + 3, y]) > 12)
            {
                blended++;
            }
        }

        Assert.True(blended >= 10, $"{name}: only {blended} rows of its left edge show a colour between the shape and the background.");
    }
}
