using Brimful.Game.Scenes;
using Brimful.Tests.Fixtures;
using Raylib_cs;

namespace Brimful.Tests.Desktop;

/// <summary>
/// The value written across a bottle, measured on the glyphs the window draws it with: the bold face,
/// rasterised as the window rasterises it, at the scene's size for the value.
/// </summary>
[Collection(ProcessCollection.Name)]
public sealed unsafe class ValueLabelTests
{
    private const int BaseSize = 96;
    private static readonly string BoldFace = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "NanumGothicBold.ttf");

    [Fact]
    public void EveryDigitStandsOverThirtyPercentOfTheCellAndTwoThousandFortyEightFitsItsCell()
    {
        (float[] heights, float[] advances, float[] lefts, float[] widths) = Digits();
        float scale = MainScene.ValueFontSize / BaseSize;

        // Cell units: the cell and its value scale together on every board size and window size.
        float shortest = heights.Min() * scale;
        Assert.True(shortest >= 0.3f * MainScene.CellSize, $"digits {shortest:0} units tall in a cell of {MainScene.CellSize}");
        // The ink of "2048", from the first stroke of the 2 to the last of the 8, with the rim on both sides.
        float ink = (advances[2] + advances[0] + advances[4] - lefts[2] + lefts[8] + widths[8]) * scale;
        float width = ink + (2 * MainScene.ValueRimWidth);
        Assert.True(width <= MainScene.CellSize, $"\"2048\" is {width:0} units wide in a cell of {MainScene.CellSize}");
    }

    [Fact]
    public void OnTheLargestBoardInTheDefaultWindowTheDigitsAreAtLeastFifteenPixelsTall()
    {
        (float[] heights, _, _, _) = Digits();
        // 540 x 960 shows the 1080 x 1920 canvas at half size; an 8x8 board draws its cells at half their size.
        float pixelsPerUnit = 0.5f * (4f / 8f);
        float cellPixels = MainScene.CellSize * pixelsPerUnit;
        float digitPixels = heights.Min() * MainScene.ValueFontSize / BaseSize * pixelsPerUnit;

        Assert.Equal(50, cellPixels);
        Assert.True(digitPixels >= 15, $"{digitPixels:0.0} pixels");
    }

    // Ink height, advance, left bearing and bitmap width of the digits 0 to 9, in pixels at the base size.
    private static (float[] Heights, float[] Advances, float[] Lefts, float[] Widths) Digits()
    {
        byte[] file = File.ReadAllBytes(BoldFace);
        int[] codePoints = [.. Enumerable.Range('0', 10)];
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codePoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, BaseSize, points, codePoints.Length, FontType.Default);
        }

        Assert.True(glyphs != null, "the bold face did not load");
        var heights = new float[10];
        var advances = new float[10];
        var lefts = new float[10];
        var widths = new float[10];
        try
        {
            for (int i = 0; i < 10; i++)
            {
                heights[i] = InkRows(glyphs[i].Image);
                advances[i] = glyphs[i].AdvanceX;
                lefts[i] = glyphs[i].OffsetX;
                widths[i] = glyphs[i].Image.Width;
            }
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codePoints.Length);
        }

        return (heights, advances, lefts, widths);
    }

    // Rows of a glyph's bitmap with any ink in them: the bitmap may carry empty rows round the glyph.
    private static int InkRows(Image image)
    {
        byte* pixels = (byte*)image.Data;
        int rows = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                if (pixels[(y * image.Width) + x] > 127)
                {
                    rows++;
                    break;
                }
            }
        }

        return rows;
    }
}
