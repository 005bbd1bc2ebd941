using Brimful.Engine.UI;
using Brimful.Game.Core;
using Brimful.Tests.Fixtures;
using Brimful.Tests.Window.Fixtures;

namespace Brimful.Tests.Window;

/// <summary>The picture <c>--screenshot FILE --frames N</c> saves: the canvas as a player sees it.</summary>
[Collection(DisplayCollection.Name)]
public sealed class ScreenshotTests(HomeShot shot, BoardShot board) : IClassFixture<HomeShot>, IClassFixture<BoardShot>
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
    [InlineData("PlayButton", 0.1f, 0.5f, "#3DDC97")]
    [InlineData("ModePanel", 0.03f, 0.5f, "#16284A")]
    [InlineData("SoundButton", 0.5f, 0.12f, "#2B4C7E")]
    [InlineData("NextMode", 0.5f, 0.5f, "#E8F1FF")]
    [InlineData("LeaderboardButton", 0.5f, 0.5f, "#F6D58E")]
    [InlineData("LeaderboardButton", 0.68f, 0.35f, "#FF8A4C")]
    public void EveryShapeShowsInItsColourWhereTheScenePutsIt(string name, float u, float v, string colour)
    {
        DesktopSession.Require(needsTools: false);

        (int x, int y) = shot.Layout.Point(name, u, v, Scale);
        Color32 seen = shot.Picture[x, y];
        Assert.True(PngImage.Distance(seen, Color32.FromHex(colour)) <= 16, $"{name} at ({x}, {y}) shows {seen}, not {colour}.");
    }

    [WindowTheory]
    [InlineData("Title")]
    [InlineData("ModeHeading")]
    [InlineData("ModeName")]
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

        // The tagline in Korean: "모든 병을 가득 채워 보세요", ten syllables and four spaces.
        Text text = shot.Layout.Component<Text>("Tagline");
        (int left, int top, int width, int height) = shot.Layout.Pixels("Tagline", Scale);
        (int first, int last) = shot.KoreanPicture.ColumnsNear(text.color, 40, left, top, width, height);

        // The line's ink spans about nine font sizes; drawn with the library's '?' for glyphs missing from the
        // atlas, the same line would span about six.
        float em = text.fontSize * Scale;
        Assert.True(first >= 0, "The Korean line shows no ink.");
        Assert.True(last - first >= 7.5f * em, $"The Korean line spans {last - first} pixels, {(last - first) / em:0.0} font sizes.");
    }

    [WindowTheory]
    [InlineData(GameScenes.Home, "SoundButton")]
    [InlineData(GameScenes.Home, "PlayButton")]
    [InlineData(GameScenes.Home, "NextMode")]
    [InlineData(GameScenes.Main, "HighestBottle")]
    public void RoundEdgesBlendIntoTheBackgroundWithoutAStaircase(string scene, string name)
    {
        DesktopSession.Require(needsTools: false);

        // Row by row from outside the shape's left edge: the first pixel that leaves the background is, on a
        // smooth edge, often a blend of the two; on a staircase it is the shape's own colour at once.
        (SceneLayout layout, PngImage picture) = scene == GameScenes.Main ? (board.Layout, board.Picture) : (shot.Layout, shot.Picture);
        (int left, int top, int width, int height) = layout.Pixels(name, Scale);
        int blended = 0;
        for (int y = top; y < top + height; y++)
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
