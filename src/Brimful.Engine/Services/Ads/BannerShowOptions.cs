namespace Brimful.Engine.Services.Ads;

/// <summary>Callbacks of a banner show.</summary>
public sealed record BannerShowOptions(Action Clicked, Action Hidden, Action Shown);
