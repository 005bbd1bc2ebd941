using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.UI;
using Brimful.Game.Look;
using static Brimful.Game.Look.SceneBuilder;

namespace Brimful.Game.Scenes;

/// <summary>
/// The game's icon: the full bottle of the full-bottle card, golden and glowing, on a navy square in the middle
/// of the canvas. Not a scene of the game: tools/Brimful.IconMaker draws it to make the icon files.
/// </summary>
public static class IconScene
{
    /// <summary>The side of the icon's square on the canvas, in canvas units.</summary>
    public const float Side = 1080;

    /// <summary>Builds the icon into the world.</summary>
    public static void Build(World world)
    {
        GameObject tile = Root(world, "IconTile", 0, 0, Side, Side);
        Paint(tile, Palette.Navy, null, 220);

        // The full-bottle card's bottle, three and a half times as large.
        const float scale = 3.4f;
        GameObject bottle = Child(tile, "IconBottle", new Vector2(0, -30), new Vector2(100 * scale, 280 * scale));
        Paint(bottle, Color.White, BoardArt.Glass);
        GameObject liquid = bottle.CreateChild("Liquid");
        liquid.Rect.Anchor(0.5f, 0);
        liquid.Rect.AnchoredPosition = new Vector2(0, 6 * scale);
        liquid.Rect.SizeDelta = new Vector2(74 * scale, 208 * scale);
        Paint(liquid, Palette.FullGold, null, 14 * scale);
        Paint(Fill(bottle, "Shine"), Color.White, BoardArt.GlassShine);
        Paint(Fill(bottle, "Glow", -14 * scale), Color.White, BoardArt.FullGlow);
    }
}
