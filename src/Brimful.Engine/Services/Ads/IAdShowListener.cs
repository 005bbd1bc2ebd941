namespace Brimful.Engine.Services.Ads;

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
