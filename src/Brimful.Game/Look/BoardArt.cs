using System.Numerics;
using Brimful.Engine.UI;

namespace Brimful.Game.Look;

/// <summary>
/// The vector pictures of the game screen: the background, lighter rounded panels, glass bottles with a neck
/// and a cap, their glint, halo, pulse ring and bubbles.
/// </summary>
internal static class BoardArt
{
    /// <summary>Top of the bottle's body, as a fraction of the bottle's height: the liquid stays below it.</summary>
    public const float BodyTop = 0.785f;

    /// <summary>A vertical gradient from the top colour to the bottom colour.</summary>
    /// <summary>A splinter of glass, as the hammer's shards fly.</summary>
    public static readonly Picture Shard = new(
        "shard",
        new Shape(ShapeKind.Triangle, 0, 0, 1, 1, Color.White, Points: [new(0.1f, 0.2f), new(0.9f, 0.45f), new(0.35f, 0.95f)]));

    public static readonly Picture Background = new(
        "background",
        new Shape(ShapeKind.VerticalGradient, 0, 0, 1, 1, Palette.BoardTop, Bottom: Palette.BoardBottom));

    /// <summary>A rounded panel with a faint rim.</summary>
    public static readonly Picture PanelPicture = new(
        "panel",
        new Shape(ShapeKind.RoundedRect, 0, 0, 1, 1, Color.White, Radius: 0.06f),
        new Shape(ShapeKind.RoundedRectOutline, 0, 0, 1, 1, Color.White.WithAlpha(0.10f), Radius: 0.06f, Thickness: 0.006f));

    /// <summary>A smaller, rounder panel (score boxes).</summary>
    public static readonly Picture BoxPicture = new(
        "box",
        new Shape(ShapeKind.RoundedRect, 0, 0, 1, 1, Color.White, Radius: 0.22f),
        new Shape(ShapeKind.RoundedRectOutline, 0, 0, 1, 1, Color.White.WithAlpha(0.12f), Radius: 0.22f, Thickness: 0.02f));

    /// <summary>An empty slot of the board.</summary>
    public static readonly Picture SlotPicture = new(
        "slot",
        new Shape(ShapeKind.RoundedRect, 0, 0, 1, 1, Color.White, Radius: 0.13f));

    /// <summary>The tile under a bottle: the slot's square, inset by half the spacing so it covers the slot.</summary>
    public static readonly Picture TilePicture = new(
        "tile",
        new Shape(ShapeKind.RoundedRect, 0.03f, 0.03f, 0.94f, 0.94f, Color.White, Radius: 0.13f),
        new Shape(ShapeKind.RoundedRectOutline, 0.03f, 0.03f, 0.94f, 0.94f, Color.White.WithAlpha(0.16f), Radius: 0.13f, Thickness: 0.012f));

    /// <summary>The glass bottle: a rounded body, a narrower neck and a cap.</summary>
    public static readonly Picture Glass = new(
        "glass",
        new Shape(ShapeKind.RoundedRect, 0.32f, BodyTop - 0.02f, 0.36f, 0.15f, Palette.BoardGlass, Radius: 0.1f),
        new Shape(ShapeKind.RoundedRectOutline, 0.32f, BodyTop - 0.02f, 0.36f, 0.15f, Palette.BoardGlassEdge, Radius: 0.1f, Thickness: 0.04f),
        new Shape(ShapeKind.RoundedRect, 0, 0, 1, BodyTop, Palette.BoardGlass, Radius: 0.24f),
        new Shape(ShapeKind.RoundedRectOutline, 0, 0, 1, BodyTop, Palette.BoardGlassEdge, Radius: 0.24f, Thickness: 0.045f),
        new Shape(ShapeKind.RoundedRect, 0.26f, 0.895f, 0.48f, 0.105f, Palette.Cap, Radius: 0.08f),
        new Shape(ShapeKind.RoundedRect, 0.26f, 0.915f, 0.48f, 0.022f, Palette.CapBand));

    /// <summary>The glint on the glass, drawn over the liquid.</summary>
    public static readonly Picture GlassShine = new(
        "shine",
        new Shape(ShapeKind.RoundedRect, 0.14f, 0.12f, 0.1f, 0.52f, Palette.Shine, Radius: 0.5f),
        new Shape(ShapeKind.Ellipse, 0.14f, 0.67f, 0.1f, 0.05f, Palette.Shine));

    /// <summary>The halo of a full bottle, drawn in a box 10 units larger than the bottle on each side.</summary>
    public static readonly Picture FullGlow = new(
        "fullGlow",
        new Shape(ShapeKind.RoundedRectOutline, 0.0f, 0.0f, 1f, 0.82f, Palette.Halo, Radius: 0.3f, Thickness: 0.09f),
        new Shape(ShapeKind.RoundedRectOutline, 0.04f, 0.03f, 0.92f, 0.76f, Palette.HaloLight, Radius: 0.26f, Thickness: 0.05f),
        Diamond(0.88f, 0.9f, 0.1f, 0.07f, Color.White),
        Diamond(0.1f, 0.86f, 0.07f, 0.05f, Palette.HaloLight));

    /// <summary>The pulse marker: a bright ring around the tile.</summary>
    public static readonly Picture PulseRing = new(
        "pulse",
        new Shape(ShapeKind.RoundedRectOutline, 0.005f, 0.005f, 0.99f, 0.99f, Palette.PulseGlow, Radius: 0.14f, Thickness: 0.02f),
        new Shape(ShapeKind.RoundedRectOutline, 0.03f, 0.03f, 0.94f, 0.94f, Palette.PulseRing, Radius: 0.13f, Thickness: 0.03f));

    /// <summary>Two small bubbles in the liquid.</summary>
    public static readonly Picture Bubbles = new(
        "bubble",
        new Shape(ShapeKind.Ellipse, 0.3f, 0.05f, 0.42f, 0.42f, Color.White.WithAlpha(0.8f)),
        new Shape(ShapeKind.Ellipse, 0.05f, 0.55f, 0.26f, 0.26f, Color.White.WithAlpha(0.6f)));

    /// <summary>
    /// The colour-blind set's mark of each power (entry p - 1 for a bottle of 2^p), beside the bottle's neck: a
    /// shape of its own per power, so that neither colour nor the figure is the only cue.
    /// </summary>
    public static readonly Picture[] Marks =
    [
        new("mark2", new Shape(ShapeKind.Ellipse, 0.25f, 0.25f, 0.5f, 0.5f, Color.White)),
        new("mark4", new Shape(ShapeKind.Triangle, 0, 0, 1, 1, Color.White, Points: [new(0.5f, 0.92f), new(0.92f, 0.12f), new(0.08f, 0.12f)])),
        new("mark8", new Shape(ShapeKind.RoundedRect, 0.14f, 0.14f, 0.72f, 0.72f, Color.White)),
        new("mark16", Diamond(0.5f, 0.5f, 1.3f, 0.45f, Color.White)),
        new("mark32", new Shape(ShapeKind.Triangle, 0, 0, 1, 1, Color.White, Points: [new(0.08f, 0.88f), new(0.92f, 0.88f), new(0.5f, 0.08f)])),
        new("mark64", new Shape(ShapeKind.EllipseOutline, 0.1f, 0.1f, 0.8f, 0.8f, Color.White, Thickness: 0.16f)),
        new("mark128", new Shape(ShapeKind.Ellipse, 0.02f, 0.3f, 0.42f, 0.42f, Color.White), new Shape(ShapeKind.Ellipse, 0.56f, 0.3f, 0.42f, 0.42f, Color.White)),
        new("mark256", new Shape(ShapeKind.RoundedRect, 0.05f, 0.32f, 0.9f, 0.36f, Color.White)),
        new("mark512", new Shape(ShapeKind.RoundedRect, 0.36f, 0.05f, 0.28f, 0.9f, Color.White), new Shape(ShapeKind.RoundedRect, 0.05f, 0.36f, 0.9f, 0.28f, Color.White)),
        new("mark1024", new Shape(ShapeKind.Ellipse, 0.0f, 0.36f, 0.28f, 0.28f, Color.White), new Shape(ShapeKind.Ellipse, 0.36f, 0.36f, 0.28f, 0.28f, Color.White), new Shape(ShapeKind.Ellipse, 0.72f, 0.36f, 0.28f, 0.28f, Color.White)),
        new("mark2048", new Shape(ShapeKind.Triangle, 0, 0, 1, 1, Color.White, Points: [new(0.5f, 0.98f), new(0.93f, 0.25f), new(0.07f, 0.25f)]), new Shape(ShapeKind.Triangle, 0, 0, 1, 1, Color.White, Points: [new(0.5f, 0.02f), new(0.07f, 0.75f), new(0.93f, 0.75f)])),
    ];

    private static Shape Diamond(float cx, float cy, float rx, float ry, Color color) =>
        new(ShapeKind.Polygon, 0, 0, 1, 1, color, Points:
        [
            new Vector2(cx, cy + ry),
            new Vector2(cx + (rx * 0.35f), cy),
            new Vector2(cx, cy - ry),
            new Vector2(cx - (rx * 0.35f), cy),
        ]);
}
