namespace Brimful.Engine.Services.Ads;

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
