
using Brimful.Engine.Core;
using Brimful.Engine.Services;
using Brimful.Engine.UI;
using Brimful.Game.Core;

namespace Brimful.Game.Look;

/// <summary>
/// Shows the French (entry 0) or Korean (entry 1) text of its text element when the player's language is one
/// of them (the command line's, else the one chosen in the settings, else the system's), and records the
/// language code that the popups use for their own texts.
/// </summary>
public sealed class Translator : GameComponent
{
    public const int English = 0;
    public const int French = 1;
    public const int Korean = 2;


    public List<string> content = [];

    protected override void OnCreated()
    {
        SystemLanguage language = GameSettings.Language(Session, World.Services.Device);
        // Set every time, English too: a language chosen in the settings replaces the one before it.
        Session.lang = CodeOf(language);
        if (language == SystemLanguage.French)
        {
            Show(0);
        }

        if (language == SystemLanguage.Korean)
        {
            Show(1);
        }
    }

    /// <summary>The language code of this component for a language.</summary>
    public static int CodeOf(SystemLanguage language) => language switch
    {
        SystemLanguage.French => French,
        SystemLanguage.Korean => Korean,
        _ => English,
    };

    private void Show(int entry)
    {
        Text? text = GetComponent<Text>();
        if (IsAlive(text) && entry < content.Count)
        {
            text.text = content[entry];
        }
    }
}
