namespace Brimful.Game.Rules;

/// <summary>
/// The board as step back restores it: a value (0 for an empty slot) and an id per slot, with the score and
/// the full-bottle count of that moment. An empty slot keeps the id it last had.
/// </summary>
public sealed class BoardSnapshot
{
    internal BoardSnapshot(int size)
    {
        Values = new int[size * size];
        Ids = new int[size * size];
    }

    /// <summary>The values by slot, <c>x * size + y</c>.</summary>
    internal int[] Values { get; }

    /// <summary>The ids by slot, <c>x * size + y</c>.</summary>
    internal int[] Ids { get; }

    public int Score { get; set; }

    public int BottlesFilled { get; set; }
}
