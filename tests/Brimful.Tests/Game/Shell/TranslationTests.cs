/*
 * Checks the game's texts in English, French and Korean. Two tests open a screen in English and
 * again in the language under test, and pair the texts by path, so the English screen is the
 * yardstick. One walks the home screen through its board sizes and reads their names. The last
 * gathers texts from the screens, their Translator entries and static fields, and looks up their
 * characters in both font files and in the character set of their language. CodeWritten serves
 * both as the list of allowed exceptions and as the list of screens to open.
 */
using Brimful.Desktop.Fonts;
using Brimful.Engine.Core;
using Brimful.Engine.Services;
using Brimful.Engine.UI;
using Brimful.Game;
using Brimful.Game.Core;
using Brimful.Game.Look;
using Brimful.Tests.Headless.Fixtures;

namespace Brimful.Tests.Game.Shell;

public sealed class TranslationTests
{
    // Texts that code writes on each screen: they carry no translation and read the same in every language.
    private static readonly Dictionary<string, string[]> CodeWritten = new(StringComparer.Ordinal)
    {
        [GameScenes.Intro] = ["Percent"],
        [GameScenes.Home] = ["ModeName", "Message"],
        [GameScenes.Main] = ["ScoreText", "HighScoreText", "PercentText", "FullText", "FilledBottleText", "FinalScore", "ValueText", "Question", "ToastMessage", "GetBoosterText"],
    };

    /// <summary>
    /// The last value is the number the session must hold, and the test also uses it as a one-based
    /// index into a Translator's two entries.
    /// </summary>
    public static TheoryData<string, SystemLanguage, int> Translated => new()
    {
        { GameScenes.Intro, SystemLanguage.French, Translator.French },
        { GameScenes.Intro, SystemLanguage.Korean, Translator.Korean },
        { GameScenes.Home, SystemLanguage.French, Translator.French },
        { GameScenes.Home, SystemLanguage.Korean, Translator.Korean },
        { GameScenes.Main, SystemLanguage.French, Translator.French },
        { GameScenes.Main, SystemLanguage.Korean, Translator.Korean },
    };

    [Theory]
    [MemberData(nameof(Translated))]
    public void EveryStaticTextShowsItsTranslationAndCodeWrittenTextsAreUntouched(string scene, SystemLanguage language, int lang)
    {
        (_, Dictionary<string, Text> english) = ScreenTexts.Open(scene, SystemLanguage.English);
        (ShellRig rig, Dictionary<string, Text> texts) = ScreenTexts.Open(scene, language);

        Assert.Equal(lang, rig.Session.lang);
        // Both screens must have the same paths, or the lookup of the English text below would
        // throw. The keys are sorted because a dictionary promises no order.
        Assert.Equal(english.Keys.Order(), texts.Keys.Order());
        int translated = 0;
        foreach ((string path, Text text) in texts)
        {
            Translator? translator = text.GetComponent<Translator>();
            string englishText = english[path].text;
            if (!EngineObject.IsAlive(translator))
            {
                // A text without a letter, such as a bare number or an empty string, needs no
                // translation; one with a letter must be named in CodeWritten for its screen.
                bool wordless = !englishText.Any(char.IsLetter);
                Assert.True(wordless || CodeWritten[scene].Contains(text.GameObject.Name), $"'{englishText}' at {path} has no translation");

                // The board size's name is written by the home screen in the player's language (a test of its own).
                if (text.GameObject.Name != "ModeName")
                {
                    Assert.Equal(englishText, text.text);
                }

                continue;
            }

            translated++;
            Assert.Equal(2, translator.content.Count);
            Assert.All(translator.content, entry => Assert.False(string.IsNullOrWhiteSpace(entry), path));
            // For lang 2 this reads entry 1, the Korean one, which the checks below confirm by its
            // Hangul.
            Assert.Equal(translator.content[lang - 1], text.text);
            Assert.False(ScreenTexts.HasHangul(translator.content[0]), $"French text at {path}");
            Assert.True(ScreenTexts.HasHangul(translator.content[1]), $"Korean text at {path}");
            // Only the Korean entry has to differ from the English, since a French word can be
            // spelled the same.
            Assert.NotEqual(englishText, translator.content[1]);
        }

        // Without this floor the loop would also pass on a screen with no texts at all.
        Assert.True(translated >= 3, $"only {translated} translated texts on {scene}");
    }

    [Theory]
    [InlineData(GameScenes.Intro, SystemLanguage.German)]
    [InlineData(GameScenes.Home, SystemLanguage.Other)]
    [InlineData(GameScenes.Home, SystemLanguage.English)]
    [InlineData(GameScenes.Main, SystemLanguage.German)]
    public void OtherLanguagesKeepTheEnglishTexts(string scene, SystemLanguage language)
    {
        (_, Dictionary<string, Text> english) = ScreenTexts.Open(scene, SystemLanguage.English);
        (ShellRig rig, Dictionary<string, Text> texts) = ScreenTexts.Open(scene, language);

        Assert.Equal(Translator.English, rig.Session.lang);
        foreach ((string path, Text text) in texts)
        {
            Assert.Equal(english[path].text, text.text);
            // Equality alone would also hold if both screens wrongly showed Korean, so the script
            // is checked too.
            Assert.False(ScreenTexts.HasHangul(text.text), path);
        }
    }

    [Theory]
    [InlineData(SystemLanguage.English, "4x4(Normal)|6x6(Wide)|8x8(Huge)|3x3(Narrow)")]
    [InlineData(SystemLanguage.French, "4x4 (Normal)|6x6 (Large)|8x8 (Immense)|3x3 (Étroit)")]
    [InlineData(SystemLanguage.Korean, "4x4 (보통)|6x6 (넓게)|8x8 (아주 넓게)|3x3 (좁게)")]
    public void TheModeNamesAreInThePlayersLanguage(SystemLanguage language, string expected)
    {
        ShellRig rig = new ShellRig(language).Open(GameScenes.Home);
        rig.Step();
        var names = new List<string>();
        // Each name is read before the tap, so the first is the size the screen opens on. The
        // expected order wraps from 8x8 to 3x3, and where the fourth tap leads is not checked.
        for (int i = 0; i < 4; i++)
        {
            names.Add(rig.Get<Text>("ModeName").text);
            rig.Tap("NextMode");
            rig.Step();
        }

        Assert.Equal(expected.Split('|'), names);
    }

    [Fact]
    public void EveryCharacterOfEveryTextIsInTheBundledFontsAndInTheStartingAtlas()
    {
        string fonts = Path.Combine(RepoFiles.Root, "assets", "fonts");
        FontCoverage regular = FontCoverage.Read(File.ReadAllBytes(Path.Combine(fonts, FontSet.RegularFile)));
        FontCoverage bold = FontCoverage.Read(File.ReadAllBytes(Path.Combine(fonts, FontSet.BoldFile)));
        // The atlas starts with the characters of the language the texts are shown in.
        var atlases = new Dictionary<SystemLanguage, SortedSet<int>>
        {
            [SystemLanguage.English] = CodePoints.Initial(SystemLanguage.English),
            [SystemLanguage.French] = CodePoints.Initial(SystemLanguage.French),
            [SystemLanguage.Korean] = CodePoints.Initial(SystemLanguage.Korean),
        };
        // Gaps are collected rather than asserted one by one, so a single failure lists them
        // together; the set drops repeats of the same character, text and language.
        var missing = new SortedSet<string>(StringComparer.Ordinal);

        foreach (string scene in CodeWritten.Keys)
        {
            foreach (SystemLanguage language in atlases.Keys)
            {
                (_, Dictionary<string, Text> texts) = ScreenTexts.Open(scene, language);
                foreach (Text text in texts.Values)
                {
                    Check(text.text, language);
                    Translator? translator = text.GetComponent<Translator>();
                    if (EngineObject.IsAlive(translator))
                    {
                        // Its entries are the French and the Korean texts.
                        for (int i = 0; i < translator.content.Count; i++)
                        {
                            Check(translator.content[i], i == 0 ? SystemLanguage.French : SystemLanguage.Korean);
                        }
                    }
                }
            }
        }

        // The texts that code writes (notices, cards, questions, adverts, the share text), in every language.
        List<LocalText> written = WrittenTexts();
        Assert.True(written.Count >= 20, $"only {written.Count} written texts found");
        foreach (LocalText text in written)
        {
            Check(text.English, SystemLanguage.English);
            Check(text.French, SystemLanguage.French);
            Check(text.Korean, SystemLanguage.Korean);
        }

        Assert.Empty(missing);

        // Goes by runes, so a character stored as a surrogate pair counts as one code point.
        // Control characters below 0x20, such as a line break, are skipped. The rest must be in
        // both fonts and in the language's set: the É of Étroit is U+00C9, above 0x20, so it is
        // looked up in all three.
        void Check(string s, SystemLanguage language)
        {
            foreach (System.Text.Rune rune in s.EnumerateRunes())
            {
                if (rune.Value >= 0x20 && !(regular.Covers(rune.Value) && bold.Covers(rune.Value) && atlases[language].Contains(rune.Value)))
                {
                    missing.Add($"U+{rune.Value:X4} in '{s}' ({language})");
                }
            }
        }
    }

    // Every text of the game in its three languages, wherever the game keeps it.
    private static List<LocalText> WrittenTexts()
    {
        var found = new List<LocalText>();
        foreach (Type type in typeof(GameProcess).Assembly.GetTypes())
        {
            // Finds static fields declared as exactly LocalText, private ones included; a static
            // auto-property counts through its backing field. Texts held in instance fields,
            // arrays or lists are not picked up, and a null value is dropped by the type pattern.
            foreach (System.Reflection.FieldInfo field in type.GetFields(System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
            {
                if (field.FieldType == typeof(LocalText) && field.GetValue(null) is LocalText text)
                {
                    found.Add(text);
                }
            }
        }

        return found;
    }
}
