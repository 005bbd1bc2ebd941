namespace Brimful.Desktop.Fonts;

/// <summary>How far a font advances for each character.</summary>
public interface IGlyphMetrics
{
    /// <summary>The advance of a character as a fraction of the font size (what the renderer would draw for it).</summary>
    float AdvanceEm(int codePoint);
}
