namespace Brimful.Game;

/// <summary>
/// One of the game's sounds as the platform plays it: its name, how to make its mono samples (from -1 to 1, at
/// <see cref="SampleRate"/>), its volume from 0 to 1, and whether it loops (music) or plays once (an effect).
/// The samples are made only when a platform can play them.
/// </summary>
public sealed record SoundClip(string Name, Func<float[]> MakeSamples, float Volume, bool Loops)
{
    /// <summary>The sample rate of every clip.</summary>
    public const int SampleRate = 44100;
}
