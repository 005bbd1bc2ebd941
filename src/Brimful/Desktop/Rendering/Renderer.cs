using Brimful.Desktop.Fonts;
using Brimful.Engine.Core;
using Brimful.Engine.Services;
using Brimful.Engine.UI;
using Raylib_cs;
using EngineColor = Brimful.Engine.UI.Color;
using RColor = Raylib_cs.Color;

namespace Brimful.Desktop.Rendering;

/// <summary>
/// Draws what the engine's walk says is on screen (<see cref="SceneTree.CollectVisible"/>), in its order, each
/// object's images and texts before its children's. The frame is drawn into the canvas texture, and only the
/// damage regions (<see cref="DamageRegions"/>) are drawn again: their old and new pixels are cleared and
/// everything that reaches them is drawn again, in order, clipped to them. A change of the order of the
/// objects that stay, of the window's size or of the fonts draws everything. A frame allocates nothing once
/// every text is laid out. Where the driver can present rectangles of the back buffer
/// (<see cref="SubBufferPresent"/>), the regions are drawn straight into it and only they are presented;
/// there is no canvas texture then.
/// </summary>
public sealed class Renderer : IDisposable
{
    /// <summary>Line height, in font sizes.</summary>
    internal const float LineSpacing = 1.2f;

    private const int PruneEvery = 120;

    private readonly FontSet fonts;
    private readonly ShapePainter painter = new();
    private readonly TextLayout layout = new();
    private readonly Dictionary<Text, TextCache> caches = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> dead = [];
    private readonly Stack<TextCache> spareCaches = new();
    private readonly List<GameObject> visible = [];
    private readonly Action<int> requestGlyph;
    private readonly ObjectPainter objects;
    private readonly FootprintReader footprints;
    private readonly DamageRegions damage = new();
    private readonly CanvasTexture? canvas;
    private readonly SubBufferPresent? partial;
    private Letterbox box;
    private (int Width, int Height) drawnSize;
    private bool redrawAll;

    // Frames still to be swapped whole after the window changed size: the driver gives the back buffer its
    // new size only at a swap, and the first frame after one may still land in the old one.
    private int swapsLeft = 2;
    private RedrawCheck? check;
    private long frames;
    private int drawnFontGeneration = -1;

    /// <summary>
    /// A renderer drawing texts with <paramref name="fonts"/>, the canvas in <paramref name="canvasColor"/> where a
    /// scene draws no background, and the letterbox bars in <paramref name="barColor"/>.
    /// </summary>
    public Renderer(FontSet fonts, EngineColor canvasColor, EngineColor barColor)
        : this(fonts, canvasColor, barColor, null)
    {
    }

    /// <summary>
    /// A renderer that presents with <paramref name="partial"/> where given (drawing straight into the back
    /// buffer), else through its canvas texture.
    /// </summary>
    internal Renderer(FontSet fonts, EngineColor canvasColor, EngineColor barColor, SubBufferPresent? partial)
    {
        this.partial = partial;
        canvas = partial is null ? new CanvasTexture() : null;
        this.fonts = fonts;
        requestGlyph = fonts.Request;
        objects = new ObjectPainter(painter, fonts, caches);
        footprints = new FootprintReader(caches);
        CanvasColor = ObjectPainter.ToRaylib(canvasColor);
        BarColor = ObjectPainter.ToRaylib(barColor);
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

    /// <summary>Regions drawn again in the last frame (a whole frame counts one), for tests and profiles.</summary>
    public int RegionsDrawn { get; private set; }

    /// <summary>Pixels drawn again in the last frame.</summary>
    public long PixelsDrawn { get; private set; }

    /// <summary>
    /// True until the canvas is shown by a copy, where it can be: a frame with nothing to draw should present
    /// the last picture again then (<see cref="UseCopy"/>, <see cref="Present"/>).
    /// </summary>
    public bool CopyPending => canvas is { CopyPending: true };

    /// <summary>Whether frames are presented by their damage regions alone (no canvas texture, no swap).</summary>
    public bool PartialPresent => partial is not null;

    /// <summary>How frames reach the window, for the frame profile.</summary>
    public string PresentName => partial is null ? "canvas, copy and swap" : "partial (" + SubBufferPresent.Extension + ")";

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
        objects.Box = letterbox;
        footprints.Box = letterbox;
        DrawChangedRegions(world);
        Present();
    }

    /// <summary>
    /// Puts the whole picture into the back buffer (between the library's begin and end of drawing): the
    /// canvas texture as it is; with partial present the back buffer holds it already.
    /// </summary>
    public void Present() => canvas?.Present();

    /// <summary>
    /// Shows the back buffer in the window, once its drawing is done: swapped whole with the canvas; with
    /// partial present, copied whole when <paramref name="whole"/>, else only this frame's damage regions.
    /// </summary>
    public void Show(bool whole)
    {
        Rlgl.DrawRenderBatchActive();
        if (partial is not null && SubBufferPresent.TakeFailure())
        {
            swapsLeft = Math.Max(swapsLeft, 2);
        }

        if (partial is null || swapsLeft > 0)
        {
            Raylib.SwapScreenBuffer();
            if (partial is not null)
            {
                // What a swap leaves in the back buffer is the driver's business: the next frame is drawn whole.
                swapsLeft--;
                redrawAll = true;
            }

            return;
        }

        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        if (whole)
        {
            partial.Copy(new Rectangle(0, 0, width, height), width, height);
            return;
        }

        IReadOnlyList<Rectangle> regions = damage.Regions;
        for (int i = 0; i < regions.Count; i++)
        {
            partial.Copy(regions[i], width, height);
        }
    }

    /// <summary>
    /// Compares every frame drawn by its damage regions with a whole redraw from now on, and logs the frames
    /// whose pixels differ (<see cref="ReportCheck"/> sums them up). Costs two read-backs and a whole redraw a frame.
    /// </summary>
    internal void CheckRedraw(ILog log) => check = new RedrawCheck(log);

    /// <summary>Logs what the redraw check found, if it ran.</summary>
    internal void ReportCheck() => check?.Report();

    /// <summary>
    /// Whether the next frame must be drawn even if nothing changed: after a change of the window's size the
    /// partial present swaps whole frames until the back buffer has the new size.
    /// </summary>
    public bool FramePending => partial is not null && (swapsLeft > 0 || redrawAll);

    /// <summary>Draws the next frame whole (after the window was restored, changed size or focus).</summary>
    public void RedrawAll() => redrawAll = true;

    /// <summary>
    /// Shows the canvas texture by a copy from the next present on, which is cheaper per frame than the quad
    /// frames are shown with until then, but whose first use on a software driver builds its code for several
    /// frames' time. Call it when a frame has time to spare, one that only presents the last picture again.
    /// </summary>
    public void UseCopy() => canvas?.UseCopy();

    /// <summary>Frees the painter's shader and the canvas texture; the window's graphics context must still be open.</summary>
    public void Dispose()
    {
        painter.Dispose();
        canvas?.Dispose();
    }

    private void DrawChangedRegions(World world)
    {
        int screenWidth = Raylib.GetScreenWidth();
        int screenHeight = Raylib.GetScreenHeight();
        footprints.Frame++;
        bool resized = drawnSize != (screenWidth, screenHeight);
        bool whole = canvas?.Fit(screenWidth, screenHeight) ?? resized;
        if (partial is not null && resized && drawnSize != default)
        {
            swapsLeft = 2;
        }

        whole |= redrawAll || fonts.Generation != drawnFontGeneration;
        redrawAll = false;
        drawnSize = (screenWidth, screenHeight);
        drawnFontGeneration = fonts.Generation;
        world.Tree.CollectVisible(visible);
        Work.Walk(visible.Count);
        whole |= !damage.Find(visible, footprints);
        if (whole)
        {
            damage.Whole(screenWidth, screenHeight);
        }

        IReadOnlyList<Rectangle> regions = damage.Regions;
        RegionsDrawn = regions.Count;
        PixelsDrawn = 0;
        bool checking = check is not null && !whole;
        if (regions.Count == 0 && !checking)
        {
            return;
        }

        if (canvas is not null)
        {
            Raylib.BeginTextureMode(canvas.Target);
        }

        for (int i = 0; i < regions.Count; i++)
        {
            DrawRegion(regions[i]);
        }

        if (checking)
        {
            CheckAgainstWhole(screenWidth, screenHeight);
        }

        Work.Flush();
        if (canvas is not null)
        {
            Raylib.EndTextureMode();
        }
    }

    // What the regions drew, read back, against the same frame drawn whole over it.
    private void CheckAgainstWhole(int width, int height)
    {
        long drawnPixels = PixelsDrawn;
        Rlgl.DrawRenderBatchActive();
        check!.ReadIncremental(width, height);
        DrawRegion(new Rectangle(0, 0, width, height));
        Rlgl.DrawRenderBatchActive();
        check.CompareWhole(width, height, footprints.Frame);
        PixelsDrawn = drawnPixels;
    }

    private void DrawRegion(Rectangle region)
    {
        int left = (int)MathF.Round(box.Left);
        int top = (int)MathF.Round(box.Top);
        int width = (int)MathF.Round(box.Width);
        int height = (int)MathF.Round(box.Height);
        int x = (int)region.X;
        int y = (int)region.Y;
        int w = (int)region.Width;
        int h = (int)region.Height;
        PixelsDrawn += (long)w * h;
        Work.Flush();
        Raylib.BeginScissorMode(x, y, w, h);
        int first = damage.FirstTouching(region);
        bool covered = first >= 0 && Backdrop.Covers(visible[first], region, box);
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
            DrawObjectsTouching(region);
        }

        Work.Flush();
        Raylib.EndScissorMode();
    }

    private void DrawObjectsTouching(Rectangle region)
    {
        painter.Begin();
        int count = damage.DrawnCount;
        Work.Walk(count);
        for (int i = 0; i < count; i++)
        {
            Rectangle reach = damage.Reach(i);
            if (reach.Width > 0 && DamageRegions.Touch(reach, region))
            {
                objects.DrawObject(visible[i]);
            }
        }

        painter.End();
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
}
