namespace Brimful;

/// <summary>How the built-in advert service behaves (<c>--ads</c>).</summary>
public enum AdsMode
{
    /// <summary>Working: it initialises, loads and shows.</summary>
    On,

    /// <summary>Never initialising.</summary>
    Off,

    /// <summary>Failing to initialise.</summary>
    Fail,

    /// <summary>Initialising, but failing to load and show.</summary>
    NoLoad,
}
