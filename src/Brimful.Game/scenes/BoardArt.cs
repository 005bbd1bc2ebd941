using System.Numerics;
using Brimful.Engine;

namespace Brimful.Game;

/// <summary>
/// Colours and vector pictures of the game screen: a deep navy screen, lighter rounded panels, glass
/// bottles with a neck and a cap, and one liquid colour per bottle size from cool to warm.
/// </summary>
public static class BoardLook
{
    /// <summary>Liquid colour of each power: entry p - 1 colours the bottle of 2^p.</summary>
    public static readonly Color32[] LiquidColors =
    [
        Color32.FromHex("#7FD8FF"), // 2
        Color32.FromHex("#4FB3FF"), // 4
        Color32.FromHex("#3DDC97"), // 8
        Color32.FromHex("#9BE15D"), // 16
        Color32.FromHex("#F9E45B"), // 32
        Color32.FromHex("#FFB84D"), // 64
        Color32.FromHex("#FF8A4C"), // 128
        Color32.FromHex("#FF5E6C"), // 256
        Color32.FromHex("#E056C1"), // 512
        Color32.FromHex("#9B6BFF"), // 1024
        Color32.FromHex("#FFD700"), // 2048
    ];

    public static readonly Color BackgroundTop = Color.FromHex("#0A1130");
    public static readonly Color BackgroundBottom = Color.FromHex("#1B2658");
    public static readonly Color Panel = Color.FromHex("#16204A");
    public static readonly Color PanelRaised = Color.FromHex("#1E2A5C");
    public static readonly Color Slot = Color.FromHex("#212D61");
    public static readonly Color Tile = Color.FromHex("#2C3C7C");
    public static readonly Color32 TileFlash = Color32.FromHex("#4F6CC8");
    public static readonly Color TextWhite = Color.FromHex("#FFFFFF");
    public static readonly Color TextPaleGold = Color.FromHex("#F3D98B");
    public static readonly Color TextSoft = Color.FromHex("#DCE4FF");
    public static readonly Color Gold = Color.FromHex("#FFD700");
    public static readonly Color Veil = new(0.02f, 0.03f, 0.10f, 0.62f);

    private static readonly Color GlassFill = new(1, 1, 1, 0.18f);
    private static readonly Color GlassEdge = new(1, 1, 1, 0.72f);
    private static readonly Color Cap = Color.FromHex("#D8E1F3");
    private static readonly Color CapBand = Color.FromHex("#9FB0D6");
    private static readonly Color Shine = new(1, 1, 1, 0.38f);
    private static readonly Color GlowGold = Color.FromHex("#FFE36B");

    /// <summary>Top of the bottle's body, as a fraction of the bottle's height: the liquid stays below it.</summary>
    public const float BodyTop = 0.785f;

    /// <summary>A vertical gradient from the top colour to the bottom colour.</summary>
    public static readonly Picture Background = new(
        "background",
        new Shape(ShapeKind.VerticalGradient, 0, 0, 1, 1, BackgroundTop, Bottom: BackgroundBottom));

    /// <summary>A rounded panel with a faint rim.</summary>
    public static readonly Picture PanelPicture = new(
        "panel",
        new Shape(ShapeKind.RoundedRect, 0, 0, 1, 1, Color.White, Radius: 0.06f),
        new Shape(ShapeKind.RoundedRectOutline, 0, 0, 1, 1, new Color(1, 1, 1, 0.10f), Radius: 0.06f, Thickness: 0.006f));

    /// <summary>A smaller, rounder panel (score boxes).</summary>
    public static readonly Picture BoxPicture = new(
        "box",
        new Shape(ShapeKind.RoundedRect, 0, 0, 1, 1, Color.White, Radius: 0.22f),
        new Shape(ShapeKind.RoundedRectOutline, 0, 0, 1, 1, new Color(1, 1, 1, 0.12f), Radius: 0.22f, Thickness: 0.02f));

    /// <summary>An empty slot of the board.</summary>
    public static readonly Picture SlotPicture = new(
        "slot",
        new Shape(ShapeKind.RoundedRect, 0, 0, 1, 1, Color.White, Radius: 0.13f));

    /// <summary>The tile under a bottle: the slot's square, inset by half the spacing so it covers the slot.</summary>
    public static readonly Picture TilePicture = new(
        "tile",
        new Shape(ShapeKind.RoundedRect, 0.03f, 0.03f, 0.94f, 0.94f, Color.White, Radius: 0.13f),
        new Shape(ShapeKind.RoundedRectOutline, 0.03f, 0.03f, 0.94f, 0.94f, new Color(1, 1, 1, 0.16f), Radius: 0.13f, Thickness: 0.012f));

    /// <summary>The glass bottle: a rounded body, a narrower neck and a cap.</summary>
    public static readonly Picture Glass = new(
        "glass",
        new Shape(ShapeKind.RoundedRect, 0.32f, BodyTop - 0.02f, 0.36f, 0.15f, GlassFill, Radius: 0.1f),
        new Shape(ShapeKind.RoundedRectOutline, 0.32f, BodyTop - 0.02f, 0.36f, 0.15f, GlassEdge, Radius: 0.1f, Thickness: 0.04f),
        new Shape(ShapeKind.RoundedRect, 0, 0, 1, BodyTop, GlassFill, Radius: 0.24f),
        new Shape(ShapeKind.RoundedRectOutline, 0, 0, 1, BodyTop, GlassEdge, Radius: 0.24f, Thickness: 0.045f),
        new Shape(ShapeKind.RoundedRect, 0.26f, 0.895f, 0.48f, 0.105f, Cap, Radius: 0.08f),
        new Shape(ShapeKind.RoundedRect, 0.26f, 0.915f, 0.48f, 0.022f, CapBand));

    /// <summary>The glint on the glass, drawn over the liquid.</summary>
    public static readonly Picture GlassShine = new(
        "shine",
        new Shape(ShapeKind.RoundedRect, 0.14f, 0.12f, 0.1f, 0.52f, Shine, Radius: 0.5f),
        new Shape(ShapeKind.Ellipse, 0.14f, 0.67f, 0.1f, 0.05f, Shine));

    /// <summary>The halo of a full bottle, drawn in a box 10 units larger than the bottle on each side.</summary>
    public static readonly Picture FullGlow = new(
        "fullGlow",
        new Shape(ShapeKind.RoundedRectOutline, 0.0f, 0.0f, 1f, 0.82f, new Color(1, 0.84f, 0.2f, 0.45f), Radius: 0.3f, Thickness: 0.09f),
        new Shape(ShapeKind.RoundedRectOutline, 0.04f, 0.03f, 0.92f, 0.76f, Color.FromHex("#FFF4B8"), Radius: 0.26f, Thickness: 0.05f),
        Diamond(0.88f, 0.9f, 0.1f, 0.07f, Color.White),
        Diamond(0.1f, 0.86f, 0.07f, 0.05f, Color.FromHex("#FFF4B8")));

    /// <summary>The pulse marker: a bright ring around the tile.</summary>
    public static readonly Picture PulseRing = new(
        "pulse",
        new Shape(ShapeKind.RoundedRectOutline, 0.005f, 0.005f, 0.99f, 0.99f, new Color(1, 0.95f, 0.75f, 0.45f), Radius: 0.14f, Thickness: 0.02f),
        new Shape(ShapeKind.RoundedRectOutline, 0.03f, 0.03f, 0.94f, 0.94f, Color.FromHex("#FFF1B8"), Radius: 0.13f, Thickness: 0.03f));

    /// <summary>Two small bubbles in the liquid.</summary>
    public static readonly Picture Bubbles = new(
        "bubble",
        new Shape(ShapeKind.Ellipse, 0.3f, 0.05f, 0.42f, 0.42f, new Color(1, 1, 1, 0.8f)),
        new Shape(ShapeKind.Ellipse, 0.05f, 0.55f, 0.26f, 0.26f, new Color(1, 1, 1, 0.6f)));

    private static Shape Diamond(float cx, float cy, float rx, float ry, Color color) =>
        new(ShapeKind.Polygon, 0, 0, 1, 1, color, Points:
        [
            new Vector2(cx, cy + ry),
            new Vector2(cx + (rx * 0.35f), cy),
            new Vector2(cx, cy - ry),
            new Vector2(cx - (rx * 0.35f), cy),
        ]);

}
