using System.Text;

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

    /// <summary>
    /// Printable ASCII, the French letters, common punctuation, and every character of every string literal
    /// compiled into the game and the engine: their texts and translations, Hangul included, without running
    /// any of the game's code. Texts made at run time from other characters are covered when they first show
    /// (the atlas is loaded again).
    /// </summary>
    public static SortedSet<int> Initial()
    {
        var set = new SortedSet<int>();
        AddRange(set, 0x20, 0x7E);
        Add(set, French);
        foreach (int c in Punctuation)
        {
            set.Add(c);
        }

        Add(set, TextCharacters());
        return set;
    }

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
