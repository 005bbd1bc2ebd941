/*
 * Checks how the font atlas is cut down to its glyph rows at one byte per pixel, and how it is
 * widened again to gray and alpha pairs. The pictures are made in memory and filled with known
 * byte patterns, so each pixel can be compared by index afterwards. Their pixels are unmanaged
 * memory, which is why the checks after each conversion unload the picture in a finally block.
 */
using Brimful.Desktop.Fonts;
using Brimful.Tests.Fixtures;
using Raylib_cs;

namespace Brimful.Tests.Desktop;

/// <summary>The font atlas keeps the rows that hold glyphs, one coverage byte per pixel.</summary>
[Collection(ProcessCollection.Name)]
public sealed unsafe class GlyphAtlasTests
{
    [Theory]
    [InlineData(1126, 2048, 1152)]
    [InlineData(1152, 2048, 1152)]
    [InlineData(1153, 2048, 1216)]
    [InlineData(10, 2048, 64)]
    [InlineData(2040, 2048, 2048)]
    [InlineData(30, 32, 32)]
    public void TheKeptRowsHoldEveryGlyphInWholeStepsOfSixtyFour(int usedRows, int atlasHeight, int kept)
    {
        // The used rows are rounded up to a multiple of 64 and capped at the atlas height: 1153
        // gives 19 x 64 = 1216, while 30 would give 64 but stops at 32.
        Assert.Equal(kept, GlyphAtlas.RowsToKeep(usedRows, atlasHeight));
    }

    [Fact]
    public void TheCoverageOfTheGlyphRowsIsKeptAsOneBytePerPixel()
    {
        // As the library makes it: white everywhere, the coverage in alpha.
        Image atlas = Raylib.GenImageColor(128, 256, new Color(255, 255, 255, 0));
        Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedGrayAlpha);
        byte* pairs = (byte*)atlas.Data;
        for (int i = 0; i < 128 * 256; i++)
        {
            Assert.Equal(255, pairs[2 * i]);
            pairs[(2 * i) + 1] = (byte)(i * 7);
        }

        // The lower glyph ends at row 60 + 10 = 70, which rounds up to 128 of the 256 rows.
        Rectangle* recs = stackalloc Rectangle[] { new(4, 4, 20, 30), new(30, 60, 20, 10) };

        GlyphAtlas.Shrink(ref atlas, recs, 2, 4);

        try
        {
            Assert.Equal(PixelFormat.UncompressedGrayscale, atlas.Format);
            Assert.Equal((128, 128), (atlas.Width, atlas.Height));
            byte* coverage = (byte*)atlas.Data;
            // The width stays 128, so pixel i keeps its index and its pattern value.
            for (int i = 0; i < 128 * 128; i++)
            {
                Assert.Equal((byte)(i * 7), coverage[i]);
            }
        }
        finally
        {
            Raylib.UnloadImage(atlas);
        }
    }

    [Fact]
    public void WithoutChannelRemappingEveryMipmapLevelBecomesWhiteWithTheCoverageAsAlpha()
    {
        // An 8 x 4 atlas with its levels of 4 x 2, 2 x 1 and 1 x 1: 43 coverage bytes.
        Image atlas = Raylib.GenImageColor(8, 4, new Color(0, 0, 0, 255));
        Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedGrayscale);
        Raylib.ImageMipmaps(ref atlas);
        Assert.Equal(4, atlas.Mipmaps);
        byte* coverage = (byte*)atlas.Data;
        for (int i = 0; i < 43; i++)
        {
            // The largest value is 3 + 42 x 5 = 213, so none wraps and all 43 differ; a shifted or
            // swapped byte shows up.
            coverage[i] = (byte)(3 + (i * 5));
        }

        GlyphAtlas.Widen(ref atlas);

        try
        {
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, atlas.Format);
            Assert.Equal((8, 4, 4), (atlas.Width, atlas.Height, atlas.Mipmaps));
            // The data pointer is read afresh, because 43 pairs need 86 bytes and do not fit the
            // old buffer.
            byte* pairs = (byte*)atlas.Data;
            for (int i = 0; i < 43; i++)
            {
                Assert.Equal((255, 3 + (i * 5)), (pairs[2 * i], pairs[(2 * i) + 1]));
            }
        }
        finally
        {
            Raylib.UnloadImage(atlas);
        }
    }
}
