namespace Brimful.Game.Records;

/// <summary>How a game ended: the record's last line.</summary>
/// <param name="Reason">How it ended: <c>over</c> (no move was left, and the card was left) or <c>restart</c> (Restart asked for in play).</param>
/// <param name="Score">The final score.</param>
/// <param name="Highest">The highest bottle reached.</param>
/// <param name="Full">Bottles filled to the brim.</param>
/// <param name="Moves">Moves that changed the board.</param>
/// <param name="Seconds">Time played, in seconds.</param>
/// <param name="Line">The line's number in the file.</param>
public readonly record struct RecordResult(string Reason, int Score, int Highest, int Full, int Moves, double Seconds, int Line);
