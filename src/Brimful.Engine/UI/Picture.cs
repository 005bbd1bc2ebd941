using System.Numerics;

namespace Brimful.Engine.UI;

/// <summary>Kinds of vector shapes a picture is made of.</summary>
public enum ShapeKind
{
    /// <summary>A filled rectangle with rounded corners (radius 0: square corners).</summary>
    RoundedRect,

    /// <summary>The outline of a rounded rectangle.</summary>
    RoundedRectOutline,

    /// <summary>A filled ellipse inside the box.</summary>
    Ellipse,

    /// <summary>The outline of an ellipse.</summary>
    EllipseOutline,

    /// <summary>A filled convex polygon (points in box fractions).</summary>
    Polygon,

    /// <summary>A line through the points (box fractions).</summary>
    Line,

    /// <summary>A filled triangle (three points in box fractions).</summary>
    Triangle,

    /// <summary>
    /// A filled rectangle whose colour goes from <see cref="Shape.Color"/> at its top to
    /// <see cref="Shape.Bottom"/> at its bottom: one fill, however tall.
    /// </summary>
    VerticalGradient,
}

/// <summary>
/// One shape of a picture. The box is in fractions of the image's rectangle (0,0 lower left to 1,1 upper
/// right); the radius and thickness are in fractions of the rectangle's smaller side. <see cref="Bottom"/> is
/// the lower colour of a <see cref="ShapeKind.VerticalGradient"/>.
/// </summary>
public sealed record Shape(ShapeKind Kind, float X, float Y, float W, float H, Color Color, float Radius = 0, float Thickness = 0.02f, Vector2[]? Points = null, Color Bottom = default);

/// <summary>A vector picture: shapes drawn in order inside an image's rectangle, tinted by the image colour.</summary>
public sealed class Picture(string name, params Shape[] shapes)
{
    /// <summary>A name for inspection.</summary>
    public string Name { get; } = name;

    /// <summary>The shapes, back to front.</summary>
    public IReadOnlyList<Shape> Shapes { get; } = shapes;
}
