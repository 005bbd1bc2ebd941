using System.Numerics;
using Brimful.Desktop.Fonts;
using Brimful.Engine.Core;
using Brimful.Engine.UI;
using Raylib_cs;
using EngineColor = Brimful.Engine.UI.Color;
using Image = Brimful.Engine.UI.Image;
using RColor = Raylib_cs.Color;

namespace Brimful.Desktop.Rendering;

/// <summary>
/// Draws what the engine's walk says is on screen (<see cref="SceneTree.CollectVisible"/>), in its order, each
/// object's images and texts before its children's. Canvas rectangles (y upward) are mapped through the
/// letterbox to window pixels. A frame allocates nothing once every text is laid out.
/// </summary>
public sealed unsafe partial class Renderer : IDisposable
{
    private const float LineSpacing = 1.2f;
    private const int PruneEvery = 120;
    private const int RimSteps = 8;

    private readonly FontSet fonts;
    private readonly ShapePainter painter = new();
    private readonly TextLayout layout = new();
    private readonly Dictionary<Text, TextCache> caches = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> dead = [];
    private readonly Stack<TextCache> spareCaches = new();
    private readonly List<GameObject> visible = [];
    private readonly Action<int> requestGlyph;
    private Letterbox box;
    private long frames;

    /// <summary>
    /// A renderer drawing texts with <paramref name="fonts"/>, the canvas in <paramref name="canvasColor"/> where a
    /// scene draws no background, and the letterbox bars in <paramref name="barColor"/>.
    /// </summary>
    public Renderer(FontSet fonts, EngineColor canvasColor, EngineColor barColor)
    {
        this.fonts = fonts;
        requestGlyph = fonts.Request;
        CanvasColor = ToRaylib(canvasColor);
        BarColor = ToRaylib(barColor);
    }

    /// <summary>Laid over a button under the pointer: a light veil.</summary>
    public static readonly EngineColor HoverShade = new(1, 1, 1, 0.2f);

    /// <summary>Laid over a button held down: a dark veil, so it looks pressed in.</summary>
    public static readonly EngineColor PressedShade = new(0, 0, 0, 0.28f);

    /// <summary>The frame drawn round a button that has no face of its own.</summary>
    public static readonly EngineColor HoverFrame = new(1, 1, 1, 0.55f);

    /// <summary>Colour of the canvas behind the scene.</summary>
    public RColor CanvasColor { get; }

    /// <summary>Colour of the letterbox bars.</summary>
    public RColor BarColor { get; }

    /// <summary>What the renderer's drawing has cost so far, in objects, draw calls and batches.</summary>
    public DrawTally Work => painter.Tally;

    /// <summary>Number of texts with a cached layout (for tests of the cache).</summary>
    public int CachedTexts => caches.Count;

    /// <summary>
    /// Lays out texts that changed and loads missing glyphs. Runs between frames, outside drawing, because
    /// loading the font again replaces its texture.
    /// </summary>
    public void Prepare(World world)
    {
        PrepareAll(world);
        if (fonts.ReloadPending)
        {
            fonts.Reload();
            PrepareAll(world);
        }

        if (++frames % PruneEvery == 0)
        {
            PruneDeadTexts();
        }
    }

    /// <summary>
    /// Draws what changed into the canvas texture and shows it in the current frame, inside the letterbox
    /// (between the library's begin and end of drawing).
    /// </summary>
    public void Draw(World world, Letterbox letterbox)
    {
        box = letterbox;
        int left = (int)MathF.Round(box.Left);
        int top = (int)MathF.Round(box.Top);
        int width = (int)MathF.Round(box.Width);
        int height = (int)MathF.Round(box.Height);
        DrawChangedRegions(world, left, top, width, height);
        Present();
    }

    /// <summary>Frees the painter's shader and the canvas texture; the window's graphics context must still be open.</summary>
    public void Dispose()
    {
        painter.Dispose();
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
        }
    }

    private void DrawBars(int left, int top, int width, int height)
    {
        int screenWidth = Raylib.GetScreenWidth();
        int screenHeight = Raylib.GetScreenHeight();
        if (left > 0 || top > 0 || left + width < screenWidth || top + height < screenHeight)
        {
            Work.Primitive(Rlgl.GetTextureIdDefault(), DrawMode.Quads);
        }

        if (left > 0)
        {
            Raylib.DrawRectangle(0, 0, left, screenHeight, BarColor);
        }

        if (left + width < screenWidth)
        {
            Raylib.DrawRectangle(left + width, 0, screenWidth - left - width, screenHeight, BarColor);
        }

        if (top > 0)
        {
            Raylib.DrawRectangle(0, 0, screenWidth, top, BarColor);
        }

        if (top + height < screenHeight)
        {
            Raylib.DrawRectangle(0, top + height, screenWidth, screenHeight - top - height, BarColor);
        }
    }

    private void PrepareAll(World world)
    {
        world.Tree.CollectVisible(visible);
        for (int i = 0; i < visible.Count; i++)
        {
            IReadOnlyList<Component> components = visible[i].Components;
            for (int j = 0; j < components.Count; j++)
            {
                if (components[j] is Text text && text.Enabled && !text.IsDestroyed)
                {
                    CacheOf(text);
                }
            }
        }
    }

    private TextCache CacheOf(Text text)
    {
        if (!caches.TryGetValue(text, out TextCache? cache))
        {
            // New texts come as others go (a bottle merges, another appears): they take the caches of the dead.
            if (spareCaches.Count == 0)
            {
                PruneDeadTexts();
            }

            cache = spareCaches.Count > 0 ? spareCaches.Pop() : new TextCache();
            cache.Forget();
            caches[text] = cache;
        }

        float width = text.Rect.Size.X;
        if (!cache.IsCurrent(text, width, fonts.Generation))
        {
            cache.Rebuild(text, width, fonts.Generation, fonts.Face(text.bold), layout, requestGlyph);
        }

        return cache;
    }

    private void PruneDeadTexts()
    {
        foreach (KeyValuePair<Text, TextCache> pair in caches)
        {
            if (pair.Key.IsDestroyed)
            {
                dead.Add(pair.Key);
            }
        }

        for (int i = 0; i < dead.Count; i++)
        {
            if (caches.Remove(dead[i], out TextCache? cache))
            {
                spareCaches.Push(cache);
            }
        }

        dead.Clear();
    }

    // Whatever this reads must also be in the object's footprint (Renderer.Regions.cs) and in the engine's
    // DrawnChanges, or a change of it would not reach the screen.
    private void DrawObject(GameObject obj)
    {
        Work.Drew();
        IReadOnlyList<Component> components = obj.Components;
        Image? face = null;
        ButtonState state = ButtonState.Normal;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.Enabled || c.IsDestroyed)
            {
                continue;
            }

            if (c is Image image)
            {
                DrawImage(image);
                face ??= image;
            }
            else if (c is Text text)
            {
                DrawText(text);
            }
            else if (c is Button button)
            {
                state = button.State;
            }
        }

        // Over the button's own face, under its label and icon, which stay crisp.
        if (state != ButtonState.Normal)
        {
            DrawButtonShade(obj, face, state);
        }
    }

    private void DrawImage(Image image)
    {
        EngineColor tint = image.color;
        if (tint.a <= 0)
        {
            return;
        }

        var placement = new Placement(image.Rect, box);
        Picture? picture = image.sprite;
        if (picture is null)
        {
            painter.RoundedRect(placement.Box(0, 0, 1, 1), image.cornerRadius * placement.UnitScale, ToRaylib(tint));
            return;
        }

        IReadOnlyList<Shape> shapes = picture.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            DrawShape(shapes[i], placement, tint);
        }
    }

    // A button under the pointer is lit, one held down is darkened, each over its own shapes so circles,
    // pills and cards keep their outline; a button with no face of its own gets a soft rounded frame.
    private void DrawButtonShade(GameObject obj, Image? face, ButtonState state)
    {
        EngineColor shade = state == ButtonState.Pressed ? PressedShade : HoverShade;
        var placement = new Placement(obj.Rect, box);
        if (face is null || face.color.a <= 0.05f)
        {
            Rectangle r = placement.Box(0, 0, 1, 1);
            float radius = MathF.Min(r.Width, r.Height) * 0.2f;
            painter.RoundedRectOutline(r, radius, MathF.Max(2, 0.03f * MathF.Min(r.Width, r.Height)), ToRaylib(HoverFrame));
            if (state == ButtonState.Pressed)
            {
                painter.RoundedRect(r, radius, ToRaylib(shade));
            }

            return;
        }

        Picture? picture = face.sprite;
        if (picture is null)
        {
            painter.RoundedRect(placement.Box(0, 0, 1, 1), face.cornerRadius * placement.UnitScale, ToRaylib(shade));
            return;
        }

        IReadOnlyList<Shape> shapes = picture.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            Shape s = shapes[i];
            if (s.Kind is ShapeKind.RoundedRect or ShapeKind.Ellipse or ShapeKind.Polygon or ShapeKind.Triangle or ShapeKind.VerticalGradient && s.Color.a * face.color.a > 0.5f)
            {
                DrawShape(s, placement, EngineColor.White, shade);
            }
        }
    }

    // A flat colour, when given, paints the shape's outline in that one colour (a button's shade).
    private void DrawShape(Shape shape, in Placement placement, EngineColor tint, EngineColor? flat = null)
    {
        EngineColor c = flat ?? shape.Color;
        var color = new EngineColor(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a);
        if (color.a <= 0)
        {
            return;
        }

        RColor rc = ToRaylib(color);
        Rectangle r = placement.Box(shape.X, shape.Y, shape.W, shape.H);
        float radius = shape.Radius * placement.MinSide;
        float thickness = shape.Thickness * placement.MinSide;
        switch (shape.Kind)
        {
            case ShapeKind.RoundedRect:
                painter.RoundedRect(r, radius, rc);
                break;
            case ShapeKind.RoundedRectOutline:
                painter.RoundedRectOutline(r, radius, thickness, rc);
                break;
            case ShapeKind.Ellipse:
                painter.Ellipse(r, rc);
                break;
            case ShapeKind.EllipseOutline:
                painter.EllipseOutline(r, thickness, rc);
                break;
            case ShapeKind.VerticalGradient:
                EngineColor b = flat ?? shape.Bottom;
                painter.VerticalGradient(r, rc, ToRaylib(new EngineColor(b.r * tint.r, b.g * tint.g, b.b * tint.b, b.a * tint.a)));
                break;
            case ShapeKind.Polygon:
            case ShapeKind.Triangle:
            case ShapeKind.Line:
                Vector2[]? points = shape.Points;
                if (points is null)
                {
                    return;
                }

                Span<Vector2> screen = painter.Buffer(points.Length);
                for (int i = 0; i < points.Length; i++)
                {
                    screen[i] = placement.Point(shape.X + (points[i].X * shape.W), shape.Y + (points[i].Y * shape.H));
                }

                if (shape.Kind == ShapeKind.Line)
                {
                    painter.Line(screen, thickness, rc);
                }
                else if (shape.Kind == ShapeKind.Triangle)
                {
                    painter.Polygon(screen[..Math.Min(3, screen.Length)], rc);
                }
                else
                {
                    painter.Polygon(screen, rc);
                }

                break;
        }
    }

    private void DrawText(Text text)
    {
        if (text.color.a <= 0 || text.Content.IsEmpty || !caches.TryGetValue(text, out TextCache? cache))
        {
            return;
        }

        var placement = new Placement(text.Rect, box);
        Rectangle r = placement.Box(0, 0, 1, 1);
        float unit = placement.UnitScaleY;
        float size = text.fontSize * unit;
        if (size < 1)
        {
            return;
        }

        float lineHeight = size * LineSpacing;
        float y = r.Y + ((r.Height - (cache.LineCount * lineHeight)) / 2) + ((lineHeight - size) / 2);
        Font font = fonts.Face(text.bold).Font;
        RColor color = ToRaylib(text.color);
        float widthScale = placement.UnitScale;
        float rim = text.outline.a > 0 ? MathF.Max(1, MathF.Round(text.outlineWidth * unit)) : 0;
        RColor rimColor = ToRaylib(text.outline);
        Work.Primitive(font.Texture.Id, DrawMode.Quads);
        fixed (byte* bytes = cache.Bytes)
        {
            for (int i = 0; i < cache.LineCount; i++)
            {
                float lineWidth = cache.LineWidth(i) * widthScale;
                float x = text.alignment switch
                {
                    TextAlign.Left => r.X,
                    TextAlign.Right => r.X + r.Width - lineWidth,
                    _ => r.X + ((r.Width - lineWidth) / 2),
                };
                // Whole pixels keep the glyphs crisp.
                var at = new Vector2(MathF.Round(x), MathF.Round(y));
                sbyte* line = (sbyte*)(bytes + cache.LineOffset(i));
                if (rim > 0)
                {
                    // The rim: the line in the outline's colour, shifted round a circle of the rim's width.
                    for (int k = 0; k < RimSteps; k++)
                    {
                        float angle = k * MathF.Tau / RimSteps;
                        var offset = new Vector2(MathF.Round(MathF.Cos(angle) * rim), MathF.Round(MathF.Sin(angle) * rim));
                        Raylib.DrawTextEx(font, line, at + offset, size, 0, rimColor);
                    }
                }

                Raylib.DrawTextEx(font, line, at, size, 0, color);
                y += lineHeight;
            }
        }
    }

    private static RColor ToRaylib(EngineColor c) => new(To8(c.r), To8(c.g), To8(c.b), To8(c.a));

    private static byte To8(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);

    /// <summary>Maps fractions of an object's rectangle to window pixels.</summary>
    private readonly struct Placement
    {
        private readonly Vector2 origin;
        private readonly Vector2 scale;
        private readonly Vector2 size;
        private readonly Vector2 pivot;
        private readonly Letterbox box;

        public Placement(RectTransform rect, Letterbox box)
        {
            (origin, scale) = rect.CanvasPlacement();
            size = rect.Size;
            pivot = rect.Pivot;
            this.box = box;
            MinSide = MathF.Min(MathF.Abs(size.X * scale.X), MathF.Abs(size.Y * scale.Y)) * box.Scale;
            UnitScale = MathF.Abs(scale.X) * box.Scale;
            UnitScaleY = MathF.Abs(scale.Y) * box.Scale;
        }

        /// <summary>The smaller side of the rectangle, in pixels.</summary>
        public float MinSide { get; }

        /// <summary>Pixels per unit of the object's own width.</summary>
        public float UnitScale { get; }

        /// <summary>Pixels per unit of the object's own height.</summary>
        public float UnitScaleY { get; }

        public Vector2 Point(float u, float v)
        {
            var local = new Vector2((u - pivot.X) * size.X, (v - pivot.Y) * size.Y);
            return box.ToScreen(origin + (scale * local));
        }

        public Rectangle Box(float x, float y, float w, float h)
        {
            Vector2 a = Point(x, y);
            Vector2 b = Point(x + w, y + h);
            float minX = MathF.Min(a.X, b.X);
            float minY = MathF.Min(a.Y, b.Y);
            return new Rectangle(minX, minY, MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        }
    }
}
