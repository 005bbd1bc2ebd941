namespace Brimful.Game.Platform;

/// <summary>
/// One of the game's sounds as the platform plays it: its name, how to make its mono samples (signed 16-bit
/// values, at <see cref="SampleRate"/>: the form an audio device takes, at half the size of floating-point ones),
/// its volume from 0 to 1, and whether it loops (music) or plays once (an effect). The samples are made only
/// when a platform can play them.
/// </summary>
public sealed record SoundClip(string Name, Func<short[]> MakeSamples, float Volume, bool Loops)
{
    /// <summary>The sample rate of every clip.</summary>
    public const int SampleRate = 44100;
}
