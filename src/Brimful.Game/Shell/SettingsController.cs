using Brimful.Engine.Core;
using Brimful.Engine.UI;
using Brimful.Game.Board;
using Brimful.Game.Core;
using Brimful.Game.Input;
using Brimful.Game.Look;
using Brimful.Game.Platform;

namespace Brimful.Game.Shell;

/// <summary>
/// The settings screen: the language, the two volumes, quick moves, reduced motion, the colour-blind liquids
/// and full screen. Every change is stored the moment it is made and shown at once; a new language rebuilds
/// the screen in it, with the focus where it was.
/// </summary>
public sealed class SettingsController : GameComponent
{
    public static readonly LocalText On = new("On", "Oui", "켜짐");
    public static readonly LocalText Off = new("Off", "Non", "꺼짐");

    /// <summary>The four language buttons, in the order of the choices (system, English, French, Korean).</summary>
    public List<Image> languageFaces = [];
    public List<Text> languageLabels = [];
    public Text effectsValue = null!;
    public Text musicValue = null!;
    public Image quickMovesFace = null!;
    public Text quickMovesLabel = null!;
    public Image reducedMotionFace = null!;
    public Text reducedMotionLabel = null!;
    public Image colourBlindFace = null!;
    public Text colourBlindLabel = null!;
    public Image fullScreenFace = null!;
    public Text fullScreenLabel = null!;

    /// <summary>One swatch per power, in the liquids in use: the colour-blind switch shows its set at once.</summary>
    public List<Image> swatches = [];
    public List<Image> swatchMarks = [];
    public FocusRing focus = null!;

    /// <summary>The screen the back button returns to: the home screen, or the game screen (which resumes its game).</summary>
    private string ReturnScene => Session.settingsReturnScene ?? GameScenes.Home;

    protected override void OnStart()
    {
        Refresh();
        if (Session.settingsFocusAfterLoad is { } name)
        {
            Session.settingsFocusAfterLoad = null;
            focus.FocusOn(BuiltObjects.Find(focus.screen, name));
        }
    }

    public void OnLanguageSystem() => ChooseLanguage(0, "LanguageSystem");

    public void OnLanguageEnglish() => ChooseLanguage(1, "LanguageEnglish");

    public void OnLanguageFrench() => ChooseLanguage(2, "LanguageFrench");

    public void OnLanguageKorean() => ChooseLanguage(3, "LanguageKorean");

    public void OnEffectsDown() => SetEffects(Session.effectsVolume - GameSettings.VolumeStep);

    public void OnEffectsUp() => SetEffects(Session.effectsVolume + GameSettings.VolumeStep);

    public void OnMusicDown() => SetMusic(Session.musicVolume - GameSettings.VolumeStep);

    public void OnMusicUp() => SetMusic(Session.musicVolume + GameSettings.VolumeStep);

    public void OnQuickMoves()
    {
        World.Prefs.SetInt(GameController.QuickMovesKey, GameController.StoredQuickMoves(World.Prefs) ? 0 : 1);
        Refresh();
    }

    public void OnReducedMotion()
    {
        Session.reducedMotion = !Session.reducedMotion;
        World.Prefs.SetInt(GameSettings.ReducedMotionKey, Session.reducedMotion ? 1 : 0);
        Refresh();
    }

    public void OnColourBlind()
    {
        Session.colourBlind = !Session.colourBlind;
        World.Prefs.SetInt(GameSettings.ColourBlindKey, Session.colourBlind ? 1 : 0);
        Refresh();
    }

    public void OnFullScreen()
    {
        World.Services.Device.FullScreen = !World.Services.Device.FullScreen;
        Refresh();
    }

    public void OnBack()
    {
        if (ReturnScene == GameScenes.Main)
        {
            // The game left for the settings was kept after its last move: it goes on from there.
            Session.resumeKept = true;
        }

        World.LoadScene(ReturnScene);
    }

    private void ChooseLanguage(int choice, string button)
    {
        Session.language = choice;
        World.Prefs.SetInt(GameSettings.LanguageKey, choice);
        // Built again, every text of the screen (and of every screen after it) is in the new language.
        Session.settingsFocusAfterLoad = button;
        World.LoadScene(GameScenes.Settings);
    }

    private void SetEffects(int volume)
    {
        Session.effectsVolume = Math.Clamp(volume, 0, GameSettings.MaxVolume);
        World.Prefs.SetInt(GameSettings.EffectsVolumeKey, Session.effectsVolume);
        World.Services.Sound.SetVolumes(Session.effectsVolume / 100f, Session.musicVolume / 100f);
        Refresh();
        // A sample at the new volume (unless effects are switched off), so the player hears what they chose.
        if (Session.sound != 0)
        {
            World.Services.Sound.Play(SoundClips.NewSquare);
        }
    }

    private void SetMusic(int volume)
    {
        Session.musicVolume = Math.Clamp(volume, 0, GameSettings.MaxVolume);
        World.Prefs.SetInt(GameSettings.MusicVolumeKey, Session.musicVolume);
        World.Services.Sound.SetVolumes(Session.effectsVolume / 100f, Session.musicVolume / 100f);
        Refresh();
    }

    private void Refresh()
    {
        for (int i = 0; i < languageFaces.Count; i++)
        {
            bool chosen = i == Session.language;
            languageFaces[i].color = chosen ? Palette.Gold : Palette.ButtonFace;
            languageLabels[i].color = chosen ? Palette.Navy : Palette.PaleText;
        }

        effectsValue.SetNumber(Session.effectsVolume);
        musicValue.SetNumber(Session.musicVolume);
        ShowSwitch(quickMovesFace, quickMovesLabel, GameController.StoredQuickMoves(World.Prefs));
        ShowSwitch(reducedMotionFace, reducedMotionLabel, Session.reducedMotion);
        ShowSwitch(colourBlindFace, colourBlindLabel, Session.colourBlind);
        ShowSwitch(fullScreenFace, fullScreenLabel, World.Services.Device.FullScreen);

        IReadOnlyList<Color32> liquids = Palette.LiquidSet(Session.colourBlind);
        for (int i = 0; i < swatches.Count; i++)
        {
            swatches[i].color = liquids[i];
            swatchMarks[i].GameObject.SetActive(Session.colourBlind);
        }
    }

    private void ShowSwitch(Image face, Text label, bool on)
    {
        face.color = on ? Palette.Green : Palette.ButtonFace;
        label.color = on ? Palette.Navy : Palette.PaleText;
        label.text = (on ? On : Off).In(Session.lang);
    }
}
