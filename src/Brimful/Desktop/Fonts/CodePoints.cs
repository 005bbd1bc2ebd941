using System.Text;
using Brimful.Engine.Services;

namespace Brimful.Desktop.Fonts;

/// <summary>The characters the font atlas starts with.</summary>
public static class CodePoints
{
    // The build embeds the characters of the game's and the engine's string literals under this name.
    private const string TextCharactersResource = "text-characters";

    // Quotes, dashes, the ellipsis, bullets and the euro sign turn up in translated texts.
    private static readonly int[] Punctuation = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC];

    // Every letter French writes beyond ASCII, its guillemets and its spaces: a French text made at run time
    // needs no reload. The other letters of the Latin blocks would each cost the atlas a glyph of 96 pixels
    // at rest in memory for a text that may never come; one that comes loads them then.
    private const string French = "àâæçéèêëîïôœùûüÿÀÂÆÇÉÈÊËÎÏÔŒÙÛÜŸ«»\u00A0\u202F";

    // The settings name every language in its own script, whatever the language the texts are shown in.
    private const string LanguageNames = "한국어";

    /// <summary>
    /// Printable ASCII, the French letters, common punctuation, and every character of every string literal
    /// compiled into the game and the engine: their texts and translations, without running any of the
    /// game's code; Hangul only for texts shown in <paramref name="language"/> Korean (and the language's own
    /// name), since its glyphs are most of the atlas. Texts made at run time from other characters, and a
    /// change of language, are covered when they first show (the atlas is loaded again).
    /// </summary>
    public static SortedSet<int> Initial(SystemLanguage language)
    {
        var set = new SortedSet<int>();
        AddRange(set, 0x20, 0x7E);
        Add(set, French);
        Add(set, LanguageNames);
        foreach (int c in Punctuation)
        {
            set.Add(c);
        }

        foreach (Rune rune in TextCharacters().EnumerateRunes())
        {
            if (rune.Value >= 0x20 && (language == SystemLanguage.Korean || !IsHangul(rune.Value)))
            {
                set.Add(rune.Value);
            }
        }

        return set;
    }

    /// <summary>Whether a character is Hangul: a syllable or a jamo.</summary>
    public static bool IsHangul(int codePoint) =>
        codePoint is (>= 0xAC00 and <= 0xD7A3) or (>= 0x1100 and <= 0x11FF) or (>= 0x3130 and <= 0x318F) or (>= 0xA960 and <= 0xA97F) or (>= 0xD7B0 and <= 0xD7FF);

    /// <summary>Adds every character of a text.</summary>
    public static void Add(ISet<int> set, string text)
    {
        foreach (Rune rune in text.EnumerateRunes())
        {
            if (rune.Value >= 0x20)
            {
                set.Add(rune.Value);
            }
        }
    }

    /// <summary>The characters of the game's and the engine's string literals, gathered when they were built.</summary>
    public static string TextCharacters()
    {
        using Stream? stream = typeof(CodePoints).Assembly.GetManifestResourceStream(TextCharactersResource);
        if (stream is null)
        {
            // Built without its resource the program would start with blank texts: that is a broken build.
            throw new InvalidOperationException($"The program carries no '{TextCharactersResource}' resource.");
        }

        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    private static void AddRange(SortedSet<int> set, int first, int last)
    {
        for (int c = first; c <= last; c++)
        {
            set.Add(c);
        }
    }
}
