using Brimful.Engine;

namespace Brimful.Game;

/// <summary>Shows the French or Korean text of its text element, and records the language code.</summary>
public sealed class Translator : Component
{
    public static int lang;

    public List<string> content = [];
}
