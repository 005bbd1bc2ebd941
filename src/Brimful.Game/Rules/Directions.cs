namespace Brimful.Game.Rules;

/// <summary>
/// The direction codes of a slide (up 0, down 1, right 2, left 3), the step each one makes in grid units and
/// the order in which a slide walks the board.
/// </summary>
public static class Directions
{
    public const int U = 0;
    public const int D = 1;
    public const int R = 2;
    public const int L = 3;

    /// <summary>One slot toward the edge in a direction, in grid units (x to the right, y downward); false for no direction.</summary>
    public static bool TryGetStep(int direction, out int dx, out int dy)
    {
        (dx, dy) = direction switch
        {
            U => (0, -1),
            D => (0, 1),
            R => (1, 0),
            L => (-1, 0),
            _ => (0, 0),
        };
        return direction is >= U and <= L;
    }

    /// <summary>
    /// The slot a slide looks at as the <paramref name="slot"/>-th of its <paramref name="line"/>-th line. Each
    /// direction scans the line at its destination edge first, so a bottle only moves into lines already
    /// scanned and is looked at once per slide.
    /// </summary>
    public static void SlotOf(int direction, int line, int slot, int size, out int x, out int y)
    {
        switch (direction)
        {
            case U:
                x = slot;
                y = line;
                break;
            case D:
                x = slot;
                y = size - 1 - line;
                break;
            case R:
                x = size - 1 - line;
                y = slot;
                break;
            default:
                x = line;
                y = slot;
                break;
        }
    }
}
