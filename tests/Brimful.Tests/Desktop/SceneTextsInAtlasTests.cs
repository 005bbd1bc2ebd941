using System.Text;
using Brimful.Desktop.Fonts;
using Brimful.Engine.Core;
using Brimful.Engine.Services;
using Brimful.Engine.Services.Storage;
using Brimful.Engine.UI;
using Brimful.Game.Core;
using Brimful.Game.Scenes;

namespace Brimful.Tests.Desktop;

/// <summary>
/// The font atlas starts with the characters of the game's string literals. Every text that every scene shows
/// in every language must be made of them, so that no text waits for the atlas to be loaded again.
/// </summary>
public sealed class SceneTextsInAtlasTests
{
    public static TheoryData<string, SystemLanguage> Cases
    {
        get
        {
            var cases = new TheoryData<string, SystemLanguage>();
            foreach (string scene in (string[])[GameScenes.Intro, GameScenes.Home, GameScenes.Main])
            {
                foreach (SystemLanguage language in (SystemLanguage[])[SystemLanguage.English, SystemLanguage.French, SystemLanguage.Korean])
                {
                    cases.Add(scene, language);
                }
            }

            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryTextOfTheSceneIsInTheStartingAtlas(string scene, SystemLanguage language)
    {
        var services = new EngineServices
        {
            Log = new MemoryLog(),
            Prefs = new MemoryPreferenceStore(),
            Random = new RandomSource(1),
            Device = new HeadlessDevice(language),
            Sound = new RecordingSound(),
        };
        var world = new World(services);
        SceneRegistry.RegisterAll(world);
        Assert.True(world.HasScene(scene), $"No scene {scene}.");
        world.LoadSceneNow(scene);
        for (int i = 0; i < 30; i++)
        {
            world.Step(1 / 60.0);
        }

        var missing = new SortedSet<string>(StringComparer.Ordinal);
        bool hangul = false;
        SortedSet<int> atlas = CodePoints.Initial(language);
        foreach (GameObject obj in world.AllObjects())
        {
            foreach (Component c in obj.Components)
            {
                if (c is Text text)
                {
                    foreach (Rune rune in text.text.EnumerateRunes())
                    {
                        hangul |= rune.Value is >= 0xAC00 and <= 0xD7A3;
                        if (rune.Value >= 0x20 && !atlas.Contains(rune.Value))
                        {
                            missing.Add($"U+{rune.Value:X4} in \"{text.text}\"");
                        }
                    }
                }
            }
        }

        Assert.Empty(missing);
        // The scene really shows its texts in the language asked for: Korean ones hold Hangul.
        Assert.Equal(language == SystemLanguage.Korean, hangul);
    }
}
