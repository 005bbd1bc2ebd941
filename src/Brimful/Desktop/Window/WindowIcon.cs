using Brimful.Engine.Services;
using Raylib_cs;

namespace Brimful.Desktop.Window;

/// <summary>
/// The window's icon: the game's bottle at the sizes a desktop asks for, from <c>assets/icons/</c> (made by
/// <c>tools/Brimful.IconMaker</c> with the game's own drawing code). A missing picture only costs the icon.
/// </summary>
internal static class WindowIcon
{
    /// <summary>The sides of the pictures, in pixels.</summary>
    public static readonly int[] Sides = [16, 32, 48, 256];

    /// <summary>The file of one size inside the assets folder.</summary>
    public static string FileName(int side) => $"brimful-{side}.png";

    /// <summary>Reads and decodes the pictures; needs no window, so it may run on any thread.</summary>
    public static unsafe Raylib_cs.Image[] Read(ILog log)
    {
        string folder = Path.Combine(AssetFolder.Path, "icons");
        var images = new List<Raylib_cs.Image>(Sides.Length);
        foreach (int side in Sides)
        {
            string path = Path.Combine(folder, FileName(side));
            if (!File.Exists(path))
            {
                continue;
            }

            Raylib_cs.Image image = Raylib.LoadImage(path);
            if (image.Width > 0)
            {
                Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
                images.Add(image);
            }
        }

        if (images.Count == 0)
        {
            log.Log($"The window has no icon: no picture in {folder}.");
        }

        return [.. images];
    }

    /// <summary>Gives the window the pictures <see cref="Read"/> made as its icon (on the window's thread), and frees them.</summary>
    public static unsafe void Apply(Raylib_cs.Image[] images)
    {
        ArgumentNullException.ThrowIfNull(images);
        if (images.Length > 0)
        {
            fixed (Raylib_cs.Image* first = images)
            {
                Raylib.SetWindowIcons(first, images.Length);
            }
        }

        Free(images);
    }

    /// <summary>Frees the pictures <see cref="Read"/> made.</summary>
    public static void Free(Raylib_cs.Image[] images)
    {
        ArgumentNullException.ThrowIfNull(images);
        foreach (Raylib_cs.Image image in images)
        {
            Raylib.UnloadImage(image);
        }
    }
}
