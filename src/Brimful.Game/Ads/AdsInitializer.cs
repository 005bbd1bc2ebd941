
/*
 * Picks a game id by platform, starts the advert service with this component as its listener, and
 * asks for adverts only once the success callback arrives. The answers to those load requests come
 * back to this same component, which does no more than log them.
 */
using Brimful.Engine.Core;
using Brimful.Engine.Services;
using Brimful.Engine.Services.Ads;

namespace Brimful.Game.Ads;

/// <summary>
/// Starts the advertising service when it is created and, once the service is ready, has the interstitial,
/// banner and rewarded units loaded. Failures end in one log line each; nothing is retried.
/// </summary>
public sealed class AdsInitializer : Component, IAdInitializationListener, IAdLoadListener
{
    public const string _interstialId = "Interstitial_Android";
    public const string _bannerId = "Banner_Android";
    public const string _rewardedId = "Rewarded_Android";

    public string _androidGameId = "";
    public string _iOsGameId = "";
    public bool _testMode = false;
    public bool _enablePerPlacementMode = true;
    public string _gameId = "";

    private IAdvertService? Ads => World.Services.Ads;

    protected override void OnCreated() => InitializeAds();

    public void InitializeAds()
    {
        // Only the iPhone platform takes the iOS id; any other value falls to the Android one.
        _gameId = World.Services.Device.Platform == RuntimePlatform.IPhonePlayer ? _iOsGameId : _androidGameId;
        IAdvertService? ads = Ads;
        if (ads is null)
        {
            // With no service the id has been chosen, but no request goes out and so no callback
            // follows.
            return;
        }

        ads.Initialize(_gameId, _testMode, _enablePerPlacementMode, this);
        ads.SetBannerPosition(BannerPosition.BottomCenter);
    }

    public void OnInitializationComplete()
    {
        World.Log.Log("Ads initialization complete.");
        Ads?.Load(_interstialId, this);
        // The banner's answer comes through the two delegates of its options, not through
        // OnAdLoaded or OnAdFailedToLoad, which serve the interstitial and rewarded requests.
        LoadBanner(_bannerId);
        Ads?.Load(_rewardedId, this);
    }

    public void OnInitializationFailed(AdInitializationError error, string message) =>
        World.Log.Log($"Ads initialization failed: {error} - {message}");

    public void LoadBanner(string _adUnitId) =>
        Ads?.LoadBanner(_adUnitId, new BannerLoadOptions(OnBannerLoaded, OnBannerError));

    public void OnBannerLoaded() => World.Log.Log("Banner loaded");

    public void OnBannerError(string message) => World.Log.Log("Banner Error: " + message);

    public void OnAdLoaded(string unitId)
    {
    }

    public void OnAdFailedToLoad(string unitId, AdLoadError error, string message) =>
        World.Log.Log($"Error loading Ad Unit: {unitId} - {error} - {message}");
}
