namespace Brimful.Engine.Services.Ads;

/// <summary>Callbacks of a banner load.</summary>
public sealed record BannerLoadOptions(Action Loaded, Action<string> Error);
