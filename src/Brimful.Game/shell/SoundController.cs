using Brimful.Engine;

namespace Brimful.Game;

/// <summary>The process-wide sound and music switches, applied to the sound source of its object.</summary>
public sealed class SoundController : Component
{
    public static int sound;
    public static int music;
    public static GameObject? backgroundMusic;

    public bool musicScript;
    public bool soundScript;
}
