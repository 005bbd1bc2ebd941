using Brimful.Engine.Core;

namespace Brimful.Engine.UI;

/// <summary>
/// Draws its object's rectangle: a vector picture tinted by <see cref="color"/>, or, without a picture, a
/// plain (optionally rounded) rectangle of that colour. A blocking image takes presses, so nothing behind it
/// receives them (a popup's veil).
/// </summary>
public sealed class Image : Component, IPressTarget
{
    /// <summary>The colour (tint of the picture).</summary>
    public Color color = Color.White;

    /// <summary>The picture, or null for a plain rectangle.</summary>
    public Picture? sprite;

    /// <summary>Corner radius of the plain rectangle, in the object's own units.</summary>
    public float cornerRadius;

    /// <summary>Whether presses stop at this image.</summary>
    public bool blocksPresses;

    /// <inheritdoc />
    public bool AcceptsPress => blocksPresses;
}
