using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.UI;
using Brimful.Tests.Window.Fixtures;

namespace Brimful.Tests.EndToEnd.Fixtures;

/// <summary>What a picture of the window shows where an object of the twin lies on the canvas.</summary>
public static class Looks
{
    /// <summary>The object's rectangle in the picture: left, top, width, height in pixels.</summary>
    public static (int Left, int Top, int Width, int Height) Pixels(PngImage picture, GameObject obj)
    {
        (Vector2 min, Vector2 size) = obj.Rect.CanvasRect();
        (int left, int top) = PlayerWindow.ToPixel(new Vector2(min.X, min.Y + size.Y), picture.Width, picture.Height);
        (int right, int bottom) = PlayerWindow.ToPixel(new Vector2(min.X + size.X, min.Y), picture.Width, picture.Height);
        return (left, top, right - left, bottom - top);
    }

    /// <summary>The colour at a canvas point.</summary>
    public static Color32 At(PngImage picture, Vector2 canvas)
    {
        (int x, int y) = PlayerWindow.ToPixel(canvas, picture.Width, picture.Height);
        return picture[Math.Clamp(x, 0, picture.Width - 1), Math.Clamp(y, 0, picture.Height - 1)];
    }

    /// <summary>Whether the colour at a canvas point is within <paramref name="tolerance"/> of a colour.</summary>
    public static bool Near(PngImage picture, Vector2 canvas, Color32 colour, int tolerance = 12) =>
        PngImage.Distance(At(picture, canvas), colour) <= tolerance;

    /// <summary>The share of the object's rectangle drawn within <paramref name="tolerance"/> of a colour.</summary>
    public static float Cover(PngImage picture, GameObject obj, Color32 colour, int tolerance = 12)
    {
        (int left, int top, int width, int height) = Pixels(picture, obj);
        int area = Math.Max(1, width * height);
        return picture.CountNear(colour, tolerance, left, top, width, height) / (float)area;
    }

    /// <summary>
    /// Whether the object's own colour (its image's plain face) fills at least <paramref name="share"/> of its
    /// rectangle: the object is on screen and nothing covers it.
    /// </summary>
    public static bool FaceShows(PngImage picture, GameObject obj, float share = 0.5f) =>
        Cover(picture, obj, FaceOf(obj)) >= share;

    /// <summary>The colour an object's image paints.</summary>
    public static Color32 FaceOf(GameObject obj)
    {
        Image? image = obj.GetComponent<Image>();
        Assert.True(EngineObject.IsAlive(image), $"{obj.Name} has no image.");
        return image.color;
    }

    /// <summary>Pixels of a text's colour inside its rectangle: its ink.</summary>
    public static int Ink(PngImage picture, GameObject textObject, int tolerance = 40)
    {
        Text? text = textObject.GetComponent<Text>();
        Assert.True(EngineObject.IsAlive(text), $"{textObject.Name} has no text.");
        return Ink(picture, textObject, text.color, tolerance);
    }

    /// <summary>Pixels of a colour inside an object's rectangle.</summary>
    public static int Ink(PngImage picture, GameObject obj, Color32 colour, int tolerance = 40)
    {
        (int left, int top, int width, int height) = Pixels(picture, obj);
        return picture.CountNear(colour, tolerance, left, top, width, height);
    }

    /// <summary>
    /// Whether a text's line shows: its ink covers a fair part of what its characters need, so a missing
    /// text, a text in another colour or a text hidden behind a veil all fail.
    /// </summary>
    public static bool TextShows(PngImage picture, GameObject textObject)
    {
        Text text = textObject.GetComponent<Text>()!;
        float em = text.fontSize * PlayerWindow.Scale(picture.Width, picture.Height);
        return Ink(picture, textObject) >= Math.Max(1, text.text.Length) * em * 0.15f;
    }

    /// <summary>How many pixels of an object's rectangle differ between two pictures.</summary>
    public static int Changed(PngImage a, PngImage b, GameObject obj, int tolerance = 16)
    {
        (int left, int top, int width, int height) = Pixels(a, obj);
        int changed = 0;
        for (int y = Math.Max(0, top); y < Math.Min(a.Height, top + height); y++)
        {
            for (int x = Math.Max(0, left); x < Math.Min(a.Width, left + width); x++)
            {
                if (PngImage.Distance(a[x, y], b[x, y]) > tolerance)
                {
                    changed++;
                }
            }
        }

        return changed;
    }
}
