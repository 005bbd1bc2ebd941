using System.Numerics;
using Brimful.Desktop.Fonts;
using Brimful.Engine.Core;
using Brimful.Engine.UI;
using Raylib_cs;
using Image = Brimful.Engine.UI.Image;

namespace Brimful.Desktop.Rendering;

/// <summary>
/// Reads an object's footprint: the pixels it can touch this frame (an image's shapes, a text's laid-out
/// lines, a button's shade) and everything else its look depends on. Whatever the renderer reads to draw
/// an object must be here too, or a change of it would not reach the screen.
/// </summary>
internal sealed class FootprintReader
{
    // Pixels added around every footprint: anti-aliased edges and the rounding of glyph positions.
    private const int FootprintMargin = 3;

    // How far a glyph's ink may reach past its advance and its line, in font sizes.
    private const float TextOverhang = 0.3f;

    private readonly Dictionary<Text, TextCache> caches;
    private readonly Dictionary<Picture, Vector4> extents = new(ReferenceEqualityComparer.Instance);

    /// <summary>A reader that finds the texts' layouts in <paramref name="caches"/>.</summary>
    public FootprintReader(Dictionary<Text, TextCache> caches) => this.caches = caches;

    /// <summary>The letterbox the footprints are read through.</summary>
    public Letterbox Box { get; set; }

    /// <summary>The frame being read: an object too complex to describe is drawn again in every one.</summary>
    public long Frame { get; set; }

    /// <summary>The pixels an object can touch this frame, and everything else its look depends on.</summary>
    public Footprint Of(GameObject obj)
    {
        var f = default(Footprint);
        IReadOnlyList<Component> components = obj.Components;
        int images = 0;
        int texts = 0;
        var reach = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.Enabled || c.IsDestroyed || c is not (Image or Text or Button))
            {
                continue;
            }

            Rectangle r = Read(obj, c, ref f, ref images, ref texts);
            reach = new Vector4(MathF.Min(reach.X, r.X), MathF.Min(reach.Y, r.Y), MathF.Max(reach.Z, r.X + r.Width), MathF.Max(reach.W, r.Y + r.Height));
        }

        // An object with several images or texts is not described by one of each: it is drawn again always.
        f.Unique = images > 1 || texts > 1 ? Frame : 0;
        if (images + texts > 0)
        {
            f.Exact = reach;
            int left = (int)MathF.Floor(reach.X) - FootprintMargin;
            int top = (int)MathF.Floor(reach.Y) - FootprintMargin;
            f.Box = new Rectangle(left, top, (int)MathF.Ceiling(reach.Z) + FootprintMargin - left, (int)MathF.Ceiling(reach.W) + FootprintMargin - top);
        }

        return f;
    }

    private Rectangle Read(GameObject obj, Component c, ref Footprint f, ref int images, ref int texts)
    {
        if (c is Button button)
        {
            // A lit or held button is shaded over its face, or framed within its own rectangle.
            f.ButtonState = (int)button.State;
            return new Placement(obj.Rect, Box).Box(0, 0, 1, 1);
        }

        if (c is Image image)
        {
            f.ImageColor = new Vector4(image.color.r, image.color.g, image.color.b, image.color.a);
            f.Sprite = image.sprite;
            f.Corner = image.cornerRadius;
            images++;
            return ImageReach(image);
        }

        var text = (Text)c;
        f.TextColor = new Vector4(text.color.r, text.color.g, text.color.b, text.color.a);
        f.Text = text;
        f.TextVersion = text.version;
        f.TextStyle = new Vector3(text.fontSize, (int)text.alignment, text.bold ? 1 : 0);
        f.TextOutline = new Vector4(text.outline.r, text.outline.g, text.outline.b, text.outline.a);
        f.OutlineWidth = text.outlineWidth;
        texts++;
        return TextReach(text);
    }

    private Rectangle ImageReach(Image image)
    {
        var placement = new Placement(image.Rect, Box);
        if (image.sprite is not { } picture)
        {
            return placement.Box(0, 0, 1, 1);
        }

        Vector4 e = ExtentOf(picture);
        Rectangle r = placement.Box(e.X, e.Y, e.Z - e.X, e.W - e.Y);
        // Lines reach half their thickness past their points.
        float reach = ThicknessOf(picture) * placement.MinSide;
        return new Rectangle(r.X - reach, r.Y - reach, r.Width + (2 * reach), r.Height + (2 * reach));
    }

    private Rectangle TextReach(Text text)
    {
        var placement = new Placement(text.Rect, Box);
        Rectangle r = placement.Box(0, 0, 1, 1);
        float size = text.fontSize * placement.UnitScaleY;
        if (!caches.TryGetValue(text, out TextCache? cache) || cache.LineCount == 0)
        {
            // Not laid out yet: the rectangle and a line's height round it.
            return new Rectangle(r.X - size, r.Y - size, r.Width + (2 * size), r.Height + (2 * size));
        }

        // The lines as they are drawn: each as wide as its glyphs, aligned in the rectangle, the block centred.
        float widest = 0;
        for (int i = 0; i < cache.LineCount; i++)
        {
            widest = MathF.Max(widest, cache.LineWidth(i) * placement.UnitScale);
        }

        float tall = cache.LineCount * size * Renderer.LineSpacing;
        float x = text.alignment switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.X + r.Width - widest,
            _ => r.X + ((r.Width - widest) / 2),
        };
        float y = r.Y + ((r.Height - tall) / 2);
        // Glyphs overhang their advance and the line's height by a fraction of the size, and lines are drawn
        // at whole pixels; a rim reaches further.
        float rim = text.outline.a > 0 ? MathF.Max(1, text.outlineWidth * placement.UnitScaleY) : 0;
        float reachX = (TextOverhang * size) + rim + 1;
        float reachY = (TextOverhang * size) + rim + 1;
        return new Rectangle(x - reachX, y - reachY, widest + (2 * reachX), tall + (2 * reachY));
    }

    /// <summary>The box all of a picture's shapes lie in, in fractions of the image (min x, min y, max x, max y).</summary>
    private Vector4 ExtentOf(Picture picture)
    {
        if (extents.TryGetValue(picture, out Vector4 known))
        {
            return known;
        }

        var e = new Vector4(0, 0, 1, 1);
        foreach (Shape s in picture.Shapes)
        {
            e = Include(e, s.X, s.Y);
            e = Include(e, s.X + s.W, s.Y + s.H);
            foreach (Vector2 p in s.Points ?? [])
            {
                e = Include(e, s.X + (p.X * s.W), s.Y + (p.Y * s.H));
            }
        }

        extents[picture] = e;
        return e;
    }

    private static float ThicknessOf(Picture picture)
    {
        float thickest = 0;
        IReadOnlyList<Shape> shapes = picture.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (shapes[i].Kind == ShapeKind.Line)
            {
                thickest = MathF.Max(thickest, shapes[i].Thickness);
            }
        }

        return thickest;
    }

    private static Vector4 Include(Vector4 e, float x, float y) =>
        new(MathF.Min(e.X, x), MathF.Min(e.Y, y), MathF.Max(e.Z, x), MathF.Max(e.W, y));
}
