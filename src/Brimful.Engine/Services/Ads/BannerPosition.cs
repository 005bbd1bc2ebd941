namespace Brimful.Engine.Services.Ads;

/// <summary>Where the banner strip sits.</summary>
public enum BannerPosition
{
    /// <summary>Bottom centre of the window.</summary>
    BottomCenter,

    /// <summary>Top centre of the window.</summary>
    TopCenter,
}
