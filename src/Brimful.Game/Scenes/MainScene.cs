
using Brimful.Engine.Core;
using Brimful.Engine.UI;
using Brimful.Game.Core;
using Brimful.Game.Dialogs;

namespace Brimful.Game.Scenes;

/// <summary>
/// The game screen "MainScene". Each part is built in its own file: the board with the canvas's layers
/// (MainScene.Board.cs), swipe input (.Input), the advert components (.Ads), the controls (.Controls), the
/// popups (.Popups), the sound switches (.Sound) and the translations (.Translations). The parts run in the
/// order of <see cref="BuildAll"/>, which is also the drawing order of what they add at the root.
/// </summary>
public sealed partial class MainScene
{
    private readonly World world;

    private MainScene(World world) => this.world = world;

    private GameSession Session => world.Session();

    /// <summary>Builds the scene into the world.</summary>
    public static void Build(World world) => new MainScene(world).BuildAll();

    private void BuildAll()
    {
        BuildBoard();
        BuildInput();
        BuildAds();
        BuildControls();
        BuildPopups();
        BuildSound();
        BuildTranslations();
        Wire();
        BuildKeys();
        BuildReplay();
    }

    // Cross references between parts, after everything exists.
    private void Wire()
    {
        homeButton.AddComponent<Button>().Bind(popupController, static (PopupController c) => c.OnHome);
        restartButton.AddComponent<Button>().Bind(popupController, static (PopupController c) => c.OnRestartInGame);
        boostersButton.AddComponent<Button>().Bind(popupController, static (PopupController c) => c.OnBoosterOpen);
        helpButton.AddComponent<Button>().Bind(tutorial.GetComponent<TutorialController>()!, static (TutorialController c) => c.Show);

        popupController.fullBottleCard = fullBottleCard;
        popupController.dialog = dialog;
        popupController.boostersObject = boostersPanel;
        popupController.inputManager = inputManager;
        popupController.board = board;

        boosters.gameController = board;
        boosters.getBoosterObject = getBoosterPanel;
        boosters.popupController = popupController;
        boosters.toast = toast;
        boosters.bottleSmash = smashSound;
        boosters.shards = shards;
    }
}
