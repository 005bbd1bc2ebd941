namespace Brimful.Engine.Services.Ads;

/// <summary>Why initialisation of the advertising service failed.</summary>
public enum AdInitializationError
{
    /// <summary>Unknown error.</summary>
    Unknown,

    /// <summary>The service could not start.</summary>
    InternalError,

    /// <summary>The game identifier was refused.</summary>
    InvalidArgument,
}
