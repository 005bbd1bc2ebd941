using Brimful.Engine.Core;

namespace Brimful.Engine.Services.Ads;

/// <summary>
/// The screen objects of the built-in advert service's adverts. The game builds and draws them; the service
/// decides when each one shows. The controls are bound to the <see cref="AdvertOverlay"/> handlers and carry the
/// service's names (<see cref="BuiltInAdvertService.CloseName"/> and the others), so that tests and the headless
/// mode find them.
/// </summary>
public interface IAdvertViews
{
    /// <summary>Whether the banner strip is on screen.</summary>
    bool BannerVisible { get; }

    /// <summary>Puts the banner strip at the bottom or the top centre of the canvas.</summary>
    void PlaceBanner(BannerPosition position);

    /// <summary>Puts the banner strip on screen; it stays there.</summary>
    void ShowBanner();

    /// <summary>Covers the window with the interstitial and its close control.</summary>
    void ShowInterstitial();

    /// <summary>Covers the window with the rewarded advert, its countdown at <paramref name="secondsLeft"/> and its skip control.</summary>
    void ShowRewarded(int secondsLeft);

    /// <summary>
    /// Shows the rewarded advert's whole seconds left; called when the number changes. At 0 the reward is earned:
    /// the countdown and the skip control give way to the close control.
    /// </summary>
    void ShowCountdown(int secondsLeft);

    /// <summary>Takes the full-window advert off the screen.</summary>
    void HideFullWindow();

    /// <summary>The close control of the full-window advert on screen, or null when none shows one.</summary>
    GameObject? CloseControl { get; }

    /// <summary>The rewarded advert's skip control while it shows, or null.</summary>
    GameObject? SkipControl { get; }
}
