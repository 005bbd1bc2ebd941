namespace Brimful.Desktop.Window;

/// <summary>A rectangle on the desktop, in screen pixels (x to the right, y downward).</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    /// <summary>Whether <paramref name="inner"/> lies wholly inside this rectangle.</summary>
    public bool Contains(ScreenRect inner) =>
        inner.X >= X && inner.Y >= Y && inner.X + inner.Width <= X + Width && inner.Y + inner.Height <= Y + Height;
}
