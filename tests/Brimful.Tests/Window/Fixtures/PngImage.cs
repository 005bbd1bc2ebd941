using Brimful.Engine.UI;
using Raylib_cs;

namespace Brimful.Tests.Window.Fixtures;

/// <summary>The pixels of a picture file, read with the graphics library's image loader (no window needed).</summary>
public sealed class PngImage
{
    private readonly Color32[] pixels;

    private PngImage(int width, int height, Color32[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel at a column and a row counted from the top.</summary>
    public Color32 this[int x, int y] => pixels[(y * Width) + x];

    public static PngImage Load(string path)
    {
        Assert.True(File.Exists(path), $"No picture at {path}.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Image image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a picture the loader can read.");
        try
        {
            var pixels = new Color32[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++)
                {
                    Raylib_cs.Color c = Raylib.GetImageColor(image, x, y);
                    pixels[(y * image.Width) + x] = new Color32(c.R, c.G, c.B, c.A);
                }
            }

            return new PngImage(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>How far apart two colours are (largest channel difference, alpha ignored).</summary>
    public static int Distance(Color32 a, Color32 b) =>
        Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b)));

    /// <summary>Pixels in a rectangle (columns, rows from the top) within <paramref name="tolerance"/> of a colour.</summary>
    public int CountNear(Color32 colour, int tolerance, int left, int top, int width, int height)
    {
        int count = 0;
        for (int y = Math.Max(0, top); y < Math.Min(Height, top + height); y++)
        {
            for (int x = Math.Max(0, left); x < Math.Min(Width, left + width); x++)
            {
                if (Distance(this[x, y], colour) <= tolerance)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>The leftmost and rightmost columns of a rectangle holding a pixel near a colour, or (-1, -1).</summary>
    public (int First, int Last) ColumnsNear(Color32 colour, int tolerance, int left, int top, int width, int height)
    {
        int first = -1;
        int last = -1;
        for (int x = Math.Max(0, left); x < Math.Min(Width, left + width); x++)
        {
            for (int y = Math.Max(0, top); y < Math.Min(Height, top + height); y++)
            {
                if (Distance(this[x, y], colour) <= tolerance)
                {
                    first = first < 0 ? x : first;
                    last = x;
                    break;
                }
            }
        }

        return (first, last);
    }
}
