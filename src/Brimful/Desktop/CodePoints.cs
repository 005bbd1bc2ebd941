using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Text;

namespace Brimful.Desktop;

/// <summary>The characters the font atlas starts with.</summary>
public static class CodePoints
{
    // Quotes, dashes, the ellipsis, bullets and the euro sign turn up in translated texts.
    private static readonly int[] Punctuation = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC];

    /// <summary>
    /// Printable ASCII, Latin-1 and Latin Extended-A (French accents), common punctuation, and every character
    /// of every string literal in <paramref name="assemblies"/>: the game's texts and translations, Hangul
    /// included, without running any of the game's code. Texts made at run time from other characters are
    /// covered when they first show (the atlas is loaded again).
    /// </summary>
    public static SortedSet<int> Initial(params Assembly[] assemblies)
    {
        var set = new SortedSet<int>();
        AddRange(set, 0x20, 0x7E);
        AddRange(set, 0xA0, 0x17F);
        foreach (int c in Punctuation)
        {
            set.Add(c);
        }

        foreach (Assembly assembly in assemblies)
        {
            foreach (string literal in Literals(assembly))
            {
                Add(set, literal);
            }
        }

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

    /// <summary>The string literals compiled into an assembly (its user-string heap).</summary>
    public static List<string> Literals(Assembly assembly)
    {
        var literals = new List<string>();
        unsafe
        {
            if (!assembly.TryGetRawMetadata(out byte* blob, out int length))
            {
                return literals;
            }

            var reader = new MetadataReader(blob, length);
            if (reader.GetHeapSize(HeapIndex.UserString) <= 1)
            {
                return literals;
            }

            // Offset 0 of the heap is the empty entry; the literals follow one another from offset 1.
            for (UserStringHandle h = MetadataTokens.UserStringHandle(1); !h.IsNil; h = reader.GetNextHandle(h))
            {
                literals.Add(reader.GetUserString(h));
            }
        }

        return literals;
    }

    private static void AddRange(SortedSet<int> set, int first, int last)
    {
        for (int c = first; c <= last; c++)
        {
            set.Add(c);
        }
    }
}
