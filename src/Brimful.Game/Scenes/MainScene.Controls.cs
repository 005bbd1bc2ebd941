using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.UI;
using Brimful.Game.Boosters;
using Brimful.Game.Dialogs;
using Brimful.Game.Look;
using Brimful.Game.Platform;
using static Brimful.Game.Look.SceneBuilder;

namespace Brimful.Game.Scenes;

/// <summary>
/// The game screen's controls: the home and restart buttons at the ends of the top bar, the boosters button
/// with the boosters' controller and its smash sound, and the notice. Their handlers are bound once the popups
/// exist (<see cref="Wire"/>).
/// </summary>
public sealed partial class MainScene
{
    internal PopupController popupController = null!;
    internal BoostersController boosters = null!;
    internal Toast toast = null!;
    internal SoundSource smashSound = null!;

    private GameObject homeButton = null!;
    private GameObject restartButton = null!;
    private GameObject boostersButton = null!;
    private GameObject helpButton = null!;

    private void BuildControls()
    {
        popupController = popupLayer.AddComponent<PopupController>();

        // The ends of the top bar, either side of the score boxes.
        homeButton = RoundButton(controls, "HomeButton", new Vector2(-440, 1794 - 960), PopupArt.Home);
        restartButton = RoundButton(controls, "RestartButton", new Vector2(440, 1794 - 960), PopupArt.Restart);

        // Between the board and the banner strip.
        boostersButton = Child(controls, "BoostersButton", new Vector2(0, 345 - 960), new Vector2(520, 150));
        Paint(boostersButton, Palette.Gold, null, 75);
        GameObject bolt = Child(boostersButton, "BoostersIcon", new Vector2(-170, 0), new Vector2(100, 100));
        Paint(bolt, Palette.Navy, PopupArt.Boosters);
        Translate(Label(boostersButton, "BoostersLabel", "Boosters", new Vector2(50, 0), new Vector2(340, 120), 56, Palette.Navy, bold: true), "Bonus", "부스터");

        // Beside the boosters: how to play, again (F1 too).
        helpButton = HelpButton(controls, new Vector2(410, 345 - 960), 120);

        GameObject boostersObject = Child(controls, "Boosters", Vector2.Zero, new Vector2(10, 10));
        boosters = boostersObject.AddComponent<BoostersController>();
        GameObject smash = Child(boostersObject, "SmashSound", Vector2.Zero, new Vector2(10, 10));
        smashSound = smash.AddComponent<SoundSource>();
        smashSound.clip = SoundClips.Smash;

        GameObject notice = Child(controls, "Toast", new Vector2(0, 515 - 960), new Vector2(920, 120));
        toast = Toast.Build(notice, 40, "ToastMessage", new Vector2(20, 20), 46, bold: true);
    }

    private static GameObject RoundButton(GameObject parent, string name, Vector2 position, Picture icon)
    {
        GameObject button = Child(parent, name, position, new Vector2(150, 150));
        Paint(button, Palette.ButtonFace, null, 40);
        GameObject iconObject = Child(button, name.Replace("Button", "Icon", StringComparison.Ordinal), Vector2.Zero, new Vector2(100, 100));
        Paint(iconObject, Color.White, icon);
        return button;
    }
}
