/*
 * Builds the settings screen's object tree once and binds each button to a handler of the one
 * SettingsController on the screen object. The row helpers create a caption with its control and
 * return the texts and images whose content depends on a setting; Build stores these in the
 * controller, while the language buttons and swatches add theirs to its lists directly.
 * SceneRegistry loads the stored settings before it calls Build, so the session is current when
 * the swatches read it. AddFocus also serves the statistics screen, and is called once the
 * controls exist.
 */
using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.Input;
using Brimful.Engine.UI;
using Brimful.Game.Core;
using Brimful.Game.Input;
using Brimful.Game.Look;
using Brimful.Game.Shell;
using static Brimful.Game.Look.SceneBuilder;

namespace Brimful.Game.Scenes;

/// <summary>
/// The settings screen "Settings": a back button and the title, then one row a setting, its name on the left
/// and its control on the right; the language's four buttons show at once. A focus highlight moves between
/// the controls with the D-pad or the arrow keys.
/// </summary>
public static class SettingsScene
{
    /// <summary>
    /// Positions count from the middle of the screen, y upwards. RowLeft is the centre of a caption
    /// 520 wide, so captions run from -510 to 10 and controls are centred at 300.
    /// </summary>
    private const float LabelSize = 50;
    private const float ControlSize = 46;
    private const float RowLeft = -250;
    private const float ControlX = 300;

    /// <summary>Builds the scene into the world.</summary>
    public static void Build(World world)
    {
        GameObject screen = Screen(world, "Settings");
        // Added before any control, because each button below is bound to this instance.
        SettingsController settings = screen.AddComponent<SettingsController>();

        Text title = Label(Child(screen, "SettingsTitle", 0, 800, 700, 130), "Settings", 84, Palette.Gold, bold: true);
        Translate(title, "Réglages", "설정");
        GameObject back = Child(screen, "SettingsBack", -430, 800, 140, 140);
        PictureButton(back, ShellArt.Circle, settings, static (SettingsController c) => c.OnBack);
        Face(back, "Icon", ShellArt.ArrowLeft);

        RowLabel(screen, "LanguageLabel", 640, "Language", "Langue", "언어");
        LanguageButtons(screen, settings);

        // Each Volume call returns the text between its two buttons, kept here so that the
        // controller can reach the number it belongs to.
        settings.effectsValue = Volume(screen, settings, "Effects", 360, ("Effects volume", "Volume des effets", "효과음 음량"),
            static (SettingsController c) => c.OnEffectsDown, static (SettingsController c) => c.OnEffectsUp);
        settings.musicValue = Volume(screen, settings, "Music", 210, ("Music volume", "Volume de la musique", "음악 음량"),
            static (SettingsController c) => c.OnMusicDown, static (SettingsController c) => c.OnMusicUp);
        (settings.quickMovesFace, settings.quickMovesLabel) = Switch(screen, settings, "SettingsQuickMoves", 60,
            ("Quick moves", "Coups rapides", "빠른 이동"), static (SettingsController c) => c.OnQuickMoves);
        (settings.reducedMotionFace, settings.reducedMotionLabel) = Switch(screen, settings, "SettingsReducedMotion", -90,
            ("Reduced motion", "Animations réduites", "움직임 줄이기"), static (SettingsController c) => c.OnReducedMotion);
        (settings.colourBlindFace, settings.colourBlindLabel) = Switch(screen, settings, "SettingsColourBlind", -240,
            ("Colour-blind liquids", "Couleurs pour daltoniens", "색각 친화 색상"), static (SettingsController c) => c.OnColourBlind);
        // The swatches sit directly under the colour-blind switch at -240, and the next row drops
        // to -500 to leave them room.
        Swatches(screen, settings, -360);
        (settings.fullScreenFace, settings.fullScreenLabel) = Switch(screen, settings, "SettingsFullScreen", -500,
            ("Full screen", "Plein écran", "전체 화면"), static (SettingsController c) => c.OnFullScreen);

        Text hint = Label(Child(screen, "SettingsHint", 0, -700, 1000, 60), "Saved as you change them", 46, Palette.Muted);
        Translate(hint, "Enregistrés dès qu'ils changent", "바꾸는 즉시 저장돼요");

        // The name must match the first button made in LanguageButtons, as the focus is given its
        // starting control by name.
        settings.focus = AddFocus(screen, "LanguageSystem", arrowKeys: true);
        KeyShortcuts keys = screen.AddComponent<KeyShortcuts>();
        // The shortcuts and the controller share the same focus ring, so both work on one current
        // control.
        keys.focus = settings.focus;
        keys.shortcuts =
        [
            new(Key.Escape, back),
            new(PadButton.B, back),
            new(PadButton.Start, back),
        ];
    }

    // One button per language; each language's own name stays as it is, only "System" is translated.
    private static void LanguageButtons(GameObject screen, SettingsController settings)
    {
        (string Name, string Text, Func<SettingsController, Action> Handler)[] languages =
        [
            ("LanguageSystem", "System", static (SettingsController c) => c.OnLanguageSystem),
            ("LanguageEnglish", "English", static (SettingsController c) => c.OnLanguageEnglish),
            ("LanguageFrench", "Français", static (SettingsController c) => c.OnLanguageFrench),
            ("LanguageKorean", "한국어", static (SettingsController c) => c.OnLanguageKorean),
        ];
        for (int i = 0; i < languages.Length; i++)
        {
            // Centres fall at -381, -127, 127 and 381, symmetric about the middle; a width of 236
            // in steps of 254 leaves 18 units between buttons.
            GameObject button = Child(screen, languages[i].Name, -381 + (i * 254), 520, 236, 116);
            PillButton(button, Palette.ButtonFace, settings, languages[i].Handler);
            // Faces and labels are added once per pass, so index i in both lists means the same
            // language. Reordering the array reorders both lists.
            settings.languageFaces.Add(button.GetComponent<Image>()!);
            Text label = FillLabel(button, "Label", languages[i].Text, ControlSize, Palette.PaleText, bold: true);
            if (i == 0)
            {
                Translate(label, "Système", "시스템");
            }

            settings.languageLabels.Add(label);
        }
    }

    /// <summary>The focus highlight of a screen and the component that moves it; built last, so it is drawn on top.</summary>
    public static FocusRing AddFocus(GameObject screen, string first, bool arrowKeys)
    {
        GameObject highlight = screen.CreateChild("FocusHighlight");
        // With anchors and pivot all at zero, the highlight is placed from a corner of the screen
        // object, not from its centre like the controls.
        highlight.Rect.AnchorMin = Vector2.Zero;
        highlight.Rect.AnchorMax = Vector2.Zero;
        highlight.Rect.Pivot = Vector2.Zero;
        Draw(highlight, ShellArt.FocusHighlight);
        FocusRing focus = screen.AddComponent<FocusRing>();
        focus.highlight = highlight;
        focus.screen = screen;
        // An object name, not a reference: renaming that control means changing the string its
        // screen passes.
        focus.first = first;
        // The statistics screen passes false here and this one true.
        focus.arrowKeys = arrowKeys;
        return focus;
    }

    private static void RowLabel(GameObject screen, string name, float y, string english, string french, string korean)
    {
        Text label = Label(Child(screen, name, RowLeft, y, 520, 90), english, LabelSize, Palette.PaleText, bold: true);
        label.alignment = TextAlign.Left;
        Translate(label, french, korean);
    }

    /// <summary>
    /// The name is a prefix: "Effects" yields EffectsVolumeLabel, EffectsVolumeDown,
    /// EffectsVolumeUp and EffectsVolumeValue. With ControlX at 300, the buttons are centred at 170
    /// and 430 and the value fills 230 to 370, which leaves 2 units on either side.
    /// </summary>
    private static Text Volume(GameObject screen, SettingsController settings, string name, float y, (string English, string French, string Korean) caption, Func<SettingsController, Action> down, Func<SettingsController, Action> up)
    {
        RowLabel(screen, name + "VolumeLabel", y, caption.English, caption.French, caption.Korean);
        GameObject minus = Child(screen, name + "VolumeDown", ControlX - 130, y, 116, 116);
        PictureButton(minus, ShellArt.Minus, settings, down);
        GameObject plus = Child(screen, name + "VolumeUp", ControlX + 130, y, 116, 116);
        PictureButton(plus, ShellArt.Plus, settings, up);
        return Label(Child(screen, name + "VolumeValue", ControlX, y, 140, 90), "100", ControlSize + 4, Palette.PaleText, bold: true);
    }

    /// <summary>
    /// Returns the pill's image and its state text as a pair, so that the controller can show on or
    /// off through both. The caption is translated here, but the state text gets only its English
    /// wording.
    /// </summary>
    private static (Image Face, Text Label) Switch(GameObject screen, SettingsController settings, string name, float y, (string English, string French, string Korean) caption, Func<SettingsController, Action> handler)
    {
        RowLabel(screen, name + "Label", y, caption.English, caption.French, caption.Korean);
        GameObject button = Child(screen, name, ControlX, y, 250, 116);
        PillButton(button, Palette.ButtonFace, settings, handler);
        Text state = FillLabel(button, "State", SettingsController.Off.English, ControlSize, Palette.PaleText, bold: true);
        return (button.GetComponent<Image>()!, state);
    }

    // A bottle's worth of each liquid, with its mark under the colour-blind set.
    private static void Swatches(GameObject screen, SettingsController settings, float y)
    {
        // The 11 swatches are centred from -450 to 450. The same index picks the colour and the
        // mark, so the liquid set and the marks both need at least 11 entries.
        for (int i = 0; i < 11; i++)
        {
            // Named by bottle value: 2 << 0 gives Swatch2 and 2 << 10 gives Swatch2048.
            GameObject swatch = Child(screen, "Swatch" + (2 << i), -450 + (i * 90), y, 72, 72);
            // The colour is taken from the set chosen at build time; the image goes into the list
            // so that it can be repainted when the switch changes.
            settings.swatches.Add(Paint(swatch, Palette.LiquidSet(screen.World.Session().colourBlind)[i], null, 18));
            GameObject mark = Child(swatch, "Mark", 0, 0, 40, 40);
            settings.swatchMarks.Add(Paint(mark, Palette.Navy, BoardArt.Marks[i]));
        }
    }
}
