
/*
 * Registers the scenes around the game screen when RegisterAll calls it, each build wrapped in
 * WithSettings.
 */
using Brimful.Engine.Core;

namespace Brimful.Game.Scenes;

public static partial class GameScenes
{
    private static void RegisterShell(World world)
    {
        // First finds Intro through this registration; without it, First returns Main.
        world.RegisterScene(Intro, WithSettings(IntroScene.Build));
        world.RegisterScene(Home, WithSettings(HomeScene.Build));
        world.RegisterScene(Settings, WithSettings(SettingsScene.Build));
        world.RegisterScene(Statistics, WithSettings(StatisticsScene.Build));
    }
}
