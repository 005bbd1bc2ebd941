using Brimful.Engine.Core;

namespace Brimful.Engine.Services.Ads;

/// <summary>
/// The built-in advert service's foothold in the frame loop: its per-frame call updates the rewarded countdown,
/// and its handlers are what the advert controls are bound to.
/// </summary>
public sealed class AdvertOverlay : Component, IUpdate
{
    internal BuiltInAdvertService? service;

    /// <inheritdoc />
    public void Update() => service?.Tick();

    /// <summary>The close control of a full-window advert.</summary>
    public void OnCloseAdvert() => service?.CloseFullWindow();

    /// <summary>The rewarded advert's skip control.</summary>
    public void OnSkipAdvert() => service?.SkipRewarded();

    /// <summary>
    /// The full-window advert's call to play: it counts as a click on the advert, and then the advert closes,
    /// since the game it offers is the one already running.
    /// </summary>
    public void OnPlayAdvert()
    {
        service?.ClickFullWindow();
        service?.CloseFullWindow();
    }

    /// <summary>The full-window advert itself.</summary>
    public void OnAdvertClicked() => service?.ClickFullWindow();

    /// <summary>The banner strip.</summary>
    public void OnBannerClicked() => service?.ClickBanner();
}
