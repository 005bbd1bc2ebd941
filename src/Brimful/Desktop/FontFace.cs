using Raylib_cs;

namespace Brimful.Desktop;

/// <summary>One loaded face (regular or bold): the glyph atlas and the advance of every glyph in it.</summary>
public sealed class FontFace : IGlyphMetrics
{
    // Space around each glyph in the atlas, as the library leaves it, so that filtering never bleeds.
    private const int GlyphPadding = 4;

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
    public static unsafe FontFace? Load(string path, int baseSize, int[] codePoints)
    {
        // The steps of the library's own font loading, with one change: the mipmaps that keep small text smooth
        // (the atlas is drawn at a fraction of its size) are made on the CPU before the atlas is uploaded. Made
        // by the GPU driver they cost more than the rest of the font together at start-up, most of it the
        // driver preparing its mipmap pass on first use.
        int size = 0;
        byte* data;
        using (var file = new Utf8Buffer(path))
        {
            data = Raylib.LoadFileData(file.AsPointer(), &size);
        }

        if (data == null)
        {
            return null;
        }

        GlyphInfo* glyphs;
        fixed (int* points = codePoints)
        {
            glyphs = Raylib.LoadFontData(data, size, baseSize, points, codePoints.Length, FontType.Default);
        }

        Raylib.UnloadFileData(data);
        if (glyphs == null)
        {
            return null;
        }

        Rectangle* recs;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codePoints.Length, baseSize, GlyphPadding, 0);
        Raylib.ImageMipmaps(&atlas);
        Texture2D texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        var font = new Font
        {
            BaseSize = baseSize,
            GlyphCount = codePoints.Length,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        if (texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return null;
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new FontFace(font, owned: true);
    }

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
