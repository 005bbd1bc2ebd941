using Brimful.Engine.Core;
using Raylib_cs;

namespace Brimful.Desktop.Rendering;

/// <summary>
/// The damage regions of a frame: each drawn object's footprint is kept from the frame before; where one
/// differs, its old and new pixels are regions to draw again; an object that appears or goes counts with
/// its own pixels. Regions that touch are merged, and beyond <see cref="MaxRegions"/> they become one.
/// </summary>
internal sealed class DamageRegions
{
    /// <summary>Beyond this many separate regions, one region holding them all is cheaper to handle.</summary>
    public const int MaxRegions = 8;

    private readonly List<Rectangle> regions = [];
    private readonly Dictionary<GameObject, int> drawnIndex = new(ReferenceEqualityComparer.Instance);
    private Footprint[] drawn = new Footprint[256];
    private bool[] kept = new bool[256];
    private Footprint[] footprints = new Footprint[256];
    private int drawnCount = -1;

    /// <summary>This frame's regions, in window pixels.</summary>
    public IReadOnlyList<Rectangle> Regions => regions;

    /// <summary>How many objects this frame draws (those passed to the last <see cref="Find"/>).</summary>
    public int DrawnCount => Math.Max(0, drawnCount);

    /// <summary>The pixels the object at <paramref name="index"/> of this frame's walk can touch.</summary>
    public Rectangle Reach(int index) => drawn[index].Box;

    /// <summary>
    /// Takes this frame's footprints of <paramref name="visible"/> and finds the regions that changed since the
    /// last frame; false when the objects that stayed are drawn in another order (or nothing was drawn before),
    /// and everything must be drawn again.
    /// </summary>
    public bool Find(List<GameObject> visible, FootprintReader reader)
    {
        regions.Clear();
        int count = visible.Count;
        if (footprints.Length < count)
        {
            Array.Resize(ref footprints, Math.Max(count, footprints.Length * 2));
        }

        for (int i = 0; i < count; i++)
        {
            footprints[i] = reader.Of(visible[i]);
        }

        bool known = drawnCount >= 0;
        bool ordered = known && Compare(visible);
        Remember(visible);
        return ordered;
    }

    /// <summary>Makes the whole window one region, for a frame drawn in full.</summary>
    public void Whole(int width, int height)
    {
        regions.Clear();
        regions.Add(new Rectangle(0, 0, width, height));
    }

    /// <summary>The first object of this frame's walk that reaches into <paramref name="region"/>, or -1.</summary>
    public int FirstTouching(Rectangle region)
    {
        for (int i = 0; i < DrawnCount; i++)
        {
            Rectangle reach = drawn[i].Box;
            if (reach.Width > 0 && Touch(reach, region))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Whether two rectangles share a pixel or an edge.</summary>
    public static bool Touch(Rectangle a, Rectangle b) =>
        a.X <= b.X + b.Width && b.X <= a.X + a.Width && a.Y <= b.Y + b.Height && b.Y <= a.Y + a.Height;

    /// <summary>The smallest rectangle holding both.</summary>
    public static Rectangle Union(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Min(a.X, b.X);
        float y0 = MathF.Min(a.Y, b.Y);
        float x1 = MathF.Max(a.X + a.Width, b.X + b.Width);
        float y1 = MathF.Max(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    // Adds the regions of what changed, appeared or went; false when the objects that stayed changed order.
    private bool Compare(List<GameObject> visible)
    {
        Array.Clear(kept, 0, drawnCount);
        bool ordered = true;
        int last = -1;
        for (int i = 0; i < visible.Count; i++)
        {
            if (drawnIndex.TryGetValue(visible[i], out int before))
            {
                kept[before] = true;
                ordered &= before > last;
                last = before;
                if (!footprints[i].SameLook(drawn[before]))
                {
                    Add(drawn[before].Box);
                    Add(footprints[i].Box);
                }
            }
            else
            {
                Add(footprints[i].Box);
            }
        }

        for (int i = 0; i < drawnCount; i++)
        {
            if (!kept[i])
            {
                Add(drawn[i].Box);
            }
        }

        return ordered;
    }

    // This frame's footprints are the next frame's "before".
    private void Remember(List<GameObject> visible)
    {
        int count = visible.Count;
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
    }

    private void Add(Rectangle r)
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
                Add(merged);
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
}
