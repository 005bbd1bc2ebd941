using System.Numerics;
using System.Text;
using Brimful.Desktop.Fonts;
using Brimful.Engine.Core;
using Brimful.Engine.Services;
using Brimful.Engine.Services.Ads;
using Brimful.Engine.Services.Storage;
using Brimful.Engine.UI;
using Brimful.Game.Core;
using Brimful.Game.Dialogs;
using Brimful.Game.Look;
using Brimful.Game.Records;
using Brimful.Tests.Fixtures;
using Brimful.Tests.Game.Fixtures;
using Brimful.Tests.Game.Shell;

namespace Brimful.Tests.Game.Scenes;

/// <summary>Every text of every screen, shown or not, is large enough and stands out from what lies behind it.</summary>
[Collection(ProcessCollection.Name)]
public sealed class ReadableTextTests
{
    // The smallest default window is 360 x 640: a third of the canvas.
    private const float SmallestWindowScale = 360f / 1080f;

    // The bundled faces' capitals stand 700 units tall in a line of 1150 (ascender to descender), the height a
    // font size gives.
    private const float CapitalShare = 700f / 1150f;

    private const float SmallestCapitalPixels = 9;

    private const double SmallestContrast = 4.5;

    // As the window draws lines; a line may overhang its box a little above and below.
    private const float LineSpacing = 1.2f;
    private const float LineSlack = 1.25f;

    public static TheoryData<string, SystemLanguage> Scenes => new()
    {
        { GameScenes.Intro, SystemLanguage.English },
        { GameScenes.Home, SystemLanguage.English },
        { GameScenes.Main, SystemLanguage.English },
        { GameScenes.Settings, SystemLanguage.English },
        { GameScenes.Statistics, SystemLanguage.English },
        { GameScenes.Statistics, SystemLanguage.French },
        { GameScenes.Statistics, SystemLanguage.Korean },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryTextHasCapitalsOfNinePixelsAtTheSmallestWindowAndAContrastOfFourAndAHalf(string scene, SystemLanguage language)
    {
        var rig = new ShellRig(language);
        KeepBestGames(rig.World.Services.Journals);
        rig.Open(scene);
        List<string> problems = Problems(rig.World.AllObjects());
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void TheHouseAdvertsTextsAreAsReadable()
    {
        var game = new AdsGameRig(AdvertServiceMode.On);
        var overlay = new List<GameObject>();
        foreach (GameObject root in game.World.OverlayRoots)
        {
            Collect(root, overlay);
        }

        Assert.Contains(overlay, o => o.Name == "AdBannerLine");
        List<string> problems = Problems(overlay);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // Games with the widest figures a best-games row shows, so that its cells are filled as a player sees them.
    private static void KeepBestGames(IJournalStore journals)
    {
        var day = new DateTime(2026, 12, 31, 0, 0, 0, DateTimeKind.Utc);
        int[] boosters = [0, 1, 12, 3, 4];
        for (int i = 0; i < boosters.Length; i++)
        {
            var text = new StringBuilder(GameRecord.Header("1.0.0", 4, 7, 0x2c829abe1f4532e1, false, day.AddDays(-i)));
            text.Append("8 key left 0\n7 key up 4\n");
            for (int b = 0; b < boosters[i]; b++)
            {
                text.Append("30 click StepBackButton 4\n");
            }

            text.Append(GameRecord.EndLine(new RecordResult("over", 123_456 - i, 131072, 1, 10, 3725, 0)));
            journals.Append($"best{i}.txt", Encoding.ASCII.GetBytes(text.ToString()));
        }
    }

    private static void Collect(GameObject obj, List<GameObject> into)
    {
        into.Add(obj);
        foreach (GameObject child in obj.Children)
        {
            Collect(child, into);
        }
    }

    private static List<string> Problems(IEnumerable<GameObject> objects)
    {
        var problems = new List<string>();
        using var faces = new Faces();
        var layout = new TextLayout();
        foreach (GameObject obj in objects)
        {
            Text? text = obj.GetComponent<Text>();
            if (text is null || IsBottleValue(obj))
            {
                continue;
            }

            (_, Vector2 size) = obj.Rect.CanvasRect();
            float scale = obj.Rect.Size.X > 0 ? size.X / obj.Rect.Size.X : 1;
            float capitals = text.fontSize * scale * SmallestWindowScale * CapitalShare;
            if (capitals < SmallestCapitalPixels - 0.01f)
            {
                problems.Add($"{Path(obj)} '{text.text}': capitals {capitals:0.0} px");
            }

            // Every language's wording stays inside the text's box: no line cut off, no line below it.
            Translator? translator = obj.GetComponent<Translator>();
            string[] wordings = translator is null ? [text.text] : [text.text, .. translator.content];
            foreach (string wording in wordings)
            {
                layout.Build(wording, text.fontSize, obj.Rect.Size.X, faces.Of(text.bold));
                float height = layout.LineCount * text.fontSize * LineSpacing;
                if (layout.MaxLineWidth > obj.Rect.Size.X + 0.5f || height > obj.Rect.Size.Y * LineSlack)
                {
                    problems.Add($"{Path(obj)} '{wording}': {layout.LineCount} lines of up to {layout.MaxLineWidth:0} in a box of {obj.Rect.Size.X:0} x {obj.Rect.Size.Y:0}");
                }
            }

            Color behind = Behind(obj);
            // A notice's text is clear at rest; it shows in the notice's own ink.
            Color ink = behind == Palette.NoticeStrip ? Palette.NoticeText : text.color.WithAlpha(1);
            double contrast = ColourDifference.Contrast((Color32)ink, (Color32)behind);
            if (contrast < SmallestContrast)
            {
                problems.Add($"{Path(obj)} '{text.text}': contrast {contrast:0.00}");
            }
        }

        return problems;
    }

    // The values on the bottles have a test of their own, against their tile.
    private static bool IsBottleValue(GameObject obj) => obj.Name == "ValueText";

    // The colour under a text: the nearest enclosing image that is opaque, or the screen's backdrop.
    private static Color Behind(GameObject obj)
    {
        for (GameObject? o = obj; o is not null; o = o.Parent)
        {
            Image? image = o.GetComponent<Image>();
            if (image is null || o == obj)
            {
                continue;
            }

            // A notice's strip is clear at rest and dark while it shows.
            if (o.GetComponent<Toast>() is not null)
            {
                return Palette.NoticeStrip;
            }

            Color c = image.sprite is { Shapes.Count: > 0 } picture ? Tint(picture.Shapes[0].Color, image.color) : image.color;
            if (c.a >= 0.9f)
            {
                return c;
            }
        }

        return Palette.BackdropTop;
    }

    private sealed class Faces : IDisposable
    {
        private readonly RasterisedFace regular = Load(FontSet.RegularFile);
        private readonly RasterisedFace bold = Load(FontSet.BoldFile);

        public IGlyphMetrics Of(bool isBold) => isBold ? bold : regular;

        public void Dispose()
        {
            regular.Discard();
            bold.Discard();
        }

        private static RasterisedFace Load(string file)
        {
            int[] codePoints = [.. Enumerable.Range(32, 95), .. "éèêëàâçîïôûùœÉÀÇ’«»×".Select(c => (int)c), .. Enumerable.Range(0xAC00, 0xD7A4 - 0xAC00)];
            return RasterisedFace.Rasterise(System.IO.Path.Combine(AppContext.BaseDirectory, "assets", "fonts", file), 24, codePoints)
                ?? throw new InvalidOperationException($"{file} did not load");
        }
    }

    private static Color Tint(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    private static string Path(GameObject obj) => obj.Parent is { } parent ? Path(parent) + "/" + obj.Name : obj.Name;
}
