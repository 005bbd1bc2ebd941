using System.Numerics;
using Brimful.Engine.Core;
using Raylib_cs;

namespace Brimful.Desktop.Rendering;

/// <summary>Maps fractions of an object's rectangle to window pixels.</summary>
internal readonly struct Placement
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
