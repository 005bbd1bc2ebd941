/*
 * Builds the intro's object tree in one pass and links its components by reference. The controller
 * on the root receives the bottle's animator, the percentage text and the version prompt, while
 * the liquid's fill component points back to that controller. The prompt is built last, as an
 * object of its own in the world and not as a child of the intro screen. Colour-blind and
 * reduced-motion choices are read from the session during the build.
 */
using Brimful.Engine.Core;
using Brimful.Engine.UI;
using Brimful.Game.Core;
using Brimful.Game.Look;
using Brimful.Game.Shell;
using static Brimful.Game.Look.SceneBuilder;

namespace Brimful.Game.Scenes;

/// <summary>
/// The intro screen "Intro", the program's first scene: the title, a bottle that fills and bounces while the
/// count runs, the percentage under it, and the version prompt (hidden) with its two buttons.
/// </summary>
public static class IntroScene
{
    private const float BottleWidth = 260;
    private const float BottleHeight = 420;

    /// <summary>Builds the scene into the world.</summary>
    public static void Build(World world)
    {
        GameObject introObject = Screen(world, "Intro");
        IntroController intro = introObject.AddComponent<IntroController>();

        Title(introObject, 560, 240, 170);

        GameObject bottle = Child(introObject, "LoadingBottle", 0, 40, BottleWidth, BottleHeight);
        Draw(bottle, ShellArt.BottleBack);
        (float ix, float iy, float iw, float ih) = ShellArt.BottleInside;
        GameObject liquid = bottle.CreateChild("Liquid");
        // Anchors and pivot all sit at the bottom centre, so a growing height raises only the
        // liquid's top edge.
        liquid.Rect.AnchorMin = new(0.5f, 0);
        liquid.Rect.AnchorMax = new(0.5f, 0);
        liquid.Rect.Pivot = new(0.5f, 0);
        // The inside's figures are fractions of the bottle. Its centre less 0.5 gives the shift
        // from the bottle's middle: with ix 0.1 and iw 0.6, the centre is 0.4 and the shift -0.1 *
        // 260 = -26.
        liquid.Rect.AnchoredPosition = new(((ix + (iw / 2)) - 0.5f) * BottleWidth, iy * BottleHeight);
        liquid.Rect.SizeDelta = new(iw * BottleWidth, 0);
        Paint(liquid, Palette.Liquid(2, world.Session().colourBlind));
        LoadingFill fill = liquid.AddComponent<LoadingFill>();
        fill.intro = intro;
        // The liquid starts at height zero; this is its height when full, scaled by the bottle's
        // height as its width is by the bottle's width.
        fill.fullHeight = ih * BottleHeight;
        fill.cornerRadius = 0.2f * iw * BottleWidth;
        // Added after the liquid, so the glass front is drawn over it.
        GameObject front = Fill(bottle, "Glass");
        Draw(front, ShellArt.BottleFront);
        Animator animator = bottle.AddComponent<Animator>();
        // Reduced motion only flattens the bounce to zero; the animator still exists for the
        // controller.
        animator.bounceHeight = world.Session().reducedMotion ? 0 : 40;
        intro.loading = animator;

        // Written by the count: no translation.
        intro.percentText = Label(Child(introObject, "Percent", 0, -270, 600, 120), "0%", 96, Palette.PaleText, bold: true);
        Text loadingLabel = Label(Child(introObject, "LoadingLabel", 0, -370, 900, 70), "Loading...", SmallestFontSize, Palette.Muted);
        Translate(loadingLabel, "Chargement...", "불러오는 중...");

        intro.versionObject = BuildVersionPrompt(world);
    }

    private static GameObject BuildVersionPrompt(World world)
    {
        GameObject prompt = world.CreateObject("VersionPrompt");
        prompt.Rect.Stretch();
        Veil(prompt, Palette.PromptVeil);
        VersionController version = prompt.AddComponent<VersionController>();

        GameObject card = Child(prompt, "Card", 0, 0, 900, 640);
        Draw(card, ShellArt.RoundedPanel);
        Text heading = Label(Child(card, "Heading", 0, 220, 820, 100), "New version", 66, Palette.Gold, bold: true);
        Translate(heading, "Nouvelle version", "새 버전");
        Text body = Label(Child(card, "Body", 0, 40, 800, 220), "A new version of the game is available. Would you like to update now?", SmallestFontSize, Palette.PaleText);
        Translate(body, "Une nouvelle version du jeu est disponible. Voulez-vous la mettre à jour maintenant ?", "게임의 새 버전이 나왔습니다. 지금 업데이트하시겠습니까?");

        GameObject yes = Child(card, "VersionYes", -200, -200, 360, 140);
        PillButton(yes, Palette.Green, version, static (VersionController c) => c.OnYes);
        Translate(FillLabel(yes, "Label", "Update", 52, Palette.Navy, bold: true), "Mettre à jour", "업데이트");

        GameObject no = Child(card, "VersionNo", 200, -200, 360, 140);
        PillButton(no, Palette.ButtonFace, version, static (VersionController c) => c.OnNo);
        Translate(FillLabel(no, "Label", "Later", 52, Palette.PaleText, bold: true), "Plus tard", "나중에");

        // Hidden only once its buttons are bound. The world's search sees only shown objects, so
        // the returned reference is what lets the controller reach it.
        prompt.SetActive(false);
        return prompt;
    }
}
