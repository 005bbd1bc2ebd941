namespace Brimful.Engine.Services.Ads;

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
