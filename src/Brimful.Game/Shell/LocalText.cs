namespace Brimful.Game.Shell;

/// <summary>
/// A text that the game writes at run time, in English, French and Korean. <see cref="Current"/> follows the
/// language code that the translated screens record, so notices and cards match the rest of the screen.
/// </summary>
public sealed class LocalText(string english, string french, string korean)
{
    public string English { get; } = english;

    public string French { get; } = french;

    public string Korean { get; } = korean;

    /// <summary>The text in the player's language (English for any language other than French and Korean).</summary>
    public string Current => In(Translator.lang);

    /// <summary>The text for a language code of <see cref="Translator"/>.</summary>
    public string In(int lang) => lang switch
    {
        Translator.French => French,
        Translator.Korean => Korean,
        _ => English,
    };
}
