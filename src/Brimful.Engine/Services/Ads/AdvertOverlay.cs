namespace Brimful.Engine;

/// <summary>
/// The built-in advert service's foothold in the frame loop: its per-frame call runs the service's clock (loads
/// that complete, the rewarded countdown), and its handlers are what the advert controls are bound to.
/// </summary>
internal sealed class AdvertOverlay : Component, IUpdate
{
    internal BuiltInAdvertService? service;

    public void Update() => service?.Tick();

    public void OnCloseAdvert() => service?.CloseFullWindow();

    public void OnSkipAdvert() => service?.SkipRewarded();

    public void OnAdvertClicked() => service?.ClickFullWindow();

    public void OnBannerClicked() => service?.ClickBanner();
}
