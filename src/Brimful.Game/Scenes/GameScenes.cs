
using Brimful.Engine.Core;
using Brimful.Game.Core;

namespace Brimful.Game.Scenes;

/// <summary>The game's scenes by name.</summary>
public static partial class GameScenes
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

    /// <summary>Registers every scene of the game.</summary>
    public static void RegisterAll(World world)
    {
        world.RegisterScene(Main, WithSettings(MainScene.Build));
        RegisterShell(world);
    }

    // Every screen is built in the settings as they are stored now: the liquids, the motion, the language.
    private static Action<World> WithSettings(Action<World> build) => world =>
    {
        GameSettings.Load(world.Session(), world.Prefs);
        build(world);
    };

    /// <summary>The scene the program opens first.</summary>
    public static string First(World world) =>
        world.HasScene(Intro) ? Intro : Main;
}
