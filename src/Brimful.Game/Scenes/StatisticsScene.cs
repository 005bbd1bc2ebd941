using Brimful.Engine.Core;
using Brimful.Engine.Input;
using Brimful.Engine.UI;
using Brimful.Game.Input;
using Brimful.Game.Shell;
using Brimful.Game.Statistics;
using static Brimful.Game.Scenes.SceneBuilder;

namespace Brimful.Game.Scenes;

/// <summary>
/// The statistics screen "Statistics", root object <c>StatisticsScreen</c>: the title, the board-size picker,
/// the figures of that size, its best games with a Watch button each, a line for an empty history, and Back.
/// </summary>
public static class StatisticsScene
{
    private const float RowPitch = 62;
    private const float BestPitch = 100;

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
        GameObject back = Child(screen, "StatisticsBack", 0, -715, 420, 110);
        PillButton(back, Palette.ButtonFace, stats, static (StatisticsController c) => c.OnBack);
        Translated(FillLabel(back, "Label", StatisticsTexts.Back.English, 60, Palette.PaleText, bold: true), StatisticsTexts.Back);

        Text hint = Label(Child(screen, "StatisticsKeys", 0, -788, 1040, 44), StatisticsTexts.KeysHint.English, 32, Palette.Muted);
        Translated(hint, StatisticsTexts.KeysHint);

        // The gamepad: the D-pad moves a focus between the controls and A presses it; B goes back and the
        // shoulders pick the size, as on the home screen.
        KeyShortcuts pad = screen.AddComponent<KeyShortcuts>();
        pad.focus = SettingsScene.AddFocus(screen, "StatisticsBack", arrowKeys: false);
        pad.shortcuts =
        [
            new(PadButton.B, back),
            new(PadButton.Start, back),
            new(PadButton.LeftShoulder, MainScene.FindIn(screen, "PrevSize")!),
            new(PadButton.RightShoulder, MainScene.FindIn(screen, "NextSize")!),
        ];
    }

    private static void BuildFigures(GameObject screen, StatisticsController stats)
    {
        GameObject panel = Child(screen, "Figures", 0, 290, 980, 620);
        stats.figures = panel;
        Draw(panel, ShellArt.RoundedPanel);
        for (int i = 0; i < StatisticsTexts.Figures.Length; i++)
        {
            float y = 248 - (i * RowPitch);
            LocalText name = StatisticsTexts.Figures[i];
            Text label = Label(Child(panel, "Figure" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), -120, y, 640, RowPitch), name.English, 44, Palette.SoftText);
            label.alignment = TextAlign.Left;
            Translated(label, name);
            Text value = Label(Child(panel, "FigureValue" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 290, y, 320, RowPitch), "0", 46, Palette.PaleGold, bold: true);
            value.alignment = TextAlign.Right;
            stats.figureValues.Add(value);
        }
    }

    private static void BuildBestGames(GameObject screen, StatisticsController stats)
    {
        GameObject list = Child(screen, "BestGames", 0, -370, 980, 620);
        stats.bestGames = list;
        Text heading = Label(Child(list, "BestGamesTitle", 0, 285, 900, 80), StatisticsTexts.BestGames.English, 56, Palette.Gold, bold: true);
        Translated(heading, StatisticsTexts.BestGames);
        (string Name, float X, float Width, LocalText Words)[] columns =
        [
            ("DateColumn", -355, 250, StatisticsTexts.DateColumn),
            ("ScoreColumn", -160, 150, StatisticsTexts.ScoreColumn),
            ("HighestColumn", -30, 110, StatisticsTexts.HighestColumn),
            ("BoostersColumn", 160, 260, StatisticsTexts.BoostersColumn),
        ];
        foreach ((string name, float x, float width, LocalText words) in columns)
        {
            Translated(Label(Child(list, name, x, 232, width, 40), words.English, 28, Palette.Muted), words);
        }

        Func<StatisticsController, Action>[] handlers =
        [
            static c => c.OnWatch1, static c => c.OnWatch2, static c => c.OnWatch3, static c => c.OnWatch4, static c => c.OnWatch5,
        ];
        for (int i = 0; i < handlers.Length; i++)
        {
            string n = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            GameObject row = Child(list, "BestGame" + n, 0, 170 - (i * BestPitch), 980, BestPitch - 10);
            Paint(row, Palette.Card, null, 24);
            stats.rows.Add(row);
            stats.dates.Add(Cell(row, "Date" + n, -355, 250, 38, Palette.SoftText));
            stats.scores.Add(Cell(row, "Score" + n, -160, 150, 44, Palette.PaleGold, bold: true));
            stats.highest.Add(Cell(row, "Highest" + n, -30, 110, 38, Palette.SoftText));
            stats.boosters.Add(Cell(row, "Boosters" + n, 160, 260, 34, Palette.Muted));

            // The ring behind the Watch button shows which game Enter watches.
            GameObject ring = Child(row, "Focus" + n, 385, 0, 196, 86);
            Paint(ring, Palette.Gold, null, 43);
            stats.focusRings.Add(ring);
            GameObject watch = Child(row, "WatchGame" + n, 385, 0, 180, 70);
            PillButton(watch, Palette.Green, stats, handlers[i]);
            Translated(FillLabel(watch, "Label", StatisticsTexts.Watch.English, 40, Palette.Navy, bold: true), StatisticsTexts.Watch);
        }
    }

    private static Text Cell(GameObject row, string name, float x, float width, float fontSize, Color color, bool bold = false)
    {
        Text text = Label(Child(row, name, x, 0, width, BestPitch - 10), "", fontSize, color, bold);
        return text;
    }

    private static void Translated(Text text, LocalText words) => Translate(text, words.French, words.Korean);
}
