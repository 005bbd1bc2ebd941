namespace Brimful.Desktop.Window;

/// <summary>
/// Where the window goes at start: the stored placement when it still fits a connected monitor, otherwise the
/// largest portrait 9 : 16 window that fits in <see cref="HeightShare"/> of the monitor's height, centred.
/// Pure arithmetic, so that it can be checked without a display.
/// </summary>
public static class WindowPlacement
{
    /// <summary>The share of the monitor's height that the window takes at most on a first start.</summary>
    public const double HeightShare = 0.85;

    /// <summary>The smallest window at start, unless the monitor itself is smaller.</summary>
    public const int MinWidth = 360;

    /// <summary>The smallest window height at start, unless the monitor itself is smaller.</summary>
    public const int MinHeight = 640;

    /// <summary>The size of a first window on a monitor of this size.</summary>
    public static (int Width, int Height) StartSize(int monitorWidth, int monitorHeight)
    {
        int height = (int)Math.Round(monitorHeight * HeightShare, MidpointRounding.AwayFromZero);
        int width = (int)Math.Round(height * 9 / 16.0, MidpointRounding.AwayFromZero);
        if (width > monitorWidth)
        {
            // A landscape-narrow monitor (rotated or very small): the width decides.
            width = monitorWidth;
            height = (int)Math.Round(width * 16 / 9.0, MidpointRounding.AwayFromZero);
        }

        if (height < MinHeight)
        {
            (width, height) = (MinWidth, MinHeight);
        }

        // Never larger than the monitor, even where that is below the smallest size.
        if (monitorWidth > 0 && monitorHeight > 0)
        {
            width = Math.Min(width, monitorWidth);
            height = Math.Min(height, monitorHeight);
        }

        return (width, height);
    }

    /// <summary>A window of the given size centred on a monitor.</summary>
    public static ScreenRect Centred(ScreenRect monitor, int width, int height) =>
        new(monitor.X + ((monitor.Width - width) / 2), monitor.Y + ((monitor.Height - height) / 2), width, height);

    /// <summary>
    /// The window at start on <paramref name="current"/> (the monitor the library put the hidden window on),
    /// given the stored placement (or null) and the connected monitors: the stored one where it lies wholly on
    /// one of them, else a first window centred on the current monitor.
    /// </summary>
    public static ScreenRect Choose(WindowState? stored, ScreenRect current, IReadOnlyList<ScreenRect> monitors)
    {
        if (stored is { } state)
        {
            var rect = new ScreenRect(state.X, state.Y, state.Width, state.Height);
            foreach (ScreenRect monitor in monitors)
            {
                if (monitor.Contains(rect))
                {
                    return rect;
                }
            }
        }

        (int width, int height) = StartSize(current.Width, current.Height);
        return Centred(current, width, height);
    }
}
