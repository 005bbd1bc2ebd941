using Brimful.Engine.Core;
using Brimful.Game.Look;

namespace Brimful.Game.Cells;

/// <summary>The card a bottle shows when it fills: the count of full bottles in words, over the game, with swipes off.</summary>
internal static class FullBottleCard
{
    // The card reads "<before>N<after>": the number's place and the plural differ by language.
    private static readonly LocalText FilledBefore = new("", "", "병 ");
    private static readonly LocalText OneFilledAfter = new(" bottle filled!", " bouteille remplie !", "개를 채웠습니다!");
    private static readonly LocalText ManyFilledAfter = new(" bottles filled!", " bouteilles remplies !", "개를 채웠습니다!");

    /// <summary>Shows the card of <paramref name="cell"/> for the <paramref name="n"/>-th full bottle.</summary>
    public static void Show(SquareController cell, int n)
    {
        if (EngineObject.IsAlive(cell.filledBottleText))
        {
            // Formatted only when a bottle fills, never per frame.
            cell.filledBottleText.text = string.Concat(
                FilledBefore.In(cell.Session.lang),
                n.ToString(System.Globalization.CultureInfo.InvariantCulture),
                (n == 1 ? OneFilledAfter : ManyFilledAfter).In(cell.Session.lang));
        }

        if (EngineObject.IsAlive(cell.fullBottleCard))
        {
            cell.fullBottleCard.SetActive(true);
            GameObject? layer = cell.fullBottleCard.Parent;
            if (EngineObject.IsAlive(layer))
            {
                layer.SetActive(true);
            }
        }

        if (EngineObject.IsAlive(cell.inputManager))
        {
            cell.inputManager.Enabled = false;
        }
    }
}
