using System.Numerics;
using Brimful.Desktop.Fonts;
using Brimful.Engine.Core;
using Brimful.Engine.UI;
using Raylib_cs;
using Image = Brimful.Engine.UI.Image;

namespace Brimful.Desktop.Rendering;

/// <summary>
/// The canvas texture: the frame is drawn into a texture of the renderer's own and only the regions whose
/// objects changed are drawn again; the window then shows the texture with one quad. Each object's footprint
/// (the pixels it can touch, with its look and its button's answer to the pointer) is kept from the frame before; where one differs, its old and new
/// pixels are cleared and everything that reaches them is drawn again, in order, clipped to them; an object
/// that appears or goes counts with its own pixels. A change of the order of the objects that stay, of the
/// window's size or of the fonts draws everything.
/// </summary>
public sealed unsafe partial class Renderer
{
    // Pixels added around every footprint: anti-aliased edges and the rounding of glyph positions.
    private const int FootprintMargin = 3;

    // Beyond this many separate regions, one region holding them all is cheaper to handle.
    private const int MaxRegions = 8;

    // How far a glyph's ink may reach past its advance and its line, in font sizes.
    private const float TextOverhang = 0.3f;

    private const uint Framebuffer = 0x8D40;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    private readonly List<Rectangle> regions = [];
    private readonly Dictionary<Picture, Vector4> extents = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, int> drawnIndex = new(ReferenceEqualityComparer.Instance);
    private Footprint[] drawn = new Footprint[256];
    private bool[] kept = new bool[256];
    private Footprint[] footprints = new Footprint[256];
    private int drawnCount = -1;
    private int drawnFontGeneration = -1;
    private long regionFrames;
    private RenderTexture2D target;
    private bool copyPrepared;

    /// <summary>Regions drawn again in the last frame (a whole frame counts one), for tests and profiles.</summary>
    public int RegionsDrawn { get; private set; }

    /// <summary>Pixels drawn again in the last frame.</summary>
    public long PixelsDrawn { get; private set; }

    /// <summary>Shows the canvas texture as it is, whole (between the library's begin and end of drawing).</summary>
    public void Present()
    {
        if (target.Id == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        // Until the copy is asked for (UseCopy) the texture is drawn as a quad: a software driver's first copy
        // builds its code, which would cost the first frame several times what the rest of it costs.
        if (!copyPrepared || !CanCopy)
        {
            // The texture is the whole picture, alpha and all: it replaces what is there instead of blending.
            // The window's own viewport, set here: after a resize the library's end of texture drawing puts
            // back the one of the size the window had when it opened.
            int width = target.Texture.Width;
            int height = target.Texture.Height;
            Rlgl.Viewport(0, 0, width, height);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.Ortho(0, width, height, 0, 0, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableColorBlend();
            Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            return;
        }

        // A copy of the whole picture, alpha and all: it replaces what is there, for much less than a quad.
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        int w = target.Texture.Width;
        int h = target.Texture.Height;
        NativeBlit(0, 0, w, h, 0, 0, w, h, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    /// <summary>
    /// Shows the canvas texture by a copy from the next present on, which is cheaper per frame than the quad
    /// frames are shown with until then, but whose first use on a software driver builds its code for several
    /// frames' time. Call it when a frame has time to spare, one that only presents the last picture again.
    /// </summary>
    public void UseCopy() => copyPrepared = true;

    /// <summary>
    /// True until the copy is in use, where it can be: a frame with nothing to draw should present the last
    /// picture again with it then, so that a board that keeps moving from its first frame on does not keep the
    /// dearer quad, and its first use falls on a frame that shows nothing new.
    /// </summary>
    public bool CopyPending => !copyPrepared && CanCopy && target.Id != 0;

    private static bool CanCopy => Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43;

    private void DrawChangedRegions(World world, int left, int top, int width, int height)
    {
        int screenWidth = Raylib.GetScreenWidth();
        int screenHeight = Raylib.GetScreenHeight();
        regionFrames++;
        bool whole = false;
        if (target.Id == 0 || target.Texture.Width != screenWidth || target.Texture.Height != screenHeight)
        {
            if (target.Id != 0)
            {
                Raylib.UnloadRenderTexture(target);
                // Once the window has changed size the quad can land on a back buffer of the old size for a
                // frame; the copy never does.
                copyPrepared = true;
            }

            target = LoadCanvas(screenWidth, screenHeight);
            whole = true;
        }

        whole |= fonts.Generation != drawnFontGeneration;
        drawnFontGeneration = fonts.Generation;
        world.Tree.CollectVisible(visible);
        Work.Walk(visible.Count);
        regions.Clear();
        whole |= !FindChanges();
        if (whole)
        {
            regions.Clear();
            regions.Add(new Rectangle(0, 0, screenWidth, screenHeight));
        }

        RegionsDrawn = regions.Count;
        PixelsDrawn = 0;
        if (regions.Count == 0)
        {
            return;
        }

        Raylib.BeginTextureMode(target);
        for (int i = 0; i < regions.Count; i++)
        {
            DrawRegion(regions[i], left, top, width, height);
        }

        Work.Flush();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// A render texture without the depth buffer the library's own gives it: the canvas is drawn in order,
    /// without depth testing, and a depth buffer of the window's size would cost as much memory as the picture.
    /// </summary>
    private static RenderTexture2D LoadCanvas(int width, int height)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        uint color = framebuffer == 0 ? 0 : Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (color != 0)
        {
            Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (Rlgl.FramebufferComplete(framebuffer))
            {
                var texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                return new RenderTexture2D { Id = framebuffer, Texture = texture };
            }

            Rlgl.UnloadTexture(color);
        }

        if (framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
        }

        return Raylib.LoadRenderTexture(width, height);
    }

    /// <summary>
    /// Takes this frame's footprints and adds the regions that changed since the last frame; false when the
    /// objects that stayed are drawn in another order (or nothing was drawn before).
    /// </summary>
    private bool FindChanges()
    {
        int count = visible.Count;
        if (footprints.Length < count)
        {
            Array.Resize(ref footprints, Math.Max(count, footprints.Length * 2));
        }

        bool known = drawnCount >= 0;
        if (known)
        {
            Array.Clear(kept, 0, drawnCount);
        }

        bool ordered = true;
        int last = -1;
        for (int i = 0; i < count; i++)
        {
            GameObject obj = visible[i];
            footprints[i] = FootprintOf(obj);
            if (!known)
            {
                continue;
            }

            if (drawnIndex.TryGetValue(obj, out int before))
            {
                kept[before] = true;
                ordered &= before > last;
                last = before;
                if (!footprints[i].SameLook(drawn[before]))
                {
                    AddRegion(drawn[before].Box);
                    AddRegion(footprints[i].Box);
                }
            }
            else
            {
                AddRegion(footprints[i].Box);
            }
        }

        for (int i = 0; i < drawnCount; i++)
        {
            if (!kept[i])
            {
                AddRegion(drawn[i].Box);
            }
        }

        // This frame's footprints are the next frame's "before".
        if (drawn.Length < count)
        {
            int size = Math.Max(count, drawn.Length * 2);
            drawn = new Footprint[size];
            kept = new bool[size];
        }

        Array.Copy(footprints, drawn, count);
        if (drawnCount > count)
        {
            // What is no longer drawn must not be kept alive here.
            Array.Clear(drawn, count, drawnCount - count);
        }

        drawnIndex.Clear();
        for (int i = 0; i < count; i++)
        {
            drawnIndex[visible[i]] = i;
        }

        drawnCount = count;
        return known && ordered;
    }

    private void AddRegion(Rectangle r)
    {
        if (r.Width <= 0 || r.Height <= 0)
        {
            return;
        }

        // Regions that touch are drawn as one: every region costs a pass over the objects.
        for (int i = 0; i < regions.Count; i++)
        {
            if (Touch(regions[i], r))
            {
                Rectangle merged = Union(regions[i], r);
                regions.RemoveAt(i);
                AddRegion(merged);
                return;
            }
        }

        if (regions.Count == MaxRegions)
        {
            Rectangle all = r;
            for (int i = 0; i < regions.Count; i++)
            {
                all = Union(all, regions[i]);
            }

            regions.Clear();
            r = all;
        }

        regions.Add(r);
    }

    private void DrawRegion(Rectangle region, int left, int top, int width, int height)
    {
        int x = (int)region.X;
        int y = (int)region.Y;
        int w = (int)region.Width;
        int h = (int)region.Height;
        PixelsDrawn += (long)w * h;
        Work.Flush();
        Raylib.BeginScissorMode(x, y, w, h);
        int first = FirstTouching(region);
        bool covered = first >= 0 && CoversOpaquely(visible[first], region);
        if (!covered)
        {
            // Nothing drawn first hides the whole region: the canvas colour and the bars lie under it.
            Raylib.ClearBackground(CanvasColor);
            DrawBars(left, top, width, height);
        }
        // Whatever lies outside the canvas stays hidden, as it would on a phone's screen.
        int x0 = Math.Max(x, left);
        int y0 = Math.Max(y, top);
        int x1 = Math.Min(x + w, left + width);
        int y1 = Math.Min(y + h, top + height);
        if (x1 > x0 && y1 > y0)
        {
            Work.Flush();
            Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
            painter.Begin();
            Work.Walk(drawnCount);
            for (int i = 0; i < drawnCount; i++)
            {
                Rectangle reach = drawn[i].Box;
                if (reach.Width > 0 && Touch(reach, region))
                {
                    DrawObject(visible[i]);
                }
            }

            painter.End();
        }

        Work.Flush();
        Raylib.EndScissorMode();
    }

    private int FirstTouching(Rectangle region)
    {
        for (int i = 0; i < drawnCount; i++)
        {
            Rectangle reach = drawn[i].Box;
            if (reach.Width > 0 && Touch(reach, region))
            {
                return i;
            }
        }

        return -1;
    }

    // Whether an object paints every pixel of the region in opaque colours before anything else: one image,
    // untinted, whose first shape fills it in full (a backdrop), and which the region lies inside.
    private bool CoversOpaquely(GameObject obj, Rectangle region)
    {
        Image? only = null;
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.Enabled || c.IsDestroyed || c is not (Image or Text or Button))
            {
                continue;
            }

            if (c is not Image image || only is not null)
            {
                return false;
            }

            only = image;
        }

        if (only is null || only.color.a < 1 || only.sprite is not { } picture || picture.Shapes.Count == 0)
        {
            return false;
        }

        Shape s = picture.Shapes[0];
        bool fills = s.X <= 0 && s.Y <= 0 && s.X + s.W >= 1 && s.Y + s.H >= 1 && s.Color.a >= 1
            && (s.Kind == ShapeKind.VerticalGradient ? s.Bottom.a >= 1 : s.Kind == ShapeKind.RoundedRect && s.Radius <= 0);
        if (!fills)
        {
            return false;
        }

        Rectangle r = new Placement(only.Rect, box).Box(0, 0, 1, 1);
        return r.X <= region.X && r.Y <= region.Y && r.X + r.Width >= region.X + region.Width && r.Y + r.Height >= region.Y + region.Height;
    }

    /// <summary>The pixels an object can touch this frame, and everything else its look depends on.</summary>
    private Footprint FootprintOf(GameObject obj)
    {
        var f = default(Footprint);
        IReadOnlyList<Component> components = obj.Components;
        int images = 0;
        int texts = 0;
        float x0 = float.MaxValue;
        float y0 = float.MaxValue;
        float x1 = float.MinValue;
        float y1 = float.MinValue;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.Enabled || c.IsDestroyed || c is not (Image or Text or Button))
            {
                continue;
            }

            Rectangle r;
            if (c is Button button)
            {
                // A lit or held button is shaded over its face, or framed within its own rectangle.
                r = new Placement(obj.Rect, box).Box(0, 0, 1, 1);
                f.ButtonState = (int)button.State;
            }
            else if (c is Image image)
            {
                r = ImageReach(image);
                f.ImageColor = new Vector4(image.color.r, image.color.g, image.color.b, image.color.a);
                f.Sprite = image.sprite;
                f.Corner = image.cornerRadius;
                images++;
            }
            else
            {
                var text = (Text)c;
                r = TextReach(text);
                f.TextColor = new Vector4(text.color.r, text.color.g, text.color.b, text.color.a);
                f.Text = text;
                f.TextVersion = text.version;
                f.TextStyle = new Vector3(text.fontSize, (int)text.alignment, text.bold ? 1 : 0);
                f.TextOutline = new Vector4(text.outline.r, text.outline.g, text.outline.b, text.outline.a);
                f.OutlineWidth = text.outlineWidth;
                texts++;
            }

            x0 = MathF.Min(x0, r.X);
            y0 = MathF.Min(y0, r.Y);
            x1 = MathF.Max(x1, r.X + r.Width);
            y1 = MathF.Max(y1, r.Y + r.Height);
        }

        // An object with several images or texts is not described by one of each: it is drawn again always.
        f.Unique = images > 1 || texts > 1 ? regionFrames : 0;
        if (images + texts > 0)
        {
            int left = (int)MathF.Floor(x0) - FootprintMargin;
            int top = (int)MathF.Floor(y0) - FootprintMargin;
            f.Box = new Rectangle(left, top, (int)MathF.Ceiling(x1) + FootprintMargin - left, (int)MathF.Ceiling(y1) + FootprintMargin - top);
        }

        return f;
    }

    private Rectangle ImageReach(Image image)
    {
        var placement = new Placement(image.Rect, box);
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
        var placement = new Placement(text.Rect, box);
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

        float tall = cache.LineCount * size * LineSpacing;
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

    // The binding of this call takes no arguments; the library's own takes the two rectangles and the buffers.
    [System.Runtime.InteropServices.LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void NativeBlit(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private static Vector4 Include(Vector4 e, float x, float y) =>
        new(MathF.Min(e.X, x), MathF.Min(e.Y, y), MathF.Max(e.Z, x), MathF.Max(e.W, y));

    private static bool Touch(Rectangle a, Rectangle b) =>
        a.X <= b.X + b.Width && b.X <= a.X + a.Width && a.Y <= b.Y + b.Height && b.Y <= a.Y + a.Height;

    private static Rectangle Union(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Min(a.X, b.X);
        float y0 = MathF.Min(a.Y, b.Y);
        float x1 = MathF.Max(a.X + a.Width, b.X + b.Width);
        float y1 = MathF.Max(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>An object's pixels and look in one frame.</summary>
    private struct Footprint
    {
        public Rectangle Box;
        public Vector4 ImageColor;
        public Picture? Sprite;
        public float Corner;
        public Vector4 TextColor;
        public Text? Text;
        public int TextVersion;
        public Vector3 TextStyle;
        public Vector4 TextOutline;
        public float OutlineWidth;
        public int ButtonState;
        public long Unique;

        public readonly bool SameLook(in Footprint other) =>
            Box.X == other.Box.X && Box.Y == other.Box.Y && Box.Width == other.Box.Width && Box.Height == other.Box.Height
            && ImageColor == other.ImageColor && ReferenceEquals(Sprite, other.Sprite) && Corner.Equals(other.Corner)
            && TextColor == other.TextColor && ReferenceEquals(Text, other.Text) && TextVersion == other.TextVersion
            && TextStyle == other.TextStyle && TextOutline == other.TextOutline && OutlineWidth.Equals(other.OutlineWidth)
            && ButtonState == other.ButtonState && Unique == other.Unique;
    }
}
