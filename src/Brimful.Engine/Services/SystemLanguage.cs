namespace Brimful.Engine.Services;

/// <summary>System languages the game tells apart (others read as <see cref="Other"/>).</summary>
public enum SystemLanguage
{
    /// <summary>English.</summary>
    English,

    /// <summary>French.</summary>
    French,

    /// <summary>Korean.</summary>
    Korean,

    /// <summary>German.</summary>
    German,

    /// <summary>Any other language.</summary>
    Other,
}
