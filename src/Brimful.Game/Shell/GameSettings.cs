using Brimful.Engine.Services;
using Brimful.Engine.Services.Storage;

namespace Brimful.Game.Shell;

/// <summary>
/// The player's settings beside the sound switches: the language chosen, the two volumes, reduced motion and
/// the colour-blind liquids. Read from the store when a screen is built and written back the moment one
/// changes, so every screen shows the choice at once and the next start finds it.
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

    /// <summary>The language choice (0 the system's, 1 English, 2 French, 3 Korean).</summary>
    public static int language;

    /// <summary>The language given for this run on the command line, which wins over the stored choice.</summary>
    public static SystemLanguage? forcedLanguage;

    /// <summary>The effects' volume, 0 to 100.</summary>
    public static int effectsVolume = MaxVolume;

    /// <summary>The music's volume, 0 to 100.</summary>
    public static int musicVolume = MaxVolume;

    /// <summary>No pulses, bounces, shards or rising numbers, and glides land at once.</summary>
    public static bool reducedMotion;

    /// <summary>The liquids of the colour-blind set, with a mark per power beside each bottle's neck.</summary>
    public static bool colourBlind;

    /// <summary>Back to the values of a fresh process.</summary>
    public static void Reset()
    {
        language = SystemLanguageChoice;
        forcedLanguage = null;
        effectsVolume = MaxVolume;
        musicVolume = MaxVolume;
        reducedMotion = false;
        colourBlind = false;
    }

    /// <summary>Reads every setting from the store; a value out of range counts as the nearest one allowed.</summary>
    public static void Load(IPreferenceStore prefs)
    {
        language = Math.Clamp(prefs.GetInt(LanguageKey, SystemLanguageChoice), 0, 3);
        effectsVolume = Math.Clamp(prefs.GetInt(EffectsVolumeKey, MaxVolume), 0, MaxVolume);
        musicVolume = Math.Clamp(prefs.GetInt(MusicVolumeKey, MaxVolume), 0, MaxVolume);
        reducedMotion = prefs.GetInt(ReducedMotionKey, 0) != 0;
        colourBlind = prefs.GetInt(ColourBlindKey, 0) != 0;
    }

    /// <summary>The language the texts are shown in: the command line's, else the choice, else the system's.</summary>
    public static SystemLanguage Language(IDeviceServices device) =>
        forcedLanguage ?? language switch
        {
            1 => SystemLanguage.English,
            2 => SystemLanguage.French,
            3 => SystemLanguage.Korean,
            _ => device.SystemLanguage,
        };

    /// <summary>The language code of <see cref="Translator"/> for a language.</summary>
    public static int CodeOf(SystemLanguage language) => language switch
    {
        SystemLanguage.French => Translator.French,
        SystemLanguage.Korean => Translator.Korean,
        _ => Translator.English,
    };
}
