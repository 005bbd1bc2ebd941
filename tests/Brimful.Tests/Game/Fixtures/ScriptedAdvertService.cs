/*
 * Records each request as one line of text in call order and never calls a listener or an option's
 * callback. A test therefore plays the service's part itself, by calling the components'
 * completion methods. Booleans are written as "True" or "False", which expected lines must match.
 */
using Brimful.Engine.Services.Ads;

namespace Brimful.Tests.Game.Fixtures;

/// <summary>An advert service that only notes what it was asked, as "Operation arguments".</summary>
internal sealed class ScriptedAdvertService : IAdvertService
{
    public List<string> Calls { get; } = [];

    public void Initialize(string gameId, bool testMode, bool enablePerPlacementLoad, IAdInitializationListener listener) =>
        Calls.Add($"Initialize {gameId} test={testMode} perPlacement={enablePerPlacementLoad}");

    public void SetBannerPosition(BannerPosition position) => Calls.Add($"SetBannerPosition {position}");

    public void Load(string unitId, IAdLoadListener listener) => Calls.Add($"Load {unitId}");

    public void LoadBanner(string unitId, BannerLoadOptions options) => Calls.Add($"LoadBanner {unitId}");

    public void Show(string unitId, IAdShowListener listener) => Calls.Add($"Show {unitId}");

    public void ShowBanner(string unitId, BannerShowOptions options) => Calls.Add($"ShowBanner {unitId}");
}
