/*
 * Checks the look of bottles holding 2 to 2048 with the colour-blind setting stored as 0 or 1:
 * liquid colour, mark visibility and, when it is on, the mark's sprite.
 */
using Brimful.Engine.UI;
using Brimful.Game.Cells;
using Brimful.Game.Core;
using Brimful.Game.Look;
using Brimful.Tests.Game.Fixtures;

namespace Brimful.Tests.Game.Cells;

public sealed class ColourBlindLiquidTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheStoredChoiceGivesTheBottlesTheirSetAndMarks(int colourBlind)
    {
        GameRig rig = GameRig.Start(prefs: p => p.SetInt(GameSettings.ColourBlindKey, colourBlind));
        rig.Set("2 4 8 16|32 64 128 256|512 1024 2048 .|. . . .");
        rig.StepTick();

        IReadOnlyList<Color32> set = Palette.LiquidSet(colourBlind == 1);
        foreach (SquareController cell in rig.Cells())
        {
            // Values are powers of two and the tables begin at 2, so a value of 8 gives power 3
            // and index 2.
            int power = (int)Math.Log2(cell.value);
            Image liquid = cell.bottle.GetChild(0).GetComponent<Image>()!;
            Assert.Equal((Color)set[power - 1], liquid.color);
            Assert.Equal(colourBlind == 1, cell.mark!.GameObject.ActiveSelf);
            if (colourBlind == 1)
            {
                Assert.Same(BoardArt.Marks[power - 1], cell.mark.sprite);
            }
        }
    }
}
