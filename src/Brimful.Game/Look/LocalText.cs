namespace Brimful.Game.Look;

/// <summary>
/// A text that the game writes at run time, in English, French and Korean. Shown in the language code that the
/// translated screens record in the session, so notices and cards match the rest of the screen.
/// </summary>
public sealed class LocalText(string english, string french, string korean)
{
    public string English { get; } = english;

    public string French { get; } = french;

    public string Korean { get; } = korean;

    /// <summary>The text for a language code of <see cref="Translator"/> (English for any other code).</summary>
    public string In(int lang) => lang switch
    {
        Translator.French => French,
        Translator.Korean => Korean,
        _ => English,
    };
}
