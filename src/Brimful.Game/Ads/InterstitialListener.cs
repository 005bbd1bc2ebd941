using Brimful.Engine.Services;
using Brimful.Engine.Services.Ads;

namespace Brimful.Game.Ads;

/// <summary>
/// Hears the interstitial that a restart asks for. The restart reloads the game screen in the same call, so the
/// advert component that asked is dead by the time the service answers; this listener is no screen object and
/// outlives the scene, so a failed show still ends in its log line.
/// </summary>
public sealed class InterstitialListener(ILog log) : IAdShowListener
{
    public void OnShowFailure(string unitId, AdShowError error, string message) =>
        log.Log(AdDisplayer.ShowFailureLine(unitId, error, message));

    public void OnShowStart(string unitId)
    {
    }

    public void OnShowClick(string unitId)
    {
    }

    // An interstitial's completion does nothing.
    public void OnShowComplete(string unitId, AdShowCompletionState state)
    {
    }
}
