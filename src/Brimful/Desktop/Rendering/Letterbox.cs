using System.Numerics;

namespace Brimful.Desktop.Rendering;

/// <summary>
/// Where the canvas sits in the window: scaled uniformly to the largest size that fits, centred, with bars
/// on the two sides that are left over. Window pixels here have y downward, as the graphics library uses them.
/// </summary>
public readonly record struct Letterbox(float Scale, float Left, float Top, float WindowWidth, float WindowHeight, Vector2 Canvas)
{
    /// <summary>The placement of a canvas of <paramref name="canvas"/> units in a window of the given pixels.</summary>
    public static Letterbox Fit(float windowWidth, float windowHeight, Vector2 canvas)
    {
        float scale = MathF.Max(0, MathF.Min(windowWidth / canvas.X, windowHeight / canvas.Y));
        float left = (windowWidth - (canvas.X * scale)) / 2;
        float top = (windowHeight - (canvas.Y * scale)) / 2;
        return new Letterbox(scale, left, top, windowWidth, windowHeight, canvas);
    }

    /// <summary>Width of the canvas on screen, in pixels.</summary>
    public float Width => Canvas.X * Scale;

    /// <summary>Height of the canvas on screen, in pixels.</summary>
    public float Height => Canvas.Y * Scale;

    /// <summary>A canvas point (y upward) in window pixels (y downward).</summary>
    public Vector2 ToScreen(Vector2 canvas) => new(Left + (canvas.X * Scale), Top + ((Canvas.Y - canvas.Y) * Scale));

    /// <summary>
    /// A point in window pixels with y upward (the input's convention) in canvas units. Points on the bars map
    /// outside the canvas.
    /// </summary>
    public Vector2 PointerToCanvas(Vector2 point)
    {
        if (Scale <= 0)
        {
            return new Vector2(-1, -1);
        }

        // Seen from the bottom edge, the bar below the canvas is as tall as the one above it.
        return new Vector2((point.X - Left) / Scale, (point.Y - Top) / Scale);
    }
}
