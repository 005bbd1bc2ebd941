/*
 * Measures the game's colours with ColourDifference instead of judging them by eye. One test pins
 * the CIEDE2000 formula to known Lab pairs, to four decimals. The next applies the same formula to
 * the bottle colours in Palette, so its thresholds mean something only while the first test
 * passes. The last one uses the contrast ratio, a separate measure, for the ink of the values.
 */
using Brimful.Engine.UI;
using Brimful.Game.Scenes;

namespace Brimful.Tests.Game.Scenes;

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
        Assert.Equal(expected, ColourDifference.Ciede2000((l1, a1, b1), (l2, a2, b2)), 4);
    }

    [Fact]
    public void NeighbouringPowersDifferByTwentyAndAnyTwoByTwelve()
    {
        IReadOnlyList<Color32> liquids = Palette.LiquidColors;
        Assert.Equal(11, liquids.Count);

        for (int i = 0; i < liquids.Count; i++)
        {
            for (int j = i + 1; j < liquids.Count; j++)
            {
                double difference = ColourDifference.Ciede2000(liquids[i], liquids[j]);
                // Index i stands for the power 2 << i, so 0 is 2 and 10 is 2048. 2 and 4 must
                // differ by 20, 2 and 8 only by 12.
                double least = j == i + 1 ? 20 : 12;
                Assert.True(difference >= least, $"the bottles of {2 << i} and {2 << j} differ by {difference:0.0}, less than {least}");
            }
        }
    }

    [Fact]
    public void TheValueInkStandsOutFromTheRimRoundItsDigits()
    {
        // The rim is what lies right behind every digit, whatever the liquid, glass or tile beyond it.
        double contrast = ColourDifference.Contrast(Palette.ValueInk, Palette.ValueRim);
        Assert.True(contrast >= 4.5, $"contrast {contrast:0.0} : 1");
    }
}
