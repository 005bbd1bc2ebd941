/*
 * Lays out a demonstration screen from code and gives it one live behaviour. Build creates a
 * full-canvas background and hangs everything else below it, using Box, Label and Swatch for
 * placement and Gradient, Hexagon and BottlePicture for the drawn shapes. It then adds a Demo
 * component to the background and hands it the status text, the bubble and the effect it will act
 * on. From there the engine drives Demo: the bound button calls OnPress, and OnStart launches the
 * Glide routine that keeps the bubble moving.
 */
using System.Collections;
using System.Numerics;
using Brimful.Engine;

namespace Brimful.Game;

/// <summary>
/// A small scene that shows every piece of the engine in the window: texts in English, French and Korean,
/// rounded panels and vector shapes placed by a grid layout, a bottle bouncing under an animator, a bubble
/// moved by a timed routine, a button that changes a text, and sound sources for an effect and the music.
/// </summary>
public static class PlaceholderScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Placeholder";

    /// <summary>
    /// The scene keeps its own colour fields, so changing an entry in Palette does not change
    /// anything painted with these.
    /// </summary>
    private static readonly Color SoftWhite = Color.FromHex("#E8F1FF");
    private static readonly Color Muted = Color.FromHex("#9DB2D6");
    private static readonly Color Gold = Color.FromHex("#F6D58E");
    private static readonly Color Sky = Color.FromHex("#7FD8FF");
    private static readonly Color Panel = Color.FromHex("#16284A");
    private static readonly Color PanelEdge = Color.FromHex("#2C4777");
    private static readonly Color Navy = Color.FromHex("#0B1530");
    private static readonly Color Green = Color.FromHex("#3DDC97");
    /// <summary>
    /// The low alpha lets the background show through the glass, while GlassEdge stays nearly solid
    /// so that the outline still reads.
    /// </summary>
    private static readonly Color Glass = Color.FromHex("#CFE8FF").WithAlpha(0.22f);
    private static readonly Color GlassEdge = Color.FromHex("#E8F4FF").WithAlpha(0.85f);

    /// <summary>Builds the scene into the world.</summary>
    public static void Build(World world)
    {
        GameObject background = world.CreateObject("Background");
        background.Rect.Stretch();
        background.AddComponent<Image>().sprite = Gradient(Color.FromHex("#1D3461"), Color.FromHex("#0A1430"), 24);

        Label(background, "Title", "Brimful", 130, SoftWhite, new Vector2(0, -190), new Vector2(1000, 170), bold: true);
        Label(background, "Subtitle", "Every piece of the engine, in one window.", 44, Muted, new Vector2(0, -300), new Vector2(1000, 70));

        // The rim is made from two boxes, not an outline: PanelFace is 12 units smaller each way,
        // which leaves 6 units of PanelEdge showing on every side. Its corner radius is smaller by
        // the same 6 (48 to 42), so the rim keeps its width round the corners.
        GameObject panel = Box(background, "Panel", new Vector2(0, -560), new Vector2(960, 400), PanelEdge, 48);
        GameObject inner = Box(panel, "PanelFace", Vector2.Zero, new Vector2(948, 388), Panel, 42);
        // Box anchors to the parent's top centre, so the face has to be anchored again to the
        // middle; otherwise its zero offset would refer to the panel's top edge.
        inner.Rect.Anchor(0.5f, 0.5f);
        Label(inner, "EnglishText", "Slide, merge, fill to the brim.", 54, SoftWhite, new Vector2(0, -70), new Vector2(900, 90));
        Label(inner, "FrenchText", "Bouteilles pleines : déjà 3 !", 58, Gold, new Vector2(0, -194), new Vector2(900, 100));
        Label(inner, "KoreanText", "병이 가득 찼어요!", 64, Sky, new Vector2(0, -318), new Vector2(900, 110), bold: true);

        GameObject shapes = background.CreateChild("Shapes");
        shapes.Rect.Anchor(0.5f, 1);
        shapes.Rect.Pivot = new Vector2(0.5f, 1);
        shapes.Rect.AnchoredPosition = new Vector2(0, -820);
        // Five cells of 150 and the four gaps of 36 between them make 894, just enough for one
        // row. Adding a swatch means widening this sum too.
        shapes.Rect.SizeDelta = new Vector2((5 * 150) + (4 * 36), 150);
        GridLayout grid = shapes.AddComponent<GridLayout>();
        grid.cellSize = new Vector2(150, 150);
        grid.spacing = new Vector2(36, 0);
        Swatch(shapes, "Circle", new Shape(ShapeKind.Ellipse, 0, 0, 1, 1, Color.FromHex("#4FB3FF")), new Shape(ShapeKind.EllipseOutline, 0, 0, 1, 1, SoftWhite, Thickness: 0.06f));
        Swatch(shapes, "Triangle", new Shape(ShapeKind.Triangle, 0, 0, 1, 1, Color.FromHex("#3DDC97"), Points: [new(0.5f, 0.95f), new(0.05f, 0.08f), new(0.95f, 0.08f)]));
        Swatch(shapes, "Hexagon", new Shape(ShapeKind.Polygon, 0, 0, 1, 1, Color.FromHex("#F9E45B"), Points: Hexagon()));
        Swatch(shapes, "Zigzag", new Shape(ShapeKind.Line, 0, 0, 1, 1, Color.FromHex("#FF8A4C"), Thickness: 0.08f, Points: [new(0.08f, 0.2f), new(0.36f, 0.8f), new(0.64f, 0.2f), new(0.92f, 0.8f)]));
        Swatch(shapes, "Frame", new Shape(ShapeKind.RoundedRect, 0, 0, 1, 1, Color.FromHex("#E056C1").WithAlpha(0.35f), Radius: 0.25f), new Shape(ShapeKind.RoundedRectOutline, 0, 0, 1, 1, Color.FromHex("#E056C1"), Radius: 0.25f, Thickness: 0.07f));

        GameObject bottle = background.CreateChild("Bottle");
        bottle.Rect.Anchor(0.5f, 1);
        // The pivot is at the bottle's foot, so the offset gives where it stands: from -1480 it
        // reaches 420 units up, to -1060.
        bottle.Rect.Pivot = new Vector2(0.5f, 0);
        bottle.Rect.AnchoredPosition = new Vector2(-230, -1480);
        bottle.Rect.SizeDelta = new Vector2(260, 420);
        // BottlePicture lists the glass first, then the liquid, then the rims, cap and highlights;
        // the order matters because later shapes are painted over earlier ones.
        bottle.AddComponent<Image>().sprite = BottlePicture(Color.FromHex("#4FB3FF"));
        Animator bounce = bottle.AddComponent<Animator>();
        bounce.period = 1.2f;
        bounce.bounceHeight = 40;

        GameObject track = Box(background, "Track", new Vector2(200, -1270), new Vector2(420, 44), Panel, 22);
        // A corner radius of half the side turns the 88 by 88 box into a circle, as half the
        // height gives the track its round ends.
        GameObject bubble = Box(track, "Bubble", Vector2.Zero, new Vector2(88, 88), Sky, 44);
        // Anchored to the track's left end with a centred pivot, the bubble has its centre on that
        // end at x = 0 and on the other end at x = 420.
        bubble.Rect.Anchor(0, 0.5f);
        bubble.Rect.Pivot = new Vector2(0.5f, 0.5f);
        Label(background, "TrackCaption", "A timed routine", 40, Muted, new Vector2(200, -1360), new Vector2(460, 60));

        GameObject button = Box(background, "PressButton", new Vector2(0, -1640), new Vector2(560, 150), Green, 75);
        // The label is as large as the button, and anchoring it again to the middle makes it cover
        // the button exactly.
        Label(button, "PressLabel", "Press me", 60, Navy, new Vector2(0, 0), new Vector2(560, 150), bold: true).Rect.Anchor(0.5f, 0.5f);
        Text status = Label(background, "StatusText", "Not pressed yet", 46, SoftWhite, new Vector2(0, -1790), new Vector2(900, 70));

        GameObject sounds = background.CreateChild("Sounds");
        SoundSource effect = sounds.AddComponent<SoundSource>();
        effect.clip = SoundClips.NewSquare;
        SoundSource music = sounds.AddComponent<SoundSource>();
        music.clip = SoundClips.Music;
        music.loop = true;

        Demo demo = background.AddComponent<Demo>();
        demo.status = status;
        demo.bubble = bubble;
        // Must equal the track's width, or the bubble turns back short of the right end or runs
        // past it.
        demo.travel = 420;
        demo.effect = effect;
        // Bind takes the handler's name as a string; nameof keeps it in step when OnPress is
        // renamed.
        button.AddComponent<Button>().Bind(demo, nameof(Demo.OnPress));
    }

    /// <summary>A glass bottle with liquid of the given colour, a cap and a highlight.</summary>
    public static Picture BottlePicture(Color liquid) => new(
        "bottle",
        new Shape(ShapeKind.RoundedRect, 0.05f, 0, 0.9f, 0.72f, Glass, Radius: 0.3f),
        new Shape(ShapeKind.RoundedRect, 0.3f, 0.7f, 0.4f, 0.16f, Glass, Radius: 0.06f),
        new Shape(ShapeKind.RoundedRect, 0.1f, 0.03f, 0.8f, 0.46f, liquid, Radius: 0.25f),
        new Shape(ShapeKind.RoundedRect, 0.12f, 0.44f, 0.76f, 0.04f, SoftWhite.WithAlpha(0.45f), Radius: 0.02f),
        new Shape(ShapeKind.RoundedRectOutline, 0.05f, 0, 0.9f, 0.72f, GlassEdge, Radius: 0.3f, Thickness: 0.035f),
        new Shape(ShapeKind.RoundedRectOutline, 0.3f, 0.7f, 0.4f, 0.16f, GlassEdge, Radius: 0.06f, Thickness: 0.03f),
        new Shape(ShapeKind.RoundedRect, 0.26f, 0.85f, 0.48f, 0.11f, Color.FromHex("#FFB84D"), Radius: 0.05f),
        new Shape(ShapeKind.RoundedRect, 0.15f, 0.12f, 0.06f, 0.5f, Color.White.WithAlpha(0.25f), Radius: 0.03f),
        new Shape(ShapeKind.Ellipse, 0.55f, 0.28f, 0.12f, 0.08f, Color.White.WithAlpha(0.7f)),
        new Shape(ShapeKind.Ellipse, 0.68f, 0.18f, 0.07f, 0.045f, Color.White.WithAlpha(0.5f)));

    /// <summary>
    /// Stacks flat bands from the bottom (i = 0) to the top, blending the colours linearly. It
    /// needs at least two bands, since one would make t 0/0. The alpha of both colours is ignored
    /// and the result is opaque.
    /// </summary>
    private static Picture Gradient(Color top, Color bottom, int bands)
    {
        var shapes = new Shape[bands];
        for (int i = 0; i < bands; i++)
        {
            // Dividing by bands - 1 makes the ends exact: with 24 bands, t is 0 for the first and
            // 23/23 = 1 for the last.
            float t = i / (float)(bands - 1);
            var c = new Color(bottom.r + ((top.r - bottom.r) * t), bottom.g + ((top.g - bottom.g) * t), bottom.b + ((top.b - bottom.b) * t), 1);
            // Bands overlap a little so that no seam of the background shows between them.
            shapes[i] = new Shape(ShapeKind.RoundedRect, 0, i / (float)bands, 1, 1.02f / bands, c);
        }

        return new Picture("gradient", shapes);
    }

    /// <summary>
    /// Six corners, 60 degrees apart, around the middle of the unit square, starting at the right
    /// with (0.96, 0.5). The radius of 0.46 leaves a margin of 0.04 at the left and right.
    /// </summary>
    private static Vector2[] Hexagon()
    {
        var points = new Vector2[6];
        for (int i = 0; i < 6; i++)
        {
            float angle = i * MathF.PI / 3;
            points[i] = new Vector2(0.5f + (0.46f * MathF.Cos(angle)), 0.5f + (0.46f * MathF.Sin(angle)));
        }

        return points;
    }

    /// <summary>
    /// Sets no position or size, because the grid layout on the parent places its children in
    /// cells; under a parent without one the swatch would need a rectangle of its own.
    /// </summary>
    private static void Swatch(GameObject parent, string name, params Shape[] shapes)
    {
        GameObject swatch = parent.CreateChild(name);
        swatch.AddComponent<Image>().sprite = new Picture(name, shapes);
    }

    /// <summary>
    /// The position runs from the parent's top centre to the box's own centre, so a negative y goes
    /// down. A caller that wants another reference point anchors the returned object again.
    /// </summary>
    private static GameObject Box(GameObject parent, string name, Vector2 position, Vector2 size, Color color, float radius)
    {
        GameObject box = parent.CreateChild(name);
        box.Rect.Anchor(0.5f, 1);
        box.Rect.Pivot = new Vector2(0.5f, 0.5f);
        box.Rect.AnchoredPosition = position;
        box.Rect.SizeDelta = size;
        Image image = box.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius;
        return box;
    }

    /// <summary>
    /// Placed by the same rule as Box. Returning the Text lets Build keep the status line for Demo
    /// and re-anchor the button's caption.
    /// </summary>
    private static Text Label(GameObject parent, string name, string content, float size, Color color, Vector2 position, Vector2 box, bool bold = false)
    {
        GameObject label = parent.CreateChild(name);
        label.Rect.Anchor(0.5f, 1);
        label.Rect.Pivot = new Vector2(0.5f, 0.5f);
        label.Rect.AnchoredPosition = position;
        label.Rect.SizeDelta = box;
        Text text = label.AddComponent<Text>();
        text.text = content;
        text.fontSize = size;
        text.color = color;
        text.bold = bold;
        return text;
    }

    /// <summary>The scene's behaviour: the button's handler and the bubble's routine.</summary>
    public sealed class Demo : Component
    {
        // One wait, made once: the routine allocates nothing while it runs.
        private static readonly WaitForSeconds Tick = new(0.02f);

        public Text? status;
        public GameObject? bubble;
        public float travel;
        public SoundSource? effect;
        public int presses;

        /// <summary>The button's handler: counts the presses in the status text.</summary>
        public void OnPress()
        {
            // Counted before the checks, so the number stays right even when the text or the sound
            // source is gone.
            presses++;
            if (IsAlive(status))
            {
                status.text = presses == 1 ? "Pressed 1 time" : $"Pressed {presses} times";
            }

            if (IsAlive(effect))
            {
                effect.Play();
            }
        }

        /// <inheritdoc />
        protected override void OnStart() => StartRoutine(Glide());

        /// <summary>
        /// Runs until the bubble is no longer alive; the check is repeated after each wait because
        /// the object may be removed in between.
        /// </summary>
        private IEnumerator Glide()
        {
            while (IsAlive(bubble))
            {
                // From the clock, not from a count of steps: the same place at the same time at any frame rate.
                float t = (float)World.Time;
                // The cosine is turned into a factor from 0 to 1 that eases at both ends. With a
                // travel of 420, x is 0 at time 0, 210 at about 0.98, 420 at about 1.96, and back
                // at 0 at about 3.93.
                bubble.Rect.AnchoredPosition = new Vector2(travel * (0.5f - (0.5f * MathF.Cos(t * 1.6f))), 0);
                yield return Tick;
            }
        }
    }
}
