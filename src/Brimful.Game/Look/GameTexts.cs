namespace Brimful.Game.Look;

/// <summary>Texts that several screens share.</summary>
public static class GameTexts
{
    /// <summary>The game's name: the home screen's title, and the adverts' for the game itself.</summary>
    public static readonly LocalText GameName = new("Brimful", "Brimful", "브림풀");
}
