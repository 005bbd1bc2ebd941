namespace Brimful.Engine.Services.Ads;

/// <summary>Which full-window advert the built-in service shows now.</summary>
public enum AdvertOnScreen
{
    /// <summary>No full-window advert (the banner may still show).</summary>
    None,

    /// <summary>The interstitial, with its close control.</summary>
    Interstitial,

    /// <summary>The rewarded advert, with its countdown, skip and close controls.</summary>
    Rewarded,
}
