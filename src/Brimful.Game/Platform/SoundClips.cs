namespace Brimful.Game.Platform;

/// <summary>
/// The game's sounds: the names the scenes play them by, and every clip with how it is made, which the platform
/// loads at start.
/// </summary>
public static class SoundClips
{
    /// <summary>A short bright sound: a new bottle appears.</summary>
    public const string NewSquare = "newSquare";

    /// <summary>A breaking sound: a bottle is smashed.</summary>
    public const string Smash = "smash";

    /// <summary>The calm background music, played as a loop.</summary>
    public const string Music = "music";

    /// <summary>Every clip of the game.</summary>
    public static IReadOnlyList<SoundClip> All { get; } =
    [
        new(NewSquare, SoundSynth.NewSquare, 0.8f, Loops: false),
        new(Smash, SoundSynth.Smash, 0.9f, Loops: false),
        new(Music, SoundSynth.Music, 0.45f, Loops: true),
    ];
}
