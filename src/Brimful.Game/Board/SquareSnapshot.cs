namespace Brimful.Game.Board;

/// <summary>One slot of the snapshot grid that step back restores: a value (0 for empty) and the cell id.</summary>
public sealed class SquareSnapshot
{
    public int value;
    public int id;
}
