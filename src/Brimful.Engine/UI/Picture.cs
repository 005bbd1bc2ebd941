namespace Brimful.Engine.UI;

/// <summary>A vector picture: shapes drawn in order inside an image's rectangle, tinted by the image colour.</summary>
public sealed class Picture(string name, params Shape[] shapes)
{
    /// <summary>A name for inspection.</summary>
    public string Name { get; } = name;

    /// <summary>The shapes, back to front.</summary>
    public IReadOnlyList<Shape> Shapes { get; } = shapes;
}
