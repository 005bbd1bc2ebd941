namespace Brimful.Game.Rules;

/// <summary>
/// One step of what a move or a booster did, in the order it happened: the bottle <see cref="Id"/> in slot
/// (<see cref="FromX"/>, <see cref="FromY"/>) goes to (<see cref="ToX"/>, <see cref="ToY"/>), where the
/// slot then holds <see cref="Value"/>. A spawn or a break has the same slot on both ends.
/// </summary>
public readonly record struct BoardStep(StepKind Kind, int FromX, int FromY, int ToX, int ToY, int Id, int Value);
