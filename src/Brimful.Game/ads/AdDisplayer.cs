using Brimful.Engine;

namespace Brimful.Game;

/// <summary>Shows adverts on request: the banner, the interstitial and the rewarded advert.</summary>
public sealed class AdDisplayer : Component
{
    public static Action? RewardAction;

    public void ShowBanner()
    {
    }

    public void ShowInterstial()
    {
    }

    public void ShowRewarded(Action action)
    {
        RewardAction = action;
    }
}
