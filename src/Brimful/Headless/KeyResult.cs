namespace Brimful.Headless;

/// <summary>The outcome of a key press: frames stepped and whether the game read the key while it was held.</summary>
public readonly record struct KeyResult(int Frames, bool Read);
