namespace Brimful.Game.Records;

/// <summary>What playing a record again gave.</summary>
/// <param name="Score">The score after the last input.</param>
/// <param name="Highest">The highest bottle reached.</param>
/// <param name="Full">Bottles filled.</param>
/// <param name="Moves">Moves that changed the board.</param>
/// <param name="Difference">The first difference from the record, in words, or null.</param>
public sealed record DerivedGame(int Score, int Highest, int Full, int Moves, string? Difference);
