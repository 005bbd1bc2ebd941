using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Brimful.Desktop.Rendering;

/// <summary>
/// Draws the vector shapes of pictures in window pixels (y downward). Rounded rectangles, circles, capsules
/// and their outlines, and filled ellipses, are drawn by a fragment shader from their signed distance, on
/// quads a pixel larger than the shape, so their edges are smooth without multisampling; the same shader
/// draws everything else exactly as the library's own does, so one frame needs no switch of shaders. Other
/// shapes are triangles; curves among them get more segments the larger they are. The point buffer is
/// reused, so drawing allocates nothing.
/// </summary>
public sealed unsafe class ShapePainter : IDisposable
{
    // The quads carry their shape in the vertex's z, which the library's own drawing keeps in [-1, 0):
    // ShapeFrom + radius and thickness in quarter pixels packed for a rounded rectangle, EllipseMode for an
    // ellipse whose texture coordinates are fractions of its radii.
    private const float ShapeFrom = 1;
    private const float EllipseMode = -2;
    private const int RadiusSteps = 8192;
    private const float MaxRadius = (RadiusSteps - 1) / 4f;
    private const float MaxThickness = 2047 / 4f;

    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out float fragShape;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragShape = vertexPosition.z;
            bool own = vertexPosition.z >= -1.0 && vertexPosition.z < 0.0;
            gl_Position = mvp * vec4(vertexPosition.xy, own ? vertexPosition.z : -0.5, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in float fragShape;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;

        // Distance to a rounded box, from q: the point's distance past the box shrunk by the radius.
        float box(vec2 q, float r)
        {
            return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
        }

        void main()
        {
            if (fragShape >= 0.5)
            {
                float code = fragShape - 1.0;
                float t4 = floor(code / 8192.0);
                float r = (code - (t4 * 8192.0)) * 0.25;
                float t = t4 * 0.25;
                float cover = clamp(0.5 - box(fragTexCoord, r), 0.0, 1.0);
                if (t > 0.0)
                {
                    float ri = max(r - t, 0.0);
                    cover *= clamp(0.5 + box(fragTexCoord + (t + ri - r), ri), 0.0, 1.0);
                }

                finalColor = vec4(fragColor.rgb, fragColor.a * cover);
            }
            else if (fragShape < -1.5)
            {
                float f = length(fragTexCoord) - 1.0;
                float d = f / max(length(vec2(dFdx(f), dFdy(f))), 1e-6);
                finalColor = vec4(fragColor.rgb, fragColor.a * clamp(0.5 - d, 0.0, 1.0));
            }
            else
            {
                finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            }
        }
        """;

    private readonly Shader shader;
    private readonly bool smooth;
    private readonly uint shapes;
    private Vector2[] points = new Vector2[512];

    /// <summary>A painter; needs the window's graphics context.</summary>
    public ShapePainter()
    {
        shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        // A context without GLSL 3.30 leaves the library's own shader: shapes are then drawn as triangles.
        smooth = shader.Id != Rlgl.GetShaderIdDefault();
        shapes = Rlgl.GetTextureIdDefault();
    }

    /// <summary>What the painter and its user handed the graphics library.</summary>
    public DrawTally Tally { get; } = new();

    /// <summary>Starts drawing with the painter's shader: everything until <see cref="End"/> goes through it.</summary>
    public void Begin()
    {
        Tally.Flush();
        Raylib.BeginShaderMode(shader);
    }

    /// <summary>Goes back to the library's own shader.</summary>
    public void End()
    {
        Tally.Flush();
        Raylib.EndShaderMode();
    }

    /// <inheritdoc />
    public void Dispose() => Raylib.UnloadShader(shader);

    /// <summary>A rectangle shaded from <paramref name="top"/> to <paramref name="bottom"/> in one fill.</summary>
    public void VerticalGradient(Rectangle r, RColor top, RColor bottom)
    {
        int x = (int)MathF.Floor(r.X);
        int y = (int)MathF.Floor(r.Y);
        int w = (int)MathF.Ceiling(r.X + r.Width) - x;
        int h = (int)MathF.Ceiling(r.Y + r.Height) - y;
        if (w > 0 && h > 0)
        {
            Tally.Primitive(shapes, DrawMode.Quads);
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
        if (!smooth || radius > MaxRadius)
        {
            Tally.Primitive(shapes, DrawMode.Quads);
            if (radius < 0.5f)
            {
                Raylib.DrawRectangleRec(r, color);
                return;
            }

            Raylib.DrawRectangleRounded(r, 2 * radius / side, CornerSegments(radius), color);
            return;
        }

        DistanceBox(r, radius, 0, color);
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
        if (smooth && radius <= MaxRadius && thickness <= MaxThickness)
        {
            DistanceBox(r, radius, thickness, color);
            return;
        }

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
        if (smooth)
        {
            if (MathF.Abs(rx - ry) < 0.5f && MathF.Min(rx, ry) <= MaxRadius)
            {
                DistanceBox(r, MathF.Min(rx, ry), 0, color);
                return;
            }

            // Texture coordinates are fractions of the radii; the shader finds the edge from how fast they change.
            var reach = new Vector2(rx + 1, ry + 1);
            var radii = new Vector2(rx, ry);
            Quad(centre - reach, centre + reach, -reach / radii, reach / radii, EllipseMode, color);
            return;
        }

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
        if (smooth && MathF.Abs(rx - ry) < 0.5f && MathF.Min(rx, ry) <= MaxRadius && thickness <= MaxThickness)
        {
            DistanceBox(r, MathF.Min(rx, ry), thickness, color);
            return;
        }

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

        Tally.Primitive(shapes, DrawMode.Triangles);
        for (int i = 0; i + 1 < through.Length; i++)
        {
            Raylib.DrawLineEx(through[i], through[i + 1], thickness, color);
        }

        // Round joins overlap the segments; with a translucent colour the overlap would show darker.
        if (color.A == 255 && thickness >= 3)
        {
            Tally.Primitive(shapes, DrawMode.Quads);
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

    /// <summary>
    /// A rounded box (an outline when <paramref name="thickness"/> is above 0) as four quads, one per quarter,
    /// each a pixel past the box's edge. Inside a quarter the distance past the box shrunk by the radius is
    /// linear in the position, so it can ride in the texture coordinates.
    /// </summary>
    private void DistanceBox(Rectangle r, float radius, float thickness, RColor color)
    {
        var centre = new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2));
        var half = new Vector2(r.Width / 2, r.Height / 2);
        int t4 = thickness > 0 ? Math.Max(1, (int)MathF.Round(thickness * 4)) : 0;
        float shape = ShapeFrom + (int)MathF.Round(radius * 4) + (RadiusSteps * (float)t4);
        Vector2 inner = half - new Vector2(radius, radius);
        var reach = new Vector2(half.X + 1, half.Y + 1);
        for (int quarter = 0; quarter < 4; quarter++)
        {
            var sign = new Vector2((quarter & 1) == 0 ? -1 : 1, (quarter & 2) == 0 ? -1 : 1);
            Quad(centre, centre + (sign * reach), -inner, reach - inner, shape, color);
        }
    }

    /// <summary>One quad from corner <paramref name="a"/> to <paramref name="b"/> with texture coordinates from <paramref name="ta"/> to <paramref name="tb"/>.</summary>
    private void Quad(Vector2 a, Vector2 b, Vector2 ta, Vector2 tb, float shape, RColor color)
    {
        Tally.Primitive(shapes, DrawMode.Quads);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(ta.X, ta.Y);
        Rlgl.Vertex3f(a.X, a.Y, shape);
        Rlgl.TexCoord2f(ta.X, tb.Y);
        Rlgl.Vertex3f(a.X, b.Y, shape);
        Rlgl.TexCoord2f(tb.X, tb.Y);
        Rlgl.Vertex3f(b.X, b.Y, shape);
        Rlgl.TexCoord2f(tb.X, ta.Y);
        Rlgl.Vertex3f(b.X, a.Y, shape);
        Rlgl.End();
        Rlgl.SetTexture(0);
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

    private void Fan(ReadOnlySpan<Vector2> fan, RColor color)
    {
        Tally.Primitive(shapes, DrawMode.Quads);
        fixed (Vector2* p = fan)
        {
            Raylib.DrawTriangleFan(p, fan.Length, color);
        }
    }

    private void Strip(ReadOnlySpan<Vector2> strip, RColor color)
    {
        Tally.Primitive(shapes, DrawMode.Triangles);
        fixed (Vector2* p = strip)
        {
            Raylib.DrawTriangleStrip(p, strip.Length, color);
        }
    }
}
