using Brimful.Engine.Core;

namespace Brimful.Engine.Services.Ads;

/// <summary>
/// The advertising service. Every notification reaches its listener on the main thread, between frames
/// (through <see cref="World.Post"/>), and is dropped when the listener is dead.
/// </summary>
public interface IAdvertService
{
    /// <summary>Starts the service; the outcome goes to <paramref name="listener"/>.</summary>
    void Initialize(string gameId, bool testMode, bool enablePerPlacementLoad, IAdInitializationListener listener);

    /// <summary>Sets where the banner strip sits.</summary>
    void SetBannerPosition(BannerPosition position);

    /// <summary>Loads a full-window unit.</summary>
    void Load(string unitId, IAdLoadListener listener);

    /// <summary>Loads the banner unit.</summary>
    void LoadBanner(string unitId, BannerLoadOptions options);

    /// <summary>Shows a full-window unit.</summary>
    void Show(string unitId, IAdShowListener listener);

    /// <summary>Shows the banner unit (once it has loaded).</summary>
    void ShowBanner(string unitId, BannerShowOptions options);
}
