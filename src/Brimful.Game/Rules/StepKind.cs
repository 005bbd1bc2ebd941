namespace Brimful.Game.Rules;

/// <summary>What one step of a move or a booster does to the board.</summary>
public enum StepKind
{
    /// <summary>A bottle glides one slot, into the empty slot beside it.</summary>
    Glide,

    /// <summary>A bottle glides one slot onto an equal neighbour, which doubles; the gliding bottle is gone.</summary>
    Merge,

    /// <summary>A new bottle appears in an empty slot.</summary>
    Spawn,

    /// <summary>A bottle is broken and its slot is empty.</summary>
    Break,

    /// <summary>A bottle is poured into another of its value anywhere on the board, which doubles.</summary>
    Pour,
}
