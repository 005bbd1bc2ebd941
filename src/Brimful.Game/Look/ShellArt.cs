/*
 * Describes each picture as a name and a list of shapes placed in fractions of the picture's
 * rectangle, with x running right and y running up from the lower left corner. Shapes are listed
 * back to front, so a face or fill comes before the symbol or outline that must stay visible on
 * it. Static initialisers run the private helpers, which read only their arguments, constants and
 * the palette, so no picture needs another to exist first. Icons with an on and an off state share
 * one helper that takes the colour and any extra strokes, which keeps both outlines identical.
 */
using System.Numerics;
using Brimful.Engine.UI;

namespace Brimful.Game.Look;

/// <summary>
/// The vector pictures of the intro and home screens: the backdrop, the bottle, the four board-size
/// pictures and the icons of the round buttons. Pictures are made once and shared.
/// </summary>
internal static class ShellArt
{
    /// <summary>
    /// One gradient shape covers the whole rectangle, so SceneBuilder.Screen can stretch the
    /// picture over the full canvas without leaving an uncovered edge.
    /// </summary>
    public static Picture Backdrop { get; } = MakeBackdrop();

    /// <summary>The glass of a bottle without its liquid: body, neck and cap, drawn behind the liquid.</summary>
    public static Picture BottleBack { get; } = new(
        "bottle-back",
        new Shape(ShapeKind.RoundedRect, 0.08f, 0f, 0.84f, 0.72f, Palette.ShellGlass, Radius: 0.22f),
        new Shape(ShapeKind.RoundedRect, 0.33f, 0.70f, 0.34f, 0.17f, Palette.ShellGlass, Radius: 0.06f));

    /// <summary>The outline, cap and highlight of a bottle, drawn over its liquid.</summary>
    public static Picture BottleFront { get; } = new(
        "bottle-front",
        new Shape(ShapeKind.RoundedRectOutline, 0.08f, 0f, 0.84f, 0.72f, Palette.ShellGlassEdge, Radius: 0.22f, Thickness: 0.025f),
        new Shape(ShapeKind.RoundedRectOutline, 0.33f, 0.70f, 0.34f, 0.17f, Palette.ShellGlassEdge, Radius: 0.06f, Thickness: 0.025f),
        new Shape(ShapeKind.RoundedRect, 0.29f, 0.85f, 0.42f, 0.12f, Palette.OrangeCap, Radius: 0.05f),
        new Shape(ShapeKind.RoundedRect, 0.2f, 0.3f, 0.08f, 0.3f, Color.White.WithAlpha(0.45f), Radius: 0.04f),
        new Shape(ShapeKind.Ellipse, 0.62f, 0.16f, 0.1f, 0.06f, Color.White.WithAlpha(0.6f)));

    /// <summary>Where the liquid sits inside the bottle picture, in fractions of its rectangle.</summary>
    public static readonly (float X, float Y, float W, float H) BottleInside = (0.12f, 0.025f, 0.76f, 0.67f);

    /// <summary>
    /// Both sets are built during initialisation, so Boards only picks a list and a change of the
    /// colour setting builds nothing.
    /// </summary>
    private static readonly IReadOnlyList<Picture> DefaultBoards = MakeBoards(colourBlind: false);
    private static readonly IReadOnlyList<Picture> ColourBlindBoards = MakeBoards(colourBlind: true);

    /// <summary>Board pictures for 3x3, 4x4, 6x6 and 8x8 in one set of liquids, in the home screen's mode order.</summary>
    public static IReadOnlyList<Picture> Boards(bool colourBlind) => colourBlind ? ColourBlindBoards : DefaultBoards;

    /// <summary>
    /// The same face and rim that Minus, Plus and Sliders start with, but with no symbol. A change
    /// to the rim here has to be repeated in those three to keep the buttons alike.
    /// </summary>
    public static Picture Circle { get; } = new(
        "round-button",
        new Shape(ShapeKind.Ellipse, 0, 0, 1, 1, Palette.ButtonFace),
        new Shape(ShapeKind.EllipseOutline, 0, 0, 1, 1, Palette.CardEdge, Thickness: 0.04f));

    /// <summary>The focus highlight of the gamepad and the keys: a gold ring round the control in focus.</summary>
    public static Picture FocusHighlight { get; } = new(
        "focus",
        new Shape(ShapeKind.RoundedRectOutline, 0, 0, 1, 1, Palette.Gold, Radius: 0.22f, Thickness: 0.05f));

    /// <summary>A volume step down: a bar on a round face.</summary>
    public static Picture Minus { get; } = new(
        "minus",
        new Shape(ShapeKind.Ellipse, 0, 0, 1, 1, Palette.ButtonFace),
        new Shape(ShapeKind.EllipseOutline, 0, 0, 1, 1, Palette.CardEdge, Thickness: 0.04f),
        new Shape(ShapeKind.RoundedRect, 0.28f, 0.455f, 0.44f, 0.09f, Palette.PaleText, Radius: 0.5f));

    /// <summary>A volume step up: a cross on a round face.</summary>
    public static Picture Plus { get; } = new(
        "plus",
        new Shape(ShapeKind.Ellipse, 0, 0, 1, 1, Palette.ButtonFace),
        new Shape(ShapeKind.EllipseOutline, 0, 0, 1, 1, Palette.CardEdge, Thickness: 0.04f),
        new Shape(ShapeKind.RoundedRect, 0.28f, 0.455f, 0.44f, 0.09f, Palette.PaleText, Radius: 0.5f),
        new Shape(ShapeKind.RoundedRect, 0.455f, 0.28f, 0.09f, 0.44f, Palette.PaleText, Radius: 0.5f));

    /// <summary>The settings: three sliders on a round face.</summary>
    public static Picture Sliders { get; } = new(
        "settings",
        new Shape(ShapeKind.Ellipse, 0, 0, 1, 1, Palette.ButtonFace),
        new Shape(ShapeKind.EllipseOutline, 0, 0, 1, 1, Palette.CardEdge, Thickness: 0.04f),
        new Shape(ShapeKind.RoundedRect, 0.25f, 0.64f, 0.5f, 0.05f, Palette.PaleText, Radius: 0.5f),
        new Shape(ShapeKind.RoundedRect, 0.25f, 0.475f, 0.5f, 0.05f, Palette.PaleText, Radius: 0.5f),
        new Shape(ShapeKind.RoundedRect, 0.25f, 0.31f, 0.5f, 0.05f, Palette.PaleText, Radius: 0.5f),
        new Shape(ShapeKind.Ellipse, 0.56f, 0.6f, 0.13f, 0.13f, Palette.Gold),
        new Shape(ShapeKind.Ellipse, 0.32f, 0.435f, 0.13f, 0.13f, Palette.Gold),
        new Shape(ShapeKind.Ellipse, 0.48f, 0.27f, 0.13f, 0.13f, Palette.Gold));

    /// <summary>
    /// The tip is at x 0.3 and the base at x 0.62. Filled triangles and polygons in this class list
    /// their points counterclockwise; keep that order when editing.
    /// </summary>
    public static Picture ArrowLeft { get; } = new(
        "arrow-left",
        new Shape(ShapeKind.Ellipse, 0, 0, 1, 1, Palette.ButtonFace),
        new Shape(ShapeKind.Triangle, 0, 0, 1, 1, Palette.PaleText, Points: [new(0.62f, 0.26f), new(0.62f, 0.74f), new(0.3f, 0.5f)]));

    /// <summary>
    /// Mirrors ArrowLeft by taking 1 - x: 0.62 becomes 0.38 and 0.3 becomes 0.7. Mirroring alone
    /// would reverse the winding, so the points are also reordered to stay counterclockwise.
    /// </summary>
    public static Picture ArrowRight { get; } = new(
        "arrow-right",
        new Shape(ShapeKind.Ellipse, 0, 0, 1, 1, Palette.ButtonFace),
        new Shape(ShapeKind.Triangle, 0, 0, 1, 1, Palette.PaleText, Points: [new(0.38f, 0.26f), new(0.7f, 0.5f), new(0.38f, 0.74f)]));

    /// <summary>
    /// Two chevrons stand in for sound waves. Both are symmetric about y 0.5, the axis of the
    /// speaker, and the outer one is taller (0.33 to 0.67 against 0.41 to 0.59).
    /// </summary>
    public static Picture SoundOn { get; } = Speaker("sound-on", Palette.PaleText,
        new Shape(ShapeKind.Line, 0, 0, 1, 1, Palette.PaleText, Thickness: 0.045f, Points: [new(0.6f, 0.41f), new(0.64f, 0.5f), new(0.6f, 0.59f)]),
        new Shape(ShapeKind.Line, 0, 0, 1, 1, Palette.PaleText, Thickness: 0.045f, Points: [new(0.67f, 0.33f), new(0.74f, 0.5f), new(0.67f, 0.67f)]));

    /// <summary>
    /// The two red strokes cross at (0.68, 0.5), in the space where SoundOn has its waves, so the
    /// cross does not cover the muted speaker.
    /// </summary>
    public static Picture SoundOff { get; } = Speaker("sound-off", Palette.Muted,
        new Shape(ShapeKind.Line, 0, 0, 1, 1, Palette.Red, Thickness: 0.05f, Points: [new(0.6f, 0.4f), new(0.76f, 0.6f)]),
        new Shape(ShapeKind.Line, 0, 0, 1, 1, Palette.Red, Thickness: 0.05f, Points: [new(0.6f, 0.6f), new(0.76f, 0.4f)]));

    /// <summary>
    /// With no extra shapes the params array is empty, and the picture is the bare note.
    /// </summary>
    public static Picture MusicOn { get; } = Note("music-on", Palette.PaleText);

    /// <summary>
    /// The stroke runs from upper left to lower right and comes last in the list, so it lies over
    /// the note. QuickOff uses the same stroke; change both together.
    /// </summary>
    public static Picture MusicOff { get; } = Note("music-off", Palette.Muted,
        new Shape(ShapeKind.Line, 0, 0, 1, 1, Palette.Red, Thickness: 0.055f, Points: [new(0.27f, 0.73f), new(0.75f, 0.25f)]));

    /// <summary>
    /// As with MusicOn, no extras are passed, so only the two triangles are drawn.
    /// </summary>
    public static Picture QuickOn { get; } = FastForward("quick-on", Palette.PaleText);

    public static Picture QuickOff { get; } = FastForward("quick-off", Palette.Muted,
        new Shape(ShapeKind.Line, 0, 0, 1, 1, Palette.Red, Thickness: 0.055f, Points: [new(0.27f, 0.73f), new(0.75f, 0.25f)]));

    /// <summary>
    /// The bars share the base y 0.28 and differ in height: the tallest is gold in the middle (top
    /// 0.70), the next is on the left (0.54) and the lowest on the right (0.46).
    /// </summary>
    public static Picture Podium { get; } = new(
        "leaderboard",
        new Shape(ShapeKind.RoundedRect, 0.24f, 0.28f, 0.16f, 0.26f, Palette.Muted, Radius: 0.03f),
        new Shape(ShapeKind.RoundedRect, 0.42f, 0.28f, 0.16f, 0.42f, Palette.Gold, Radius: 0.03f),
        new Shape(ShapeKind.RoundedRect, 0.6f, 0.28f, 0.16f, 0.18f, Palette.PodiumThird, Radius: 0.03f));

    public static Picture Star { get; } = MakeStar();

    /// <summary>
    /// Each dot is centred on a point of the line: its corner is the point minus half its size, as
    /// in 0.66 - 0.08 = 0.58. Move a point and its dot together. The dots follow the line so that
    /// they cover its ends and its bend.
    /// </summary>
    public static Picture Share { get; } = new(
        "share",
        new Shape(ShapeKind.Line, 0, 0, 1, 1, Palette.PaleText, Thickness: 0.04f, Points: [new(0.66f, 0.68f), new(0.34f, 0.5f), new(0.66f, 0.32f)]),
        new Shape(ShapeKind.Ellipse, 0.58f, 0.6f, 0.16f, 0.16f, Palette.PaleText),
        new Shape(ShapeKind.Ellipse, 0.26f, 0.42f, 0.16f, 0.16f, Palette.PaleText),
        new Shape(ShapeKind.Ellipse, 0.58f, 0.24f, 0.16f, 0.16f, Palette.PaleText));

    /// <summary>
    /// Fill and outline have the same corner radius; with different values the fill would show
    /// outside the edge or leave a gap inside it.
    /// </summary>
    public static Picture RoundedPanel { get; } = new(
        "panel",
        new Shape(ShapeKind.RoundedRect, 0, 0, 1, 1, Palette.Card, Radius: 0.06f),
        new Shape(ShapeKind.RoundedRectOutline, 0, 0, 1, 1, Palette.CardEdge, Radius: 0.06f, Thickness: 0.006f));

    // A soft vertical gradient, lighter at the top.
    private static Picture MakeBackdrop() => new(
        "backdrop",
        new Shape(ShapeKind.VerticalGradient, 0, 0, 1, 1, Palette.BackdropTop, Bottom: Palette.BackdropBottom));

    // A board of n x n cells on a rounded panel, with little bottles at (column, row from the bottom, power).
    private static IReadOnlyList<Picture> MakeBoards(bool colourBlind) =>
    [
        MakeBoard(3, colourBlind, [(0, 0, 1), (2, 0, 2), (1, 1, 3), (0, 2, 5), (2, 2, 8)]),
        MakeBoard(4, colourBlind, [(0, 0, 1), (1, 0, 2), (3, 0, 1), (2, 1, 4), (0, 2, 3), (3, 2, 6), (1, 3, 9)]),
        MakeBoard(6, colourBlind, [(0, 0, 1), (2, 0, 2), (5, 0, 1), (1, 1, 3), (4, 1, 4), (0, 3, 5), (3, 2, 2), (5, 3, 7), (2, 4, 6), (4, 5, 10), (1, 5, 1)]),
        MakeBoard(8, colourBlind, [(0, 0, 1), (3, 0, 2), (7, 0, 1), (1, 1, 3), (5, 1, 4), (2, 2, 1), (6, 2, 5), (0, 3, 2), (4, 3, 6), (3, 4, 8), (7, 4, 3), (1, 5, 7), (5, 5, 2), (2, 6, 9), (6, 7, 11), (0, 7, 4)]),
    ];

    /// <summary>
    /// Bottle columns and rows count from 0 and must stay below n, as nothing here checks them and
    /// a larger value would land outside the grid.
    /// </summary>
    private static Picture MakeBoard(int n, bool colourBlind, (int X, int Y, int Power)[] bottles)
    {
        const float pad = 0.05f;
        // The larger boards get a narrower gap to keep their cells readable: at n = 8 a cell is
        // about 0.099 wide, where a gap of 0.025 would leave about 0.091.
        float gap = n <= 4 ? 0.025f : 0.015f;
        // What remains after two margins and n - 1 gaps is split evenly. For n = 4 that is (1 -
        // 0.1 - 0.075) / 4 = 0.20625, and the last cell ends at 0.95, exactly one margin from the
        // edge.
        float cell = (1 - (2 * pad) - ((n - 1) * gap)) / n;
        var shapes = new List<Shape>
        {
            new(ShapeKind.RoundedRect, 0, 0, 1, 1, Palette.Card, Radius: 0.06f),
            new(ShapeKind.RoundedRectOutline, 0, 0, 1, 1, Palette.CardEdge, Radius: 0.06f, Thickness: 0.008f),
        };
        for (int x = 0; x < n; x++)
        {
            for (int y = 0; y < n; y++)
            {
                shapes.Add(new Shape(ShapeKind.RoundedRect, pad + (x * (cell + gap)), pad + (y * (cell + gap)), cell, cell, Palette.PictureCell, Radius: cell * 0.14f));
            }
        }

        // Bottles are added after all the cells so that they lie on top, and use the same corner
        // formula. On the 4x4 board the bottle at (2, 1) starts at (0.5125, 0.28125).
        foreach ((int bx, int by, int power) in bottles)
        {
            AddLittleBottle(shapes, pad + (bx * (cell + gap)), pad + (by * (cell + gap)), cell, Palette.Liquid(power, colourBlind), power);
        }

        return new Picture($"board-{n}x{n}", [.. shapes]);
    }

    /// <summary>
    /// Appends one bottle to the list, scaled to a cell with lower left corner (x, y) and side c.
    /// The order matters: glass, liquid, outline over the liquid, then neck and cap.
    /// </summary>
    private static void AddLittleBottle(List<Shape> shapes, float x, float y, float c, Color liquid, int power)
    {
        // Power 1 fills about 0.155 of the cell's height and power 11 fills 0.5. The liquid starts
        // at 0.13, so it reaches 0.63 at most for powers up to 11, just under the glass top at
        // 0.66; a power of 12 would rise above it.
        float level = 0.12f + (0.38f * power / 11f);
        shapes.Add(new Shape(ShapeKind.RoundedRect, x + (0.24f * c), y + (0.1f * c), 0.52f * c, 0.56f * c, Palette.ShellGlass, Radius: 0.12f * c));
        shapes.Add(new Shape(ShapeKind.RoundedRect, x + (0.27f * c), y + (0.13f * c), 0.46f * c, level * c, liquid, Radius: 0.08f * c));
        shapes.Add(new Shape(ShapeKind.RoundedRectOutline, x + (0.24f * c), y + (0.1f * c), 0.52f * c, 0.56f * c, Palette.ShellGlassEdge, Radius: 0.12f * c, Thickness: 0.035f * c));
        shapes.Add(new Shape(ShapeKind.RoundedRect, x + (0.41f * c), y + (0.64f * c), 0.18f * c, 0.13f * c, Palette.ShellGlass, Radius: 0.03f * c));
        // At power 11 the cap takes the liquid's colour instead of orange. It starts at 0.76,
        // slightly below the neck's top at 0.77, so no gap shows between them.
        shapes.Add(new Shape(ShapeKind.RoundedRect, x + (0.38f * c), y + (0.76f * c), 0.24f * c, 0.08f * c, power == 11 ? liquid : Palette.OrangeCap, Radius: 0.03f * c));
    }

    /// <summary>
    /// The box and the cone overlap between x 0.35 and 0.37, which hides the seam. The extras are
    /// appended last and so lie over the speaker.
    /// </summary>
    private static Picture Speaker(string name, Color colour, params Shape[] extra) => new(
        name,
        [
            new Shape(ShapeKind.RoundedRect, 0.25f, 0.41f, 0.12f, 0.18f, colour, Radius: 0.02f),
            new Shape(ShapeKind.Polygon, 0, 0, 1, 1, colour, Points: [new(0.35f, 0.41f), new(0.53f, 0.27f), new(0.53f, 0.73f), new(0.35f, 0.59f)]),
            .. extra,
        ]);

    /// <summary>
    /// The first triangle's tip touches the middle of the second one's base at (0.5, 0.5), and the
    /// pair spans x 0.24 to 0.76, centred in the picture.
    /// </summary>
    private static Picture FastForward(string name, Color colour, params Shape[] extra) => new(
        name,
        [
            new Shape(ShapeKind.Triangle, 0, 0, 1, 1, colour, Points: [new(0.24f, 0.3f), new(0.5f, 0.5f), new(0.24f, 0.7f)]),
            new Shape(ShapeKind.Triangle, 0, 0, 1, 1, colour, Points: [new(0.5f, 0.3f), new(0.76f, 0.5f), new(0.5f, 0.7f)]),
            .. extra,
        ]);

    /// <summary>
    /// Each stem's right side lines up with its head's right side (0.46 and 0.73). The stems stop
    /// just below the top of the slanted beam, so their ends are hidden in it.
    /// </summary>
    private static Picture Note(string name, Color colour, params Shape[] extra) => new(
        name,
        [
            new Shape(ShapeKind.Ellipse, 0.27f, 0.27f, 0.19f, 0.14f, colour),
            new Shape(ShapeKind.Ellipse, 0.54f, 0.33f, 0.19f, 0.14f, colour),
            new Shape(ShapeKind.RoundedRect, 0.415f, 0.33f, 0.045f, 0.38f, colour),
            new Shape(ShapeKind.RoundedRect, 0.685f, 0.39f, 0.045f, 0.36f, colour),
            new Shape(ShapeKind.Polygon, 0, 0, 1, 1, colour, Points: [new(0.415f, 0.64f), new(0.73f, 0.68f), new(0.73f, 0.76f), new(0.415f, 0.72f)]),
            .. extra,
        ]);

    // A five-pointed star is not convex: a pentagon in the middle and one triangle per point.
    private static Picture MakeStar()
    {
        var centre = new Vector2(0.5f, 0.49f);
        const float outer = 0.27f;
        const float inner = 0.11f;
        var outerPts = new Vector2[5];
        var innerPts = new Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            // Starting at a quarter turn puts the first point straight up, at (0.5, 0.76). Points
            // follow every 72 degrees counterclockwise, and each inner corner lies 36 degrees
            // after its point.
            float a = (MathF.PI / 2) + (i * 2 * MathF.PI / 5);
            float b = a + (MathF.PI / 5);
            outerPts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outer;
            innerPts[i] = centre + new Vector2(MathF.Cos(b), MathF.Sin(b)) * inner;
        }

        var shapes = new List<Shape> { new(ShapeKind.Polygon, 0, 0, 1, 1, Palette.Gold, Points: innerPts) };
        for (int i = 0; i < 5; i++)
        {
            // The inner corner before point i has index i - 1; adding 4 modulo 5 gives the same
            // without going negative, so point 0 uses corner 4. Each triangle thus shares a full
            // side with the pentagon.
            Vector2 before = innerPts[(i + 4) % 5];
            shapes.Add(new Shape(ShapeKind.Triangle, 0, 0, 1, 1, Palette.Gold, Points: [before, outerPts[i], innerPts[i]]));
        }

        return new Picture("rate", [.. shapes]);
    }
}
