using Brimful.Engine;

namespace Brimful.Game;

/// <summary>
/// The game screen's swipe input, its advert components and the sound switch on its effect sources. The advert
/// components sit on the canvas, the object two levels above the board, the boosters and the popup layer, which
/// is where those callers look for them.
/// </summary>
public sealed partial class MainScene
{
    /// <summary>The game's identifiers with the advert service.</summary>
    internal const string AndroidGameId = "brimful-android";
    internal const string IosGameId = "brimful-ios";

    internal InputManager inputManager = null!;
    internal AdsInitializer adsInitializer = null!;
    internal AdDisplayer adDisplayer = null!;

    partial void BuildInput()
    {
        GameObject swipes = canvas.CreateChild("SwipeInput");
        inputManager = swipes.AddComponent<InputManager>();
        inputManager.gameController = board;
        inputManager.tutorial = tutorial;

        // Shared by every copy of the model: the full-bottle card switches swipes off.
        modelSquare.inputManager = inputManager;
    }

    partial void BuildAds()
    {
        adsInitializer = canvas.AddComponent<AdsInitializer>();
        adsInitializer._androidGameId = AndroidGameId;
        adsInitializer._iOsGameId = IosGameId;
        adDisplayer = canvas.AddComponent<AdDisplayer>();
    }

    partial void BuildSound() => newSquareSound.GameObject.AddComponent<SoundController>().soundScript = true;
}
