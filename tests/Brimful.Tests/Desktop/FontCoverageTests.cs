/*
 * Checks that the bundled font faces cover the characters the game needs, that data which is no
 * font is rejected, and that the atlas starts with the right characters and grows on request.
 * FontCoverage reads which characters a face has, CodePoints decides which ones to load, and
 * FontSet holds the loaded set. The expected characters are mostly taken from the home scene's
 * texts and the literals of the compiled assemblies, so a new text is checked without editing a
 * list here.
 */
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Text;
using Brimful.Desktop.Fonts;
using Brimful.Engine.Core;
using Brimful.Engine.Services;
using Brimful.Engine.UI;
using Brimful.Game;
using Brimful.Game.Core;
using Brimful.Tests.Fixtures;

namespace Brimful.Tests.Desktop;

/// <summary>The bundled font and the characters the atlas starts with.</summary>
[Collection(ProcessCollection.Name)]
public sealed class FontCoverageTests
{
    /// <summary>
    /// The fonts are read from beside the test binaries, so the build has to copy them there.
    /// </summary>
    private static readonly string FontsFolder = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    public static TheoryData<string> Faces => [FontSet.RegularFile, FontSet.BoldFile];

    [Theory]
    [MemberData(nameof(Faces))]
    public void EachFaceHasTheFrenchAccentsAndHangul(string face)
    {
        FontCoverage coverage = FontCoverage.Read(File.ReadAllBytes(Path.Combine(FontsFolder, face)));

        // Runes are whole code points, which is what Covers takes. 가 and 힣 are the first and last
        // Hangul syllables in Unicode, so a face cut short at either end fails.
        foreach (Rune rune in "AZaz09 éèêëàâçîïôûùœÉÀÇ€…’«»병이가득찼어요힣".EnumerateRunes())
        {
            Assert.True(coverage.Covers(rune.Value), $"{face} lacks U+{rune.Value:X4} '{rune}'.");
        }

        // The character map is read, not assumed: characters outside the font are reported missing.
        Assert.False(coverage.Covers(0x1F600));
        // U+FFFF is no character, yet a TrueType character map of format 4 ends with a segment for
        // it; a reader that counted that segment as a glyph would fail here.
        Assert.False(coverage.Covers(0xFFFF));

        // Read where the file lies, it is the same map.
        Assert.Equal(coverage.Count, FontCoverage.ReadFile(Path.Combine(FontsFolder, face)).Count);
    }

    [Theory]
    [InlineData("")]
    [InlineData("This is not a font, just some text.")]
    public void AFileThatIsNoFontIsRejectedWithAClearError(string content)
    {
        string path = Path.Combine(Path.GetTempPath(), $"brimful-font-{Guid.NewGuid():N}.ttf");
        File.WriteAllText(path, content);
        try
        {
            // Assert.Throws wants this exact type, so an EndOfStreamException from the empty file
            // would fail the test.
            Assert.Throws<InvalidDataException>(() => FontCoverage.ReadFile(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void ATruncatedOrForeignFileIsRejectedWithAClearError()
    {
        byte[] font = File.ReadAllBytes(Path.Combine(FontsFolder, FontSet.RegularFile));

        // A font file opens with a 12-byte header and 16-byte table records, so 40 bytes end
        // inside the second record: the start looks valid but the table list is cut off.
        Assert.Throws<InvalidDataException>(() => FontCoverage.Read(font.AsSpan(0, 40)));
        Assert.Throws<InvalidDataException>(() => FontCoverage.Read("This is not a font, just some text."u8));
    }

    [Fact]
    public void HangulStartsInTheAtlasOnlyForKoreanAndTheFirstKoreanTextBringsAllOfIt()
    {
        SortedSet<int> english = CodePoints.Initial(SystemLanguage.English);
        SortedSet<int> korean = CodePoints.Initial(SystemLanguage.Korean);
        string regular = Path.Combine(FontsFolder, FontSet.RegularFile);
        using FontSet fonts = FontSet.Create(regular, null, FontCoverage.ReadFile(regular), english, new MemoryLog());

        // Other languages keep only the name the settings give Korean.
        Assert.Equal(new SortedSet<int>("한국어".Select(c => (int)c)), new SortedSet<int>(english.Where(CodePoints.IsHangul)));
        Assert.Contains('병', korean);
        Assert.True(korean.IsSupersetOf(english));

        // 병 is not in the English set the fonts were created with. Asking for this one character
        // has to queue the whole Korean set, so later Korean text needs no reload for each new
        // syllable.
        fonts.Request('병');

        Assert.True(fonts.ReloadPending);
        Assert.True(fonts.LoadedCodePoints.ToHashSet().IsSupersetOf(korean));
    }

    [Fact]
    public void TheAtlasStartsWithEveryCharacterOfTheGamesTextsAndLatin()
    {
        SortedSet<int> initial = CodePoints.Initial(SystemLanguage.English);
        var layout = new Window.Fixtures.SceneLayout(GameScenes.Home);

        foreach (GameObject obj in layout.World.AllObjects())
        {
            // Objects without a Text component are skipped.
            if (obj.GetComponent<Text>() is { } text)
            {
                foreach (Rune rune in text.text.EnumerateRunes())
                {
                    Assert.Contains(rune.Value, initial);
                }
            }
        }

        // Printable ASCII is required in full, whether or not a text of the scene uses it.
        for (int c = 0x20; c <= 0x7E; c++)
        {
            Assert.Contains(c, initial);
        }

        Assert.Contains('é', initial);
        Assert.Contains('œ', initial);
        // Hangul only where the game's texts use it: the whole block would make the atlas huge.
        Assert.DoesNotContain('힣', CodePoints.Initial(SystemLanguage.Korean));
    }

    [Fact]
    public void TheBuildEmbedsTheCharactersOfTheGamesAndTheEnginesCompiledLiterals()
    {
        var expected = new SortedSet<int>();
        foreach (string literal in Literals(typeof(GameProcess).Assembly).Concat(Literals(typeof(World).Assembly)))
        {
            CodePoints.Add(expected, literal);
        }

        // Both sides go through CodePoints.Add, so whatever it does to a text applies equally. The
        // sets must match exactly: a literal missing from the embedded characters fails, and so
        // does a leftover that no literal uses any more.
        var embedded = new SortedSet<int>();
        CodePoints.Add(embedded, CodePoints.TextCharacters());

        Assert.Equal(expected, embedded);
        Assert.Contains('병', embedded);
    }

    // The literals of an assembly as the runtime loaded it (its user-string heap).
    private static unsafe List<string> Literals(Assembly assembly)
    {
        // The pointer refers to the loaded assembly's own metadata, which the reader uses in
        // place. The strings taken from it are managed copies and can outlive the reader.
        Assert.True(assembly.TryGetRawMetadata(out byte* blob, out int length));
        var reader = new MetadataReader(blob, length);
        var literals = new List<string>();
        // Offset 0 of the heap holds the empty entry, so the walk starts at 1; GetNextHandle
        // returns a nil handle after the last literal.
        for (UserStringHandle h = MetadataTokens.UserStringHandle(1); !h.IsNil; h = reader.GetNextHandle(h))
        {
            literals.Add(reader.GetUserString(h));
        }

        return literals;
    }
}
