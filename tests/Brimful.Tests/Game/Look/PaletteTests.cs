/*
 * Measures the game's colours and bottle marks against fixed limits, with ColourDifference doing
 * the arithmetic. The reference pairs check that arithmetic itself, since the palette limits mean
 * nothing if it is off. The other tests then compare liquids pair by pair, with normal vision or a
 * simulated colour blindness, and check the marks and the ink of the digits.
 */
using Brimful.Engine.UI;
using Brimful.Game.Look;
using Brimful.Tests.Game.Scenes;

namespace Brimful.Tests.Game.Look;

public sealed class PaletteTests
{
    // Pairs from the published CIEDE2000 test data (Sharma, Wu and Dalal), with their differences.
    [Theory]
    [InlineData(50, 2.6772, -79.7751, 50, 0, -82.7485, 2.0425)]
    [InlineData(50, -1.3802, -84.2814, 50, 0, -82.7485, 1.0000)]
    [InlineData(50, 2.5, 0, 50, 0, -2.5, 4.3065)]
    [InlineData(50, 2.5, 0, 73, 25, -18, 27.1492)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    [InlineData(22.7233, 20.0904, -46.694, 23.0331, 14.973, -42.5619, 2.0373)]
    public void TheColourDifferenceMatchesTheReferenceData(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
    {
        // The last argument is the number of decimals compared, four here, as many as the
        // reference figures have.
        Assert.Equal(expected, ColourDifference.Ciede2000((l1, a1, b1), (l2, a2, b2)), 4);
    }

    [Fact]
    public void NeighbouringPowersDifferByTwentyAndAnyTwoByTwelve()
    {
        IReadOnlyList<Color32> liquids = Palette.DefaultLiquids;
        // Index i holds the colour of the bottle worth 2 << i: index 0 is 2 and index 10 is 2048.
        Assert.Equal(11, liquids.Count);

        for (int i = 0; i < liquids.Count; i++)
        {
            for (int j = i + 1; j < liquids.Count; j++)
            {
                double difference = ColourDifference.Ciede2000(liquids[i], liquids[j]);
                // Starting j at i + 1 visits each pair once, and the first j is the neighbouring
                // power, which has the stricter limit.
                double least = j == i + 1 ? 20 : 12;
                Assert.True(difference >= least, $"the bottles of {2 << i} and {2 << j} differ by {difference:0.0}, less than {least}");
            }
        }
    }

    // The published full-strength figures of the default set, so the simulation is the one they came from.
    [Theory]
    [InlineData(Vision.Protanopia, 4, 512, 1.26)]
    [InlineData(Vision.Deuteranopia, 64, 2048, 5.39)]
    [InlineData(Vision.Tritanopia, 8, 16, 7.50)]
    public void TheDefaultSetCollapsesUnderColourBlindnessAsMeasured(Vision vision, int small, int large, double expected)
    {
        IReadOnlyList<Color32> liquids = Palette.DefaultLiquids;
        // Power gives the exponent and the list starts at 2, hence the minus one: 4 is power 2 at
        // index 1, and 512 is power 9 at index 8.
        double difference = ColourDifference.Ciede2000(liquids[Power(small) - 1], liquids[Power(large) - 1], vision);
        Assert.Equal(expected, difference, 2);
    }

    [Theory]
    [InlineData(Vision.Normal)]
    [InlineData(Vision.Protanopia)]
    [InlineData(Vision.Deuteranopia)]
    [InlineData(Vision.Tritanopia)]
    public void TheColourBlindSetKeepsEveryTwoPowersApart(Vision vision)
    {
        IReadOnlyList<Color32> liquids = Palette.ColourBlindLiquidColors;
        Assert.Equal(11, liquids.Count);
        for (int i = 0; i < liquids.Count; i++)
        {
            for (int j = i + 1; j < liquids.Count; j++)
            {
                double difference = ColourDifference.Ciede2000(liquids[i], liquids[j], vision);
                // The limits are lower than for the default set under normal vision, 12 for
                // neighbours and 8 for the rest, but must hold for all four visions.
                double least = j == i + 1 ? 12 : 8;
                Assert.True(difference >= least, $"{vision}: the bottles of {2 << i} and {2 << j} differ by {difference:0.0}, less than {least}");
            }

            // A liquid that melts into the tile under it would leave only the figure.
            double fromTile = ColourDifference.Ciede2000(liquids[i], Palette.Tile, vision);
            Assert.True(fromTile >= 12, $"{vision}: the bottle of {2 << i} differs from the tile by {fromTile:0.0}");
        }
    }

    [Fact]
    public void EveryPowerHasAMarkOfItsOwn()
    {
        Assert.Equal(11, BoardArt.Marks.Length);
        // Marks are compared by the text of their shapes, so two marks drawn alike would collapse
        // into one and lower the count.
        Assert.Equal(11, BoardArt.Marks.Select(m => string.Join(";", m.Shapes.Select(Outline))).Distinct().Count());
    }

    /// <summary>
    /// Only kind, box and points enter the text; marks that differ in anything else count as the
    /// same. A shape without points adds an empty list.
    /// </summary>
    private static string Outline(Shape s) =>
        $"{s.Kind} {s.X} {s.Y} {s.W} {s.H} {string.Join(" ", s.Points ?? [])}";

    /// <summary>
    /// Meant for exact powers of two, as the cast drops any fraction: 512 gives 9.
    /// </summary>
    private static int Power(int value) => (int)Math.Log2(value);

    [Fact]
    public void TheValueInkStandsOutFromTheRimRoundItsDigits()
    {
        // The rim is what lies right behind every digit, whatever the liquid, glass or tile beyond it.
        double contrast = ColourDifference.Contrast(Palette.ValueInk, Palette.ValueRim);
        // 4.5 to 1 is the WCAG AA minimum for text of normal size.
        Assert.True(contrast >= 4.5, $"contrast {contrast:0.0} : 1");
    }
}
