using Brimful.Engine.Services;
using Brimful.Engine.Services.Storage;

namespace Brimful.Game.Core;

/// <summary>
/// The player's settings beside the sound switches (the language chosen, the two volumes, reduced motion and
/// the colour-blind liquids), kept in the session: read from the store when a screen is built and written back
/// the moment one changes, so every screen shows the choice at once and the next start finds it.
/// </summary>
public static class GameSettings
{
    public const string LanguageKey = "language";
    public const string EffectsVolumeKey = "effectsVolume";
    public const string MusicVolumeKey = "musicVolume";
    public const string ReducedMotionKey = "reducedMotion";
    public const string ColourBlindKey = "colourBlind";

    /// <summary>The language choices: 0 follows the system, then English, French and Korean.</summary>
    public const int SystemLanguageChoice = 0;

    public const int VolumeStep = 10;
    public const int MaxVolume = 100;

    /// <summary>Reads every setting from the store; a value out of range counts as the nearest one allowed.</summary>
    public static void Load(GameSession session, IPreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(prefs);
        session.language = Math.Clamp(prefs.GetInt(LanguageKey, SystemLanguageChoice), 0, 3);
        session.effectsVolume = Math.Clamp(prefs.GetInt(EffectsVolumeKey, MaxVolume), 0, MaxVolume);
        session.musicVolume = Math.Clamp(prefs.GetInt(MusicVolumeKey, MaxVolume), 0, MaxVolume);
        session.reducedMotion = prefs.GetInt(ReducedMotionKey, 0) != 0;
        session.colourBlind = prefs.GetInt(ColourBlindKey, 0) != 0;
    }

    /// <summary>The language the texts are shown in: the command line's, else the choice, else the system's.</summary>
    public static SystemLanguage Language(GameSession session, IDeviceServices device) =>
        session.forcedLanguage ?? session.language switch
        {
            1 => SystemLanguage.English,
            2 => SystemLanguage.French,
            3 => SystemLanguage.Korean,
            _ => device.SystemLanguage,
        };
}
