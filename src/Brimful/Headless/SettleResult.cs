namespace Brimful.Headless;

/// <summary>The outcome of a settle: frames stepped and whether the scene came to rest.</summary>
public readonly record struct SettleResult(int Frames, bool Settled);
