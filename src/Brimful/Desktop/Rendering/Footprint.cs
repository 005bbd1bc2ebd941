using System.Numerics;
using Brimful.Engine.UI;
using Raylib_cs;

namespace Brimful.Desktop.Rendering;

/// <summary>An object's pixels and look in one frame.</summary>
internal struct Footprint
{
    /// <summary>The whole pixels the object can touch, margin included; empty when it draws nothing.</summary>
    public Rectangle Box;

    /// <summary>
    /// Where its shapes and glyphs reach before the box is rounded out to whole pixels: a move or a change of
    /// scale by a fraction of a pixel changes the pixels its edges blend, and must be drawn too.
    /// </summary>
    public Vector4 Exact;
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
        && Exact == other.Exact
        && ImageColor == other.ImageColor && ReferenceEquals(Sprite, other.Sprite) && Corner.Equals(other.Corner)
        && TextColor == other.TextColor && ReferenceEquals(Text, other.Text) && TextVersion == other.TextVersion
        && TextStyle == other.TextStyle && TextOutline == other.TextOutline && OutlineWidth.Equals(other.OutlineWidth)
        && ButtonState == other.ButtonState && Unique == other.Unique;
}
