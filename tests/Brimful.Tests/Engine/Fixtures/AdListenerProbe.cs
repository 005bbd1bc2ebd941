/*
 * Records advert callbacks as text lines in heard, in the order they arrive, so that tests can
 * compare whole sequences. AdRig places it in the "Stage" scene, passes it to the service as
 * listener, and hands its banner methods over as delegates; its Take reads and empties the list.
 */
using System.Globalization;
using Brimful.Engine.Core;
using Brimful.Engine.Services.Ads;

namespace Brimful.Tests.Engine.Fixtures;

/// <summary>Listens to every advert notification and notes each as "what unit detail @time".</summary>
public sealed class AdListenerProbe : Component, IAdInitializationListener, IAdLoadListener, IAdShowListener
{
    public List<string> heard = [];

    public void OnInitializationComplete() => Note("init complete");

    public void OnInitializationFailed(AdInitializationError error, string message) => Note($"init failed {error}");

    public void OnAdLoaded(string unitId) => Note($"loaded {unitId}");

    public void OnAdFailedToLoad(string unitId, AdLoadError error, string message) => Note($"load failed {unitId} {error}");

    public void OnShowFailure(string unitId, AdShowError error, string message) => Note($"show failed {unitId} {error}");

    public void OnShowStart(string unitId) => Note($"start {unitId}");

    public void OnShowClick(string unitId) => Note($"click {unitId}");

    public void OnShowComplete(string unitId, AdShowCompletionState state) => Note($"complete {unitId} {state}");

    public void OnBannerLoaded() => Note("banner loaded");

    public void OnBannerError(string message) => Note("banner error");

    public void OnBannerShown() => Note("banner shown");

    public void OnBannerClicked() => Note("banner clicked");

    public void OnBannerHidden() => Note("banner hidden");

    public void OnBackPressed() => Note("back pressed");

    /// <summary>
    /// Rounding hides drift from summing 0.1 s frames, such as 1.0999999999999999 for 1.1, and the
    /// invariant culture keeps the decimal point the same on every machine.
    /// </summary>
    private void Note(string what) =>
        heard.Add(string.Create(CultureInfo.InvariantCulture, $"{what} @{Math.Round(World.Time, 3)}"));
}
