/*
 * Places cells of chosen values on a board and checks what they display: the number, the liquid's
 * colour and height, and an indicator that the cells share. The display follows from the value's
 * power of two, from 1 for 2 to 11 for 2048, which picks the colour at power minus one and fills
 * that many elevenths of the height. A cell at or above the session's highest value also raises
 * that value and writes the indicator. A value without such a power leaves the display as it was.
 */
using System.Numerics;
using Brimful.Engine.UI;
using Brimful.Game.Cells;
using Brimful.Game.Look;
using Brimful.Tests.Game.Fixtures;

namespace Brimful.Tests.Game.Cells;

public sealed class CellDisplayTests
{
    /// <summary>
    /// The heights are elevenths of the full ones, and the percentage is cut, not rounded: 7 / 11
    /// is 63.6 and shows as 63%.
    /// </summary>
    public static TheoryData<int, int, string, float, float> Powers => new()
    {
        // value, power, percentage text, liquid height, indicator height
        { 2, 1, "9%", 16.93f, 8.22f },
        { 4, 2, "18%", 33.86f, 16.44f },
        { 8, 3, "27%", 50.79f, 24.65f },
        { 16, 4, "36%", 67.72f, 32.87f },
        { 32, 5, "45%", 84.65f, 41.09f },
        { 64, 6, "54%", 101.58f, 49.31f },
        { 128, 7, "63%", 118.51f, 57.53f },
        { 256, 8, "72%", 135.44f, 65.75f },
        { 512, 9, "81%", 152.37f, 73.96f },
        { 1024, 10, "90%", 169.30f, 82.18f },
        { 2048, 11, "100%", 186.23f, 90.40f },
    };

    [Theory]
    [InlineData(4)]
    [InlineData(2048)]
    public void ABottleMadeBetweenTwoFixedTicksShowsItsOwnValueAndColourInTheFrameThatDrawsItFirst(int value)
    {
        GameRig game = GameRig.Start(4);
        game.Clear();
        game.Board.CloneSquare(2, 2, value);

        // A frame too short for a fixed tick: only the cell's start runs before the frame is drawn.
        game.World.Step(0.001);

        SquareController cell = game.CellOf(2, 2);
        Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), cell.valueText!.Content.ToString());
        // Colours are listed from power 1 on, so a 4, with power 2, takes the colour at index 1.
        Assert.Equal(cell.colors[SquareController.GetPower(value) - 1], (Color32)cell.bottle.GetChild(0).GetComponent<Image>()!.color);
    }

    [Theory]
    [MemberData(nameof(Powers))]
    public void ACellShowsItsPowerInColourAndFillAndTheHighestCellWritesTheIndicator(int value, int power, string percent, float liquidHeight, float indicatorHeight)
    {
        GameRig game = GameRig.Start(4);
        game.Clear();
        // Set as low as the smallest value, so the cell of every row counts as the highest. The
        // row for 2 merely equals it, and that must be enough to write the indicator.
        game.Session.highestValue = 2;
        SquareController cell = game.Place(1, 1, value);
        game.Step();

        Color32 expected = cell.colors[power - 1];
        Assert.Equal(Palette.DefaultLiquids[power - 1], expected);
        Image liquid = cell.bottle.GetChild(0).GetComponent<Image>()!;
        Assert.Equal(expected, (Color32)liquid.color);
        Assert.Equal(SquareController.liqWidth, liquid.Rect.Size.X);
        Assert.Equal(liquidHeight, liquid.Rect.Size.Y, 0.005f);
        Assert.Equal(power / 11f * SquareController.liqHeight, liquid.Rect.Size.Y);
        Assert.Equal(value, game.Session.highestValue);
        Assert.Equal(expected, (Color32)cell.bottleIndicator.color);
        Assert.Equal(SquareController.indWidth, cell.bottleIndicator.Rect.Size.X);
        Assert.Equal(indicatorHeight, cell.bottleIndicator.Rect.Size.Y, 0.005f);
        Assert.Equal(percent, cell.percentText.text);
        Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), cell.valueText!.text);
        Assert.Equal((Color32)Palette.ValueInk, (Color32)cell.valueText.color);
        Assert.Equal(expected, (Color32)cell.bottle.GetComponent<Image>()!.color);
        // The glow belongs to a full bottle, power 11, and stays off for the ten powers below.
        Assert.Equal(power == 11, cell.fullGlow!.ActiveSelf);
    }

    [Fact]
    public void CellsBelowTheHighestValueLeaveTheIndicatorAsTheHighestLastWroteIt()
    {
        GameRig game = GameRig.Start(4);
        // The 1024 alone reaches the highest value, so the shared indicator shows its 90% although
        // two other cells are on the board.
        game.Set("1024 512 . .|. . . .|. . . .|2 . . .");
        SquareController top = game.CellOf(0, 0);
        Assert.Equal(1024, game.Session.highestValue);
        Assert.Equal("90%", top.percentText.text);
        Assert.Equal(new Vector2(33, 10 / 11f * 90.4f), top.bottleIndicator.Rect.SizeDelta);

        // Once the 1024 is gone nobody writes the indicator: it keeps the highest bottle's look.
        game.Board.DestroySquare(0, 0);
        game.Step(3);
        // The highest value does not fall when its bottle goes, so the 512 and the 2 stay below it
        // and do not write the indicator.
        Assert.Equal(1024, game.Session.highestValue);
        Assert.Equal("90%", top.percentText.text);
        Assert.Equal(Palette.DefaultLiquids[9], (Color32)top.bottleIndicator.color);
    }

    /// <summary>
    /// None of these has a power from 1 to 11: 0, 3 and -2 are not powers of two, 1 would be power
    /// 0, and 4096 power 12.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(1)]
    [InlineData(4096)]
    [InlineData(-2)]
    public void AValueWithoutAPowerSkipsTheWholeDisplay(int value)
    {
        GameRig game = GameRig.Start(4);
        game.Set("4 . . .|. . . .|. . . .|. . . .");
        SquareController cell = game.CellOf(0, 0);
        game.Session.bottlesFilled = 3;
        // With -10 as the highest value, each value under test would pass for the highest, so a
        // display that did run would show in the indicator. The filled count of 3 does the same
        // for the counter.
        game.Session.highestValue = -10;
        cell.value = value;
        Image liquid = cell.bottle.GetChild(0).GetComponent<Image>()!;
        string fullBefore = cell.fullText.text;

        game.Step(2);

        // The look expected is still that of the 4: power 2, the colour at index 1, and two
        // elevenths of the height.
        Assert.Equal(Palette.DefaultLiquids[1], (Color32)liquid.color);
        Assert.Equal(2 / 11f * SquareController.liqHeight, liquid.Rect.Size.Y);
        Assert.Equal("18%", cell.percentText.text);
        Assert.Equal(fullBefore, cell.fullText.text);
    }

    [Fact]
    public void TooFewColoursSkipTheDisplayOfTheMissingPowers()
    {
        GameRig game = GameRig.Start(4);
        game.Set("8 . . .|. . . .|. . . .|. . . .");
        SquareController cell = game.CellOf(0, 0);
        // Three colours serve powers 1 to 3. The 16 has power 4 and finds none, so the liquid
        // keeps both the colour and the height of the 8.
        cell.colors = cell.colors[..3];
        cell.value = 16;
        game.Step();
        Image liquid = cell.bottle.GetChild(0).GetComponent<Image>()!;
        Assert.Equal(Palette.DefaultLiquids[2], (Color32)liquid.color);
        Assert.Equal(3 / 11f * SquareController.liqHeight, liquid.Rect.Size.Y);
    }

    [Fact]
    public void TheCounterShowsTheFilledBottlesAndCellsShareOneIndicator()
    {
        GameRig game = GameRig.Start(4);
        game.Set("2 4 . .|. . . .|. . . .|. . . .");
        game.Session.bottlesFilled = 2;
        game.Step();

        SquareController a = game.CellOf(0, 0);
        SquareController b = game.CellOf(1, 0);
        Assert.Equal("2", a.fullText.text);
        Assert.Same(a.fullText, b.fullText);
        Assert.Same(a.bottleIndicator, b.bottleIndicator);
        Assert.NotSame(a.bottle, b.bottle);
        // The bottle and the bubble are tied to the positions 0 and 1 among the cell's children,
        // so that order has to be kept.
        Assert.Same(a.bottle, a.GameObject.GetChild(0));
        Assert.Same(a.bubble, a.GameObject.GetChild(1));
    }

    [Fact]
    public void ACellCapturesItsLookAndTheCellHeightWhenItStarts()
    {
        GameRig game = GameRig.Start(6);
        // Zeroed so that the write can be seen: a starting cell stores its unscaled height of 200,
        // even on a board of six, where the scale of 4 / 6 shrinks it to 133.33 on the screen.
        game.Session.boxSize = 0;
        SquareController cell = game.Place(0, 0, 2);
        Image background = cell.GetComponent<Image>()!;

        Assert.Equal(200f, game.Session.boxSize);
        Assert.Equal((Color32)background.color, cell.orgBoxColor);
        Assert.Equal(cell.bottle.Rect.LocalScale, cell.orgBottleScale);
        Assert.Equal(new Vector3(4 / 6f, 4 / 6f, 0), cell.Rect.LocalScale);
    }
}
