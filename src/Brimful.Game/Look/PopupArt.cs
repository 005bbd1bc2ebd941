/*
 * Builds each icon once, as a static picture made of simple shapes in a unit square whose y axis
 * points up, and builds cards on demand for the size asked. Coordinates are fractions of the
 * picture's box, and shapes later in a list lie over earlier ones. Arc and RotatedRect compute the
 * point lists for outlines that are awkward to write by hand.
 */
using System.Numerics;
using Brimful.Engine.UI;

namespace Brimful.Game.Look;

/// <summary>
/// The vector pictures of the game screen's controls and popups: icons drawn in white (tinted by their image)
/// and the popups' card.
/// </summary>
internal static class PopupArt
{
    /// <summary>
    /// Must stay above the pictures: static fields are initialised in textual order, so an icon
    /// declared earlier would take the default value instead of white.
    /// </summary>
    private static readonly Color White = Color.White;

    /// <summary>A rounded card with a lighter rim, for a card of the given size (canvas units).</summary>
    public static Picture CardPicture(string name, Vector2 size)
    {
        // Turns a fixed corner of 56 units and a rim of 8 into fractions of the shorter side, so
        // that cards of different sizes look alike. A card of 800 by 600 gets 56 / 600 = 0.093 and
        // 8 / 600 = 0.013. Both sides must be above zero.
        float radius = 56 / MathF.Min(size.X, size.Y);
        float rim = 8 / MathF.Min(size.X, size.Y);
        return new Picture(
            name,
            new Shape(ShapeKind.RoundedRect, 0, 0, 1, 1, Palette.Card, radius),
            new Shape(ShapeKind.RoundedRectOutline, 0, 0, 1, 1, Palette.CardEdge, radius, rim));
    }

    // Icons are single-colour, so they read on any face once tinted.
    public static readonly Picture Home = new(
        "home",
        new Shape(ShapeKind.Triangle, 0, 0, 1, 1, White, Points: [new(0.12f, 0.5f), new(0.5f, 0.86f), new(0.88f, 0.5f)]),
        new Shape(ShapeKind.RoundedRect, 0.25f, 0.14f, 0.5f, 0.42f, White, 0.04f));

    /// <summary>
    /// The arc runs from about 76 to 369 degrees, leaving a gap at the upper right. The arrowhead
    /// sits over its start, level with the arc's top (0.47 + 0.3 = 0.77), and points right into the
    /// gap.
    /// </summary>
    public static readonly Picture Restart = new(
        "restart",
        new Shape(ShapeKind.Line, 0, 0, 1, 1, White, Thickness: 0.11f, Points: Arc(new Vector2(0.5f, 0.47f), 0.3f, MathF.PI * 0.42f, MathF.PI * 2.05f, 16)),
        new Shape(ShapeKind.Triangle, 0, 0, 1, 1, White, Points: [new(0.5f, 0.93f), new(0.5f, 0.61f), new(0.76f, 0.77f)]));

    /// <summary>
    /// Two slivers, each nearly the other turned by half a turn about the centre, meet in the
    /// middle to form a bolt.
    /// </summary>
    public static readonly Picture Boosters = new(
        "boosters",
        new Shape(ShapeKind.Triangle, 0, 0, 1, 1, White, Points: [new(0.6f, 0.94f), new(0.24f, 0.44f), new(0.56f, 0.5f)]),
        new Shape(ShapeKind.Triangle, 0, 0, 1, 1, White, Points: [new(0.44f, 0.52f), new(0.76f, 0.56f), new(0.4f, 0.06f)]));

    /// <summary>
    /// Handle and head are turned by +45 and -45 degrees, so they stand at right angles; the
    /// handle's upper end lies inside the head, which hides the joint.
    /// </summary>
    public static readonly Picture Hammer = new(
        "hammer",
        new Shape(ShapeKind.Polygon, 0, 0, 1, 1, White, Points: RotatedRect(new Vector2(0.42f, 0.36f), 0.62f, 0.12f, MathF.PI / 4)),
        new Shape(ShapeKind.Polygon, 0, 0, 1, 1, White, Points: RotatedRect(new Vector2(0.64f, 0.62f), 0.5f, 0.22f, -MathF.PI / 4)));

    /// <summary>
    /// Two discs below a plus sign, whose bars share the centre (0.5, 0.68).
    /// </summary>
    public static readonly Picture Adder = new(
        "adder",
        new Shape(ShapeKind.Ellipse, 0.08f, 0.08f, 0.32f, 0.32f, White),
        new Shape(ShapeKind.Ellipse, 0.6f, 0.08f, 0.32f, 0.32f, White),
        new Shape(ShapeKind.RoundedRect, 0.28f, 0.62f, 0.44f, 0.12f, White, 0.05f),
        new Shape(ShapeKind.RoundedRect, 0.44f, 0.46f, 0.12f, 0.44f, White, 0.05f));

    /// <summary>
    /// An arrow to the left with a hooked tail. The parts overlap on purpose, for example the shaft
    /// starts at 0.4 inside the head that ends at 0.44, so no seam shows.
    /// </summary>
    public static readonly Picture StepBack = new(
        "stepBack",
        new Shape(ShapeKind.Triangle, 0, 0, 1, 1, White, Points: [new(0.1f, 0.55f), new(0.44f, 0.85f), new(0.44f, 0.25f)]),
        new Shape(ShapeKind.RoundedRect, 0.4f, 0.45f, 0.34f, 0.2f, White),
        new Shape(ShapeKind.RoundedRect, 0.66f, 0.18f, 0.2f, 0.47f, White, 0.06f),
        new Shape(ShapeKind.RoundedRect, 0.34f, 0.18f, 0.52f, 0.18f, White, 0.06f));

    public static readonly Picture Close = new(
        "close",
        new Shape(ShapeKind.Line, 0, 0, 1, 1, White, Thickness: 0.14f, Points: [new(0.26f, 0.26f), new(0.74f, 0.74f)]),
        new Shape(ShapeKind.Line, 0, 0, 1, 1, White, Thickness: 0.14f, Points: [new(0.26f, 0.74f), new(0.74f, 0.26f)]));

    /// <summary>
    /// The triangle's corners average to x = 0.49, so it looks centred in the frame although its
    /// box sits to the right.
    /// </summary>
    public static readonly Picture Watch = new(
        "watch",
        new Shape(ShapeKind.RoundedRectOutline, 0.08f, 0.18f, 0.84f, 0.64f, White, 0.1f, 0.08f),
        new Shape(ShapeKind.Triangle, 0, 0, 1, 1, White, Points: [new(0.4f, 0.32f), new(0.4f, 0.68f), new(0.68f, 0.5f)]));

    public static readonly Picture Check = new(
        "check",
        new Shape(ShapeKind.Line, 0, 0, 1, 1, White, Thickness: 0.14f, Points: [new(0.2f, 0.5f), new(0.42f, 0.28f), new(0.8f, 0.72f)]));

    /// <summary>
    /// Unlike the other icons this one has a second colour: the gold oval comes last so that it
    /// covers the middle of the bar.
    /// </summary>
    public static readonly Picture Swipe = new(
        "swipe",
        new Shape(ShapeKind.Triangle, 0, 0, 1, 1, White, Points: [new(0.02f, 0.5f), new(0.2f, 0.66f), new(0.2f, 0.34f)]),
        new Shape(ShapeKind.Triangle, 0, 0, 1, 1, White, Points: [new(0.98f, 0.5f), new(0.8f, 0.66f), new(0.8f, 0.34f)]),
        new Shape(ShapeKind.RoundedRect, 0.18f, 0.47f, 0.64f, 0.06f, White, 0.03f),
        new Shape(ShapeKind.Ellipse, 0.38f, 0.32f, 0.24f, 0.36f, Palette.Gold));

    /// <summary>
    /// Returns points spaced evenly from one angle to the other, both ends included, in radians and
    /// anticlockwise when the angle grows. Sixteen points make 15 steps, hence the divisor points -
    /// 1, so at least two points are needed.
    /// </summary>
    private static Vector2[] Arc(Vector2 centre, float radius, float from, float to, int points)
    {
        var arc = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            float angle = from + ((to - from) * i / (points - 1));
            arc[i] = centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
        }

        return arc;
    }

    /// <summary>
    /// Adds and subtracts half the length and half the width, both turned by the angle in radians.
    /// The corners go round the outline in order, since another order would make the polygon cross
    /// itself. With centre (0.5, 0.5), length 0.4, width 0.2 and angle 0 they are (0.3, 0.4), (0.7,
    /// 0.4), (0.7, 0.6) and (0.3, 0.6).
    /// </summary>
    private static Vector2[] RotatedRect(Vector2 centre, float length, float width, float angle)
    {
        var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (length / 2);
        var across = new Vector2(-MathF.Sin(angle), MathF.Cos(angle)) * (width / 2);
        return [centre - along - across, centre + along - across, centre + along + across, centre - along + across];
    }
}
