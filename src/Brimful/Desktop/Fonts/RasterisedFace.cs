using Raylib_cs;

namespace Brimful.Desktop.Fonts;

/// <summary>
/// A face's glyphs rasterised into an atlas image in memory, not yet a texture. Rasterising needs no graphics
/// context, so it can run on a worker thread while the window opens; only <see cref="Upload"/> needs the
/// window's thread.
/// </summary>
public sealed unsafe class RasterisedFace : IGlyphMetrics
{
    // Space around each glyph in the atlas, as the library leaves it, so that filtering never bleeds.
    private const int GlyphPadding = 4;

    // The library's skyline packing: glyphs lie as close as their own heights allow, where its default packs
    // them in rows as high as the tallest glyph could be, so the atlas needs about a quarter fewer rows.
    private const int SkylinePacking = 1;

    private readonly int baseSize;
    private readonly int count;
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;

    private RasterisedFace(int baseSize, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        this.baseSize = baseSize;
        this.count = count;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
    }

    /// <summary>Rasterises the given characters of a TrueType file at <paramref name="baseSize"/> pixels; null if it did not load.</summary>
    public static RasterisedFace? Rasterise(string path, int baseSize, int[] codePoints)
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
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codePoints.Length, baseSize, GlyphPadding, SkylinePacking);

        // Each glyph's own bitmap is in the atlas now, and text is drawn from the atlas alone: kept, the
        // bitmaps would hold several megabytes for the life of the font.
        for (int i = 0; i < codePoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        GlyphAtlas.Shrink(ref atlas, recs, codePoints.Length, GlyphPadding);
        Raylib.ImageMipmaps(&atlas);
        return new RasterisedFace(baseSize, codePoints.Length, glyphs, recs, atlas);
    }

    /// <inheritdoc />
    /// <remarks>The advance the face will have once uploaded, so text can be measured without a window.</remarks>
    public float AdvanceEm(int codePoint)
    {
        if (glyphs == null)
        {
            throw new InvalidOperationException("The face was already uploaded or discarded.");
        }

        float question = 0.5f;
        for (int i = 0; i < count; i++)
        {
            // The same rule the uploaded face and the library use.
            float advance = glyphs[i].AdvanceX != 0 ? glyphs[i].AdvanceX : recs[i].Width + glyphs[i].OffsetX;
            if (glyphs[i].Value == codePoint)
            {
                return advance / Math.Max(1, baseSize);
            }

            question = glyphs[i].Value == '?' ? advance / Math.Max(1, baseSize) : question;
        }

        return question;
    }

    /// <summary>Makes the atlas a texture (on the window's thread) and hands the glyphs to the face; null if that failed.</summary>
    public FontFace? Upload()
    {
        if (glyphs == null)
        {
            throw new InvalidOperationException("The face was already uploaded or discarded.");
        }

        Texture2D texture = GlyphAtlas.Upload(ref atlas);
        Raylib.UnloadImage(atlas);
        var font = new Font
        {
            BaseSize = baseSize,
            GlyphCount = count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        glyphs = null;
        recs = null;
        if (texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return null;
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return FontFace.Owning(font);
    }

    /// <summary>Frees what was rasterised without uploading it.</summary>
    public void Discard()
    {
        if (glyphs == null)
        {
            return;
        }

        Raylib.UnloadImage(atlas);
        Raylib.UnloadFontData(glyphs, count);
        Raylib.MemFree(recs);
        glyphs = null;
        recs = null;
    }
}
