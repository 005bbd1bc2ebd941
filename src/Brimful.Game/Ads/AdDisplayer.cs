
using Brimful.Engine.Core;
using Brimful.Engine.Services.Ads;
using Brimful.Game.Core;

namespace Brimful.Game.Ads;

/// <summary>
/// Shows adverts on request: the banner at game start, the interstitial on restart and the rewarded advert for
/// more boosters. When a rewarded advert ends, however it ended, the stored reward runs.
/// </summary>
public sealed class AdDisplayer : GameComponent, IAdShowListener
{
    public const string _interstialId = "Interstitial_Android";
    public const string _bannerId = "Banner_Android";
    public const string _rewardedId = "Rewarded_Android";




    private IAdvertService? Ads => World.Services.Ads;

    public void ShowBanner() =>
        Ads?.ShowBanner(_bannerId, new BannerShowOptions(OnBannerClicked, OnBannerHidden, OnBannerShown));

    // The restart that asks for it unloads this component at once: the answer goes to a listener that lives on.
    public void ShowInterstial() => Ads?.Show(_interstialId, new InterstitialListener(World.Log));

    public void ShowRewarded(Action action, Action? failed = null)
    {
        Session.RewardAction = action;
        Session.RewardFailedAction = failed;
        Ads?.Show(_rewardedId, this);
    }

    public void OnBannerClicked()
    {
    }

    public void OnBannerHidden()
    {
    }

    public void OnBannerShown()
    {
    }

    public void OnShowFailure(string unitId, AdShowError error, string message)
    {
        World.Log.Log(ShowFailureLine(unitId, error, message));
        if (string.Equals(unitId, _rewardedId, StringComparison.Ordinal))
        {
            Session.RewardFailedAction?.Invoke();
        }
    }

    /// <summary>The log line of a failed show.</summary>
    public static string ShowFailureLine(string unitId, AdShowError error, string message) =>
        $"Error showing Ad Unit {unitId}: {error} - {message}";

    public void OnShowStart(string unitId)
    {
    }

    public void OnShowClick(string unitId)
    {
    }

    public void OnShowComplete(string unitId, AdShowCompletionState state)
    {
        // The completion state is not consulted: a skipped rewarded advert still grants its reward.
        if (string.Equals(unitId, _rewardedId, StringComparison.Ordinal))
        {
            Session.LastOutcome = state;
            Session.RewardAction?.Invoke();
        }
    }
}
