namespace Brimful.Game.Records;

/// <summary>
/// One line of a record's play: what the game acted on, how many frames after the line before it (or after the
/// start of the record or of the run that continued it), and the score once it had done so.
/// </summary>
/// <param name="Frames">Frames since the line before.</param>
/// <param name="Action">What was done.</param>
/// <param name="Score">The score after it.</param>
/// <param name="Line">The line's number in the file, from 1.</param>
public readonly record struct RecordEntry(int Frames, RecordAction Action, int Score, int Line)
{
    /// <summary>Whether the line is a move (an arrow key or a swipe the board took).</summary>
    public bool IsMove => Action is RecordAction.Up or RecordAction.Down or RecordAction.Right or RecordAction.Left;

    /// <summary>Whether the line is a booster used on the board.</summary>
    public bool IsBooster => Action is RecordAction.Hammer or RecordAction.Adder or RecordAction.StepBack;
}
