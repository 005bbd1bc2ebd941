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
