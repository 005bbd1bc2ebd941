using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Brimful.Desktop;

/// <summary>
/// Draws the vector shapes of pictures in window pixels (y downward). Curves get more segments the larger
/// they are, so they stay round at every window size; the point buffer is reused, so drawing allocates nothing.
/// </summary>
public sealed unsafe class ShapePainter
{
    private Vector2[] points = new Vector2[512];

    /// <summary>A rectangle shaded from <paramref name="top"/> to <paramref name="bottom"/> in one fill.</summary>
    public void VerticalGradient(Rectangle r, RColor top, RColor bottom)
    {
        int x = (int)MathF.Floor(r.X);
        int y = (int)MathF.Floor(r.Y);
        int w = (int)MathF.Ceiling(r.X + r.Width) - x;
        int h = (int)MathF.Ceiling(r.Y + r.Height) - y;
        if (w > 0 && h > 0)
        {
            Raylib.DrawRectangleGradientV(x, y, w, h, top, bottom);
        }
    }

    /// <summary>A filled rectangle with corners of <paramref name="radius"/> pixels.</summary>
    public void RoundedRect(Rectangle r, float radius, RColor color)
    {
        float side = MathF.Min(r.Width, r.Height);
        if (side <= 0)
        {
            return;
        }

        radius = Math.Clamp(radius, 0, side / 2);
        if (radius < 0.5f)
        {
            Raylib.DrawRectangleRec(r, color);
            return;
        }

        Raylib.DrawRectangleRounded(r, 2 * radius / side, CornerSegments(radius), color);
    }

    /// <summary>The outline of a rounded rectangle, <paramref name="thickness"/> pixels wide, inside its rectangle.</summary>
    public void RoundedRectOutline(Rectangle r, float radius, float thickness, RColor color)
    {
        float side = MathF.Min(r.Width, r.Height);
        if (side <= 0 || thickness <= 0)
        {
            return;
        }

        thickness = MathF.Min(thickness, side / 2);
        radius = Math.Clamp(radius, 0, side / 2);
        float innerRadius = MathF.Max(0, radius - thickness);
        var inner = new Rectangle(r.X + thickness, r.Y + thickness, r.Width - (2 * thickness), r.Height - (2 * thickness));
        int k = CornerSegments(radius);
        int perPath = 4 * (k + 1);
        Span<Vector2> buffer = Buffer((2 * perPath) + 2);
        int n = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            for (int s = 0; s <= k; s++)
            {
                // Corners clockwise on screen from the top right; angles in screen space (y downward).
                float angle = (corner - 1 + (s / (float)k)) * MathF.PI / 2;
                (float cos, float sin) = (MathF.Cos(angle), MathF.Sin(angle));
                buffer[n++] = CornerPoint(r, radius, corner) + new Vector2(cos * radius, sin * radius);
                buffer[n++] = CornerPoint(inner, innerRadius, corner) + new Vector2(cos * innerRadius, sin * innerRadius);
            }
        }

        buffer[n++] = buffer[0];
        buffer[n++] = buffer[1];
        Strip(buffer[..n], color);
    }

    /// <summary>A filled ellipse inside a rectangle.</summary>
    public void Ellipse(Rectangle r, RColor color)
    {
        float rx = r.Width / 2;
        float ry = r.Height / 2;
        if (rx <= 0 || ry <= 0)
        {
            return;
        }

        var centre = new Vector2(r.X + rx, r.Y + ry);
        int segments = CircleSegments(MathF.Max(rx, ry));
        Span<Vector2> buffer = Buffer(segments + 2);
        buffer[0] = centre;
        for (int i = 0; i <= segments; i++)
        {
            float angle = i * 2 * MathF.PI / segments;
            buffer[i + 1] = centre + new Vector2(MathF.Cos(angle) * rx, MathF.Sin(angle) * ry);
        }

        Fan(buffer[..(segments + 2)], color);
    }

    /// <summary>The outline of an ellipse, <paramref name="thickness"/> pixels wide, inside its rectangle.</summary>
    public void EllipseOutline(Rectangle r, float thickness, RColor color)
    {
        float rx = r.Width / 2;
        float ry = r.Height / 2;
        if (rx <= 0 || ry <= 0 || thickness <= 0)
        {
            return;
        }

        thickness = MathF.Min(thickness, MathF.Min(rx, ry));
        var centre = new Vector2(r.X + rx, r.Y + ry);
        int segments = CircleSegments(MathF.Max(rx, ry));
        Span<Vector2> buffer = Buffer((2 * segments) + 2);
        for (int i = 0; i <= segments; i++)
        {
            float angle = i * 2 * MathF.PI / segments;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            buffer[2 * i] = centre + (direction * new Vector2(rx, ry));
            buffer[(2 * i) + 1] = centre + (direction * new Vector2(rx - thickness, ry - thickness));
        }

        Strip(buffer[..((2 * segments) + 2)], color);
    }

    /// <summary>A filled convex polygon.</summary>
    public void Polygon(ReadOnlySpan<Vector2> corners, RColor color)
    {
        if (corners.Length < 3)
        {
            return;
        }

        Fan(corners, color);
    }

    /// <summary>A line through the points, <paramref name="thickness"/> pixels wide, with round joins and ends.</summary>
    public void Line(ReadOnlySpan<Vector2> through, float thickness, RColor color)
    {
        if (through.Length < 2 || thickness <= 0)
        {
            return;
        }

        for (int i = 0; i + 1 < through.Length; i++)
        {
            Raylib.DrawLineEx(through[i], through[i + 1], thickness, color);
        }

        // Round joins overlap the segments; with a translucent colour the overlap would show darker.
        if (color.A == 255 && thickness >= 3)
        {
            for (int i = 0; i < through.Length; i++)
            {
                Raylib.DrawCircleV(through[i], thickness / 2, color);
            }
        }
    }

    /// <summary>A scratch buffer of at least <paramref name="count"/> points for the caller to fill.</summary>
    public Span<Vector2> Buffer(int count)
    {
        if (points.Length < count)
        {
            points = new Vector2[Math.Max(count, points.Length * 2)];
        }

        return points.AsSpan(0, count);
    }

    private static Vector2 CornerPoint(Rectangle r, float radius, int corner) => corner switch
    {
        0 => new Vector2(r.X + r.Width - radius, r.Y + radius),
        1 => new Vector2(r.X + r.Width - radius, r.Y + r.Height - radius),
        2 => new Vector2(r.X + radius, r.Y + r.Height - radius),
        _ => new Vector2(r.X + radius, r.Y + radius),
    };

    private static int CornerSegments(float radius) => Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(radius) * 2.5f), 4, 32);

    private static int CircleSegments(float radius) => Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(radius) * 8), 16, 160);

    private static void Fan(ReadOnlySpan<Vector2> fan, RColor color)
    {
        fixed (Vector2* p = fan)
        {
            Raylib.DrawTriangleFan(p, fan.Length, color);
        }
    }

    private static void Strip(ReadOnlySpan<Vector2> strip, RColor color)
    {
        fixed (Vector2* p = strip)
        {
            Raylib.DrawTriangleStrip(p, strip.Length, color);
        }
    }
}
