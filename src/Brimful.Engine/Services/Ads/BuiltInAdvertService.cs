using Brimful.Engine.Core;
using Brimful.Engine.Input;

namespace Brimful.Engine.Services.Ads;

/// <summary>
/// The local advert service: house adverts for the game itself, no network. It runs on the world's clock, so
/// in the headless mode it follows virtual time and replays stay identical. What the adverts look like and say
/// is the game's (<see cref="IAdvertViews"/>); when they show and what they report is this service's.
/// <para>
/// Initialisation and every load complete <see cref="InitializationDelay"/> and <see cref="LoadDelay"/> seconds
/// after they were asked for; a unit stays loaded once it is (house adverts never run out). Units whose
/// identifier begins with "Rewarded" are rewarded adverts, every other full-window unit is an interstitial. A
/// banner shown before it has loaded appears once it has; once shown it stays on screen. A full-window advert
/// covers the whole window and makes the input modal (<see cref="InputSystem.Modal"/>) until the player closes
/// it: the interstitial with its close control ("AdClose"), the rewarded advert with a countdown of
/// <see cref="RewardedSeconds"/> seconds, its skip control ("AdSkip") during the countdown and its close control
/// after it, reporting <see cref="AdShowCompletionState.Skipped"/> or <see cref="AdShowCompletionState.Completed"/>.
/// </para>
/// <para>
/// Its screen objects live in the world's overlay, outside every scene, so an advert stays on screen across a
/// scene load. Every notification goes through <see cref="World.Post"/> and is dropped when its listener is dead.
/// </para>
/// </summary>
public sealed class BuiltInAdvertService : IAdvertService
{
    /// <summary>Name of the overlay root that holds the adverts.</summary>
    public const string OverlayName = "Adverts";

    /// <summary>Name of the banner strip.</summary>
    public const string BannerName = "AdBanner";

    /// <summary>Name of the interstitial's full-window object.</summary>
    public const string InterstitialName = "AdInterstitial";

    /// <summary>Name of the rewarded advert's full-window object.</summary>
    public const string RewardedName = "AdRewarded";

    /// <summary>Name of the close control of a full-window advert.</summary>
    public const string CloseName = "AdClose";

    /// <summary>Name of the rewarded advert's skip control.</summary>
    public const string SkipName = "AdSkip";

    /// <summary>Name of the rewarded advert's countdown.</summary>
    public const string CountdownName = "AdCountdown";

    private readonly World world;
    private readonly IAdvertViews views;
    private readonly HashSet<string> loadedUnits = new(StringComparer.Ordinal);
    private (string UnitId, BannerShowOptions Options)? bannerRequest;
    private BannerShowOptions? bannerOptions;
    private IAdShowListener? showListener;
    private double countdownEnd;
    private int countdownShown = -1;

    /// <summary>
    /// Creates the service in a mode and has <paramref name="buildViews"/> put its (hidden) advert objects under
    /// the overlay root, with their controls bound to the handlers it is given.
    /// </summary>
    public BuiltInAdvertService(World world, AdvertServiceMode mode, Func<GameObject, AdvertOverlay, IAdvertViews> buildViews)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(buildViews);
        this.world = world;
        Mode = mode;
        Overlay = world.CreateOverlayObject(OverlayName);
        Overlay.Rect.Stretch();
        AdvertOverlay driver = Overlay.AddComponent<AdvertOverlay>();
        driver.service = this;
        views = buildViews(Overlay, driver);
        views.PlaceBanner(BannerPosition);
    }

    /// <summary>Whether a unit is a rewarded advert: its identifier begins with "Rewarded".</summary>
    public static bool IsRewardedUnit(string unitId) => unitId.StartsWith("Rewarded", StringComparison.Ordinal);

    /// <summary>How the service behaves.</summary>
    public AdvertServiceMode Mode { get; }

    /// <summary>Seconds from a request to initialise to its outcome.</summary>
    public double InitializationDelay { get; set; } = 0.5;

    /// <summary>Seconds from a load request to its outcome.</summary>
    public double LoadDelay { get; set; } = 0.5;

    /// <summary>Length of the rewarded advert's countdown, in seconds.</summary>
    public double RewardedSeconds { get; set; } = 5;

    /// <summary>The overlay root holding the adverts.</summary>
    public GameObject Overlay { get; }

    /// <summary>Whether initialisation has completed.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Where the banner strip sits.</summary>
    public BannerPosition BannerPosition { get; private set; } = BannerPosition.BottomCenter;

    /// <summary>Whether the banner strip is on screen.</summary>
    public bool BannerVisible => views.BannerVisible;

    /// <summary>Which full-window advert is on screen.</summary>
    public AdvertOnScreen OnScreen { get; private set; }

    /// <summary>The unit of the full-window advert on screen, or null.</summary>
    public string? ShowingUnit { get; private set; }

    /// <summary>Seconds left of the rewarded advert's countdown (0 when it has ended or none shows).</summary>
    public double Countdown => OnScreen == AdvertOnScreen.Rewarded ? Math.Max(0, countdownEnd - world.Time) : 0;

    /// <summary>The countdown as the advert shows it: whole seconds left, rounded up.</summary>
    public int CountdownSeconds => (int)Math.Ceiling(Countdown - FrameLoop.TimeTolerance);

    /// <summary>The close control of the full-window advert on screen, or null when none shows one.</summary>
    public GameObject? CloseControl => views.CloseControl;

    /// <summary>The rewarded advert's skip control while it shows, or null.</summary>
    public GameObject? SkipControl => views.SkipControl;

    /// <summary>Whether a unit has loaded.</summary>
    public bool IsLoaded(string unitId) => loadedUnits.Contains(unitId);

    /// <inheritdoc />
    public void Initialize(string gameId, bool testMode, bool enablePerPlacementLoad, IAdInitializationListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        switch (Mode)
        {
            case AdvertServiceMode.Off:
                return;
            case AdvertServiceMode.Fail:
                After(InitializationDelay, () => Notify(listener, () => listener.OnInitializationFailed(
                    AdInitializationError.InternalError, "The advert service is set to fail its initialisation.")));
                return;
            default:
                After(InitializationDelay, () =>
                {
                    IsInitialized = true;
                    Notify(listener, listener.OnInitializationComplete);
                });
                return;
        }
    }

    /// <inheritdoc />
    public void SetBannerPosition(BannerPosition position)
    {
        BannerPosition = position;
        views.PlaceBanner(position);
    }

    /// <inheritdoc />
    public void Load(string unitId, IAdLoadListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        After(LoadDelay, () =>
        {
            if (!IsInitialized)
            {
                Notify(listener, () => listener.OnAdFailedToLoad(unitId, AdLoadError.NotInitialized, "The advert service is not initialised."));
            }
            else if (Mode == AdvertServiceMode.NoLoad)
            {
                Notify(listener, () => listener.OnAdFailedToLoad(unitId, AdLoadError.NoFill, "No advert is available for this unit."));
            }
            else
            {
                loadedUnits.Add(unitId);
                Notify(listener, () => listener.OnAdLoaded(unitId));
            }
        });
    }

    /// <inheritdoc />
    public void LoadBanner(string unitId, BannerLoadOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        After(LoadDelay, () =>
        {
            if (!IsInitialized)
            {
                Notify(options.Error.Target, () => options.Error("The advert service is not initialised."));
            }
            else if (Mode == AdvertServiceMode.NoLoad)
            {
                Notify(options.Error.Target, () => options.Error("No banner is available."));
            }
            else
            {
                loadedUnits.Add(unitId);
                Notify(options.Loaded.Target, options.Loaded);
                if (bannerRequest is { } request && request.UnitId == unitId)
                {
                    bannerRequest = null;
                    DisplayBanner(request.Options);
                }
            }
        });
    }

    /// <inheritdoc />
    public void ShowBanner(string unitId, BannerShowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (IsLoaded(unitId))
        {
            DisplayBanner(options);
        }
        else
        {
            // Shown as soon as it has loaded; a later request replaces this one.
            bannerRequest = (unitId, options);
        }
    }

    /// <inheritdoc />
    public void Show(string unitId, IAdShowListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (OnScreen != AdvertOnScreen.None)
        {
            Notify(listener, () => listener.OnShowFailure(unitId, AdShowError.AlreadyShowing, "Another advert is showing."));
            return;
        }

        if (!IsInitialized)
        {
            Notify(listener, () => listener.OnShowFailure(unitId, AdShowError.NotInitialized, "The advert service is not initialised."));
            return;
        }

        if (!IsLoaded(unitId))
        {
            Notify(listener, () => listener.OnShowFailure(unitId, AdShowError.NotReady, "The unit is not loaded."));
            return;
        }

        showListener = listener;
        ShowingUnit = unitId;
        world.Input.Modal = true;
        if (IsRewardedUnit(unitId))
        {
            OnScreen = AdvertOnScreen.Rewarded;
            countdownEnd = world.Time + RewardedSeconds;
            countdownShown = CountdownSeconds;
            views.ShowRewarded(countdownShown);
        }
        else
        {
            OnScreen = AdvertOnScreen.Interstitial;
            views.ShowInterstitial();
        }

        Notify(listener, () => listener.OnShowStart(unitId));
    }

    /// <summary>
    /// Closes the full-window advert on screen, as its close control does. A rewarded advert closed before its
    /// countdown has ended counts as skipped.
    /// </summary>
    public void CloseFullWindow()
    {
        if (OnScreen == AdvertOnScreen.None)
        {
            return;
        }

        bool early = OnScreen == AdvertOnScreen.Rewarded && Countdown > 0;
        End(early ? AdShowCompletionState.Skipped : AdShowCompletionState.Completed);
    }

    /// <summary>Skips the rewarded advert on screen, as its skip control does.</summary>
    public void SkipRewarded()
    {
        if (OnScreen == AdvertOnScreen.Rewarded)
        {
            End(Countdown > 0 ? AdShowCompletionState.Skipped : AdShowCompletionState.Completed);
        }
    }

    /// <summary>The player tapped the full-window advert itself.</summary>
    public void ClickFullWindow()
    {
        if (OnScreen != AdvertOnScreen.None && showListener is { } listener && ShowingUnit is { } unitId)
        {
            Notify(listener, () => listener.OnShowClick(unitId));
        }
    }

    /// <summary>The player tapped the banner.</summary>
    public void ClickBanner()
    {
        if (bannerOptions is { } options)
        {
            Notify(options.Clicked.Target, options.Clicked);
        }
    }

    /// <summary>The rewarded countdown's step; the overlay calls it every frame.</summary>
    internal void Tick()
    {
        if (OnScreen == AdvertOnScreen.Rewarded)
        {
            UpdateCountdown();
        }
    }

    private void UpdateCountdown()
    {
        int left = CountdownSeconds;
        if (left == countdownShown)
        {
            return;
        }

        // Told once a second, when the number changes.
        countdownShown = left;
        views.ShowCountdown(left);
    }

    private void End(AdShowCompletionState state)
    {
        IAdShowListener? listener = showListener;
        string unitId = ShowingUnit ?? "";
        views.HideFullWindow();
        OnScreen = AdvertOnScreen.None;
        ShowingUnit = null;
        showListener = null;
        world.Input.Modal = false;
        if (listener is not null)
        {
            Notify(listener, () => listener.OnShowComplete(unitId, state));
        }
    }

    private void DisplayBanner(BannerShowOptions options)
    {
        bannerOptions = options;
        views.ShowBanner();
        Notify(options.Shown.Target, options.Shown);
    }

    // On the engine's timers, not the overlay's delayed calls: an answer must arrive across scene loads.
    private void After(double seconds, Action run) => world.Timers.After(seconds, run);

    private void Notify(object? listener, Action action) => world.Post(listener as EngineObject, action);
}
