using System.Buffers.Binary;
using Brimful.Engine.Core;
using Brimful.Engine.Services;
using Brimful.Engine.Services.Storage;
using Brimful.Engine.UI;
using Brimful.Game.Core;
using Brimful.Game.Look;
using Brimful.Game.Scenes;
using Brimful.Tests.Game.Scenes;
using Brimful.Tests.Headless.Fixtures;

namespace Brimful.Tests.Game.Shell;

/// <summary>Every text of the settings screen reads at the smallest default window: capitals of 9 pixels at least, in 4.5 : 1 contrast.</summary>
public sealed class SettingsReadabilityTests
{
    // The smallest default window, 360 x 640, shows the 1080 x 1920 canvas at a third.
    private const float WindowScale = 640f / 1920f;

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    public void EveryTextHasCapitalsOfNinePixelsInEnoughContrast(int language, int switchesOn)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(GameSettings.LanguageKey, language);
        foreach (string key in (string[])[GameSettings.ReducedMotionKey, GameSettings.ColourBlindKey, "quickMoves"])
        {
            prefs.SetInt(key, switchesOn);
        }

        var world = new World(EngineServices.Headless(1, new MemoryLog(), prefs));
        SceneRegistry.RegisterAll(world);
        world.LoadSceneNow(GameScenes.Settings);
        world.Step(1.0 / 60);

        float capHeight = CapHeightEm(Path.Combine(RepoFiles.Root, "assets", "fonts", "NanumGothicBold.ttf"));
        int checkedTexts = 0;
        foreach (Text text in Texts(world.Find("Settings")!))
        {
            float capitals = text.fontSize * capHeight * WindowScale;
            Assert.True(capitals >= 9, $"\"{text.text}\" has capitals of {capitals:0.0} px");
            Color32 behind = Behind(text.GameObject);
            double contrast = ColourDifference.Contrast(text.color, behind);
            Assert.True(contrast >= 4.5, $"\"{text.text}\" stands {contrast:0.0} : 1 from what is behind it");
            checkedTexts++;
        }

        Assert.True(checkedTexts >= 19, $"only {checkedTexts} texts were found");
    }

    private static IEnumerable<Text> Texts(GameObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            yield break;
        }

        if (obj.GetComponent<Text>() is { } text && text.text.Length > 0)
        {
            yield return text;
        }

        for (int i = 0; i < obj.ChildCount; i++)
        {
            foreach (Text child in Texts(obj.GetChild(i)))
            {
                yield return child;
            }
        }
    }

    // The colour right behind a text: the face of the button it sits on, or the lighter end of the backdrop.
    private static Color32 Behind(GameObject obj)
    {
        for (GameObject? at = obj; at is not null; at = at.Parent)
        {
            Image? image = at.GetComponent<Image>();
            if (image is null)
            {
                continue;
            }

            // A flat face is its colour; a round button's picture draws its face in the button colour.
            return image.sprite is null ? image.color : Palette.ButtonFace;
        }

        return Palette.BackdropTop;
    }

    // The height of the capitals, in ems, from the font's OS/2 table.
    private static float CapHeightEm(string path)
    {
        byte[] font = File.ReadAllBytes(path);
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        int head = 0;
        int os2 = 0;
        for (int i = 0; i < tables; i++)
        {
            ReadOnlySpan<byte> record = font.AsSpan(12 + (16 * i), 16);
            string tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            head = tag == "head" ? offset : head;
            os2 = tag == "OS/2" ? offset : os2;
        }

        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(head + 18));
        int capHeight = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(os2 + 88));
        Assert.InRange(capHeight, 1, unitsPerEm);
        return capHeight / (float)unitsPerEm;
    }
}
