using Brimful.Engine.Core;

namespace Brimful.Game.Core;

/// <summary>
/// The game's scenes by name, and how a screen opens the game screen or the settings. Every folder may name a scene; only
/// <c>Scenes</c> builds them.
/// </summary>
public static class GameScenes
{
    /// <summary>The intro screen, the program's first scene.</summary>
    public const string Intro = "Intro";

    /// <summary>The home screen.</summary>
    public const string Home = "Home";

    /// <summary>The statistics of the games played, behind the home screen's ranking button.</summary>
    public const string Statistics = "Statistics";

    /// <summary>The game screen.</summary>
    public const string Main = "MainScene";

    /// <summary>The settings screen.</summary>
    public const string Settings = "Settings";

    /// <summary>
    /// Opens the game screen on a board size as a player opens it (Play, or the program's start with a size): the
    /// game kept for that size comes back. The load takes effect at the end of the frame.
    /// </summary>
    public static void OpenGame(World world, int size)
    {
        ArgumentNullException.ThrowIfNull(world);
        GameSession session = world.Session();
        session.rowSize = size;
        session.resumeKept = true;
        world.LoadScene(Main);
    }

    /// <summary>Opens the settings; their back button returns to <paramref name="from"/>.</summary>
    public static void OpenSettings(World world, string from)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Session().settingsReturnScene = from;
        world.LoadScene(Settings);
    }
}
