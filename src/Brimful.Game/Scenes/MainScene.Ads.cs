using Brimful.Game.Ads;

namespace Brimful.Game.Scenes;

/// <summary>
/// The game screen's advert components. They sit on the canvas, the object two levels above the board, the
/// boosters and the popup layer, which is where those callers look for them.
/// </summary>
public sealed partial class MainScene
{
    /// <summary>The game's identifiers with the advert service.</summary>
    internal const string AndroidGameId = "brimful-android";
    internal const string IosGameId = "brimful-ios";

    internal AdsInitializer adsInitializer = null!;
    internal AdDisplayer adDisplayer = null!;

    private void BuildAds()
    {
        adsInitializer = canvas.AddComponent<AdsInitializer>();
        adsInitializer._androidGameId = AndroidGameId;
        adsInitializer._iOsGameId = IosGameId;
        adDisplayer = canvas.AddComponent<AdDisplayer>();
    }
}
