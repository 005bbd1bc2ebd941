using Brimful.Engine.Core;
using Brimful.Engine.Input;
using Brimful.Engine.Services.Ads;
using Brimful.Game.Core;
using Brimful.Game.Input;

namespace Brimful.Game.Scenes;

/// <summary>
/// The game screen's keys. Escape goes back: it closes what is in front (an advert only where its close or
/// skip button shows) and, with nothing open, asks the quit question as the home button does. Enter and Space
/// press the main button of what is in front. R asks the restart question, B opens and closes the boosters
/// panel, F1 shows how to play, 1, 2 and 3 press its boosters, and Backspace or Ctrl+Z press step back, panel open or not, and the
/// game-over card's step back while the card shows. A gamepad does the same with B, A, Y and X, Start opens
/// the settings, and its D-pad and stick slide the bottles.
/// </summary>
public sealed partial class MainScene
{
    // The keyboard's shortcuts to the buttons, once every button exists.
    private void BuildKeys()
    {
        KeyShortcuts keys = canvas.AddComponent<KeyShortcuts>();
        GameObject stepBack = Named("StepBackButton");
        Func<GameObject?> advertClose = () => Adverts?.CloseControl;
        Func<GameObject?> advertSkip = () => Adverts?.SkipControl;
        keys.shortcuts =
        [
            new(Key.Escape, advertClose),
            new(Key.Escape, advertSkip),
            .. Each(Key.Escape, "GetBoosterClose", "BoostersClose", "NoButton", "ContinueButton", "TutorialClose", "GameOverHome", "HomeButton"),
            .. Each(Key.Enter, "WatchButton", "YesButton", "ContinueButton", "TutorialClose", "GameOverRestart"),
            .. Each(Key.Space, "WatchButton", "YesButton", "ContinueButton", "TutorialClose", "GameOverRestart"),
            .. Each(Key.R, "RestartButton"),
            .. Each(Key.F1, "HelpButton"),
            .. Each(Key.B, "BoostersClose", "BoostersButton"),
            .. Each(Key.Digit1, "HammerButton"),
            .. Each(Key.Digit2, "AdderButton"),
            .. Each(Key.Digit3, "StepBackButton"),
            // On the game-over card, the card's own step back.
            new(Key.Backspace, Named("GameOverStepBack")),
            new(Key.Undo, Named("GameOverStepBack")),
            new(Key.Backspace, stepBack),
            new(Key.Backspace, stepBack, opener: Named("BoostersButton")),
            new(Key.Undo, stepBack),
            new(Key.Undo, stepBack, opener: Named("BoostersButton")),

            // The gamepad: B goes back as Escape, A as Enter, Y opens the boosters, X steps back, Start opens the settings.
            new(PadButton.B, advertClose),
            new(PadButton.B, advertSkip),
            .. Each(PadButton.B, "GetBoosterClose", "BoostersClose", "NoButton", "ContinueButton", "TutorialClose", "GameOverHome", "HomeButton"),
            .. Each(PadButton.A, "WatchButton", "YesButton", "ContinueButton", "TutorialClose", "GameOverRestart"),
            .. Each(PadButton.Y, "BoostersClose", "BoostersButton"),
            new(PadButton.X, Named("GameOverStepBack")),
            new(PadButton.X, stepBack),
            new(PadButton.X, stepBack, opener: Named("BoostersButton")),
            .. Each(PadButton.Start, "QuitSettingsButton"),
            new(PadButton.Start, Named("QuitSettingsButton"), opener: Named("HomeButton")),
        ];
        canvas.AddComponent<PadArrows>();
    }

    // Asked at each press, since the world's advert service may be set after the scene is built.
    private BuiltInAdvertService? Adverts => world.Services.Ads as BuiltInAdvertService;

    private IEnumerable<KeyShortcut> Each(PadButton pad, params string[] buttons)
    {
        foreach (string name in buttons)
        {
            yield return new KeyShortcut(pad, Named(name));
        }
    }

    private IEnumerable<KeyShortcut> Each(Key key, params string[] buttons)
    {
        foreach (string name in buttons)
        {
            yield return new KeyShortcut(key, Named(name));
        }
    }

    // Built objects by name, shown or not (the world's search sees only shown ones).
    private GameObject Named(string name) =>
        BuiltObjects.Find(canvas, name) ?? throw new InvalidOperationException($"The game screen has no object named {name}.");
}
