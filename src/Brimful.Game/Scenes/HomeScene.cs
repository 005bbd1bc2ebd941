using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.Input;
using Brimful.Engine.UI;
using Brimful.Game.Core;
using Brimful.Game.Dialogs;
using Brimful.Game.Input;
using Brimful.Game.Look;
using Brimful.Game.Platform;
using Brimful.Game.Shell;
using static Brimful.Game.Look.SceneBuilder;

namespace Brimful.Game.Scenes;

/// <summary>
/// The home screen "Home": the title, the board-size picker, the play button, the row of round buttons
/// (sound, music, quick moves, leaderboard, rate, share), the notice, and a new background-music object.
/// </summary>
public static class HomeScene
{
    // The round buttons: object name, caption, French and Korean captions, handler.
    private static readonly (string Name, string Caption, string French, string Korean, Func<HomeController, Action> Handler)[] RoundButtons =
    [
        ("SoundButton", "Sound", "Son", "효과음", static (HomeController c) => c.OnSound),
        ("MusicButton", "Music", "Musique", "음악", static (HomeController c) => c.OnMusic),
        ("QuickMovesButton", "Quick", "Rapide", "빠르게", static (HomeController c) => c.OnQuickMoves),
        ("LeaderboardButton", "Ranking", "Scores", "순위", static (HomeController c) => c.OnLeaderBoard),
        ("RateButton", "Rate", "Noter", "평가하기", static (HomeController c) => c.OnRate),
        ("ShareButton", "Share", "Partager", "공유하기", static (HomeController c) => c.OnShare),
    ];

    /// <summary>Builds the scene into the world.</summary>
    public static void Build(World world)
    {
        GameObject homeObject = Screen(world, "Home");
        HomeController home = homeObject.AddComponent<HomeController>();

        Title(homeObject, 720, 220, 150);
        Text tagline = Label(Child(homeObject, "Tagline", 0, 585, 1000, 80), "Fill every bottle to the brim", 46, Palette.PaleText);
        Translate(tagline, "Remplissez chaque bouteille à ras bord", "모든 병을 가득 채워 보세요");

        BuildPicker(homeObject, home);

        GameObject play = Child(homeObject, "PlayButton", 0, -340, 600, 180);
        PillButton(play, Palette.Green, home, static (HomeController c) => c.OnPlay);
        // The controller writes "Continue" instead for a size with a game waiting, in the player's language.
        home.playLabel = FillLabel(play, "Label", HomeController.PlayText.English, 84, Palette.Navy, bold: true);
        Translate(home.playLabel, HomeController.PlayText.French, HomeController.PlayText.Korean);

        BuildRoundButtons(homeObject, home);

        // The settings, in the top right corner beside the title, clear of the notice above it.
        GameObject settingsButton = Child(homeObject, "SettingsButton", 445, 745, 120, 120);
        PictureButton(settingsButton, ShellArt.Sliders, home, static (HomeController c) => c.OnSettings);

        // How to play, again: the button in the top left corner (F1 too) opens the card the first game shows.
        GameObject help = MainScene.HelpButton(homeObject, new Vector2(-445, 745), 120);
        help.AddComponent<Button>().Bind(home, static (HomeController c) => c.OnHowToPlay);

        // Between Play and the round buttons: on a desktop the keyboard plays too.
        Text keysHint = Label(Child(homeObject, "KeysHint", 0, -478, 1000, 56), "Arrow keys work too", SmallestFontSize, Palette.Muted);
        Translate(keysHint, "Les flèches du clavier marchent aussi", "방향키로도 할 수 있어요");

        // Above the title, clear of every control; the bottom 150 units stay free for the game screen's advert
        // banner, which stays on when the player comes home.
        home.toast = Toast.Build(Root(world, "Toast", 0, 880, 900, 100), 30, "Message", new Vector2(20, 0), 46, bold: false);
        BuildMusic(world);

        // Over everything else of the screen, so its veil keeps the controls behind it out of reach.
        GameObject howToPlay = Fill(homeObject, "HowToPlay");
        Veil(howToPlay, Palette.Veil);
        MainScene.HowToPlayCard(howToPlay).Bind(home, static (HomeController c) => c.OnCloseHowToPlay);
        howToPlay.SetActive(false);
        home.howToPlay = howToPlay;
        BuildKeys(homeObject);
        homeObject.GetComponent<KeyShortcuts>()!.focus = SettingsScene.AddFocus(homeObject, "PlayButton", arrowKeys: false);
    }

    private static void BuildPicker(GameObject homeObject, HomeController home)
    {
        GameObject panel = Child(homeObject, "ModePanel", 0, 170, 980, 740);
        Draw(panel, ShellArt.RoundedPanel);

        Text heading = Label(Child(panel, "ModeHeading", 0, 300, 900, 80), "Board size", 52, Palette.Gold, bold: true);
        Translate(heading, "Taille du plateau", "보드 크기");

        GameObject picture = Child(panel, "ModePicture", 0, 10, 460, 460);
        IReadOnlyList<Picture> boards = ShellArt.Boards(homeObject.World.Session().colourBlind);
        home.modeImg = Draw(picture, boards[1]);
        home.modeSprites = [.. boards];

        PictureButton(Child(panel, "PrevMode", -370, 10, 150, 150), ShellArt.ArrowLeft, home, static (HomeController c) => c.OnLeft);
        PictureButton(Child(panel, "NextMode", 370, 10, 150, 150), ShellArt.ArrowRight, home, static (HomeController c) => c.OnRight);

        // The mode names are written by the controller and stay in English in every language.
        home.modeText = Label(Child(panel, "ModeName", 0, -258, 900, 90), home.modesEn[home.modeIndex], 64, Palette.PaleText, bold: true);

        // The best score of the size shown: the word in the player's language, the number written by the controller.
        // With a game waiting, its score shows on the left and the best moves to the right.
        GameObject bestRow = Child(panel, "ModeBestRow", 0, -326, 900, 56);
        home.bestRow = bestRow;
        Text bestLabel = Label(Child(bestRow, "ModeBestLabel", -230, 0, 440, 56), "Best", SmallestFontSize, Palette.Gold, bold: true);
        bestLabel.alignment = TextAlign.Right;
        Translate(bestLabel, "Meilleur score", "최고 점수");
        home.bestText = Label(Child(bestRow, "ModeBest", 230, 0, 440, 56), "0", SmallestFontSize, Palette.Gold, bold: true);
        home.bestText.alignment = TextAlign.Left;

        GameObject keptRow = Child(panel, "ModeKeptRow", -225, -326, 450, 56);
        home.keptScoreRow = keptRow;
        Text keptLabel = Label(Child(keptRow, "ModeKeptLabel", -120, 0, 210, 56), "Score", SmallestFontSize, Palette.PaleText, bold: true);
        keptLabel.alignment = TextAlign.Right;
        Translate(keptLabel, "Score", "점수");
        home.keptScoreText = Label(Child(keptRow, "ModeKept", 110, 0, 190, 56), "0", SmallestFontSize, Palette.PaleText, bold: true);
        home.keptScoreText.alignment = TextAlign.Left;
        keptRow.SetActive(false);
    }

    // The row of round buttons under Play, each with its caption below it.
    private static void BuildRoundButtons(GameObject homeObject, HomeController home)
    {
        GameObject row = Child(homeObject, "Buttons", 0, -650, 1000, 260);
        for (int i = 0; i < RoundButtons.Length; i++)
        {
            (string name, string caption, string french, string korean, Func<HomeController, Action> handler) = RoundButtons[i];
            float x = (i - ((RoundButtons.Length - 1) / 2f)) * HomeController.RoundButtonPitch;
            GameObject button = Child(row, name, x, 35, 140, 140);
            PictureButton(button, ShellArt.Circle, home, handler);
            AddFaces(button, name, home);
            Text label = Label(Child(row, name + "Caption", x, -92, 172, 60), caption, SmallestFontSize, Palette.Muted);
            Translate(label, french, korean);
            home.roundButtons.Add(button);
            home.roundCaptions.Add(label.GameObject);
            if (name == "RateButton")
            {
                home.rateCaption = label.GameObject;
            }
        }
    }

    // A switch shows its on and off pictures (the controller shows one of them); the others show an icon.
    private static void AddFaces(GameObject button, string name, HomeController home)
    {
        switch (name)
        {
            case "SoundButton":
                home.soundBtn = SwitchFaces(button, ShellArt.SoundOn, ShellArt.SoundOff);
                break;
            case "MusicButton":
                home.musicBtn = SwitchFaces(button, ShellArt.MusicOn, ShellArt.MusicOff);
                break;
            case "QuickMovesButton":
                home.quickMovesBtn = SwitchFaces(button, ShellArt.QuickOn, ShellArt.QuickOff);
                break;
            case "LeaderboardButton":
                Face(button, "Icon", ShellArt.Podium);
                break;
            case "RateButton":
                Face(button, "Icon", ShellArt.Star);
                home.rateBtn = button;
                break;
            default:
                Face(button, "Icon", ShellArt.Share);
                break;
        }
    }

    // The on picture shows first; the controller switches between the two.
    private static GameObject SwitchFaces(GameObject button, Picture on, Picture off)
    {
        Face(button, "On", on);
        Face(button, "Off", off).SetActive(false);
        return button;
    }

    // Enter and Space play, the arrows (and A, D) change the size, Escape ends the game.
    private static void BuildKeys(GameObject homeObject)
    {
        GameObject play = BuiltObjects.Find(homeObject, "PlayButton")!;
        GameObject previous = BuiltObjects.Find(homeObject, "PrevMode")!;
        GameObject next = BuiltObjects.Find(homeObject, "NextMode")!;
        KeyShortcuts keys = homeObject.AddComponent<KeyShortcuts>();
        keys.escapeQuits = true;
        GameObject gotIt = BuiltObjects.Find(homeObject, "TutorialClose")!;
        keys.shortcuts =
        [
            // While how to play shows, Enter, Space and Escape close it; Escape ends the game only from the screen itself.
            new(Key.Enter, gotIt),
            new(Key.Space, gotIt),
            new(Key.Escape, gotIt),
            new(Key.F1, BuiltObjects.Find(homeObject, "HelpButton")!),
            new(Key.Enter, play),
            new(Key.Space, play),
            new(Key.LeftArrow, previous),
            new(Key.RightArrow, next),

            // The gamepad: A plays (or presses the control in focus), the shoulders pick the size, Start opens
            // the settings; B does nothing here rather than end the game.
            new(PadButton.A, play),
            new(PadButton.LeftShoulder, previous),
            new(PadButton.RightShoulder, next),
            new(PadButton.Start, BuiltObjects.Find(homeObject, "SettingsButton")!),
        ];
    }

    // Going home destroys the music object the game screen kept, so each visit brings its own.
    private static void BuildMusic(World world)
    {
        GameObject music = world.CreateObject("BackgroundMusic");
        music.Rect.SizeDelta = Vector2.Zero;
        SoundSource source = music.AddComponent<SoundSource>();
        source.clip = SoundClips.Music;
        source.loop = true;
        music.AddComponent<SoundController>().musicScript = true;
    }
}
