namespace Brimful.Bot;

/// <summary>How one game of the random bot went.</summary>
/// <param name="Moves">Arrow keys pressed.</param>
/// <param name="Frames">Frames stepped, settling included.</param>
/// <param name="Score">The score at the end.</param>
/// <param name="HighestValue">The highest bottle at the end.</param>
/// <param name="Over">True when the game ended (the game-over card showed); false when the move limit came first.</param>
public readonly record struct BotGame(int Moves, long Frames, int Score, int HighestValue, bool Over);
