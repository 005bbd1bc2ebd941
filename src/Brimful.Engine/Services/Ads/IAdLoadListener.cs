namespace Brimful.Engine.Services.Ads;

/// <summary>Listener for unit loads.</summary>
public interface IAdLoadListener
{
    /// <summary>A unit is loaded.</summary>
    void OnAdLoaded(string unitId);

    /// <summary>A unit failed to load.</summary>
    void OnAdFailedToLoad(string unitId, AdLoadError error, string message);
}
