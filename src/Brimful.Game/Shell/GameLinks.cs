namespace Brimful.Game.Shell;

/// <summary>Addresses the game hands to the system: rating opens the store page, sharing sends it along.</summary>
public static class GameLinks
{
    /// <summary>The game's store page.</summary>
    public const string StorePage = "https://play.google.com/store/apps/details?id=com.brimful.bottles";
}
