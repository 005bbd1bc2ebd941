namespace Brimful.Game;

/// <summary>
/// The names of the sound clips, shared by the scenes that play them and the desktop program that makes them.
/// </summary>
public static class SoundClips
{
    /// <summary>A short bright sound: a new bottle appears.</summary>
    public const string NewSquare = "newSquare";

    /// <summary>A breaking sound: a bottle is smashed.</summary>
    public const string Smash = "smash";

    /// <summary>The calm background music, played as a loop.</summary>
    public const string Music = "music";
}
