namespace Brimful.Engine.Services.Ads;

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
