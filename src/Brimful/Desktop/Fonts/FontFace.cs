using Raylib_cs;

namespace Brimful.Desktop.Fonts;

/// <summary>One loaded face (regular or bold): the glyph atlas and the advance of every glyph in it.</summary>
public sealed class FontFace : IGlyphMetrics
{
    private readonly Dictionary<int, float> advances = [];
    private readonly float fallbackAdvance;

    private FontFace(Font font, bool owned)
    {
        Font = font;
        Owned = owned;
        fallbackAdvance = 0.5f;
        unsafe
        {
            float baseSize = Math.Max(1, font.BaseSize);
            for (int i = 0; i < font.GlyphCount; i++)
            {
                GlyphInfo glyph = font.Glyphs[i];
                // The same rule the library uses when it measures and draws.
                float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width + glyph.OffsetX;
                advances[glyph.Value] = advance / baseSize;
            }
        }

        // A character that is not in the atlas is drawn as '?'.
        if (advances.TryGetValue('?', out float question))
        {
            fallbackAdvance = question;
        }
    }

    /// <summary>The library's font.</summary>
    public Font Font { get; }

    /// <summary>Whether this face loaded the font itself (the library's built-in font is never unloaded).</summary>
    public bool Owned { get; }

    /// <inheritdoc />
    public float AdvanceEm(int codePoint) => advances.TryGetValue(codePoint, out float a) ? a : fallbackAdvance;

    /// <summary>Loads a TrueType file with the given characters at <paramref name="baseSize"/> pixels; null if it did not load.</summary>
    public static FontFace? Load(string path, int baseSize, int[] codePoints) =>
        RasterisedFace.Rasterise(path, baseSize, codePoints)?.Upload();

    /// <summary>A face that owns a font the program loaded.</summary>
    internal static FontFace Owning(Font font) => new(font, owned: true);

    /// <summary>The library's built-in font (ASCII only), used when the bundled fonts cannot be loaded.</summary>
    public static FontFace BuiltIn() => new(Raylib.GetFontDefault(), owned: false);

    /// <summary>Releases the atlas.</summary>
    public void Unload()
    {
        if (Owned)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
