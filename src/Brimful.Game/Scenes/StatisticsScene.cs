using Brimful.Engine.Core;
using Brimful.Engine.Input;
using Brimful.Engine.UI;
using Brimful.Game.Core;
using Brimful.Game.Input;
using Brimful.Game.Look;
using Brimful.Game.Statistics;
using static Brimful.Game.Look.SceneBuilder;

namespace Brimful.Game.Scenes;

/// <summary>
/// The statistics screen "Statistics", root object <c>StatisticsScreen</c>: the title, the board-size picker,
/// the figures of that size, its best games with a Watch button each, a line for an empty history, and Back.
/// </summary>
public static class StatisticsScene
{
    // Every text here is at least 46 units, so that its capitals stay 9 pixels tall in the smallest window;
    // a best game takes two lines of a row to leave room for that.
    private const float RowPitch = 57;
    private const float BestPitch = 130;
    private const float ReadableSize = 46;
    private const float LineOffset = 29;

    /// <summary>Builds the scene into the world.</summary>
    public static void Build(World world)
    {
        GameObject screen = Screen(world, "StatisticsScreen");
        StatisticsController stats = screen.AddComponent<StatisticsController>();

        Text title = Label(Child(screen, "StatisticsTitle", 0, 840, 1000, 130), StatisticsTexts.Title.English, 96, Palette.Gold, bold: true);
        Translated(title, StatisticsTexts.Title);

        PictureButton(Child(screen, "PrevSize", -400, 690, 130, 130), ShellArt.ArrowLeft, stats, static (StatisticsController c) => c.OnPrevious);
        PictureButton(Child(screen, "NextSize", 400, 690, 130, 130), ShellArt.ArrowRight, stats, static (StatisticsController c) => c.OnNext);
        stats.sizeText = Label(Child(screen, "SizeName", 0, 690, 640, 100), "", 64, Palette.PaleText, bold: true);

        BuildFigures(screen, stats);
        BuildBestGames(screen, stats);

        stats.emptyText = Label(Child(screen, "EmptyHistory", 0, 200, 900, 300), StatisticsTexts.Empty.English, 54, Palette.PaleText);
        Translated(stats.emptyText, StatisticsTexts.Empty);

        // Above the bottom 150 units, where the game screen's advert banner stays when the player comes back.
        GameObject back = Child(screen, "StatisticsBack", 0, -635, 400, 100);
        PillButton(back, Palette.ButtonFace, stats, static (StatisticsController c) => c.OnBack);
        Translated(FillLabel(back, "Label", StatisticsTexts.Back.English, 60, Palette.PaleText, bold: true), StatisticsTexts.Back);

        Text hint = Label(Child(screen, "StatisticsKeys", 0, -752, 1040, 112), StatisticsTexts.KeysHint.English, ReadableSize, Palette.Muted);
        Translated(hint, StatisticsTexts.KeysHint);

        // The gamepad: the D-pad moves a focus between the controls and A presses it; B goes back and the
        // shoulders pick the size, as on the home screen.
        KeyShortcuts pad = screen.AddComponent<KeyShortcuts>();
        pad.focus = SettingsScene.AddFocus(screen, "StatisticsBack", arrowKeys: false);
        pad.shortcuts =
        [
            new(PadButton.B, back),
            new(PadButton.Start, back),
            new(PadButton.LeftShoulder, BuiltObjects.Find(screen, "PrevSize")!),
            new(PadButton.RightShoulder, BuiltObjects.Find(screen, "NextSize")!),
        ];
    }

    private static void BuildFigures(GameObject screen, StatisticsController stats)
    {
        GameObject panel = Child(screen, "Figures", 0, 340, 980, 540);
        stats.figures = panel;
        Draw(panel, ShellArt.RoundedPanel);
        for (int i = 0; i < StatisticsTexts.Figures.Length; i++)
        {
            float y = 228 - (i * RowPitch);
            LocalText name = StatisticsTexts.Figures[i];
            Text label = Label(Child(panel, "Figure" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), -120, y, 640, RowPitch), name.English, ReadableSize, Palette.SoftText);
            label.alignment = TextAlign.Left;
            Translated(label, name);
            Text value = Label(Child(panel, "FigureValue" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 290, y, 320, RowPitch), "0", 48, Palette.PaleGold, bold: true);
            value.alignment = TextAlign.Right;
            stats.figureValues.Add(value);
        }
    }

    private static void BuildBestGames(GameObject screen, StatisticsController stats)
    {
        GameObject list = Child(screen, "BestGames", 0, -255, 980, 620);
        stats.bestGames = list;
        Text heading = Label(Child(list, "BestGamesTitle", 0, 275, 900, 70), StatisticsTexts.BestGames.English, 56, Palette.Gold, bold: true);
        Translated(heading, StatisticsTexts.BestGames);

        Func<StatisticsController, Action>[] handlers = [static c => c.OnWatch1, static c => c.OnWatch2, static c => c.OnWatch3, static c => c.OnWatch4];
        for (int i = 0; i < handlers.Length; i++)
        {
            string n = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            GameObject row = Child(list, "BestGame" + n, 0, 170 - (i * BestPitch), 980, BestPitch - 10);
            Paint(row, Palette.Card, null, 24);
            stats.rows.Add(row);

            // The score and the date above, the highest bottle and the boosters below, the Watch button beside.
            stats.scores.Add(Cell(row, "Score" + n, -270, LineOffset, 380, 50, TextAlign.Left, Palette.PaleGold, bold: true));
            stats.dates.Add(Cell(row, "Date" + n, 102, LineOffset, 325, ReadableSize, TextAlign.Right, Palette.SoftText));
            Translated(Cell(row, "BottleLabel" + n, -365, -LineOffset, 190, ReadableSize, TextAlign.Left, Palette.Muted, StatisticsTexts.HighestColumn.English), StatisticsTexts.HighestColumn);
            stats.highest.Add(Cell(row, "Highest" + n, -165, -LineOffset, 200, ReadableSize, TextAlign.Left, Palette.SoftText));
            stats.boosters.Add(Cell(row, "Boosters" + n, 102, -LineOffset, 325, ReadableSize, TextAlign.Right, Palette.Muted));

            // The ring behind the Watch button shows which game Enter watches.
            GameObject ring = Child(row, "Focus" + n, 380, 0, 206, 96);
            Paint(ring, Palette.Gold, null, 48);
            stats.focusRings.Add(ring);
            GameObject watch = Child(row, "WatchGame" + n, 380, 0, 190, 80);
            PillButton(watch, Palette.Green, stats, handlers[i]);
            Translated(FillLabel(watch, "Label", StatisticsTexts.Watch.English, ReadableSize, Palette.Navy, bold: true), StatisticsTexts.Watch);
        }
    }

    private static Text Cell(GameObject row, string name, float x, float y, float width, float fontSize, TextAlign alignment, Color color, string words = "", bool bold = false)
    {
        Text text = Label(Child(row, name, x, y, width, (BestPitch - 10) / 2), words, fontSize, color, bold);
        text.alignment = alignment;
        return text;
    }

    private static void Translated(Text text, LocalText words) => Translate(text, words.French, words.Korean);
}
