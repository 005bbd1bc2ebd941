namespace Brimful.Engine.Services.Ads;

/// <summary>How the built-in advert service behaves, so that every outcome a game must handle can be seen.</summary>
public enum AdvertServiceMode
{
    /// <summary>Working: it initialises, loads its units and shows them.</summary>
    On,

    /// <summary>It never initialises: no initialisation notification ever comes.</summary>
    Off,

    /// <summary>Its initialisation fails with an error.</summary>
    Fail,

    /// <summary>It initialises, but every load fails and every show of a full-window unit fails.</summary>
    NoLoad,
}
