namespace Brimful.Engine;

/// <summary>Why initialisation of the advertising service failed.</summary>
public enum AdInitializationError
{
    /// <summary>Unknown error.</summary>
    Unknown,

    /// <summary>The service could not start.</summary>
    InternalError,

    /// <summary>The game identifier was refused.</summary>
    InvalidArgument,
}

/// <summary>Why a unit did not load.</summary>
public enum AdLoadError
{
    /// <summary>Unknown error.</summary>
    Unknown,

    /// <summary>The service is not initialised.</summary>
    NotInitialized,

    /// <summary>The service had nothing to fill the unit with.</summary>
    NoFill,

    /// <summary>The service failed inside.</summary>
    InternalError,
}

/// <summary>Why a show failed.</summary>
public enum AdShowError
{
    /// <summary>Unknown error.</summary>
    Unknown,

    /// <summary>The service is not initialised.</summary>
    NotInitialized,

    /// <summary>The unit was not loaded.</summary>
    NotReady,

    /// <summary>Another advert is already showing.</summary>
    AlreadyShowing,

    /// <summary>The service failed inside.</summary>
    InternalError,
}

/// <summary>How a full-window advert ended.</summary>
public enum AdShowCompletionState
{
    /// <summary>Watched to the end.</summary>
    Completed,

    /// <summary>Skipped by the player.</summary>
    Skipped,

    /// <summary>Unknown.</summary>
    Unknown,
}

/// <summary>Where the banner strip sits.</summary>
public enum BannerPosition
{
    /// <summary>Bottom centre of the window.</summary>
    BottomCenter,

    /// <summary>Top centre of the window.</summary>
    TopCenter,
}

/// <summary>Listener for the outcome of initialisation.</summary>
public interface IAdInitializationListener
{
    /// <summary>The service is ready.</summary>
    void OnInitializationComplete();

    /// <summary>The service could not be initialised.</summary>
    void OnInitializationFailed(AdInitializationError error, string message);
}

/// <summary>Listener for unit loads.</summary>
public interface IAdLoadListener
{
    /// <summary>A unit is loaded.</summary>
    void OnAdLoaded(string unitId);

    /// <summary>A unit failed to load.</summary>
    void OnAdFailedToLoad(string unitId, AdLoadError error, string message);
}

/// <summary>Listener for shows of full-window units.</summary>
public interface IAdShowListener
{
    /// <summary>The show failed.</summary>
    void OnShowFailure(string unitId, AdShowError error, string message);

    /// <summary>The show started.</summary>
    void OnShowStart(string unitId);

    /// <summary>The player tapped the advert.</summary>
    void OnShowClick(string unitId);

    /// <summary>The show ended.</summary>
    void OnShowComplete(string unitId, AdShowCompletionState state);
}

/// <summary>Callbacks of a banner load.</summary>
public sealed record BannerLoadOptions(Action Loaded, Action<string> Error);

/// <summary>Callbacks of a banner show.</summary>
public sealed record BannerShowOptions(Action Clicked, Action Hidden, Action Shown);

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
