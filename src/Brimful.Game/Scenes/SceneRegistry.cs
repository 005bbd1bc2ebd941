using Brimful.Engine.Core;
using Brimful.Game.Core;

namespace Brimful.Game.Scenes;

/// <summary>Registers the game's scenes, each built in the settings as they are stored now.</summary>
public static class SceneRegistry
{
    /// <summary>Registers every scene of the game.</summary>
    public static void RegisterAll(World world)
    {
        world.RegisterScene(GameScenes.Main, WithSettings(MainScene.Build));
        world.RegisterScene(GameScenes.Intro, WithSettings(IntroScene.Build));
        world.RegisterScene(GameScenes.Home, WithSettings(HomeScene.Build));
        world.RegisterScene(GameScenes.Settings, WithSettings(SettingsScene.Build));
        world.RegisterScene(GameScenes.Statistics, WithSettings(StatisticsScene.Build));
    }

    // Every screen is built in the settings as they are stored now: the liquids, the motion, the language.
    private static Action<World> WithSettings(Action<World> build) => world =>
    {
        GameSettings.Load(world.Session(), world.Prefs);
        build(world);
    };

    /// <summary>The scene the program opens first.</summary>
    public static string First(World world) =>
        world.HasScene(GameScenes.Intro) ? GameScenes.Intro : GameScenes.Main;
}
