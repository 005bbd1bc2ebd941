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
/// Draws one object's images and texts, and the shade of its button, through the letterbox, with the shape
/// painter and the laid-out texts. Canvas rectangles (y upward) become window pixels.
/// </summary>
internal sealed unsafe class ObjectPainter
{
    private const int RimSteps = 8;

    private readonly ShapePainter painter;
    private readonly FontSet fonts;
    private readonly Dictionary<Text, TextCache> caches;

    /// <summary>A painter of objects drawing with <paramref name="painter"/>, texts with <paramref name="fonts"/> as laid out in <paramref name="caches"/>.</summary>
    public ObjectPainter(ShapePainter painter, FontSet fonts, Dictionary<Text, TextCache> caches)
    {
        this.painter = painter;
        this.fonts = fonts;
        this.caches = caches;
    }

    /// <summary>The letterbox objects are drawn through.</summary>
    public Letterbox Box { get; set; }

    private DrawTally Work => painter.Tally;

    // Whatever this reads must also be in the object's footprint (FootprintReader) and in the engine's
    // DrawnChanges, or a change of it would not reach the screen.
    public void DrawObject(GameObject obj)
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

        var placement = new Placement(image.Rect, Box);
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
        EngineColor shade = state == ButtonState.Pressed ? Renderer.PressedShade : Renderer.HoverShade;
        var placement = new Placement(obj.Rect, Box);
        if (face is null || face.color.a <= 0.05f)
        {
            Rectangle r = placement.Box(0, 0, 1, 1);
            float radius = MathF.Min(r.Width, r.Height) * 0.2f;
            painter.RoundedRectOutline(r, radius, MathF.Max(2, 0.03f * MathF.Min(r.Width, r.Height)), ToRaylib(Renderer.HoverFrame));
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
                DrawPoints(shape, placement, thickness, rc);
                break;
        }
    }

    private void DrawPoints(Shape shape, in Placement placement, float thickness, RColor rc)
    {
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
    }

    private void DrawText(Text text)
    {
        if (text.color.a <= 0 || text.Content.IsEmpty || !caches.TryGetValue(text, out TextCache? cache))
        {
            return;
        }

        var placement = new Placement(text.Rect, Box);
        Rectangle r = placement.Box(0, 0, 1, 1);
        float unit = placement.UnitScaleY;
        float size = text.fontSize * unit;
        if (size < 1)
        {
            return;
        }

        float lineHeight = size * Renderer.LineSpacing;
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

    public static RColor ToRaylib(EngineColor c) => new(To8(c.r), To8(c.g), To8(c.b), To8(c.a));

    private static byte To8(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
