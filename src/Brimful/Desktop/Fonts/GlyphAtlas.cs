using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brimful.Desktop.Fonts;

/// <summary>
/// The atlas image of a face kept small: only the rows that hold glyphs, one byte of coverage per pixel.
/// The library packs the glyphs from the top of a square it sizes generously and stores every pixel twice
/// (a white that never changes and the coverage as alpha); the texture reads the single byte back as that
/// white with the coverage as alpha, so texts draw exactly as from the library's own atlas.
/// </summary>
internal static unsafe class GlyphAtlas
{
    /// <summary>
    /// The kept height is a multiple of this, so that every mipmap level down to 1/64 is exactly half the one
    /// above it: texts are drawn from the levels down to about 1/16, and an odd height there would shift
    /// their texels against the glyph rectangles.
    /// </summary>
    public const int RowStep = 64;

    private const int Texture2DTarget = 0x0DE1;
    private const int SwizzleRed = 0x8E42;
    private const int SwizzleGreen = 0x8E43;
    private const int SwizzleBlue = 0x8E44;
    private const int SwizzleAlpha = 0x8E45;
    private const int One = 1;
    private const int Red = 0x1903;

    /// <summary>Rows of an atlas <paramref name="atlasHeight"/> high to keep when its glyphs end at row <paramref name="usedRows"/>.</summary>
    public static int RowsToKeep(int usedRows, int atlasHeight) =>
        Math.Clamp((usedRows + RowStep - 1) / RowStep * RowStep, Math.Min(RowStep, atlasHeight), atlasHeight);

    /// <summary>
    /// Replaces the library's gray-and-alpha atlas by its first rows that hold the glyphs of <paramref name="recs"/>,
    /// one coverage byte per pixel (without mipmaps yet).
    /// </summary>
    public static void Shrink(ref Image atlas, Rectangle* recs, int count, int padding)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Mipmaps != 1)
        {
            return;
        }

        float bottom = 0;
        for (int i = 0; i < count; i++)
        {
            bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
        }

        int rows = RowsToKeep((int)MathF.Ceiling(bottom) + padding, atlas.Height);
        int pixels = atlas.Width * rows;
        byte* coverage = (byte*)Raylib.MemAlloc((uint)pixels);
        if (coverage == null)
        {
            return;
        }

        byte* grayAlpha = (byte*)atlas.Data;
        for (int i = 0; i < pixels; i++)
        {
            coverage[i] = grayAlpha[(2 * i) + 1];
        }

        Raylib.MemFree(atlas.Data);
        atlas.Data = coverage;
        atlas.Height = rows;
        atlas.Format = PixelFormat.UncompressedGrayscale;
    }

    /// <summary>
    /// Makes the atlas a texture that reads as white with the coverage as alpha (on the window's thread). A
    /// graphics context that cannot remap a texture's channels gets the coverage as gray and alpha instead.
    /// </summary>
    public static Texture2D Upload(ref Image atlas)
    {
        nint texParameter = atlas.Format == PixelFormat.UncompressedGrayscale
            && Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43 ? FindTexParameter() : 0;
        bool remap = texParameter != 0;
        if (atlas.Format == PixelFormat.UncompressedGrayscale && !remap)
        {
            Widen(ref atlas);
        }

        Texture2D texture = Raylib.LoadTextureFromImage(atlas);
        if (remap && texture.Id != 0)
        {
            var set = (delegate* unmanaged<int, int, int, void>)texParameter;
            Rlgl.EnableTexture(texture.Id);
            set(Texture2DTarget, SwizzleRed, One);
            set(Texture2DTarget, SwizzleGreen, One);
            set(Texture2DTarget, SwizzleBlue, One);
            set(Texture2DTarget, SwizzleAlpha, Red);
            Rlgl.DisableTexture();
        }

        return texture;
    }

    /// <summary>The coverage bytes of every mipmap level as the library's gray-and-alpha pairs.</summary>
    internal static void Widen(ref Image atlas)
    {
        int bytes = 0;
        for (int level = 0, w = atlas.Width, h = atlas.Height; level < atlas.Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            bytes += w * h;
        }

        byte* pairs = (byte*)Raylib.MemAlloc((uint)(2 * bytes));
        if (pairs == null)
        {
            return;
        }

        byte* coverage = (byte*)atlas.Data;
        for (int i = 0; i < bytes; i++)
        {
            pairs[2 * i] = 255;
            pairs[(2 * i) + 1] = coverage[i];
        }

        Raylib.MemFree(atlas.Data);
        atlas.Data = pairs;
        atlas.Format = PixelFormat.UncompressedGrayAlpha;
    }

    // The graphics library's own pointer to glTexParameteri, which it loaded for the window's context.
    private static nint FindTexParameter()
    {
        try
        {
            if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint library)
                && NativeLibrary.TryGetExport(library, "glad_glTexParameteri", out nint slot))
            {
                return *(nint*)slot;
            }
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException)
        {
            // Not found: the atlas keeps both channels.
        }

        return 0;
    }
}
