using Brimful.Desktop.Fonts;
using Brimful.Engine.UI;
using Brimful.Game.Cells;
using Brimful.Tests.Fixtures;
using Brimful.Tests.Game.Fixtures;

namespace Brimful.Tests.Desktop;

/// <summary>A bottle's value, measured with the bundled bold face, fits its tile with room to spare.</summary>
[Collection(ProcessCollection.Name)]
public sealed class ValueFitTests
{
    // The widest a value may be drawn, rim included, as a share of its tile.
    private const float MostOfTile = 0.85f;

    // Window widths in pixels: half the canvas, the default on a 1366 x 768 screen, the smallest default.
    private static readonly float[] WindowWidths = [540, 367, 360];

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(8)]
    public void EveryValueFitsItsTileAtEveryWindowSize(int size)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", FontSet.BoldFile);
        RasterisedFace face = RasterisedFace.Rasterise(path, FontSet.BaseSize, [.. "0123456789?".Select(c => (int)c)])
            ?? throw new InvalidOperationException("the bold face did not load");
        try
        {
            GameRig game = GameRig.Start(size);
            var layout = new TextLayout();
            for (int value = 2; value <= 2048; value *= 2)
            {
                game.Set(GameRig.WithRow(size, 0, string.Join(' ', Enumerable.Range(0, size).Select(x => x == 0 ? value.ToString(System.Globalization.CultureInfo.InvariantCulture) : "."))));
                SquareController cell = game.CellOf(0, 0);
                Text text = cell.valueText!;
                Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), text.Content.ToString());
                layout.Build(text.Content, text.fontSize, 0, face);

                float tile = cell.Rect.SizeDelta.X;
                foreach (float window in WindowWidths)
                {
                    // Pixels per unit of the cell, and the rim as the renderer rounds it (never under a pixel).
                    float unit = cell.Rect.LocalScale.X * (window / 1080f);
                    float rim = MathF.Max(1, MathF.Round(text.outlineWidth * unit));
                    float drawn = (layout.MaxLineWidth * unit) + (2 * rim);
                    Assert.True(drawn <= MostOfTile * tile * unit, $"{value} on {size} x {size} at {window} px wide is {drawn:0.0} px of a {tile * unit:0.0} px tile");
                }
            }
        }
        finally
        {
            face.Discard();
        }
    }
}
